namespace GuitarSim.Audio;

/// <summary>Pitch shifts in semitones as playback-rate factors.</summary>
public static class PitchConverter
{
    /// <summary>The semitone ratio as the string bend uses it: 1.05946, so twelve semitones give 1.99993.</summary>
    const float SemitoneRatio = 1.05946f;

    public static float SemitoneToPitch(int semitones) => (float)Math.Pow(SemitoneRatio, semitones);

    public static float SemitoneToPitch(float semitones) => (float)Math.Pow(SemitoneRatio, semitones);
}
