using GuitarSim.Engine.Core;

namespace GuitarSim.StandIns;

/// <summary>A canvas image: a sprite and a colour.</summary>
public sealed class Image : Component
{
    public Sprite? sprite;
    public Color color = Color.White;
}
