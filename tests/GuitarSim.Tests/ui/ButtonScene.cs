/*
 * Builds a headless screen for button tests and records what the buttons report. Add puts a button
 * on the screen, and Press, Move, Release and Tap drive it with pointer 0, stepping one frame per
 * touch. Results arrive in two lists: Clicked, filled from the ButtonClicked event, and Senders on
 * the recording manager.
 */
using System.Numerics;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Physics;
using GuitarSim.Engine.Rendering;
using GuitarSim.Tests.Support;
using GuitarSim.UI;

namespace GuitarSim.Tests.UI;

/// <summary>A screen with a recording screen manager, on which tests put buttons.</summary>
public sealed class ButtonScene : IDisposable
{
    public ButtonScene()
    {
        // The host comes first because the template registration needs its runtime and the objects
        // below live in it.
        Host = new HeadlessHost();
        CoreTemplates.Register(Host.Runtime);
        // Only the act of reading Instance matters here, so its value is discarded.
        _ = GameManager.Instance;
        Manager = new GameObject("Manager").AddComponent<RecordingSceneManager>();
        var camera = new GameObject("Camera") { tag = Camera.MainCameraTag };
        camera.transform.position = new Vector3(0f, 0f, -10f);
        // A half height of 5 around the origin shows y from -5 to 5.
        camera.AddComponent<Camera>().orthographicSize = 5f;
        // The event belongs to the class, so clicks of all buttons land in one list, in order.
        UIBaseButton.ButtonClicked += (sender, _) => Clicked.Add(sender!);
    }

    public HeadlessHost Host { get; }
    public RecordingSceneManager Manager { get; }
    public List<object> Clicked { get; } = new();
    public void Press(Vector2 at) { Host.Press(0, at); Host.Step(); }
    public void Move(Vector2 at) { Host.Move(0, at); Host.Step(); }
    public void Release(Vector2 at) { Host.Release(0, at); Host.Step(); }

    /// <summary>A button of type T at <paramref name="at"/> with a sprite, a collider and the three recognisers.</summary>
    public T Add<T>(string name, Vector3 at, Transform? parent = null, Action<GameObject>? before = null) where T : UIBaseButton, new()
    {
        var go = new GameObject(name, parent);
        go.transform.position = at;
        go.AddComponent<SpriteRenderer>().sprite = Dot(name);
        go.AddComponent<BoxCollider2D>();
        go.AddComponent<PressGesture>();
        go.AddComponent<ReleaseGesture>();
        go.AddComponent<PanGesture>();
        before?.Invoke(go);
        // The button goes on last, so the sprite, collider, recognisers and whatever the before
        // callback adds are already on the object.
        return go.AddComponent<T>();
    }

    /// <summary>A small picture to show on a button.</summary>
    public static Sprite Dot(string name)
    {
        var s = new ProceduralTexture(4, 4, name).Fill(Color.White).ToSprite(4f);
        s.name = name;
        return s;
    }

    public void Tap(Vector3 at)
    {
        // Drops z, since touches are two-dimensional. Press and release then fall in separate
        // frames.
        var p = new Vector2(at.X, at.Y);
        Press(p);
        Release(p);
    }

    public void Dispose() => Host.Dispose();
}

public sealed class RecordingSceneManager : GUISceneManager
{
    public List<object> Senders { get; } = new();

    /// <summary>
    /// Does not call the base handler, so a touch is noted and nothing else follows from it.
    /// </summary>
    public override void UIButtonTouchHandler(object sender) => Senders.Add(sender);
}
