/*
 * Plays constant signals through a mixer with a Guitar group under the master and reads the
 * rendered output, to pin down the order of gains, limiter and taps. A constant makes the expected
 * level plain arithmetic: clip value times group gain, master gain and listener volume, then the
 * limiter's gain for that product. Each test case gets its own kit and mixer from the constructor,
 * and Dispose releases the kit.
 */
using GuitarSim.Engine.Audio;
using GuitarSim.Engine.Audio.Mixing;
using GuitarSim.Engine.Audio.Output;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Engine.Audio;

/// <summary>Where the safety limiter sits in the mixer: after every group and master gain, before the outputs.</summary>
[Collection(HostCollection.Name)]
public sealed class MasterBusLimiterTests : IDisposable
{
    readonly AudioKit kit = new(limiter: true);
    readonly AudioMixer mixer = new("Main");
    readonly AudioMixerGroup guitar;

    public MasterBusLimiterTests()
    {
        guitar = mixer.AddGroup("Guitar");
        mixer.ExposeParameter("MasterVolume", mixer.masterGroup);
        mixer.ExposeParameter("GuitarVolume", guitar);
    }

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// The clip loops so that the level holds for the whole render, and it is routed to the guitar
    /// group so that both exposed volumes act on it.
    /// </summary>
    void PlayConstant(float value)
    {
        var src = kit.NewSource();
        src.clip = AudioKit.Constant(value, 96000);
        src.loop = true;
        src.outputAudioMixerGroup = guitar;
        src.Play();
    }

    /// <summary>
    /// Collects what the renderer hands it until the array is full and drops the rest. Count is the
    /// next free position, in floats rather than frames.
    /// </summary>
    sealed class CopyTap(int capacity) : IAudioTap
    {
        public readonly float[] Samples = new float[capacity];
        public int Count;

        public void Write(ReadOnlySpan<float> interleaved)
        {
            int n = Math.Min(interleaved.Length, Samples.Length - Count);
            interleaved[..n].CopyTo(Samples.AsSpan(Count));
            Count += n;
        }
    }

    [Theory]
    [InlineData("MasterVolume")]
    [InlineData("GuitarVolume")]
    public void A_level_raised_past_full_scale_is_limited_after_the_gain(string parameter)
    {
        PlayConstant(0.5f);
        // 12.0412 dB is a factor of 4, so 0.5 reaches the limiter as 2 whichever of the two groups
        // is raised.
        mixer.SetFloat(parameter, 12.0412f);
        var heard = kit.Output.Render(9600);

        Assert.True(AudioKit.Peak(heard) < SafetyLimiter.Limit);
        // Four times the note, limited: about the level its peak is bent to.
        Assert.Equal(2f * SafetyLimiter.GainFor(2f), heard[^1], 4);
        Assert.Equal(SafetyLimiter.GainFor(2f), kit.System.Renderer.LimiterGain, 4);
    }

    [Fact]
    public void The_listener_volume_comes_before_the_limiter()
    {
        PlayConstant(0.5f);
        mixer.SetFloat("MasterVolume", 12.0412f);
        kit.System.MasterVolume = 0.25f;
        var heard = kit.Output.Render(4800 + 2 * 720 + 7200 + 4800);

        // 0.5 × 4 × 0.25 = 0.5, below the knee: untouched once the first ramps have passed.
        Assert.Equal(0.5f, heard[^2], 5);
        Assert.Equal(1f, kit.System.Renderer.LimiterGain);
    }

    [Fact]
    public void The_session_tap_gets_the_limited_mix()
    {
        // 20 dB is a factor of 10: the mix stands at 9 before the limiter, so a tap placed ahead
        // of it would fail the peak check below.
        PlayConstant(0.9f);
        mixer.SetFloat("GuitarVolume", 20f);
        // Exactly the floats of a 4800-frame stereo render, so the whole array can be compared
        // with the output.
        var tap = new CopyTap(4800 * 2);
        kit.System.Renderer.Tap = tap;
        var heard = kit.Output.Render(4800);

        Assert.Equal(heard, tap.Samples);
        Assert.True(AudioKit.Peak(tap.Samples) < SafetyLimiter.Limit);
    }

    [Fact]
    public void Switched_off_the_raw_mix_comes_through()
    {
        kit.System.Renderer.LimiterOn = false;
        PlayConstant(0.5f);
        mixer.SetFloat("GuitarVolume", 12.0412f);
        var heard = kit.Output.Render(9600);

        Assert.Equal(2f, heard[^1], 4);
        Assert.Equal(1f, kit.System.Renderer.LimiterGain);
    }

    [Fact]
    public void Limiting_allocates_nothing()
    {
        // The six levels run from 0.4 to 0.9 and add up to 3.9, or 39 after the 20 dB master gain,
        // so the limiter has to work hard throughout.
        for (int i = 0; i < 6; i++) PlayConstant(0.4f + 0.1f * i);
        mixer.SetFloat("MasterVolume", 20f);
        var block = new float[512];
        // Warm-up: what is allocated on first use must be over before counting starts. Render is
        // called directly because the counter only sees the current thread.
        for (int i = 0; i < 50; i++) kit.System.Renderer.Render(block);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) kit.System.Renderer.Render(block);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the measured blocks really were limited; otherwise the zero would prove
        // nothing.
        Assert.True(kit.System.Renderer.LimiterGain < 0.1f);
    }
}
