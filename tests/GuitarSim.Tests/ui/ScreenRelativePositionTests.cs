/*
 * Places boxes against the edges of an orthographic camera's view and compares their positions
 * with sums worked out by hand. The stage's view is centred on (0, -2) with half height 5 and half
 * width 10, so it runs from -10 to 10 in x and from -7 to 3 in y. Mind the naming: a
 * HorizontalEdge with horizontalMargin decides y, a VerticalEdge with verticalMargin decides x.
 * Each test builds its own stage or host first, adds the placement, then steps a frame before it
 * reads the position.
 */
using System.Numerics;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;
using GuitarSim.Tests.Support;
using GuitarSim.UI;
using H = GuitarSim.UI.ScreenRelativePosition.HorizontalEdge;
using V = GuitarSim.UI.ScreenRelativePosition.VerticalEdge;

namespace GuitarSim.Tests.UI;

[Collection(HostCollection.Name)]
public sealed class ScreenRelativePositionTests
{
    /// <summary>
    /// Off every expected place, so a coordinate that stays at 3 or 4 shows it was left alone, and
    /// z at 7 shows the depth is kept.
    /// </summary>
    static readonly Vector3 Start = new(3f, 4f, 7f);

    /// <summary>
    /// Sets the fields after the component is added, so the caller must step a frame before the
    /// placement can be read. A half size of 0 gives a bare object without a renderer.
    /// </summary>
    static ScreenRelativePosition Place(H h, V v, float hMargin, float vMargin, bool withBanner = false, bool watch = false,
        float halfSize = 0.5f)
    {
        var go = halfSize > 0f ? LayoutStage.Box(halfSize, halfSize, Start) : new GameObject("Bare");
        if (halfSize <= 0f) go.transform.position = Start;
        var p = go.AddComponent<ScreenRelativePosition>();
        p.horizontalEdge = h;
        p.verticalEdge = v;
        p.horizontalMargin = hMargin;
        p.verticalMargin = vMargin;
        p.moveWithBannerActive = withBanner;
        p.enabledWhilePlaying = watch;
        return p;
    }

    /// <summary>
    /// With CENTER the box's half size plays no part: y is -2 + 0.4 = -1.6 and x is 0 - 0.6 = -0.6.
    /// </summary>
    [Theory]
    // Camera at (0, −2), S = 5, A = 2, a box of half size 0.5 that starts at (3, 4).
    [InlineData(H.TOP, V.RIGHT, 0.3f, 1f, 8.5f, 2.2f)]      // −2 + 5 − 0.3 − 0.5; 10 − 1 − 0.5
    [InlineData(H.BOTTOM, V.LEFT, 0.3f, 1f, -8.5f, -6.2f)]  // −2 − 5 + 0.3 + 0.5; −10 + 1 + 0.5
    [InlineData(H.CENTER, V.CENTER, 0.4f, -0.6f, -0.6f, -1.6f)] // offsets from the view's centre lines
    [InlineData(H.NONE, V.RIGHT, 0.3f, 1f, 8.5f, 4f)]       // y left alone
    [InlineData(H.TOP, V.NONE, 0.3f, 1f, 3f, 2.2f)]         // x left alone
    [InlineData(H.NONE, V.NONE, 0.3f, 1f, 3f, 4f)]
    [InlineData(H.TOP, V.LEFT, -0.5f, -0.5f, -10f, 3f)]     // a negative margin puts the box's edge past the view's
    public void AnEdgeAndAMarginGiveTheBoxsPlaceInTheView(H h, V v, float hMargin, float vMargin, float x, float y)
    {
        using var stage = new LayoutStage();
        var p = Place(h, v, hMargin, vMargin);
        stage.Host.Step();
        AssertAt(p, x, y);
        Assert.Equal(Start.Z, p.transform.position.Z);
    }

    /// <summary>
    /// TOP moves down by the whole banner, 2.2 - 0.563 = 1.637, and BOTTOM moves up by it, -6.2 +
    /// 0.563 = -5.637. CENTER moves down by half, -2 - 0.281 = -2.281, the middle of what is left
    /// under the banner.
    /// </summary>
    [Theory]
    // The chord-mode screen on a 1080-pixel-high screen: banner = 50 / 1080 × 5 × 2 + 0.05 + 0.05 ≈ 0.563.
    [InlineData(H.TOP, 0.3f, 1.637f)]
    [InlineData(H.CENTER, 0f, -2.281f)]
    [InlineData(H.BOTTOM, 0.3f, -5.637f)]
    public void WithTheBannerTheBoxMakesRoomForIt(H h, float margin, float y)
    {
        using var stage = new LayoutStage(bannerScreen: true);
        var p = Place(h, V.RIGHT, margin, 1f, withBanner: true);
        stage.Host.Step();
        Assert.Equal(50f / 1080f * 5f * 2f + 0.1f, p.bannerMargin, 4);
        AssertAt(p, 8.5f, y, 3);
    }

    [Fact]
    public void OpeningTheLibraryDropsTheBannerAtTheNextRefresh()
    {
        using var stage = new LayoutStage(bannerScreen: true);
        var p = Place(H.TOP, V.RIGHT, 0.3f, 1f, withBanner: true);
        stage.Host.Step();
        AssertAt(p, 8.5f, 1.637f, 3);

        AdsHandler.SetLibraryOpen(true);
        ScreenRelativePosition.RefreshAll();
        Assert.Equal(0f, p.bannerMargin);
        AssertAt(p, 8.5f, 2.2f);
    }

    [Fact]
    public void WithoutBannerRoomTheMarginStaysWhereABannerMayShowAndIsDroppedWhereNone()
    {
        using var stage = new LayoutStage(bannerScreen: true);
        var p = Place(H.TOP, V.RIGHT, 0.3f, 1f);
        // Although this placement does not ask for banner room, a margin it already holds still
        // counts: 2.2 - 1 = 1.2.
        p.bannerMargin = 1f; // as if given by a banner earlier
        stage.Host.Step();
        p.UpdateBannerHeight();
        Assert.Equal(1f, p.bannerMargin);
        AssertAt(p, 8.5f, 1.2f);

        AdsHandler.SetLibraryOpen(true);
        // No frame runs between this call and the checks, so it must both clear the margin and
        // move the box.
        p.UpdateBannerHeight();
        Assert.Equal(0f, p.bannerMargin);
        AssertAt(p, 8.5f, 2.2f);
    }

    [Fact]
    public void WithoutARendererThePivotItselfGoesToTheMargin()
    {
        using var stage = new LayoutStage();
        var p = Place(H.TOP, V.RIGHT, 0.3f, 1f, halfSize: 0f);
        stage.Host.Step();
        // Only the margins are taken off: 10 - 1 = 9 and 3 - 0.3 = 2.7. rightX, the box's own
        // share in x, stays 0.
        AssertAt(p, 9f, 2.7f);
        Assert.Equal(0f, p.rightX);
    }

    [Fact]
    public void AWatchingPlacementFollowsMarginsAndTheCameraInTheSameFrame()
    {
        using var stage = new LayoutStage();
        var p = Place(H.TOP, V.RIGHT, 0.3f, 1f, watch: true);
        stage.Host.Step();
        AssertAt(p, 8.5f, 2.2f);

        p.verticalMargin = 2f; // another component slides it, as the settings panel does
        stage.Host.Step();
        AssertAt(p, 7.5f, 2.2f);

        // The view's centre is now (1, -1) and the margin still 2, so x is 1 + 10 - 2 - 0.5 = 8.5
        // and y is -1 + 5 - 0.3 - 0.5 = 3.2. The later steps keep this centre and change only the
        // half sizes.
        stage.Camera.transform.position = new Vector3(1f, -1f, -10f);
        stage.Host.Step();
        AssertAt(p, 8.5f, 3.2f);

        stage.Camera.orthographicSize = 4f; // zoom: half width 8, top at 3
        stage.Host.Step();
        AssertAt(p, 6.5f, 2.2f);

        stage.Camera.aspect = 1.5f; // a new window shape: half width 6
        stage.Host.Step();
        AssertAt(p, 4.5f, 2.2f);
        Assert.True(p.enabled);
    }

    [Fact]
    public void APlaceOncePlacementSwitchesOffUntilRefreshAllPlacesItAgain()
    {
        using var stage = new LayoutStage();
        var p = Place(H.TOP, V.RIGHT, 0.3f, 1f);
        stage.Host.Step();
        AssertAt(p, 8.5f, 2.2f);
        Assert.False(p.enabled);

        stage.Camera.transform.position = new Vector3(1f, -1f, -10f);
        stage.Host.Step(2);
        AssertAt(p, 8.5f, 2.2f); // switched off: it does not follow

        // Disabled placements have to be found too, since a finished one has switched itself off.
        // It is enabled again, placed, and switches off in the next frame as it did the first
        // time.
        ScreenRelativePosition.RefreshAll();
        Assert.True(p.enabled);
        AssertAt(p, 9.5f, 3.2f); // at once, before the frame ends
        stage.Host.Step();
        Assert.False(p.enabled);
    }

    [Fact]
    public void RefreshAllReachesSubclassesAndSkipsInactiveObjects()
    {
        using var stage = new LayoutStage();
        var kept = Place(H.TOP, V.RIGHT, 0.3f, 1f);
        var hidden = Place(H.TOP, V.RIGHT, 0.3f, 1f);
        // Its align is left at the default, which here pulls the box up to the margin. With the
        // view's top at 4 after the camera move, y becomes 4 - 1 - 0.5 = 2.5, and x stays 3.
        var clamp = LayoutStage.Box(0.5f, 0.5f, new Vector3(3f, -5f, 0f)).AddComponent<ScreenRelativeConstraints>();
        clamp.horizontalEdge = H.TOP;
        clamp.horizontalMargin = 1f;
        stage.Host.Step();
        hidden.gameObject.SetActive(false);
        stage.Camera.transform.position = new Vector3(0f, -1f, -10f);
        ScreenRelativePosition.RefreshAll();

        AssertAt(kept, 8.5f, 3.2f);
        // Still at the height for the old camera, 2.2, as its object was inactive during the
        // refresh.
        AssertAt(hidden, 8.5f, 2.2f);
        AssertAt(clamp, 3f, 2.5f);
    }

    [Fact]
    public void NoCameraPlacesNothing()
    {
        using var host = new HeadlessHost();
        var p = LayoutStage.Box(0.5f, 0.5f, Start).AddComponent<ScreenRelativePosition>();
        p.horizontalEdge = H.TOP;
        // Without a camera neither the frames nor the direct call may throw or move the box.
        host.Step(2);
        Assert.Equal(Start, p.transform.position);
        p.RefreshPosition();
        Assert.Equal(Start, p.transform.position);
    }

    /// <summary>
    /// Also used by the variant tests. It leaves z out, and the banner cases pass 3 digits because
    /// their expected values are rounded to three decimals.
    /// </summary>
    internal static void AssertAt(Component c, float x, float y, int digits = 4)
    {
        var at = c.transform.position;
        Assert.Equal(x, at.X, digits);
        Assert.Equal(y, at.Y, digits);
    }
}
