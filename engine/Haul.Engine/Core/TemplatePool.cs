namespace Haul.Engine.Core;

/// <summary>
/// Instances of one template kept for reuse, so objects made many times a minute are built once. Destroying an
/// instance (at once, at the end of the frame, later, or with the object it hangs under) gives it back instead of
/// destroying it: its tweens and timed destruction are dropped, its <see cref="IPoolable"/> root components put its
/// tree back as the template built it, and it waits hidden under the pool's holder, reporting itself destroyed to
/// whoever kept it, until it is taken again. The instance given back first is taken first, so an instance stays
/// destroyed for as long as the pool allows. To keep that cheap at any size, instances wait in two batches: those
/// given back join the newer one, takes come from the older one, and when it is used up the newer one, turned
/// round once, takes its place; so each take or give-back only touches the end of a holder's child list.
/// When the holder is destroyed (a scene change), the pool closes: the instances in it are destroyed with it, and
/// instances given back later are destroyed for good.
/// </summary>
public sealed class TemplatePool
{
    private Batch _older;
    private Batch _newer;

    /// <summary>A pool of <paramref name="template"/> whose hidden holder hangs under <paramref name="owner"/>.</summary>
    public TemplatePool(Template template, Transform owner)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(owner);
        Template = template;
        _older = new Batch(Holder($"Pool: {template.Name}", owner));
        _newer = new Batch(Holder($"Pool: {template.Name} (newer)", owner));
    }

    public Template Template { get; }

    /// <summary>Instances waiting to be reused.</summary>
    public int FreeCount => _older.Count + _newer.Count;

    /// <summary>Instances this pool has built from its template.</summary>
    public int BuiltCount { get; private set; }

    /// <summary>False once the holder has been destroyed; a closed pool only builds new instances.</summary>
    public bool IsOpen => _older.IsOpen && _newer.IsOpen;

    /// <summary>An instance under <paramref name="parent"/>: the oldest one given back, or a new one from the template.</summary>
    public GameObject Take(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        while (IsOpen && TryTakeWaiting(out var instance))
        {
            if (instance.IsDestroyedForGood)
            {
                continue;
            }

            instance.IsInPool = false;
            instance.Transform.SetParent(parent, keepWorld: false);
            return instance;
        }

        var built = Template.Create(parent);
        BuiltCount++;
        if (IsOpen)
        {
            built.Pooled = new PooledInstance(this, built);
        }

        return built;
    }

    /// <summary>
    /// Builds instances into the pool until it has built <paramref name="total"/> in all, so that many can be in use
    /// at once without building during play. They wait hidden, so they wake only when first taken.
    /// </summary>
    public void Reserve(int total)
    {
        while (IsOpen && BuiltCount < total)
        {
            var built = Template.Create(_newer.Holder);
            BuiltCount++;
            built.Pooled = new PooledInstance(this, built);
            built.IsInPool = true;
            _newer.Waiting.Add(built);
        }
    }

    /// <summary>
    /// Destroys for good the waiting instances beyond <paramref name="maxFree"/>, those that have waited longest
    /// first; the number destroyed. A pool only grows while more instances are in use at once than ever before, so
    /// without this it keeps the most a scene ever needed for every scene after it.
    /// </summary>
    public int Trim(int maxFree)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxFree);
        var destroyed = 0;
        while (IsOpen && FreeCount > maxFree && TryTakeWaiting(out var instance))
        {
            if (instance.IsDestroyedForGood)
            {
                continue;
            }

            // Out of the pool first, so the destruction does not give it back.
            instance.IsInPool = false;
            instance.Pooled = null;
            instance.Host.DestroyNow(instance);
            BuiltCount--;
            destroyed++;
        }

        return destroyed;
    }

    /// <summary>Takes an instance and returns its component of type T (the template's main component).</summary>
    public T Take<T>(Transform parent)
        where T : class =>
        Take(parent).GetComponent<T>() ?? throw new InvalidOperationException($"Template '{Template.Name}' has no {typeof(T).Name} on its root.");

    /// <summary>Closes the pool: its holder, with the instances waiting in it, is destroyed at the end of the frame.</summary>
    public void Close()
    {
        _older.Holder.GameObject.Destroy();
        _newer.Holder.GameObject.Destroy();
    }

    /// <summary>Puts <paramref name="instance"/> back for reuse; false when the pool is closed and it must be destroyed.</summary>
    internal bool TryTakeBack(GameObject instance)
    {
        if (!IsOpen || instance.IsDestroyedForGood || instance.IsInPool)
        {
            return false;
        }

        var host = instance.Host;
        var root = instance.Transform;
        host.Tweens.KillUnder(root);
        host.ForgetTimedDestruction(root);
        instance.IsDestroyPending = false;

        // Hidden first: the tree's renderers, colliders and routines stop as the object leaves the scene.
        root.SetParent(_newer.Holder, keepWorld: false);
        instance.Pooled!.RestoreRoot(instance);

        var components = instance.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IPoolable hook)
            {
                hook.OnReturnedToPool();
            }
        }

        instance.IsInPool = true;
        _newer.Waiting.Add(instance);
        return true;
    }

    private static Transform Holder(string name, Transform owner)
    {
        var holder = GameObject.Create(name, owner);
        holder.SetActive(false);
        return holder.Transform;
    }

    /// <summary>The instance waiting longest: the last of the older batch, refilled from the newer one when used up.</summary>
    private bool TryTakeWaiting(out GameObject instance)
    {
        if (_older.Count == 0)
        {
            (_older, _newer) = (_newer, _older);
            _older.Waiting.Reverse();
            _older.Holder.ReverseChildren();
        }

        var waiting = _older.Waiting;
        if (waiting.Count == 0)
        {
            instance = null!;
            return false;
        }

        instance = waiting[^1];
        waiting.RemoveAt(waiting.Count - 1);
        return true;
    }

    /// <summary>Instances waiting under one hidden holder, in the order they came back (the holder's child order).</summary>
    private sealed class Batch(Transform holder)
    {
        public Transform Holder { get; } = holder;

        public List<GameObject> Waiting { get; } = [];

        public int Count => Waiting.Count;

        public bool IsOpen => !Holder.GameObject.IsDestroyedForGood && !Holder.GameObject.IsDestroyPending;
    }
}
