using System.Collections;
using GuitarSim.Engine.Core;

namespace GuitarSim.Audio;

/// <summary>The fader of one voice: lowers its volume by a fixed step per frame until it is silent.</summary>
public sealed class StringCoroutine : Component
{
    public AudioManager? audioManager;
    public AudioSourceNames stringAudioSource;

    protected override void Awake() => audioManager = AudioManager.Instance;

    /// <summary>Fades the voice out by <paramref name="speed"/> of full volume per frame, from the next frame; replaces a running fade.</summary>
    public void Mute(float speed)
    {
        StopAllCoroutines();
        StartCoroutine(Fade(speed));
    }

    IEnumerator Fade(float speed)
    {
        yield return null;
        var source = (audioManager ??= AudioManager.Instance).GetAudioSource(stringAudioSource);
        if (source == null) yield break;
        while (source.volume > 0f)
        {
            source.volume = Math.Max(0f, source.volume - speed);
            yield return null;
        }
    }
}
