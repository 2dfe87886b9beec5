using GuitarSim.Engine.Core;

namespace GuitarSim.Engine.Rendering;

/// <summary>A drawn thing with one tint colour (sprites, images, texts); colour animations drive it.</summary>
public interface IHasColor
{
    Color color { get; set; }
}
