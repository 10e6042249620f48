/*
 * Attaches the autopilot to a small arena with one motionless zombie, starts the level, runs 60
 * frames and checks that the player ended more than 4 units away. The zombie is frozen and the
 * player's enemy detector is off, so the distance can only come from the player's own movement.
 */
using System.Numerics;
using DeadDistrict.Engine.Navigation;
using DeadDistrict.Game.Actors.Enemies;
using DeadDistrict.Game.Actors.Player;
using DeadDistrict.Game.Input;
using DeadDistrict.Game.Tests.Actors;
using Xunit;

namespace DeadDistrict.Game.Tests.Autopilot;

[Collection(ActorCollection.Name)]
public sealed class AutopilotTests
{
    [Fact]
    public void TheAutopilotGetsAwayFromAZombieThroughTheJoystick()
    {
        using var arena = new ActorArena();
        arena.Scene.CreateObject("Joystick").AddComponent<JoystickInputController>();
        var zombie = arena.SpawnZombie<GreenZombieBehaviour>(new Vector3(0f, 0f, 3f));
        // Without its agent the zombie does not chase, so it stays at z = 3.
        zombie.SceneObject.GetComponent<NavAgent>()!.Enabled = false;

        // Not shooting, so no knock-back moves the zombie away.
        arena.Player.GetComponentInChildren<EnemyDetectorBehaviour>()!.Enabled = false;
        Game.Autopilot.Autopilot.Attach(arena.Scene);
        arena.Player.OnLevelStarted();

        arena.Host.RunFrames(60);

        // Away, not necessarily straight back: circling keeps the zombie in the shotgun's reach too.
        var distance = Vector3.Distance(arena.Player.Transform.Position with { Y = 0f }, zombie.Transform.Position with { Y = 0f });
        Assert.True(distance > 4f, $"{arena.Player.Transform.Position} is {distance} from the zombie");
    }
}
