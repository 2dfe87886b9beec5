namespace GuitarSim.Audio;

/// <summary>The MIDI note number of each note clip name (C4, middle C, is 60); -1 for a name that is no note.</summary>
public static class NoteNumbers
{
    static readonly string Keys = "C D EF G A B";
    static readonly int[] numbers = Build();

    static int[] Build()
    {
        var values = Enum.GetValues<SoundNames>();
        int max = 0;
        foreach (var v in values) max = Math.Max(max, (int)v);
        var table = new int[max + 1];
        Array.Fill(table, -1);
        foreach (var v in values) table[(int)v] = Parse(v.ToString());
        return table;
    }

    // "E2", "Fh4": a letter, "h" for a sharp, one octave digit.
    static int Parse(string name)
    {
        if (name.Length is < 2 or > 3) return -1;
        int key = Keys.IndexOf(name[0]);
        if (key < 0 || name[0] == ' ') return -1;
        bool sharp = name.Length == 3;
        if (sharp && name[1] != 'h') return -1;
        char digit = name[^1];
        if (digit is < '0' or > '9') return -1;
        return (digit - '0' + 1) * 12 + key + (sharp ? 1 : 0);
    }

    public static int Of(SoundNames sound)
    {
        int i = (int)sound;
        return i >= 0 && i < numbers.Length ? numbers[i] : -1;
    }
}
