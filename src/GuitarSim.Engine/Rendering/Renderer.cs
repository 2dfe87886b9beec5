using GuitarSim.Engine.Core;

namespace GuitarSim.Engine.Rendering;

/// <summary>
/// A component drawn in the world through the cameras: in its sorting layer, by its
/// <see cref="sortingOrder"/> (higher in front), then farther z first. Its <see cref="bounds"/>
/// are in world units.
/// </summary>
public abstract class Renderer : Component
{
    string layerName = SortingLayer.DefaultName;
    Material? material_;
    bool materialOwned;
    internal int registryIndex = -1;
    internal int sequence;

    public string sortingLayerName
    {
        get => layerName;
        set => layerName = string.IsNullOrEmpty(value) ? SortingLayer.DefaultName : value;
    }

    /// <summary>The layer's place from the back (see <see cref="SortingLayer"/>).</summary>
    public int sortingLayerValue => SortingLayer.GetLayerValueFromName(layerName);

    public int sortingOrder { get; set; }

    /// <summary>
    /// A picture that seldom changes (a screen's wood, a neck): the host may draw it once into a
    /// cached picture of the view and reuse that while nothing it shows changes. Only static
    /// renderers that sort behind every other renderer of the first camera are cached; the rest
    /// draw each frame as usual, so the picture is the same either way.
    /// </summary>
    public bool staticLayer { get; set; }

    /// <summary>The world box the drawing covers.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>Drawn this frame: active, enabled and with something to draw.</summary>
    public virtual bool isVisible => isActiveAndEnabled;

    /// <summary>The material as assigned, possibly shared with other renderers.</summary>
    public Material? sharedMaterial
    {
        get => material_;
        set
        {
            material_ = value;
            materialOwned = false;
        }
    }

    /// <summary>
    /// This renderer's own material: on first read a shared one is copied, so that changing it
    /// (say, the texture offset of one string) leaves the other renderers alone.
    /// </summary>
    public Material? material
    {
        get
        {
            if (material_ != null && !materialOwned)
            {
                material_ = new Material(material_);
                materialOwned = true;
            }
            return material_;
        }
        set
        {
            material_ = value;
            materialOwned = value != null;
        }
    }

    protected override void OnEnable() => RenderRegistry.Of(Runtime.Current).Add(this);
    protected override void OnDisable() => RenderRegistry.Of(Runtime.Current).Remove(this);
    protected override void OnDestroy() => RenderRegistry.Of(Runtime.Current).Remove(this);
}
