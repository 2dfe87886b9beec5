using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.StandIns;

/// <summary>
/// One drawn string between <see cref="startPosition"/> and <see cref="endPosition"/> (world
/// units), drawn by the object's line. A pluck bends it at the touch and lets it ring down for
/// 2.5 s; a press bends it less than a sweep. A suppressed string is only marked.
/// </summary>
public sealed class GuitarString : Component
{
    const int PointsCount = 15;
    const float ShakeLength = 2.5f;
    const float Amplitude = 0.16f;

    int id;
    LineRenderer? line;
    readonly Vector3[] points = new Vector3[PointsCount];

    public Vector3 startPosition;
    public Vector3 endPosition;
    public bool isSuppress;

    public int Id
    {
        get => id;
        set => id = value;
    }

    public float PluckTime { get; private set; } = -10f;
    public float PluckStrength { get; private set; }
    public Vector2 LastTouch { get; private set; }
    public int PluckCount { get; private set; }

    protected override void Awake()
    {
        line = GetComponent<LineRenderer>();
        Draw(0f);
    }

    /// <summary>A chord-mode pluck at a 2D point; a press bends less than a sweep.</summary>
    public void ChordModeTouch(Vector2 touchPosition, bool press)
    {
        LastTouch = touchPosition;
        PluckStrength = press ? 0.66f : 1f;
        PluckTime = Time.time;
        PluckCount++;
    }

    public void Suppress(bool value) => isSuppress = value;

    protected override void Update()
    {
        float age = Time.time - PluckTime;
        Draw(age < ShakeLength ? age : -1f);
    }

    void Draw(float age)
    {
        if (line == null) return;
        float amount = age < 0f ? 0f : PluckStrength * Amplitude * MathF.Exp(-age * (isSuppress ? 12f : 2.2f)) * MathF.Cos(age * 70f);
        float tx = LastTouch.X;
        for (int i = 0; i < PointsCount; i++)
        {
            float u = i / (PointsCount - 1f);
            var p = Vector3.Lerp(startPosition, endPosition, u);
            // The bend peaks under the touch and falls to zero at both ends.
            float span = MathF.Max(0.01f, endPosition.X - startPosition.X);
            float k = (tx - startPosition.X) / span;
            float shape = u <= k ? (k > 0f ? u / k : 0f) : (k < 1f ? (1f - u) / (1f - k) : 0f);
            points[i] = new Vector3(p.X, p.Y + amount * MathF.Sin(shape * MathF.PI * 0.5f), p.Z);
        }
        line.positionCount = PointsCount;
        line.SetPositions(points);
    }
}
