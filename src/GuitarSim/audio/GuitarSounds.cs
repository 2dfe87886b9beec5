using GuitarSim.Guitar;

namespace GuitarSim.Audio;

/// <summary>
/// The note tables: entry fret + 25 × string is the note of that string at that fret (0 … 24), the
/// string's open note raised by the fret's semitones; and the slide noises.
/// </summary>
public static class GuitarSounds
{
    public const int FretsPerString = 25;
    public const int StringsCount = 6;

    /// <summary>Playback position, in seconds, at which a note entered by sliding starts.</summary>
    public const float slideStartDelay = 1.0f;

    /// <summary>MIDI numbers of the open strings, string 0 (E4) to string 5 (E2).</summary>
    static readonly int[] OpenStrings = { 64, 59, 55, 50, 45, 40 };

    static readonly string[] SoundKeys = { "C", "Ch", "D", "Dh", "E", "F", "Fh", "G", "Gh", "A", "Ah", "B" };
    static readonly string[] DisplayKeys = { "C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B" };

    public static readonly SoundNames[] fretSoundNames = new SoundNames[FretsPerString * StringsCount];
    public static readonly string[] fretSoundNamesStrings = new string[FretsPerString * StringsCount];
    public static readonly SoundNames[] slideSoundNames = new SoundNames[24];

    static GuitarSounds()
    {
        for (int s = 0; s < StringsCount; s++)
            for (int f = 0; f < FretsPerString; f++)
            {
                int midi = OpenStrings[s] + f;
                int octave = midi / 12 - 1;
                fretSoundNames[f + FretsPerString * s] = Enum.Parse<SoundNames>(SoundKeys[midi % 12] + octave);
                fretSoundNamesStrings[f + FretsPerString * s] = DisplayKeys[midi % 12] + octave;
            }
        for (int i = 0; i < 12; i++)
        {
            slideSoundNames[i] = SoundNames.SlideFast1 + i;
            slideSoundNames[12 + i] = SoundNames.SlideSlow1 + i;
        }
    }

    static int Index(FretTouchResult r) => r.FretIndex + FretsPerString * r.StringIndex;

    /// <summary>The note of a string and fret; <see cref="SoundNames.Null"/> outside the table.</summary>
    public static SoundNames GetFretSoundName(FretTouchResult fretTouchResult)
    {
        int i = Index(fretTouchResult);
        return i < 0 || i >= fretSoundNames.Length ? SoundNames.Null : fretSoundNames[i];
    }

    /// <summary>The note's display name ("F#4"); none outside the table.</summary>
    public static string? GetFretSoundNameString(FretTouchResult fretTouchResult)
    {
        int i = Index(fretTouchResult);
        return i < 0 || i >= fretSoundNamesStrings.Length ? null : fretSoundNamesStrings[i];
    }

    /// <summary>A random slide noise: a fast one above 20 world units a second, else a slow one.</summary>
    public static SoundNames GetSlideSoundName(float speed)
        => speed > 20f ? slideSoundNames[Random.Shared.Next(0, 12)] : slideSoundNames[Random.Shared.Next(12, 24)];
}
