using GuitarSim.Engine.Logging;

namespace GuitarSim.Audio;

/// <summary>
/// How hard a note is played, 0 (the softest) to 1 (the loudest), and what that strength does to
/// its sound: its level, its brightness and its MIDI velocity. A sweep's speed across the strings
/// sets it on a logarithmic curve, so each doubling of the speed adds the same step of loudness (the
/// way a player hears it); a press on a string is medium. The loudest note is the clip's own
/// level, the level of every note without dynamics: dynamics only take level away, so a hard strum
/// of six strings has no more to squeeze through the master bus's limiter than before.
/// </summary>
public static class NoteStrength
{
    /// <summary>A press on a string, and what a note reports with dynamics off: 4 dB under the loudest.</summary>
    public const float Press = 2f / 3f;
    /// <summary>The stroke on the first beat of a measure of a strumming pattern: a little above a press.</summary>
    public const float Accent = Press + 2f / RangeDb;

    /// <summary>Sweep speed, in string spacings a second, at and below which notes are softest (six strings in 1.5 s).</summary>
    public const float SlowSweep = 4f;
    /// <summary>Sweep speed at and above which notes are loudest (six strings in 50 ms).</summary>
    public const float FastSweep = 120f;

    /// <summary>Level between the softest and the loudest note, in decibels.</summary>
    public const float RangeDb = 12f;
    /// <summary>Level of the loudest note against the clip's own.</summary>
    public const float LoudestDb = 0f;

    /// <summary>Cut-off of the softest note's low-pass; it rises an octave for each third of the strength.</summary>
    public const float SoftestCutoffHz = 2000f;
    const float CutoffOctaves = 3f;

    /// <summary>Velocity of the softest note: 12 dB below 127 on the usual 40·log10 velocity curve of a synthesiser.</summary>
    public const int SoftestVelocity = 64;

    /// <summary>
    /// The strength of a note played by a sweep of <paramref name="spacingsPerSecond"/> (string
    /// spacings a second). Infinite speed (two strings at one instant) is the loudest; a speed that
    /// is not a number or negative is logged and gives <see cref="Press"/>.
    /// </summary>
    public static float FromSweepSpeed(float spacingsPerSecond)
    {
        if (float.IsNaN(spacingsPerSecond) || spacingsPerSecond < 0f)
        {
            Log.Warning($"Sweep speed {spacingsPerSecond} is not a speed; the note is played at medium strength");
            return Press;
        }
        if (spacingsPerSecond <= SlowSweep) return 0f;
        if (spacingsPerSecond >= FastSweep) return 1f;
        return MathF.Log(spacingsPerSecond / SlowSweep) / MathF.Log(FastSweep / SlowSweep);
    }

    /// <summary>Level of a note of strength <paramref name="strength"/> against the clip's own, in decibels.</summary>
    public static float GainDb(float strength) => LoudestDb - RangeDb * (1f - Clamp(strength));

    /// <summary>Linear gain of a note of that strength.</summary>
    public static float Gain(float strength) => MathF.Pow(10f, GainDb(strength) / 20f);

    /// <summary>Cut-off of the note's one-pole low-pass: 2 kHz for the softest, 16 kHz for the loudest.</summary>
    public static float LowPassHz(float strength) => SoftestCutoffHz * MathF.Pow(2f, CutoffOctaves * Clamp(strength));

    /// <summary>
    /// MIDI velocity of a note of that strength, 64 … 127, so that a synthesiser with the usual
    /// velocity curve plays it at the level heard here (a press is 101).
    /// </summary>
    public static int Velocity(float strength)
        => Math.Clamp((int)MathF.Round(127f * MathF.Pow(10f, (GainDb(strength) - LoudestDb) / 40f)), SoftestVelocity, 127);

    static float Clamp(float strength) => float.IsNaN(strength) ? Press : Math.Clamp(strength, 0f, 1f);
}
