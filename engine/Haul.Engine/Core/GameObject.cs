namespace Haul.Engine.Core;

/// <summary>
/// A scene object: a name, an active flag, a <see cref="Transform"/> and components. Objects belong to one
/// <see cref="Host"/>; create them with <see cref="Host.CreateObject"/> or <see cref="Create"/>.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    internal GameObject(Host host, string name)
    {
        Host = host;
        Name = name;
        Transform = new Transform(this);
        ActiveInHierarchy = true;
    }

    public Host Host { get; }

    public string Name { get; set; }

    public Transform Transform { get; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and every ancestor are active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>
    /// True once the object has been destroyed (at once, or when its deferred destruction ran), and while a pooled
    /// object that was given back waits in its pool.
    /// </summary>
    public bool IsDestroyed => IsDestroyedForGood || IsInPool;

    /// <summary>True once the object is gone for good; a pooled object waiting for reuse is not.</summary>
    internal bool IsDestroyedForGood { get; private set; }

    /// <summary>Set on the root of an instance made by a <see cref="TemplatePool"/>: where it goes back when destroyed.</summary>
    internal PooledInstance? Pooled { get; set; }

    /// <summary>True while a pooled instance waits in its pool: to everyone who kept it, it is destroyed.</summary>
    internal bool IsInPool { get; set; }

    /// <summary>True from a deferred or delayed destroy request until the object is destroyed.</summary>
    public bool IsDestroyPending { get; internal set; }

    public ListView<Component> Components => new(_components);

    /// <summary>Creates an empty object under <paramref name="parent"/>, in the parent's host.</summary>
    public static GameObject Create(string name, Transform parent) => parent.GameObject.Host.CreateObject(name, parent);

    /// <summary>
    /// Adds a component. <paramref name="configure"/> runs before the component's awake call, so a template can
    /// set its fields first. Inside a template build, awake waits until the whole tree exists.
    /// </summary>
    public T AddComponent<T>(Action<T>? configure = null)
        where T : Component, new()
    {
        ObjectDisposedException.ThrowIf(IsDestroyedForGood, this);
        var component = new T();
        component.Attach(this);
        _components.Add(component);
        configure?.Invoke(component);
        Host.RegisterComponent(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>The first component of type T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Appends every component of type T on this object and its descendants, depth first, to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }

        foreach (var child in Transform.Children)
        {
            child.GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyedForGood)
        {
            return;
        }

        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    /// <summary>Destroys the object and its children at the end of the current frame.</summary>
    public void Destroy() => Host.DestroyAtEndOfFrame(this);

    /// <summary>Destroys the object and its children after <paramref name="seconds"/> of scaled time.</summary>
    public void Destroy(float seconds) => Host.DestroyAfter(this, seconds);

    /// <summary>Destroys the object and its children now.</summary>
    public void DestroyImmediate() => Host.DestroyNow(this);

    public override string ToString() => Name;

    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var now = _activeSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
        if (now == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = now;
        // Index loops: waking or enabling a component may add components or children.
        for (var i = 0; i < _components.Count; i++)
        {
            _components[i].RefreshEnabledState();
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.RefreshActiveInHierarchy();
        }
    }

    internal void MarkDestroyed()
    {
        IsDestroyedForGood = true;
        IsInPool = false;
        IsDestroyPending = false;
    }
}
