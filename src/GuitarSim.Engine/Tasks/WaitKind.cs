namespace GuitarSim.Engine.Tasks;

/// <summary>What a timed task is waiting for.</summary>
internal enum WaitKind
{
    /// <summary>Nothing more: the task ends.</summary>
    Done,
    /// <summary>The next frame.</summary>
    NextFrame,
    /// <summary>A moment of game (scaled) time.</summary>
    GameTime,
    /// <summary>A moment of unscaled time.</summary>
    RealTime,
    /// <summary>A moment of the audio clock.</summary>
    AudioTime,
    /// <summary>Another task's end.</summary>
    Task,
    /// <summary>A <see cref="YieldInstruction"/>, asked once per frame.</summary>
    Instruction,
}
