using System.Numerics;
using GuitarSim.Engine.Core;

namespace GuitarSim.ChordMode;

/// <summary>A finger marker on the small guitar: shown where a string is pressed, hidden otherwise.</summary>
public sealed class FingerPosition : Component
{
    /// <summary>Shows the marker of string <paramref name="stringIndex"/> at <paramref name="position"/>, local to the picture's fingers.</summary>
    public void SetUp(int stringIndex, Vector2 position)
    {
        gameObject.SetActive(true);
        transform.localPosition = new Vector3(position.X, position.Y, 0f);
    }

    public void Hide() => gameObject.SetActive(false);
}
