namespace GuitarSim.Guitar;

/// <summary>
/// Which string and which fret one touch (or one string of a chord) stands for. The owner fills the
/// same object in again for each touch; receivers read it at once and keep no reference.
/// </summary>
public sealed class FretTouchResult
{
    /// <summary>0 … 5; 0 is the highest-pitched string (open E4), 5 the lowest (open E2).</summary>
    public int stringIndex;

    /// <summary>0 = open string; k = 1 … 24 the space below fret wire k; negative = not played.</summary>
    public int fretIndex;

    public FretTouchResult() { }

    public FretTouchResult(int stringIndex, int fretIndex)
    {
        this.stringIndex = stringIndex;
        this.fretIndex = fretIndex;
    }

    public int StringIndex
    {
        get => stringIndex;
        set => stringIndex = value;
    }

    public int FretIndex
    {
        get => fretIndex;
        set => fretIndex = value;
    }

    public override string ToString() => "stringIndex: " + stringIndex + ", fretIndex: " + fretIndex;
}
