using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.Guitar;

/// <summary>Puts the object's drawn line in a drawing layer and at an order within it.</summary>
public sealed class LineRendererSortingOrder : Component
{
    public string sortingLayerName = "Default";
    public int sortingOrder;

    protected override void Awake()
    {
        var line = GetComponent<LineRenderer>();
        if (line == null) return;
        line.sortingLayerName = sortingLayerName;
        line.sortingOrder = sortingOrder;
    }
}
