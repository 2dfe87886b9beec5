using GuitarSim.ChordMode;
using GuitarSim.Core;
using GuitarSim.SettingsUI;
using GuitarSim.Engine.Core;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.ChordMode;

/// <summary>
/// The chord-mode screen at play, with the shipped strumming patterns, note names and sparks on:
/// once every pool and task record exists, its frames allocate nothing.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class ChordModePlayAllocationTests : IDisposable
{
    const int Frames = 600;
    readonly ChordModeScene scene = new(strummingDefs: ChordModeScene.ShippedStrummingDefs);
    readonly float sweepTop, sweepBottom;

    public ChordModePlayAllocationTests()
    {
        scene.Settings.SetValue(SettingsValuesNames.FretSoundNames, true);
        scene.Settings.SetValue(SettingsValuesNames.SpecialEffects, 2);
        scene.SetActiveChord("G;7;1"); // every string sounds
        // The fixture's own record of the notes grows; room for them all, so it allocates nothing either.
        scene.Played.Capacity = 100_000;
        scene.Host.Step(10);
        // Looked up once: the fixture finds the touch area by searching the scene.
        sweepTop = scene.BandMiddle(0) + 0.4f;
        sweepBottom = scene.BandMiddle(5) - 0.4f;
    }

    public void Dispose() => scene.Dispose();

    /// <summary>Runs <paramref name="frames"/> frames of the path; the notes played in them.</summary>
    int Play(string path, int frames)
    {
        int before = scene.Played.Count;
        for (int f = 0; f < frames; f++)
        {
            switch (path)
            {
                case "held pattern 1": case "held pattern 2": case "held picking":
                    if (f == 0 && !scene.Strumming.IsPlaying) scene.Strumming.ButtonClick(Button(path));
                    break;
                case "suppress strokes":
                    // One damped stroke of all strings a click; released and clicked again every half second.
                    if (f % 30 == 0) scene.Strumming.ButtonClick(StrummingController.Strumming4Button);
                    if (f % 30 == 20) scene.Strumming.ButtonReleased();
                    break;
                case "sweeps across the strings":
                    SweepFrame(f);
                    break;
            }
            scene.Host.Step();
        }
        return scene.Played.Count - before;
    }

    static string Button(string path) => path switch
    {
        "held pattern 1" => StrummingController.Strumming1Button,
        "held pattern 2" => StrummingController.Strumming2Button,
        _ => StrummingController.Strumming3Button,
    };

    // A finger dragged from the top string to the bottom one in 12 frames, lifted, and again.
    void SweepFrame(int f)
    {
        int k = f % 16;
        float x = 1f, top = sweepTop, bottom = sweepBottom;
        if (k == 0) scene.Host.Press(7, x, top);
        else if (k <= 12) scene.Host.Move(7, x + k * 0.05f, top + (bottom - top) * k / 12f);
        else if (k == 13) scene.Host.Release(7, x, bottom);
    }

    [Theory]
    [InlineData("held pattern 1")]
    [InlineData("held pattern 2")]
    [InlineData("held picking")]
    [InlineData("suppress strokes")]
    [InlineData("sweeps across the strings")]
    public void FramesOfPlayAllocateNothing(string path)
    {
        // Every label, spark and voice fade has had its copy and task record made, and the solo-mode
        // hint, which opens once after ten seconds of play, is open. The hint is a pop-up that keeps
        // touches off the screen behind it, so the sweeping player answers it first and sweeps on.
        Play(path, (int)(ChordModeGUIManager.SoloModeHintDelay * 60f) + 120);
        if (path == "sweeps across the strings")
        {
            AnswerTheHint();
            Play(path, 128); // whole sweeps: the finger is up when the measured frames begin
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        int notes = Play(path, Frames);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0L, allocated);
        Assert.True(notes >= 20, $"{notes} notes in {Frames} frames");
    }

    void AnswerTheHint()
    {
        var hint = EngineObject.FindObjectOfType<InfoPopup>();
        Assert.NotNull(hint);
        var at = hint.transform.Find("Card/" + InfoPopup.NoButton)!.position;
        scene.Host.Press(0, at.X, at.Y);
        scene.Host.Step();
        scene.Host.Release(0, at.X, at.Y);
        scene.Host.Step(2);
        Assert.Null(EngineObject.FindObjectOfType<InfoPopup>());
    }

    [Fact]
    public void OpeningAndClosingTheStrummingMenuAllocatesNothing()
    {
        var menu = EngineObject.FindObjectOfType<UIStrummingMenuButton>()!;
        var button = GameObject.Find(StrummingController.Strumming1Button)!;
        // Once open and closed, so that every clip binding and listener list has its room.
        for (int k = 0; k < 2; k++)
        {
            menu.PlayAnimation();
            scene.Host.Step(30);
        }
        long allocated = 0;
        var shown = new List<bool>(8);
        for (int k = 0; k < 6; k++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            menu.PlayAnimation();
            scene.Host.Step(30); // the clip lasts a quarter of a second
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            shown.Add(button.activeInHierarchy);
        }
        Assert.Equal(0L, allocated);
        // Each press folds the menu's buttons away or brings them back.
        for (int k = 1; k < shown.Count; k++) Assert.NotEqual(shown[k - 1], shown[k]);
    }
}
