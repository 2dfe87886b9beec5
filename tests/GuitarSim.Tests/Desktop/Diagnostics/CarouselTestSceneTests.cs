/*
 * Loads the carousel test scene on a headless host, checks where its cards start, then flicks it
 * and checks where they settle. The scene is registered before each test and loaded by name, and
 * one step is run before anything is looked up.
 */
using System.Numerics;
using GuitarSim.Desktop.Diagnostics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Tests.Support;
using GuitarSim.UI;

namespace GuitarSim.Tests.Desktop.Diagnostics;

/// <summary>The carousel test screen on the headless host: six cards around card 1, turned by a flick.</summary>
[Collection(HostCollection.Name)]
public sealed class CarouselTestSceneTests : IDisposable
{
    readonly HeadlessHost host = new();

    public CarouselTestSceneTests() => CarouselTestScene.Register();

    public void Dispose() => host.Dispose();

    [Fact]
    public void AFlickTurnsTheCardsAndTheyComeToRestWithACardAtTheCentre()
    {
        host.Runtime.LoadSceneNow(CarouselTestScene.Name);
        host.Step();
        var carousel = EngineObject.FindObjectOfType<UIItemsList>()!;
        Assert.Equal(CarouselTestScene.CardCount, carousel.ListChildCounts);
        float d = carousel.ItemsDistance;
        Assert.Equal(CarouselTestScene.CameraSize * 16f / 9f, d, 1e-3f); // half of a 1280 x 720 view
        var cards = carousel.ListObject!.transform.Children;
        // The cards form a ring around the centre: 0 to 2 stand at the centre and to its right,
        // while 3 to 5 wrap round to the left, starting at -3d.
        Assert.Equal(new[] { 0f, d, 2 * d, -3 * d, -2 * d, -d }, cards.Select(c => c.position.X).ToArray());

        host.Drag(0, new Vector2(3f, 0f), new Vector2(-3f, 0f), 5);
        host.StepSeconds(3f);

        Assert.Contains(cards, c => MathF.Abs(c.position.X) < 1e-3f);
        // Single fails if two cards share the centre, which the Contains check before it would let
        // pass.
        var centred = cards.Single(c => MathF.Abs(c.position.X) < 1e-3f);
        Assert.Equal(1.1f, centred.localScale.X, 1e-3f);
        Assert.DoesNotContain(host.LogLines, l => l.Level == LogLevel.Error);
    }
}
