using GuitarSim.Engine.Core;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Maths;
using GuitarSim.Engine.Tasks;

namespace GuitarSim.UI;

// The carousel's motions: the glide after a flick (no bounce, no off-centre decay), the settle on the
// nearest item position, and the loop that scales the items by their distance from the centre.
public partial class UIItemsList
{
    /// <summary>Fling speed above which the carousel glides; at or below it, it settles.</summary>
    const float GlideSpeed = 5f;
    /// <summary>Smoothing time of the settle, in seconds.</summary>
    const float SettleTime = 0.2f;
    const float ArrivedDistance = 0.0001f;
    /// <summary>Seconds before the first scaling after a rebuild, then between scalings.</summary>
    const float FirstResizeDelay = 0.06f;
    const float ResizePeriod = 0.01f;


    public override void TouchMove(TouchHit hit)
    {
        if (ListMovingBlocked) return;
        base.TouchMove(hit);
        CalculateItemsPosition();
    }

    /// <summary>The release: the fling speed, then the glide or, for a slow drag, the settle.</summary>
    public override void TouchUp(TouchHit hit)
    {
        if (ListMovingBlocked) return;
        base.TouchUp(hit);
        StopListMovingCorountines();
        StartListMovingCorountines();
    }

    // A drag that leaves every collider counts as released: it glides or settles then, rather than
    // waiting for a release the list will not hear.
    public override void FingerOutOfList()
    {
        base.FingerOutOfList();
        if (!MoveListCoroutine.IsRunning && !MoveToPositionCoroutine.IsRunning) StartListMovingCorountines();
    }

    public override void BlockListMoving(TouchHit hit)
    {
        base.BlockListMoving(hit);
        MoveToPositionCoroutine.Stop();
    }

    public override void UnblockListMoving(TouchHit hit, bool onTouch)
    {
        base.UnblockListMoving(hit, false);
        MoveToPositionCoroutine.Stop();
    }

    /// <summary>The carousel never springs back.</summary>
    public override void CheckDirectionForBounce() { }

    /// <summary>Stops the glide, the move by rows and the settle.</summary>
    public override void StopListMovingCorountines()
    {
        base.StopListMovingCorountines();
        MoveToPositionCoroutine.Stop();
    }

    /// <summary>Starts the glide afresh, while the list object is active.</summary>
    public void StartListMovingCorountines()
    {
        if (!gameObject.activeInHierarchy) return;
        MoveListCoroutine.Stop();
        MoveList();
    }

    /// <summary>
    /// The glide: while the speed is above 5, one step a frame moves the container by the speed ×
    /// 0.01 against the speed's sign, decays the speed by 0.96 and wraps the ends; then it settles.
    /// </summary>
    public override TaskHandle MoveList()
    {
        MoveListCoroutine = StartTask(glideStep);
        return MoveListCoroutine;
    }

    Wait Glide(ref TaskState state)
    {
        if (state.Phase == 1 && listObject != null)
        {
            ContainerAxisPosition -= fingerMoveSpeed * UIConstants.DistanceMoveMultiplier;
            fingerMoveSpeed *= UIConstants.SpeedSlowdownListMultiplier;
            CalculateItemsPosition();
        }
        state.Phase = 1;
        if (MathF.Abs(fingerMoveSpeed) > GlideSpeed) return Wait.NextFrame;
        // The settle stops every motion, this glide too: forget it first, it ends here anyway.
        MoveListCoroutine = default;
        CheckIconPosition(true);
        return Wait.Done;
    }

    /// <summary>
    /// Settles on the multiple of the spacing nearest to the container's local position on the axis
    /// (half-way goes away from 0): gliding with a 0.2 s smoothing time, or at once.
    /// </summary>
    public virtual void CheckIconPosition(bool moveWithSmoothDamp)
    {
        if (itemsDistance == 0f || listObject == null) return;
        var local = listObject.transform.localPosition;
        float p = IsVertical ? local.Y : local.X;
        float target = NearestItemPosition(p, itemsDistance);
        if (!moveWithSmoothDamp)
        {
            MoveListToIconPosition(target);
            return;
        }
        StopListMovingCorountines();
        MoveToPositionCoroutine = MoveToPositionSmoothDamp(target);
    }

    /// <summary>The multiple of <paramref name="spacing"/> nearest to <paramref name="p"/>; a remainder of half the spacing rounds away from 0.</summary>
    public static float NearestItemPosition(float p, float spacing)
    {
        float r = MathF.Abs(p % spacing);
        bool far = r >= spacing / 2f;
        return p > 0f
            ? far ? p + (spacing - r) : p - r
            : far ? p - (spacing - r) : p + r;
    }

    /// <summary>
    /// Turns the carousel by whole items (the mouse wheel does): from the item position nearest to
    /// the container, <paramref name="rowsCount"/> spacings on (positive: up, or right), gliding as the
    /// settle does and wrapping the ends on the way. A carousel has no ends to hold it.
    /// </summary>
    public override void MoveListAtRows(int rowsCount)
    {
        if (itemsDistance == 0f || icons.Count == 0 || listObject == null) return;
        var local = listObject.transform.localPosition;
        float target = NearestItemPosition(IsVertical ? local.Y : local.X, itemsDistance) + rowsCount * itemsDistance;
        StopListMovingCorountines();
        MoveToPositionCoroutine = MoveToPositionSmoothDamp(target);
    }

    /// <summary>Puts the container's world coordinate on the axis at <paramref name="position"/> at once.</summary>
    public virtual void MoveListToIconPosition(float position)
    {
        if (listObject == null) return;
        ContainerAxisPosition = position;
        Log.Info("POZYCJA LISTY position " + listObject.transform.position);
    }

    /// <summary>After a one-frame wait, one critically damped step a frame towards <paramref name="position"/> until it is there.</summary>
    public virtual TaskHandle MoveToPositionSmoothDamp(float position)
    {
        MoveToPositionCoroutine.Stop();
        // A settle starts from rest: the glide's speed is not a smoothing velocity.
        yVelocityNew = 0f;
        return StartTask(settleStep, new TaskState(position));
    }

    Wait Settle(ref TaskState state)
    {
        if (state.Phase == 0 || listObject == null)
        {
            state.Phase = 1;
            return listObject == null ? Wait.Done : Wait.NextFrame;
        }
        float target = state.Parameter;
        float now = Smoothing.SmoothDamp(ContainerAxisPosition, target, ref yVelocityNew, SettleTime, Time.deltaTime);
        ContainerAxisPosition = now;
        // A glide over several items (the mouse wheel's) carries end items past their thresholds too.
        CalculateItemsPosition();
        return MathF.Abs(now - target) >= ArrivedDistance ? Wait.NextFrame : Wait.Done;
    }

    /// <summary>The scaling loop: after <paramref name="seconds"/>, then every 0.01 s, items within one spacing of the centre are scaled by their distance.</summary>
    public virtual TaskHandle GetIconsOnScreenToResize(float seconds) => StartTask(resizeStep, new TaskState(seconds));

    Wait Resize(ref TaskState state)
    {
        if (state.Phase == 0)
        {
            state.Phase = 1;
            return Wait.Seconds(state.Parameter);
        }
        ScaleItemsByDistance();
        return Wait.Seconds(ResizePeriod);
    }

    void ScaleItemsByDistance()
    {
        for (int i = 0; i < icons.Count; i++)
        {
            var item = icons[i];
            if (item.IsDestroyed) continue;
            var t = item.transform;
            var p = t.position;
            float c = MathF.Abs(IsVertical ? p.Y : p.X);
            if (c > itemsDistance) continue;
            scale = b - a * c;
            t.localScale = t.localScale with { X = scale, Y = scale };
        }
    }
}
