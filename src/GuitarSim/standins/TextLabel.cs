using GuitarSim.Engine.Core;

namespace GuitarSim.StandIns;

/// <summary>A line of text drawn centred on the object.</summary>
public sealed class TextLabel : Component
{
    public string text = "";
    public float size = 0.6f;
    public Color color = Color.White;
}
