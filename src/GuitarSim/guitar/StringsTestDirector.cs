/*
 * Counts frames from its start, then a single time looks up the string by Id and the guitar model,
 * touches the string and spawns the model's label at the same x and y.
 */
using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Pooling;

namespace GuitarSim.Guitar;

/// <summary>Plays the test screen: plucks string 3 at fret 2 half a second in and shows its note name.</summary>
public sealed class StringsTestDirector : Component
{
    public const int PluckFrame = 30;
    public const int PluckedString = 3;
    public const float PluckX = -1.5f;

    readonly FretTouchResult fret = new(PluckedString, 2);
    int startFrame;
    bool plucked;

    protected override void Start() => startFrame = Time.frameCount;

    protected override void Update()
    {
        // Started at frame 12, it acts on the first update at frame 42 or later.
        if (plucked || Time.frameCount - startFrame < PluckFrame) return;
        // Set before the lookups, so a missing string or model ends the attempt instead of
        // repeating the search every frame.
        plucked = true;
        GuitarString? target = null;
        foreach (var s in FindObjectsOfType<GuitarString>())
            if (s.Id == PluckedString) target = s;
        var model = FindObjectOfType<GuitarModel>();
        if (target == null || model == null) return;
        var touch = new Vector2(PluckX, target.startPosition.Y);
        target.ChordModeTouch(touch, false);
        if (model.fretNameInfo == null) return;
        // At z -5 the label lies between the test scene's camera (-100) and its strings (0).
        var label = ObjectPool.Spawn(model.fretNameInfo, new Vector3(touch.X, touch.Y, -5f));
        label.GetComponent<FretNameInfo>()?.Init(fret);
    }
}
