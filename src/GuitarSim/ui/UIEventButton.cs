using GuitarSim.Engine.Core;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.UI;

/// <summary>
/// A button that fires a scene-bound event on click, in every state, and tints its sprites and
/// canvas images (on the object and below): <see cref="onDownColor"/> while pressed, and a faded
/// white while disabled. Its pointer events come from the object's press and release recognisers
/// (a release over the button, or a child of it, is a click) or are called directly.
/// </summary>
public class UIEventButton : Component
{
    public enum TransformType
    {
        None = 0,
        Alpha = 1,
    }

    public enum States
    {
        Normal = 0,
        Disabled = 1,
        Selected = 2,
    }

    const float DisabledAlpha = 0.3f;

    /// <summary>What the click does; the scene builder binds it.</summary>
    public Action? clickEvent;
    public TransformType onPressTransformType;
    public TransformType disabledTransformType;
    public States state;
    public Color onDownColor = new(0.8f, 0.8f, 0.8f, 1f);

    readonly List<IHasColor> tinted = new(4);
    PressGesture? pressGesture;
    ReleaseGesture? releaseGesture;

    /// <summary>Writing stores the state and shows its look.</summary>
    public States State
    {
        get => state;
        set
        {
            state = value;
            UpdateState();
        }
    }

    /// <summary>Shows the look of <see cref="state"/>.</summary>
    public virtual void UpdateState()
    {
        switch (state)
        {
            case States.Disabled: SetDisabledState(); break;
            case States.Selected: SetSelectedState(); break;
            default: SetNormalState(); break;
        }
    }

    public virtual void SetNormalState()
    {
        if (disabledTransformType == TransformType.Alpha) SetSpritesColor(Color.White);
    }

    public virtual void SetDisabledState()
    {
        if (disabledTransformType == TransformType.Alpha) SetSpritesColor(Color.White.WithAlpha(DisabledAlpha));
    }

    public virtual void SetSelectedState()
    {
        if (disabledTransformType == TransformType.Alpha) SetSpritesColor(Color.White);
    }

    /// <summary>Every sprite and canvas image on the object and below takes <paramref name="color"/>.</summary>
    public virtual void SetSpritesColor(Color color)
    {
        SpriteTint.CollectTinted(gameObject, tinted);
        SpriteTint.Apply(tinted, color);
    }

    /// <summary>Fires <see cref="clickEvent"/>, whatever the state.</summary>
    public virtual void ButtonClick() => clickEvent?.Invoke();

    public void OnPointerDown()
    {
        if (state != States.Disabled && onPressTransformType == TransformType.Alpha) SetSpritesColor(onDownColor);
    }

    public void OnPointerUp()
    {
        if (state != States.Disabled && onPressTransformType == TransformType.Alpha) SetSpritesColor(Color.White);
    }

    public void OnPointerEnter() { }

    public void OnPointerExit() { }

    public void OnPointerClick() => ButtonClick();

    protected override void Awake()
    {
        pressGesture = GetComponent<PressGesture>();
        releaseGesture = GetComponent<ReleaseGesture>();
    }

    protected override void OnEnable()
    {
        if (pressGesture != null) pressGesture.Pressed += OnPressed;
        if (releaseGesture != null) releaseGesture.Released += OnReleased;
        UpdateState();
    }

    protected override void OnDisable()
    {
        if (pressGesture != null) pressGesture.Pressed -= OnPressed;
        if (releaseGesture != null) releaseGesture.Released -= OnReleased;
    }

    void OnPressed(object? sender, EventArgs e) => OnPointerDown();

    void OnReleased(object? sender, EventArgs e)
    {
        OnPointerUp();
        var over = ((Gesture)sender!).Hit.transform;
        if (over != null && over.IsChildOf(transform)) OnPointerClick();
    }
}
