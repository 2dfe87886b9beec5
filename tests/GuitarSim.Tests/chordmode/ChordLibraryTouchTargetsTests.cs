using System.Numerics;
using GuitarSim.ChordMode;
using GuitarSim.Engine.Physics;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.ChordMode;

/// <summary>
/// With the shipped chord definitions, whose lists are longer than their windows, a touch on each
/// shown control of the open library reaches that control, also after a drag has scrolled a list:
/// the rows out of the window (which lie over the edit buttons and the headers) take no touches.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class ChordLibraryTouchTargetsTests
{
    static string ShippedDefs() => File.ReadAllText(Path.Combine(GuitarSim.Engine.Content.ResourceLoader.DefaultContentRoot, "Xml", "ChordDefs.xml"));

    [Fact]
    public void EveryShownControlIsTheTopmostColliderAtItsCentre()
    {
        using var s = new ChordLibraryScene(chordDefs: ShippedDefs());
        s.OpenLibrary();
        Assert.True(s.Names.chordLibaryButtons.Length > ChordLibraryBuilder.ShownRows);
        AssertTopmost(s);

        // A slow drag up the names list and its release switch the rows' colliders off and on again.
        var window = s.Names.transform.position;
        s.Scene.Host.Drag(0, new Vector2(window.X, window.Y - 1f), new Vector2(window.X, window.Y + 1f), 40);
        s.Scene.Host.StepSeconds(1f);
        AssertTopmost(s);

        s.Tap(s.Button(4)); // Dm
        s.Tap(s.Edit(ChordLibraryEditButton.ButtonTypes.Delete));
        Assert.DoesNotContain("Dm", s.ShownButtons());
    }

    static void AssertTopmost(ChordLibraryScene s)
    {
        var controls = s.Keys.chordLibaryButtons.Concat(s.Names.chordLibaryButtons).Where(b => b.Shown).Cast<GuitarSim.Engine.Core.Component>()
            .Concat(GuitarSim.Engine.Core.EngineObject.FindObjectsOfType<ChordLibraryEditButton>());
        foreach (var c in controls)
        {
            var p = c.transform.position;
            Assert.Same(c.gameObject, Physics2D.OverlapPoint(new Vector2(p.X, p.Y))?.gameObject);
        }
    }
}
