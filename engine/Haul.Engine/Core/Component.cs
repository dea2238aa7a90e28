using System.Collections;
using Haul.Engine.Routines;

namespace Haul.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Lifecycle: awake once on creation, enable / disable as the
/// component and its object switch on and off, start before the first update, update and late update every
/// frame while enabled, destroy once.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");

    public Transform Transform => GameObject.Transform;

    public Host Host => GameObject.Host;

    /// <summary>The component's own switch; it acts only while it is enabled and its object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            RefreshEnabledState();
        }
    }

    /// <summary>True while the component is enabled on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled { get; private set; }

    /// <summary>True once destroyed, and while the pooled object it belongs to waits in its pool.</summary>
    public bool IsDestroyed => IsDestroyedForGood || (_gameObject?.IsInPool ?? false);

    /// <summary>True once the component is gone for good; the engine's own bookkeeping looks at this one.</summary>
    internal bool IsDestroyedForGood { get; private set; }

    internal bool Awoken { get; private set; }

    /// <summary>True once <see cref="Awake"/> has run (the object has been active at least once).</summary>
    protected bool HasAwoken => Awoken;

    internal bool Started { get; set; }

    internal int RegistryIndex { get; set; } = -1;

    /// <summary>Starts a timed routine hosted by this component. It runs up to its first wait at once.</summary>
    public Routine StartRoutine(IEnumerator routine) => Host.RoutineScheduler.Start(routine, this);

    /// <summary>
    /// Stops <paramref name="routine"/> and starts it again on <paramref name="body"/>, reusing the routine object, so
    /// a routine restarted often costs nothing new; it then runs like one just started. A routine of another owner,
    /// or none, starts <paramref name="body"/> as a new routine.
    /// </summary>
    public Routine RestartRoutine(Routine? routine, IEnumerator body)
    {
        if (routine is null || routine.Owner != this)
        {
            return StartRoutine(body);
        }

        return Host.RoutineScheduler.Restart(routine, body);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    /// <summary>Stops every routine hosted by this component.</summary>
    public void StopAllRoutines() => Host.RoutineScheduler.StopAll(this);

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    internal void Attach(GameObject gameObject) => _gameObject = gameObject;

    internal void RunAwake()
    {
        if (Awoken || IsDestroyedForGood)
        {
            return;
        }

        Awoken = true;
        Awake();
        RefreshEnabledState();
    }

    internal void RefreshEnabledState()
    {
        if (!Awoken || IsDestroyedForGood)
        {
            // A component on an object that was inactive at creation wakes on its first activation;
            // inside a template build it wakes with the rest of the tree.
            if (!Awoken && !IsDestroyedForGood && _gameObject is { ActiveInHierarchy: true })
            {
                if (Host.IsBuilding)
                {
                    Host.QueueAwake(this);
                }
                else
                {
                    RunAwake();
                }
            }

            return;
        }

        var now = _enabled && GameObject.ActiveInHierarchy;
        if (!GameObject.ActiveInHierarchy)
        {
            // Routines stop with their object, not with the component's own switch.
            Host.RoutineScheduler.StopAll(this);
        }

        if (now == IsActiveAndEnabled)
        {
            return;
        }

        IsActiveAndEnabled = now;
        if (now)
        {
            if (!Started)
            {
                Host.QueueStart(this);
            }

            OnEnable();
        }
        else
        {
            OnDisable();
        }
    }

    internal void RunDestroy()
    {
        if (IsDestroyedForGood)
        {
            return;
        }

        Host.RoutineScheduler.StopAll(this);
        if (IsActiveAndEnabled)
        {
            IsActiveAndEnabled = false;
            OnDisable();
        }

        IsDestroyedForGood = true;
        if (Awoken)
        {
            OnDestroy();
        }
    }
}
