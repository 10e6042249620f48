/*
 * Holds the sheriff's state and connects his parts through events. Initialize subscribes to
 * movement, detectors and the upgrade unit; OnLevelStarted then attaches input and fills health,
 * which makes him alive. Each detector report passes through ClosestEnemyInRange to the movement
 * part, and Update starts the shooting animation, whose events call back to fire and reload the
 * weapon. The health setter is the one place that decides between death and return to life, so
 * damage, healing and revive go through it. Picked-up speed effects multiply one shared factor and
 * divide it out again when their time ends.
 */
using DeadDistrict.Engine.Animation;
using DeadDistrict.Engine.Physics;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Rendering.Particles;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.Tweening;
using DeadDistrict.Game.Actors.Enemies;
using DeadDistrict.Game.Actors.Weapons;
using DeadDistrict.Game.Level;
using DeadDistrict.Game.PlayerData;
using DeadDistrict.Game.Utils;

namespace DeadDistrict.Game.Actors.Player;

/// <summary>
/// The sheriff: owns health, death and revive, fires the weapon through the shooting animation at the closest
/// zombie in range, and turns picked-up effects into healing and timed speed multipliers.
/// </summary>
public sealed class PlayerBehaviour : Component
{
    /// <summary>
    /// Upgrade level 3 adds 15 to the configured base health.
    /// </summary>
    private const int _healthPerUpgradeLevel = 5;
    private const float _damageFlashDuration = 0.1f;
    private const int _damageFlashLoops = 4;

    [SceneData]
    private Animator? _animator;

    [SceneData]
    private MeshRenderer? _skinnedMeshRenderer;

    [SceneData]
    private CharacterController? _characterController;

    [SceneData]
    private PlayerAnimationController? _playerAnimationController;

    [SceneData]
    private PlayerMovementBehaviour? _playerMovementController;

    [SceneData]
    private WeaponBaseBehaviour? _weaponAtHand;

    [SceneData]
    private EnemyDetectorBehaviour? _enemyDetector;

    [SceneData]
    private CollectibleDetectorBehaviour? _collectibleDetector;

    [SceneData]
    private ParticleEffect? _reviveParticle;

    [SceneData]
    private ParticleEffect? _healParticle;

    [SceneData]
    private Transform? _shootingPoint;

    [SceneData]
    private Transform? _screenUIPosition;

    [SceneData]
    private Transform? _cameraLookAndFollowPoint;

    /// <summary>
    /// Grows to the largest number of combos that ran at once; finished effects stay in the list
    /// for reuse.
    /// </summary>
    private readonly List<PlayerComboEffectBehaviour> _comboEffects = [];
    private readonly List<PlayerSpeedBoostEffectBehaviour> _speedBoostEffects = [];
    private EmissionFlash? _damageFlash;
    /// <summary>
    /// The product of the factors of the running effects, 1 when none runs.
    /// </summary>
    private float _speedMultiplier = 1f;
    /// <summary>
    /// Starts at 0, so IsAlive is false and no shot is started until OnLevelStarted fills it.
    /// </summary>
    private int _healthAmount;
    private EnemyBaseBehaviour? _closestEnemyInRange;
    /// <summary>
    /// Kept from Initialize so that OnLevelStarted unsubscribes from the same unit; null when there
    /// is no player data controller.
    /// </summary>
    private PlayerDataUnit? _shotgunUseSpeedUnit;

    public event Action<bool, float, PlayerComboEffectBehaviour?>? ComboModeToggled;

    public event Action? Died;

    /// <summary>
    /// Static, so it keeps its subscribers reachable after this player is gone; they have to
    /// unsubscribe themselves.
    /// </summary>
    public static event Action<float, float>? HealthUpdated;

    public Transform ScreenUIPosition => _screenUIPosition ?? Transform;

    public Transform CameraLookAndFollowPoint => _cameraLookAndFollowPoint ?? Transform;

    public PlayerMovementBehaviour? Movement => _playerMovementController;

    public WeaponBaseBehaviour? WeaponAtHand => _weaponAtHand;

    public float SpeedMultiplier => _speedMultiplier;

    /// <summary>Computed wide and held within 32 bits, so no stored level or authored value can wrap it negative.</summary>
    public int MaxHealthAmount => (int)Math.Clamp(
        GameConfigurations.GetPlayerConfigurations().PlayerBaseHealth + ((long)_healthPerUpgradeLevel * ActorPlayerData.GetInt(PlayerDataType.PlayerHealthUpgradeLevel)),
        0,
        int.MaxValue);

    public bool IsAlive => _healthAmount > 0;

    public int HealthAmount
    {
        get => _healthAmount;
        set
        {
            // Read once, because the property works it out from configuration and player data on
            // each call, and the clamp and the fraction must use the same maximum.
            var max = MaxHealthAmount;
            var clamped = Math.Clamp(value, 0, max);
            // Raised before the field changes, so a handler that reads HealthAmount still sees the
            // old value. The first argument is the change really applied: at 30 of 100, a loss of
            // 50 reports -30 and a fraction of 0.
            HealthUpdated?.Invoke(clamped - _healthAmount, max > 0 ? (float)clamped / max : 0f);
            // Taken before the write below, since IsAlive is computed from that field.
            var wasAlive = IsAlive;
            _healthAmount = clamped;
            // Tested after the write, so IsAlive is already false while Die runs.
            if (_healthAmount == 0)
            {
                Die();
            }
            else if (!wasAlive)
            {
                // Back to life (a level's start, a revive): aim again at whatever is in range.
                ClosestEnemyInRange = _closestEnemyInRange;
            }
        }
    }

    public EnemyBaseBehaviour? ClosestEnemyInRange
    {
        get => _closestEnemyInRange;
        set
        {
            // Stored even when dead, so the setter of HealthAmount can hand the same zombie to the
            // movement part again on return to life.
            _closestEnemyInRange = value;
            if (_playerMovementController is not null)
            {
                // A dead sheriff neither turns toward zombies nor fires at them.
                _playerMovementController.EnemyToTarget = IsAlive ? value : null;
            }
        }
    }

    /// <summary>
    /// The part fields must be filled before this runs, since a part that is null here is skipped.
    /// Run it once per player: a second call would subscribe the handlers again and add further
    /// effects.
    /// </summary>
    public void Initialize()
    {
        if (_playerMovementController is not null)
        {
            _playerMovementController.MovementSpeedUpdated += OnMovementSpeedUpdated;
        }

        if (_enemyDetector is not null)
        {
            _enemyDetector.EnemyExistenceStatusUpdated += OnTargetExistenceStatusUpdated;
        }

        if (_collectibleDetector is not null)
        {
            _collectibleDetector.SheriffStarCollected += OnSheriffStarCollected;
            _collectibleDetector.HealthCollected += OnHealthCollected;
            _collectibleDetector.SpeedBoostCollected += OnSpeedBoostCollected;
        }

        _shotgunUseSpeedUnit = ActorPlayerData.Controller?.GetPlayerDataUnit(PlayerDataType.ShotgunUseSpeedLevel);
        if (_shotgunUseSpeedUnit is not null)
        {
            _shotgunUseSpeedUnit.AmountChanged += OnShotgunUseSpeedLevelChanged;
        }

        // Stays null without a renderer, and PlayDamageFlash then does nothing.
        _damageFlash = _skinnedMeshRenderer is null ? null : new EmissionFlash(_skinnedMeshRenderer);
        // One effect of each kind is made up front, so the first pick-up finds an idle one and
        // adds no component.
        AddComboEffect();
        AddSpeedBoostEffect();
        // Has to come before the two speed updates at the end, which write through this animator.
        _playerAnimationController?.Initialize(_animator);
        _playerMovementController?.Initialize(_characterController);
        if (_weaponAtHand is not null && _shootingPoint is not null)
        {
            _weaponAtHand.Initialize(_shootingPoint, Transform);
        }

        // Multiplying by 1 leaves the factor as it is but pushes it to the animation and movement
        // parts. The weapon-use speed is then computed from the value written here.
        UpdateSpeedMultiplier(1f);
        UpdateWeaponUseSpeedMultiplier();
    }

    /// <summary>Wires a built template's parts.</summary>
    internal void SetParts(PlayerParts parts)
    {
        // Each field is overwritten, so a part left null in the argument clears what scene data
        // had put there. Call this before Initialize, because OnDestroy unsubscribes from whatever
        // parts the fields hold at that time.
        _animator = parts.Animator;
        _characterController = parts.CharacterController;
        _skinnedMeshRenderer = parts.Renderer;
        _playerAnimationController = parts.Animation;
        _playerMovementController = parts.Movement;
        _weaponAtHand = parts.Weapon;
        _enemyDetector = parts.EnemyDetector;
        _collectibleDetector = parts.CollectibleDetector;
        _reviveParticle = parts.ReviveParticle;
        _healParticle = parts.HealParticle;
        _shootingPoint = parts.ShootingPoint;
        _screenUIPosition = parts.ScreenUIPosition;
        _cameraLookAndFollowPoint = parts.CameraLookAndFollowPoint;
    }

    /// <summary>
    /// From here on, changes to the shotgun upgrade no longer reach the animator; the weapon-use
    /// speed keeps its last value for the run.
    /// </summary>
    public void OnLevelStarted()
    {
        if (_shotgunUseSpeedUnit is not null)
        {
            _shotgunUseSpeedUnit.AmountChanged -= OnShotgunUseSpeedLevelChanged;
        }

        _playerMovementController?.SubscribeToInput();
        // Lifts health from 0 on a first start, which makes the setter pass on a zombie that was
        // detected earlier.
        HealthAmount = MaxHealthAmount;
    }

    public void OnLevelEnded(bool isSuccessful) => _playerMovementController?.UnSubscribeFromInput();

    public void TakeDamage(int damageAmount)
    {
        _playerAnimationController?.GetHit();
        PlayDamageFlash();
        // Negative damage counts as 0 and so cannot heal. Taking the maximum first also keeps the
        // negation within range, as the negative of int.MinValue does not fit an int.
        HealthAmount = _healthAmount.SaturatingAdd(-Math.Max(damageAmount, 0));
    }

    /// <summary>
    /// Health returns at once, but input stays detached, as Die left it, until the revive animation
    /// ends and calls OnReviveCompleted.
    /// </summary>
    public void Revive()
    {
        _playerAnimationController?.Revive();
        HealthAmount = MaxHealthAmount;
        _reviveParticle?.Play();
    }

    /// <summary>Animation event: the shot leaves.</summary>
    public void DoOnShootMoment()
    {
        // The sheriff can die between the start of the shooting animation and this event; no
        // bullet may leave then.
        if (IsAlive)
        {
            _weaponAtHand?.Shoot(Transform.Forward);
        }
    }

    /// <summary>Animation event: the reload moment of the shooting animation.</summary>
    public void DoOnReloadMoment() => _weaponAtHand?.DoOnReloadMoment();

    /// <summary>Animation event: the weapon is ready again.</summary>
    public void DoOnReloadEnd() => _weaponAtHand?.DoOnReloadEnd();

    /// <summary>Animation event: the end of the revive animation.</summary>
    public void OnReviveCompleted() => _playerMovementController?.SubscribeToInput();

    protected override void Update()
    {
        // Only starts the animation. The bullet leaves later, when the animation calls
        // DoOnShootMoment.
        if (IsAlive && _closestEnemyInRange is not null && _weaponAtHand is { ReadyToShoot: true })
        {
            _playerAnimationController?.Shoot();
        }

        if (_playerMovementController is { } movement)
        {
            _playerAnimationController?.UpdateRunningDirection(movement.NormalizedMovementDirection, movement.NormalizedLookDirection);
        }
    }

    protected override void OnDestroy()
    {
        if (_playerMovementController is not null)
        {
            _playerMovementController.MovementSpeedUpdated -= OnMovementSpeedUpdated;
        }

        if (_enemyDetector is not null)
        {
            _enemyDetector.EnemyExistenceStatusUpdated -= OnTargetExistenceStatusUpdated;
        }

        if (_collectibleDetector is not null)
        {
            _collectibleDetector.SheriffStarCollected -= OnSheriffStarCollected;
            _collectibleDetector.HealthCollected -= OnHealthCollected;
            _collectibleDetector.SpeedBoostCollected -= OnSpeedBoostCollected;
        }
    }

    /// <summary>
    /// The value is current speed over maximum speed, from 0 to 1, not units per second.
    /// </summary>
    private void OnMovementSpeedUpdated(float value) => _playerAnimationController?.UpdateMovementBlendValue(value);

    private void OnTargetExistenceStatusUpdated(EnemyBaseBehaviour? enemy) => ClosestEnemyInRange = enemy;

    private void OnShotgunUseSpeedLevelChanged(PlayerDataValue newLevel) => UpdateWeaponUseSpeedMultiplier();

    private void OnSheriffStarCollected(float comboDuration, float speedMultiplier)
    {
        var effect = IdleOf(_comboEffects) ?? AddComboEffect();
        // Stores the factor in the effect, because OnComboCompleted needs the same number to undo
        // it.
        effect.StartCombo(speedMultiplier, comboDuration);
        UpdateSpeedMultiplier(speedMultiplier);
        ComboModeToggled?.Invoke(true, comboDuration, effect);
    }

    private void OnHealthCollected(int healthAmount)
    {
        // The sum may pass the maximum; the setter clamps it, so healing 20 at 95 of 100 ends at
        // 100.
        HealthAmount = _healthAmount.SaturatingAdd(healthAmount);
        _healParticle?.Play();
    }

    private void OnSpeedBoostCollected(float effectDuration, float speedMultiplier)
    {
        var effect = IdleOf(_speedBoostEffects) ?? AddSpeedBoostEffect();
        effect.StartSpeedBoost(speedMultiplier, effectDuration);
        UpdateSpeedMultiplier(speedMultiplier);
    }

    // Every pick-up runs its own effect; idle ones are started again, and one more is added only when all run.
    private static T? IdleOf<T>(List<T> effects)
        where T : TimedSpeedEffectBehaviour
    {
        foreach (var effect in effects)
        {
            if (!effect.IsRunning)
            {
                return effect;
            }
        }

        return null;
    }

    private PlayerComboEffectBehaviour AddComboEffect()
    {
        var effect = SceneObject.AddComponent<PlayerComboEffectBehaviour>();
        // Subscribed once, when the effect is made. Reuse through IdleOf must not subscribe again,
        // or one ending would divide the factor out twice.
        effect.ComboModeCompleted += OnComboCompleted;
        _comboEffects.Add(effect);
        return effect;
    }

    private PlayerSpeedBoostEffectBehaviour AddSpeedBoostEffect()
    {
        var effect = SceneObject.AddComponent<PlayerSpeedBoostEffectBehaviour>();
        effect.SpeedBoostCompleted += OnSpeedBoostCompleted;
        _speedBoostEffects.Add(effect);
        return effect;
    }

    private void OnComboCompleted(PlayerComboEffectBehaviour effect)
    {
        ComboModeToggled?.Invoke(false, 0f, null);
        // Multiplies by the inverse instead of resetting to 1, so other running effects keep their
        // share: a combo of 1.5 with a boost of 2 gives 3, and the combo's end leaves 2.
        UpdateSpeedMultiplier(1f / effect.SpeedMultiplier);
    }

    private void OnSpeedBoostCompleted(PlayerSpeedBoostEffectBehaviour effect) =>
        UpdateSpeedMultiplier(1f / effect.SpeedMultiplier);

    private void UpdateSpeedMultiplier(float multiplyBy)
    {
        // Takes a factor to apply, not the new total; both parts below receive the total.
        _speedMultiplier *= multiplyBy;
        _playerAnimationController?.UpdateSpeedMultiplier(_speedMultiplier);
        _playerMovementController?.UpdateSpeedMultiplier(_speedMultiplier);
    }

    private void UpdateWeaponUseSpeedMultiplier()
    {
        if (_weaponAtHand is not null)
        {
            _playerAnimationController?.UpdateWeaponUseSpeedMultiplier(_weaponAtHand.WeaponUseSpeedMultiplier);
        }
    }

    private void Die()
    {
        // Assigning the same value looks idle, but the setter now finds IsAlive false and clears
        // the movement part's target while the zombie stays remembered here.
        ClosestEnemyInRange = _closestEnemyInRange;
        _playerAnimationController?.Die();
        _playerMovementController?.UnSubscribeFromInput();
        // Raised last, so handlers find the target cleared and input already detached.
        Died?.Invoke();
    }

    private void PlayDamageFlash() => _damageFlash?.Play(SceneObject, _damageFlashDuration, _damageFlashLoops, Ease.OutQuad, fromBlack: false);
}
