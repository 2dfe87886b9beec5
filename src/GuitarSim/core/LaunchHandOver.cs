using GuitarSim.Audio;
using GuitarSim.Engine.Core;

namespace GuitarSim.Core;

/// <summary>
/// The first screen's hand-over: creates the application manager, starts loading the guitar
/// sounds and opens the play mode that was open last, with the loading cover.
/// </summary>
public sealed class LaunchHandOver : Component
{
    protected override void Start()
    {
        var manager = GameManager.Instance;
        if (manager == null) return;
        GuitarAudioManager.LoadSounds();
        manager.LoadLastOpenModeScene(true);
    }
}
