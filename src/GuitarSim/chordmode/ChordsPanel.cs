using GuitarSim.Engine.Core;

namespace GuitarSim.ChordMode;

/// <summary>
/// The chord buttons and the chord library of the chord-mode screen. So far only its library
/// choice notification, which the chord catalogue listens to.
/// </summary>
public class ChordsPanel : Component
{
    public const string DEFAULT_LIBRARY_KEYNOTE = "C";

    static readonly RuntimeLocal<Action<string, string, string>?> libraryChordChanged = new();

    /// <summary>A key note, chord name and derivation were chosen in the library.</summary>
    public static event Action<string, string, string>? OnLibaryChordChange
    {
        add => libraryChordChanged.Value += value;
        remove => libraryChordChanged.Value -= value;
    }

    public static void RaiseLibaryChordChange(string keyNote, string chordName, string derivation) =>
        libraryChordChanged.Value?.Invoke(keyNote, chordName, derivation);
}
