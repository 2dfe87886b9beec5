using System.Numerics;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;
using GuitarSim.SettingsUI;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.SettingsUI;

/// <summary>A host with the system's templates and a main camera of a given size, on which tests open pop-ups and tap their keys.</summary>
public sealed class PopUpStage : IDisposable
{
    public const string ReviewLine = "Publisher services: store review";

    public PopUpStage(float cameraSize = 3.415f)
    {
        Host = new HeadlessHost();
        GuitarSimApp.Register(Host.Runtime);
        Camera = HeadlessHost.AddMainCamera(cameraSize, 1.5f, -2f);
    }

    public HeadlessHost Host { get; }
    public Camera Camera { get; }

    /// <summary>The rating request made from its builder, as a template would make it.</summary>
    public RateUsPopUp OpenRateUs() => new Prefab("RateUsPopUp", PopUpTemplates.BuildRateUsPopUp).Instantiate().GetComponent<RateUsPopUp>()!;

    /// <summary>Presses and releases the key named <paramref name="name"/> under <paramref name="root"/> where it is drawn.</summary>
    public void Tap(Transform root, string name)
    {
        var key = Find(root, name) ?? throw new InvalidOperationException("No key " + name);
        var at = new Vector2(key.position.X, key.position.Y);
        Host.Press(0, at);
        Host.Step();
        Host.Release(0, at);
        Host.Step();
    }

    public int ReviewRequests => Host.LogLines.Count(l => l.Message == ReviewLine);

    static Transform? Find(Transform t, string name)
    {
        if (t.gameObject.name == name) return t;
        for (int i = 0; i < t.childCount; i++)
            if (Find(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    public void Dispose() => Host.Dispose();
}
