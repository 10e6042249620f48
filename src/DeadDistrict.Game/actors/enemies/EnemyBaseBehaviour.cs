using System.Numerics;
using DeadDistrict.Engine.Animation;
using DeadDistrict.Engine.Navigation;
using DeadDistrict.Engine.Physics;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.Tweening;
using DeadDistrict.Game.Actors.Collectibles;
using DeadDistrict.Game.Actors.Player;
using DeadDistrict.Game.GameCycle;
using DeadDistrict.Game.Level;
using DeadDistrict.Game.Pooling;
using DeadDistrict.Game.Presentation;

namespace DeadDistrict.Game.Actors.Enemies;

/// <summary>
/// A pooled zombie: chases the player, bites at its attack's hit moment, flashes when hurt, and on death falls as a
/// ragdoll, drops a coin, sinks and returns to its pool. The kinds differ only in their key.
/// </summary>
public abstract class EnemyBaseBehaviour : Component, ITeskPoolable, IDamageable
{
    private const float _buryDelay = 3f;
    private const float _deathImpulse = 10f;
    private const float _throwBackImpulse = 10f;
    private const float _throwBackTime = 0.5f;

    private static readonly int _attackTrigger = AnimatorParameter.Id("Attack");
    private static readonly int _isRunning = AnimatorParameter.Id("IsRunning");

    [SceneData]
    private MeshRenderer? _skinnedMeshRenderer;

    [SceneData]
    private Collider? _mainBodyCollider;

    [SceneData]
    private Rigidbody? _ownRigidbody;

    [SceneData]
    private Animator? _animator;

    [SceneData]
    private NavAgent? _navigationAgent;

    [SceneData]
    private PlayerDetectorBehaviour? _playerDetector;

    [SceneData]
    private Transform? _screenUIPosition;

    private int _currentHealth;
    private EmissionFlash? _hitFlash;
    private Tween _onDeathBuryTween;
    private float _throwBackTimeLeft;
    private int _lastThrowBackShot;
    private bool _playerIsInRange;
    private bool _isAlive;
    private bool _isHitting;

    // What the animator's "IsRunning" holds, as only this component sets it: a crowd that keeps running leaves its
    // animators untouched from frame to frame. Unknown after a spawn, so the first chase sets it.
    private bool? _shownRunning;
    private Action<bool>? _onTargetExistenceStatusUpdated;
    private Action? _onBuryStart;
    private Action? _onBuryCompleted;
    private Func<float>? _readHeight;
    private Action<float>? _writeHeight;

    public event Action<EnemyBaseBehaviour>? Died;

    public static event Action<EnemyBaseBehaviour, int>? TakenDamage;

    public Transform ScreenUIPosition => _screenUIPosition ?? Transform;

    public abstract string EnemyKey { get; }

    public bool IsAlive => _isAlive;

    protected Collider? MainBodyCollider => _mainBodyCollider;

    public int CurrentHealth => _currentHealth;

    protected PlayerBehaviour? Player => EnemySpawnController.Instance?.Player;

    private int MaxHealth => GameConfigurations.GetEnemyConfigurationsOf(EnemyKey).MaxHealth;

    private int DamageAmount => GameConfigurations.GetEnemyConfigurationsOf(EnemyKey).DamageAmount;

    private int MovementSpeed => GameConfigurations.GetEnemyConfigurationsOf(EnemyKey).MovementSpeed;

    private int OnDeathBuryAmount => GameConfigurations.GetEnemyConfigurationsOf(EnemyKey).OnDeathBuryAmount;

    /// <summary>Wires a built template's parts.</summary>
    internal void SetParts(EnemyParts parts)
    {
        _skinnedMeshRenderer = parts.Renderer;
        _ownRigidbody = parts.OwnRigidbody;
        _animator = parts.Animator;
        _mainBodyCollider = parts.MainBodyCollider;
        _navigationAgent = parts.NavigationAgent;
        _playerDetector = parts.PlayerDetector;
        _screenUIPosition = parts.ScreenUIPosition;
    }

    public virtual void DoOnInitialSpawnIntoPool()
    {
        if (_navigationAgent is not null)
        {
            _navigationAgent.Speed = MovementSpeed;
        }

        // Made while the pool fills, so a zombie's first hit and death allocate nothing.
        _hitFlash = _skinnedMeshRenderer is null ? null : new EmissionFlash(_skinnedMeshRenderer);
        _onTargetExistenceStatusUpdated = OnTargetExistenceStatusUpdated;
        _onBuryStart = DoOnDeathBuryTweenStart;
        _onBuryCompleted = CallDisposeToPool;
        _readHeight = () => Transform.Position.Y;
        _writeHeight = y => Transform.Position = Transform.Position with { Y = y };

        // The sinking's tween, so a crowd falling at once starts sinking without making tweens.
        this.Tweens().Reserve<float>(1);
    }

    public virtual void DoOnDisposeToPool()
    {
        SetAgentEnabled(false);
        _throwBackTimeLeft = 0f;
        if (_playerDetector is not null)
        {
            _playerDetector.TargetExistenceStatusUpdated -= _onTargetExistenceStatusUpdated;
        }
    }

    public void TakeDamage(int damageAmount)
    {
        // A body is past harm: a second death would drop a second coin and bury it twice.
        if (!_isAlive)
        {
            return;
        }

        TakenDamage?.Invoke(this, damageAmount);
        _currentHealth = Math.Clamp(_currentHealth - damageAmount, 0, MaxHealth);
        PlayHitFlash();
        if (_currentHealth <= 0)
        {
            Die();
        }
    }

    public virtual void DoAfterSpawn()
    {
        if (_playerDetector is not null)
        {
            _playerDetector.TargetExistenceStatusUpdated += _onTargetExistenceStatusUpdated ??= OnTargetExistenceStatusUpdated;
        }

        _playerIsInRange = false;
        _lastThrowBackShot = 0;
        _isAlive = true;
        _isHitting = false;
        _shownRunning = null;
        SetAgentEnabled(true);
        _currentHealth = Math.Clamp(MaxHealth, 0, MaxHealth);
        if (Player is { } player)
        {
            _playerDetector?.TrackPlayer(player.Transform.Position);
        }
    }

    public virtual void Die()
    {
        PushAwayFromPlayer(_deathImpulse);
        _isAlive = false;
        SetAgentEnabled(false);
        PlayOnDeathBuryTween();
        SpawnCoin();
        SoundController.Instance?.PlayEnemyDeathSoundSound(Transform.Position);
        Died?.Invoke(this);
    }

    public abstract void CallDisposeToPool();

    /// <summary>Whether it has died and still lies on the street, waiting to sink back into its pool.</summary>
    public bool IsFallen => !_isAlive && _onDeathBuryTween.IsActive;

    /// <summary>A fallen body goes back to its pool at once (its level is going away).</summary>
    public void ReturnBodyToPool()
    {
        if (IsFallen)
        {
            _onDeathBuryTween.Kill();
            CallDisposeToPool();
        }
    }

    /// <summary>
    /// Knocks the zombie away from the player for a moment; how far depends on its body's mass, so heavy kinds
    /// barely move and still close in.
    /// </summary>
    public void ThrowBack()
    {
        if (IsThrownBack && _ownRigidbody is { } body)
        {
            body.IsKinematic = false;
            body.AddImpulse(DirectionFromPlayer() * _throwBackImpulse);
            _throwBackTimeLeft = _throwBackTime;
        }
    }

    /// <summary>
    /// The throw-back of a hit by shot <paramref name="shotNumber"/>: a volley throws the zombie back once, not once
    /// per pellet, which had every close volley fling it out of the shotgun's reach.
    /// </summary>
    public void ThrowBackByShot(int shotNumber)
    {
        if (shotNumber == _lastThrowBackShot)
        {
            return;
        }

        _lastThrowBackShot = shotNumber;
        ThrowBack();
    }

    /// <summary>Animation event: the bite lands.</summary>
    public void DoOnHitMoment()
    {
        if (_playerIsInRange && Player is { } player)
        {
            SoundController.Instance?.PlayZombieBiteSoundSound(Transform.Position);
            player.TakeDamage(DamageAmount);
        }
    }

    /// <summary>Animation event: the attack is over.</summary>
    public void DoOnHitCompleted() => _isHitting = false;

    /// <summary>Whether hits push this kind back at all.</summary>
    protected virtual bool IsThrownBack => true;

    protected virtual void DoOnDeathBuryTweenStart()
    {
    }

    /// <summary>The death push: kinds with a ragdoll push its main body.</summary>
    protected virtual void PushAwayFromPlayer(float impulse)
    {
    }

    /// <summary>The unit direction from the player to this zombie, or zero when they stand on the same spot.</summary>
    protected Vector3 DirectionFromPlayer()
    {
        if (Player is not { } player)
        {
            return Vector3.Zero;
        }

        var offset = Transform.Position - player.Transform.Position;
        var length = offset.Length();
        return length > 1e-5f ? offset / length : Vector3.Zero;
    }

    protected void SetAgentEnabled(bool isEnabled)
    {
        if (_navigationAgent is not null)
        {
            _navigationAgent.Enabled = isEnabled;
        }
    }

    protected void SetAnimatorEnabled(bool isEnabled)
    {
        if (_animator is not null)
        {
            _animator.Enabled = isEnabled;
        }
    }

    protected void SetMainBodyEnabled(bool isEnabled)
    {
        if (_mainBodyCollider is not null)
        {
            _mainBodyCollider.Enabled = isEnabled;
        }

        if (_ownRigidbody is not null)
        {
            _ownRigidbody.IsKinematic = isEnabled;
        }
    }

    protected override void Update()
    {
        CountDownThrowBack();
        if (!_isAlive || Player is not { } player)
        {
            return;
        }

        _playerDetector?.TrackPlayer(player.Transform.Position);

        if (!_playerIsInRange)
        {
            ShowRunning(true);
            _navigationAgent?.SetDestination(player.Transform.Position);
            return;
        }

        _navigationAgent?.Stop();
        _navigationAgent?.ResetPath();
        ShowRunning(false);
        if (!_isHitting && player.IsAlive)
        {
            _isHitting = true;
            _animator?.SetTrigger(_attackTrigger);
        }
    }

    protected override void OnDestroy() => _hitFlash?.Stop();

    private void OnTargetExistenceStatusUpdated(bool isInRange) => _playerIsInRange = isInRange;

    private void ShowRunning(bool isRunning)
    {
        if (_shownRunning != isRunning && _animator is not null)
        {
            _animator.SetBool(_isRunning, isRunning);
            _shownRunning = isRunning;
        }
    }

    private void PlayHitFlash()
    {
        if (_skinnedMeshRenderer is not null)
        {
            _hitFlash ??= new EmissionFlash(_skinnedMeshRenderer);
            _hitFlash.Play(SceneObject, 0.05f, 4, Ease.Linear, fromBlack: true);
        }
    }

    private void PlayOnDeathBuryTween()
    {
        _onDeathBuryTween.Kill();
        _readHeight ??= () => Transform.Position.Y;
        _writeHeight ??= y => Transform.Position = Transform.Position with { Y = y };
        _onDeathBuryTween = this.Tweens().To(_readHeight, _writeHeight, Transform.Position.Y - OnDeathBuryAmount, 1f)
            .SetTarget(Transform)
            .SetEase(Ease.Linear)
            .SetDelay(_buryDelay)
            .OnStart(_onBuryStart ??= DoOnDeathBuryTweenStart)
            .OnComplete(_onBuryCompleted ??= CallDisposeToPool);
    }

    private void SpawnCoin()
    {
        var collectible = CollectibleSpawnController.Instance?.GetCollectible(CollectibleSpawnController.CollectibleType.Coin);
        if (collectible is not CollectibleCoinBehaviour coin)
        {
            TeskLogger.Log("Coin tried to be spawn, but the collectable spawned couldn't be casted to CollectibleCoinBehaviour.", LogType.Error);
            return;
        }

        coin.Transform.SetPositionAndRotation(Transform.Position, Quaternion.Identity);
        coin.SetCoinAmount(GameConfigurations.GetEnemyConfigurationsOf(EnemyKey).CoinAmountToBeDropped);
        coin.DoOnSpawn();
    }

    // A pushed zombie goes back under its agent once the push is over, unless it died meanwhile.
    private void CountDownThrowBack()
    {
        if (_throwBackTimeLeft <= 0f)
        {
            return;
        }

        _throwBackTimeLeft -= Time.DeltaTime;
        if (_throwBackTimeLeft <= 0f && _isAlive && _ownRigidbody is { } body)
        {
            body.IsKinematic = true;
        }
    }
}
