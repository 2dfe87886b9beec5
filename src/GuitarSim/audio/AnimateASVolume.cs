using System.Collections;
using GuitarSim.Engine.Audio;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Tasks;

namespace GuitarSim.Audio;

/// <summary>Fades one source's volume to a target over a time, one step per frame.</summary>
public sealed class AnimateASVolume : Component
{
    Coroutine? fade;

    public bool IsAnimate { get; private set; }

    /// <summary>Starts a fade from the source's volume now; a running fade of this component stops first.</summary>
    public void AnimateVolume(AudioSource source, float targetVolume, float time, AnimateASVolumeDelegate? callbackOnEnd)
    {
        StopAnimate();
        IsAnimate = true;
        fade = StartCoroutine(Fade(source, targetVolume, time, callbackOnEnd));
        if (fade == null) IsAnimate = false;
    }

    public void StopAnimate()
    {
        StopCoroutine(fade);
        fade = null;
        IsAnimate = false;
    }

    IEnumerator Fade(AudioSource source, float targetVolume, float time, AnimateASVolumeDelegate? callbackOnEnd)
    {
        float start = source.volume;
        float t = 0f;
        while (true)
        {
            if (t > 1f)
            {
                source.volume = targetVolume;
                IsAnimate = false;
                fade = null;
                callbackOnEnd?.Invoke();
                yield break;
            }
            source.volume = start + Math.Clamp(t, 0f, 1f) * (targetVolume - start);
            // A zero or invalid time finishes on the next frame instead of never.
            t = time > 0f ? t + Time.deltaTime / time : 2f;
            yield return null;
        }
    }
}
