using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;
using GuitarSim.Localization;
using GuitarSim.UI;

namespace GuitarSim.SettingsUI;

/// <summary>
/// The settings panel's own page of the privacy policy, the terms and the support address: a plate
/// over the panel with a title, a short text and a close button. The texts are local; nothing is
/// fetched.
/// </summary>
public sealed class SettingsInfoPopUp : Component, IPopUpInterface
{
    public enum Page
    {
        Privacy = 0,
        Terms = 1,
        Support = 2,
    }

    public const string SupportAddress = "support@guitarsim.example.org";
    public const string SupportMailLink = "mailto:" + SupportAddress + "?subject=GuitarSim%20support";

    /// <summary>The title and the text; set by the template.</summary>
    public TextMesh? title;
    public TextMesh? body;
    /// <summary>The width the text is wrapped to, in the page's own units.</summary>
    public float bodyWidth = 5.6f;

    readonly LocalizedString[] Titles =
    {
        new(ResourceIds.PrivacyPolicy, "Privacy Policy"),
        new(ResourceIds.TermsOfService, "Terms of Service"),
        new(ResourceIds.Support, "Support"),
    };

    readonly LocalizedString[] Texts =
    {
        new(ResourceIds.PrivacyText, "GuitarSim collects nothing and sends nothing."),
        new(ResourceIds.TermsText, "GuitarSim is provided as it is, without warranty."),
        new(ResourceIds.SupportText, "Write to " + SupportAddress + "."),
    };

    public Page? Shown { get; private set; }

    public void ShowPage(Page page)
    {
        int i = Math.Clamp((int)page, 0, Titles.Length - 1);
        if (title != null) title.text = Titles[i].Text;
        if (body != null) body.text = TextWrap.Wrap(Texts[i].Text, body.characterSize, bodyWidth);
        Shown = page;
        gameObject.SetActive(true);
    }

    public void Show() => gameObject.SetActive(true);

    public void Close()
    {
        Shown = null;
        gameObject.SetActive(false);
    }

    public void ButtonTextClick(string name) { }
}
