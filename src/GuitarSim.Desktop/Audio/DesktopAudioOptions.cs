namespace GuitarSim.Desktop.Audio;

/// <summary>The sound options of the desktop program, read with the others by <see cref="Hosting.HostCommandLine"/>.</summary>
public sealed class DesktopAudioOptions
{
    /// <summary>Set to 1 to print "PLAY t_ns=…" at every play (latency measurement).</summary>
    public const string LogPlayVariable = "GUITARSIM_LOG_PLAY";
    public const int DefaultPeriodFrames = 128;
    public const int DefaultPeriods = 5;

    public string? RecordPath { get; internal set; }
    /// <summary>Where what is played is written as a MIDI file when the program quits (or F8 stops the recording).</summary>
    public string? MidiRecordPath { get; internal set; }
    public bool LogPlay { get; internal set; }
    public bool NoAudio { get; internal set; }

    /// <summary>
    /// No device: each engine step renders exactly its own time of sound (48000 × dt frames, the
    /// fractions carried), so a run on fixed steps records the same sound every time.
    /// </summary>
    public bool FixedSteps { get; internal set; }
    public bool SelfTest { get; internal set; }
    /// <summary>The self-test plays one unbroken tone instead of short ones (a dropout splits it).</summary>
    public bool SelfTestContinuous { get; internal set; }
    public float SelfTestSeconds { get; internal set; } = Hosting.HostCommandLine.DefaultSelfTestSeconds;
    public int PeriodFrames { get; internal set; } = DefaultPeriodFrames;
    public int Periods { get; internal set; } = DefaultPeriods;
}
