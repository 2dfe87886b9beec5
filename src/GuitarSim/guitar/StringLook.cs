using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.Guitar;

/// <summary>
/// How the six strings are drawn: steel treble strings that grow slightly thicker from string 0
/// to 2, and wound bronze bass strings (3 to 5) that are thicker still, each with its shadow.
/// </summary>
public static class StringLook
{
    /// <summary>Width of each string's metal core in world units, string 0 (high E) to 5 (low E).</summary>
    public static readonly float[] CoreWidths = { 0.045f, 0.055f, 0.07f, 0.085f, 0.105f, 0.125f };

    static readonly Lazy<Texture2D> PlainTexture = new(StringTextures.Plain);
    static readonly Lazy<Texture2D> WoundTexture = new(StringTextures.Wound);

    /// <summary>Whether a string of that index is wound.</summary>
    public static bool IsWound(int stringIndex) => stringIndex >= 3;

    /// <summary>
    /// A string object between two points with its line and its <see cref="GuitarString"/>, drawn
    /// for <paramref name="stringIndex"/>; <paramref name="scale"/> widens it for larger views.
    /// </summary>
    public static GuitarString Create(Transform? parent, int stringIndex, Vector3 start, Vector3 end, float scale = 1f)
    {
        var go = new GameObject("String" + stringIndex, parent);
        var line = go.AddComponent<LineRenderer>();
        Apply(line, stringIndex, scale);
        var s = go.AddComponent<GuitarString>();
        s.startPosition = start;
        s.endPosition = end;
        s.hasStripes = IsWound(stringIndex);
        line.positionCount = 2;
        line.SetPosition(0, start);
        line.SetPosition(1, end);
        return s;
    }

    /// <summary>Gives a line the width, texture and drawing order of string <paramref name="stringIndex"/>.</summary>
    public static void Apply(LineRenderer line, int stringIndex, float scale = 1f)
    {
        int i = Math.Clamp(stringIndex, 0, CoreWidths.Length - 1);
        bool wound = IsWound(i);
        float width = CoreWidths[i] * scale / StringTextures.CoreShare;
        line.startWidth = width;
        line.endWidth = width;
        line.useWorldSpace = true;
        line.textureMode = LineTextureMode.Tile;
        line.sharedMaterial = new Material(wound ? "String Wound" : "String Plain")
        {
            mainTexture = wound ? WoundTexture.Value : PlainTexture.Value,
        };
        line.sortingOrder = GuitarTemplates.StringOrder;
    }
}
