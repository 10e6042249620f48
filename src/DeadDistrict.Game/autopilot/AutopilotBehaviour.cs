using System.Numerics;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Game.Autopilot;

/// <summary>The autopilot's per-frame decision of a joystick direction.</summary>
public sealed class AutopilotBehaviour : Component
{
    public Vector2 Direction { get; private set; }
}
