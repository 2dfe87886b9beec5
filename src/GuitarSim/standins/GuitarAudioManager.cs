using GuitarSim.Engine.Core;
using GuitarSim.Guitar;

namespace GuitarSim.StandIns;

/// <summary>
/// The guitar voices, on the application manager's object. Without the sound bank it only notes
/// what it was asked to play, so the screen and its tests can follow the notes.
/// </summary>
public sealed class GuitarAudioManager : Component
{
    /// <summary>Receives each played string and fret.</summary>
    public event Action<int, int>? Played;
    public event Action<int>? Stopped;
    public int StrummingEffects { get; private set; }
    public int ChordButtonSlides { get; private set; }
    public GuitarSoundsPackage Package { get; private set; }
    public bool SoundsLoaded { get; private set; }

    /// <summary>The voices of the running application manager, added to its object on first use.</summary>
    public static GuitarAudioManager? OfGameManager()
    {
        var gm = Core.GameManager.Instance;
        if (gm == null) return null;
        return gm.GetComponent<GuitarAudioManager>() ?? gm.AddComponent<GuitarAudioManager>();
    }

    public void Play(FretTouchResult fret) => Played?.Invoke(fret.stringIndex, fret.fretIndex);
    public void StopString(int stringIndex) => Stopped?.Invoke(stringIndex);
    public void PlayRandomStrummingEffect() => StrummingEffects++;
    public void PlayChordButtonSlide() => ChordButtonSlides++;
    public void LoadSounds() => SoundsLoaded = true;
    public void LoadGuitarSoundsPackage(GuitarSoundsPackage package) => Package = package;
}
