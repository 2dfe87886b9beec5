/*
 * Checks the material that the wound strings share and how its texture offset follows the view.
 * SoloModeBassStripes keeps a centre, LineStripesCenterX, with a Tolerance around it: a view that
 * stays inside leaves the texture alone, and a pan to an end of the neck shifts the offset by
 * whole tiles. The tests pan through the camera of SoloModeScene, step a few more frames for the
 * follower, then read the material.
 */
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;
using GuitarSim.Guitar;
using GuitarSim.SoloMode;
using GuitarSim.Tests.Support;
using static GuitarSim.SoloMode.SoloModeCamera;

namespace GuitarSim.Tests.SoloMode;

/// <summary>The wound strings' stripes stay where they are on the strings while the view pans from one end of the neck to the other.</summary>
[Collection(HostCollection.Name)]
public sealed class SoloModeBassStripesTests
{
    [Fact]
    public void TheWoundStringsShareOneMaterialOfTheirOwn()
    {
        using var scene = new SoloModeScene();
        var strings = EngineObject.FindObjectsOfType<GuitarString>().OrderBy(s => s.name).ToArray();
        var stripes = EngineObject.FindObjectOfType<SoloModeBassStripes>()!;
        var shared = stripes.BassStringMaterial!;
        Assert.All(strings.Where(s => s.hasStripes), s => Assert.Same(shared, s.GetComponent<LineRenderer>()!.sharedMaterial));
        Assert.All(strings.Where(s => !s.hasStripes), s => Assert.NotSame(shared, s.GetComponent<LineRenderer>()!.sharedMaterial));
        Assert.NotNull(shared.mainTexture);
    }

    [Theory]
    [InlineData(CameraMoveDirection.Right)]
    [InlineData(CameraMoveDirection.Left)]
    public void PanningToAnEndMovesTheTextureByWholeTilesOnlyAndKeepsItsCoordinateSmallInTheView(CameraMoveDirection direction)
    {
        using var scene = new SoloModeScene();
        scene.Settle();
        var stripes = EngineObject.FindObjectOfType<SoloModeBassStripes>()!;
        var material = stripes.BassStringMaterial!;
        float firstOffset = material.mainTextureOffset.X;
        float startX = EngineObject.FindObjectsOfType<GuitarString>().First(s => s.hasStripes).startPosition.X;
        float centres = stripes.LineStripesCenterX;
        // The first big jump from fret 12 already reaches the end; the second is made at the end,
        // where the same rules must still hold.
        for (int jump = 0; jump < 2; jump++)
        {
            scene.Camera.Move(CameraMovesTypes.BigJump, direction);
            scene.Settle();
            scene.Host.Step(2);
            float shift = material.mainTextureOffset.X - firstOffset;
            // A shift by a whole number of tiles shows the same picture: 3 passes, while 2.5 would
            // make the stripes slip along the strings.
            Assert.Equal(MathF.Round(shift), shift, 3);
            // The view's centre lies within the tolerance of the last centring, where the coordinate was in [0, 1).
            float u = (scene.X - startX) * material.mainTextureScale.X + material.mainTextureOffset.X;
            // With a tolerance of 2 units and 0.5 tiles per unit, for example, the limit would be
            // 1 + 2 * 0.5 = 2 tiles.
            Assert.InRange(MathF.Abs(u), 0f, 1f + stripes.Tolerance * material.mainTextureScale.X);
            Assert.False(stripes.IsUpdating, "the follower stops with the view");
        }
        Assert.NotEqual(centres, stripes.LineStripesCenterX);
        Assert.Equal(direction == CameraMoveDirection.Right ? scene.RightEnd : scene.LeftEnd, scene.X, 2);
    }

    [Fact]
    public void ASingleStepWithinTheToleranceLeavesTheTextureAsItIs()
    {
        using var scene = new SoloModeScene();
        scene.Settle();
        scene.Host.Step(2);
        var stripes = EngineObject.FindObjectOfType<SoloModeBassStripes>()!;
        var offset = stripes.BassStringMaterial!.mainTextureOffset;
        float centre = stripes.LineStripesCenterX;
        // One fret towards the last centre keeps the view inside the tolerance.
        scene.Camera.Move(CameraMovesTypes.SingleStep, scene.X > centre ? CameraMoveDirection.Left : CameraMoveDirection.Right);
        scene.Settle();
        scene.Host.Step(2);
        // Checks the test's own premise: only a step inside the tolerance must leave the offset
        // and the centre untouched.
        Assert.True(MathF.Abs(scene.X - centre) < stripes.Tolerance, $"the step stayed within the tolerance: {scene.X} from {centre}");
        Assert.Equal(offset, stripes.BassStringMaterial.mainTextureOffset);
        Assert.Equal(centre, stripes.LineStripesCenterX);
    }
}
