/*
 * Runs the main game at three level numbers and checks, frame by frame, that the camera gives a
 * usable view of the sheriff. The test saves the camera position as soon as the start panel
 * appears, lets the start screen settle, then taps the world and follows the blend. AssertFrames
 * is called at the first stop and after each blend step, and its message says which frame failed.
 */
using System.Numerics;
using DeadDistrict.Engine.Cameras;
using DeadDistrict.Engine.Physics;
using DeadDistrict.Game.Actors;
using DeadDistrict.Game.Actors.Player;
using DeadDistrict.Game.Scenes.Templates;
using DeadDistrict.Game.Tests.Flow;

namespace DeadDistrict.Game.Tests.Presentation;

/// <summary>What the real camera shows from the first start-screen frame through the blend into play.</summary>
[Collection(FlowCollection.Name)]
public sealed class CameraFramingTests
{
    private const float HeadHeight = 2.2f;
    /// <summary>
    /// One bit per layer, so the sphere and line queries below react to these two layers and to
    /// nothing else.
    /// </summary>
    private const int SceneryMask = (1 << ActorLayers.Default) | (1 << ActorLayers.EnvironmentProp);

    private readonly Collider[] _overlaps = new Collider[8];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheStartViewIsInPlaceOnItsFirstFrameAndTheBlendIntoPlayKeepsTheSheriffInSightAboveHisHead(int level)
    {
        using var game = new MainGame(("currentLevel", level));
        Assert.True(game.RunUntilPanel("StartLevelPanel", 10f));
        var camera = Camera.Main(game.Host.Scene)!;
        var player = game.Level.Player;
        var first = camera.Transform.Position;
        AssertFrames(game, camera, player, "first start-screen frame");

        game.RunToStartScreen();
        Assert.True(Vector3.Distance(first, camera.Transform.Position) < 0.05f, $"the start view moved from {first} to {camera.Transform.Position}");

        game.TapWorld();
        var brain = game.Host.Scene.GetSystem<CameraBrain>();
        // At least 30 frames are stepped even if IsBlending is still false right after the tap;
        // without that floor the loop could end before a blend had begun.
        for (var frame = 0; frame < 30 || brain.IsBlending; frame++)
        {
            Assert.True(frame < 180, "the blend never ended");
            game.Host.Step();
            AssertFrames(game, camera, player, $"blend frame {frame}");
        }
    }

    private void AssertFrames(MainGame game, Camera camera, PlayerBehaviour player, string when)
    {
        var eye = camera.Transform.Position;
        var head = player.Transform.Position.Y + HeadHeight;
        Assert.True(eye.Y > head, $"{when}: the camera at {eye} is not above the sheriff's head");

        var world = game.Host.Scene.GetSystem<PhysicsWorld>();
        Assert.True(world.OverlapSphere(eye, 0.3f, _overlaps, SceneryMask) == 0, $"{when}: the camera at {eye} is inside scenery");

        var aim = player.CameraLookAndFollowPoint.Position;
        var blocked = world.Linecast(eye, aim, out var hit, SceneryMask);
        Assert.False(blocked, $"{when}: {hit.Collider?.SceneObject.Name} hides the sheriff from {eye}");

        var toSheriff = Vector3.Normalize(aim - eye);
        // The clamp keeps a dot product rounded to just over 1 from making Acos return NaN. The
        // angle is measured from the view axis, so it is held against half the field of view: 60°
        // would allow 30°.
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(toSheriff, camera.Transform.Forward), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(angle < camera.FieldOfView * 0.5f, $"{when}: the sheriff is {angle:0}° off the view's axis");
    }
}
