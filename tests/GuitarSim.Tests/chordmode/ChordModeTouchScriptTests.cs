using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.ChordMode;

[Collection(HostCollection.Name)]
public sealed class ChordModeTouchScriptTests : IDisposable
{
    readonly ChordModeScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void TheAreaIsSizedToTheStringsAndGrownForSlidingFingers()
    {
        var area = scene.Area;
        // Six strings 1.45 apart: six bands of 1.45; the top edge lies above string 0 by 1.45 × 6 / 7 × ½ … as laid out.
        Assert.Equal(8.7f, area.stringsTouchAreaHeight, 4);
        float top = 1.4f - 8.7f * 0.5f + 8.7f * 0.5f / 7f + 8.7f * 0.5f;
        Assert.Equal(top, area.boxColliderTopY, 4);
        Assert.Equal(8.7f + 10f, area.boxCollider2D!.size.Y, 4);
        Assert.Equal(Enumerable.Range(0, 6), scene.Strings.Select(s => s.Id));
    }

    [Theory]
    [InlineData(0.0001f, 0)]     // just under the top edge
    [InlineData(0f, -1)]         // on the top edge: above the bands
    [InlineData(-1f, -1)]        // above the area
    [InlineData(1.4501f, 1)]     // just past a band boundary
    [InlineData(1.4499f, 0)]
    [InlineData(8.6999f, 5)]     // just above the bottom edge
    [InlineData(8.7001f, -1)]    // just past the bottom edge
    [InlineData(12f, -1)]        // below the bands, still inside the grown collider
    public void BandMappingAtTheEdges(float depthBelowTop, int expected)
    {
        var area = scene.Area;
        Assert.Equal(expected, area.StringIndexAt(area.boxColliderTopY - depthBelowTop));
    }

    [Fact]
    public void ASwipeDownAcrossSixBandsPlaysEachStringOnceAsASweep()
    {
        float x = 0f;
        scene.Press(0, x, scene.Area.boxColliderTopY + 1f);
        Assert.Empty(scene.Played);
        for (float y = scene.Area.boxColliderTopY + 0.6f; y > scene.Area.boxColliderTopY - 8.69f; y -= 0.3f)
            scene.Move(0, x, y);
        scene.Release(0, x, -7.9f);

        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, scene.PlayedStrings);
    }

    static float Bend(GuitarSim.Guitar.GuitarString s)
    {
        float most = 0f;
        for (int i = 0; i < s.Points.Count; i++) most = MathF.Max(most, MathF.Abs(s.Points[i].Y - s.InitPoints[i].Y));
        return most;
    }

    [Fact]
    public void APressBendsItsStringLessThanASweepDoes()
    {
        scene.Press(0, 0f, scene.BandMiddle(2));
        float pressed = Bend(scene.Strings[2]);
        scene.Move(0, 0f, scene.BandMiddle(3));
        float swept = Bend(scene.Strings[3]);
        Assert.True(pressed > 0f && pressed < swept * 0.8f, $"press {pressed}, sweep {swept}");
    }

    [Fact]
    public void APressPlaysItsStringAsAPressAndAPressAboveTheBandsLetsTheNextBandPlay()
    {
        scene.Press(0, 0f, scene.BandMiddle(2));
        Assert.Equal(new[] { 2 }, scene.PlayedStrings);
        scene.Move(0, 1f, scene.BandMiddle(2));
        Assert.Single(scene.Played);
        scene.Release(0, 1f, scene.BandMiddle(2));

        scene.Press(0, 0f, scene.Area.boxColliderTopY + 0.5f);
        Assert.Equal(-1, scene.Area.currentStringTouched);
        scene.Move(0, 0f, scene.BandMiddle(2));
        Assert.Equal(new[] { 2, 2 }, scene.PlayedStrings);
    }

    [Fact]
    public void WithTwoFingersOnlyTheSecondIsFollowed()
    {
        scene.Press(0, -2f, scene.BandMiddle(0));
        scene.Press(1, 2f, scene.BandMiddle(3));
        Assert.Equal(new[] { 0, 3 }, scene.PlayedStrings);

        scene.Move(0, -2f, scene.BandMiddle(1));
        scene.Move(0, -2f, scene.BandMiddle(5));
        Assert.Equal(new[] { 0, 3 }, scene.PlayedStrings);

        scene.Move(1, 2f, scene.BandMiddle(4));
        Assert.Equal(new[] { 0, 3, 4 }, scene.PlayedStrings);
    }

    /// <summary>
    /// Three fingers go down on three strings, slide a little along them (far enough for the drag to
    /// start) and rest there, still reporting small moves every frame as a touch screen does. Each
    /// stays in its band, so nothing plays after the presses, however many frames pass: two followed
    /// fingers on different strings must not take turns to re-pluck both every frame.
    /// </summary>
    [Theory]
    [InlineData(60)]
    [InlineData(500)]
    public void FingersRestingOnDifferentStringsPlayEachStringOnceAtAnyFrameRate(int fps)
    {
        float dt = 1f / fps;
        int[] bands = { 0, 2, 4 };
        for (int id = 0; id < bands.Length; id++)
        {
            scene.Host.Press(id, -2f + 2f * id, scene.BandMiddle(bands[id]));
            scene.Host.Step(1, dt);
        }
        Assert.Equal(bands, scene.PlayedStrings);

        for (int frame = 0; frame < fps; frame++)
        {
            float wobble = (frame < 10 ? 0.15f * frame : 1.5f) + (frame % 2 == 0 ? 0.05f : -0.05f);
            for (int id = 0; id < bands.Length; id++) scene.Host.Move(id, -2f + 2f * id + wobble, scene.BandMiddle(bands[id]) + wobble * 0.05f);
            scene.Host.Step(1, dt);
        }
        Assert.Equal(bands, scene.PlayedStrings);

        // Each finger still plays the strings it slides onto.
        scene.Host.Move(2, 2f, scene.BandMiddle(5));
        scene.Host.Move(1, 0f, scene.BandMiddle(3));
        scene.Host.Step(1, dt);
        Assert.Equal(new[] { 0, 2, 4, 3, 5 }, scene.PlayedStrings);
    }

    [Fact]
    public void AFingerPressedUnderTheServicesOverlayPlaysTheStringItSlidesOnOnceTheOverlayIsGone()
    {
        // Touch 0 plays string 2 and lifts, touch 5 plays string 4 and lifts.
        scene.Press(0, 0f, scene.BandMiddle(2));
        scene.Release(0, 0f, scene.BandMiddle(2));
        scene.Press(5, 0f, scene.BandMiddle(4));
        scene.Release(5, 0f, scene.BandMiddle(4));

        GuitarSim.Core.Services.PublisherServices.IsReviewPromptShowing = true;
        scene.Press(0, 0f, scene.BandMiddle(2));
        GuitarSim.Core.Services.PublisherServices.IsReviewPromptShowing = false;
        Assert.Equal(new[] { 2, 4 }, scene.PlayedStrings);

        // The new touch 0 was never seen going down: it is not the one that played string 2 before.
        scene.Move(0, 1.5f, scene.BandMiddle(2));
        Assert.Equal(new[] { 2, 4, 2 }, scene.PlayedStrings);
    }
}
