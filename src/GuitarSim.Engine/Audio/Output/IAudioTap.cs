namespace GuitarSim.Engine.Audio.Output;

/// <summary>
/// Receives every block the mixer renders, on the mixer's thread, right after it is rendered (a
/// session recorder, a level meter). It must not block or allocate.
/// </summary>
public interface IAudioTap
{
    void Write(ReadOnlySpan<float> interleaved);
}
