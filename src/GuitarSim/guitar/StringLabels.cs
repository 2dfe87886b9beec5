using System.Numerics;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.Guitar;

/// <summary>
/// The note each string sounds open, written beside it at the nut ("D2" in drop D; with a capo, the
/// note the capo stops it at), while the tuning or a capo makes them differ from the standard
/// strings. They follow every change of the tuning and the capo.
/// </summary>
public sealed class StringLabels : GuitarSetupFollower
{
    public TextMesh[] labels = Array.Empty<TextMesh>();
    readonly FretTouchResult open = new(0, 0);

    /// <summary>Standard tuning without a capo needs no labels: the strings are the ones every player knows.</summary>
    public override void Refresh()
    {
        var notes = GameManager.Instance?.GuitarSetup.Notes ?? StringNotes.Standard;
        bool shown = notes.Tuning != Tuning.Standard || notes.Capo != 0;
        for (int i = 0; i < labels.Length; i++)
        {
            open.stringIndex = i;
            labels[i].text = shown ? notes.Name(open) ?? "" : "";
        }
    }

    /// <summary>Labels for <paramref name="strings"/>, each at <paramref name="x"/> on its string's height there.</summary>
    public static StringLabels Build(GuitarString[] strings, float x, float size, Color color, int order)
    {
        var go = new GameObject("StringLabels");
        var component = go.AddComponent<StringLabels>();
        component.labels = new TextMesh[strings.Length];
        for (int i = 0; i < strings.Length; i++)
        {
            var s = strings[i];
            float t = s.endPosition.X == s.startPosition.X ? 0f : (x - s.startPosition.X) / (s.endPosition.X - s.startPosition.X);
            float y = s.startPosition.Y + (s.endPosition.Y - s.startPosition.Y) * t;
            var label = new GameObject("StringLabel" + i, go.transform);
            label.transform.position = new Vector3(x, y, -1f);
            var text = label.AddComponent<TextMesh>();
            text.characterSize = size;
            text.color = color;
            text.anchor = TextAnchor.MiddleCenter;
            text.alignment = TextAlignment.Center;
            text.sortingOrder = order;
            component.labels[i] = text;
        }
        return component;
    }
}
