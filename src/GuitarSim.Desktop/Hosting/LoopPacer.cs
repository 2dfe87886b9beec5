using GuitarSim.Desktop.Input;

namespace GuitarSim.Desktop.Hosting;

/// <summary>
/// Paces the real-time loop: the window draws at most once per display refresh, while input is
/// polled about once a millisecond in between. Each drawn frame is one engine step (the frame's
/// per-frame work runs at the display's rate, as the screens expect); a press, a release or a key
/// change steps the engine at once without drawing, so it is heard without waiting for the next
/// refresh. A move alone steps at most once per <see cref="MoveStepGap"/>, so a dragging finger
/// does not multiply the per-frame work. Times are seconds of a monotonic clock the caller reads.
/// </summary>
public sealed class LoopPacer
{
    /// <summary>The refresh assumed where the display does not report one (as under Xvfb).</summary>
    public const double FallbackRefreshHz = 60.0;

    /// <summary>Rest between two polls of the input while nothing is due.</summary>
    public const double PollInterval = 0.001;

    /// <summary>Shortest time between two engine steps brought on by moves alone.</summary>
    public const double MoveStepGap = 0.004;

    double nextDraw;
    double lastStep = double.NegativeInfinity;
    double frameBegin;
    bool movePending;

    /// <param name="refreshHz">The display's refresh rate; 0 or less where it is unknown.</param>
    public LoopPacer(double refreshHz)
    {
        RefreshHz = refreshHz is > 0 and < 1000 ? refreshHz : FallbackRefreshHz;
        Period = 1.0 / RefreshHz;
    }

    public double RefreshHz { get; }

    /// <summary>Seconds between two frames: one display refresh.</summary>
    public double Period { get; }

    /// <summary>When the last drawn frame began.</summary>
    public double FrameStart => frameBegin;

    /// <summary>True when the window should draw a frame now.</summary>
    public bool DrawDue(double now) => now >= nextDraw;

    /// <summary>
    /// Whether the engine steps now, before the next frame, for the input of this poll: at once for
    /// a press; for moves (of this poll or held back from earlier ones) once the gap has passed.
    /// </summary>
    public bool InputStepDue(double now, InputChange change)
    {
        if (change == InputChange.Pressed) return true;
        if (change == InputChange.Moved) movePending = true;
        return movePending && now - lastStep >= MoveStepGap;
    }

    /// <summary>Records an engine step: the input handed over so far is in it.</summary>
    public void Stepped(double now)
    {
        lastStep = now;
        movePending = false;
    }

    /// <summary>
    /// Records the start of a drawn frame (its step, then its draw). Frames keep to a grid one
    /// period apart, so a frame begun a little late (the rest overshoots by up to a millisecond)
    /// does not make the next one late too; a loop more than a period behind starts a new grid.
    /// </summary>
    public void FrameBegun(double now)
    {
        frameBegin = now;
        nextDraw += Period;
        if (nextDraw <= now) nextDraw = now + Period;
    }

    /// <summary>When the loop should look again: the next poll, or the next draw when that is sooner.</summary>
    public double WakeAt(double now) => Math.Min(now + PollInterval, nextDraw);

    /// <summary>Seconds since the last engine step (0 before the first).</summary>
    public double SinceLastStep(double now) => double.IsNegativeInfinity(lastStep) ? 0.0 : now - lastStep;
}
