using System.Numerics;
using GuitarSim.Audio;
using GuitarSim.Core;
using GuitarSim.Engine.Audio;
using GuitarSim.Engine.Core;
using GuitarSim.Guitar;
using GuitarSim.SoloMode;
using GuitarSim.Tests.Audio;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.SoloMode;

/// <summary>
/// The solo-mode fretboard on the headless host with the real guitar voices: a main camera that
/// shows the whole neck (61.42 × 6.83 world units, nut at x = −28.93), a guitar model with its
/// templates, and six strings from the nut to the end of the neck, centred on y = 0, spaced 1.0 at
/// the nut and 1.12 at the far end.
/// </summary>
public sealed class SoloTouchRig : IDisposable
{
    public const float NeckWidth = 61.42f;
    public const float NeckHeight = 6.83f;
    public const float NutX = -28.93f;
    public const float NeckEndX = NutX + NeckWidth;
    public const float StartSpacing = 1.0f;
    public const float EndSpacing = 1.12f;

    public SoloTouchRig()
    {
        Rig = new SoundRig();
        var host = Rig.Host;
        Voices = GameManager.Instance!.GuitarAudioManager;
        GuitarAudioManager.LoadSounds();
        Voices.LoadGuitarSoundsPackage(GuitarSoundsPackage.LIGHT);
        float centreX = NutX + NeckWidth * 0.5f;
        HeadlessHost.AddMainCamera(18f, centreX, 0f);

        Model = new GameObject("GuitarModel").AddComponent<GuitarModel>();
        GuitarTemplates.AssignTo(Model, host.Runtime);
        var neck = new GameObject("Neck");
        neck.transform.position = new Vector3(centreX, 0f, 0f);
        Strings = new GuitarString[6];
        for (int i = 0; i < 6; i++)
        {
            var s = StringLook.Create(neck.transform, i,
                new Vector3(NutX, (2.5f - i) * StartSpacing, 0f), new Vector3(NeckEndX, (2.5f - i) * EndSpacing, 0f));
            s.playMode = GuitarModes.SoloMode;
            s.guitarModel = Model;
            Strings[i] = s;
        }
        Touch = SoloModeStringsTouch.AddTo(neck, Model, Strings, new Vector2(NeckWidth, NeckHeight));
        host.Step();
    }

    public SoundRig Rig { get; }
    public HeadlessHost Host => Rig.Host;
    public GuitarAudioManager Voices { get; }
    public GuitarModel Model { get; }
    public GuitarString[] Strings { get; }
    public SoloModeStringsTouch Touch { get; }
    public Settings Settings => GameManager.Instance!.Settings;
    public float[] Wires => Model.FretsScreenPositionsX;

    /// <summary>World x of fret wire <paramref name="k"/> (the nut for 0).</summary>
    public float Wire(int k) => k == 0 ? NutX : Wires[k - 1];

    /// <summary>World x in the middle of fret <paramref name="fret"/> (between wires fret − 1 and fret).</summary>
    public float FretMiddle(int fret) => (Wire(fret - 1) + Wire(fret)) * 0.5f;

    /// <summary>The rest height of string <paramref name="s"/> at world x.</summary>
    public float StringY(int s, float x)
    {
        var a = Strings[s].startPosition;
        var b = Strings[s].endPosition;
        return a.Y + (b.Y - a.Y) * (x - a.X) / (b.X - a.X);
    }

    /// <summary>The spacing of the strings at world x.</summary>
    public static float Spacing(float x) => StartSpacing + (EndSpacing - StartSpacing) * (x - NutX) / NeckWidth;

    public AudioSource CurrentVoice(int s) =>
        AudioManager.Instance.GetAudioSource(GuitarAudioManager.stringAudioSources[s + 6 * Voices.flipArray[s]])!;

    /// <summary>The clip on the voice that string <paramref name="s"/> played last ("E4").</summary>
    public string? SoundingNote(int s) => CurrentVoice(s).clip?.name;

    public AudioSource SlideSource => AudioManager.Instance.GetAudioSource(AudioSourceNames.Slide)!;

    public void Press(int id, float x, float y) { Host.Press(id, x, y); Host.Step(); }
    public void Move(int id, float x, float y) { Host.Move(id, x, y); Host.Step(); }
    public void Release(int id, float x, float y) { Host.Release(id, x, y); Host.Step(); }

    /// <summary>Presses string <paramref name="s"/> at <paramref name="x"/> on its line.</summary>
    public void PressString(int id, int s, float x) => Press(id, x, StringY(s, x));

    /// <summary>Moves the finger to <paramref name="x"/> on string <paramref name="s"/>'s line, <paramref name="dy"/> off it.</summary>
    public void MoveOnString(int id, int s, float x, float dy = 0f) => Move(id, x, StringY(s, x) + dy);

    public void Dispose() => Rig.Dispose();
}
