using System.Collections;
using System.Numerics;
using DeadDistrict.Engine.Cameras;
using DeadDistrict.Engine.Routines;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Actors.Player;
using DeadDistrict.Game.GameCycle;

namespace DeadDistrict.Game.Presentation;

/// <summary>
/// Switches between the start and the player virtual cameras (one active at a time), points both at the player,
/// turns the current camera's directions into ground-plane directions and shakes the current camera.
/// </summary>
public sealed class CameraManager : SingletonBehaviour<CameraManager>
{
    private const float _directionEpsilon = 0.00001f;
    private const float _shakeAmplitude = 2f;
    private const float _shakeFrequency = 4f;
    private const float _shakeDuration = 0.5f;

    [field: SceneData]
    public VirtualCamera? StartingCamera { get; init; }

    [field: SceneData]
    public VirtualCamera? PlayerCamera { get; init; }

    private VirtualCamera? _currentVirtualCamera;
    private Routine? _cameraShakeRoutine;

    public Camera? MainCamera { get; private set; }

    public VirtualCamera? CurrentVirtualCamera
    {
        get => _currentVirtualCamera;
        set => SwitchCameraTo(value);
    }

    public void Initialize()
    {
        MainCamera = Camera.Main(Scene);
        StartingCamera?.SceneObject.SetActive(false);
        PlayerCamera?.SceneObject.SetActive(false);
    }

    public void SetPlayer(PlayerBehaviour player)
    {
        ArgumentNullException.ThrowIfNull(player);
        foreach (var camera in (ReadOnlySpan<VirtualCamera?>)[StartingCamera, PlayerCamera])
        {
            if (camera is not null)
            {
                camera.Follow = player.CameraLookAndFollowPoint;
                camera.LookAt = player.CameraLookAndFollowPoint;
            }
        }
    }

    /// <summary>
    /// The start view comes up behind a covering panel (the loading screen, a closing end panel), so it is cut
    /// to rather than blended: a blend from wherever the last district left the camera swept through the street.
    /// </summary>
    public void SwitchToStartingCamera()
    {
        SwitchCameraTo(StartingCamera);
        Scene.GetSystem<CameraBrain>().Cut();
    }

    public void SwitchToPlayerCamera() => SwitchCameraTo(PlayerCamera);

    /// <summary>The current camera's forward on the ground plane, unit length, or zero when it looks straight down.</summary>
    public Vector3 GetCurrentCameraForwardVectorOnXZPlaneNormalized() => OnGroundPlane(CurrentCameraTransform.Forward);

    public Vector3 GetCurrentCameraRightVectorOnXZPlaneNormalized() => OnGroundPlane(CurrentCameraTransform.Right);

    public void DoShake()
    {
        StopRoutine(_cameraShakeRoutine);
        if (_currentVirtualCamera?.Noise is not { } noise)
        {
            this.TeskLog("No camera noise to shake.", LogType.Warning);
            return;
        }

        noise.AmplitudeGain = 0f;
        noise.FrequencyGain = 0f;
        _cameraShakeRoutine = StartRoutine(Shake(noise));
    }

    internal static Vector3 OnGroundPlane(Vector3 v)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        var length = flat.Length();
        return length > _directionEpsilon ? flat / length : Vector3.Zero;
    }

    protected override void OnDestroy() => StopRoutine(_cameraShakeRoutine);

    // Before the first switch the real camera stands in, so a query never fails.
    private Transform CurrentCameraTransform => _currentVirtualCamera?.Transform ?? MainCamera?.Transform ?? Transform;

    private void SwitchCameraTo(VirtualCamera? virtualCameraToSwitchTo)
    {
        if (_currentVirtualCamera is not null && _currentVirtualCamera != virtualCameraToSwitchTo)
        {
            _currentVirtualCamera.SceneObject.SetActive(false);
        }

        _currentVirtualCamera = virtualCameraToSwitchTo;
        virtualCameraToSwitchTo?.SceneObject.SetActive(true);
    }

    private static IEnumerator Shake(CameraNoise noise)
    {
        noise.AmplitudeGain = _shakeAmplitude;
        noise.FrequencyGain = _shakeFrequency;
        yield return new WaitForSeconds(_shakeDuration);
        noise.AmplitudeGain = 0f;
        noise.FrequencyGain = 0f;
    }
}
