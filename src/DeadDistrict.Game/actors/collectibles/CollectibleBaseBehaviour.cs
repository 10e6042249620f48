using DeadDistrict.Engine.Physics;
using DeadDistrict.Engine.Rendering.Particles;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.Tweening;
using DeadDistrict.Game.Actors.Player;
using DeadDistrict.Game.Pooling;

namespace DeadDistrict.Game.Actors.Collectibles;

/// <summary>
/// A pooled pick-up. When collected it switches its trigger off at once (so it cannot be taken twice), applies its
/// kind's effect, lets its model fly up out of sight for a second and returns itself to its pool. Given back
/// sooner (the level goes), its flight stops there, so it cannot come back a second time from a later life.
/// </summary>
public abstract class CollectibleBaseBehaviour : Component, ITeskPoolable
{
    private const float _collectibleObjectBaseYPosition = 2f;
    private const float _flyUpHeight = 30f;
    private const float _flyUpDuration = 1f;

    [SceneData]
    private Collider? _triggerer;

    [SceneData]
    private SceneObject? _collectibleObject;

    [SceneData]
    private List<ParticleEffect> _defaultParticles = [];

    private Tween _disposeToPoolTween;
    private Action? _onFlyUpCompleted;
    private Func<float>? _readModelHeight;
    private Action<float>? _writeModelHeight;

    public event Action? GotCollected;

    public virtual void DoOnInitialSpawnIntoPool()
    {
    }

    public virtual void DoOnDisposeToPool()
    {
        _disposeToPoolTween.Kill();
        GotCollected?.Invoke();
    }

    public void DoOnSpawn()
    {
        if (_collectibleObject is { } model)
        {
            var local = model.Transform.LocalPosition;
            model.Transform.LocalPosition = local with { Y = _collectibleObjectBaseYPosition };
            model.SetActive(true);
        }

        Toggle(true);
    }

    public virtual void GetCollectedBy(CollectibleDetectorBehaviour collector)
    {
        Toggle(false);
        StartDisposeToPoolTween();
    }

    public abstract void DisposeToPoolCall();

    /// <summary>Sets up a built template.</summary>
    public void SetTemplateParts(Collider triggerer, SceneObject collectibleObject, IEnumerable<ParticleEffect> defaultParticles)
    {
        _triggerer = triggerer;
        _collectibleObject = collectibleObject;
        _defaultParticles = [.. defaultParticles];
    }

    protected override void Awake() => MakeFlyUpDelegates();

    protected override void OnDestroy() => _disposeToPoolTween.Kill();

    private void Toggle(bool isEnabled)
    {
        if (_triggerer is not null)
        {
            _triggerer.Enabled = isEnabled;
        }

        foreach (var particle in _defaultParticles)
        {
            if (isEnabled)
            {
                particle.Play();
            }
            else
            {
                particle.Stop();
            }
        }
    }

    private void StartDisposeToPoolTween()
    {
        _disposeToPoolTween.Kill();
        if (_collectibleObject is not { } model)
        {
            DisposeToPoolCall();
            return;
        }

        var local = model.Transform.LocalPosition;
        model.Transform.LocalPosition = local with { Y = _collectibleObjectBaseYPosition };
        if (_onFlyUpCompleted is null || _readModelHeight is null || _writeModelHeight is null)
        {
            MakeFlyUpDelegates();
        }

        _disposeToPoolTween = this.Tweens().To(_readModelHeight!, _writeModelHeight!, _flyUpHeight, _flyUpDuration)
            .SetTarget(model.Transform)
            .SetEase(Ease.Linear)
            .OnComplete(_onFlyUpCompleted!);
    }

    // Made once, reading the field: delegates made per pick-up would allocate every time.
    private void MakeFlyUpDelegates()
    {
        _onFlyUpCompleted = OnFlyUpCompleted;
        _readModelHeight = () => ModelTransform.LocalPosition.Y;
        _writeModelHeight = y => ModelTransform.LocalPosition = ModelTransform.LocalPosition with { Y = y };
    }

    private Transform ModelTransform => _collectibleObject?.Transform ?? Transform;

    private void OnFlyUpCompleted()
    {
        _collectibleObject?.SetActive(false);
        DisposeToPoolCall();
    }
}
