using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.GameCycle;

namespace DeadDistrict.Game.Pooling;

/// <summary>
/// Owns the authored pool orders, builds the pools once — a few clones a frame while the loading screen shows, the
/// rest when the game starts — and clones one more object whenever a take finds a queue empty.
/// </summary>
public sealed class TeskPoolController : SingletonBehaviour<TeskPoolController>
{
    [SceneData]
    private TeskObjectPoolOrders _templateObjectPoolOrders = [];

    private bool _isSubscribed;
    private List<string>? _keysToFill;
    private int _keyCursor;

    /// <summary>The orders as authored; set by the main scene's builder before <see cref="Initialize"/>.</summary>
    public TeskObjectPoolOrders TemplateObjectPoolOrders
    {
        get => _templateObjectPoolOrders;
        set => _templateObjectPoolOrders = value;
    }

    /// <summary>True once every pool holds its authored amount.</summary>
    public bool IsFilled => _keysToFill is not null && _keyCursor >= _keysToFill.Count;

    /// <summary>Builds whatever of the pools is not built yet.</summary>
    public void Initialize() => FillPools(int.MaxValue);

    /// <summary>Clones up to <paramref name="maxClones"/> more pooled objects; returns whether the pools are full.</summary>
    public bool FillPools(int maxClones)
    {
        BeginPools();
        var keys = _keysToFill!;
        var made = 0;
        while (_keyCursor < keys.Count && made < maxClones)
        {
            var key = keys[_keyCursor];
            var order = _templateObjectPoolOrders[key];
            var queue = TeskPoolForTemplates.PoolDictionary[key];
            if (queue.Count >= order.InitialAmountInPool)
            {
                _keyCursor++;
                continue;
            }

            AddToPool(queue, order.PoolElementTemplate, TeskPoolForTemplates.PoolParentsDictionary[key]);
            made++;
        }

        return IsFilled;
    }

    public T? TakeFromPoolByType<T>(Transform? parent, bool takeAsActive)
        where T : Component => TeskPoolForTemplates.TakeFromPoolOfType<T>(parent, takeAsActive);

    public T? TakeFromPoolByKey<T>(string poolKey, Transform? parent, bool takeAsActive)
        where T : Component => TeskPoolForTemplates.TakeFromPoolByPoolKey<T>(poolKey, parent, takeAsActive);

    public int GetCountOfUnitsInPoolOf<T>()
        where T : Component => TeskPoolForTemplates.GetCountOfUnitsInPoolOf<T>();

    protected override void OnDestroy()
    {
        if (_isSubscribed)
        {
            TeskPoolForTemplates.FillRequiredForQueueWithKey -= OnFillRequiredForQueueWithKey;
            _isSubscribed = false;
        }
    }

    private static void AddToPool(Queue<SceneObject> queue, SceneObject template, Transform parent)
    {
        var clone = parent.SceneObject.Scene!.Instantiate(template, parent);
        clone.SetActive(false);
        var poolable = clone.GetComponent<ITeskPoolable>()
            ?? throw new InvalidOperationException($"Pool template '{template.Name}' has no {nameof(ITeskPoolable)} component.");
        poolable.DoOnInitialSpawnIntoPool();
        _ = TeskPoolForTemplates.KeyOf(poolable.GetType());
        queue.Enqueue(clone);
    }

    // The pool parents and empty queues, so takes work while the pools are still filling.
    private void BeginPools()
    {
        if (_keysToFill is not null)
        {
            return;
        }

        _keysToFill = [];
        if (_templateObjectPoolOrders.Count == 0)
        {
            return;
        }

        var root = Scene.CreateObject("Pools", Transform).Transform;
        TeskPoolForTemplates.Initialize(root);
        TeskPoolForTemplates.FillRequiredForQueueWithKey += OnFillRequiredForQueueWithKey;
        _isSubscribed = true;
        foreach (var (key, order) in _templateObjectPoolOrders)
        {
            var keyObject = Scene.CreateObject(key, root);
            if (TeskPoolForTemplates.PoolParentsDictionary.TryAdd(key, keyObject.Transform)
                && TeskPoolForTemplates.PoolDictionary.TryAdd(key, new Queue<SceneObject>(Math.Max(order.InitialAmountInPool, 0))))
            {
                _keysToFill.Add(key);
            }
        }
    }

    private void OnFillRequiredForQueueWithKey(string poolKey)
    {
        // The store is per scene; only this scene's controller fills this scene's queues.
        if (SceneObject.Scene is null || SceneObject.Scene != Scene.Current)
        {
            return;
        }

        AddToPool(
            TeskPoolForTemplates.PoolDictionary[poolKey],
            _templateObjectPoolOrders[poolKey].PoolElementTemplate,
            TeskPoolForTemplates.PoolParentsDictionary[poolKey]);
    }
}
