namespace GuitarSim.Audio;

/// <summary>MIDI note numbers as key names (60 is C5 here: one octave above the clip names).</summary>
public static class Midi
{
    static readonly string[] Keys = { "C", "Ch", "D", "Dh", "E", "F", "Fh", "G", "Gh", "A", "Ah", "B" };

    public static string getKeyType(int note)
    {
        if (note < 0 || note > 127) return "fail";
        return Keys[note % 12] + (note / 12).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
