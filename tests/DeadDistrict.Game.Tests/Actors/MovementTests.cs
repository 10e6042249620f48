/*
 * Checks how joystick input turns into movement: the stick's up direction is taken relative to the
 * player camera and flattened onto the ground by OnGroundPlane, and the sheriff runs that way.
 */
using System.Numerics;
using DeadDistrict.Engine.Cameras;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Input;
using DeadDistrict.Game.Presentation;
using Xunit;

namespace DeadDistrict.Game.Tests.Actors;

[Collection(ActorCollection.Name)]
public sealed class MovementTests
{
    [Fact]
    public void JoystickUpRunsAlongTheCameraForwardOnTheGroundWithARampedSpeed()
    {
        using var arena = new ActorArena();
        var playerCamera = arena.Scene.CreateObject("PlayerCamera").AddComponent<VirtualCamera>();
        // Turned 90 degrees to the right and tilted down: its ground forward is +X.
        playerCamera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0.6f, 0f);
        // One camera fills both roles, so switching to the player camera leaves the view direction
        // unchanged.
        var cameras = new CameraManager { StartingCamera = playerCamera, PlayerCamera = playerCamera };
        arena.Scene.CreateObject("Cameras").AddComponent(cameras);
        cameras.SwitchToPlayerCamera();
        var joystick = arena.Scene.CreateObject("Joystick").AddComponent<JoystickInputController>();
        // Half a push still has to give a direction of length 1, as the check on X below shows.
        joystick.SetDirectionOverride(() => new Vector2(0f, 0.5f));
        arena.Player.OnLevelStarted();

        arena.Host.RunFrames(10);
        var movement = arena.Player.Movement!;
        Assert.Equal(1f, movement.NormalizedMovementDirection.X, 3);
        Assert.Equal(0f, movement.NormalizedMovementDirection.Y, 3);
        Assert.Equal(8f, movement.CurrentMovementSpeed, 3);
        // Ten frames at the full speed of 8 would cover about 1.33 units; the lower bound of 0.3
        // leaves room for the speed building up.
        Assert.True(arena.Player.Transform.Position.X > 0.3f);
    }

    /// <summary>
    /// Dropping Y from (0.6, -0.8, 0) leaves (0.6, 0, 0), which is scaled up to length 1. Looking
    /// straight down leaves nothing, and the result must be zero, not a division by zero length.
    /// </summary>
    [Theory]
    [InlineData(0.6f, -0.8f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, -1f, 0f, 0f, 0f, 0f)]
    public void GroundPlaneDirectionDropsTheVerticalPart(float x, float y, float z, float ex, float ey, float ez) =>
        Assert.Equal(new Vector3(ex, ey, ez), CameraManager.OnGroundPlane(new Vector3(x, y, z)));
}
