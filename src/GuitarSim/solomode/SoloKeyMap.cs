using GuitarSim.Engine.Input;

namespace GuitarSim.SoloMode;

/// <summary>
/// The computer keyboard as a piece of the neck: four rows of keys (the number row, the Q row, the
/// A row and the Z row, top to bottom) are four adjacent strings, the top row the highest of them,
/// and the keys of a row, left to right, are consecutive frets from the view's first fret.
/// </summary>
public static class SoloKeyMap
{
    public const int Rows = 4;
    /// <summary>Highest fret a key plays (the note tables end there).</summary>
    public const int LastFret = 24;

    static readonly KeyCode[][] rows =
    {
        new[] { KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5, KeyCode.Alpha6, KeyCode.Alpha7, KeyCode.Alpha8, KeyCode.Alpha9, KeyCode.Alpha0, KeyCode.Minus, KeyCode.Plus },
        new[] { KeyCode.Q, KeyCode.W, KeyCode.E, KeyCode.R, KeyCode.T, KeyCode.Y, KeyCode.U, KeyCode.I, KeyCode.O, KeyCode.P, KeyCode.LeftBracket, KeyCode.RightBracket },
        new[] { KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.F, KeyCode.G, KeyCode.H, KeyCode.J, KeyCode.K, KeyCode.L, KeyCode.Semicolon, KeyCode.Quote },
        new[] { KeyCode.Z, KeyCode.X, KeyCode.C, KeyCode.V, KeyCode.B, KeyCode.N, KeyCode.M, KeyCode.Comma, KeyCode.Period, KeyCode.Slash },
    };

    static readonly string[][] labels =
    {
        new[] { "1", "2", "3", "4", "5", "6", "7", "8", "9", "0", "-", "=" },
        new[] { "Q", "W", "E", "R", "T", "Y", "U", "I", "O", "P", "[", "]" },
        new[] { "A", "S", "D", "F", "G", "H", "J", "K", "L", ";", "'" },
        new[] { "Z", "X", "C", "V", "B", "N", "M", ",", ".", "/" },
    };

    /// <summary>Key that moves the set of strings up (towards string 0, the highest) and down.</summary>
    public const KeyCode SetUp = KeyCode.UpArrow;
    public const KeyCode SetDown = KeyCode.DownArrow;

    /// <summary>The keys of row <paramref name="row"/>, left to right.</summary>
    public static IReadOnlyList<KeyCode> Row(int row) => rows[row];

    /// <summary>What is written on key <paramref name="column"/> of row <paramref name="row"/>.</summary>
    public static string Label(int row, int column) => labels[row][column];

    /// <summary>The highest set (its top string) that still has four strings below it.</summary>
    public static int LastSet(int stringsCount) => Math.Max(0, stringsCount - Rows);

    /// <summary>
    /// The string and fret of <paramref name="key"/> with the rows on strings
    /// <paramref name="stringSet"/> … +3 and the view's first fret <paramref name="firstFret"/>;
    /// false for a key of no row or a fret beyond <see cref="LastFret"/>.
    /// </summary>
    public static bool TryMap(KeyCode key, int stringSet, int firstFret, out int stringIndex, out int fret)
    {
        for (int r = 0; r < Rows; r++)
        {
            int c = Array.IndexOf(rows[r], key);
            if (c < 0) continue;
            stringIndex = stringSet + r;
            fret = Math.Max(0, firstFret) + c;
            return fret <= LastFret;
        }
        stringIndex = -1;
        fret = -1;
        return false;
    }

    /// <summary>
    /// The first fret of a view whose left edge is at <paramref name="viewLeftX"/>: 0 (the open
    /// string) while the nut is in view, else the first fret whose middle is in view.
    /// <paramref name="wires"/> are the fret wires' x from the nut outwards.
    /// </summary>
    public static int FirstFretInView(float viewLeftX, float nutX, IReadOnlyList<float> wires)
    {
        if (viewLeftX <= nutX) return 0;
        float previous = nutX;
        for (int k = 0; k < wires.Count; k++)
        {
            if ((previous + wires[k]) * 0.5f >= viewLeftX) return k + 1;
            previous = wires[k];
        }
        return wires.Count;
    }
}
