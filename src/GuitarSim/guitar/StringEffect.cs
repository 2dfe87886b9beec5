using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Particles;
using GuitarSim.SettingsUI;

namespace GuitarSim.Guitar;

/// <summary>
/// The sparks of one string. A touch puts them on the touched point; then they travel towards the
/// string's right end in view in hops that grow by a fifth each, one every 0.1 s, and stop
/// emitting when they arrive. The travel is this component's timed task, run from its frame
/// update.
/// </summary>
public sealed class StringEffect : Component
{
    /// <summary>Sparks are drawn in front of the strings.</summary>
    public const float EffectZ = -7f;
    const float FirstHop = 0.33f;
    const float HopGrowth = 1.2f;
    const float HopInterval = 0.1f;
    const float ArrivalDistance = 0.1f;
    const float TouchRate = 70f;
    const float TravelRate = 150f;

    ParticleSystem? particleSystem;
    Vector3 position;
    GuitarString? guitarString;
    bool isRunning;
    float speed;
    double hopAt;

    public bool IsRunning => isRunning;
    /// <summary>Length of the next hop, in world units.</summary>
    public float Speed => speed;
    public ParticleSystem? Particles => particleSystem;

    protected override void Awake() => FindCompanions();

    protected override void Start() => FindCompanions();

    void FindCompanions()
    {
        particleSystem ??= GetComponentInChildren<ParticleSystem>();
        guitarString ??= GetComponentInParent<GuitarString>();
    }

    protected override void OnDisable() => isRunning = false;

    /// <summary>Sparks at point <paramref name="pointIndex"/> of the string, then travel to the right.</summary>
    public void Touch(int pointIndex)
    {
        var level = FxSettingsManager.FxLevel;
        if (level != FxSettingsManager.FxLevels.AllOn && level != FxSettingsManager.FxLevels.GuitarOn) return;
        FindCompanions();
        if (guitarString == null || particleSystem == null) return;
        var points = guitarString.Points;
        if (pointIndex < 0 || pointIndex >= points.Count) return;
        var p = points[pointIndex];
        transform.position = new Vector3(p.X, p.Y, EffectZ);
        if (!particleSystem.isPlaying) particleSystem.Play();
        particleSystem.emission.rateOverTime = TouchRate;
        if (isRunning) return;
        isRunning = true;
        speed = FirstHop;
        CheckArrival();
    }

    protected override void Update()
    {
        if (!isRunning || Time.timeAsDouble < hopAt - 1e-9) return;
        particleSystem!.emission.rateOverTime = TravelRate;
        speed *= HopGrowth;
        transform.position = MoveTowards(transform.position, position, speed);
        CheckArrival();
    }

    /// <summary>Ends the travel at the string's last point in view, or aims at it and waits for the next hop.</summary>
    void CheckArrival()
    {
        var points = guitarString!.Points;
        int last = Math.Clamp(guitarString.lastVisibleMovingPointIndex(), 0, points.Count - 1);
        var end = points[last];
        if (MathF.Abs(transform.position.X - end.X) <= ArrivalDistance)
        {
            isRunning = false;
            particleSystem!.Stop();
            return;
        }
        position = new Vector3(end.X, end.Y, EffectZ);
        hopAt = Time.timeAsDouble + HopInterval;
    }

    static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDistance)
    {
        var delta = to - from;
        float distance = delta.Length();
        if (distance <= maxDistance || distance == 0f) return to;
        return from + delta / distance * maxDistance;
    }
}
