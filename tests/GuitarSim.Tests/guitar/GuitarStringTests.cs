/*
 * Exercises GuitarString in its two modes: the pluck, shake, pull and pan of the drawn line, and
 * the damping of its mixer level. Each test takes a string from a StringStage, touches it, steps
 * the host and compares point offsets or decibels with values worked out from the same frame time.
 * The stage starts in chord mode, and Solo() swaps it for a solo one. Damping runs in two stages,
 * a 0.1 s delay at full level and then a smoothed slide, and a new touch can cancel it.
 */
using System.Numerics;
using GuitarSim.Audio;
using GuitarSim.Engine.Maths;
using GuitarSim.Guitar;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Guitar;

[Collection(HostCollection.Name)]
public sealed class GuitarStringTests : IDisposable
{
    /// <summary>
    /// Expected values are computed with the delta that a plain Step() uses; a different step would
    /// break the per-frame comparisons.
    /// </summary>
    const float Dt = HeadlessHost.DefaultDelta;
    StringStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Disposes the chord-mode stage before building the new one, so call it before adding strings.
    /// Dispose() then cleans up whichever stage is current.
    /// </summary>
    StringStage Solo(bool camera = false)
    {
        stage.Dispose();
        stage = new StringStage(chordMode: false, soloCamera: camera);
        return stage;
    }

    [Fact]
    public void ChordModeSetUpHas15PointsAndATailHalfAUnitPastTheEnd()
    {
        var s = stage.AddString(-7.5f, 7.5f, 1f);
        Assert.Equal(15, s.Points.Count);
        Assert.Equal(16, s.Line!.positionCount);
        // The line has one position more than the string has points: index 15 is the tail, at 7.5
        // + 0.5 = 8.
        Assert.Equal(new Vector3(8f, 1f, 0f), s.Line.GetPosition(15));
        Assert.Equal(new Vector2(0.5f, 1f), s.Line.sharedMaterial!.mainTextureScale);
        Assert.Equal(Vector2.Zero, s.Line.sharedMaterial.mainTextureOffset);
        Assert.Equal(-7.5f, s.Points[0].X, 4);
        Assert.Equal(7.5f, s.Points[14].X, 4);
    }

    [Fact]
    public void ChordModePluckShrinksByTheShakeFactorEachFrameAndIsAtRestAfter2_5Seconds()
    {
        var s = stage.AddString(-7.5f, 7.5f);
        s.ChordModeTouch(new Vector2(0f, 0f), false);
        var plucked = StringStage.Offsets(s);
        Assert.Contains(plucked, o => MathF.Abs(o) > 0.05f);

        // Each frame mirrors the offset and keeps (1 − dt × 1.5) of it.
        float factor = -(1f - Dt * 1.5f);
        stage.Host.Step();
        Assert.True(s.IsShaking);
        var one = StringStage.Offsets(s);
        for (int i = 0; i < 14; i++) Assert.Equal(plucked[i] * factor, one[i], 5);
        stage.Host.Step(9);
        var ten = StringStage.Offsets(s);
        // Ten mirrorings are an even number, so the offsets are back on the plucked side, scaled
        // by (1 − 1.5 dt) to the tenth power.
        for (int i = 0; i < 14; i++) Assert.Equal(plucked[i] * MathF.Pow(factor, 10), ten[i], 4);
        Assert.Equal(s.Points[5], s.Line!.GetPosition(5));

        // Ten frames have already run and are taken off the 2.5 s; the two extra steps keep
        // rounding in the summed time from leaving the shake just short of its end.
        stage.Host.StepSeconds(2.5f - 10 * Dt);
        stage.Host.Step(2);
        Assert.False(s.IsShaking);
        // Exactly zero: the decay alone would leave a small remainder, so the end of the shake
        // must put the points back at rest.
        Assert.All(StringStage.Offsets(s), o => Assert.Equal(0f, o));
        for (int i = 0; i < 15; i++) Assert.Equal(s.InitPoints[i], s.Line.GetPosition(i));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(12f)] // within 5 of the string's length: the other bend shape
    public void ASweepBendsOneOverPoint66TimesAsMuchAsAPress(float touchX)
    {
        var s = stage.AddString(-7.5f, 7.5f);
        s.ChordModeTouch(new Vector2(touchX, 0f), true);
        var press = StringStage.Offsets(s);
        // The second touch must bend from rest, not from the press; if the two added up, the ratio
        // below would not be 1 / 0.66, about 1.515.
        s.ChordModeTouch(new Vector2(touchX, 0f), false);
        var sweep = StringStage.Offsets(s);
        int bent = 0;
        for (int i = 0; i < 14; i++)
        {
            // Points that barely moved would give an unreliable ratio; the count of bent points
            // makes sure that enough were compared.
            if (MathF.Abs(press[i]) < 1e-4f) continue;
            Assert.Equal(1f / 0.66f, sweep[i] / press[i], 3);
            bent++;
        }
        Assert.True(bent > 5);
    }

    [Fact]
    public void InSoloModeTheFirstPointNeverMovesAndWithoutAPanNeitherDoesTheLast()
    {
        var s = Solo().AddString(-35f, 35f);
        Assert.Equal(50, s.Points.Count);
        var first = s.InitPoints[0];
        var last = s.InitPoints[49];
        // Compares both the stored points and the drawn line, as the two could drift apart. It
        // runs after the pluck, the shake, the pull and the release.
        void Check()
        {
            Assert.Equal(first, s.Points[0]);
            Assert.Equal(first, s.Line!.GetPosition(0));
            Assert.Equal(last, s.Points[49]);
            Assert.Equal(last, s.Line.GetPosition(49));
        }
        s.SoloModeTouch(new Vector2(-34f, 0f));
        Check();
        stage.Host.Step(20);
        Check();
        s.StringPull(new Vector2(-30f, 1.5f));
        stage.Host.Step(5);
        Check();
        s.Release();
        stage.Host.Step(30);
        Check();
    }

    [Theory]
    [InlineData(1.0f)]
    [InlineData(-1.0f)]
    public void StringPullReturnsTheDistanceFromTheRestLineOnEitherSide(float side)
    {
        var s = Solo().AddString(-35f, 35f, 0.5f);
        // The string rests at y = 0.5, so fingers at 1.5 and −0.5 both give 1: the result carries
        // no sign.
        Assert.Equal(1.0f, s.StringPull(new Vector2(3f, 0.5f + side)), 5);
        Assert.True(s.PullActive);
    }

    /// <summary>
    /// The cut keeps the side of the pull: 2 becomes 0.1 and −2 becomes −0.1, while 0.04 is already
    /// below the limit and stays.
    /// </summary>
    [Theory]
    [InlineData(2.0f, 0.1f)]
    [InlineData(-2.0f, -0.1f)]
    [InlineData(0.04f, 0.04f)]
    public void ReleaseCutsThePullToAtMostPoint1AndShakes(float pull, float expected)
    {
        var s = Solo().AddString(-35f, 35f);
        // Pulling exactly at a point's x puts the finger right over it, so its y can be compared
        // directly with the pull.
        float x = s.InitPoints[24].X;
        s.StringPull(new Vector2(x, pull));
        Assert.Equal(pull, s.Points[24].Y, 4);
        s.Release();
        Assert.False(s.PullActive);
        // A 70-unit string moves by exactly the amount under the finger.
        Assert.Equal(expected, s.Points[24].Y, 5);
        stage.Host.Step();
        Assert.True(s.IsShaking);
        Assert.Equal(-expected * (1f - Dt * 1.5f), s.Points[24].Y, 5);
    }

    [Fact]
    public void APullDuringAShakeEndsItAndBendsFromRest()
    {
        var s = Solo().AddString(-35f, 35f);
        s.SoloModeTouch(new Vector2(0f, 0f));
        stage.Host.Step(5);
        Assert.True(s.IsShaking);
        var x = s.InitPoints[30].X;
        s.StringPull(new Vector2(x, 1f));
        // Only the bend: rest + amount × weight², nothing left of the shake.
        for (int i = 1; i < 49; i++)
        {
            // The weight falls from 1 under the finger to 0 at 35 units, half the string's length.
            // At 17.5 units it is 0.5, so the point rises by 0.25.
            float w = MathF.Max(0f, 35f - MathF.Abs(x - s.Points[i].X)) / 35f;
            Assert.Equal(w * w, s.Points[i].Y, 4);
        }
        // One more frame shows that the old shake does not resume under the pull.
        stage.Host.Step();
        Assert.False(s.IsShaking);
    }

    [Fact]
    public void TheBuzzAlternatesThePulledShapeEveryFrame()
    {
        var s = Solo().AddString(-35f, 35f);
        s.StringPull(new Vector2(10f, 1f));
        var bent = StringStage.Offsets(s);
        stage.Host.Step();
        var a = StringStage.Offsets(s);
        stage.Host.Step();
        var b = StringStage.Offsets(s);
        // After one frame the shape differs from the pull and after two it is back, so the buzz
        // repeats every two frames.
        Assert.NotEqual(bent[20], a[20], 5);
        Assert.Equal(bent[20], b[20], 5);
        Assert.Equal(s.Points[20], s.Line!.GetPosition(20));
    }

    [Fact]
    public void WithACameraOnlyThePointsInViewAndTwoEitherSideMove()
    {
        var s = Solo(camera: true).AddString(-35f, 35f);
        // View x −10 … 10 on a string from −35 with 70/49 between points.
        Assert.Equal(15, s.firstVisibleMovingPointIndex());
        Assert.Equal(33, s.lastVisibleMovingPointIndex());
        s.SoloModeTouch(new Vector2(0f, 0f));
        var o = StringStage.Offsets(s);
        Assert.Equal(0f, o[14]);
        Assert.NotEqual(0f, o[15]);
        Assert.NotEqual(0f, o[32]);
        Assert.Equal(0f, o[33]);

        stage.Host.Step();
        float shaking = StringStage.Offsets(s)[20];
        // A moving camera can uncover points outside the present view, so the range widens to 1 …
        // 49 until it stops.
        StandInSoloCamera.StartMoving();
        Assert.Equal(1, s.firstVisibleMovingPointIndex());
        Assert.Equal(49, s.lastVisibleMovingPointIndex());
        // A pan during a shake keeps the shake.
        Assert.Equal(shaking, StringStage.Offsets(s)[20]);
        StandInSoloCamera.StopMoving();
        Assert.Equal(15, s.firstVisibleMovingPointIndex());
    }

    [Fact]
    public void APanThatStartsAtRestRedrawsTheWholeStringAtRest()
    {
        var s = Solo(camera: true).AddString(-35f, 35f);
        s.SoloModeTouch(new Vector2(0f, 0f));
        // Longer than the 2.5 s shake, so the pan begins with the string at rest.
        stage.Host.StepSeconds(2.6f);
        Assert.False(s.IsShaking);
        // Spoils a drawn point outside the visible range. No frame is stepped afterwards, so only
        // a full redraw at the start of the pan can restore it.
        s.Line!.SetPosition(40, new Vector3(0f, 9f, 0f));
        StandInSoloCamera.StartMoving();
        Assert.Equal(s.InitPoints[40], s.Line.GetPosition(40));
    }

    static float Level(GuitarString s)
    {
        AudioManager.Instance.AudioMixerGetParameterValue(s.VolumeParameter, out var db);
        return db;
    }

    /// <summary>Frames from the start of a slide at 0 dB until the level is at or below −75 dB.</summary>
    static int SlideFrames()
    {
        // v carries the smoothing velocity from one call to the next and must start at 0, as it
        // does for a fresh slide.
        float v = 0f, x = 0f;
        int n = 0;
        while (x > -75f)
        {
            x = Smoothing.SmoothDamp(x, -80f, ref v, 0.2f, float.PositiveInfinity, Dt);
            n++;
        }
        return n;
    }

    [Fact]
    public void SuppressHoldsFullLevelForPoint1SecondThenSlidesBelowMinus75In27Steps()
    {
        var s = stage.AddString(-7.5f, 7.5f, 0f, 2);
        Assert.Equal(AudioMixerParameters.String2Volume, s.VolumeParameter);
        // Starting from −20 dB shows that Suppress(true) itself puts the level at 0 before the
        // delay begins.
        AudioManager.Instance.AudioMixerSetParameter(s.VolumeParameter, -20f);
        s.Suppress(true);
        Assert.True(s.IsSuppress);
        Assert.Equal(0f, Level(s));
        stage.Host.StepSeconds(0.1f);
        Assert.Equal(0f, Level(s));
        Assert.Equal(27, SlideFrames());

        int frames = 0;
        // The frame limit ends the loop if the level never gets down to −75 dB.
        while (Level(s) > -75f && frames < 200)
        {
            stage.Host.Step();
            frames++;
        }
        // The delay hands over to the slide in its last frame; the slide steps from the next one.
        Assert.InRange(frames, 27, 28);
        float damped = Level(s);
        stage.Host.Step(30);
        // The slide aims at −80 but stops once it has passed −75, so the level stays where that
        // last step left it.
        Assert.Equal(damped, Level(s));
        Assert.False(s.DampingSlideRunning);
    }

    [Fact]
    public void ASecondSuppressRestartsTheDelayAndRunsOneSlide()
    {
        var s = stage.AddString(-7.5f, 7.5f, 0f, 4);
        s.Suppress(true);
        stage.Host.StepSeconds(0.05f);
        s.Suppress(true);
        // Now 0.13 s after the first call but only 0.08 s after the second: the first delay would
        // have run out, the restarted one has not.
        stage.Host.StepSeconds(0.08f);
        Assert.Equal(0f, Level(s));
        Assert.True(s.DampingDelayPending);
        Assert.False(s.DampingSlideRunning);

        // One slide: the same curve as a single smoothing from 0 dB with no velocity.
        float v = 0f, expected = 0f;
        while (!s.DampingSlideRunning) stage.Host.Step();
        Assert.False(s.DampingDelayPending);
        for (int k = 0; k < 10; k++)
        {
            stage.Host.Step();
            expected = Smoothing.SmoothDamp(expected, -80f, ref v, 0.2f, float.PositiveInfinity, Dt);
            // Two slides running together would drop faster than this single curve.
            Assert.Equal(expected, Level(s), 3);
        }
    }

    [Fact]
    public void ANoteOnTheSuppressedStringBringsItBackAndOneOnAnotherStringDoesNot()
    {
        var s = stage.AddString(-7.5f, 7.5f, 0f, 1);
        s.Suppress(true);
        // Covers the 0.1 s delay and the whole slide, so the level is settled before the notes are
        // played.
        stage.Host.StepSeconds(0.8f);
        float damped = Level(s);
        Assert.True(damped <= -75f);
        // The first number is the string index: 3 is not this string's id of 1, so the level stays
        // damped; the matching call below restores 0 dB.
        s.PlaySuppressedString(Vector3.Zero, new FretTouchResult(3, 2));
        Assert.Equal(damped, Level(s));
        s.PlaySuppressedString(Vector3.Zero, new FretTouchResult(1, 2));
        Assert.Equal(0f, Level(s));
    }

    [Fact]
    public void APluckStopsAPendingDamping()
    {
        var s = stage.AddString(-7.5f, 7.5f, 0f, 0);
        s.Suppress(true);
        s.ChordModeTouch(new Vector2(0f, 0f), true);
        stage.Host.StepSeconds(0.5f);
        // Half a second is well past the delay, so a level still at 0 shows that the pending
        // damping was dropped and not just postponed.
        Assert.Equal(0f, Level(s));
        s.Suppress(false);
        Assert.False(s.IsSuppress);
    }

    [Fact]
    public void AStringSwitchedOffWhileSuppressedStartsAfreshWhenNextSuppressed()
    {
        var s = stage.AddString(-7.5f, 7.5f, 0f, 3);
        s.Suppress(true);
        // Switched off in the middle of the delay: both the flag and the pending delay must go, so
        // that the next Suppress(true) runs the full damping.
        s.gameObject.SetActive(false);
        Assert.False(s.IsSuppress);
        Assert.False(s.DampingDelayPending);
        s.gameObject.SetActive(true);
        s.Suppress(true);
        Assert.True(s.IsSuppress);
        stage.Host.StepSeconds(0.8f);
        Assert.True(Level(s) <= -75f);
    }

    /// <summary>
    /// Ids outside 0 to 5 fall back to the level of string 0, yet Id itself keeps the value it was
    /// given.
    /// </summary>
    [Theory]
    [InlineData(-1, AudioMixerParameters.String0Volume)]
    [InlineData(0, AudioMixerParameters.String0Volume)]
    [InlineData(5, AudioMixerParameters.String5Volume)]
    [InlineData(6, AudioMixerParameters.String0Volume)]
    public void IdPicksTheStringsLevelOnlyForZeroToFive(int id, AudioMixerParameters expected)
    {
        var s = stage.AddString(-7.5f, 7.5f);
        s.Id = id;
        Assert.Equal(expected, s.VolumeParameter);
        Assert.Equal(id, s.Id);
    }
}
