/*
 * Builds one fixed scene in a headless engine run and times turning it into a draw list. Setup
 * fills the scene, then steps and builds once, so both benchmarks start from a populated registry
 * and a builder that has already handled this scene. They share that runtime, registry and builder
 * across invocations: one rebuilds the list from an unchanged scene, the other advances the engine
 * first.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using GuitarSim.Engine.Content;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Particles;
using GuitarSim.Engine.Preferences;
using GuitarSim.Engine.Rendering;
using GuitarSim.Engine.Rendering.Drawing;

namespace GuitarSim.Benchmarks.Rendering;

/// <summary>
/// CPU cost of one frame's draw list for a play-screen-sized scene: 300 sprites, 6 strings of 50
/// points with a striped material, 200 particles; and of a whole frame (engine step with the
/// particle simulation, then the draw list). Both should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class DrawListBenchmark
{
    Runtime runtime = null!;
    RenderRegistry registry = null!;
    readonly DrawListBuilder builder = new();
    readonly CameraView[] views = { new(new Vector2(0f, -2f), 5.7f, 16f / 9f) };

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new MemoryPreferenceStore(), new ResourceLoader(Path.GetTempPath()));
        registry = RenderRegistry.Of(runtime);
        // The names assigned to sortingLayerName below, "Strings" and "Effects", must match
        // entries here.
        SortingLayer.Define("Background", "Default", "Strings", "Effects");
        var tex = new ProceduralTexture(64, 64, "Button").Fill(Color.Clear).RoundedRect(2, 2, 60, 60, 12, Color.White).ToTexture();
        var sprite = Sprite.Create(tex, 64f);
        for (int i = 0; i < 300; i++)
        {
            var go = new GameObject("Sprite" + i);
            // Integer division picks the row, giving 15 rows of 20: i = 45 lands in column 5, row
            // 2, at x = -4.5, y = -5.6, with z = 0 and sorting order 3.
            go.transform.position = new Vector3(-9f + i % 20 * 0.9f, -7f + i / 20 * 0.7f, i % 5);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = sprite;
            sr.sortingOrder = i % 7;
            sr.color = new Color(1f, 1f, 1f, 0.9f);
        }
        var stripes = new ProceduralTexture(256, 16, "Wound").LinearGradient(Color.Gray, Color.White).Stripes(8f, 3f, Color.Black.WithAlpha(0.4f))
            .ToTexture(TextureWrapMode.Repeat);
        var steel = new Material("Steel") { mainTexture = stripes, mainTextureScale = new Vector2(3f, 1f) };
        for (int s = 0; s < 6; s++)
        {
            var line = new GameObject("String" + s).AddComponent<LineRenderer>();
            line.sortingLayerName = "Strings";
            line.sharedMaterial = steel;
            // The count is set before the loop fills indices 0 to 49, which run from x = -10 to
            // 9.6.
            line.positionCount = 50;
            for (int i = 0; i < 50; i++)
                line.SetPosition(i, new Vector3(-10f + i * 0.4f, -4f + s * 0.8f + MathF.Sin(i * 0.3f) * 0.05f, 0f));
            line.startWidth = 0.05f + s * 0.02f;
            line.endWidth = line.startWidth;
        }
        var ps = new GameObject("Sparks").AddComponent<ParticleSystem>();
        ps.sortingLayerName = "Effects";
        ps.main.startLifetime = 1000f;
        ps.main.maxParticles = 200;
        ps.emission.rateOverTime = 0f;
        // With the emission rate at zero, this single burst supplies the particles, and it matches
        // maxParticles exactly.
        ps.Emit(200);
        runtime.Step(1f / 60f);
        builder.Build(registry, views, 1920, 1080);
    }

    /// <summary>
    /// Returning the vertex count gives BenchmarkDotNet a result to consume, so the build cannot be
    /// discarded as dead code.
    /// </summary>
    [Benchmark]
    public int BuildDrawList() => builder.Build(registry, views, 1920, 1080).VertexCount;

    [Benchmark]
    public int StepAndBuild()
    {
        runtime.Step(1f / 240f);
        return builder.Build(registry, views, 1920, 1080).VertexCount;
    }
}
