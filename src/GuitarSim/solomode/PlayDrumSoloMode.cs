using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;
using GuitarSim.UI;

namespace GuitarSim.SoloMode;

/// <summary>
/// The drum button: each click starts or stops the drum loop. While the drums play, its notes
/// effect shows; while they are off, its "off" mark shows. The drums are off whenever the screen
/// opens; the state is not stored.
/// </summary>
public sealed class PlayDrumSoloMode : UIButtonSceneManagerClick
{
    public const string EffectName = "NutkiSmallFX";
    public const string OffName = "Off";

    /// <summary>The effect shown while the drums play; set by the screen's builder.</summary>
    public GameObject? nutkiFx;
    /// <summary>The mark shown while the drums are off; set by the screen's builder.</summary>
    public GameObject? off;
    /// <summary>The face while the drums play (the face at rest is <see cref="UIBaseButton.defaultIcon"/> when the screen opens).</summary>
    public Sprite? playingIcon;
    Sprite? restingIcon;
    bool isPlaying;

    public bool IsPlaying => isPlaying;

    protected override void Awake()
    {
        base.Awake();
        buttonClickAction = GUIModel.GuiActions.PlayDrums;
        MissingReference.Check(this, nutkiFx, nameof(nutkiFx));
        MissingReference.Check(this, off, nameof(off));
    }

    protected override void Start()
    {
        base.Start();
        restingIcon = defaultIcon;
        ShowState();
    }

    protected override void ButtonClick()
    {
        if (OverlayInputHandler.ShouldBlockGameplayInput()) return;
        isPlaying = !isPlaying;
        ShowState();
        SoloModeGUIManager.PlayDrums(isPlaying);
    }

    void ShowState()
    {
        nutkiFx?.SetActive(isPlaying);
        off?.SetActive(!isPlaying);
        if (playingIcon == null) return;
        defaultIcon = isPlaying ? playingIcon : restingIcon;
        if (state == BUTTON_STATE.NORMAL) state = BUTTON_STATE.NORMAL;
    }
}
