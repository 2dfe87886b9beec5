/*
 * Drives the settings panel on the chord-mode screen frame by frame and checks its slide, scaling,
 * sliders, ticks, page buttons and end of life. A test typically prepares settings or the camera,
 * opens the panel through the stage, sends touches, steps the host, and then reads the controls
 * together with the stored settings. Nothing moves unless the host steps, so a touch needs a step
 * before its effect is read, and a slide must be settled before its resting place is checked.
 * Settings that a control should show on opening are written before the panel opens.
 */
using System.Numerics;
using GuitarSim.Audio;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Device;
using GuitarSim.Engine.Rendering;
using GuitarSim.SettingsUI;
using GuitarSim.Tests.Support;
using GuitarSim.UI;

namespace GuitarSim.Tests.SettingsUI;

/// <summary>
/// The tests reach their objects through statics such as Camera.main, SettingsPanel.Instance and
/// Settings.OnSettingsChange. xUnit runs the tests of one collection one after another, so two of
/// them cannot change these statics at the same time.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class SettingsPanelTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case, including each
    /// row of a theory, starts with a freshly built scene.
    /// </summary>
    readonly SettingsPanelStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void ThePanelStartsHiddenAndSlidesInToTheLeftEdge()
    {
        var panel = stage.Panel;
        Assert.False(panel.IsShown);
        stage.Open();
        var camera = Camera.main!;
        // The orthographic size is half the height of the view; times the aspect it gives half the
        // width, and the camera's X minus that is the left edge in world units.
        float left = camera.transform.position.X - camera.aspect * camera.orthographicSize;
        Assert.True(panel.IsShown);
        // The slide ends on arriving near its target, so the margin is compared with a small
        // tolerance and not exactly.
        Assert.InRange(panel.screenRelativePosition!.verticalMargin, SettingsPanel.inMargin - 0.011f, SettingsPanel.inMargin + 0.011f);
        Assert.InRange(panel.transform.position.X, left - 0.03f, left + 0.01f);
    }

    [Fact]
    public void AtCameraSize8Point1ThePanelIsDrawnAtScale2AndHidesAtMargin14()
    {
        // The size changes before Show, and no frame is stepped before the next checks, so they
        // prove that Show itself works out the scale and the hidden margin.
        Camera.main!.orthographicSize = 8.1f;
        var panel = stage.Panel;
        panel.Show();
        Assert.Equal(new Vector3(2f, 2f, 1f), panel.transform.localScale);
        Assert.Equal(-14f, panel.outMargin, 4);
        // It starts just outside the edge; the slide's first step has run.
        Assert.InRange(panel.screenRelativePosition!.verticalMargin, -14f, -13.5f);
        stage.SettleSlide(panel);
        panel.Close();
        // Close sets the new target at once, while the panel still has its way out ahead of it;
        // the hidden state and the final margin are read only after the slide has settled.
        Assert.Equal(-14f, panel.targetMargin, 4);
        stage.SettleSlide(panel);
        Assert.False(panel.IsShown);
        Assert.InRange(panel.screenRelativePosition.verticalMargin, -14.01f, -13.99f);
    }

    [Fact]
    public void ShowHideTwiceInQuickSuccessionEndsHiddenWithOneSlideThroughout()
    {
        var panel = stage.Panel;
        var place = panel.screenRelativePosition!;
        panel.ShowHide();
        // Three frames leave the first slide under way, so the second call has to turn a moving
        // panel round instead of starting from rest.
        stage.Host.Step(3);
        panel.ShowHide();
        Assert.True(panel.moving);
        Assert.Equal(panel.outMargin, panel.targetMargin);
        int frames = 0;
        // The frame limit keeps a slide that never ends from hanging the run; the check after the
        // loop then fails because the panel is still moving.
        while (panel.moving && frames++ < 300)
        {
            // Exactly one smoothing step a frame: a second slide would move the margin twice.
            float v = panel.velocity;
            // The expected margin is worked out from the state before the step. The velocity goes
            // in through a local copy because SmoothDamp writes to its ref argument, and the
            // panel's own velocity must stay as it was.
            float expected = GuitarSim.Engine.Maths.Smoothing.SmoothDamp(place.verticalMargin, panel.targetMargin, ref v,
                panel.smoothTime, HeadlessHost.DefaultDelta);
            // A frame that begins within ArriveDistance of the target may end the slide instead of
            // smoothing further, so its margin is not compared with the smoothed value.
            bool arrives = MathF.Abs(panel.targetMargin - place.verticalMargin) <= SettingsPanel.ArriveDistance;
            stage.Host.Step();
            if (!arrives) Assert.Equal(expected, place.verticalMargin, 4);
        }
        Assert.False(panel.moving);
        Assert.False(panel.IsShown);
        Assert.InRange(place.verticalMargin, panel.outMargin - 0.01f, panel.outMargin + 0.01f);
    }

    [Fact]
    public void OpeningChangesNoSettingAndClosingStoresTheTempoAndSaves()
    {
        // The values are cloned because the live array would otherwise be compared with itself and
        // a changed slot would go unnoticed.
        var before = (string?[])stage.Settings.values!.Clone();
        int changes = 0;
        Action count = () => changes++;
        Settings.OnSettingsChange += count;
        stage.Open();
        Assert.Equal(0, changes);
        Assert.Equal(before, stage.Settings.values);

        var tempo = stage.Panel.tempoSlider!;
        Assert.Equal(120f, tempo.GetSliderValue());
        // Moving the slider without a notification leaves the setting behind it untouched, so the
        // tempo can only get there through Close. The value 97.4 also shows the rounding: it is
        // stored as 97.
        tempo.slider!.SetValueWithoutNotify(97.4f);
        // With the stored entry deleted first, the 97 found in it at the end must have been
        // written by the save in Close.
        stage.Host.Preferences.DeleteKey("Settings");
        stage.Panel.Close();
        // The event is static and would keep the handler beyond this test. Removing it needs an
        // equal delegate, which is why the lambda is held in a variable.
        Settings.OnSettingsChange -= count;
        Assert.Equal("97", stage.Settings.GetStringValue(SettingsValuesNames.Tempo));
        Assert.Equal(97, stage.Settings.GetIntValue(SettingsValuesNames.Tempo));
        Assert.Contains(">97<", stage.Host.Stored("Settings"));
    }

    /// <summary>
    /// The change event stands in for the save here: neither Close nor Hide may raise it when the
    /// panel was never shown.
    /// </summary>
    [Fact]
    public void CloseAndHideOnAHiddenPanelDoNotSave()
    {
        var panel = stage.Panel;
        int changes = 0;
        Action count = () => changes++;
        Settings.OnSettingsChange += count;
        panel.Close();
        panel.Hide();
        Settings.OnSettingsChange -= count;
        Assert.Equal(0, changes);
        Assert.False(panel.IsShown);
    }

    /// <summary>
    /// The rows pin the rounding and the sign. Halves go to the even neighbour, so 2.5 gives 2
    /// while 3.5 gives 4. -0.4 rounds to zero and is shown with a plus, and -1 carries only its own
    /// minus.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "+2 dB")]
    [InlineData(3.5f, "+4 dB")]
    [InlineData(-0.4f, "+0 dB")]
    [InlineData(-1f, "-1 dB")]
    public void TheValueLabelShowsTheRoundedValueWithItsUnit(float value, string label)
    {
        stage.Open();
        var slider = stage.Slider("MasterVolume");
        // Assigning value, unlike SetValueWithoutNotify, tells the listeners, and that is what
        // brings the label up.
        slider.slider!.value = value;
        stage.Host.Step();
        Assert.True(slider.infoShowing);
        Assert.True(slider.infoText!.gameObject.activeInHierarchy);
        Assert.Equal(label, slider.infoText.text);
    }

    [Fact]
    public void DraggingAVolumeSliderSetsTheMixerAtOnceAndKeepsTheLabelUpUntil075SecondsAfterTheDragStops()
    {
        stage.Open();
        var slider = stage.Slider("GuitarVolume");
        var track = slider.slider!;
        stage.Host.Press(1, track.WorldPointOf(0f));
        stage.Host.Step();
        stage.Host.Move(1, track.WorldPointOf(-20f));
        stage.Host.Step();
        // Precision 0 rounds both sides to whole numbers, since a world point does not map back to
        // exactly -20. The mixer and the setting are then compared with the value the track really
        // took.
        Assert.Equal(-20f, track.value, 0);
        Assert.True(AudioManager.Instance.AudioMixerGetParameterValue(AudioMixerParameters.GuitarVolume, out float db));
        Assert.Equal(track.value, db, 3);
        Assert.Equal(track.value, stage.Settings.GetFloatValue(SettingsValuesNames.GuitarVolume), 3);

        // The finger rests for half a second and then moves again. At the check 0.6 s after the
        // release, about 1.1 s have passed since the first drag, so the label is still up only if
        // the second move restarted its time.
        stage.Host.StepSeconds(0.5f);
        stage.Host.Move(1, track.WorldPointOf(-10f));
        stage.Host.Step();
        stage.Host.Release(1, track.WorldPointOf(-10f));
        stage.Host.StepSeconds(0.6f);
        Assert.True(slider.infoShowing);
        Assert.Equal("-10 dB", slider.infoText!.text);
        // This brings the time since the release to 0.8 s, just past the 0.75 s the label stays.
        stage.Host.StepSeconds(0.2f);
        Assert.False(slider.infoShowing);
        Assert.False(slider.infoText.gameObject.activeInHierarchy);
    }

    [Theory]
    [InlineData("MasterVolume", SettingsValuesNames.MasterVolume, "-80", "6")]
    [InlineData("GuitarVolume", SettingsValuesNames.GuitarVolume, "-80", "6")]
    [InlineData("TempoSlider", SettingsValuesNames.Tempo, "40", "240")]
    public void EachSliderReachesItsEndsFromAFingerPastThem(string row, SettingsValuesNames slot, string low, string high)
    {
        stage.Open();
        var track = stage.Slider(row).slider!;
        var left = track.WorldPointOf(track.minValue);
        var right = track.WorldPointOf(track.maxValue);
        // Pressed just left of the groove (still on the control), then dragged far past its right end.
        stage.Host.Press(1, left - new Vector2(0.1f, 0f));
        stage.Host.Step();
        // The press alone, without any drag, already sets the lowest value, because a point left
        // of the groove is clamped to the minimum.
        Assert.Equal(low, stage.Settings.GetStringValue(slot));
        // The finger leaves the control in two moves, the second one also well above it. The drag
        // must go on following the finger there and hold the value at the maximum.
        stage.Host.Move(1, right + new Vector2(0.5f, 0f));
        stage.Host.Step();
        stage.Host.Move(1, right + new Vector2(3f, 2f));
        stage.Host.Step();
        stage.Host.Release(1, right + new Vector2(3f, 2f));
        stage.Host.Step();
        Assert.Equal(high, stage.Settings.GetStringValue(slot));
    }

    [Fact]
    public void TheTempoSliderDeliversWholeBeats()
    {
        stage.Open();
        var track = stage.Panel.tempoSlider!.slider!;
        // The press aims between two whole tempos, so a slider that passed on the raw position
        // would fail the next check.
        stage.Host.Press(1, track.WorldPointOf(133.3f));
        stage.Host.Step();
        float v = track.value;
        Assert.Equal(MathF.Round(v), v);
        // The range is wide because only the wholeness of the value matters here, not how exactly
        // a point maps to a tempo.
        Assert.InRange(v, 130f, 137f);
        Assert.Equal(v.ToString(System.Globalization.CultureInfo.InvariantCulture), stage.Settings.GetStringValue(SettingsValuesNames.Tempo));
    }

    [Theory]
    [InlineData(SettingsValuesNames.Vibrations)]
    [InlineData(SettingsValuesNames.FretSoundNames)]
    [InlineData(SettingsValuesNames.SpecialEffects)]
    [InlineData(SettingsValuesNames.ChordModeChordsSlideSounds)]
    [InlineData(SettingsValuesNames.Dynamics)]
    public void ATickOfATrueSlotOpensTickedAndEachPressFlipsAndWritesIt(SettingsValuesNames slot)
    {
        stage.Settings.SetValue(slot, true);
        stage.Open();
        // Tick objects are named "Tick" followed by the enum member's name, so renaming a member
        // of SettingsValuesNames breaks this lookup.
        var tick = stage.Control<UIButtonSettingsTick>("Tick" + slot);
        Assert.Equal(UIBaseButton.BUTTON_STATE.ENABLE, tick.state);
        Assert.Same(tick.enabledIcon, tick.tickMark!.sprite);

        stage.Tap(1, SettingsPanelStage.At(tick));
        Assert.Equal(UIBaseButton.BUTTON_STATE.NORMAL, tick.state);
        // An unticked control keeps its mark object and only takes the sprite away, so a null
        // sprite is the sign of off.
        Assert.Null(tick.tickMark.sprite);
        Assert.Equal("false", stage.Settings.GetStringValue(slot));

        stage.Tap(2, SettingsPanelStage.At(tick));
        Assert.Equal("true", stage.Settings.GetStringValue(slot));
        Assert.Same(tick.enabledIcon, tick.tickMark.sprite);
    }

    [Fact]
    public void TheEffectsTickAndTheLevelControlAgree()
    {
        stage.Open();
        var tick = stage.Control<UIButtonSettingsTick>("Tick" + SettingsValuesNames.SpecialEffects);
        var level = stage.Control<FxTextSettings>("FxLevel");
        Assert.Equal("Effects Level: All On", level.Text);
        // One tap takes the level from All On to Off, and the tick must follow without being
        // touched. The second half goes the other way: the tick is tapped and the level text must
        // follow.
        stage.Tap(1, SettingsPanelStage.At(level));
        Assert.Equal(FxSettingsManager.FxLevels.Off, FxSettingsManager.FxLevel);
        Assert.Equal("Effects Level: Off", level.Text);
        Assert.Equal(UIBaseButton.BUTTON_STATE.NORMAL, tick.state);

        stage.Tap(2, SettingsPanelStage.At(tick));
        Assert.Equal(FxSettingsManager.FxLevels.AllOn, FxSettingsManager.FxLevel);
        Assert.Equal("Effects Level: All On", level.Text);
    }

    [Fact]
    public void AutoRotationMarkFollowsTheSettingEachTimeThePanelOpens()
    {
        stage.Settings.SetValue(SettingsValuesNames.AutoRotation, true);
        stage.Open();
        var mark = stage.Control<AutorotationButtonController>("AutoRotation");
        Assert.True(mark.ShowsOn);
        stage.Panel.Close();
        stage.SettleSlide(stage.Panel);
        // The setting changes while the panel is hidden, and the mark looked up earlier is kept.
        // The last check therefore shows that opening the panel again refreshes the same control.
        stage.Settings.SetValue(SettingsValuesNames.AutoRotation, false);
        stage.Open();
        Assert.False(mark.ShowsOn);
    }

    [Fact]
    public void OnTheChordScreenThePlayModeButtonOffersSoloMode()
    {
        stage.Open();
        var button = stage.Control<PlayModeButton>("PlayMode");
        Assert.Equal(Scenes.SoloModeScene, button.sceneToLoad);
        Assert.Equal("Solo Mode", button.title!.text);
        Assert.Same(button.soloModeSprite, button.GetComponent<SpriteRenderer>()!.sprite);
    }

    /// <summary>
    /// Takes the place of the real opener, so a mail link is recorded in a list and no outside
    /// program is started.
    /// </summary>
    sealed class RecordingOpener : IUrlOpener
    {
        public readonly List<string> Opened = new();
        public void Open(string url) => Opened.Add(url);
    }

    [Theory]
    [InlineData("Privacy", SettingsInfoPopUp.Page.Privacy, "collects nothing and sends nothing")]
    [InlineData("PrivacyPolicy", SettingsInfoPopUp.Page.Privacy, "collects nothing and sends nothing")]
    [InlineData("Terms", SettingsInfoPopUp.Page.Terms, "without any warranty")]
    [InlineData("TermsOfService", SettingsInfoPopUp.Page.Terms, "without any warranty")]
    [InlineData("Support", SettingsInfoPopUp.Page.Support, "support@guitarsim.example.org")]
    public void ThePageButtonsShowTheirLocalTextAndSupportOpensAMailLink(string name, SettingsInfoPopUp.Page page, string words)
    {
        var opener = new RecordingOpener();
        Application.UrlOpener = opener;
        stage.Open();
        // The handler is called directly with the button's name; a page has two accepted names in
        // the case of Privacy and Terms, and both must lead to the same page.
        stage.Panel.ButtonTextClick(name);
        var info = stage.Panel.infoPopUp!;
        Assert.True(info.gameObject.activeInHierarchy);
        Assert.Equal(page, info.Shown);
        // Line breaks in the body become spaces first, because wrapping may split the phrase that
        // is looked for.
        Assert.Contains(words, info.body!.text.Replace('\n', ' '));
        if (page == SettingsInfoPopUp.Page.Support) Assert.Equal(new[] { SettingsInfoPopUp.SupportMailLink }, opener.Opened);
        else Assert.Empty(opener.Opened);
    }

    [Fact]
    public void ThePageButtonTellsThePanelItsNameAndTheCrossClosesThePage()
    {
        stage.Open();
        var privacy = stage.Control<UIButtonPopUp>("PrivacyPolicy");
        // This time a real tap is used, which proves that the button passes its own object name on
        // to the panel.
        stage.Tap(1, SettingsPanelStage.At(privacy));
        var info = stage.Panel.infoPopUp!;
        Assert.Equal(SettingsInfoPopUp.Page.Privacy, info.Shown);
        var cross = info.transform.Find("Close")!;
        stage.Tap(2, new Vector2(cross.position.X, cross.position.Y));
        Assert.False(info.gameObject.activeInHierarchy);
        Assert.True(stage.Panel.IsShown);
    }

    [Fact]
    public void AnyOtherButtonNameDoesNothing()
    {
        stage.Open();
        stage.Panel.ButtonTextClick("Something");
        Assert.False(stage.Panel.infoPopUp!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void TheSettingsButtonOpensAndClosesThePanelThroughTheScreenManager()
    {
        // The settings entry lives in the down menu: open the menu first.
        var menu = GameObject.Find("DownMenuButton")!;
        stage.Tap(3, new Vector2(menu.transform.position.X, menu.transform.position.Y));
        // Thirty frames are half a second, time for the menu to unfold; the button's position is
        // read only after that.
        stage.Scene.Host.Step(30);
        var button = GameObject.Find("SettingsButton")!;
        var at = new Vector2(button.transform.position.X, button.transform.position.Y);
        var camera = Camera.main!;
        // In view, in the upper half, where the down menu drops its entries.
        Assert.InRange(at.Y, camera.transform.position.Y, camera.transform.position.Y + camera.orthographicSize);
        Assert.True(button.activeInHierarchy, "the down menu shows its settings entry");
        stage.Tap(1, at);
        var panel = SettingsPanel.ExistingInstance!;
        Assert.NotNull(panel);
        stage.SettleSlide(panel);
        Assert.True(panel.IsShown);
        // The menu folded away when the panel opened: open it again for the second press.
        stage.Tap(4, new Vector2(menu.transform.position.X, menu.transform.position.Y));
        stage.Scene.Host.Step(30);
        stage.Tap(2, at);
        stage.SettleSlide(panel);
        Assert.False(panel.IsShown);
    }

    [Fact]
    public void TouchesOnThePanelDoNotReachTheStringsBelow()
    {
        stage.Open();
        var panel = stage.Panel;
        // A point on the plate between controls, over the strings.
        var p = panel.transform.TransformPoint(new Vector3(SettingsPanel.width - 0.3f, 0.9f, 0f));
        // The log is cleared after the panel has opened, so any note in it must come from the tap
        // on the plate.
        stage.Scene.Played.Clear();
        stage.Tap(1, new Vector2(p.X, p.Y));
        Assert.Empty(stage.Scene.Played);
    }

    [Fact]
    public void ThePanelFollowsACameraThatChangesSizeWhileItShowsAndStillHidesOutside()
    {
        var panel = stage.Open();
        // The camera changes while the panel is at rest and shown. One frame must be enough to
        // rescale it, and the hidden margin must follow to -14 too, or the panel would stop at the
        // distance meant for the old size.
        Camera.main!.orthographicSize = 8.1f;
        stage.Host.Step();
        Assert.Equal(new Vector3(2f, 2f, 1f), panel.transform.localScale);
        panel.Close();
        stage.SettleSlide(panel);
        Assert.False(panel.IsShown);
        Assert.InRange(panel.screenRelativePosition!.verticalMargin, -14.01f, -13.99f);
    }

    [Fact]
    public void ThePlayModeButtonLoadsSoloModeAndThePanelGoesWithItsScreen()
    {
        stage.Open();
        var button = stage.Control<PlayModeButton>("PlayMode");
        stage.Tap(1, SettingsPanelStage.At(button));
        // The load is not complete within the tap itself, so a few frames pass before the scene
        // and the panel are checked.
        stage.Host.Step(3);
        Assert.Equal(Scenes.SoloModeScene, GameManager.Instance!.CurrentScene);
        Assert.Null(SettingsPanel.ExistingInstance);
    }
}
