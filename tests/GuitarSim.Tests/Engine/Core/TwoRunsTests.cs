/*
 * Checks that two headless hosts alive at once do not share engine state. The constructor builds
 * run A with a camera and a box, then run B with only a camera, and steps each once. The static
 * engine classes answer for whichever run is current, so the tests switch with MakeCurrent, or by
 * stepping a run, before they read or write through them.
 */
using System.Numerics;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Device;
using GuitarSim.Engine.Physics;
using GuitarSim.Engine.Rendering;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Engine.Core;

/// <summary>
/// Two headless hosts in one process: each run's colliders, cameras, clock and static events are
/// its own, whichever run is current, and each finds its own again when it is made current.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class TwoRunsTests : IDisposable
{
    readonly HeadlessHost a = new();
    readonly Camera cameraA;
    readonly BoxCollider2D colliderA;
    /// <summary>
    /// Created in the constructor and not here, because a new host becomes the current one and A's
    /// camera and box must be made while A is still current.
    /// </summary>
    readonly HeadlessHost b;
    readonly Camera cameraB;

    public TwoRunsTests()
    {
        cameraA = HeadlessHost.AddMainCamera(orthographicSize: 5f);
        var box = new GameObject("Box in A");
        colliderA = box.AddComponent<BoxCollider2D>();
        colliderA.size = new Vector2(2f, 2f);
        a.Step();

        b = new HeadlessHost();
        cameraB = HeadlessHost.AddMainCamera(orthographicSize: 3f, x: 0.5f);
        b.Step();
    }

    public void Dispose()
    {
        b.Dispose();
        a.Dispose();
    }

    [Fact]
    public void AColliderOfOneRunIsNotHitWhileTheOtherIsCurrent()
    {
        b.MakeCurrent();
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Empty(Physics2D.Colliders);
        // Camera A has no offset, so the middle of its screen looks at world zero, where its box
        // stands.
        var centreOfA = new Vector2(Screen.width / 2f, Screen.height / 2f);
        Assert.False(Physics2D.RaycastScreen(centreOfA, out _, out _));

        // A touch in B at the place of A's box lands on nothing in B.
        b.Press(1, Vector2.Zero);
        b.Step();
        Assert.Null(b.Touches.GetTouch(1)!.hit.collider);

        a.MakeCurrent();
        Assert.Same(colliderA, Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Same(colliderA, Assert.Single(Physics2D.Colliders));
        Assert.True(Physics2D.RaycastScreen(centreOfA, out var hit, out _));
        Assert.Same(colliderA, hit);
    }

    [Fact]
    public void EachRunHasItsOwnMainCameraAndStepMakesItsRunCurrent()
    {
        b.MakeCurrent();
        Assert.Same(cameraB, Camera.main);
        Assert.Same(cameraB, Assert.Single(Camera.allCameras));

        a.MakeCurrent();
        Assert.Same(cameraA, Camera.main);
        Assert.Same(cameraA, Assert.Single(Camera.allCameras));

        // Stepping a run makes it current for its frame and after.
        b.Step();
        Assert.True(b.Runtime.IsCurrent);
        Assert.Same(cameraB, Camera.main);
        a.Step();
        Assert.Same(cameraA, Camera.main);
    }

    [Fact]
    public void AStaticEventOfOneRunIsNotRaisedByAWriteInTheOther()
    {
        var settings = new Settings();
        // Runs before either handler is attached, so the reset cannot count as a raise in A or B.
        settings.ResetSettings();
        int raisedInA = 0, raisedInB = 0;
        a.MakeCurrent();
        Settings.OnSettingsChange += () => raisedInA++;
        b.MakeCurrent();
        Settings.OnSettingsChange += () => raisedInB++;

        // The same settings object is written both times; the run current at the write decides
        // whose handlers are called.
        settings.SetValue(SettingsValuesNames.Tempo, 90);
        Assert.Equal(0, raisedInA);
        Assert.Equal(1, raisedInB);

        a.MakeCurrent();
        settings.SetValue(SettingsValuesNames.Tempo, 100);
        Assert.Equal(1, raisedInA);
        Assert.Equal(1, raisedInB);
    }

    [Fact]
    public void EachRunKeepsItsOwnClockScreenAndQuitRequest()
    {
        a.Step(10);
        b.Step(3);
        // Screen and Application act on the current run, so B is made current before its size and
        // quit request are changed; A must show neither.
        b.Runtime.MakeCurrent();
        Screen.SetSize(640, 480);
        Application.Quit();

        a.MakeCurrent();
        // The constructor already stepped each run once: A is at 1 + 10 = 11 frames and B, below,
        // at 1 + 3 = 4.
        Assert.Equal(11, Time.frameCount);
        Assert.Equal(11 * HeadlessHost.DefaultDelta, Time.time, 4);
        Assert.Equal((Screen.DefaultWidth, Screen.DefaultHeight), (Screen.width, Screen.height));
        Assert.False(Application.IsQuitRequested);

        b.MakeCurrent();
        Assert.Equal(4, Time.frameCount);
        Assert.Equal((640, 480), (Screen.width, Screen.height));
        Assert.True(Application.IsQuitRequested);
    }
}
