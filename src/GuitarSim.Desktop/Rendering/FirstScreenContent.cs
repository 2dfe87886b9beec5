using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;
using GuitarSim.Engine.Rendering.Drawing;
using EngineTexture = GuitarSim.Engine.Rendering.Texture2D;

namespace GuitarSim.Desktop.Rendering;

/// <summary>
/// What the first frame of a screen will draw with: its textures (each once, in drawing order)
/// and its texts at the pixel size each is wanted at. Collected from a draw list of the screen
/// built where the screen was built (on the start-up worker), so the window can upload the
/// textures and make the glyphs before its first draw instead of in the middle of it, where the
/// software renderer finishes all the drawing queued so far before each change to a texture in
/// use. Only a head start: whatever the first frame draws that is not here is made as it is drawn.
/// </summary>
public sealed class FirstScreenContent
{
    FirstScreenContent(IReadOnlyList<EngineTexture> textures, IReadOnlyList<(string Text, float Pixels)> texts)
    {
        Textures = textures;
        Texts = texts;
    }

    public static FirstScreenContent Empty { get; } = new(Array.Empty<EngineTexture>(), Array.Empty<(string, float)>());

    public IReadOnlyList<EngineTexture> Textures { get; }

    /// <summary>Each distinct text with the size in window pixels its em is wanted at.</summary>
    public IReadOnlyList<(string Text, float Pixels)> Texts { get; }

    /// <summary>
    /// Collects the current run's screen as its enabled cameras (by depth) and canvases would draw
    /// it in a window of <paramref name="width"/> x <paramref name="height"/> pixels, building the
    /// draw list with <paramref name="builder"/> (one builder serves every collection of a start).
    /// </summary>
    public static FirstScreenContent Collect(Runtime runtime, int width, int height, DrawListBuilder builder)
    {
        // As the renderer orders them: by depth, those of equal depth in the order they were enabled.
        var all = Camera.allCameras;
        var cameras = new List<Camera>(all.Count);
        foreach (var cam in all)
        {
            if (!cam.isActiveAndEnabled) continue;
            int at = cameras.Count;
            while (at > 0 && cameras[at - 1].depth > cam.depth) at--;
            cameras.Insert(at, cam);
        }
        var views = new CameraView[cameras.Count];
        for (int i = 0; i < views.Length; i++)
        {
            var cam = cameras[i];
            var p = cam.transform.position;
            views[i] = new CameraView(new System.Numerics.Vector2(p.X, p.Y), cam.orthographicSize, cam.aspect, cam.mirrorX);
        }
        var list = builder.Build(RenderRegistry.Of(runtime), views, width, height);
        var textures = new List<EngineTexture>();
        var seen = new HashSet<EngineTexture>(ReferenceEqualityComparer.Instance);
        var texts = new List<(string, float)>();
        var seenTexts = new HashSet<(string, float)>();
        foreach (var pass in list.Passes)
        {
            foreach (var c in list.Commands.Slice(pass.commandStart, pass.commandCount))
            {
                if (c.kind == DrawCommandKind.Text)
                {
                    var run = list.Texts[c.textIndex];
                    var text = (run.text, run.emSize * pass.pixelsPerUnit);
                    if (!string.IsNullOrEmpty(run.text) && run.color.a > 0f && seenTexts.Add(text)) texts.Add(text);
                }
                else if (c.texture != null && seen.Add(c.texture)) textures.Add(c.texture);
            }
        }
        return new FirstScreenContent(textures, texts);
    }
}
