/*
 * Checks the sparks that run along a guitar string after a touch: where they start, how far each
 * hop carries them, and when they stop or stay off. A test adds a string to its StringStage, calls
 * Touch on the string's effect with a point index, or plucks the string, and steps the stage's
 * host to let time pass. xUnit builds a new instance for each test case, so no stage is shared.
 */
using System.Numerics;
using GuitarSim.Guitar;
using GuitarSim.SettingsUI;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Guitar;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters because StepLevel changes
/// the level through the static FxSettingsManager.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class StringEffectTests : IDisposable
{
    readonly StringStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// ChangeLevel takes no target, so a level is reached by counting calls from the starting one:
    /// 0 steps stay at AllOn, 2 reach GuitarOn.
    /// </summary>
    static void StepLevel(int steps)
    {
        for (int i = 0; i < steps; i++) FxSettingsManager.ChangeLevel();
    }

    [Fact]
    public void EachStringHasItsOwnEffectAsAChild()
    {
        var s = stage.AddString(-7.5f, 7.5f);
        Assert.NotNull(s.StringEffect);
        Assert.Same(s.transform, s.StringEffect!.transform.parent);
        Assert.NotNull(s.StringEffect.Particles);
    }

    [Fact]
    public void HopsGrowByAFifthEveryTenthOfASecondTowardsTheEndInView()
    {
        var s = stage.AddString(-7.5f, 7.5f, 1f);
        var fx = s.StringEffect!;
        fx.Touch(0);
        Assert.True(fx.IsRunning);
        Assert.Equal(new Vector3(-7.5f, 1f, -7f), fx.transform.position);
        Assert.True(fx.Particles!.isEmitting);
        Assert.Equal(70f, fx.Particles.emission.rateOverTime);

        // Each hop is 1.2 times the one before: 0.396 * 1.2 = 0.4752.
        float[] expected = { 0.396f, 0.4752f, 0.57024f, 0.684288f };
        float x = fx.transform.position.X;
        foreach (var hop in expected)
        {
            stage.Host.StepSeconds(0.1f);
            Assert.Equal(hop, fx.transform.position.X - x, 4);
            Assert.Equal(1f, fx.transform.position.Y, 5);
            Assert.Equal(150f, fx.Particles.emission.rateOverTime);
            x = fx.transform.position.X;
        }

        // The four hops cover about 2.13 of the 15 units, and at the same growth eight more would
        // pass the end, so 3 seconds is ample and the sparks must stop exactly there.
        stage.Host.StepSeconds(3f);
        Assert.False(fx.IsRunning);
        Assert.Equal(7.5f, fx.transform.position.X, 4);
        Assert.False(fx.Particles.isEmitting);
    }

    [Fact]
    public void ATouchDuringTravelMovesTheSparksBackAndKeepsTheHopLength()
    {
        var s = stage.AddString(-7.5f, 7.5f);
        var fx = s.StringEffect!;
        fx.Touch(0);
        stage.Host.StepSeconds(0.2f);
        // Read before the second touch, so that a Touch that reset the speed would fail the check
        // below.
        float speed = fx.Speed;
        fx.Touch(3);
        Assert.Equal(s.Points[3].X, fx.transform.position.X, 5);
        stage.Host.StepSeconds(0.1f);
        Assert.Equal(speed * 1.2f, fx.Speed, 5);
    }

    [Theory]
    [InlineData(0, true)]  // AllOn
    [InlineData(1, false)] // Off
    [InlineData(2, true)]  // GuitarOn
    [InlineData(3, false)] // GuiOn
    public void SparksPlayOnlyWhenTheGuitarEffectsAreOn(int steps, bool plays)
    {
        var s = stage.AddString(-7.5f, 7.5f);
        StepLevel(steps);
        s.StringEffect!.Touch(2);
        Assert.Equal(plays, s.StringEffect.IsRunning);
        Assert.Equal(plays, s.StringEffect.Particles!.isPlaying);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(15)]
    public void AnIndexOutsideThePointsDoesNothing(int index)
    {
        var s = stage.AddString(-7.5f, 7.5f);
        s.StringEffect!.Touch(index);
        Assert.False(s.StringEffect.IsRunning);
        Assert.False(s.StringEffect.Particles!.isPlaying);
    }

    [Fact]
    public void ATouchAtTheLastPointInViewShowsTheSparksAndStopsThemAtOnce()
    {
        var s = stage.AddString(-7.5f, 7.5f);
        // No frame is stepped here: the run has no distance left and must end within Touch itself.
        s.StringEffect!.Touch(14);
        Assert.Equal(7.5f, s.StringEffect.transform.position.X);
        Assert.False(s.StringEffect.IsRunning);
        Assert.False(s.StringEffect.Particles!.isEmitting);
    }

    [Fact]
    public void APluckSendsTheSparksToThePointOfTheTouch()
    {
        var s = stage.AddString(-7.5f, 7.5f);
        s.ChordModeTouch(new Vector2(0.2f, 0f), false);
        Assert.Equal(s.Points[s.currentPointIndex(0.2f)].X, s.StringEffect!.transform.position.X, 5);
        Assert.Equal(7, s.currentPointIndex(0.2f));
    }
}
