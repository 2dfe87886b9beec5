using GuitarSim.Engine.Rendering;
using GuitarSim.Engine.Rendering.UI;

namespace GuitarSim.Localization;

/// <summary>
/// Shows the localized string of <see cref="resourceId"/> on the text of its object: a canvas text
/// or a text in the world. An empty id leaves the text alone; an id the language lacks keeps the
/// text shown.
/// </summary>
public sealed class LocalizedText : LocalizedResource
{
    public string resourceId = "";
    /// <summary>The canvas text; set by the screen's builder, else the one on this object.</summary>
    public UIText? text;
    /// <summary>The world text, used when there is no canvas text.</summary>
    public TextMesh? worldText;

    public UIText? GetText() => text;

    public TextMesh? GetWorldText() => worldText;

    /// <summary>What the text shows now.</summary>
    public string ShownText => text?.text ?? worldText?.text ?? "";

    protected override void Awake()
    {
        text ??= GetComponent<UIText>();
        if (text == null) worldText ??= GetComponent<TextMesh>();
        ReloadResources();
    }

    public override void ReloadResources()
    {
        if (string.IsNullOrEmpty(resourceId)) return;
        var value = LocalizationManager.Instance.GetStringFromResources(resourceId);
        MarkResolved();
        if (value == null) return;
        if (text != null) text.text = value;
        else if (worldText != null) worldText.text = value;
    }
}
