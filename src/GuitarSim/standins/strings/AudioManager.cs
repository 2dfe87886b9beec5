/*
 * Keeps eight mixer values in memory on a single object that is created on first use and survives
 * scene loads. The set and get methods share that array and report an index outside it by
 * returning false.
 */
using GuitarSim.Engine.Core;

namespace GuitarSim.Audio;

/// <summary>The sound service, reduced to its exposed mixer parameters.</summary>
public sealed class AudioManager : Component
{
    static AudioManager? instance;
    readonly float[] parameters = new float[8];

    static AudioManager() => StaticState.Register(() => instance = null);

    public static AudioManager Instance
    {
        get
        {
            // A destroyed component fails this test even though the static field still refers to
            // it, so a fresh one is built.
            if (Alive(instance)) return instance!;
            var go = new GameObject("AudioManager");
            DontDestroyOnLoad(go);
            instance = go.AddComponent<AudioManager>();
            return instance;
        }
    }

    public bool AudioMixerSetParameter(AudioMixerParameters parameter, float value)
    {
        // The unsigned cast turns a negative value into a huge one, so one comparison rejects both
        // ends of the range.
        if ((uint)parameter >= (uint)parameters.Length) return false;
        parameters[(int)parameter] = value;
        return true;
    }

    public bool AudioMixerGetParameterValue(AudioMixerParameters parameter, out float value)
    {
        value = 0f;
        if ((uint)parameter >= (uint)parameters.Length) return false;
        value = parameters[(int)parameter];
        return true;
    }
}
