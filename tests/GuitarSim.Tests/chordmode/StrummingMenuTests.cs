/*
 * Checks that the strumming menu is open with buttons 1 to 4 visible once the scene has run, that
 * a rewind folds them away and that Show brings the same four back, with half a second of frames
 * before each look so the animation can finish.
 */
using GuitarSim.ChordMode;
using GuitarSim.Engine.Core;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.ChordMode;

/// <summary>The strumming menu of the chord-mode screen as a player sees it.</summary>
[Collection(HostCollection.Name)]
public sealed class StrummingMenuTests : IDisposable
{
    readonly ChordModeScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The pattern is false for null too, so a button that cannot be found counts as hidden.
    /// </summary>
    static bool Shown(int k) => GameObject.Find("Strumming" + k + "Button") is { activeInHierarchy: true };

    [Fact]
    public void TheMenuShowsTheFourButtonsThatPlaySomethingAndFoldsThemAway()
    {
        var menu = EngineObject.FindObjectOfType<UIStrummingMenuButton>()!;
        scene.Host.StepSeconds(0.5f);
        Assert.True(menu.IsOpen);
        Assert.Equal(new[] { true, true, true, true, false }, Enumerable.Range(1, 5).Select(Shown).ToArray());

        menu.RewindAnimation();
        scene.Host.StepSeconds(0.5f);
        Assert.False(menu.IsOpen);
        Assert.DoesNotContain(true, Enumerable.Range(1, 5).Select(Shown));

        menu.Show();
        scene.Host.StepSeconds(0.5f);
        Assert.Equal(new[] { true, true, true, true, false }, Enumerable.Range(1, 5).Select(Shown).ToArray());
    }
}
