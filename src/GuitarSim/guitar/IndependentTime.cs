using GuitarSim.Engine.Core;

namespace GuitarSim.Guitar;

/// <summary>Keeps the real duration of the last frame, whatever the game time scale.</summary>
public sealed class IndependentTime : Component
{
    static readonly RuntimeLocal<float> deltaSlot = new();
    static ref float delta => ref deltaSlot.Value;

    /// <summary>Real seconds between the last two frames.</summary>
    public static float deltaTime => delta;

    /// <summary>Real time of the previous frame, in seconds since start.</summary>
    public float LastTime { get; private set; }

    protected override void Awake() => LastTime = Time.realtimeSinceStartup;

    protected override void Update()
    {
        float now = Time.realtimeSinceStartup;
        delta = now - LastTime;
        LastTime = now;
    }
}
