using System.Numerics;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Device;
using GuitarSim.Engine.Rendering;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.UI;

/// <summary>
/// A screen for the screen-relative placements: a main camera at (0, −2) with orthographic size 5
/// and aspect 2 on a 1920 × 1080 screen. Named as the chord-mode screen when the banner may show,
/// as another screen otherwise.
/// </summary>
public sealed class LayoutStage : IDisposable
{
    public const string OtherSceneName = "LayoutStage";

    public LayoutStage(bool bannerScreen = false)
    {
        Host = new HeadlessHost();
        Screen.SetSize(1920, 1080);
        string name = bannerScreen ? AdsHandler.ChordModeSceneName : OtherSceneName;
        SceneManager.Register(name, _ => { });
        Host.Runtime.LoadSceneNow(name);
        Camera = HeadlessHost.AddMainCamera(5f, 0f, -2f);
        Camera.aspect = 2f;
    }

    public HeadlessHost Host { get; }
    public Camera Camera { get; }

    /// <summary>An object drawn as a box of the given half sizes, centred on its pivot at <paramref name="at"/>.</summary>
    public static GameObject Box(float halfWidth, float halfHeight, Vector3 at, string name = "Box")
    {
        var go = new GameObject(name);
        go.transform.position = at;
        const float ppu = 20f;
        var sprite = new ProceduralTexture((int)MathF.Round(halfWidth * 2f * ppu), (int)MathF.Round(halfHeight * 2f * ppu), name)
            .Fill(Color.White).ToSprite(ppu);
        go.AddComponent<SpriteRenderer>().sprite = sprite;
        return go;
    }

    public void Dispose() => Host.Dispose();
}
