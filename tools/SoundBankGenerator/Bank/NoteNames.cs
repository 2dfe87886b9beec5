namespace SoundBankGenerator.Bank;

/// <summary>
/// Clip names of notes: letter, "h" for a sharp, octave digit (C4 is middle C), as the sound service
/// reads them; pitches in equal temperament at A4 = 440 Hz.
/// </summary>
public static class NoteNames
{
    static readonly string[] Keys = { "C", "Ch", "D", "Dh", "E", "F", "Fh", "G", "Gh", "A", "Ah", "B" };

    /// <summary>The guitar's range in MIDI numbers: E2 … E6.</summary>
    public const int Lowest = 40;
    public const int Highest = 88;

    public static string Name(int midi) => Keys[midi % 12] + (midi / 12 - 1);

    public static double Frequency(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);
}
