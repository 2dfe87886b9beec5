using System.Numerics;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.StandIns;
using GuitarSim.Tests.Support;
using GuitarSim.UI;

namespace GuitarSim.Tests.UI;

/// <summary>A screen with a recording screen manager, on which tests put buttons.</summary>
public sealed class ButtonScene : IDisposable
{
    public ButtonScene()
    {
        Host = new HeadlessHost();
        CoreTemplates.Register(Host.Runtime);
        _ = GameManager.Instance;
        Manager = new GameObject("Manager").AddComponent<RecordingSceneManager>();
        UIBaseButton.ButtonClicked += (sender, _) => Clicked.Add(sender!);
    }

    public HeadlessHost Host { get; }
    public RecordingSceneManager Manager { get; }
    public List<object> Clicked { get; } = new();
    public TouchInput Touches => TouchInput.Instance;

    /// <summary>A button of type T at <paramref name="at"/> with a sprite, a collider and the three recognisers.</summary>
    public T Add<T>(string name, Vector3 at, Transform? parent = null, Action<GameObject>? before = null) where T : UIBaseButton, new()
    {
        var go = new GameObject(name, parent);
        go.transform.position = at;
        go.AddComponent<SpriteRenderer>().sprite = new Sprite(name, Vector2.One, Color.White);
        go.AddComponent<BoxCollider2D>();
        go.AddComponent<PressGesture>();
        go.AddComponent<ReleaseGesture>();
        go.AddComponent<PanGesture>();
        before?.Invoke(go);
        return go.AddComponent<T>();
    }

    public void Tap(Vector3 at)
    {
        var p = new Vector2(at.X, at.Y);
        Touches.Press(0, p);
        Touches.Release(0, p);
    }

    public void Dispose() => Host.Dispose();
}

public sealed class RecordingSceneManager : GUISceneManager
{
    public List<object> Senders { get; } = new();

    public override void UIButtonTouchHandler(object sender) => Senders.Add(sender);
}
