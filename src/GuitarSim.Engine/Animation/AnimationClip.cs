namespace GuitarSim.Engine.Animation;

/// <summary>
/// A named animation: curves that drive properties of the animated object or of its descendants
/// (addressed by a path of names separated by '/', "" for the object itself).
/// </summary>
public sealed class AnimationClip
{
    readonly List<ClipCurve> curves = new();
    float explicitLength = -1f;

    public AnimationClip(string name) => this.name = name;

    public string name { get; set; }
    public WrapMode wrapMode { get; set; } = WrapMode.Once;

    /// <summary>The legacy mode plays through the clip-animation component; it is the only mode here.</summary>
    public bool legacy { get; set; } = true;

    /// <summary>Seconds: as set, or else the time of the last key of any curve.</summary>
    public float length
    {
        get
        {
            if (explicitLength >= 0f) return explicitLength;
            float l = 0f;
            foreach (var c in curves) l = MathF.Max(l, c.Curve.duration);
            return l;
        }
        set => explicitLength = MathF.Max(0f, value);
    }

    public IReadOnlyList<ClipCurve> Curves => curves;

    /// <summary>Drives <paramref name="property"/> of the object at <paramref name="relativePath"/> by <paramref name="curve"/>; replaces an earlier curve of the same pair.</summary>
    public AnimationClip SetCurve(string relativePath, AnimatedProperty property, AnimationCurve curve)
    {
        curves.RemoveAll(c => c.Path == relativePath && c.Property == property);
        curves.Add(new ClipCurve(relativePath ?? "", property, curve));
        return this;
    }

    public void ClearCurves() => curves.Clear();

    public override string ToString() => $"AnimationClip({name}, {length:0.###} s)";
}
