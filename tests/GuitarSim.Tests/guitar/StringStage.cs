using System.Numerics;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Preferences;
using GuitarSim.Engine.Rendering;
using GuitarSim.Guitar;
using GuitarSim.SoloMode;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Guitar;

/// <summary>A solo-mode camera whose view the test sets and whose announcements the test makes.</summary>
public sealed class StandInSoloCamera : SoloModeCamera
{
    public Rect View = new(-10f, -3f, 20f, 6f);

    public override Rect CameraRect() => View;

    public static void StartMoving() => RaiseCameraStartMoving();
    public static void StopMoving() => RaiseCameraStopMoving();
}

/// <summary>
/// A headless screen for strings: the application's templates, a main camera (chord-mode or solo
/// mode), a guitar model with the effect templates, and strings made on demand.
/// </summary>
public sealed class StringStage : IDisposable
{
    public StringStage(bool chordMode = true, IPreferenceStore? store = null, bool soloCamera = false)
    {
        Host = new HeadlessHost(store);
        GuitarSimApp.Register(Host.Runtime);
        Camera = HeadlessHost.AddMainCamera(5f);
        MessageContainer = new GameObject(UIMessage.ContainerName, Camera.transform).transform;
        PlayMode = chordMode ? GuitarModes.ChordMode : GuitarModes.SoloMode;
        if (soloCamera) SoloCamera = Camera.gameObject.AddComponent<StandInSoloCamera>();
        var model = new GameObject("GuitarModel").AddComponent<GuitarModel>();
        GuitarTemplates.AssignTo(model, Host.Runtime);
        Model = model;
    }

    public HeadlessHost Host { get; }
    public Camera Camera { get; }
    public GuitarModel Model { get; }
    public StandInSoloCamera? SoloCamera { get; }
    /// <summary>The camera's child that holds the messages, as a screen gives its manager.</summary>
    public Transform MessageContainer { get; }
    /// <summary>The play mode the strings are set up for, as a screen's builder gives them.</summary>
    public GuitarModes PlayMode { get; }

    /// <summary>A string from (x0, y) to (x1, y), set up by one frame.</summary>
    public GuitarString AddString(float x0, float x1, float y = 0f, int id = 0) =>
        AddString(new Vector3(x0, y, 0f), new Vector3(x1, y, 0f), id);

    /// <summary>A string from <paramref name="start"/> to <paramref name="end"/>, set up by one frame.</summary>
    public GuitarString AddString(Vector3 start, Vector3 end, int id = 0)
    {
        var s = StringLook.Create(null, Math.Clamp(id, 0, 5), start, end);
        s.Id = id;
        s.playMode = PlayMode;
        s.soloModeCamera = SoloCamera;
        s.guitarModel = Model;
        Host.Step();
        return s;
    }

    /// <summary>Each point's offset from its rest position in y.</summary>
    public static float[] Offsets(GuitarString s)
    {
        var o = new float[s.Points.Count];
        for (int i = 0; i < o.Length; i++) o[i] = s.Points[i].Y - s.InitPoints[i].Y;
        return o;
    }

    public void Dispose() => Host.Dispose();
}
