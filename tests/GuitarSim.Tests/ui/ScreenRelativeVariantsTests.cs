/*
 * Checks the relatives of ScreenRelativePosition: a clamp that moves a box only when it is on the
 * wrong side of its margin, and a placement that ignores the banner. It also covers the components
 * that fit a camera or an object's scale to the screen's shape. The placements run on a
 * LayoutStage whose view is 20 wide and reaches from -7 to 3 in y; the scaling tests mostly set up
 * a bare host and their own camera, because there the moment the camera appears and its aspect
 * matter.
 */
using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Rendering;
using GuitarSim.Tests.Support;
using GuitarSim.UI;
using static GuitarSim.Tests.UI.ScreenRelativePositionTests;
using Align = GuitarSim.UI.ScreenRelativeConstraints.AlignType;
using BH = GuitarSim.UI.BannerScreenRelativePosition.HorizontalEdge;
using BV = GuitarSim.UI.BannerScreenRelativePosition.VerticalEdge;
using H = GuitarSim.UI.ScreenRelativePosition.HorizontalEdge;

namespace GuitarSim.Tests.UI;

[Collection(HostCollection.Name)]
public sealed class ScreenRelativeVariantsTests
{
    [Theory]
    // View top at 3 (camera y −2, S 5); a box of half height 0.5 whose top edge sits `below` under it; margin 1.
    [InlineData(Align.LESS, 0.5f, 0.5f)]  // closer than the margin: stays
    [InlineData(Align.LESS, 2f, 1f)]      // further: moves up to 1 below the top
    [InlineData(Align.MORE, 0.5f, 1f)]    // too close: moves down to 1 below
    [InlineData(Align.MORE, 2f, 2f)]      // far enough: stays
    public void TheClampingPlacementMovesTheBoxOnlyToKeepItsSideOfTheMargin(Align align, float below, float belowAfter)
    {
        using var stage = new LayoutStage();
        var go = LayoutStage.Box(0.5f, 0.5f, new Vector3(4f, 3f - below - 0.5f, 0f));
        var c = go.AddComponent<ScreenRelativeConstraints>();
        c.horizontalEdge = H.TOP;
        c.horizontalAlign = align;
        c.horizontalMargin = 1f;
        c.verticalEdge = ScreenRelativePosition.VerticalEdge.RIGHT; // x is never changed
        stage.Host.Step();
        // currentMargin keeps the gap measured before the move. For LESS with 2 it reads 2, while
        // the box has gone from y 0.5 to 3 - 1 - 0.5 = 1.5.
        Assert.Equal(below, c.currentMargin, 4);
        AssertAt(c, 4f, 3f - belowAfter - 0.5f);
    }

    [Fact]
    public void TheClampingPlacementMeasuresBelowTheBanner()
    {
        using var stage = new LayoutStage(bannerScreen: true);
        float banner = 50f / 1080f * 5f * 2f + 0.1f;
        // The banner takes about 0.563, so the box starts at y 1.437 with a gap of 0.5. MORE asks
        // for 1, which pushes it down to 0.937; measured from the view's top the gap would already
        // be 1.063 and nothing would move.
        var go = LayoutStage.Box(0.5f, 0.5f, new Vector3(0f, 3f - banner - 0.5f - 0.5f, 0f)); // 0.5 under the banner
        var c = go.AddComponent<ScreenRelativeConstraints>();
        c.horizontalEdge = H.TOP;
        c.horizontalAlign = Align.MORE;
        c.horizontalMargin = 1f;
        c.moveWithBannerActive = true;
        stage.Host.Step();
        Assert.Equal(0.5f, c.currentMargin, 3);
        AssertAt(c, 0f, 3f - banner - 1.5f, 3);
    }

    /// <summary>
    /// TOP gives 2.2, where a placement that makes room for the banner gives 1.637. CENTER adds the
    /// margin to the view's middle, -2 + 0.3 = -1.7.
    /// </summary>
    [Theory]
    // Camera at (0, −2), S = 5, A = 2, on the chord-mode screen where a banner may show: it is never made room for.
    [InlineData(BH.TOP, BV.RIGHT, 8.5f, 2.2f)]
    [InlineData(BH.CENTER, BV.LEFT, -8.5f, -1.7f)]
    // One edge NONE: that coordinate stays, the other is placed in the view with the camera's position counted.
    [InlineData(BH.TOP, BV.NONE, 3f, 2.2f)]
    [InlineData(BH.BOTTOM, BV.NONE, 3f, -6.2f)]
    [InlineData(BH.NONE, BV.RIGHT, 8.5f, 4f)]
    public void TheBannerFreePlacementIgnoresTheBannerAndCountsTheCameraWithOneEdgeLeftAlone(BH h, BV v, float x, float y)
    {
        using var stage = new LayoutStage(bannerScreen: true);
        stage.Camera.transform.position = new Vector3(0f, -2f, -10f);
        var go = LayoutStage.Box(0.5f, 0.5f, new Vector3(3f, 4f, 0f));
        var p = go.AddComponent<BannerScreenRelativePosition>();
        p.horizontalEdge = h;
        p.verticalEdge = v;
        p.horizontalMargin = 0.3f;
        p.verticalMargin = 1f;
        stage.Host.Step();
        AssertAt(p, x, y);
        Assert.False(p.enabled);

        // Moving the camera moves the placed coordinate by as much, whichever edge is left alone.
        stage.Camera.transform.position = new Vector3(2f, 1f, -10f);
        // The component has switched itself off by now, but a direct call still places it. The
        // camera went from (0, -2) to (2, 1), hence the 2 and the 3 added below.
        p.RefreshPosition();
        AssertAt(p, v == BV.NONE ? x : x + 2f, h == BH.NONE ? y : y + 3f);
    }

    [Fact]
    public void TheBannerFreePlacementWatchesLikeTheOther()
    {
        using var stage = new LayoutStage();
        var p = LayoutStage.Box(0.5f, 0.5f, Vector3.Zero).AddComponent<BannerScreenRelativePosition>();
        p.horizontalEdge = BH.TOP;
        p.verticalEdge = BV.RIGHT;
        // Keeps the component running after its first placement; without it the new margin would
        // not be picked up in the second frame.
        p.enabledWhilePlaying = true;
        stage.Host.Step();
        AssertAt(p, 9.5f, 2.5f);
        p.horizontalMargin = 1f;
        stage.Host.Step();
        AssertAt(p, 9.5f, 1.5f);
    }

    /// <summary>
    /// The limit itself counts as wide: at 0.5625 the formula gives 5.12, but the camera keeps its
    /// 3. Below the limit the result replaces the scene's size and is not multiplied with it.
    /// </summary>
    [Theory]
    [InlineData(0.45f, 6.4f)]       // 0.5625 / 0.45 × 5.12
    [InlineData(0.5625f, 3f)]       // 9:16 and wider keep the scene's size
    [InlineData(1.7778f, 3f)]
    public void TallScreensGetALargerViewOfTheSameWidth(float aspect, float size)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Camera");
        var camera = go.AddComponent<Camera>();
        camera.orthographicSize = 3f;
        camera.aspect = aspect;
        // The aspect and size must be set before this line, because the scaler does its work while
        // it is being added; no frame is stepped here.
        var scaler = go.AddComponent<TallScreenCameraScaler>();
        Assert.Equal(size, camera.orthographicSize, 4);
        // baseSize is worked out for wide screens as well, but it is applied and logged only for
        // narrow ones.
        Assert.Equal(0.5625f / aspect * 5.12f, scaler.baseSize, 4);
        Assert.Equal(aspect < 0.5625f, host.Logged(LogLevel.Info, "baseSize: " + scaler.baseSize.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void ABackgroundGrowsUniformlyUntilItCoversTheView()
    {
        using var host = new HeadlessHost();
        var camera = HeadlessHost.AddMainCamera(5f, 1f, 1f);
        camera.aspect = 1.6f;
        var go = LayoutStage.Box(2f, 1.5f, new Vector3(2f, 3f, 9f)); // 4 × 3
        // The view is 16 × 10. The height step scales 4 × 3 by 10/3 to 13.33 × 10, which is still
        // too narrow, so the width step scales by a further 16 / 13.33 = 1.2 to 16 × 12.
        var fill = go.AddComponent<ScaleSpriteToFillCamera>();
        var b = go.GetComponent<SpriteRenderer>()!.bounds;
        Assert.Equal(16f, b.size.X, 3); // 4 × 10/3 × 1.2
        Assert.Equal(12f, b.size.Y, 3);
        Assert.Equal(new Vector3(0f, 0f, 9f), go.transform.position);
        Assert.Equal(1f, go.transform.localScale.Z);
        Assert.Equal(40f / 3f, fill.width, 3); // measured after the height step
        // Unlike the width, this was measured before the height step, so it is the box's unscaled
        // height.
        Assert.Equal(3f, fill.height, 3);

        // Already covering: it never shrinks.
        go.transform.localScale = new Vector3(10f, 10f, 1f);
        // At scale 10 the box is 40 × 30, larger than the view both ways, so a second call leaves
        // it as it is.
        fill.ScaleToFillCamera();
        Assert.Equal(10f, go.transform.localScale.X);
    }

    [Fact]
    public void ABackgroundMadeBeforeTheCameraIsFittedAtItsStart()
    {
        using var host = new HeadlessHost();
        var go = LayoutStage.Box(2f, 1.5f, new Vector3(2f, 3f, 9f));
        go.AddComponent<ScaleSpriteToFillCamera>();
        // Adding the component found no camera and left the scale alone. The camera only has to
        // exist before the first frame, when the fit is tried again with the same result of 16.
        Assert.Equal(Vector3.One, go.transform.localScale);
        HeadlessHost.AddMainCamera(5f).aspect = 1.6f;
        host.Step();
        Assert.Equal(16f, go.GetComponent<SpriteRenderer>()!.bounds.size.X, 3);
    }

    [Fact]
    public void AScaleByViewWidthKeepsTheSceneScaleAtAHalfWidthOf10_24()
    {
        using var stage = new LayoutStage(); // half width 10
        var go = new GameObject("Scaled");
        go.transform.localScale = new Vector3(2f, 1f, 1f);
        var s = go.AddComponent<ScreenRelativeScale>();
        stage.Host.Step();
        float f = 10f / 10.24f;
        // The factor, 10 / 10.24 or about 0.977, multiplies the scale the object already had on
        // each axis, so x stays twice y.
        Assert.Equal(new Vector3(2f * f, f, f), go.transform.localScale);
        // The half width is now 16, which would give another factor. Multiplying again in a later
        // frame would also add up, so the unchanged scale shows that the step runs once.
        stage.Camera.orthographicSize = 8f;
        stage.Host.Step();
        Assert.Equal(2f * f, go.transform.localScale.X); // once, at its start
        Assert.Same(stage.Camera, s.mainCamera);
    }
}
