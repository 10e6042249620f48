using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.GameCycle;

namespace DeadDistrict.Game.Pooling;

/// <summary>
/// Owns the authored pool orders, builds the pools once when the game starts and clones one more object
/// whenever a take finds a queue empty.
/// </summary>
public sealed class TeskPoolController : SingletonBehaviour<TeskPoolController>
{
    [SceneData]
    private TeskObjectPoolOrders _templateObjectPoolOrders = [];

    private bool _isSubscribed;

    /// <summary>The orders as authored; set by the main scene's builder before <see cref="Initialize"/>.</summary>
    public TeskObjectPoolOrders TemplateObjectPoolOrders
    {
        get => _templateObjectPoolOrders;
        set => _templateObjectPoolOrders = value;
    }

    public void Initialize() => InitializePoolForTemplates();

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
        queue.Enqueue(clone);
    }

    private void InitializePoolForTemplates()
    {
        if (_templateObjectPoolOrders.Count == 0)
        {
            return;
        }

        var root = Scene.CreateObject("Pools", Transform);
        TeskPoolForTemplates.Initialize(root.Transform);
        TeskPoolForTemplates.FillRequiredForQueueWithKey += OnFillRequiredForQueueWithKey;
        _isSubscribed = true;
        foreach (var (key, order) in _templateObjectPoolOrders)
        {
            var keyObject = Scene.CreateObject(key, root.Transform);
            TeskPoolForTemplates.PoolParentsDictionary.TryAdd(key, keyObject.Transform);
            var queue = new Queue<SceneObject>(Math.Max(order.InitialAmountInPool, 0));
            for (var i = 0; i < order.InitialAmountInPool; i++)
            {
                AddToPool(queue, order.PoolElementTemplate, keyObject.Transform);
            }

            TeskPoolForTemplates.PoolDictionary.TryAdd(key, queue);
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
