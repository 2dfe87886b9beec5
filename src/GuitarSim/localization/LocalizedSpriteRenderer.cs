using GuitarSim.Engine.Rendering;

namespace GuitarSim.Localization;

/// <summary>
/// Shows the sprite <see cref="spriteName"/> of the localized atlas <see cref="atlasName"/> in place
/// of the sprite its renderer was given. A renderer without a sprite keeps none; a sprite the atlas
/// lacks leaves the one shown.
/// </summary>
public sealed class LocalizedSpriteRenderer : LocalizedResource
{
    public string atlasName = "";
    public string spriteName = "";
    public Sprite? currentSpriteAssigned;
    /// <summary>The sprite component; set by the screen's builder, else the one on this object.</summary>
    public SpriteRenderer? spriteRenderer;

    protected override void Awake()
    {
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        currentSpriteAssigned = spriteRenderer?.sprite;
        ReloadResources();
    }

    public override void ReloadResources()
    {
        if (spriteRenderer == null || spriteRenderer.sprite == null) return;
        var sprite = LocalizationManager.Instance.GetSpriteFromResources(this);
        MarkResolved();
        if (sprite == null) return;
        spriteRenderer.sprite = sprite;
        currentSpriteAssigned = sprite;
    }
}
