using GuitarSim.Engine.Audio.Mixing;

namespace GuitarSim.Engine.Audio.Output;

/// <summary>
/// Where the mix goes. A device output pulls blocks from the renderer on its own thread; the headless
/// and null outputs render on the main thread when pumped.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>Connects the output to the mix. Called once, by <see cref="AudioSystem.Install"/>.</summary>
    void Start(AudioRenderer renderer);

    /// <summary>Called once per frame on the main thread, before the frame's updates.</summary>
    void Pump(float unscaledDeltaTime);
}
