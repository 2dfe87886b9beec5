/*
 * Builds touchable objects for the gesture tests and turns gesture events into lines of text. Box
 * makes an object with a collider, Watch adds a gesture to it and subscribes Note's handlers, and
 * each handler appends one line to Lines, so a test can compare a whole sequence of reports at
 * once.
 */
using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Physics;

namespace GuitarSim.Tests.Engine.Input;

/// <summary>Objects with colliders and gestures for the tests, and a journal of what the gestures report.</summary>
public sealed class GestureJournal
{
    public List<string> Lines { get; } = new();

    public static GameObject Box(string name, float x, float y, float w, float h, Transform? parent = null, float z = 0f)
    {
        var go = new GameObject(name, parent);
        go.transform.position = new Vector3(x, y, z);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(w, h);
        return go;
    }

    /// <summary>Writes "name.Event[touch ids @ collider name or '-']" for each report.</summary>
    public EventHandler<EventArgs> Note(string label) => (sender, _) =>
    {
        var g = (Gesture)sender!;
        // The query is run by the Join below while the event is being raised, so the line holds
        // the touches as they are at that moment. A gesture without active touches gives "[]".
        var parts = g.ActiveTouches.Select(t => $"{t.id}@{(t.hit.collider == null ? "-" : t.hit.collider.name)}");
        Lines.Add($"{label}[{string.Join(",", parts)}]");
    };

    public T Watch<T>(GameObject go, string label) where T : Gesture, new()
    {
        // Gestures on one object report within a phase in the order they were added, so the order
        // of Watch calls shapes the expected lines.
        var g = go.AddComponent<T>();
        // A gesture type without a case here is still added, but only its Cancelled event is
        // noted.
        switch (g)
        {
            case PressGesture p:
                p.Pressed += Note($"{label}.Pressed");
                break;
            case ReleaseGesture r:
                r.Released += Note($"{label}.Released");
                break;
            case TapGesture t:
                t.Tapped += Note($"{label}.Tapped");
                break;
            case PanGesture pan:
                pan.PanStarted += Note($"{label}.PanStarted");
                pan.Panned += Note($"{label}.Panned");
                pan.PanCompleted += Note($"{label}.PanCompleted");
                break;
        }
        g.Cancelled += Note($"{label}.Cancelled");
        return g;
    }

    public void Clear() => Lines.Clear();
}
