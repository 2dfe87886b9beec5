using System.Numerics;
using GuitarSim.Engine.Core;

namespace GuitarSim.StandIns;

/// <summary>A picture drawn by code: a name, its size in world units and a fill.</summary>
public sealed class Sprite
{
    public Sprite(string name, Vector2 size, Color fill, Color? fillBottom = null, float cornerRadius = 0f)
    {
        this.name = name;
        this.size = size;
        this.fill = fill;
        this.fillBottom = fillBottom ?? fill;
        this.cornerRadius = cornerRadius;
    }

    public string name;
    public Vector2 size;
    public Color fill;
    public Color fillBottom;
    public float cornerRadius;
}
