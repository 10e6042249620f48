using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Game.Pooling;

/// <summary>
/// The class-wide half of the object pool: idle clones in first-in-first-out queues by pool key, and their
/// parent objects. The pool key of a class is its name without namespace.
/// The store is class-wide for the running scene: pooled objects live in a scene, so each scene (a test's,
/// the game's) keeps its own maps and one can never hand out another's objects.
/// </summary>
public static class TeskPoolForTemplates
{
    private static readonly ConditionalWeakTable<Scene, Store> Stores = [];
    private static readonly Store Detached = new();
    private static readonly ConcurrentDictionary<Type, string> Keys = new();
    private static readonly Func<Type, string> MakeKey = GetPoolKeyOfType;

    [ThreadStatic]
    private static Scene? _lastScene;

    [ThreadStatic]
    private static Store? _lastStore;

    /// <summary>Raised when a take finds a queue empty; the controller appends one clone.</summary>
    internal static event Action<string>? FillRequiredForQueueWithKey;

    public static Dictionary<string, Queue<SceneObject>> PoolDictionary => Current.Queues;

    public static Dictionary<string, Transform> PoolParentsDictionary => Current.Parents;

    internal static Transform? PoolParentObject => Current.Root;

    private static Store Current
    {
        get
        {
            var scene = Scene.Current;
            if (scene is null)
            {
                return Detached;
            }

            if (!ReferenceEquals(scene, _lastScene))
            {
                _lastStore = Stores.GetValue(scene, static _ => new Store());
                _lastScene = scene;
            }

            return _lastStore!;
        }
    }

    public static void Initialize(Transform poolParentObject) => Current.Root = poolParentObject;

    public static T? TakeFromPoolOfType<T>(Transform? parent, bool takeAsActive)
        where T : Component => Hand(TakeFromPool<T>(KeyOf(typeof(T)), out var left), parent, takeAsActive, left);

    public static T? TakeFromPoolByPoolKey<T>(string poolKey, Transform? parent, bool takeAsActive)
        where T : Component => Hand(TakeFromPool<T>(poolKey, out var left), parent, takeAsActive, left);

    public static int GetCountOfUnitsInPoolOf<T>()
        where T : Component => PoolDictionary.TryGetValue(KeyOf(typeof(T)), out var queue) ? queue.Count : 0;

    public static void DisposeToPool<T>(T objectToDispose)
        where T : Component, ITeskPoolable
    {
        var sceneObject = objectToDispose.SceneObject;
        var key = KeyOf(typeof(T));
        var isIdle = !sceneObject.ActiveSelf && PoolParentsDictionary.TryGetValue(key, out var keyParent) && sceneObject.Transform.Parent == keyParent;
        sceneObject.SetActive(false);
        if (isIdle || !PoolDictionary.TryGetValue(key, out var queue))
        {
            // A second give-back of an idle object would queue it twice and hand it out to two takers.
            return;
        }

        objectToDispose.DoOnDisposeToPool();
        sceneObject.Transform.SetParent(PoolParentsDictionary[key], true);
        sceneObject.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        queue.Enqueue(sceneObject);
    }

    internal static string GetPoolKeyOfType(Type type)
    {
        var name = type.FullName ?? type.Name;
        var dot = name.LastIndexOf('.');
        return dot < 0 ? name : name[(dot + 1)..];
    }

    private static T? TakeFromPool<T>(string key, out int left)
        where T : Component
    {
        left = 0;
        if (!PoolDictionary.TryGetValue(key, out var queue))
        {
            return null;
        }

        if (queue.Count == 0)
        {
            FillRequiredForQueueWithKey?.Invoke(key);
            if (queue.Count == 0)
            {
                return null;
            }
        }

        var taken = queue.Dequeue().GetComponent<T>();
        left = queue.Count;
        return taken;
    }

    private static T? Hand<T>(T? component, Transform? parent, bool takeAsActive, int left)
        where T : Component
    {
        if (component is null)
        {
            return null;
        }

        // Room under the taker for the rest of the pool too: a field filling up with a pool's objects grows no list.
        parent?.EnsureChildCapacity(parent.ChildCount + left + 1);
        component.Transform.SetParent(parent, true);
        component.SceneObject.SetActive(takeAsActive);
        return component;
    }

    private sealed class Store
    {
        public Dictionary<string, Queue<SceneObject>> Queues { get; } = new(StringComparer.Ordinal);

        public Dictionary<string, Transform> Parents { get; } = new(StringComparer.Ordinal);

        public Transform? Root { get; set; }
    }

    /// <summary>
    /// The pool key of a class, worked out once per class: the pool asks for it as it fills, so a first give-back
    /// in play builds no string.
    /// </summary>
    internal static string KeyOf(Type type) => Keys.GetOrAdd(type, MakeKey);
}
