using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Input;

namespace GuitarSim.UI;

/// <summary>
/// Reports the direction of a quick drag: one that ends within <see cref="timeToSwipe"/> game seconds
/// of its start and is longer than <see cref="SWIPE_THRESHOLD_CM"/> centimetres on the screen. The
/// drag is one touch that goes down on the object (its press recogniser) and is lifted anywhere (its
/// release recogniser); other touches meanwhile are not followed. <see cref="OnBeginDrag"/> and
/// <see cref="OnEndDrag"/> can also be called directly with screen pixels (origin bottom-left, y up).
/// </summary>
public class SwipeGesture : Component
{
    public enum Directions
    {
        Up = 0,
        Down = 1,
        Left = 2,
        Right = 3,
    }

    /// <summary>Shortest drag, in centimetres, that counts as a swipe.</summary>
    public float SWIPE_THRESHOLD_CM = 0.5f;
    /// <summary>Longest drag, in seconds, that counts as a swipe; 0 or less means no limit.</summary>
    public float timeToSwipe = 0.6f;
    public float startTime;
    /// <summary>Length of the last drag in centimetres.</summary>
    public float swipeVelocity;
    /// <summary>Angle of the last drag in degrees, 0 to the right, counter-clockwise, in [0, 360).</summary>
    public float swipeAngle;
    /// <summary>Screen pixel where the drag began.</summary>
    public Vector2 startPoint;
    /// <summary>End minus start of the last drag, in pixels.</summary>
    public Vector2 swipeVelVector;
    public Directions direction;

    PressGesture? pressGesture;
    ReleaseGesture? releaseGesture;
    /// <summary>Id of the touch being followed, or −1.</summary>
    int followedTouch = -1;

    /// <summary>Raised with the direction of a recognised swipe.</summary>
    public event Action<Directions>? OnSwipe;

    protected override void Awake()
    {
        pressGesture = GetComponent<PressGesture>();
        releaseGesture = GetComponent<ReleaseGesture>();
    }

    protected override void OnEnable()
    {
        followedTouch = -1;
        if (pressGesture != null) pressGesture.Pressed += OnPressed;
        if (releaseGesture != null) releaseGesture.Released += OnReleased;
    }

    protected override void OnDisable()
    {
        if (pressGesture != null) pressGesture.Pressed -= OnPressed;
        if (releaseGesture != null) releaseGesture.Released -= OnReleased;
        followedTouch = -1;
    }

    void OnPressed(object? sender, EventArgs e)
    {
        if (followedTouch >= 0) return;
        var touches = ((Gesture)sender!).ActiveTouches;
        if (touches.Count == 0) return;
        followedTouch = touches[0].id;
        OnBeginDrag(touches[0].screenPosition);
    }

    void OnReleased(object? sender, EventArgs e)
    {
        var touches = ((Gesture)sender!).ActiveTouches;
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].id != followedTouch) continue;
            followedTouch = -1;
            OnEndDrag(touches[i].screenPosition);
            return;
        }
    }

    /// <summary>A drag begins at <paramref name="screenPosition"/> (pixels) now.</summary>
    public void OnBeginDrag(Vector2 screenPosition)
    {
        startTime = Time.time;
        startPoint = screenPosition;
    }

    /// <summary>The drag moves; only its start and end count.</summary>
    public void OnDrag(Vector2 screenPosition) { }

    /// <summary>The drag ends at <paramref name="screenPosition"/> (pixels): a swipe when quick and long enough.</summary>
    public void OnEndDrag(Vector2 screenPosition)
    {
        if (timeToSwipe > 0f && Time.time - startTime > timeToSwipe) return;
        float dx = ScreenDpi.PixelsToCentimetres(MathF.Abs(startPoint.X - screenPosition.X));
        float dy = ScreenDpi.PixelsToCentimetres(MathF.Abs(startPoint.Y - screenPosition.Y));
        swipeVelocity = MathF.Sqrt(dx * dx + dy * dy);
        swipeVelVector = screenPosition - startPoint;
        swipeAngle = MathF.Atan2(swipeVelVector.Y, swipeVelVector.X) * 57.29578f;
        if (swipeAngle < 0f) swipeAngle += 360f;
        if (!(swipeVelocity > SWIPE_THRESHOLD_CM)) return;
        direction = DirectionOf(swipeVelVector);
        OnSwipe?.Invoke(direction);
    }

    /// <summary>
    /// Right for an angle above 315° or at most 45°, Down above 225°, Left above 135°, else Up. Decided
    /// on the vector itself, so a drag exactly along a diagonal falls on the side the rule names
    /// (45° is Right, 135° Up, 225° Left, 315° Down) whatever the rounding of the angle.
    /// </summary>
    public static Directions DirectionOf(Vector2 v)
    {
        if (v.Y <= v.X && v.Y > -v.X) return Directions.Right;
        if (v.Y < v.X && v.Y <= -v.X) return Directions.Down;
        if (v.Y < -v.X && v.Y >= v.X) return Directions.Left;
        return Directions.Up;
    }
}
