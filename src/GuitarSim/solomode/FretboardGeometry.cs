using GuitarSim.Guitar;

namespace GuitarSim.SoloMode;

/// <summary>
/// Where the solo-mode neck's touches land: the horizontal limits of the touch area, the open-string
/// zone at the nut, the frets by their wires and the string bands, which widen along the neck with
/// the strings. The strings lie horizontally, evenly spaced and centred on world y = 0, string 0 on
/// top; x runs from the nut towards the body. Computed once at set-up; a mapping is a few
/// multiplications and one binary search.
/// </summary>
public sealed class FretboardGeometry
{
    /// <summary>How far the touch area reaches left of the nut and right of the last fret wire.</summary>
    public const float AreaMargin = 1.0f;
    /// <summary>Frets from this one up play the open string: the neck beyond wire 19 has no notes of its own.</summary>
    public const int FirstUnplayedFret = 20;
    /// <summary>How far, in string spacings, a pulled string may be dragged from its rest line.</summary>
    public const float PullTolerance = 1.2f;

    readonly int stringsCount;
    readonly float firstStartX;
    readonly float startTouchSizeY;
    readonly float stringsRatio;
    readonly float yRatio;
    readonly float[] fretsX;
    float touchSizeY;
    int tmpInt;

    FretboardGeometry(int stringsCount, float firstStartX, float startSpan, float endSpan, float length, float nutX, float[] fretsX)
    {
        this.stringsCount = stringsCount;
        this.firstStartX = firstStartX;
        this.fretsX = fretsX;
        startTouchSizeY = startSpan;
        stringsRatio = stringsCount / (float)(stringsCount - 1);
        // The span of the strings grows linearly from its start value to its end value, so the
        // span at x is startSpan + yRatio × (x − start x).
        yRatio = (endSpan - startSpan) / length;
        TouchAreaStartX = nutX - AreaMargin;
        TouchAreaEndX = fretsX[^1] + AreaMargin;
        EmptyStringTouchEndX = TouchAreaStartX + GuitarModel.emptyStringAreaWidth;
    }

    /// <summary>
    /// The geometry of <paramref name="strings"/> on <paramref name="model"/>'s neck, or none with
    /// the reason when they do not make a playable neck (fewer than two strings, no fret wire, strings
    /// not running left to right with string 0 on top).
    /// </summary>
    public static FretboardGeometry? Create(GuitarModel model, GuitarString[] strings, out string? problem)
    {
        int n = strings.Length;
        for (int i = 0; i < n; i++)
        {
            if (strings[i] != null) continue;
            problem = $"string {i} is missing";
            return null;
        }
        var frets = model.FretsScreenPositionsX;
        if (n < 2 || frets.Length == 0)
        {
            problem = $"it needs at least two strings and one fret wire (has {n} and {frets.Length})";
            return null;
        }
        var first = strings[0];
        var last = strings[n - 1];
        float s = first.startPosition.Y - last.startPosition.Y;
        float e = first.endPosition.Y - last.endPosition.Y;
        float l = first.endPosition.X - first.startPosition.X;
        if (!(s > 0f) || !(e > 0f) || !(l > 0f))
        {
            problem = $"the strings must run left to right with string 0 on top (spans {s} and {e}, length {l})";
            return null;
        }
        problem = null;
        return new FretboardGeometry(n, first.startPosition.X, s, e, l, model.nutPositionX, frets);
    }

    /// <summary>Left limit of the touch area (exclusive).</summary>
    public float TouchAreaStartX { get; }
    /// <summary>Right limit of the touch area (exclusive), one unit beyond the last fret wire.</summary>
    public float TouchAreaEndX { get; }
    /// <summary>Touches left of this x play the open string: one unit right of the nut.</summary>
    public float EmptyStringTouchEndX { get; }
    /// <summary>Height of the whole string band at the x of the last mapping.</summary>
    public float TouchSizeY => touchSizeY;

    bool InArea(float x) => x > TouchAreaStartX && x < TouchAreaEndX;

    /// <summary>
    /// Fills <paramref name="into"/> with the string and fret under (x, y); false outside the area or
    /// the string band (unless <paramref name="includeOutsideAreaTouches"/>) or beyond the outer bands.
    /// A touch exactly on the top edge is string 0; one exactly on the bottom edge is none. The fret
    /// counts from the capo; one at or below it is the string stopped by the capo.
    /// </summary>
    public bool TryMap(float x, float y, bool includeOutsideAreaTouches, FretTouchResult into)
    {
        if (!InArea(x) && !includeOutsideAreaTouches) return false;
        touchSizeY = stringsRatio * (startTouchSizeY - yRatio * (firstStartX - x));
        if (MathF.Abs(y) > touchSizeY * 0.5f && !includeOutsideAreaTouches) return false;
        if (!(touchSizeY > 0f)) return false;
        int stringIndex = (int)((touchSizeY * 0.5f - y) / touchSizeY * stringsCount);
        if (stringIndex < 0 || stringIndex >= stringsCount) return false;
        into.StringIndex = stringIndex;
        into.FretIndex = CapoFrets.Relative(FretIndexAt(x), CapoFrets.Current);
        return true;
    }

    /// <summary>0 in the open-string zone and beyond wire 19, else 1 + the wires left of x (a touch on wire k is fret k).</summary>
    public int FretIndexAt(float x)
    {
        if (x < EmptyStringTouchEndX) return 0;
        int lo = 0, hi = fretsX.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (fretsX[mid] < x) lo = mid + 1;
            else hi = mid;
        }
        tmpInt = lo + 1;
        return tmpInt >= FirstUnplayedFret ? 0 : tmpInt;
    }

    /// <summary>Whether (x, y) lies in the area and within 1.2 string spacings of string <paramref name="pulled"/>'s rest line.</summary>
    public bool IsStillPulled(float x, float y, int pulled)
    {
        if (!InArea(x)) return false;
        float spacing = (startTouchSizeY - yRatio * (firstStartX - x)) / (stringsCount - 1);
        float restY = ((stringsCount - 1) * 0.5f - pulled) * spacing;
        return MathF.Abs(restY - y) <= PullTolerance * spacing;
    }
}
