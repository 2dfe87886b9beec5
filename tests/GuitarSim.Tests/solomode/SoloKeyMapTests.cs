/*
 * Checks that keyboard rows play four neighbouring strings of the neck in solo mode, first through
 * the pure mapping in SoloKeyMap and then with keys tapped on a built screen. Those tests put a
 * note log into the guitar audio manager and read back which string and fret each key played. The
 * mapping depends on two pieces of state: the set, which is the string of the top row and moves
 * with the up and down arrows, and the first fret, which follows the camera.
 */
using GuitarSim.Audio;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Input;
using GuitarSim.SoloMode;
using GuitarSim.Tests.Audio;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.SoloMode;

/// <summary>The computer keyboard as four strings of the neck in solo mode.</summary>
[Collection(HostCollection.Name)]
public sealed class SoloKeyMapTests
{
    /// <summary>
    /// MIDI notes of the open strings by string index, from the highest string to the lowest. A
    /// played note minus its entry is the fret: 56 on string 2 is 56 - 55 = 1.
    /// </summary>
    static readonly int[] OpenNotes = { 64, 59, 55, 50, 45, 40 };

    /// <summary>
    /// The string is the set plus the key's row, and the fret is the first fret plus its column.
    /// Quote is row 2, column 10, so set 2 and first fret 12 give string 4 and fret 22.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Alpha1, 0, 0, 0, 0)]
    [InlineData(KeyCode.Plus, 0, 5, 0, 16)]
    [InlineData(KeyCode.Q, 1, 3, 2, 3)]
    [InlineData(KeyCode.RightBracket, 1, 0, 2, 11)]
    [InlineData(KeyCode.Quote, 2, 12, 4, 22)]
    [InlineData(KeyCode.Z, 0, 7, 3, 7)]
    [InlineData(KeyCode.Slash, 2, 15, 5, 24)]
    public void A_key_is_its_rows_string_at_its_columns_fret(KeyCode key, int set, int firstFret, int stringIndex, int fret)
    {
        Assert.True(SoloKeyMap.TryMap(key, set, firstFret, out int s, out int f));
        Assert.Equal((stringIndex, fret), (s, f));
    }

    /// <summary>
    /// Slash is column 9, so from first fret 16 it would be fret 25, one beyond the last, 24. The
    /// other two keys belong to no row.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Slash, 2, 16)]
    [InlineData(KeyCode.Space, 0, 0)]
    [InlineData(KeyCode.LeftArrow, 1, 3)]
    public void A_key_of_no_row_or_beyond_the_last_fret_plays_nothing(KeyCode key, int set, int firstFret)
        => Assert.False(SoloKeyMap.TryMap(key, set, firstFret, out _, out _));

    /// <summary>A key tapped on the built screen with the view moved to <paramref name="viewFret"/> first.</summary>
    static (PlayedNotesLog log, SoloModeScene scene) Open(int viewFret)
    {
        var scene = new SoloModeScene();
        scene.GoToFret(viewFret);
        var log = new PlayedNotesLog();
        // The log goes in after the view has moved, so it holds only what the test's own keys
        // play. The caller disposes the returned scene.
        GameManager.Instance!.GuitarAudioManager.playedNotes = log;
        return (log, scene);
    }

    static int FretOf(PlayedNotesLog.Note note) => note.Midi - OpenNotes[note.StringIndex];

    // The view's first fret is the first whose middle the view shows; with the nut in view it is
    // the open string.
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(12)]
    [InlineData(20)]
    public void The_first_key_of_a_row_plays_the_first_fret_in_view(int viewFret)
    {
        var (log, scene) = Open(viewFret);
        using var _ = scene;
        scene.Host.TapKey(KeyCode.Q);
        scene.Host.TapKey(KeyCode.W);
        var view = scene.Camera.CameraRect();
        var wires = scene.Guitar.FretsScreenPositionsX;
        float nut = scene.Guitar.nutPositionX;
        Assert.Equal(2, log.Notes.Count);
        int first = FretOf(log.Notes[0]);
        Assert.Equal(first + 1, FretOf(log.Notes[1]));
        if (first == 0) Assert.True(nut >= view.x, $"the nut at {nut} is out of the view from {view.x}");
        else
        {
            // A fret's middle lies between its own wire, wires[f - 1], and the one before it. Fret
            // 1 has no wire before it, so the nut takes that place.
            float Middle(int f) => ((f == 1 ? nut : wires[f - 2]) + wires[f - 1]) * 0.5f;
            Assert.True(Middle(first) >= view.x, $"fret {first}'s middle is out of view");
            // The fret before must be out of view, or the first key would have skipped it. Before
            // fret 1 comes the open string, which counts as in view when the nut is.
            Assert.True(first == 1 ? nut < view.x : Middle(first - 1) < view.x, $"fret {first - 1} is in view too");
        }
    }

    [Fact]
    public void Up_and_down_move_the_four_strings_within_the_six()
    {
        var (log, scene) = Open(1);
        using var _ = scene;
        // At the start the rows are strings 1 to 4; the set stops at either end.
        scene.Host.TapKey(KeyCode.Alpha1);
        scene.Host.TapKey(KeyCode.UpArrow);
        scene.Host.TapKey(KeyCode.UpArrow);
        scene.Host.TapKey(KeyCode.Alpha1);
        for (int i = 0; i < 4; i++) scene.Host.TapKey(KeyCode.DownArrow);
        scene.Host.TapKey(KeyCode.Alpha1);
        scene.Host.TapKey(KeyCode.Z);
        // The set starts at 1, so the first key plays string 1. Two ups stop at set 0, four downs
        // stop at set 2, and Z, in row 3, then plays 2 + 3 = 5.
        Assert.Equal(new[] { 1, 0, 2, 5 }, log.Notes.Select(n => n.StringIndex));
        Assert.All(log.Notes, n => Assert.Equal(NoteStrength.Press, n.Strength));
    }

    [Fact]
    public void A_held_key_plays_once_and_its_note_rings_on_after_it_is_let_go()
    {
        var (log, scene) = Open(5);
        using var _ = scene;
        var voices = GameManager.Instance!.GuitarAudioManager;
        scene.Host.Key(KeyCode.A, true);
        // Thirty frames with the key down would add more notes to the log if holding it played
        // again.
        scene.Host.Step(30);
        scene.Host.Key(KeyCode.A, false);
        scene.Host.Step(30);
        var note = Assert.Single(log.Notes);
        // There are two sources per string, six places apart, and flipArray tells which one is in
        // use: string 3 with flip 1 is entry 9.
        var voice = AudioManager.Instance.GetAudioSource(GuitarAudioManager.stringAudioSources[note.StringIndex + 6 * voices.flipArray[note.StringIndex]])!;
        Assert.True(voice.isPlaying);
        Assert.Equal(1f, voice.volume);
    }

    [Fact]
    public void A_key_shows_its_notes_name_as_a_touch_does_while_note_names_are_on()
    {
        var (log, scene) = Open(1);
        using var _ = scene;
        scene.Host.TapKey(KeyCode.W);
        var shown = EngineObject.FindObjectsOfType<GuitarSim.Guitar.FretNameInfo>().Where(l => l.gameObject.activeInHierarchy).Select(l => l.Text);
        // The second row is string 2 (G3) at the start; at the nut its second key is fret 1.
        Assert.Equal(new[] { "G#3" }, shown);
        GameManager.Instance!.Settings.SetValue(SettingsValuesNames.FretSoundNames, false);
        // The wait lets the first key's label disappear, so a label found after the next key could
        // only be a new one.
        scene.Host.StepSeconds(3f);
        scene.Host.TapKey(KeyCode.E);
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<GuitarSim.Guitar.FretNameInfo>(), l => l.gameObject.activeInHierarchy);
        // The second note is still logged, so turning the names off silences only the label and
        // not the string.
        Assert.Equal(2, log.Notes.Count);
    }

    [Fact]
    public void The_labels_name_the_keys_on_their_strings_and_go_a_few_seconds_after_the_last_key()
    {
        using var scene = new SoloModeScene();
        scene.GoToFret(5);
        var overlay = EngineObject.FindObjectOfType<SoloKeysOverlay>()!;
        var strings = EngineObject.FindObjectOfType<SoloModeKeyPlayer>()!.strings;
        Assert.False(overlay.IsShown);
        scene.Host.TapKey(KeyCode.E);
        Assert.True(overlay.IsShown);
        // Row 0 is the set's top string (1 at the start), row 3 its bottom one (4); a label sits just above its string.
        foreach (var (row, s) in new[] { (0, 1), (3, 4) })
        {
            var label = overlay.LabelAt(row, 2)!;
            Assert.True(label.gameObject.activeInHierarchy);
            float y = label.transform.position.Y;
            Assert.InRange(y - strings[s].startPosition.Y, 0f, 0.4f);
        }
        Assert.Equal("E", overlay.LabelAt(1, 2)!.text);
        scene.Host.StepSeconds(2.5f);
        // An arrow key plays nothing but still restarts the overlay's time. It is up 2.9 s after
        // the arrow, which is 5.4 s after E, and gone at 3.1 s.
        scene.Host.TapKey(KeyCode.UpArrow);
        scene.Host.StepSeconds(2.9f);
        Assert.True(overlay.IsShown);
        scene.Host.StepSeconds(0.2f);
        Assert.False(overlay.IsShown);
    }
}
