/*
 * Checks how press, release, tap and pan gestures react to touches on colliders. A test puts boxes
 * in front of the main camera, watches gestures on them through a GestureJournal, injects touches
 * through the host, and compares the journal. Injected touches take effect at the next Step, so
 * input given between two steps lands in the same frame. Most expected sequences therefore depend
 * on where the Step calls stand.
 */
using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Logging;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Engine.Input;

// The main camera shows 17.8 x 10 world units on 1280 x 720 pixels: 72 pixels per unit.
[Collection(HostCollection.Name)]
public sealed class GestureTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly GestureJournal journal = new();

    /// <summary>
    /// The camera must exist before any touch is injected, since without a main camera touches hit
    /// nothing.
    /// </summary>
    public GestureTests() => HeadlessHost.AddMainCamera();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(false, new[] { "Pressed[1@area,2@area]", "Pressed[3@area]" })]
    [InlineData(true, new[] { "Pressed[1@area,2@area]" })]
    public void PressReportsEveryTouchThatWentDownInTheFrame(bool combine, string[] expected)
    {
        var area = GestureJournal.Box("area", 0, 0, 8, 4);
        // The empty label makes lines such as ".Pressed[...]", whose leading dot is trimmed before
        // the comparison.
        journal.Watch<PressGesture>(area, "").CombineTouches = combine;

        host.Press(1, -2, 0);
        host.Press(2, 2, 1);
        host.Step();
        // The third finger lands a frame later. Uncombined it gives a second report of its own;
        // combined it joins a press already reported and gives none. The second frame stepped
        // after it shows that nothing is repeated while fingers rest.
        host.Press(3, 0, -1);
        host.Step(2);

        Assert.Equal(expected, journal.Lines.Select(l => l.TrimStart('.')));
    }

    [Fact]
    public void PressReportsHitPointsInWorldUnits()
    {
        var area = GestureJournal.Box("area", 0, 0, 8, 4);
        var press = area.AddComponent<PressGesture>();
        var points = new List<Vector2>();
        // The points are copied inside the handler, while the active touches are those of this
        // report.
        press.Pressed += (s, _) => points.AddRange(((Gesture)s!).ActiveTouches.Select(t => t.hit.point));

        host.Press(1, -2.5f, 0.75f);
        host.Press(2, 3, -1);
        host.Step();

        Assert.Equal(2, points.Count);
        Assert.Equal(-2.5f, points[0].X, 3);
        Assert.Equal(0.75f, points[0].Y, 3);
        Assert.Equal(3f, points[1].X, 3);
        Assert.Equal(-1f, points[1].Y, 3);
    }

    [Fact]
    public void PanThatLeavesEveryColliderAndComesBackIsFollowedToTheEnd()
    {
        var area = GestureJournal.Box("area", 0, 0, 2, 2);
        journal.Watch<PanGesture>(area, "pan");

        host.Press(1, 0, 0);
        host.Step();
        // Half a unit is 36 pixels, and the start threshold of 0.5 cm at 96 dpi is about 19. The
        // frame that crosses it reports both PanStarted and the first Panned.
        host.Move(1, 0.5f, 0); // past the threshold, still on the area
        host.Step();
        host.Move(1, 5, 0); // over no collider
        host.Step();
        host.Move(1, 6, 3);
        host.Step();
        host.Move(1, 0.2f, 0.2f); // back
        host.Step();
        // The finger lifts where it last moved to, so the release adds PanCompleted without a
        // further Panned.
        host.Release(1, 0.2f, 0.2f);
        host.Step();

        Assert.Equal(new[]
        {
            "pan.PanStarted[1@area]", "pan.Panned[1@area]",
            "pan.Panned[1@-]", "pan.Panned[1@-]",
            "pan.Panned[1@area]",
            "pan.PanCompleted[1@area]",
        }, journal.Lines);
    }

    [Fact]
    public void SmallMovesDoNotStartAPan()
    {
        var area = GestureJournal.Box("area", 0, 0, 4, 4);
        journal.Watch<PanGesture>(area, "pan");

        host.PressPixel(1, new Vector2(640, 360));
        host.Step();
        host.MovePixel(1, new Vector2(650, 365)); // about 11 px, under 0.5 cm at 96 dpi
        host.Step();
        host.ReleasePixel(1, new Vector2(650, 365));
        host.Step();

        Assert.Empty(journal.Lines);
    }

    [Fact]
    public void ReleaseOffEveryColliderHasNoHitButKeepsTheWorldPoint()
    {
        var button = GestureJournal.Box("button", 0, 0, 2, 2);
        var release = journal.Watch<ReleaseGesture>(button, "button");
        TouchHit hit = default;
        release.Released += (s, _) => hit = ((Gesture)s!).Hit;

        host.Press(1, 0, 0);
        host.Step();
        host.Move(1, 4, 0);
        host.Step();
        // The lift is one unit above the last move, so a Y of 1 shows that the reported point
        // comes from the release itself. There is no collider there, yet the world point is still
        // filled in.
        host.Release(1, 4, 1);
        host.Step();

        Assert.Equal(new[] { "button.Released[1@-]" }, journal.Lines);
        Assert.False(hit.is2DHit);
        Assert.Equal(4f, hit.point.X, 3);
        Assert.Equal(1f, hit.point.Y, 3);
    }

    [Fact]
    public void ReleaseOverAnotherColliderReportsThatCollider()
    {
        var button = GestureJournal.Box("button", 0, 0, 2, 2);
        GestureJournal.Box("other", 4, 0, 2, 2);
        journal.Watch<ReleaseGesture>(button, "button");

        host.Press(1, 0, 0);
        host.Step();
        // No move comes before the lift, so the collider reported is the one found under the
        // release position. The button still gets the event because the touch began on it.
        host.Release(1, 4, 0);
        host.Step();

        Assert.Equal(new[] { "button.Released[1@other]" }, journal.Lines);
    }

    [Fact]
    public void EachLiftedFingerIsReleasedUnlessTouchesAreCombined()
    {
        var area = GestureJournal.Box("area", 0, 0, 8, 4);
        journal.Watch<ReleaseGesture>(area, "single");
        journal.Watch<ReleaseGesture>(area, "combined").CombineTouches = true;

        host.Press(1, -1, 0);
        host.Press(2, 1, 0);
        host.Step();
        host.Release(1, -1, 0);
        host.Step();
        host.Release(2, 1, 0);
        host.Step();

        Assert.Equal(new[] { "single.Released[1@area]", "single.Released[2@area]" },
            journal.Lines.Where(l => l.StartsWith("single")));
        // The combined gesture stays silent when finger 1 lifts and reports once, when the last
        // finger leaves, naming only that finger.
        Assert.Equal(new[] { "combined.Released[2@area]" }, journal.Lines.Where(l => l.StartsWith("combined")));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TouchesOnAChildReachTheParentUnlessItIgnoresChildren(bool ignoreChildren, bool parentSeesChildTouch)
    {
        var list = GestureJournal.Box("list", 0, 0, 8, 8);
        var row = GestureJournal.Box("row", 0, 2, 6, 1, list.transform);
        journal.Watch<PressGesture>(list, "list").IgnoreChildren = ignoreChildren;
        journal.Watch<PressGesture>(row, "row");

        host.Press(1, 0, 2); // on the row, which lies over the list
        host.Step();
        host.Release(1, 0, 2);
        // The row covers y from 1.5 to 2.5, so this second touch misses it and must reach the list
        // whatever IgnoreChildren says.
        host.Press(2, 0, -2); // on the list only
        host.Step();

        var expected = new List<string> { "row.Pressed[1@row]" };
        // The child reports before its parent, so the list's line goes right after the row's. The
        // hit it names is still the row, where the touch landed.
        if (parentSeesChildTouch) expected.Insert(1, "list.Pressed[1@row]");
        expected.Add("list.Pressed[2@list]");
        Assert.Equal(expected, journal.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FriendlyPansRecogniseTogetherOthersExcludeEachOther(bool friendly)
    {
        var list = GestureJournal.Box("list", 0, 0, 8, 8);
        var button = GestureJournal.Box("button", 0, 0, 2, 2, list.transform);
        var listPan = journal.Watch<PanGesture>(list, "list");
        var buttonPan = journal.Watch<PanGesture>(button, "button");
        // Adding the friend on one side is enough for both pans to run on the same touch. Without
        // it the button's pan, on the child, wins and the list's pan reports nothing.
        if (friendly) listPan.AddFriendlyGesture(buttonPan);

        host.Drag(1, new Vector2(0, 0), new Vector2(0, 2), moves: 2);

        var buttonLines = journal.Lines.Where(l => l.StartsWith("button")).ToList();
        var listLines = journal.Lines.Where(l => l.StartsWith("list")).ToList();
        // The button reaches only to y = 1, so the hit changes from button to list during the drag
        // while the pan goes on with the touch it took.
        Assert.Equal(new[] { "button.PanStarted[1@button]", "button.Panned[1@button]", "button.Panned[1@list]", "button.PanCompleted[1@list]" }, buttonLines);
        if (friendly)
            Assert.Equal(new[] { "list.PanStarted[1@button]", "list.Panned[1@button]", "list.Panned[1@list]", "list.PanCompleted[1@list]" }, listLines);
        else
            Assert.Empty(listLines);
    }

    [Fact]
    public void ButtonThatSwitchesItsPanOffHandsTheDragToTheFriendlyList()
    {
        var list = GestureJournal.Box("list", 0, 0, 8, 8);
        var button = GestureJournal.Box("button", 0, 0, 2, 2, list.transform);
        var listPan = journal.Watch<PanGesture>(list, "list");
        var buttonPan = journal.Watch<PanGesture>(button, "button");
        listPan.AddFriendlyGesture(buttonPan);
        // The pan is switched off from inside its own handler, in the frame in which it starts. It
        // reports Cancelled with no touches, and the list's pan starts in that same frame, its hit
        // still on the button.
        buttonPan.Panned += (_, _) => buttonPan.enabled = false;

        host.Drag(1, new Vector2(0, 0), new Vector2(0, 3), moves: 3);

        Assert.Equal(new[]
        {
            "button.PanStarted[1@button]", "button.Panned[1@button]", "button.Cancelled[]",
            "list.PanStarted[1@button]", "list.Panned[1@button]",
            "list.Panned[1@list]", "list.Panned[1@list]", "list.PanCompleted[1@list]",
        }, journal.Lines);
    }

    [Fact]
    public void PanFollowsSeveralFingersInTheOrderTheyWentDown()
    {
        var area = GestureJournal.Box("area", 0, 0, 10, 6);
        journal.Watch<PanGesture>(area, "pan");

        host.Press(1, -2, 0);
        host.Step();
        host.Press(2, 2, 0);
        host.Step();
        host.Move(2, 2, 1);
        host.Step();
        // Lifting one of two fingers does not end the pan: it goes on with finger 2 alone and
        // completes only when that one lifts too. Finger 1 never moved but was listed first,
        // because it went down first.
        host.Release(1, -2, 0);
        host.Step();
        host.Move(2, 2, 2);
        host.Step();
        host.Release(2, 2, 2);
        host.Step();

        Assert.Equal(new[]
        {
            "pan.PanStarted[1@area,2@area]", "pan.Panned[1@area,2@area]",
            "pan.Panned[2@area]",
            "pan.PanCompleted[2@area]",
        }, journal.Lines);
    }

    [Fact]
    public void TouchThatGoesDownAndUpBetweenTwoFramesIsPressedThenReleased()
    {
        var button = GestureJournal.Box("button", 0, 0, 2, 2);
        // The release gesture is added before the press gesture on purpose: Pressed must still
        // come first, because presses are handled before releases in a frame. Released before
        // Tapped then follows the order of adding.
        journal.Watch<ReleaseGesture>(button, "b");
        journal.Watch<PressGesture>(button, "b");
        journal.Watch<TapGesture>(button, "b");

        host.Press(1, 0, 0);
        host.Release(1, 0, 0);
        host.Step();

        Assert.Equal(new[] { "b.Pressed[1@button]", "b.Released[1@button]", "b.Tapped[1@button]" }, journal.Lines);
    }

    [Fact]
    public void IdLiftedAndPutDownAgainBetweenTwoFramesIsANewTouch()
    {
        var left = GestureJournal.Box("left", -3, 0, 2, 2);
        var right = GestureJournal.Box("right", 3, 0, 2, 2);
        journal.Watch<PressGesture>(left, "left");
        journal.Watch<ReleaseGesture>(left, "left");
        journal.Watch<PressGesture>(right, "right");

        host.Press(TouchInput.MouseTouchId, -3, 0);
        host.Step();
        // Lift and new press of the same id fall into one frame. They must stay two touches: the
        // old one ends on the left box while the new one belongs to the right box.
        host.Release(TouchInput.MouseTouchId, -3, 0);
        host.Press(TouchInput.MouseTouchId, 3, 0);
        host.Step();

        // The right press comes before the left release although it was injected later, since a
        // frame reports its presses first.
        Assert.Equal(new[] { "left.Pressed[0@left]", "right.Pressed[0@right]", "left.Released[0@left]" }, journal.Lines);
        Assert.Same(right.GetComponent<GuitarSim.Engine.Physics.BoxCollider2D>(), host.Touches.GetTouch(0)!.target);
    }

    /// <summary>
    /// At 72 pixels per unit the wobble of 0.1 is about 7 pixels and is tolerated, while a move of
    /// 1.0 is not. The button ends at x = 1, so a lift at x = 5 is off it.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, true)] // a wobble
    [InlineData(1.0f, 0f, false)] // moved away: 72 px
    [InlineData(0f, 5f, false)] // lifted off the button
    public void TapNeedsAStillTouchLiftedOverTheObject(float wobble, float liftX, bool taps)
    {
        var button = GestureJournal.Box("button", 0, 0, 2, 2);
        journal.Watch<TapGesture>(button, "b");

        host.Press(1, 0, 0);
        host.Step();
        host.Move(1, wobble, 0);
        host.Step();
        // A liftX of zero means lifting where the wobble ended.
        host.Release(1, liftX == 0f ? wobble : liftX, 0);
        host.Step();

        Assert.Equal(taps, journal.Lines.Contains("b.Tapped[1@button]"));
    }

    [Fact]
    public void TapRespectsItsTimeLimitOnTheFrameClock()
    {
        var button = GestureJournal.Box("button", 0, 0, 2, 2);
        journal.Watch<TapGesture>(button, "b").TimeLimit = 0.5f;

        host.Press(1, 0, 0);
        host.Step();
        host.Release(1, 0, 0);
        host.Step();
        host.Press(2, 0, 0);
        // A full second of frames passes with finger 2 down, twice the limit of 0.5, so its
        // release gives no tap; finger 1 was lifted after a single step.
        host.StepSeconds(1f);
        host.Release(2, 0, 0);
        host.Step();

        Assert.Equal(new[] { "b.Tapped[1@button]" }, journal.Lines);
    }

    [Fact]
    public void APanThatStartsMakesTheTapOnTheSameTouchFail()
    {
        var area = GestureJournal.Box("area", 0, 0, 6, 6);
        // The wide limit keeps the tap from failing because of the distance moved, so only the
        // starting pan can make it fail.
        journal.Watch<TapGesture>(area, "tap").DistanceLimit = 100f;
        journal.Watch<PanGesture>(area, "pan");

        host.Drag(1, new Vector2(0, 0), new Vector2(1, 0), moves: 1);

        Assert.DoesNotContain(journal.Lines, l => l.StartsWith("tap"));
        Assert.Contains("pan.PanCompleted[1@area]", journal.Lines);
    }

    [Fact]
    public void CanceledTouchEndsThePanAndIsReleasedOverNothingWithoutATap()
    {
        var area = GestureJournal.Box("area", 0, 0, 6, 6);
        journal.Watch<PanGesture>(area, "pan");
        journal.Watch<ReleaseGesture>(area, "rel");
        journal.Watch<TapGesture>(area, "tap");

        host.Press(1, 0, 0);
        host.Step();
        host.Move(1, 1, 0);
        host.Step();
        // Cancelling takes effect at the next step. The running pan ends with PanCompleted, not
        // Cancelled, and the release is reported with no collider, but the tap does not count it.
        host.Touches.CancelAll();
        host.Step();

        // Within one phase, gestures report in the order they took the touch (here, the order they were added).
        Assert.Equal(new[] { "pan.PanStarted[1@area]", "pan.Panned[1@area]", "pan.PanCompleted[1@-]", "rel.Released[1@-]" }, journal.Lines);
        Assert.Equal(0, host.Touches.ActiveTouchCount);
    }

    [Fact]
    public void DeactivatingTheObjectCancelsARunningPan()
    {
        var area = GestureJournal.Box("area", 0, 0, 6, 6);
        journal.Watch<PanGesture>(area, "pan");

        host.Press(1, 0, 0);
        host.Step();
        host.Move(1, 1, 0);
        host.Step();
        area.SetActive(false);
        // The finger goes on moving and lifts after the object is inactive; the journal must show
        // nothing beyond the one Cancelled line.
        host.Move(1, 2, 0);
        host.Step();
        host.Release(1, 2, 0);
        host.Step();

        Assert.Equal(new[] { "pan.PanStarted[1@area]", "pan.Panned[1@area]", "pan.Cancelled[]" }, journal.Lines);
    }

    [Fact]
    public void DisabledGesturesAndCollidersTakeNoTouches()
    {
        var area = GestureJournal.Box("area", 0, 0, 6, 6);
        // Two separate reasons for silence are set up: a disabled gesture on a live collider here,
        // and a live gesture on a disabled collider below. The boxes do not overlap, so each touch
        // tests one of them.
        journal.Watch<PressGesture>(area, "p").enabled = false;
        var other = GestureJournal.Box("other", 5, 0, 2, 2);
        journal.Watch<PressGesture>(other, "o");
        other.GetComponent<GuitarSim.Engine.Physics.BoxCollider2D>()!.enabled = false;

        host.Press(1, 0, 0);
        host.Press(2, 5, 0);
        host.Step();

        Assert.Empty(journal.Lines);
    }

    [Fact]
    public void HandlerThatThrowsIsLoggedAndOthersStillRun()
    {
        var area = GestureJournal.Box("area", 0, 0, 6, 6);
        var press = area.AddComponent<PressGesture>();
        press.Pressed += (_, _) => throw new InvalidOperationException("boom");
        journal.Watch<ReleaseGesture>(area, "rel");

        host.Press(1, 0, 0);
        host.Step();
        host.Release(1, 0, 0);
        host.Step();

        // The exception is caught and logged, so it neither stops the frame nor keeps the release
        // gesture on the same object from reporting.
        Assert.True(host.Logged(LogLevel.Error, "boom"));
        Assert.Equal(new[] { "rel.Released[1@area]" }, journal.Lines);
    }

    [Fact]
    public void InconsistentInjectionIsLoggedAndIgnored()
    {
        var area = GestureJournal.Box("area", 0, 0, 6, 6);
        journal.Watch<PressGesture>(area, "p");
        journal.Watch<ReleaseGesture>(area, "r");

        // These three touches are refused for different reasons: 7 and 8 were never down, and 9
        // has a position that is not a number. None of them reaches a gesture.
        host.Touches.Inject(7, TouchPhase.Moved, new Vector2(10, 10));
        host.Touches.Inject(8, TouchPhase.Ended, new Vector2(10, 10));
        host.Touches.Inject(9, TouchPhase.Began, new Vector2(float.NaN, 3));
        host.Press(1, 0, 0);
        host.Step();
        host.Press(1, 1, 0); // down twice: the first is canceled
        host.Step();

        Assert.True(host.Logged(LogLevel.Warning, "Touch 7 moved but is not down"));
        Assert.True(host.Logged(LogLevel.Warning, "Touch 8 lifted but is not down"));
        Assert.True(host.Logged(LogLevel.Warning, "is not a number"));
        Assert.True(host.Logged(LogLevel.Warning, "Touch 1 went down while already down"));
        // The second press of id 1 opens a new touch and ends the old one over nothing. Its
        // Pressed precedes the old touch's Released because presses come first in a frame.
        Assert.Equal(new[] { "p.Pressed[1@area]", "p.Pressed[1@area]", "r.Released[1@-]" }, journal.Lines);
        // Only the second touch with id 1 is left; the refused ids 7, 8 and 9 leave nothing
        // behind.
        Assert.Equal(1, host.Touches.ActiveTouchCount);
    }

    [Fact]
    public void TouchesWithoutAMainCameraHitNothing()
    {
        Camera().enabled = false;
        var area = GestureJournal.Box("area", 0, 0, 6, 6);
        journal.Watch<PressGesture>(area, "p");

        // The press is given in pixels because no main camera is left to map a world point to the
        // screen.
        host.PressPixel(1, new Vector2(640, 360));
        host.Step();

        Assert.Empty(journal.Lines);
        Assert.True(host.Logged(LogLevel.Warning, "no main camera"));
    }

    /// <summary>
    /// Fetches the camera that the constructor added. Call it before that camera is disabled, since
    /// the null-forgiving mark checks nothing at run time.
    /// </summary>
    static GuitarSim.Engine.Rendering.Camera Camera() => GuitarSim.Engine.Rendering.Camera.main!;

    [Fact]
    public void SteadyTwoFingerDragAllocatesNothing()
    {
        var area = GestureJournal.Box("area", 0, 0, 16, 8);
        var pan = area.AddComponent<PanGesture>();
        var press = area.AddComponent<PressGesture>();
        var release = area.AddComponent<ReleaseGesture>();
        int reports = 0;
        // The handlers only add to a counter and read Count, because anything they allocated would
        // be measured along with the engine.
        pan.Panned += (s, _) => reports += ((Gesture)s!).ActiveTouches.Count;
        press.Pressed += (_, _) => reports++;
        release.Released += (_, _) => reports++;

        void Strum(int frames)
        {
            host.Press(1, -6, 3);
            host.Press(2, 6, 3);
            host.Step();
            for (int i = 0; i < frames; i++)
            {
                // After 100 frames the fingers stand at x = -1.05 and 1.05, y = -1.95, still
                // inside the 16 x 8 area, so the whole strum is a steady drag on one collider.
                host.Move(1, -6 + i * 0.05f, 3 - i * 0.05f);
                host.Move(2, 6 - i * 0.05f, 3 - i * 0.05f);
                host.Step();
            }
            host.Release(1, 0, 0);
            host.Release(2, 0, 0);
            host.Step();
        }

        Strum(100); // warm up: lists and pools reach their size
        // The counter covers only the current thread, so the measured steps have to run on the
        // thread that reads it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Strum(100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // One strum gives about 200 pan reports, two fingers over 100 frames, so more than 300
        // shows that the pan also ran during the measured strum and the zero below is not that of
        // an idle engine.
        Assert.True(reports > 300);
        Assert.Equal(0, allocated);
    }
}
