using GuitarSim.Engine.Audio.Mixing;

namespace GuitarSim.Engine.Audio.Output;

/// <summary>
/// An output without a device, for tests and tools. It renders only when asked: by
/// <see cref="Render(int)"/>, or, with <see cref="FollowFrames"/>, once per frame for the frame's time,
/// so the audio clock follows the frame clock exactly. Rendered samples can be captured.
/// </summary>
public sealed class HeadlessAudioOutput : IAudioOutput
{
    readonly float[] scratch = new float[2048];
    AudioRenderer? renderer;
    double owedFrames;
    float[] capture = Array.Empty<float>();
    int captured;

    /// <param name="followFrames">Render the frame's time of audio on every frame.</param>
    public HeadlessAudioOutput(bool followFrames = true) => FollowFrames = followFrames;

    public bool FollowFrames { get; set; }

    /// <summary>Whether rendered samples are kept for <see cref="TakeCapture"/>.</summary>
    public bool Capturing { get; set; }

    /// <summary>Run before each render; the audio system hands over changes that found the command ring full.</summary>
    internal Action? BeforeRender { get; set; }

    public AudioRenderer Renderer => renderer ?? throw new InvalidOperationException("The output has not been started");

    public void Start(AudioRenderer renderer) => this.renderer = renderer;

    public void Pump(float unscaledDeltaTime)
    {
        if (!FollowFrames || renderer == null) return;
        owedFrames += unscaledDeltaTime * (double)AudioSettings.outputSampleRate;
        int frames = (int)owedFrames;
        owedFrames -= frames;
        RenderDiscarding(frames);
    }

    /// <summary>Renders <paramref name="frames"/> frames and returns them, interleaved stereo.</summary>
    public float[] Render(int frames)
    {
        var result = new float[frames * 2];
        Render(result);
        return result;
    }

    /// <summary>Renders into <paramref name="interleaved"/> (its length / 2 frames).</summary>
    public void Render(Span<float> interleaved)
    {
        BeforeRender?.Invoke();
        Renderer.Render(interleaved);
        if (Capturing) Append(interleaved);
    }

    /// <summary>Returns the captured samples and clears the capture.</summary>
    public float[] TakeCapture()
    {
        var result = capture.AsSpan(0, captured).ToArray();
        captured = 0;
        return result;
    }

    void RenderDiscarding(int frames)
    {
        while (frames > 0)
        {
            int n = Math.Min(frames, scratch.Length / 2);
            Render(scratch.AsSpan(0, n * 2));
            frames -= n;
        }
    }

    void Append(ReadOnlySpan<float> block)
    {
        if (captured + block.Length > capture.Length)
            Array.Resize(ref capture, Math.Max(capture.Length * 2, captured + block.Length));
        block.CopyTo(capture.AsSpan(captured));
        captured += block.Length;
    }

    public void Dispose() { }
}
