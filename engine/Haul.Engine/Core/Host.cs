using System.Collections.Concurrent;
using System.Reflection;
using Haul.Engine.Analytics;
using Haul.Engine.Assets;
using Haul.Engine.Audio;
using Haul.Engine.Diagnostics;
using Haul.Engine.Grid;
using Haul.Engine.Haptics;
using Haul.Engine.Input;
using Haul.Engine.Rendering;
using Haul.Engine.Routines;
using Haul.Engine.Tweening;
using Haul.Engine.UI;

namespace Haul.Engine.Core;

/// <summary>
/// Owns a scene and the engine services, and runs frames in a fixed order:
/// input, start, update, timed routines, queued haptics, tweens, late update, render, end-of-frame waits, deferred
/// destruction.
/// The headless host steps a fixed frame length; the desktop host calls <see cref="RunFrame"/> from its window.
/// </summary>
public sealed class Host : IDisposable
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> s_overrides = new();
    private readonly List<GameObject> _roots = [];
    private readonly List<Component?> _updaters = [];
    private readonly List<Component?> _lateUpdaters = [];
    private readonly List<Component> _pendingStart = [];
    private readonly List<Component> _pendingAwake = [];
    private readonly List<GameObject> _destroyAtEndOfFrame = [];
    private readonly List<GameObject> _destroyBatch = [];
    private readonly List<(GameObject Target, double At)> _destroyLater = [];
    private readonly List<Component> _startScratch = [];
    private readonly List<(GameObject Target, double At)> _destroyScratch = [];
    private readonly HashSet<GameObject> _keptAcrossScenes = [];
    private Action<Host>? _pendingScene;
    private int _buildDepth;
    private bool _inFrame;
    private bool _disposed;

    public Host(HostOptions? options = null)
    {
        Options = options ?? new HostOptions();
        DataFolder = new DataFolder(Options.DataFolder);
        Log = new Log(Options.LogToConsole, Options.LogToFile ? DataFolder : null);
        Random = new EngineRandom(Options.Seed);
        Assets = new AssetStore(this, Options.ContentFolder ?? AssetStore.DefaultContentFolder);
        Screen = new Screen(Options.ScreenWidth, Options.ScreenHeight);
        RoutineScheduler = new RoutineScheduler(this);
        Routines = new RoutineRunner(this);
        Physics = new Physics.Physics(this);
        Tweens = new TweenManager(this);
        Audio = new AudioSystem();
        Haptics = new HapticsSystem(this);
        Analytics = new AnalyticsSystem(this);
        Ui = new UiSystem(this);
    }

    public HostOptions Options { get; }

    public GameTime Time { get; } = new();

    public InputState Input { get; } = new();

    public EngineRandom Random { get; }

    public Log Log { get; }

    public DataFolder DataFolder { get; }

    public AssetStore Assets { get; }

    public TemplateRegistry Templates { get; } = new();

    public Screen Screen { get; }

    public RoutineRunner Routines { get; }

    public Physics.Physics Physics { get; }

    public TweenManager Tweens { get; }

    public AudioSystem Audio { get; }

    public HapticsSystem Haptics { get; }

    public AnalyticsSystem Analytics { get; }

    /// <summary>Debug shapes over the scene; collected in the render step while shown.</summary>
    public Gizmos Gizmos { get; } = new();

    /// <summary>Pause and resume of the whole application (the desktop window losing and regaining the focus).</summary>
    public ApplicationEvents Application { get; } = new();

    /// <summary>Canvases, views, the label overlay and what the UI draws; it sees the pointer before the world.</summary>
    public UiSystem Ui { get; }

    /// <summary>The camera the scene is seen through: the first enabled camera marked as main.</summary>
    public Camera? MainCamera => Camera.FindMain(this);

    /// <summary>Layers that see the pointer before the world (the UI). A layer that claims the pointer swallows it.</summary>
    public List<IPointerLayer> PointerLayers { get; } = [];

    /// <summary>Raised in the render step of every frame; the desktop draws the scene here.</summary>
    public event Action<Host>? Render;

    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>The first component of type <typeparamref name="T"/> anywhere in the scene, switched off or not, or null.</summary>
    public T? FindComponent<T>()
        where T : class
    {
        foreach (var root in _roots)
        {
            if (root.GetComponentInChildren<T>(includeInactive: true) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>True while a template is building an object tree; awake calls wait until it is done.</summary>
    public bool IsBuilding => _buildDepth > 0;

    internal RoutineScheduler RoutineScheduler { get; }

    internal List<Camera> Cameras { get; } = [];

    /// <summary>Every enabled directional light, in the order they were enabled.</summary>
    public IReadOnlyList<DirectionalLight> Lights => LightList;

    internal List<DirectionalLight> LightList { get; } = [];

    /// <summary>Every enabled mesh renderer, for the desktop's scene pass.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => RendererList;

    /// <summary>Every enabled particle burst, for the desktop's scene pass.</summary>
    public IReadOnlyList<ParticleBurst> Particles => ParticleList;

    internal RegistryList<MeshRenderer> RendererList { get; } = new();

    internal List<ParticleBurst> ParticleList { get; } = [];

    /// <summary>Every enabled box grid, for the desktop's cell outlines.</summary>
    public IReadOnlyList<BoxGrid> Grids => GridList;

    internal List<BoxGrid> GridList { get; } = [];

    /// <summary>Raised after a scene change has destroyed the old scene and before the new one is built.</summary>
    public event Action<Host>? SceneUnloaded;

    /// <summary>Objects that outlive scene changes (see <see cref="DontDestroyOnLoad"/>).</summary>
    public IReadOnlyCollection<GameObject> KeptAcrossScenes => _keptAcrossScenes;

    /// <summary>True while a scene change has been asked for and not yet carried out.</summary>
    public bool IsSceneLoadPending => _pendingScene is not null;

    internal PointerRouter PointerRouter => _pointerRouter ??= new PointerRouter(this);

    private PointerRouter? _pointerRouter;

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var gameObject = new GameObject(this, name);
        _roots.Add(gameObject);
        if (parent is not null)
        {
            gameObject.Transform.SetParent(parent, keepWorld: false);
        }

        return gameObject;
    }

    /// <summary>Runs <paramref name="build"/> as one creation: components wake once the whole tree exists.</summary>
    public T Build<T>(Func<T> build)
    {
        _buildDepth++;
        try
        {
            return build();
        }
        finally
        {
            _buildDepth--;
            if (_buildDepth == 0)
            {
                FlushPendingAwake();
            }
        }
    }

    /// <summary>
    /// Keeps an object and its children alive through scene changes. Where it stands is settled at each change: a
    /// child stays under its parent when an object above it is kept too; otherwise it is moved to the scene root
    /// (keeping its world place), with a warning saying why, since the rest of its old tree goes with the scene.
    /// </summary>
    public void DontDestroyOnLoad(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        if (gameObject.IsDestroyed)
        {
            return;
        }

        _keptAcrossScenes.Add(gameObject);
    }

    /// <summary>
    /// Replaces the scene: every root object not kept by <see cref="DontDestroyOnLoad"/> is destroyed, then
    /// <paramref name="build"/> builds the new scene as one creation. Asked for during a frame, the change
    /// happens at the end of that frame, after deferred destruction, so the frame's callers finish on the old
    /// scene; asked for between frames, it happens at once. A second request before the change replaces the first.
    /// </summary>
    public void LoadScene(Action<Host> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _pendingScene = build;
        if (!_inFrame)
        {
            RunPendingSceneLoad();
        }
    }

    /// <summary>Runs one frame of the fixed step given in the options.</summary>
    public void Step() => RunFrame(Options.FrameStep);

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void Advance(double seconds)
    {
        var end = Time.UnscaledTime + seconds - 1e-9;
        while (Time.UnscaledTime < end)
        {
            Step();
        }
    }

    public void RunFrame(float deltaSeconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _inFrame = true;
        try
        {
            RunFrameSteps(deltaSeconds);
        }
        finally
        {
            _inFrame = false;
        }

        RunPendingSceneLoad();
    }

    private void RunFrameSteps(float deltaSeconds)
    {
        Time.BeginFrame(deltaSeconds);
        Input.BeginFrame();

        PointerRouter.Process();
        RunStarts();
        RunUpdates(_updaters, late: false);
        RoutineScheduler.RunFrameStep();
        Haptics.Update(Time);
        Tweens.Update(Time);
        RunUpdates(_lateUpdaters, late: true);
        Gizmos.Collect();
        Render?.Invoke(this);
        RoutineScheduler.RunEndOfFrame();
        RunDeferredDestruction();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        foreach (var root in _roots.ToArray())
        {
            DestroyNow(root);
        }

        Audio.Dispose();
        Log.Dispose();
        _disposed = true;
    }

    private void RunPendingSceneLoad()
    {
        // The load lives in a method of its own: its closure would otherwise be allocated on every frame.
        if (_pendingScene is { } build)
        {
            _pendingScene = null;
            RunSceneLoad(build);
        }
    }

    private void RunSceneLoad(Action<Host> build)
    {
        _keptAcrossScenes.RemoveWhere(static kept => kept.IsDestroyed);
        LiftKeptChildrenOfLostParents();
        foreach (var root in _roots.ToArray())
        {
            if (!_keptAcrossScenes.Contains(root))
            {
                DestroyNow(root);
            }
        }

        _pendingStart.RemoveAll(static component => component.IsDestroyedForGood);
        _destroyLater.RemoveAll(static entry => entry.Target.IsDestroyed);
        SceneUnloaded?.Invoke(this);
        Build(() =>
        {
            build(this);
            return true;
        });
    }

    // A kept child whose tree has no kept object above it would be destroyed with that tree: it goes to the root.
    private void LiftKeptChildrenOfLostParents()
    {
        foreach (var kept in _keptAcrossScenes.ToArray())
        {
            var parent = kept.Transform.Parent;
            if (parent is null || HasKeptAncestor(kept.Transform))
            {
                continue;
            }

            Log.Warning($"'{kept.Name}' is kept across the scene change but its parent '{parent.GameObject.Name}' is not: it moves to the scene root.");
            kept.Transform.SetParent(null, keepWorld: true);
        }
    }

    private bool HasKeptAncestor(Transform transform)
    {
        for (var above = transform.Parent; above is not null; above = above.Parent)
        {
            if (_keptAcrossScenes.Contains(above.GameObject))
            {
                return true;
            }
        }

        return false;
    }

    internal int RootIndexOf(GameObject gameObject) => _roots.IndexOf(gameObject);

    internal void AddRoot(GameObject gameObject) => _roots.Add(gameObject);

    internal void RemoveRoot(GameObject gameObject) => _roots.Remove(gameObject);

    internal void RegisterComponent(Component component)
    {
        var type = component.GetType();
        // Hosts may run on several threads at once (tests), so the per-type cache is concurrent.
        var overrides = s_overrides.GetOrAdd(type, static t => (Overrides(t, nameof(Component.Update)), Overrides(t, nameof(Component.LateUpdate))));

        if (overrides.Update)
        {
            _updaters.Add(component);
        }

        if (overrides.LateUpdate)
        {
            _lateUpdaters.Add(component);
        }

        if (IsBuilding)
        {
            _pendingAwake.Add(component);
        }
        else if (component.GameObject.ActiveInHierarchy)
        {
            component.RunAwake();
        }
    }

    /// <summary>Queues a component that became active and enabled for its start call before its first update.</summary>
    internal void QueueStart(Component component) => _pendingStart.Add(component);

    internal void QueueAwake(Component component)
    {
        if (!_pendingAwake.Contains(component))
        {
            _pendingAwake.Add(component);
        }
    }

    internal void DestroyAtEndOfFrame(GameObject gameObject)
    {
        if (gameObject.IsDestroyed || gameObject.IsDestroyPending)
        {
            return;
        }

        gameObject.IsDestroyPending = true;
        _destroyAtEndOfFrame.Add(gameObject);
    }

    internal void DestroyAfter(GameObject gameObject, float seconds)
    {
        if (gameObject.IsDestroyed)
        {
            return;
        }

        if (seconds <= 0f)
        {
            DestroyAtEndOfFrame(gameObject);
            return;
        }

        _destroyLater.Add((gameObject, Time.Time + seconds));
    }

    /// <summary>Drops the timed destruction requests of <paramref name="root"/> and everything under it.</summary>
    internal void ForgetTimedDestruction(Transform root)
    {
        for (var i = _destroyLater.Count - 1; i >= 0; i--)
        {
            var target = _destroyLater[i].Target.Transform;
            if (target == root || target.IsChildOf(root))
            {
                _destroyLater.RemoveAt(i);
            }
        }
    }

    internal void DestroyNow(GameObject gameObject)
    {
        if (gameObject.IsDestroyed)
        {
            return;
        }

        // A pooled instance goes back to its pool instead, reset for its next use.
        if (gameObject.Pooled is { } pooled && pooled.Pool.TryTakeBack(gameObject))
        {
            return;
        }

        DestroyTree(gameObject);
        gameObject.Transform.DetachForDestroy();

        // A kept object that is destroyed is forgotten at once, so short-lived kept objects (sounds) do not pile up.
        _keptAcrossScenes.Remove(gameObject);
    }

    private static bool Overrides(Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return info is not null && info.DeclaringType != typeof(Component);
    }

    private void DestroyTree(GameObject gameObject)
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            components[i].RunDestroy();
        }

        var children = gameObject.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            // A pooled instance hanging under a destroyed object (a piece in a bus) leaves it for its pool.
            var child = children[i].GameObject;
            if (child.Pooled is { } pooled && !child.IsInPool && pooled.Pool.TryTakeBack(child))
            {
                continue;
            }

            DestroyTree(child);
        }

        gameObject.MarkDestroyed();
    }

    private void FlushPendingAwake()
    {
        // Awake may build further templates, which append to the list while it is walked.
        for (var i = 0; i < _pendingAwake.Count; i++)
        {
            var component = _pendingAwake[i];
            if (!component.IsDestroyedForGood && component.GameObject.ActiveInHierarchy)
            {
                component.RunAwake();
            }
        }

        _pendingAwake.Clear();
    }

    private void RunStarts()
    {
        if (_pendingStart.Count == 0)
        {
            return;
        }

        // Components that were switched off again before their start are queued anew when they come back on.
        _startScratch.Clear();
        _startScratch.AddRange(_pendingStart);
        _pendingStart.Clear();
        foreach (var component in _startScratch)
        {
            if (!component.IsDestroyedForGood && !component.Started && component.IsActiveAndEnabled)
            {
                component.Started = true;
                component.Start();
            }
        }

        _startScratch.Clear();
    }

    private static void RunUpdates(List<Component?> list, bool late)
    {
        var removed = false;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var component = list[i];
            if (component is null || component.IsDestroyedForGood)
            {
                list[i] = null;
                removed = true;
                continue;
            }

            if (!component.Started || !component.IsActiveAndEnabled)
            {
                continue;
            }

            if (late)
            {
                component.LateUpdate();
            }
            else
            {
                component.Update();
            }
        }

        if (removed)
        {
            list.RemoveAll(static c => c is null);
        }
    }

    private void RunDeferredDestruction()
    {
        if (_destroyLater.Count > 0)
        {
            _destroyScratch.Clear();
            for (var i = _destroyLater.Count - 1; i >= 0; i--)
            {
                var entry = _destroyLater[i];
                if (entry.Target.IsDestroyed)
                {
                    _destroyLater.RemoveAt(i);
                }
                else if (Time.Time >= entry.At - 1e-6)
                {
                    _destroyScratch.Add(entry);
                    _destroyLater.RemoveAt(i);
                }
            }

            for (var i = _destroyScratch.Count - 1; i >= 0; i--)
            {
                DestroyNow(_destroyScratch[i].Target);
            }
        }

        // Destruction can request more destruction (OnDestroy handlers); run until nothing is left.
        while (_destroyAtEndOfFrame.Count > 0)
        {
            _destroyBatch.Clear();
            _destroyBatch.AddRange(_destroyAtEndOfFrame);
            _destroyAtEndOfFrame.Clear();
            foreach (var gameObject in _destroyBatch)
            {
                // A pooled object given back meanwhile (with the object it hung under) may already be in use again.
                if (gameObject.IsDestroyPending)
                {
                    DestroyNow(gameObject);
                }
            }

            _destroyBatch.Clear();
        }
    }
}
