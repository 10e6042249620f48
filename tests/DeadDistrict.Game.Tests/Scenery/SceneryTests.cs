/*
 * Covers two scenery effects in small hand-built scenes: walls that fade when they hide the
 * sheriff, and pick-up models that bob up and down. The first test needs the camera and
 * CameraManager in place before DitherViewer is started with the player, and then moves a building
 * into and out of the line of sight. The second steps frames and tracks the height of the model.
 */
using System.Numerics;
using DeadDistrict.Engine.Cameras;
using DeadDistrict.Engine.Physics;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Rendering.Meshes;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Actors.Player;
using DeadDistrict.Game.Presentation;
using DeadDistrict.Game.Utils.Scenery;
using Xunit;

namespace DeadDistrict.Game.Tests.Scenery;

[Collection(Actors.ActorCollection.Name)]
public sealed class SceneryTests
{
    [Fact]
    public void ABuildingBetweenCameraAndPlayerTurnsSeeThroughAndBackWhenOutOfTheWay()
    {
        using var test = new TestHost();
        test.Scene.MakeCurrent();
        var camera = test.Add<Camera>("MainCamera");
        camera.Transform.Position = new Vector3(0f, 10f, -10f);
        test.Add<CameraManager>(nameof(CameraManager)).Initialize();
        var player = test.Add<PlayerBehaviour>("Sheriff");
        var viewer = test.Add<DitherViewer>(nameof(DitherViewer));
        viewer.InitializeWithLevelStart(player);

        var building = test.Scene.CreateObject("Building");
        building.Layer = 9;
        // Halfway between the camera at (0, 10, -10) and the world origin; the sheriff is given no
        // position of his own.
        building.Transform.Position = new Vector3(0f, 5f, -5f);
        building.AddComponent<BoxCollider>().Size = new Vector3(3f);
        var renderer = building.AddComponent<MeshRenderer>();
        renderer.Mesh = StandardMeshes.Cube;
        renderer.SharedMaterial = new Material("Wall");
        var dither = building.AddComponent<DitherObject>();

        test.Host.RunSeconds(0.5f);
        Assert.InRange(dither.Opacity, 0f, 0.3f);

        // With a box 3 wide, 20 units sideways takes the building well off the line of sight. It
        // then has 0.35 seconds to become opaque again.
        building.Transform.Position = new Vector3(20f, 5f, -5f);
        test.Host.RunSeconds(0.35f);
        Assert.Equal(1f, dither.Opacity, 2);
    }

    [Fact]
    public void APickUpModelBobsBetweenItsSwingBoundsAndTravelsWithItsParent()
    {
        using var test = new TestHost();
        var root = test.Scene.CreateObject("PickUp");
        var model = test.Scene.CreateObject("Model", root.Transform);
        model.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        model.AddComponent<UpAndDownSwingBehaviour>();

        // Starting at the opposite extremes lets the first frame set both bounds.
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        for (var frame = 0; frame < 150; frame++)
        {
            test.Host.Step();
            lowest = MathF.Min(lowest, model.Transform.LocalPosition.Y);
            highest = MathF.Max(highest, model.Transform.LocalPosition.Y);
        }

        // From a resting height of 2, the swing runs between 0.2 and 0.6 above it, compared to one
        // decimal.
        Assert.Equal(2.2f, lowest, 1);
        Assert.Equal(2.6f, highest, 1);
        root.Transform.Position = new Vector3(0f, 30f, 0f);
        test.Host.Step();
        // The local height stays near 2.2 or more, so a parent at 30 puts the model above 32. A
        // swing written in world space would fail here.
        Assert.True(model.Transform.Position.Y > 32f);
    }
}
