using GuitarSim.Engine.Input;
using GuitarSim.Engine.Animation;
using GuitarSim.Core;

namespace GuitarSim.UI;

/// <summary>
/// A menu button: each press opens or closes its menu by playing the menu's clip backwards (open)
/// or forwards (closed); the click still goes to the screen manager on release.
/// </summary>
public class UIAnimatedButtonClick : UIButtonSceneManagerClick
{
    protected bool played;
    protected Animation? animation;

    public bool IsOpen => played;

    protected override void OnEnable()
    {
        base.OnEnable();
        var from = transform.parent != null ? transform.parent.gameObject : gameObject;
        animation = from.GetComponentInChildren<Animation>(true);
        if (pressGesture != null) pressGesture.Pressed += OnMenuPressed;
    }

    protected override void OnDisable()
    {
        if (pressGesture != null) pressGesture.Pressed -= OnMenuPressed;
        base.OnDisable();
    }

    void OnMenuPressed(object? sender, EventArgs e)
    {
        if (OverlayInputHandler.ShouldBlockGameplayInput()) return;
        PlayAnimation();
    }

    AnimationState? DefaultClipState()
    {
        var clip = animation?.clip;
        return clip == null ? null : animation![clip.name];
    }

    /// <summary>Opens a closed menu and closes an open one.</summary>
    public void PlayAnimation()
    {
        var clip = DefaultClipState();
        if (clip == null) return;
        bool open;
        if (played)
        {
            clip.speed = 1f;
            open = false;
        }
        else
        {
            clip.speed = -1f;
            clip.time = clip.length;
            open = true;
        }
        animation!.Play(clip.name);
        played = open;
    }

    /// <summary>Closes the menu when it is open.</summary>
    public virtual void RewindAnimation()
    {
        var clip = DefaultClipState();
        if (!played || clip == null) return;
        clip.speed = 1f;
        animation!.Play(clip.name);
        played = false;
    }

    /// <summary>Opens the menu when it is closed.</summary>
    public virtual void Show()
    {
        var clip = DefaultClipState();
        if (played || clip == null) return;
        clip.speed = -1f;
        clip.time = clip.length;
        animation!.Play(clip.name);
        played = true;
    }
}
