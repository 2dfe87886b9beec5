/*
 * Follows a pooled note label through its life on a StringStage: text, move to the effects
 * container, pop, pause, accelerating rise and return to the pool. Spawn() takes a label from the
 * pool and calls Init, which sets the text at once. Movement and reparenting are checked only
 * after the host has been stepped.
 */
using System.Numerics;
using GuitarSim.Core;
using GuitarSim.Engine.Pooling;
using GuitarSim.Guitar;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Guitar;

[Collection(HostCollection.Name)]
public sealed class FretNameInfoTests : IDisposable
{
    // The stage's camera sits at y = 0 with a half height of 5: the top edge is at y = 5.
    const float Top = 5f;
    readonly StringStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// String 0 is the high E: fret 2 there gives F#4, while string 5 open gives E2.
    /// </summary>
    FretNameInfo Spawn(float y, int stringIndex = 0, int fret = 2)
    {
        var go = ObjectPool.Spawn(stage.Model.fretNameInfo!, new Vector3(1f, y, 0f));
        var label = go.GetComponent<FretNameInfo>()!;
        label.Init(new FretTouchResult(stringIndex, fret));
        return label;
    }

    [Fact]
    public void ShowsTheNoteNameAndMovesUnderTheEffectsContainer()
    {
        var label = Spawn(0f);
        Assert.Equal("F#4", label.Text);
        Assert.Equal(FretNameInfo.ObjectName, label.gameObject.name);
        stage.Host.Step();
        Assert.Same(GameManager.Instance!.SpecialEffectsContainer, label.transform.parent);
    }

    /// <summary>
    /// The pop adds 0.75 but stops at 5 − 0.33 = 4.67: 3 goes to 3.75, 4 goes to 4.67 instead of
    /// 4.75, and 5.5 is pulled down to 4.67.
    /// </summary>
    [Theory]
    [InlineData(Top - 2f, Top - 1.25f)] // room above: pops 0.75 higher
    [InlineData(Top - 1f, Top - 0.33f)] // near the top edge: pulled just inside it
    [InlineData(Top + 0.5f, Top - 0.33f)]
    public void PopsUpPausesThenRisesAndReturnsToItsPoolAUnitAboveTheTop(float spawnY, float poppedY)
    {
        var label = Spawn(spawnY);
        Assert.Equal(spawnY, label.transform.position.Y);
        stage.Host.Step();
        Assert.Equal(poppedY, label.transform.position.Y, 4);
        stage.Host.StepSeconds(0.3f);
        Assert.Equal(poppedY, label.transform.position.Y, 4);
        stage.Host.StepSeconds(0.1f);
        Assert.True(label.transform.position.Y > poppedY);
        Assert.True(label.Speed > 1f);

        int frames = 0;
        // The frame limit makes a label that never returns fail the test instead of hanging it.
        while (label.gameObject.activeSelf && frames < 1000)
        {
            // Checked before each step, so the label must be recycled in the same step that takes
            // it to y = 6 or beyond.
            Assert.True(label.transform.position.Y < Top + 1f);
            stage.Host.Step();
            frames++;
        }
        Assert.False(label.gameObject.activeSelf);
        Assert.True(label.transform.position.Y >= Top + 1f);
        Assert.Equal(1, stage.Host.Runtime.Pool.FreeCount(stage.Model.fretNameInfo!));
    }

    [Fact]
    public void AReusedLabelStartsAgainWithSpeedOne()
    {
        var first = Spawn(Top - 1f);
        stage.Host.StepSeconds(3f);
        Assert.False(first.gameObject.activeSelf);
        var again = Spawn(-2f, 5, 0);
        Assert.Same(first, again);
        Assert.Equal("E2", again.Text);
        // The earlier rise had raised the speed, so reuse has to reset it; −2 + 0.75 = −1.25 below
        // shows that the pop runs again too.
        Assert.Equal(1f, again.Speed);
        stage.Host.Step();
        Assert.Equal(-1.25f, again.transform.position.Y, 4);
    }
}
