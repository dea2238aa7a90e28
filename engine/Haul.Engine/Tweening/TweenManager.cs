using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Rendering;

namespace Haul.Engine.Tweening;

/// <summary>
/// Runs every tween and delayed call of a host, once per frame after the timed routines, in the order they were
/// created. A tween created during a tween update (say in a completion action) first plays at the next update.
/// Tweens follow scaled time unless set to unscaled time. A tween whose target object was destroyed ends quietly.
/// Per frame the update allocates nothing, and the buffers a tween borrows (path and shake points) go back to a
/// shared pool when it ends. A tween object serves one tween, unless its creator made it recyclable: then, once
/// the tween ended and a full update has swept it (and every tween in it) out of the lists, the object waits in
/// this manager's spares for the next tween of its kind, so the tweens of a busy frame allocate nothing once warm.
/// </summary>
public sealed class TweenManager
{
    /// <summary>How often kill-all completes the tweens that completion actions keep starting before it gives up.</summary>
    private const int MaxKillAllPasses = 16;

    private readonly Host _host;
    private readonly List<Tween> _playing = [];
    private readonly List<Tween> _created = [];

    /// <summary>Recyclable tweens swept out of the lists by the last update, waiting one more sweep for the tweens inside them.</summary>
    private List<Tween> _retired = [];

    /// <summary>Recyclable tweens the running sweep takes out of the lists.</summary>
    private List<Tween> _retiring = [];

    private readonly Dictionary<Type, Stack<Tween>> _spares = [];

    internal TweenManager(Host host) => _host = host;

    /// <summary>Tweens that have not ended, tweens inside sequences not counted.</summary>
    public int ActiveCount { get; private set; }

    /// <summary>A new empty sequence; fill it with <see cref="Sequence.Append"/> and the like before it starts.</summary>
    public Sequence CreateSequence() => Register((TakeSpare<Sequence>() ?? new Sequence()).Setup());

    /// <summary>
    /// Runs <paramref name="action"/> once <paramref name="delay"/> seconds have passed (at the next update for 0).
    /// Completing the call early runs the action; killing it without completing does not.
    /// </summary>
    public Tween DelayedCall(float delay, Action action, bool unscaledTime = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        return DelayedCall(delay, static action => action(), action, unscaledTime);
    }

    /// <summary>
    /// Runs <paramref name="action"/> with <paramref name="state"/> once <paramref name="delay"/> seconds have
    /// passed, as <see cref="DelayedCall(float, Action, bool)"/>; with a cached delegate it makes no closure.
    /// </summary>
    public Tween DelayedCall<TState>(float delay, Action<TState> action, TState state, bool unscaledTime = false)
    {
        var call = Register((TakeSpare<DelayedCall<TState>>() ?? new DelayedCall<TState>()).Setup(delay, action, state));
        call.Unscaled = unscaledTime;
        return call;
    }

    public Tween To(Func<float> get, Action<float> set, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        return To((get, set), static s => s.get(), static (s, value) => s.set(value), end, duration);
    }

    public Tween To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        return To((get, set), static s => s.get(), static (s, value) => s.set(value), end, duration);
    }

    public Tween To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        return To((get, set), static s => s.get(), static (s, value) => s.set(value), end, duration);
    }

    public Tween To(Func<Color> get, Action<Color> set, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        return To((get, set), static s => s.get(), static (s, value) => s.set(value), end, duration);
    }

    /// <summary>Tweens a value reached through <paramref name="state"/>; with cached (say static) delegates it makes no closure.</summary>
    public Tween To<TState>(TState state, Func<TState, float> get, Action<TState, float> set, float end, float duration) =>
        Register((TakeSpare<ValueTween<TState, float, FloatMath>>() ?? new ValueTween<TState, float, FloatMath>()).Setup(state, get, set, end, duration));

    /// <inheritdoc cref="To{TState}(TState, Func{TState, float}, Action{TState, float}, float, float)"/>
    public Tween To<TState>(TState state, Func<TState, Vector2> get, Action<TState, Vector2> set, Vector2 end, float duration) =>
        Register((TakeSpare<ValueTween<TState, Vector2, Vector2Math>>() ?? new ValueTween<TState, Vector2, Vector2Math>()).Setup(state, get, set, end, duration));

    /// <inheritdoc cref="To{TState}(TState, Func{TState, float}, Action{TState, float}, float, float)"/>
    public Tween To<TState>(TState state, Func<TState, Vector3> get, Action<TState, Vector3> set, Vector3 end, float duration) =>
        Register((TakeSpare<ValueTween<TState, Vector3, Vector3Math>>() ?? new ValueTween<TState, Vector3, Vector3Math>()).Setup(state, get, set, end, duration));

    /// <inheritdoc cref="To{TState}(TState, Func{TState, float}, Action{TState, float}, float, float)"/>
    public Tween To<TState>(TState state, Func<TState, Color> get, Action<TState, Color> set, Color end, float duration) =>
        Register((TakeSpare<ValueTween<TState, Color, ColorMath>>() ?? new ValueTween<TState, Color, ColorMath>()).Setup(state, get, set, end, duration));

    /// <summary>Tweens the colour of <paramref name="material"/>, alpha included; the material is the target.</summary>
    public Tween ColorTo(Material material, Color end, float duration) => Register((TakeSpare<MaterialColorTween>() ?? new MaterialColorTween()).Setup(material, end, duration));

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many were killed.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillWhere(target, complete);
    }

    /// <summary>
    /// Kills every tween; returns how many were killed. With <paramref name="complete"/> each is completed first, and
    /// tweens started by those completion actions are completed as well, so none is left when this returns.
    /// </summary>
    public int KillAll(bool complete = false)
    {
        var killed = 0;
        for (var pass = 0; pass < MaxKillAllPasses && ActiveCount > 0; pass++)
        {
            killed += KillWhere(null, complete);
        }

        if (ActiveCount > 0)
        {
            _host.Log.Warning($"Completion actions kept starting tweens; {ActiveCount} were killed without completing.");
            killed += KillWhere(null, complete: false);
        }

        return killed;
    }

    /// <summary>
    /// Kills, without completing, every tween that works on <paramref name="root"/> or anything under it (an object,
    /// its transform or one of its components): for an object tree that is put away for reuse.
    /// </summary>
    public int KillUnder(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        return KillUnder(_playing, _playing.Count, root) + KillUnder(_created, _created.Count, root);
    }

    /// <summary>True when a tween that has not ended works on <paramref name="target"/>.</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return IsTweening(_playing, target) || IsTweening(_created, target);
    }

    /// <summary>A spare tween object of kind <typeparamref name="T"/>, or null when none waits; set it up, then register it.</summary>
    internal T? TakeSpare<T>()
        where T : Tween =>
        _spares.TryGetValue(typeof(T), out var spares) && spares.TryPop(out var spare) ? (T)spare : null;

    internal T Register<T>(T tween)
        where T : Tween
    {
        tween.Manager = this;
        tween.Phase = TweenPhase.Waiting;
        tween.CreatedTime = _host.Time.Time;
        tween.CreatedUnscaledTime = _host.Time.UnscaledTime;
        _created.Add(tween);
        ActiveCount++;
        return tween;
    }

    /// <summary>Hands a fresh tween over to a sequence, which plays it from then on.</summary>
    internal void Adopt(Tween tween, Sequence sequence)
    {
        tween.Parent = sequence;
        ActiveCount--;
    }

    internal void Update(GameTime time)
    {
        // Tweens created from here on wait for the next update.
        _playing.AddRange(_created);
        _created.Clear();
        try
        {
            var count = _playing.Count;
            for (var i = 0; i < count; i++)
            {
                var tween = _playing[i];
                if (tween.Phase == TweenPhase.Ended || tween.Parent is not null)
                {
                    continue;
                }

                double delta;
                if (tween.Phase == TweenPhase.Waiting)
                {
                    // Catch up on the time since creation: nothing for a tween made earlier in this frame, a frame for one made during the last update.
                    tween.Phase = TweenPhase.Playing;
                    delta = tween.Unscaled ? time.UnscaledTime - tween.CreatedUnscaledTime : time.Time - tween.CreatedTime;
                }
                else
                {
                    delta = tween.Unscaled ? time.UnscaledDeltaTime : time.DeltaTime;
                }

                Advance(tween, Math.Max(0, delta));
            }
        }
        finally
        {
            Sweep();
        }
    }

    internal void KillTween(Tween tween, bool complete)
    {
        if (tween.Phase == TweenPhase.Ended)
        {
            return;
        }

        if (tween.Parent is not null)
        {
            _host.Log.Warning("A tween inside a sequence is stopped through its sequence; the kill was ignored.");
            return;
        }

        End(tween);
        if (!complete || tween.IsTargetGone)
        {
            tween.Release();
            return;
        }

        tween.Completing = true;
        bool completed;
        try
        {
            completed = tween.RenderCompletion();
        }
        finally
        {
            tween.Completing = false;
            tween.Release();
        }

        if (completed)
        {
            tween.RunCompletion();
        }
    }

    private static bool IsTweening(List<Tween> tweens, object target)
    {
        foreach (var tween in tweens)
        {
            if (tween.Parent is null && tween.Phase != TweenPhase.Ended && ReferenceEquals(tween.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    private void Advance(Tween tween, double delta)
    {
        if (tween.IsTargetGone)
        {
            EndQuietly(tween);
            return;
        }

        tween.Elapsed += delta;
        var total = tween.TotalLength;
        var done = tween.Elapsed >= total - Tween.TimeSlack;
        if (!tween.Render(done ? total : tween.Elapsed, 0, fireMarkers: true))
        {
            EndQuietly(tween);
            return;
        }

        // A callback of the tween may have killed it already.
        if (done && tween.Phase != TweenPhase.Ended)
        {
            End(tween);
            tween.Release();
            tween.RunCompletion();
        }
    }

    /// <summary>
    /// Takes ended tweens and tweens handed to sequences out of the playing list. Recyclable tweens swept out by
    /// the update before go to the spares now: by then every tween inside them has been swept out as well, even
    /// one added to a sequence just before the sequence ended, so no list still holds a tween object that is reused.
    /// </summary>
    private void Sweep()
    {
        var kept = 0;
        for (var i = 0; i < _playing.Count; i++)
        {
            var tween = _playing[i];
            if (tween.Parent is not null)
            {
                continue;
            }

            if (tween.Phase == TweenPhase.Ended)
            {
                if (tween.IsRecyclable)
                {
                    _retiring.Add(tween);
                }

                continue;
            }

            _playing[kept++] = tween;
        }

        _playing.RemoveRange(kept, _playing.Count - kept);
        foreach (var tween in _retired)
        {
            Spare(tween);
        }

        _retired.Clear();
        (_retired, _retiring) = (_retiring, _retired);
    }

    /// <summary>Readies an ended tween object, and those of a sequence's steps, for reuse.</summary>
    private void Spare(Tween tween)
    {
        tween.Release();
        if (tween is Sequence sequence)
        {
            for (var i = 0; i < sequence.StepCount; i++)
            {
                Spare(sequence.StepTween(i));
            }
        }

        tween.Recycle();
        var kind = tween.GetType();
        if (!_spares.TryGetValue(kind, out var spares))
        {
            spares = new Stack<Tween>();
            _spares.Add(kind, spares);
        }

        spares.Push(tween);
    }

    private void EndQuietly(Tween tween)
    {
        if (tween.Phase != TweenPhase.Ended)
        {
            End(tween);
            tween.Release();
        }
    }

    private void End(Tween tween)
    {
        tween.Phase = TweenPhase.Ended;
        ActiveCount--;
    }

    /// <summary>Kills the tweens on <paramref name="target"/>, or every tween for null, in creation order.</summary>
    private int KillWhere(object? target, bool complete)
    {
        // Completion actions may start tweens, which are appended; only the tweens present now are looked at.
        var killed = KillWhere(_playing, _playing.Count, target, complete);
        return killed + KillWhere(_created, _created.Count, target, complete);
    }

    private int KillUnder(List<Tween> tweens, int count, Transform root)
    {
        var killed = 0;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (tween.Phase == TweenPhase.Ended || tween.Parent is not null || tween.TargetTransform is not { } target)
            {
                continue;
            }

            if (target == root || target.IsChildOf(root))
            {
                KillTween(tween, complete: false);
                killed++;
            }
        }

        return killed;
    }

    private int KillWhere(List<Tween> tweens, int count, object? target, bool complete)
    {
        var killed = 0;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (tween.Phase == TweenPhase.Ended || tween.Parent is not null || (target is not null && !ReferenceEquals(tween.Target, target)))
            {
                continue;
            }

            KillTween(tween, complete);
            killed++;
        }

        return killed;
    }
}
