using System.Numerics;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Localization;

namespace GuitarSim.SettingsUI;

/// <summary>
/// Builds the credits screen: what this program is and what it is built with, its font with the
/// font's licence and its sounds, a back key to the last play mode and a rating key.
/// </summary>
public static class CreditsSceneBuilder
{
    public const string SceneName = nameof(Scenes.CreditsScene);
    static readonly Vector2 CardSize = new(12.4f, 8.8f);

    public static void Register() => SceneManager.Register(SceneName, _ => Build());

    static void Build()
    {
        var (card, _) = BackScreenParts.Frame<CreditsGUIManager>(CardSize, ResourceIds.CreditsTitle);
        BackScreenParts.Line(card, "Program", ResourceIds.CreditsProgram, 2.35f, 0.46f);
        BackScreenParts.Line(card, "Code", ResourceIds.CreditsCode, 1.5f, 0.38f, 11f);
        BackScreenParts.Line(card, "Sounds", ResourceIds.CreditsSounds, 0.7f, 0.38f, 11f);
        BackScreenParts.Line(card, "Font", ResourceIds.CreditsFont, -0.1f, 0.38f);
        BackScreenParts.Line(card, "FontLicence", ResourceIds.CreditsFontLicence, -0.95f, 0.3f, 11f);
        BackScreenParts.Line(card, "Thanks", ResourceIds.CreditsThanks, -2.05f, 0.42f);
        float keysY = -CardSize.Y * 0.5f + 1.05f;
        BackScreenParts.Key(card, BackScreenGUIManager.BackButton, ResourceIds.CreditsBack, new Vector3(-1.9f, keysY, 0f), PopUpArt.NoKey);
        BackScreenParts.Key(card, CreditsGUIManager.RateUsButton, ResourceIds.CreditsRateUs, new Vector3(1.9f, keysY, 0f), PopUpArt.YesKey);
    }
}
