using GuitarSim.Core;

namespace GuitarSim.Guitar;

/// <summary>
/// Frets as the capo leaves them: a touch on the neck at fret k (counted from the nut) stops the
/// string at fret k − capo counted from the capo; the frets at and below the capo are out of reach
/// and the string sounds as stopped by the capo.
/// </summary>
public static class CapoFrets
{
    public static int Relative(int fretFromNut, int capo) => fretFromNut <= capo ? 0 : fretFromNut - capo;

    /// <summary>The capo of the running guitar setup; 0 without one.</summary>
    public static int Current => GameManager.ExistingInstance?.GuitarSetup.Capo ?? 0;
}
