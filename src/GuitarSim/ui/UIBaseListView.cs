using System.Numerics;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Physics;
using GuitarSim.Engine.Tasks;

namespace GuitarSim.UI;

/// <summary>
/// A scrolling list of rows. The list object's 2D box collider is the touch area and the visible
/// window, centred on the list object; its first child is the content container, the only thing
/// that moves, and the container's children are the rows in sibling order. This base holds the
/// touch tracking shared by every list and the set-up sequence: the rebuild measures the touch area
/// and the first row, shows a placeholder while there are no rows, and (in the subclasses) lays the
/// rows out and computes the scroll limits; then a loop reads the first and last rows' live edges
/// every 0.1 s. Buttons on the rows hand the list their touches: a press holds the list still, a
/// pan of a button lets the list scroll instead, and the release ends the drag.
/// Positions, sizes and bounds are world units; times are game seconds.
/// </summary>
public abstract partial class UIBaseListView : Component
{
    /// <summary>When the list builds itself.</summary>
    public enum SetupListAt
    {
        /// <summary>Rebuild each time the list becomes active.</summary>
        OnActivate = 0,
        /// <summary>Rebuild once, before the list's first active frame.</summary>
        OnFirstFrame = 1,
        /// <summary>No automatic rebuild.</summary>
        DoNotSetup = 2,
    }

    /// <summary>The scrolling axis: x for horizontal, y for vertical.</summary>
    public enum ListOrientation
    {
        HORIZONTAL = 0,
        VERTICAL = 1,
    }

    public SetupListAt setupListAt;
    public ListOrientation orientationState = ListOrientation.VERTICAL;

    /// <summary>While true the list ignores every touch; set when the rows fit and the list asks to be blocked then, cleared at each rebuild.</summary>
    public bool ListMovingBlocked;

    /// <summary>Template of the object shown while the list has no rows; none shows nothing.</summary>
    public Prefab? ListEmptyObjectTemplate;

    /// <summary>Container position on the axis at the last-row extreme.</summary>
    protected float lastRowLocalPositionConst;
    /// <summary>Container position on the axis at the first-row extreme.</summary>
    protected float firstRowLocalPositionConst;
    protected TaskHandle BoundsCalculateCoroutine;
    protected Vector2 fingerStartPos;
    protected Vector2 fingerLastPos;
    protected Vector2 listObjectCenter;
    protected float fingerMoveDifferenceX;
    protected float fingerMoveDifferenceY;
    /// <summary>Fling speed on the axis, positive when the finger went down (vertical) or left (horizontal).</summary>
    protected float fingerMoveSpeed;
    protected float fingerStartTime;
    protected float fingerMoveTimeDifference;
    /// <summary>Decay once the rows have run past the centre; halved at every glide step and never restored.</summary>
    protected float speedMultiplier = UIConstants.SlowdownMultiplier;
    /// <summary>False while a button on the list holds it.</summary>
    protected bool listCanMove = true;
    /// <summary>The finger has travelled at least <see cref="UIConstants.ListSensitivity"/> on the axis since the drag (re)started.</summary>
    protected bool listMoved;
    protected Vector2 slideStartPosition;
    protected GameObject? listObject;
    protected float listColliderHeight;
    protected float listColliderWidth;
    /// <summary>Live world top edge (vertical) or left edge (horizontal) of the first row.</summary>
    protected float firstRowTopOrLeftBounds;
    /// <summary>Live world bottom edge (vertical) or right edge (horizontal) of the last row.</summary>
    protected float lastRowBotOrRightBounds;
    /// <summary>Extent of all rows on the axis, from the first row's outer edge to the last row's.</summary>
    protected float listHeight;
    protected int listChildCounts;
    protected Vector2 rowSize;
    protected GameObject? listEmptyObject;
    /// <summary>The buttons found at the last switch of the button colliders.</summary>
    protected readonly List<UIBaseButton> uiButtons = new(16);
    protected UIRow? firstRowParams;
    protected UIRow? lastRowParams;
    protected BoxCollider2D? listCollider;

    readonly TaskStep boundsStep;

    protected UIBaseListView() => boundsStep = BoundsStep;

    public float ListHeight => listHeight;
    public int ListChildCounts => listChildCounts;
    public Vector2 RowSize => rowSize;
    public bool ListMoved => listMoved;
    public bool ListCanMove => listCanMove;
    public float FingerMoveSpeed => fingerMoveSpeed;
    public float SpeedMultiplier => speedMultiplier;
    public float FirstRowTopOrLeftBounds => firstRowTopOrLeftBounds;
    public float LastRowBotOrRightBounds => lastRowBotOrRightBounds;
    public Vector2 ListObjectCenter => listObjectCenter;

    /// <summary>The content container (the list object's first child at the last rebuild).</summary>
    public GameObject? ListObject => listObject;

    /// <summary>The placeholder while it is shown.</summary>
    public GameObject? ListEmptyObject => Alive(listEmptyObject) ? listEmptyObject : null;

    protected bool IsVertical => orientationState == ListOrientation.VERTICAL;

    /// <summary>The coordinate of <paramref name="v"/> on the scrolling axis.</summary>
    protected float OnAxis(Vector2 v) => IsVertical ? v.Y : v.X;

    /// <summary>The container's world coordinate on the scrolling axis.</summary>
    protected float ContainerAxisPosition
    {
        get
        {
            var p = listObject!.transform.position;
            return IsVertical ? p.Y : p.X;
        }
        set
        {
            var t = listObject!.transform;
            var p = t.position;
            t.position = IsVertical ? new Vector3(p.X, value, p.Z) : new Vector3(value, p.Y, p.Z);
        }
    }

    /// <summary>The full set-up; nothing while the list is not active and enabled.</summary>
    public void RebuildList()
    {
        if (!isActiveAndEnabled) return;
        ListFirstCalculate();
        if (listChildCounts > 0)
        {
            ListSecondSetupCalculate();
            ListLastCalculate();
        }
    }

    /// <summary>Measures the touch area and the first row, and shows or hides the placeholder.</summary>
    protected virtual void ListFirstCalculate()
    {
        StopAllCoroutines();
        firstRowParams = null;
        lastRowParams = null;
        listCanMove = true;
        listMoved = false;

        listObject = transform.childCount > 0 ? transform.GetChild(0).gameObject : null;
        listCollider = GetComponent<BoxCollider2D>();
        if (listCollider != null)
        {
            var size = listCollider.bounds.size;
            listColliderHeight = size.Y;
            listColliderWidth = size.X;
        }
        else
        {
            listColliderHeight = listColliderWidth = 0f;
            Log.Warning($"List '{name}' has no box collider; its touch area has size 0");
        }
        var center = transform.position;
        listObjectCenter = new Vector2(center.X, center.Y);
        if (listObject == null)
        {
            listChildCounts = 0;
            Log.Warning($"List '{name}' has no content container (first child); it shows no rows");
            return;
        }
        listChildCounts = listObject.transform.childCount;

        if (listChildCounts > 0)
        {
            HidePlaceholder();
            var first = MarkerOn(listObject.transform.GetChild(0).gameObject);
            firstRowParams = first;
            lastRowParams = first;
            rowSize = first.rowSize;
        }
        else if (ListEmptyObjectTemplate != null && !Alive(listEmptyObject))
        {
            listEmptyObject = ListEmptyObjectTemplate.Instantiate(transform);
            listEmptyObject.transform.localPosition = Vector3.Zero;
        }
    }

    void HidePlaceholder()
    {
        if (!Alive(listEmptyObject)) return;
        listEmptyObject!.SetActive(false);
        Destroy(listEmptyObject);
        listEmptyObject = null;
    }

    /// <summary>The row marker on <paramref name="row"/>, put there if it has none.</summary>
    protected static UIRow MarkerOn(GameObject row)
    {
        var comps = row.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UIRow r && !r.IsDestroyed) return r;
        return row.AddComponent<UIRow>();
    }

    /// <summary>Lays out the rows and computes the limits; the subclasses do it.</summary>
    protected virtual void ListSecondSetupCalculate() { }

    /// <summary>Starts the loop that reads the first and last rows' live edges, at once and then every 0.1 s.</summary>
    protected virtual void ListLastCalculate()
    {
        BoundsCalculateCoroutine.Stop();
        BoundsCalculateCoroutine = StartTask(boundsStep);
    }

    // The edges are read at once as well as every period, so a bounce check right after a rebuild
    // (rows added or removed) sees where the rows are now, not where they were before it.
    Wait BoundsStep(ref TaskState state)
    {
        ReadLiveBounds();
        return Wait.Seconds(UIConstants.RowPositionCheckTimeCorountine);
    }

    /// <summary>Reads the first and last rows' edges on the axis from their markers.</summary>
    protected void ReadLiveBounds()
    {
        if (!Alive(firstRowParams) || !Alive(lastRowParams)) return;
        if (IsVertical)
        {
            firstRowTopOrLeftBounds = firstRowParams!.boundsMax.Y;
            lastRowBotOrRightBounds = lastRowParams!.boundsMin.Y;
        }
        else
        {
            firstRowTopOrLeftBounds = firstRowParams!.boundsMin.X;
            lastRowBotOrRightBounds = lastRowParams!.boundsMax.X;
        }
    }

    protected override void Awake() => listObject = transform.childCount > 0 ? transform.GetChild(0).gameObject : null;

    protected override void OnEnable()
    {
        OrientationListener.OrientationChange += OnOrientationChange;
        if (setupListAt == SetupListAt.OnActivate) RebuildList();
    }

    protected override void Start()
    {
        if (setupListAt == SetupListAt.OnFirstFrame) RebuildList();
    }

    protected override void OnDisable()
    {
        OrientationListener.OrientationChange -= OnOrientationChange;
        StopAllCoroutines();
    }

    // R rebuilds the list: a developer's key for checking a layout after changing rows by hand.
    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.R)) return;
        RebuildList();
        Log.Info("REBUILED");
    }

    void OnOrientationChange(OrientationListener.Orientation orientation)
    {
        if (listChildCounts > 0) RebuildList();
    }
}
