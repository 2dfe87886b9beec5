using GuitarSim.ChordMode;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Audio;
using GuitarSim.Engine.Content;
using GuitarSim.Engine.Device;
using GuitarSim.Engine.Rendering;
using GuitarSim.Guitar;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.ChordMode;

/// <summary>
/// The chord-mode screen on the headless host, with a content folder of its own: six chords
/// (the default list) and strumming patterns whose timings the tests know.
/// </summary>
public sealed class ChordModeScene : IDisposable
{
    public const string ChordDefs = """
        <?xml version="1.0" encoding="utf-8"?>
        <ChordsCollection>
          <ChordXmlDataArray>
            <ChordXmlData><keynote>G</keynote><name>7</name><fretPositions>3 2 0 0 0 1</fretPositions><derivation>1</derivation></ChordXmlData>
            <ChordXmlData><keynote>F</keynote><name></name><fretPositions>1 3 3 2 1 1</fretPositions><derivation>1</derivation></ChordXmlData>
            <ChordXmlData><keynote>C</keynote><name></name><fretPositions>X 3 2 0 1 0</fretPositions><derivation>1</derivation></ChordXmlData>
            <ChordXmlData><keynote>E</keynote><name>7</name><fretPositions>0 2 0 1 0 0</fretPositions><derivation>1</derivation></ChordXmlData>
            <ChordXmlData><keynote>D</keynote><name>m</name><fretPositions>X X 0 2 3 1</fretPositions><derivation>1</derivation></ChordXmlData>
            <ChordXmlData><keynote>A</keynote><name>m</name><fretPositions>X 0 2 2 1 0</fretPositions><derivation>1</derivation></ChordXmlData>
          </ChordXmlDataArray>
        </ChordsCollection>
        """;

    // Slot 0: a stroke of three strings at once, then beat 2, then beat 3 and an eighth.
    // Slot 1: one string per beat. Slot 2: picking slots 0 … 3 an eighth apart.
    public const string StrummingDefs = """
        <?xml version="1.0" encoding="utf-8"?>
        <StrummingCollection>
          <StrummingXmlDataArray>
            <StrummmingXmlData><id>1</id><metrum>4</metrum><stringTiming>
              <string>1 1 0 0 0 5</string><string>1 1 0 0 0 4</string><string>1 1 0 0 0 3</string>
              <string>1 2 0 0 0 2</string><string>1 3 480 0 0 1</string>
            </stringTiming></StrummmingXmlData>
            <StrummmingXmlData><id>2</id><metrum>4</metrum><stringTiming>
              <string>1 1 0 0 0 0</string><string>1 2 0 0 0 -2</string>
            </stringTiming></StrummmingXmlData>
            <StrummmingXmlData><id>3</id><metrum>4</metrum><stringTiming>
              <string>1 1 0 0 0 0</string><string>1 1 480 0 0 1</string><string>1 2 0 0 0 2</string><string>1 2 480 0 0 3</string>
            </stringTiming></StrummmingXmlData>
          </StrummingXmlDataArray>
        </StrummingCollection>
        """;

    readonly string contentRoot;

    /// <param name="width">The screen's width in pixels when the screen is built.</param>
    /// <param name="height">Its height.</param>
    /// <param name="chordDefs">The chord definitions; <see cref="ChordDefs"/> by default.</param>
    /// <param name="strummingDefs">The strumming patterns; <see cref="StrummingDefs"/> by default.</param>
    public ChordModeScene(int width = Screen.DefaultWidth, int height = Screen.DefaultHeight, string? chordDefs = null, string? strummingDefs = null)
    {
        // The shipped sounds and texts, with chord and strumming definitions of the tests' own.
        contentRoot = Path.Combine(Path.GetTempPath(), "guitarsim-chordmode-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(contentRoot, "Xml", "Strumming"));
        foreach (var shared in new[] { "Audio", "LocalizedResorces" })
        {
            var from = Path.Combine(ResourceLoader.DefaultContentRoot, shared);
            if (Directory.Exists(from)) Directory.CreateSymbolicLink(Path.Combine(contentRoot, shared), from);
        }
        File.WriteAllText(Path.Combine(contentRoot, "Xml", "ChordDefs.xml"), chordDefs ?? ChordDefs);
        File.WriteAllText(Path.Combine(contentRoot, "Xml", "Strumming", "StrummingDefs.xml"), strummingDefs ?? StrummingDefs);
        Host = new HeadlessHost(contentRoot: contentRoot);
        Screen.SetSize(width, height);
        GuitarSimApp.Register(Host.Runtime);
        ChordsModeController.OnPlayString += (_, r) => Played.Add((r.stringIndex, r.fretIndex));
        Host.Runtime.LoadSceneNow(ChordModeSceneBuilder.SceneName);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    /// <summary>The strumming patterns the program ships.</summary>
    public static string ShippedStrummingDefs
        => File.ReadAllText(Path.Combine(ResourceLoader.DefaultContentRoot, "Xml", "Strumming", "StrummingDefs.xml"));
    public GuitarAudioManager Voices => GameManager.Instance!.GuitarAudioManager;

    /// <summary>Every announced string, with the chord's fret for it, in order.</summary>
    public List<(int stringIndex, int fret)> Played { get; } = new();
    public Settings Settings => GameManager.Instance!.Settings;
    public ChordsManager Chords => GameManager.Instance!.ChordsManager;
    public ChordsModeController Controller => Camera.main!.GetComponent<ChordsModeController>()!;
    public StrummingController Strumming => Camera.main!.GetComponent<StrummingController>()!;
    public ChordModeTouchScript Area => EngineObject.FindObjectOfType<ChordModeTouchScript>()!;
    public GuitarString[] Strings => Area.strings;

    public IEnumerable<int> PlayedStrings => Played.Select(p => p.stringIndex);

    /// <summary>The clip on the voice that string <paramref name="s"/> played last ("E4").</summary>
    public string? SoundingNote(int s)
    {
        int voice = s + 6 * Voices.flipArray[s];
        return AudioManager.Instance.GetAudioSource(GuitarAudioManager.stringAudioSources[voice])?.clip?.name;
    }

    public void SetActiveChord(string id) => Chords.ActiveChord = Chords.GetChord(id);

    /// <summary>World height of the middle of string band <paramref name="band"/>.</summary>
    public float BandMiddle(int band) => Area.boxColliderTopY - Area.stringsTouchAreaHeight / 6f * (band + 0.5f);

    public void Press(int id, float x, float y) { Host.Press(id, x, y); Host.Step(); }
    public void Move(int id, float x, float y) { Host.Move(id, x, y); Host.Step(); }
    public void Release(int id, float x, float y) { Host.Release(id, x, y); Host.Step(); }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(contentRoot, true);
        }
        catch (IOException)
        {
        }
    }
}
