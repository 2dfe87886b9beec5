/*
 * Checks what FirstScreenContent.Collect gathers from a scene for a window of a given size: the
 * textures drawn, and the texts with their size in pixels. Each test builds its scene with the Add
 * helpers and passes the host's runtime and a fresh DrawListBuilder to Collect. The objects are
 * made without naming a host, so the host field has to be set up before any of them.
 */
using System.Numerics;
using GuitarSim.Desktop.Rendering;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;
using GuitarSim.Engine.Rendering.Drawing;
using GuitarSim.Tests.Support;
using Color = GuitarSim.Engine.Core.Color;

namespace GuitarSim.Tests.Desktop.Rendering;

[Collection(HostCollection.Name)]
public sealed class FirstScreenContentTests : IDisposable
{
    const float CameraSize = 5f;
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The camera stands at z -10, in front of the sprites at z 0. Its orthographic size is half
    /// the height it shows, so 5 means 10 world units from top to bottom.
    /// </summary>
    static void AddCamera(float depth, bool enabled = true)
    {
        var cam = new GameObject("Camera " + depth).AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 0f, -10f);
        cam.orthographicSize = CameraSize;
        cam.depth = depth;
        cam.enabled = enabled;
    }

    static void AddSprite(Texture2D texture, float x)
    {
        var go = new GameObject("Sprite");
        go.transform.position = new Vector3(x, 0f, 0f);
        go.AddComponent<SpriteRenderer>().sprite = Sprite.Create(texture, 16f);
    }

    /// <summary>
    /// The character size is in world units, so the pixel size expected of a text is this size
    /// times the pixels per unit.
    /// </summary>
    static TextMesh AddText(string text, float size, float alpha = 1f)
    {
        var mesh = new GameObject("Text " + text).AddComponent<TextMesh>();
        mesh.text = text;
        mesh.characterSize = size;
        mesh.color = new Color(1f, 1f, 1f, alpha);
        return mesh;
    }

    [Fact]
    public void EachTextureOnceAndEachVisibleTextAtItsPixelSize()
    {
        AddCamera(0f);
        var shared = new ProceduralTexture(16, 16, "Shared").Fill(Color.White).ToTexture();
        var other = new ProceduralTexture(8, 8, "Other").Fill(Color.White).ToTexture();
        AddSprite(shared, -2f);
        AddSprite(shared, 2f);
        AddSprite(other, 0f);
        AddText("Chord", 1f);
        AddText("Chord", 1f);
        AddText("Small", 0.25f);
        AddText("Hidden", 1f, alpha: 0f);

        var content = FirstScreenContent.Collect(host.Runtime, 1280, 720, new DrawListBuilder());

        Assert.Equal(2, content.Textures.Count);
        Assert.Contains(shared, content.Textures);
        Assert.Contains(other, content.Textures);
        // 720 pixels show two camera sizes: one world unit is 72 pixels.
        float perUnit = 720f / (2f * CameraSize);
        // The two equal "Chord" texts give one entry of 72 pixels, "Small" gives 0.25 * 72 = 18,
        // and the text with alpha 0 gives none. Sorting by text keeps the order of collection out
        // of the test.
        Assert.Equal(new[] { ("Chord", perUnit), ("Small", 0.25f * perUnit) }, content.Texts.OrderBy(t => t.Text));
    }

    [Fact]
    public void OnlyWhatTheEnabledCamerasSeeInAWindowOfTheGivenSize()
    {
        AddCamera(0f, enabled: false);
        AddText("Chord", 1f);
        // The text exists, but the only camera is disabled, so nothing sees it.
        Assert.Empty(FirstScreenContent.Collect(host.Runtime, 1280, 720, new DrawListBuilder()).Texts);

        AddCamera(1f);
        var texts = FirstScreenContent.Collect(host.Runtime, 640, 360, new DrawListBuilder()).Texts;
        // The size follows the window passed in: 360 pixels over 10 units make 36 pixels for a
        // character size of 1.
        Assert.Equal(new[] { ("Chord", 360f / (2f * CameraSize)) }, texts);
    }
}
