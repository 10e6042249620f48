using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Actors.Collectibles;

namespace DeadDistrict.Game.Level;

/// <summary>
/// A collectible spot of the level: shows a pick-up of its kind (or a random one) and, once that pick-up is back
/// in its pool, shows a new one after 10 seconds of un-paused time.
/// </summary>
public sealed class CollectibleSpawnPosition : Component
{
    private const float _refillDuration = 10.0f;

    [SceneData]
    private CollectibleSpawnController.CollectibleType _collectibleType;

    private readonly Action _onCollectibleAtHandGotCollected;
    private CollectibleBaseBehaviour? _collectibleAtHand;
    private bool _isPaused;

    // The refill wait counts down in Update rather than in a timed routine: a routine per pick-up would allocate
    // in steady play, and the wait behaves the same (first step at once, later steps once per frame).
    private bool _isRefilling;
    private float _refillRemaining;
    private int _refillStartFrame;

    public CollectibleSpawnPosition() => _onCollectibleAtHandGotCollected = OnCollectibleAtHandGotCollected;

    public CollectibleSpawnController.CollectibleType CollectibleType
    {
        get => _collectibleType;
        set => _collectibleType = value;
    }

    /// <summary>The pick-up shown at this spot, or none while it waits to refill.</summary>
    public CollectibleBaseBehaviour? CollectibleAtHand => _collectibleAtHand;

    public bool IsRefilling => _isRefilling;

    public void Toggle(bool isEnabled)
    {
        if (isEnabled)
        {
            if (_collectibleAtHand is null)
            {
                SpawnCollectible();
            }
        }
        else
        {
            _collectibleAtHand?.DisposeToPoolCall();
        }
    }

    public void TogglePause(bool isPaused) => _isPaused = isPaused;

    public void Clear() => _collectibleAtHand?.DisposeToPoolCall();

    protected override void Update()
    {
        if (!_isRefilling || _refillStartFrame == Time.FrameCount)
        {
            return;
        }

        if (!_isPaused)
        {
            _refillRemaining -= Time.DeltaTime;
        }

        if (_refillRemaining <= 0f)
        {
            _isRefilling = false;
            SpawnCollectible();
        }
    }

    protected override void OnDestroy() => _isRefilling = false;

    private void SpawnCollectible()
    {
        var controller = CollectibleSpawnController.Instance;
        if (controller is null)
        {
            return;
        }

        var collectible = _collectibleType == 0 ? controller.GetRandomCollectible() : controller.GetCollectible(_collectibleType);
        if (collectible is null)
        {
            return;
        }

        _collectibleAtHand = collectible;
        collectible.Transform.Position = Transform.Position;
        collectible.GotCollected += _onCollectibleAtHandGotCollected;
        collectible.DoOnSpawn();
    }

    private void StartRefillRoutine()
    {
        _refillRemaining = _refillDuration;
        _refillStartFrame = Time.FrameCount;
        _isRefilling = true;
    }

    private void OnCollectibleAtHandGotCollected()
    {
        if (_collectibleAtHand is not null)
        {
            _collectibleAtHand.GotCollected -= _onCollectibleAtHandGotCollected;
            _collectibleAtHand = null;
        }

        StartRefillRoutine();
    }
}
