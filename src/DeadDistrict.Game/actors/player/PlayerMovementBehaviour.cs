/*
 * Moves and turns the sheriff each time the joystick reports a direction; there is no update loop,
 * so nothing moves while input is unsubscribed. Move ramps the speed, reports it as a fraction,
 * turns toward the target or the last running direction, and then runs relative to the camera.
 * PlayerBehaviour supplies the character controller, the target and the speed multiplier, and
 * decides when input is attached.
 */
using System.Numerics;
using DeadDistrict.Engine.Physics;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Actors.Enemies;
using DeadDistrict.Game.Input;
using DeadDistrict.Game.Pooling;
using DeadDistrict.Game.Presentation;

namespace DeadDistrict.Game.Actors.Player;

/// <summary>
/// Turns the joystick into running relative to the camera on the ground plane, with a speed ramp, and faces the
/// targeted zombie (or the running direction when there is none).
/// </summary>
public sealed class PlayerMovementBehaviour : Component
{
    private const float _joystickThresholdForMovement = 0.1f;
    private const float _directionEpsilon = 1e-5f;
    /// <summary>
    /// Trails need more than this, so a multiplier of exactly 1.1 leaves them off.
    /// </summary>
    private const float _speedTrailsThreshold = 1.1f;

    [field: SceneData]
    public SceneObject? SpeedTrails { get; init; }

    [SceneData]
    private CharacterController? _characterController;

    private readonly float _baseMaxMovementSpeed = 8f;
    /// <summary>
    /// From rest to the base maximum of 8 takes 8 / 64 = 0.125 seconds.
    /// </summary>
    private readonly float _movementSpeedAccelerationPerSecond = 64f;
    private float _currentMovementSpeed;
    private float _speedMultiplier = 1f;
    private Action<Vector2>? _onJoystickDirectionUpdated;

    public event Action<float>? MovementSpeedUpdated;

    public EnemyBaseBehaviour? EnemyToTarget { get; set; }

    public Vector3 NormalizedMovementDirection { get; private set; }

    public Vector3 NormalizedLookDirection { get; private set; }

    public float CurrentMovementSpeed => _currentMovementSpeed;

    public float SpeedMultiplier => _speedMultiplier;

    private float MaxMovementSpeed => _baseMaxMovementSpeed * _speedMultiplier;

    /// <summary>
    /// Creates the delegate on first use and keeps it, so repeated subscribing allocates no new
    /// one.
    /// </summary>
    private Action<Vector2> JoystickHandler => _onJoystickDirectionUpdated ??= OnJoystickDirectionUpdated;

    public void Initialize(CharacterController? characterController) => _characterController = characterController;

    public void UpdateSpeedMultiplier(float speedMultiplier)
    {
        _speedMultiplier = speedMultiplier;
        SpeedTrails?.SetActive(speedMultiplier > _speedTrailsThreshold);
    }

    /// <summary>
    /// Each call adds one handler entry and UnSubscribeFromInput removes one, so the calls must
    /// pair up; two entries would run Move twice per report.
    /// </summary>
    public void SubscribeToInput()
    {
        if (JoystickInputController.Instance is { } joystick)
        {
            joystick.JoystickDirectionUpdated += JoystickHandler;
        }
    }

    public void UnSubscribeFromInput()
    {
        if (JoystickInputController.Instance is { } joystick)
        {
            joystick.JoystickDirectionUpdated -= JoystickHandler;
        }
    }

    public void OnLevelStarted() => SubscribeToInput();

    public void OnPlayerRevived() => SubscribeToInput();

    public void OnLevelEnded() => UnSubscribeFromInput();

    public void OnPlayerDied() => UnSubscribeFromInput();

    public void OnJoystickDirectionUpdated(Vector2 direction) => Move(direction);

    /// <summary>Animation event of the running animations at each foot step.</summary>
    public void OnPlayerStepped()
    {
        SoundController.Instance?.PlayStepSound();
        ParticlePoolController.Instance?.SpawnStepParticleAt(Transform.Position);
    }

    internal void Move(Vector2 moveDirection)
    {
        var dt = Time.DeltaTime;
        var deflection = moveDirection.Length();
        var change = _movementSpeedAccelerationPerSecond * dt;
        // The upper bound follows the multiplier: running at 16 under a multiplier of 2, the speed
        // drops to 8 on the first call after it returns to 1.
        _currentMovementSpeed = Math.Clamp(deflection == 0f ? _currentMovementSpeed - change : _currentMovementSpeed + change, 0f, MaxMovementSpeed);
        // A maximum of 0 reports 0 instead of dividing by it.
        MovementSpeedUpdated?.Invoke(MaxMovementSpeed > 0f ? _currentMovementSpeed / MaxMovementSpeed : 0f);

        UpdateFacing();
        // Returning here leaves NormalizedMovementDirection as it was, so a released stick keeps
        // the last running direction for facing.
        if (deflection < _joystickThresholdForMovement)
        {
            return;
        }

        var cameras = CameraManager.Instance;
        var right = cameras?.GetCurrentCameraRightVectorOnXZPlaneNormalized() ?? Vector3.UnitX;
        var forward = cameras?.GetCurrentCameraForwardVectorOnXZPlaneNormalized() ?? Vector3.UnitZ;
        var scale = dt * MaxMovementSpeed;
        // Normalizing cancels the scale, so the stick's deflection does not set the pace. With a
        // time step of 0 the vector is zero and so is the direction.
        NormalizedMovementDirection = NormalizeOrZero((right * (moveDirection.X * scale)) + (forward * (moveDirection.Y * scale)));
        MoveCharacter(NormalizedMovementDirection * _currentMovementSpeed);
    }

    private void UpdateFacing()
    {
        var look = NormalizedMovementDirection;
        if (EnemyToTarget is { } target && !target.IsDestroyed)
        {
            var offset = target.Transform.Position - Transform.Position;
            // Height is dropped so the sheriff turns without tilting; a target straight above or
            // below gives zero and keeps his facing.
            look = NormalizeOrZero(offset with { Y = 0f });
        }

        NormalizedLookDirection = look;

        // A zero look direction keeps the previous facing rather than snapping to an arbitrary one.
        if (look != Vector3.Zero)
        {
            Transform.Forward = look;
        }
    }

    private void MoveCharacter(Vector3 velocity)
    {
        // The controller is given a velocity per second; only the fallback multiplies by the time
        // step itself.
        if (_characterController is not null)
        {
            _characterController.SimpleMove(velocity);
        }
        else
        {
            Transform.Position += velocity * Time.DeltaTime;
        }
    }

    private static Vector3 NormalizeOrZero(Vector3 v)
    {
        var length = v.Length();
        // Keeps a zero or tiny vector from being divided by its near-zero length.
        return length > _directionEpsilon ? v / length : Vector3.Zero;
    }
}
