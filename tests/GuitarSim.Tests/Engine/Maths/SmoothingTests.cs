/*
 * Checks the damped smoothing function in isolation, without a host. The velocity passed by ref is
 * the state carried from one step to the next, so a caller has to keep it between calls.
 */
using GuitarSim.Engine.Maths;

namespace GuitarSim.Tests.Engine.Maths;

public sealed class SmoothingTests
{
    [Fact]
    public void OneStepMatchesTheFormula()
    {
        float v = 0f;
        float result = Smoothing.SmoothDamp(0f, 10f, ref v, 0.3f, 1f / 60f);
        // With these inputs x is about 0.111 and k about 0.895, so the value moves to about 0.056
        // and the velocity to about 6.63.
        double omega = 2 / 0.3, x = omega / 60, k = 1 / (1 + x + 0.48 * x * x + 0.235 * x * x * x);
        double c = -10, t = omega * c / 60;
        double expected = (0 - c) + (c + t) * k;
        double expectedV = (0 - omega * t) * k;
        Assert.Equal(expected, result, 4);
        Assert.Equal(expectedV, v, 3);
    }

    [Fact]
    public void ConvergesWithoutOvershootAndStopsAtTarget()
    {
        float value = 0f, v = 0f;
        for (int i = 0; i < 600; i++)
        {
            value = Smoothing.SmoothDamp(value, 1f, ref v, 0.1f, 1f / 60f);
            // Checked in every frame, since an overshoot that settles later would be missed at the
            // end.
            Assert.True(value <= 1f);
        }
        Assert.Equal(1f, value, 4);
    }

    [Fact]
    public void SpeedLimitCapsTheStep()
    {
        float v = 0f;
        // The extra argument, 2, is the speed limit: at 1/60 s that is about 0.033 per step, under
        // the 0.1 asserted below.
        float limited = Smoothing.SmoothDamp(0f, 100f, ref v, 0.5f, 2f, 1f / 60f);
        float v2 = 0f;
        float free = Smoothing.SmoothDamp(0f, 100f, ref v2, 0.5f, 1f / 60f);
        Assert.True(limited < free);
        Assert.True(limited < 0.1f);
    }

    [Fact]
    public void TinySmoothingTimeIsRaisedNotDividedByZero()
    {
        float v = 0f;
        float r = Smoothing.SmoothDamp(0f, 5f, ref v, 0f, 1f / 60f);
        Assert.False(float.IsNaN(r));
        Assert.Equal(5f, r, 3);
    }
}
