using GuitarSim.Engine.Audio;
using GuitarSim.Engine.Core;

namespace GuitarSim.Audio;

/// <summary>
/// The fader of one voice: from the frame after <see cref="Mute"/> it lowers the voice's volume by a
/// fixed step per frame until it is silent. Runs in its own per-frame step rather than a new timed
/// task per note, so that a note allocates nothing.
/// </summary>
public sealed class StringCoroutine : Component
{
    public AudioManager? audioManager;
    public AudioSourceNames stringAudioSource;

    AudioSource? source;
    float speed;
    int firstFrame;
    bool fading;

    /// <summary>True while a fade is running.</summary>
    public bool IsFading => fading;

    protected override void Awake() => audioManager = AudioManager.Instance;

    /// <summary>Fades the voice out by <paramref name="speed"/> of full volume per frame, from the next frame; replaces a running fade.</summary>
    public void Mute(float speed)
    {
        this.speed = speed;
        firstFrame = Time.frameCount + 1;
        fading = true;
    }

    protected override void Update()
    {
        if (!fading || Time.frameCount < firstFrame) return;
        if (!Alive(source)) source = (audioManager ??= AudioManager.Instance).GetAudioSource(stringAudioSource);
        if (source == null || source.volume <= 0f)
        {
            fading = false;
            return;
        }
        source.volume = Math.Max(0f, source.volume - speed);
    }

    protected override void OnDisable() => fading = false;
}
