namespace DeadDistrict.Engine.Scenes;

/// <summary>
/// A node of the scene: a name, a transform, a layer, an active flag and components. An object that belongs to
/// no scene (a template, or one being built) is never active in the hierarchy, so its components stay asleep.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private int _layer;

    public SceneObject(string name) => (Name, Transform) = (name, new Transform(this));

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    /// <summary>The scene this object lives in, or none for templates and objects under construction.</summary>
    public Scene? Scene { get; private set; }

    public bool IsDestroyed { get; private set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its parents are active and it lives in a scene.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public int Layer
    {
        get => _layer;
        set
        {
            _layer = value is >= 0 and < Layers.Count
                ? value
                : throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
            Transform.NoteShapeChange();
        }
    }

    public int ComponentCount => _components.Count;

    public Component GetComponentAt(int index) => _components[index];

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component instance built by the caller (for components with configuration set before waking).</summary>
    public Component AddComponent(Component component)
    {
        if (component.SceneObject is not null)
        {
            throw new InvalidOperationException($"Component {component.GetType().Name} already belongs to '{component.SceneObject.Name}'.");
        }

        component.Attach(this);
        _components.Add(component);
        Scene?.RegisterComponent(component);
        if (ActiveInHierarchy)
        {
            component.WakeAndEnable();
        }

        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component)
        where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>First component of type T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene is not null)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (child.IsDestroyed)
            {
                continue;
            }

            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy && Scene is not null))
        {
            return;
        }

        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
        {
            return;
        }

        _activeSelf = active;
        RefreshActivation();
    }

    /// <summary>Destroys this object and its subtree at once; the scene drops it after the current pass.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        MarkDestroyed();
        if (Scene is null)
        {
            Transform.Parent?.DetachChildFast(Transform);
        }
        else
        {
            Scene.QueueDestroyedRoot(this);
        }
    }

    public override string ToString() => Name;

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void Reparent(Transform? oldParent, Transform? newParent)
    {
        var targetScene = newParent is null ? Scene : newParent.SceneObject.Scene;
        if (Scene is not null && targetScene != Scene)
        {
            throw new InvalidOperationException($"Cannot move '{Name}' out of its scene under '{newParent?.SceneObject.Name}'.");
        }

        if (oldParent is null)
        {
            Scene?.RemoveRoot(this);
        }

        if (newParent is null)
        {
            Scene?.AddRoot(this);
        }

        if (Scene is null && targetScene is not null)
        {
            // A detached subtree joins the scene; the refresh after the move wakes it.
            SetSceneRecursive(targetScene);
        }
    }

    /// <summary>Called by the transform after a parent change; wakes or sleeps the subtree as needed.</summary>
    internal void AfterReparent() => RefreshActivation();

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var c in _components)
        {
            scene?.RegisterComponent(c);
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.SetSceneRecursive(scene);
        }
    }

    internal void SetActiveSelfSilently(bool active) => _activeSelf = active;

    internal void RefreshActivation()
    {
        var parent = Transform.Parent?.SceneObject;
        var shouldBeActive = Scene is not null && !IsDestroyed && _activeSelf && (parent is null || parent.ActiveInHierarchy);
        if (shouldBeActive == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = shouldBeActive;
        if (shouldBeActive)
        {
            // Index loop: a waking component may add components to its own object.
            for (var i = 0; i < _components.Count; i++)
            {
                _components[i].WakeAndEnable();
            }
        }
        else
        {
            for (var i = 0; i < _components.Count; i++)
            {
                _components[i].OnHierarchyDeactivated();
            }
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.RefreshActivation();
        }
    }

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.MarkDestroyed();
        }

        var wasActive = ActiveInHierarchy;
        ActiveInHierarchy = false;
        foreach (var c in _components)
        {
            c.OnOwnerDestroyed(wasActive);
        }
    }
}
