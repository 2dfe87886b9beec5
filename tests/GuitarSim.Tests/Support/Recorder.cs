/*
 * Each hook override passes its name to Note, which appends it to Journal, prefixed by Tag when
 * one is set.
 */
using GuitarSim.Engine.Core;

namespace GuitarSim.Tests.Support;

/// <summary>A component that writes each lifecycle hook it receives into a shared journal.</summary>
public sealed class Recorder : Component
{
    /// <summary>
    /// Assign one list to several recorders to see their hooks interleaved in call order.
    /// </summary>
    public List<string> Journal { get; set; } = new();
    public string Tag { get; set; } = "";
    public Action<Recorder>? OnUpdate { get; set; }

    void Note(string hook) => Journal.Add(Tag.Length == 0 ? hook : $"{Tag}.{hook}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update()
    {
        Note("Update");
        // Called after the note, so entries the callback causes follow this "Update".
        OnUpdate?.Invoke(this);
    }
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}
