using GuitarSim.Engine.Audio;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;

namespace GuitarSim.Audio;

/// <summary>Playback on the named sources.</summary>
public sealed partial class AudioManager
{
    /// <summary>The named source; logs and gives none when the service has no such source.</summary>
    public AudioSource? GetAudioSource(AudioSourceNames audioSourceName)
    {
        if (audioSourcesTable.TryGetValue(audioSourceName, out var source)) return source;
        Log.Error("The given key was not present in the audioSourcesTable dictionary: " + audioSourceName);
        return null;
    }

    bool TryClip(SoundNames soundName, out AudioClip clip)
    {
        if (soundsTable.TryGetValue(soundName, out clip!)) return true;
        Log.Error("The given key was not present in the soundsTable dictionary: " + soundName);
        return false;
    }

    /// <summary>Plays a clip on a source from <paramref name="startTime"/> seconds in; a playing source restarts.</summary>
    public void Play(SoundNames soundName, AudioSourceNames audioSourceName, float startTime, float volume)
        => StartClip(soundName, audioSourceName, startTime, volume, loop: false);

    /// <summary>As <see cref="Play"/>, looping; the source keeps looping for later plays.</summary>
    public void PlayLoop(SoundNames soundName, AudioSourceNames audioSourceName, float startTime, float volume)
        => StartClip(soundName, audioSourceName, startTime, volume, loop: true);

    /// <summary>
    /// As <see cref="Play"/> from the clip's start, checked and reported the same way, but the clip
    /// starts at audio-clock time <paramref name="time"/> (seconds), to the sample; a time already
    /// past starts it at once.
    /// </summary>
    public void PlayScheduled(SoundNames soundName, AudioSourceNames audioSourceName, double time, float volume)
        => StartClip(soundName, audioSourceName, 0f, volume, loop: false, time);

    void StartClip(SoundNames soundName, AudioSourceNames audioSourceName, float startTime, float volume, bool loop, double? at = null)
    {
        var source = GetAudioSource(audioSourceName);
        if (source == null || !TryClip(soundName, out var clip)) return;
        // A start ahead of time replaces what the source plays now; stopped first, a seek cannot
        // restart that sound for the moments until the new start.
        if (at != null) source.Stop();
        source.clip = clip;
        source.time = startTime;
        source.volume = volume;
        if (loop) source.loop = true;
        if (at is double time) source.PlayScheduled(time);
        else source.Play();
    }

    /// <summary>Plays the clip over whatever the source plays, leaving its own clip alone.</summary>
    public void PlayOneShot(SoundNames soundName, AudioSourceNames audioSourceName)
    {
        var source = GetAudioSource(audioSourceName);
        if (source != null && TryClip(soundName, out var clip)) source.PlayOneShot(clip);
    }

    public void PlayDelayed(SoundNames soundName, AudioSourceNames audioSourceName, float delay)
    {
        var source = GetAudioSource(audioSourceName);
        if (source == null || !TryClip(soundName, out var clip)) return;
        source.clip = clip;
        source.PlayDelayed(delay);
    }

    /// <summary>Starts the source at audio-clock time <paramref name="time"/> (seconds).</summary>
    public void PlayScheduled(AudioSourceNames audioSourceName, double time) => GetAudioSource(audioSourceName)?.PlayScheduled(time);

    public void PlayScheduled(AudioSourceNames audioSourceName, double time, SoundNames soundName)
    {
        var source = GetAudioSource(audioSourceName);
        if (source == null || !TryClip(soundName, out var clip)) return;
        source.clip = clip;
        source.PlayScheduled(time);
    }

    public void SetScheduledStartTime(AudioSourceNames audioSourceName, double time) => GetAudioSource(audioSourceName)?.SetScheduledStartTime(time);

    public void SetScheduledEndTime(AudioSourceNames audioSourceName, double time) => GetAudioSource(audioSourceName)?.SetScheduledEndTime(time);

    /// <summary>Gain and low-pass cut-off (hertz; 0 for none) of the notes the source starts from now on.</summary>
    public void SetNoteTone(AudioSourceNames audioSourceName, float gain, float lowPassHz)
    {
        var source = GetAudioSource(audioSourceName);
        if (source == null) return;
        source.noteGain = gain;
        source.noteLowPassHz = lowPassHz;
    }

    /// <summary>Length in seconds of a loaded clip; 0 for one that is not loaded (nothing logged).</summary>
    public double ClipSeconds(SoundNames soundName)
        => soundsTable.TryGetValue(soundName, out var clip) ? clip.length : 0.0;

    public void SetPitch(AudioSourceNames audioSourceName, float pitch)
    {
        var source = GetAudioSource(audioSourceName);
        if (source != null) source.pitch = pitch;
    }

    /// <summary>Stops the source if it still exists.</summary>
    public void Stop(AudioSourceNames audioSourceName)
    {
        if (audioSourcesTable.TryGetValue(audioSourceName, out var source) && Alive(source)) source.Stop();
    }

    public void StopAllAudioSources()
    {
        foreach (var source in audioSourcesTable.Values)
            if (Alive(source)) source.Stop();
    }

    public void Pause(AudioSourceNames audioSourceName) => GetAudioSource(audioSourceName)?.Pause();

    public void UnPause(AudioSourceNames audioSourceName) => GetAudioSource(audioSourceName)?.UnPause();

    /// <summary>Pauses the whole output; the audio clock goes on.</summary>
    public void PauseAllSounds() => AudioListener.pause = true;

    public void ResumeAllSounds() => AudioListener.pause = false;
}
