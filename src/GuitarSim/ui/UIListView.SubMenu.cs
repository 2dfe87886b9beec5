using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Maths;
using GuitarSim.Engine.Physics;
using GuitarSim.Engine.Tasks;

namespace GuitarSim.UI;

// A sub-menu that slides out under a row: the row holds it at "SubMenuObject/SubMenu"; opening it
// pushes the rows below down by its height and lets the list scroll that much further.
public partial class UIListView
{
    const string SubMenuPath = "SubMenuObject/SubMenu";
    /// <summary>Smoothing time of the sub-menu's slide, in seconds.</summary>
    const float SubMenuTime = 0.1f;

    /// <summary>The sub-menu currently open, or none.</summary>
    protected GameObject? subMenuObject;
    /// <summary>Size of that sub-menu's 2D box collider.</summary>
    protected Vector2 subMenuSize;
    protected TaskHandle subMenuIenumerator;
    protected float yVelocitySubMenu;

    readonly TaskStep subMenuStep;
    Transform? subMenuMoving;
    bool subMenuHideOnArrival;

    public GameObject? SubMenuObject => subMenuObject;

    /// <summary>
    /// Opens the sub-menu of the row at <paramref name="index"/> when none is open; otherwise closes
    /// the open one (the caller passes the open row's index).
    /// </summary>
    public void AddSubMenuAtIndex(int index)
    {
        if (listObject == null || index < 0 || index >= listObject.transform.childCount)
        {
            Log.Warning($"List '{name}' has no row {index} for a sub-menu");
            return;
        }
        var row = listObject.transform.GetChild(index);
        var subMenu = row.Find(SubMenuPath);
        if (subMenu == null)
        {
            Log.Warning($"Row '{row.name}' of list '{name}' has no '{SubMenuPath}'");
            return;
        }
        if (subMenuObject == null) OpenSubMenu(row, subMenu);
        else CloseSubMenu(row, subMenu);
    }

    void OpenSubMenu(Transform row, Transform subMenu)
    {
        subMenu.gameObject.SetActive(true);
        var box = subMenu.gameObject.GetComponent<BoxCollider2D>();
        if (box != null)
        {
            var size = box.bounds.size;
            subMenuSize = new Vector2(size.X, size.Y);
        }
        else
        {
            subMenuSize = Vector2.Zero;
            Log.Warning($"Sub-menu of row '{row.name}' has no box collider; it opens with height 0");
        }
        var at = row.position;
        subMenu.position = new Vector3(at.X, at.Y, subMenu.position.Z);
        subMenuIenumerator.Stop();
        subMenuIenumerator = SlideSubMenu(subMenu, subMenu.localPosition.Y - subMenuSize.Y, hideOnArrival: false);
        ShiftRowsBelow(row, -subMenuSize.Y);
        lastRowLocalPositionConst += subMenuSize.Y;
        subMenuObject = subMenu.gameObject;
    }

    void CloseSubMenu(Transform row, Transform subMenu)
    {
        subMenuIenumerator.Stop();
        subMenuIenumerator = SlideSubMenu(subMenu, subMenu.localPosition.Y + subMenuSize.Y, hideOnArrival: true);
        ShiftRowsBelow(row, subMenuSize.Y);
        lastRowLocalPositionConst -= subMenuSize.Y;
        subMenuObject = null;
    }

    void ShiftRowsBelow(Transform row, float dy)
    {
        float rowY = row.position.Y;
        var rows = listObject!.transform.Children;
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            if (r.position.Y < rowY) r.localPosition += new Vector3(0f, dy, 0f);
        }
    }

    TaskHandle SlideSubMenu(Transform subMenu, float targetLocalY, bool hideOnArrival)
    {
        subMenuMoving = subMenu;
        subMenuHideOnArrival = hideOnArrival;
        return StartTask(subMenuStep, new TaskState(targetLocalY));
    }

    // The slide works on the local y of a vertical list's sub-menu; in a horizontal list it ends at once.
    Wait SubMenuStep(ref TaskState state)
    {
        var moving = subMenuMoving;
        if (moving == null || !Alive(moving.gameObject)) return Wait.Done;
        if (!IsVertical) return Arrived(moving);
        if (state.Phase == 0)
        {
            state.Phase = 1;
            return Wait.NextFrame;
        }
        var p = moving.localPosition;
        float y = Smoothing.SmoothDamp(p.Y, state.Parameter, ref yVelocitySubMenu, SubMenuTime, Time.deltaTime);
        moving.localPosition = p with { Y = y };
        return MathF.Abs(y - state.Parameter) >= ArrivedDistance ? Wait.NextFrame : Arrived(moving);
    }

    Wait Arrived(Transform moving)
    {
        if (subMenuHideOnArrival) moving.gameObject.SetActive(false);
        return Wait.Done;
    }
}
