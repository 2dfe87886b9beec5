namespace GuitarSim.Engine.Audio;

/// <summary>The ear of the scene: pauses or scales the whole output.</summary>
public static class AudioListener
{
    /// <summary>Pauses every source at once; the audio clock goes on.</summary>
    public static bool pause
    {
        get => AudioSystem.TryGetCurrent()?.Paused ?? false;
        set => AudioSystem.Current.Paused = value;
    }

    /// <summary>Linear gain of the whole output, 0 … 1.</summary>
    public static float volume
    {
        get => AudioSystem.TryGetCurrent()?.MasterVolume ?? 1f;
        set => AudioSystem.Current.MasterVolume = value;
    }
}
