/*
 * Checks where the three pop-ups sit in front of the camera and what follows from each of their
 * keys. Most tests open a pop-up on a PopUpStage and either tap a key where it is drawn or call
 * ButtonTextClick with a name that has no key. They then look at the quit request, at whether the
 * pop-up was destroyed, and at the number of store reviews in the log. Two tests need the chord
 * mode screen and replace the stage with a ChordModeScene, which has its own host.
 */
using System.Numerics;
using GuitarSim.ChordMode;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Device;
using GuitarSim.Engine.Logging;
using GuitarSim.SettingsUI;
using GuitarSim.Tests.ChordMode;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.SettingsUI;

/// <summary>The exit pop-up, the solo-mode hint and the rating request: where they sit and what each key does.</summary>
[Collection(HostCollection.Name)]
public sealed class PopUpTests : IDisposable
{
    readonly PopUpStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Test attributes take only constants, so a case names its pop-up by this enum and Open
    /// creates it. It is public because a public test method has it as a parameter.
    /// </summary>
    public enum Kind { Exit, Info, RateUs }

    /// <summary>
    /// RateUs is handled by the catch-all arm, so a new kind needs its own arm above it or it would
    /// open the rating request.
    /// </summary>
    Component Open(Kind kind) => kind switch
    {
        Kind.Exit => ExitPopUp.Create()!,
        Kind.Info => InfoPopup.Create(null)!,
        _ => stage.OpenRateUs(),
    };

    /// <summary>
    /// The scales follow from the stage's camera size of 3.415: a quarter of it is 0.85375 for the
    /// exit pop-up and the rating request, a fifth is 0.683 for the hint.
    /// </summary>
    [Theory]
    [InlineData(Kind.Exit, 0.85375f)]
    [InlineData(Kind.Info, 0.683f)]
    [InlineData(Kind.RateUs, 0.85375f)]
    public void APopUpSitsCentredInFrontOfTheCameraScaledByItsSize(Kind kind, float scale)
    {
        var popUp = Open(kind);

        Assert.Same(stage.Camera.transform, popUp.transform.parent);
        var k = popUp.transform.localScale;
        Assert.Equal(scale, k.X, 5);
        Assert.Equal(scale, k.Y, 5);
        Assert.Equal(scale, k.Z, 5);
        // The position is relative to the camera, which the stage places away from the origin; a
        // pop-up positioned in world space would fail here.
        Assert.Equal(new Vector3(0f, 0f, 10f), popUp.transform.localPosition);
        Assert.DoesNotContain(stage.Host.LogLines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void APopUpMadeAtAnotherCameraSizeCoversTheSameShareOfTheView()
    {
        // Twice the stage's size, set before the pop-ups are made. A quarter of 6.83 is 1.7075 and
        // a fifth is 1.366, so the share of the view stays the same.
        stage.Camera.orthographicSize = 6.83f;
        Assert.Equal(1.7075f, ExitPopUp.Create()!.transform.localScale.Y, 5);
        Assert.Equal(1.366f, InfoPopup.Create(null)!.transform.localScale.Y, 5);
    }

    // Key name, then what follows: the application quits, the pop-up closes, a store review is asked for.
    [Theory]
    [InlineData(ExitPopUp.YesButton, true, false, 0)]
    [InlineData(ExitPopUp.NoButton, false, true, 0)]
    [InlineData(ExitPopUp.RateUsButton, false, false, 1)]
    public void EachKeyOfTheExitPopUpDoesWhatItsNameSays(string key, bool quits, bool closes, int reviews)
    {
        var popUp = ExitPopUp.Create()!;
        stage.Tap(popUp.transform, key);

        Assert.Equal(quits, Application.IsQuitRequested);
        // Only No closes this pop-up. Yes requests the quit and leaves it standing, and asking for
        // a review leaves it open too.
        Assert.Equal(closes, popUp.gameObject.IsDestroyed);
        Assert.Equal(reviews, stage.ReviewRequests);
        Assert.True(stage.Host.Logged(LogLevel.Info, $"\"{key}\""), "the key's name is logged");
    }

    [Fact]
    public void AnUnknownNameOnTheExitPopUpIsLoggedAndDoesNothingElse()
    {
        var popUp = ExitPopUp.Create()!;
        // No key bears this name, so the click handler is called directly.
        popUp.ButtonTextClick("Maybe");
        stage.Host.Step();

        Assert.True(stage.Host.Logged(LogLevel.Info, "\"Maybe\""));
        Assert.False(Application.IsQuitRequested);
        Assert.False(popUp.gameObject.IsDestroyed);
        Assert.Equal(0, stage.ReviewRequests);
    }

    [Theory]
    [InlineData(InfoPopup.YesButton, false)]
    [InlineData(InfoPopup.NoButton, true)]
    [InlineData("Other", false)]
    public void TheHintWithoutAChordModeScreenOnlyClosesOnNo(string key, bool closes)
    {
        // Opens a screen other than chord mode, so Yes has no chord mode screen to act on and must
        // neither close the hint nor change the scene.
        GameManager.Instance!.LoadScene(Scenes.CreditsScene, false);
        stage.Host.Step();
        var scene = GameManager.Instance.CurrentScene;
        var popUp = InfoPopup.Create(null)!;
        if (key == "Other") popUp.ButtonTextClick(key);
        else stage.Tap(popUp.transform, key);
        stage.Host.Step();

        Assert.Equal(closes, popUp.gameObject.IsDestroyed);
        Assert.Equal(scene, GameManager.Instance.CurrentScene);
    }

    [Fact]
    public void YesOnTheHintOfTheChordModeScreenSwitchesToSoloMode()
    {
        // The chord mode scene brings its own host, so the stage's host has to go first. xUnit
        // disposes the stage once more after the test, so a second Dispose must do no harm.
        stage.Dispose();
        using var chordMode = new ChordModeScene();
        // The hint as the screen shows it on a first visit.
        var screen = EngineObject.FindObjectOfType<ChordModeGUIManager>()!;
        screen.ShowInfoPopup();
        var popUp = screen.spawnedInfoPopup!;
        var key = popUp.transform.Find("Card/Yes")!.position;
        chordMode.Press(0, key.X, key.Y);
        chordMode.Release(0, key.X, key.Y);
        chordMode.Host.Step();

        Assert.Equal(Scenes.SoloModeScene, GameManager.Instance!.CurrentScene);
        // The switch is also recorded in the settings, under the name of the scene.
        Assert.Equal("SoloModeScene", chordMode.Settings.GetStringValue(SettingsValuesNames.LastOpenMode));
    }

    [Fact]
    public void TheExitPopUpSwallowsTouchesMeantForTheStringsBehindIt()
    {
        stage.Dispose();
        using var chordMode = new ChordModeScene();
        ExitPopUp.Create();
        // Gives the pop-up a frame to be in place before the touch begins.
        chordMode.Host.Step();
        float y = chordMode.BandMiddle(2);
        chordMode.Press(0, -3f, y);
        // The touch slides from band 2 to band 4 at x -3, a stroke over the strings. Nothing may
        // be played, because the pop-up in front takes the touch.
        chordMode.Move(0, -3f, chordMode.BandMiddle(4));
        chordMode.Release(0, -3f, chordMode.BandMiddle(4));

        Assert.Empty(chordMode.Played);
    }

    // Key name, then whether a store review is asked for; every answer closes the request.
    [Theory]
    [InlineData(RateUsPopUp.YesButton, 1)]
    [InlineData(RateUsPopUp.NoButton, 0)]
    [InlineData(RateUsPopUp.DontButton, 0)]
    public void EveryAnswerClosesTheRatingRequestAndOnlyRateNowAsksForAReview(string key, int reviews)
    {
        var popUp = stage.OpenRateUs();
        stage.Tap(popUp.transform, key);

        // Unlike the exit pop-up, this one closes on the review answer as well.
        Assert.True(popUp.gameObject.IsDestroyed);
        Assert.Equal(reviews, stage.ReviewRequests);
    }

    [Fact]
    public void AnUnknownNameClosesTheRatingRequestWithoutAReview()
    {
        var popUp = stage.OpenRateUs();
        popUp.ButtonTextClick("Whatever");
        stage.Host.Step();

        // An unknown name counts as an answer here and closes the request, whereas the exit pop-up
        // ignores one.
        Assert.True(popUp.gameObject.IsDestroyed);
        Assert.Equal(0, stage.ReviewRequests);
    }

    [Theory]
    [InlineData(RateUsManager.PopUpStates.NotShowed, 0)]
    [InlineData(RateUsManager.PopUpStates.DontShowAgain, 0)]
    [InlineData(RateUsManager.PopUpStates.ShowAgain, 0)]
    [InlineData(RateUsManager.PopUpStates.RateDone, 1)]
    public void OnlyARatingDoneAsksForAReviewAndTheRequestIsNeverDue(RateUsManager.PopUpStates state, int reviews)
    {
        RateUsManager.Click(state);

        Assert.Equal(reviews, stage.ReviewRequests);
        // The answer does not matter: even after ShowAgain the check says that no request is due.
        Assert.False(RateUsManager.CheckShowPopUp());
    }

    [Fact]
    public void ShowDoesNothingAndAMissingTemplateIsOneErrorLine()
    {
        var popUp = ExitPopUp.Create()!;
        popUp.Show();
        stage.Host.Step();
        Assert.False(popUp.gameObject.IsDestroyed);

        // A template name that is not known gives null and one error line naming it, not an
        // exception, so a caller has to expect null.
        Assert.Null(PopUpTemplates.Create<ExitPopUp>("NoSuchPopUp"));
        Assert.Single(stage.Host.LogLines, l => l.Level == LogLevel.Error && l.Message.Contains("NoSuchPopUp", StringComparison.Ordinal));
    }
}
