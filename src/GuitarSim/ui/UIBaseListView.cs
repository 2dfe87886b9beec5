using GuitarSim.Engine.Core;
using GuitarSim.Engine.Input;

namespace GuitarSim.UI;

/// <summary>
/// A scrolling list of rows. The buttons on its rows hand it their touches: a press holds the list
/// still, a pan of a button lets the list scroll instead, and the release ends the drag.
/// </summary>
public abstract class UIBaseListView : Component
{
    /// <summary>A button on a row was pressed at <paramref name="hit"/>.</summary>
    public virtual void BlockListMoving(TouchHit hit) { }

    /// <summary>A button on a row was panned; <paramref name="onTouch"/> is true while a touch is down.</summary>
    public virtual void UnblockListMoving(TouchHit hit, bool onTouch) { }

    /// <summary>The touch that a button handed over lifted at <paramref name="hit"/>.</summary>
    public virtual void TouchUp(TouchHit hit) { }
}
