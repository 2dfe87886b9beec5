using GuitarSim.Engine.Audio;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Tasks;

namespace GuitarSim.Audio;

/// <summary>
/// The fader of one voice: from the frame after <see cref="Mute"/> it lowers the voice's volume by a
/// fixed step per frame until it is silent. The fade is a timed task whose step is made once, so a
/// note allocates nothing.
/// </summary>
public sealed class StringCoroutine : Component
{
    public AudioManager? audioManager;
    public AudioSourceNames stringAudioSource;

    readonly TaskStep fadeStep;
    AudioSource? source;
    TaskHandle fade;

    public StringCoroutine() => fadeStep = Fade;

    /// <summary>True while a fade is running.</summary>
    public bool IsFading => fade.IsRunning;

    protected override void Awake() => audioManager = AudioManager.Instance;

    /// <summary>Fades the voice out by <paramref name="speed"/> of full volume per frame, from the next frame; replaces a running fade.</summary>
    public void Mute(float speed)
    {
        fade.Stop();
        fade = StartTask(fadeStep, new TaskState(speed));
    }

    /// <summary>Waits a frame, then takes the state's speed off the volume each frame until it is 0.</summary>
    Wait Fade(ref TaskState state)
    {
        if (state.Phase == 0)
        {
            state.Phase = 1;
            return Wait.NextFrame;
        }
        if (!Alive(source))
        {
            if (!Alive(audioManager)) audioManager = AudioManager.Instance;
            source = audioManager!.GetAudioSource(stringAudioSource);
        }
        if (source == null || source.volume <= 0f) return Wait.Done;
        source.volume = Math.Max(0f, source.volume - state.Parameter);
        return Wait.NextFrame;
    }

    protected override void OnDisable() => fade.Stop();
}
