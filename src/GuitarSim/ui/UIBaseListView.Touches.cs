using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Input;

namespace GuitarSim.UI;

// The touch tracking of a list: a drag moves the container one to one with the finger; its end
// (the release, or the finger leaving every collider) computes the fling speed.
public abstract partial class UIBaseListView
{
    /// <summary>The drag starts (or starts again) at <paramref name="at"/>.</summary>
    protected void StartDrag(Vector2 at)
    {
        listMoved = false;
        slideStartPosition = at;
        fingerStartPos = at;
        fingerStartTime = Time.time;
    }

    /// <summary>A press on the list starts a drag.</summary>
    public virtual void TouchDown(TouchHit hit)
    {
        if (ListMovingBlocked) return;
        StartDrag(hit.point);
    }

    /// <summary>A drag step: the container follows the finger on the axis.</summary>
    public virtual void TouchMove(TouchHit hit)
    {
        if (ListMovingBlocked || listObject == null) return;
        fingerLastPos = hit.point;
        fingerMoveDifferenceX = fingerStartPos.X - fingerLastPos.X;
        fingerMoveDifferenceY = fingerStartPos.Y - fingerLastPos.Y;
        float travelled = IsVertical ? fingerMoveDifferenceY : fingerMoveDifferenceX;
        if (listCanMove && MathF.Abs(travelled) >= UIConstants.ListSensitivity) listMoved = true;
        ContainerAxisPosition += OnAxis(fingerLastPos) - OnAxis(slideStartPosition);
        slideStartPosition = hit.point;
    }

    /// <summary>The touch lifted at <paramref name="hit"/> (from the list's own release or handed over by a button).</summary>
    public virtual void TouchUp(TouchHit hit)
    {
        if (ListMovingBlocked) return;
        fingerLastPos = hit.point;
        FingerOutOfList();
        EnableCollidersInButtons();
        listCanMove = true;
    }

    /// <summary>
    /// The drag ended (released, or the finger left every collider): the fling speed is the drag's
    /// average velocity on the axis since its last start, doubled. A drag that took no time has none.
    /// </summary>
    public virtual void FingerOutOfList()
    {
        fingerMoveTimeDifference = MathF.Abs(fingerStartTime - Time.time);
        fingerMoveDifferenceX = fingerStartPos.X - fingerLastPos.X;
        fingerMoveDifferenceY = fingerStartPos.Y - fingerLastPos.Y;
        EnableCollidersInButtons();
        float travelled = IsVertical ? fingerMoveDifferenceY : fingerMoveDifferenceX;
        fingerMoveSpeed = fingerMoveTimeDifference > 0f
            ? travelled / fingerMoveTimeDifference * UIConstants.ListMoveSpeed
            : 0f;
    }

    /// <summary>A button on a row was pressed at <paramref name="hit"/>: the drag starts there but does not count as a scroll.</summary>
    public virtual void BlockListMoving(TouchHit hit)
    {
        StartDrag(hit.point);
        listCanMove = false;
    }

    /// <summary>A button on a row was panned; <paramref name="onTouch"/> is true while a touch is down.</summary>
    public virtual void UnblockListMoving(TouchHit hit, bool onTouch)
    {
        if (onTouch) DisableCollidersInButtons();
        else EnableCollidersInButtons();
    }

    /// <summary>Switches on the colliders of all buttons under the list.</summary>
    public void EnableCollidersInButtons()
    {
        FindButtons();
        for (int i = 0; i < uiButtons.Count; i++) uiButtons[i].EnableCollider();
    }

    /// <summary>Switches off the colliders of all buttons under the list, so none can click while it scrolls.</summary>
    public void DisableCollidersInButtons()
    {
        FindButtons();
        for (int i = 0; i < uiButtons.Count; i++) uiButtons[i].DisableCollider();
    }

    void FindButtons()
    {
        uiButtons.Clear();
        CollectButtons(transform);
    }

    void CollectButtons(Transform node)
    {
        var comps = node.gameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UIBaseButton b && !b.IsDestroyed) uiButtons.Add(b);
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) CollectButtons(children[i]);
    }
}
