using System.Numerics;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Physics;
using GuitarSim.Engine.Rendering;
using GuitarSim.Engine.Rendering.UI;

namespace GuitarSim.UI;

/// <summary>
/// Root of every tappable control. It keeps the visual state (sprite, opacity, shrink), the
/// resting scale and position, and the link to an enclosing scrolling list; the variants decide
/// when a touch is a click and where the click goes.
/// </summary>
public abstract partial class UIBaseButton : Component
{
    const float DisabledAlpha = 0.49f;
    const float PressedScale = 0.9f;

    public Sprite? defaultIcon;
    public Sprite? enabledIcon;
    public Sprite? disableIcon;
    public bool scaleDown = true;
    public bool changeSpriteInChild;
    public bool sendActionOnDisable;
    public GUIModel.GuiActions buttonClickAction;

    static readonly RuntimeLocal<EventHandler?> buttonClickedSlot = new();
    static ref EventHandler? buttonClickedInvoker => ref buttonClickedSlot.Value;

    Vector3 _initialScale;
    Vector3 _initialPosition;
    SpriteRenderer? _spriteRenderer;
    bool spriteLooked;
    Image? _canvasRenderer;
    bool canvasLooked;
    protected BoxCollider2D? boxCollider;
    Color tmpColor;
    protected UIBaseListView? list;
    protected bool wasTouched;
    BUTTON_STATE _currentState = BUTTON_STATE.NORMAL;

    /// <summary>Raised by the base click with the button as sender.</summary>
    public static event EventHandler ButtonClicked
    {
        add => buttonClickedInvoker += value;
        remove => buttonClickedInvoker -= value;
    }

    public Vector3 InitialScale
    {
        get
        {
            if (_initialScale.LengthSquared() < 1e-10f) _initialScale = transform.localScale;
            return _initialScale;
        }
    }

    public Vector3 InitialPosition => _initialPosition;

    protected SpriteRenderer? spriteRenderer
    {
        get
        {
            if (!spriteLooked || !Alive(_spriteRenderer))
            {
                _spriteRenderer = GetComponent<SpriteRenderer>();
                spriteLooked = true;
            }
            return _spriteRenderer;
        }
    }

    protected Image? canvasRenderer
    {
        get
        {
            if (!canvasLooked || !Alive(_canvasRenderer))
            {
                _canvasRenderer = GetComponent<Image>();
                canvasLooked = true;
            }
            return _canvasRenderer;
        }
    }

    /// <summary>The enclosing scrolling list, or none.</summary>
    public UIBaseListView? List => list;

    public virtual BUTTON_STATE state
    {
        get => _currentState;
        set
        {
            _currentState = value;
            ApplyLook(value);
        }
    }

    void ApplyLook(BUTTON_STATE value)
    {
        switch (value)
        {
            case BUTTON_STATE.DISABLE:
                ShowOnOwn(DisabledAlpha, disableIcon, assignEmpty: false);
                if (changeSpriteInChild && InnerSprite() is { } innerOff)
                {
                    if (disableIcon != null) innerOff.sprite = disableIcon;
                    SetOwnSpriteAlpha(DisabledAlpha);
                }
                if (scaleDown) transform.localScale = InitialScale * PressedScale;
                break;
            case BUTTON_STATE.ENABLE:
                ShowOnOwn(1f, enabledIcon, assignEmpty: false);
                if (changeSpriteInChild && InnerSprite() is { } innerOn && enabledIcon != null) innerOn.sprite = enabledIcon;
                if (scaleDown) transform.localScale = InitialScale * PressedScale;
                break;
            case BUTTON_STATE.NORMAL:
                ShowOnOwn(1f, defaultIcon, assignEmpty: true);
                if (changeSpriteInChild && InnerSprite() is { } inner)
                {
                    SetOwnSpriteAlpha(1f);
                    inner.sprite = defaultIcon;
                }
                if (scaleDown) transform.localScale = InitialScale;
                break;
        }
    }

    // The opacity and icon go on the object's sprite, or else on its canvas image.
    void ShowOnOwn(float alpha, Sprite? icon, bool assignEmpty)
    {
        var sr = spriteRenderer;
        if (sr != null)
        {
            tmpColor = sr.color;
            sr.color = tmpColor.WithAlpha(alpha);
            if (icon != null || assignEmpty) sr.sprite = icon;
            return;
        }
        var image = canvasRenderer;
        if (image == null) return;
        tmpColor = image.color;
        image.color = tmpColor.WithAlpha(alpha);
        if (icon != null || assignEmpty) image.sprite = icon;
    }

    void SetOwnSpriteAlpha(float alpha)
    {
        var sr = spriteRenderer;
        if (sr == null) return;
        tmpColor = sr.color;
        sr.color = tmpColor.WithAlpha(alpha);
    }

    SpriteRenderer? InnerSprite() => GetComponentInChildren<SpriteRenderer>(true);

    public virtual void TouchDown(TouchHit hit)
    {
        StopAllCoroutines();
        if (list != null)
        {
            wasTouched = true;
            list.BlockListMoving(hit);
        }
        if (defaultIcon == null) defaultIcon = spriteRenderer != null ? spriteRenderer.sprite : canvasRenderer?.sprite;
    }

    public virtual void TouchMove(TouchHit hit)
    {
        if (list != null) list.UnblockListMoving(hit, true);
    }

    public virtual void TouchUp(TouchHit hit)
    {
        if (list != null && wasTouched)
        {
            wasTouched = false;
            list.TouchUp(hit);
        }
    }

    /// <summary>The base click: the static <see cref="ButtonClicked"/> event.</summary>
    protected virtual void ButtonClick()
    {
        if (OverlayInputHandler.ShouldBlockGameplayInput()) return;
        var handlers = buttonClickedInvoker;
        if (handlers == null) return;
        if (_currentState == BUTTON_STATE.DISABLE && !sendActionOnDisable) return;
        handlers(this, EventArgs.Empty);
    }

    /// <summary>
    /// Takes the current scale and position as the resting ones. A button that shows pressed in
    /// (lit or disabled) is shrunk just now: its resting scale is the current one before the shrink,
    /// so a button switched off and on while pressed does not come back smaller each time.
    /// </summary>
    public virtual void RebuildButton()
    {
        var scale = transform.localScale;
        if (scaleDown && _currentState != BUTTON_STATE.NORMAL && ShownShrunk(scale)) scale /= PressedScale;
        _initialScale = scale;
        _initialPosition = transform.localPosition;
    }

    // The look of a pressed state shrinks the resting scale; a scaler may have changed the scale since.
    bool ShownShrunk(Vector3 scale)
        => _initialScale.LengthSquared() < 1e-10f || Vector3.DistanceSquared(scale, _initialScale * PressedScale) < 1e-8f;

    public void EnableCollider()
    {
        if (list != null && boxCollider != null) boxCollider.enabled = true;
    }

    /// <summary>Switches the collider off; only for a button in a list, whose tasks stop too.</summary>
    public void DisableCollider()
    {
        if (list == null) return;
        if (boxCollider != null) boxCollider.enabled = false;
        StopAllCoroutines();
    }

    protected override void Start() => FindList();

    void FindList()
    {
        var parent = transform.parent;
        if (parent == null) return;
        var found = parent.gameObject.GetComponentInParent<UIBaseListView>();
        if (found == null) return;
        list = found;
        boxCollider = GetComponent<BoxCollider2D>();
        var p = transform.localPosition;
        transform.localPosition = new Vector3(p.X, p.Y, found.transform.position.Z - 1f);
    }

    protected override void OnEnable()
    {
        orientationChange ??= OnOrientationChange;
        OrientationListener.OrientationChange += orientationChange;
        RebuildButton();
        ListenToGestures(true);
    }

    protected override void OnDisable()
    {
        ForgetLostTouch();
        ListenToGestures(false);
        OrientationListener.OrientationChange -= orientationChange;
    }

    // Made once, so that switching the button on and off allocates nothing.
    Action<OrientationListener.Orientation>? orientationChange;

    void OnOrientationChange(OrientationListener.Orientation orientation) => RebuildButton();
}
