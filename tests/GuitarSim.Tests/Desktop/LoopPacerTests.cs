/*
 * Drives LoopPacer with plain numbers for the time in seconds, so no test sleeps or depends on the
 * machine's speed. The pacer is asked whether a frame is due (DrawDue), when to wake next (WakeAt)
 * and whether input calls for an engine step between frames (InputStepDue). It learns what
 * happened only from FrameBegun and Stepped, so a test has to report each frame and step before
 * asking about the next.
 */
using GuitarSim.Desktop.Hosting;
using GuitarSim.Desktop.Input;

namespace GuitarSim.Tests.Desktop;

/// <summary>The real-time loop's pacing, on a clock the test moves as the loop would.</summary>
public sealed class LoopPacerTests
{
    /// <summary>
    /// Runs the loop for <paramref name="seconds"/>: each pass that is not a frame rests until the
    /// pacer's wake time plus <paramref name="overshoot"/> (a sleep wakes late), each frame costs
    /// <paramref name="frameCost"/>. Returns the times frames began.
    /// </summary>
    static List<double> Frames(LoopPacer pacer, double seconds, double overshoot, double frameCost)
    {
        var frames = new List<double>();
        double now = 0;
        while (now < seconds)
        {
            if (pacer.DrawDue(now))
            {
                pacer.FrameBegun(now);
                pacer.Stepped(now);
                frames.Add(now);
                now += frameCost;
                continue;
            }
            // The overshoot also keeps the clock moving past the wake time, as a late sleep would.
            now = pacer.WakeAt(now) + overshoot;
        }
        return frames;
    }

    [Theory]
    [InlineData(0, 60)]
    [InlineData(-5, 60)]
    [InlineData(144, 144)]
    [InlineData(59.94, 59.94)]
    public void Frames_come_at_the_displays_refresh_or_sixty_a_second_where_it_is_unknown(double reported, double expected)
    {
        var pacer = new LoopPacer(reported);
        Assert.Equal(expected, pacer.RefreshHz, 6);
        // Sleeps that wake 0.1 to 1 ms late and frames that cost 3 ms do not slow the rate down.
        foreach (var overshoot in new[] { 0.0001, 0.001 })
        {
            var frames = Frames(new LoopPacer(reported), 10, overshoot, 0.003);
            // Lateness must not add up: at 60 Hz, 1 ms lost on each frame would give about 566
            // frames in 10 seconds, far below the 599 required.
            Assert.InRange(frames.Count, expected * 10 - 1, expected * 10 + 1);
        }
    }

    [Fact]
    public void A_stalled_frame_is_not_made_up_with_a_burst_of_frames()
    {
        var pacer = new LoopPacer(60);
        var frames = Frames(pacer, 1, 0.0002, 0.003);
        // A stall of 0.2 s is 12 periods at 60 Hz; a pacer that kept the old schedule would find
        // all of them due at once.
        double stall = frames[^1] + 0.2;
        pacer.FrameBegun(stall);
        var after = new List<double> { stall };
        double now = stall;
        while (after.Count < 5)
        {
            now = pacer.WakeAt(now) + 0.0002;
            if (!pacer.DrawDue(now)) continue;
            pacer.FrameBegun(now);
            after.Add(now);
        }
        // At 60 Hz each gap has to lie between about 15.7 and 17.7 ms, the first one after the
        // stall included.
        for (int i = 1; i < after.Count; i++) Assert.InRange(after[i] - after[i - 1], pacer.Period - 0.001, pacer.Period + 0.001);
    }

    [Fact]
    public void Between_frames_the_loop_wakes_to_poll_the_input_about_each_millisecond()
    {
        var pacer = new LoopPacer(60);
        pacer.FrameBegun(0);
        Assert.Equal(LoopPacer.PollInterval, pacer.WakeAt(0), 9);
        // With 0.2 ms left the wake time is the frame's due time itself, not a full poll interval
        // later.
        Assert.Equal(pacer.Period, pacer.WakeAt(pacer.Period - 0.0002), 9);
    }

    [Theory]
    [InlineData(InputChange.Pressed, 0.0001, true)]
    [InlineData(InputChange.Pressed, 0.0, true)]
    [InlineData(InputChange.Moved, 0.001, false)]
    [InlineData(InputChange.Moved, LoopPacer.MoveStepGap, true)]
    [InlineData(InputChange.None, 0.5, false)]
    public void A_press_steps_the_engine_at_once_and_moves_alone_at_most_every_few_milliseconds(InputChange change, double sinceStep, bool steps)
    {
        var pacer = new LoopPacer(60);
        pacer.FrameBegun(1.0);
        pacer.Stepped(1.0);
        // A press is due even 0 ms after the last step, a move only from MoveStepGap on, and no
        // change is not due even after half a second.
        Assert.Equal(steps, pacer.InputStepDue(1.0 + sinceStep, change));
    }

    [Fact]
    public void A_move_held_back_is_stepped_once_the_gap_has_passed_without_waiting_for_more_input()
    {
        var pacer = new LoopPacer(60);
        pacer.FrameBegun(0);
        pacer.Stepped(0);
        Assert.False(pacer.InputStepDue(0.001, InputChange.Moved));
        Assert.False(pacer.InputStepDue(0.002, InputChange.None));
        // The pacer remembers the move refused at 1 ms, so a pass with no new input is due once
        // the gap is over.
        Assert.True(pacer.InputStepDue(LoopPacer.MoveStepGap, InputChange.None));
        pacer.Stepped(LoopPacer.MoveStepGap);
        // Stepped used up the remembered move; however long the wait, nothing is due without new
        // input.
        Assert.False(pacer.InputStepDue(1.0, InputChange.None));
    }
}
