using System.Numerics;
using DeadDistrict.Engine.Physics;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Tests.Physics;

/// <summary>Drives the controller on its object with a simple move every frame, as the player's movement does.</summary>
internal sealed class ScriptedMover : Component
{
    public Vector3 Velocity { get; set; }

    protected override void Update() => GetComponent<CharacterController>()!.SimpleMove(Velocity);
}
