/*
 * Checks the camera's conversions between screen, viewport and world, its aspect ratio, and which
 * camera counts as the main one. Each test gets a new headless host, so no camera is left from an
 * earlier test. Tests whose numbers depend on the window set the static Screen size themselves,
 * since the camera takes its aspect from there until one is assigned.
 */
using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Device;
using GuitarSim.Engine.Rendering;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Engine.Rendering;

[Collection(HostCollection.Name)]
public sealed class CameraTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void ScreenCornersMapToTheVisibleWorldRectangle()
    {
        Screen.SetSize(1920, 1080);
        // Size 5 is half the view's height, so y runs from -1 - 5 = -6 over 10 units. The half
        // width is 5 x 16/9, about 8.89, which puts the left edge near -6.89.
        var camera = HeadlessHost.AddMainCamera(5f, x: 2f, y: -1f);

        var rect = camera.VisibleWorldRect;
        Assert.Equal(16f / 9f, camera.aspect, 5);
        Assert.Equal(2f - 5f * 16f / 9f, rect.xMin, 4);
        Assert.Equal(-6f, rect.yMin, 4);
        Assert.Equal(10f, rect.height, 4);

        var bottomLeft = camera.ScreenToWorldPoint(new Vector3(0, 0, 10));
        var topRight = camera.ScreenToWorldPoint(new Vector3(1920, 1080, 10));
        Assert.Equal(rect.xMin, bottomLeft.X, 4);
        Assert.Equal(rect.yMin, bottomLeft.Y, 4);
        Assert.Equal(0f, bottomLeft.Z, 4); // 10 in front of the camera at z = -10
        Assert.Equal(rect.xMax, topRight.X, 4);
        Assert.Equal(rect.yMax, topRight.Y, 4);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3.5f, -2.25f)]
    [InlineData(-20f, 7f)]
    public void WorldAndScreenPointsRoundTrip(float x, float y)
    {
        // The view is 6.83 units high while the rows' y values span 9.25, so at least one point is
        // off screen and must come back unclamped.
        var camera = HeadlessHost.AddMainCamera(3.415f, x: 1.5f);
        var screen = camera.WorldToScreenPoint(new Vector2(x, y));
        var back = camera.ScreenToWorldPoint(screen);
        Assert.Equal(x, back.X, 3);
        Assert.Equal(y, back.Y, 3);
        var viewport = camera.WorldToViewportPoint(new Vector3(x, y, 0));
        Assert.Equal(x, camera.ViewportToWorldPoint(viewport).X, 3);
    }

    [Fact]
    public void AspectFollowsTheScreenUnlessSet()
    {
        var camera = HeadlessHost.AddMainCamera();
        Screen.SetSize(1000, 500);
        Assert.Equal(2f, camera.aspect);
        // An assigned aspect outlasts the next resize; ResetAspect makes it follow the screen
        // again, 800 / 800 = 1.
        camera.aspect = 1.5f;
        Screen.SetSize(800, 800);
        Assert.Equal(1.5f, camera.aspect);
        camera.ResetAspect();
        Assert.Equal(1f, camera.aspect);
        // A window without height must still give a finite aspect, expected to be 1.
        Screen.SetSize(800, 0);
        Assert.Equal(1f, camera.aspect);
    }

    [Fact]
    public void MainIsTheTaggedCameraElseTheFirstEnabled()
    {
        Assert.Null(Camera.main);
        // An untagged camera is enough while no tagged one exists.
        var plain = new GameObject("ui").AddComponent<Camera>();
        Assert.Same(plain, Camera.main);
        var tagged = HeadlessHost.AddMainCamera();
        Assert.Same(tagged, Camera.main);
        // Deactivating the object rules its camera out just as disabling the component does below,
        // so the choice falls back to the plain one.
        tagged.gameObject.SetActive(false);
        Assert.Same(plain, Camera.main);
        plain.enabled = false;
        Assert.Null(Camera.main);
    }
}
