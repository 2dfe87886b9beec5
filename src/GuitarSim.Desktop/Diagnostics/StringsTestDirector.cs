using System.Collections;
using System.Numerics;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Pooling;
using GuitarSim.Guitar;

namespace GuitarSim.Desktop.Diagnostics;

/// <summary>Plays the strings test screen: plucks string 3 at fret 2 half a second in and shows its note name.</summary>
public sealed class StringsTestDirector : Component
{
    /// <summary>Frames after the director starts until the pluck, half a second at 60 frames per second.</summary>
    public const int PluckFrame = 30;
    public const int PluckedString = 3;
    public const float PluckX = -1.5f;

    /// <summary>The string to pluck and the guitar model whose note label shows; set by the screen's builder.</summary>
    public GuitarString? target;
    public GuitarModel? guitarModel;

    readonly FretTouchResult fret = new(PluckedString, 2);

    protected override void Start()
    {
        bool wired = MissingReference.Check(this, target, nameof(target));
        wired &= MissingReference.Check(this, guitarModel, nameof(guitarModel));
        if (wired) StartCoroutine(PluckLater());
    }

    IEnumerator PluckLater()
    {
        for (int i = 0; i < PluckFrame; i++) yield return null;
        var touch = new Vector2(PluckX, target!.startPosition.Y);
        target.ChordModeTouch(touch, false);
        if (guitarModel!.fretNameInfo == null) yield break;
        var label = ObjectPool.Spawn(guitarModel.fretNameInfo, new Vector3(touch.X, touch.Y, -5f));
        label.GetComponent<FretNameInfo>()?.Init(fret);
    }
}
