using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Rendering;
using GuitarSim.Engine.Rendering.UI;

namespace GuitarSim.Engine.Animation;

/// <summary>
/// Plays named clips on its object (the legacy clip animation). <see cref="Play(string)"/> starts a
/// clip and stops the others; each frame a playing clip's time moves by the frame time × its speed
/// (a negative speed plays it backwards) and its curves are applied. A clip that plays
/// <see cref="WrapMode.Once"/> shows its last pose (its first, backwards), stops and rewinds to 0.
/// </summary>
public sealed class Animation : Component
{
    readonly List<AnimationState> states = new();
    readonly Dictionary<AnimationState, object?[]> targets = new();

    /// <summary>The default clip, played by <see cref="Play()"/>. Setting it also adds it.</summary>
    public AnimationClip? clip
    {
        get => defaultClip;
        set
        {
            defaultClip = value;
            if (value != null && this[value.name] == null) AddClip(value, value.name);
        }
    }

    AnimationClip? defaultClip;

    /// <summary>Play the default clip when the component starts. Off unless set, so menus start closed.</summary>
    public bool playAutomatically { get; set; }

    /// <summary>Advance clips by unscaled time (they move while game time is stopped).</summary>
    public bool useUnscaledTime { get; set; }

    public AnimationState? this[string name]
    {
        get
        {
            for (int i = 0; i < states.Count; i++)
                if (states[i].name == name) return states[i];
            return null;
        }
    }

    public int GetClipCount() => states.Count;

    public IReadOnlyList<AnimationState> States => states;

    public bool isPlaying
    {
        get
        {
            for (int i = 0; i < states.Count; i++)
                if (states[i].enabled) return true;
            return false;
        }
    }

    public bool IsPlaying(string name) => this[name]?.enabled ?? false;

    public AnimationState AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        RemoveClip(name);
        var s = new AnimationState(name, clip);
        states.Add(s);
        return s;
    }

    public void RemoveClip(string name)
    {
        var s = this[name];
        if (s == null) return;
        states.Remove(s);
        targets.Remove(s);
    }

    /// <summary>Plays the default clip; false when there is none.</summary>
    public bool Play() => defaultClip != null && Play(defaultClip.name);

    /// <summary>Plays the named clip from its current time and stops every other clip; false (and a warning) for an unknown name.</summary>
    public bool Play(string name)
    {
        var s = this[name];
        if (s == null)
        {
            Log.Warning($"The animation state {name} could not be played because it couldn't be found on '{gameObject.name}'");
            return false;
        }
        for (int i = 0; i < states.Count; i++) states[i].enabled = false;
        s.enabled = true;
        Bind(s);
        Apply(s, Clamp(s));
        return true;
    }

    public void Stop()
    {
        for (int i = 0; i < states.Count; i++)
        {
            states[i].enabled = false;
            states[i].time = 0f;
        }
    }

    public void Stop(string name)
    {
        var s = this[name];
        if (s == null) return;
        s.enabled = false;
        s.time = 0f;
    }

    public void Rewind()
    {
        for (int i = 0; i < states.Count; i++) states[i].time = 0f;
    }

    public void Rewind(string name)
    {
        var s = this[name];
        if (s != null) s.time = 0f;
    }

    /// <summary>Applies every playing clip at its current time now.</summary>
    public void Sample()
    {
        for (int i = 0; i < states.Count; i++)
            if (states[i].enabled)
            {
                Bind(states[i]);
                Apply(states[i], Clamp(states[i]));
            }
    }

    protected override void Start()
    {
        if (playAutomatically) Play();
    }

    protected override void Update() => Advance(useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    /// <summary>Moves the playing clips by <paramref name="dt"/> seconds of clip time at speed 1.</summary>
    internal void Advance(float dt)
    {
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (!s.enabled) continue;
            s.time += dt * s.speed;
            float len = s.length;
            switch (s.wrapMode)
            {
                case WrapMode.Loop:
                    Apply(s, len <= 0f ? 0f : s.time - MathF.Floor(s.time / len) * len);
                    break;
                case WrapMode.PingPong:
                    if (len <= 0f) { Apply(s, 0f); break; }
                    float m = s.time - MathF.Floor(s.time / (2f * len)) * 2f * len;
                    Apply(s, m <= len ? m : 2f * len - m);
                    break;
                case WrapMode.ClampForever:
                    Apply(s, Clamp(s));
                    break;
                default:
                    if (s.speed >= 0f ? s.time >= len : s.time <= 0f)
                    {
                        Apply(s, s.speed >= 0f ? len : 0f);
                        s.enabled = false;
                        s.time = 0f;
                    }
                    else Apply(s, s.time);
                    break;
            }
        }
    }

    static float Clamp(AnimationState s) => Math.Clamp(s.time, 0f, s.length);

    void Bind(AnimationState s)
    {
        var curves = s.clip.Curves;
        if (!targets.TryGetValue(s, out var bound) || bound.Length != curves.Count)
        {
            bound = new object?[curves.Count];
            targets[s] = bound;
        }
        for (int i = 0; i < curves.Count; i++)
        {
            var c = curves[i];
            var t = c.Path.Length == 0 ? transform : transform.Find(c.Path);
            bound[i] = t == null ? null : c.Property switch
            {
                >= AnimatedProperty.ColorR and <= AnimatedProperty.ColorA => t.gameObject.GetComponent<IHasColor>(),
                AnimatedProperty.GroupAlpha => t.gameObject.GetComponent<CanvasGroup>(),
                AnimatedProperty.Active => t.gameObject,
                _ => t,
            };
        }
    }

    void Apply(AnimationState s, float time)
    {
        if (!targets.TryGetValue(s, out var bound)) return;
        var curves = s.clip.Curves;
        int n = Math.Min(bound.Length, curves.Count);
        for (int i = 0; i < n; i++)
        {
            var target = bound[i];
            if (target == null) continue;
            float v = curves[i].Curve.Evaluate(time);
            switch (curves[i].Property)
            {
                case AnimatedProperty.LocalPositionX: { var t = (Transform)target; var p = t.localPosition; p.X = v; t.localPosition = p; break; }
                case AnimatedProperty.LocalPositionY: { var t = (Transform)target; var p = t.localPosition; p.Y = v; t.localPosition = p; break; }
                case AnimatedProperty.LocalPositionZ: { var t = (Transform)target; var p = t.localPosition; p.Z = v; t.localPosition = p; break; }
                case AnimatedProperty.LocalScaleX: { var t = (Transform)target; var p = t.localScale; p.X = v; t.localScale = p; break; }
                case AnimatedProperty.LocalScaleY: { var t = (Transform)target; var p = t.localScale; p.Y = v; t.localScale = p; break; }
                case AnimatedProperty.LocalScaleZ: { var t = (Transform)target; var p = t.localScale; p.Z = v; t.localScale = p; break; }
                case AnimatedProperty.LocalRotation: ((Transform)target).localRotation = v; break;
                case AnimatedProperty.ColorR: { var c = (IHasColor)target; c.color = c.color with { r = v }; break; }
                case AnimatedProperty.ColorG: { var c = (IHasColor)target; c.color = c.color with { g = v }; break; }
                case AnimatedProperty.ColorB: { var c = (IHasColor)target; c.color = c.color with { b = v }; break; }
                case AnimatedProperty.ColorA: { var c = (IHasColor)target; c.color = c.color with { a = v }; break; }
                case AnimatedProperty.GroupAlpha: ((CanvasGroup)target).alpha = v; break;
                case AnimatedProperty.Active: ((GameObject)target).SetActive(v >= 0.5f); break;
            }
        }
    }
}
