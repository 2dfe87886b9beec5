namespace GuitarSim.Engine.Tasks;

/// <summary>
/// The next wait of a timed task: a value, so that returning one allocates nothing. A task
/// resumes in the first frame's task tick at which its wait is over. Seconds are counted from
/// the moment the task returns the wait; a negative or NaN amount counts as none.
/// </summary>
public readonly struct Wait
{
    internal readonly WaitKind Kind;
    internal readonly double Amount;

    Wait(WaitKind kind, double amount)
    {
        Kind = kind;
        Amount = double.IsNaN(amount) || amount < 0 ? 0 : amount;
    }

    /// <summary>The task ends.</summary>
    public static Wait Done => default;

    /// <summary>Resume in the next frame.</summary>
    public static Wait NextFrame => new(WaitKind.NextFrame, 0);

    /// <summary>Resume after <paramref name="seconds"/> of game time (stands still while the time scale is 0).</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.GameTime, seconds);

    /// <summary>Resume after <paramref name="seconds"/> of unscaled time.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealTime, seconds);

    /// <summary>Resume once the audio clock has reached <paramref name="dspTime"/> seconds.</summary>
    public static Wait UntilAudioTime(double dspTime) => new(WaitKind.AudioTime, dspTime);

    public bool IsDone => Kind == WaitKind.Done;
}
