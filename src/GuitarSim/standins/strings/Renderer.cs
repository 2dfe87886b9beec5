using GuitarSim.Engine.Core;

namespace GuitarSim.Engine.Rendering;

/// <summary>Something drawn in the world, ordered by layer and order within it.</summary>
public abstract class Renderer : Component
{
    Material? material_;
    bool owned;

    public string sortingLayerName { get; set; } = "Default";
    public int sortingOrder { get; set; }

    public Material? sharedMaterial
    {
        get => material_;
        set { material_ = value; owned = false; }
    }

    /// <summary>This renderer's own copy of its material, made on first read.</summary>
    public Material? material
    {
        get
        {
            if (material_ != null && !owned)
            {
                material_ = new Material(material_);
                owned = true;
            }
            return material_;
        }
        set { material_ = value; owned = value != null; }
    }
}
