using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Maths;
using GuitarSim.Engine.Physics;
using GuitarSim.Engine.Tasks;

namespace GuitarSim.UI;

// The motions of a list after the finger: the glide after a flick, the spring back, and the move by
// whole rows (which the mouse wheel drives).
public partial class UIListView
{
    const string UpLeft = "upLeft";
    const string DownRight = "downRight";
    /// <summary>Distance to the target below which a spring or a move by rows has arrived.</summary>
    const float ArrivedDistance = 0.0001f;
    /// <summary>Smoothing time of a move by rows, in seconds.</summary>
    const float MoveAtRowsTime = 0.05f;

    float wheelNotches;

    /// <summary>
    /// The glide after a flick, one step a frame (the step does not depend on the frame time): the
    /// container moves by the speed × 0.01 against the speed's sign; the speed decays by 0.96 a step
    /// while the rows cover the list's centre, and by the shrinking off-centre factor once they do not.
    /// It ends, with a bounce check, when the speed is 3 or less.
    /// </summary>
    public virtual TaskHandle MoveList()
    {
        MoveListCoroutine = StartTask(moveListStep);
        return MoveListCoroutine;
    }

    Wait MoveListStep(ref TaskState state)
    {
        if (state.Phase == 1 && listObject != null) GlideOneStep();
        state.Phase = 1;
        if (MathF.Abs(fingerMoveSpeed) <= UIConstants.ListMoveSensitivity)
        {
            CheckDirectionForBounce();
            return Wait.Done;
        }
        return Wait.NextFrame;
    }

    void GlideOneStep()
    {
        float d = fingerMoveSpeed * UIConstants.DistanceMoveMultiplier;
        if (d != 0f)
        {
            var p = listObject!.transform.position;
            curPosition = IsVertical ? p with { Y = p.Y - d } : p with { X = p.X - d };
        }
        listObject!.transform.position = curPosition;
        fingerMoveSpeed *= RowsCoverCentre() ? UIConstants.SpeedSlowdownListMultiplier : speedMultiplier;
        speedMultiplier *= UIConstants.SecondSlowdownMultiplier;
    }

    bool RowsCoverCentre() => IsVertical
        ? lastRowBotOrRightBounds < listObjectCenter.Y && firstRowTopOrLeftBounds > listObjectCenter.Y
        : lastRowBotOrRightBounds > listObjectCenter.X && listObjectCenter.X > firstRowTopOrLeftBounds;

    /// <summary>
    /// Springs back when the rows have left the list's centre: to the first-row extreme when the first
    /// row's outer edge is past the centre, to the last-row extreme when the last row's is.
    /// </summary>
    public virtual void CheckDirectionForBounce()
    {
        BounceCoroutine.Stop();
        string? direction = null;
        if (IsVertical)
        {
            if (firstRowTopOrLeftBounds <= listObjectCenter.Y) direction = UpLeft;
            else if (lastRowBotOrRightBounds >= listObjectCenter.Y) direction = DownRight;
        }
        else
        {
            if (firstRowTopOrLeftBounds >= listObjectCenter.X) direction = UpLeft;
            else if (listObjectCenter.X >= lastRowBotOrRightBounds) direction = DownRight;
        }
        if (direction != null) BounceCoroutine = Bounce(direction);
    }

    /// <summary>The spring back towards an extreme ("upLeft": the first row's, "downRight": the last row's), smoothing time 0.1 s.</summary>
    public virtual TaskHandle Bounce(string direction)
    {
        float target;
        if (direction == UpLeft) target = firstRowLocalPositionConst;
        else if (direction == DownRight) target = lastRowLocalPositionConst;
        else
        {
            Log.Warning($"List '{name}': no bounce towards '{direction}'; it is '{UpLeft}' or '{DownRight}'");
            return default;
        }
        return StartTask(bounceStep, new TaskState(target));
    }

    Wait BounceStep(ref TaskState state) => SmoothTowards(ref state, UIConstants.BounceListTime);

    /// <summary>
    /// Scrolls by whole rows: positive moves the container up (vertical) or right (horizontal), by the
    /// row size on the axis per row. A target past either extreme is held at that extreme.
    /// </summary>
    public virtual void MoveListAtRows(int rowsCount)
    {
        // An empty list has no limits to move between.
        if (listObject == null || listChildCounts == 0) return;
        float target = OnAxis(rowSize) * rowsCount + ContainerAxisPosition;
        float low = MathF.Min(firstRowLocalPositionConst, lastRowLocalPositionConst);
        float high = MathF.Max(firstRowLocalPositionConst, lastRowLocalPositionConst);
        target = Math.Clamp(target, low, high);
        MoveAtRowCorountine.Stop();
        MoveAtRowCorountine = StartTask(moveAtRowStep, new TaskState(target));
    }

    Wait MoveAtRowStep(ref TaskState state) => SmoothTowards(ref state, MoveAtRowsTime);

    // After a one-frame wait, one critically damped step a frame towards the target in the state's
    // parameter, until it is closer than the arrival distance.
    Wait SmoothTowards(ref TaskState state, float smoothTime)
    {
        if (state.Phase == 0 || listObject == null)
        {
            state.Phase = 1;
            return listObject == null ? Wait.Done : Wait.NextFrame;
        }
        float target = state.Parameter;
        float now = Smoothing.SmoothDamp(ContainerAxisPosition, target, ref yVelocity, smoothTime, Time.deltaTime);
        ContainerAxisPosition = now;
        return MathF.Abs(now - target) >= ArrivedDistance ? Wait.NextFrame : Wait.Done;
    }

    // A wheel turn over the list scrolls it by rows: rolled towards the user (down) it shows the rows
    // further on, one notch a row; fractions of a notch add up.
    void ScrollByWheel()
    {
        var wheel = WheelInput.Current;
        if (wheel == null || wheel.Delta == 0f) return;
        if (ListMovingBlocked || listChildCounts == 0 || listCollider == null) return;
        if (OverlayInputHandler.ShouldBlockGameplayInput()) return;
        if (!Physics2D.RaycastScreen(wheel.Position, out var top, out var world)) return;
        if (!top!.transform.IsChildOf(transform) || !listCollider.OverlapPoint(world)) return;
        wheelNotches += wheel.Delta;
        int rows = (int)MathF.Truncate(wheelNotches);
        if (rows == 0) return;
        wheelNotches -= rows;
        MoveListAtRows(IsVertical ? -rows : rows);
    }
}
