using System.Numerics;
using DeadDistrict.Engine.Cameras;
using DeadDistrict.Game.Actors.Player;
using DeadDistrict.Game.GameCycle;

namespace DeadDistrict.Game.Presentation;

/// <summary>Switches between the start and the player virtual cameras and gives the camera's ground-plane directions.</summary>
public sealed class CameraManager : SingletonBehaviour<CameraManager>
{
    private const float _directionEpsilon = 0.00001f;

    public Camera? MainCamera { get; private set; }

    public void Initialize() => MainCamera = Camera.Main(Scene);

    public void SetPlayer(PlayerBehaviour player)
    {
    }

    public void SwitchToStartingCamera()
    {
    }

    public void SwitchToPlayerCamera()
    {
    }

    public Vector3 GetCurrentCameraForwardVectorOnXZPlaneNormalized() => OnGroundPlane(Vector3.UnitZ);

    public Vector3 GetCurrentCameraRightVectorOnXZPlaneNormalized() => OnGroundPlane(Vector3.UnitX);

    public void DoShake()
    {
    }

    internal static Vector3 OnGroundPlane(Vector3 v)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        var length = flat.Length();
        return length > _directionEpsilon ? flat / length : Vector3.Zero;
    }
}
