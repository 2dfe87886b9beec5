using System.Numerics;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Tasks;

namespace GuitarSim.UI;

/// <summary>
/// A list that lays its rows out at fixed steps from a start point, works out how far the container
/// may scroll, and moves it: one to one with a drag, gliding on after a flick with a per-frame decay,
/// springing back (critically damped) when the rows were pushed past the list's centre, and by whole
/// rows on request or with the mouse wheel. Rows may be added and removed, the list rescaled, and a
/// sub-menu opened under a row.
/// </summary>
public partial class UIListView : UIBaseListView
{
    /// <summary>Local position of the first row in the container.</summary>
    public float startXLocal;
    public float startYLocal;
    /// <summary>Gap between consecutive rows.</summary>
    public float rowsDifference;
    /// <summary>Ignore every touch while the rows fit inside the touch area.</summary>
    public bool blockListIfSmallerThanCollider;
    /// <summary>Centre the rows while they fit inside the touch area (vertical lists).</summary>
    public bool setupListOnCenterIfSmallerThanCollider;

    protected TaskHandle BounceCoroutine;
    protected TaskHandle MoveAtRowCorountine;
    protected TaskHandle MoveListCoroutine;
    /// <summary>Smoothing velocity shared by the bounce and the move by rows.</summary>
    protected float yVelocity;
    protected bool smallerThanCollider;
    /// <summary>Container position computed by the last glide step.</summary>
    protected Vector3 curPosition;
    protected PanGesture? panGesture;
    protected PressGesture? pressGesture;
    protected ReleaseGesture? releaseGesture;
    /// <summary>The current drag has already left every collider.</summary>
    protected bool wasOut;

    readonly TaskStep moveListStep;
    readonly TaskStep bounceStep;
    readonly TaskStep moveAtRowStep;

    public UIListView()
    {
        moveListStep = MoveListStep;
        bounceStep = BounceStep;
        moveAtRowStep = MoveAtRowStep;
        subMenuStep = SubMenuStep;
    }

    /// <summary>The rows fit inside the touch area (vertical lists only).</summary>
    public bool SmallerThanCollider
    {
        get => smallerThanCollider;
        set => smallerThanCollider = value;
    }

    /// <summary>The two scroll extremes: the container positions at the first row and at the last row.</summary>
    public void getFirstRowLocalPositionConstAndLastRowLocalPositionConst(out float first, out float last)
    {
        first = firstRowLocalPositionConst;
        last = lastRowLocalPositionConst;
    }

    protected override void Awake()
    {
        base.Awake();
        pressGesture = GetComponent<PressGesture>();
        releaseGesture = GetComponent<ReleaseGesture>();
        panGesture = GetComponent<PanGesture>();
        if (pressGesture != null) pressGesture.IgnoreChildren = true;
        if (releaseGesture != null) releaseGesture.IgnoreChildren = true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ListenToGestures(true);
    }

    protected override void OnDisable()
    {
        ListenToGestures(false);
        base.OnDisable();
    }

    protected override void Update()
    {
        base.Update();
        ScrollByWheel();
    }

    void ListenToGestures(bool listen)
    {
        if (listen)
        {
            if (pressGesture != null) pressGesture.Pressed += OnPressed;
            if (releaseGesture != null) releaseGesture.Released += OnReleased;
            if (panGesture != null)
            {
                panGesture.Panned += OnPanned;
                panGesture.PanCompleted += OnPanCompleted;
            }
        }
        else
        {
            if (pressGesture != null) pressGesture.Pressed -= OnPressed;
            if (releaseGesture != null) releaseGesture.Released -= OnReleased;
            if (panGesture != null)
            {
                panGesture.Panned -= OnPanned;
                panGesture.PanCompleted -= OnPanCompleted;
            }
        }
    }

    void OnPressed(object? sender, EventArgs e)
    {
        if (OverlayInputHandler.ShouldBlockGameplayInput()) return;
        if (((Gesture)sender!).TryGetHit(out var hit)) TouchDown(hit);
    }

    void OnReleased(object? sender, EventArgs e)
    {
        if (((Gesture)sender!).TryGetHit(out var hit)) TouchUp(hit);
    }

    // Off every collider the drag counts as released, once; back over one, the rows follow again.
    void OnPanned(object? sender, EventArgs e)
    {
        if (ListMovingBlocked) return;
        if (((Gesture)sender!).TryGetHit(out var hit))
        {
            wasOut = false;
            TouchMove(hit);
        }
        else if (!wasOut)
        {
            wasOut = true;
            FingerOutOfList();
        }
    }

    // However the drag ended (also a touch the platform canceled, which no release reports to the
    // list), the buttons get their colliders back.
    void OnPanCompleted(object? sender, EventArgs e) => EnableCollidersInButtons();

    public override void TouchDown(TouchHit hit)
    {
        if (ListMovingBlocked) return;
        StopListMovingCorountines();
        wasOut = false;
        base.TouchDown(hit);
    }

    public override void TouchMove(TouchHit hit)
    {
        if (ListMovingBlocked) return;
        StopListMovingCorountines();
        base.TouchMove(hit);
    }

    /// <summary>After the fling speed: glide on when the drag scrolled and was quick enough, otherwise see whether to spring back.</summary>
    public override void FingerOutOfList()
    {
        base.FingerOutOfList();
        if (listMoved && MathF.Abs(fingerMoveSpeed) >= UIConstants.ListMoveSensitivity)
        {
            MoveListCoroutine.Stop();
            MoveList();
        }
        else
        {
            CheckDirectionForBounce();
        }
    }

    // A blocked list ignores the touches its buttons hand over too: were a button's pan to switch the
    // colliders off, the release (ignored while blocked) would never switch them on again.
    public override void BlockListMoving(TouchHit hit)
    {
        if (ListMovingBlocked) return;
        base.BlockListMoving(hit);
        wasOut = false;
        BounceCoroutine.Stop();
        MoveListCoroutine.Stop();
    }

    public override void UnblockListMoving(TouchHit hit, bool onTouch)
    {
        if (ListMovingBlocked) return;
        DisableCollidersInButtons();
        StartDrag(hit.point);
        listCanMove = true;
        BounceCoroutine.Stop();
    }

    /// <summary>Stops the glide, the bounce and the move by rows.</summary>
    public virtual void StopListMovingCorountines()
    {
        MoveListCoroutine.Stop();
        BounceCoroutine.Stop();
        MoveAtRowCorountine.Stop();
    }

    /// <summary>The same as <see cref="StopListMovingCorountines"/>; the sub-menu animation goes on either way.</summary>
    public void StopAllCorountinesExceptSmoothDamp()
    {
        MoveListCoroutine.Stop();
        BounceCoroutine.Stop();
        MoveAtRowCorountine.Stop();
    }
}
