using GuitarSim.Engine.Input;
using GuitarSim.Engine.Animation;

namespace GuitarSim.UI;

/// <summary>The toggle with a bubble clip: "ButtonBubbleIn" when it switches on, "ButtonBubbleOut" when off.</summary>
public class UIButtonStateBubble : UIButtonState
{
    public const string BubbleInClip = "ButtonBubbleIn";
    public const string BubbleOutClip = "ButtonBubbleOut";

    protected Animation? animatorButton;

    protected override void Awake()
    {
        base.Awake();
        animatorButton = GetComponent<Animation>();
    }

    // Replaces the toggle's press: no stopping of tasks and no list hand-over, only the bubble.
    public override void TouchDown(TouchHit hit)
    {
        if (state == BUTTON_STATE.DISABLE) return;
        if (state == BUTTON_STATE.ENABLE)
        {
            animatorButton?.Play(BubbleOutClip);
            state = BUTTON_STATE.NORMAL;
        }
        else
        {
            animatorButton?.Play(BubbleInClip);
            state = BUTTON_STATE.ENABLE;
        }
        ButtonClick();
    }
}
