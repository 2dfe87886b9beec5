using GuitarSim.Engine.Core;

namespace GuitarSim.Audio;

/// <summary>A loaded set of clips, on an object of its own under the sound service; it survives screen changes.</summary>
public sealed class AudioSoundsGroup : Component
{
    public AudioSoundsGroupNames groupName;
    public List<Sound> audioSourceList = new();

    protected override void Awake() => DontDestroyOnLoad(gameObject);
}
