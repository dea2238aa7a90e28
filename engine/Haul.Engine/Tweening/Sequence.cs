using System.Runtime.InteropServices;

namespace Haul.Engine.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one timeline and played as one tween. <see cref="Append"/> places a tween at
/// the end, <see cref="Join"/> at the start of the step added before it, <see cref="Insert"/> at a given time.
/// A tween in a sequence reads its start values when the timeline first reaches it, so appended moves chain.
/// Its own loops, delay and ease are kept; its clock is the sequence's. A sequence plays its timeline linearly
/// unless given an ease, so intervals and callback times hold as written; ease and loops apply to the whole.
/// Callbacks and the completion actions of its tweens run when the timeline reaches them in a forward cycle,
/// once per cycle, after the values of that update are written. Incremental loops move every step on by that
/// step's own change per cycle. A sequence is built before it starts playing and cannot change afterwards.
/// The tweens in a sequence end with it; when a recyclable sequence is reused, so are they.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Step> _steps = [];
    private readonly List<Marker> _markers = [];
    private double _length;
    private double _lastAt;
    private int _cycle = -1;

    internal Sequence() => EaseType = Ease.Linear;

    internal override double CycleLength => _length;

    /// <summary>How many tweens are on the timeline.</summary>
    internal int StepCount => _steps.Count;

    /// <summary>The tween of step <paramref name="index"/>, in timeline order.</summary>
    internal Tween StepTween(int index) => _steps[index].Tween;

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Place(_length, tween, nameof(Append));

    /// <summary>Adds <paramref name="tween"/> so it starts together with the step added before it.</summary>
    public Sequence Join(Tween tween) => Place(_lastAt, tween, nameof(Join));

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atTime"/> seconds into the timeline.</summary>
    public Sequence Insert(float atTime, Tween tween) => Place(CheckTime(atTime, nameof(atTime)), tween, nameof(Insert));

    /// <summary>Adds a pause of <paramref name="interval"/> seconds at the end of the timeline.</summary>
    public Sequence AppendInterval(float interval)
    {
        EnsureBuildable(nameof(AppendInterval));
        var seconds = CheckTime(interval, nameof(interval));
        _lastAt = _length;
        _length += seconds;
        return this;
    }

    /// <summary>Adds <paramref name="callback"/> at the end of the timeline.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return PlaceCallback(_length, TweenCallback.Of(callback), nameof(AppendCallback));
    }

    /// <summary>Adds <paramref name="callback"/>, called with <paramref name="state"/>, at the end of the timeline; with a cached delegate it makes no closure.</summary>
    public Sequence AppendCallback<TState>(Action<TState> callback, TState state)
        where TState : class?
    {
        ArgumentNullException.ThrowIfNull(callback);
        return PlaceCallback(_length, TweenCallback.Of(callback, state), nameof(AppendCallback));
    }

    /// <summary>Adds <paramref name="callback"/> at <paramref name="atTime"/> seconds into the timeline.</summary>
    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return PlaceCallback(CheckTime(atTime, nameof(atTime)), TweenCallback.Of(callback), nameof(InsertCallback));
    }

    internal override bool RenderCycle(int cycle, double progress, int outerIncrement, bool fireMarkers)
    {
        if (IsTargetGone)
        {
            return false;
        }

        Started = true;
        if (cycle != _cycle)
        {
            // A new cycle: finish the one before first, so its values and due callbacks are not skipped.
            if (_cycle >= 0)
            {
                if (!Play(_cycle, 1, outerIncrement, fireMarkers))
                {
                    return false;
                }

                if (IsHalted)
                {
                    return true;
                }
            }

            _cycle = cycle;
            var markers = CollectionsMarshal.AsSpan(_markers);
            for (var i = 0; i < markers.Length; i++)
            {
                markers[i].Fired = false;
            }
        }

        return Play(cycle, progress, outerIncrement, fireMarkers);
    }

    internal override void Release()
    {
        foreach (var step in _steps)
        {
            step.Tween.Release();
        }
    }

    /// <summary>An empty timeline, the state a new sequence starts in.</summary>
    internal Sequence Setup()
    {
        EaseType = Ease.Linear;
        return this;
    }

    private protected override void ClearForReuse()
    {
        // The lists keep their room, so a reused sequence is built without growing them.
        _steps.Clear();
        _markers.Clear();
        _length = 0;
        _lastAt = 0;
        _cycle = -1;
    }

    private static double CheckTime(float seconds, string name)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(name, seconds, "A time on a sequence must be a finite number of seconds, 0 or more.");
        }

        return seconds;
    }

    private Sequence Place(double at, Tween tween, string operation)
    {
        EnsureBuildable(operation);
        ArgumentNullException.ThrowIfNull(tween);
        if (ReferenceEquals(tween, this))
        {
            throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        }

        if (tween.Manager != Manager)
        {
            throw new ArgumentException("The tween belongs to another host.", nameof(tween));
        }

        if (tween.Parent is not null)
        {
            throw new ArgumentException("The tween is already in a sequence.", nameof(tween));
        }

        if (tween.IsRecyclable)
        {
            throw new ArgumentException("A recyclable tween is reached through its handle only; make the sequence recyclable instead.", nameof(tween));
        }

        if (tween.Phase != TweenPhase.Waiting || tween.Started)
        {
            throw new ArgumentException("Only a tween that has not been updated yet can go into a sequence.", nameof(tween));
        }

        if (tween.Loops < 0 && tween.CycleLength > 0)
        {
            throw new ArgumentException("A tween with endless loops cannot go into a sequence.", nameof(tween));
        }

        Manager!.Adopt(tween, this);
        var length = tween.TotalLength;
        var index = _steps.Count;
        while (index > 0 && _steps[index - 1].At > at)
        {
            index--;
        }

        _steps.Insert(index, new Step(tween, at, length));
        AddMarker(new Marker(at + length, default, tween));
        _lastAt = at;
        _length = Math.Max(_length, at + length);
        return this;
    }

    private Sequence PlaceCallback(double at, TweenCallback callback, string operation)
    {
        EnsureBuildable(operation);
        AddMarker(new Marker(at, callback, null));
        _lastAt = at;
        _length = Math.Max(_length, at);
        return this;
    }

    private void AddMarker(Marker marker)
    {
        // Kept in time order; equal times keep the order they were added in.
        var index = _markers.Count;
        while (index > 0 && _markers[index - 1].Time > marker.Time)
        {
            index--;
        }

        _markers.Insert(index, marker);
    }

    private void EnsureBuildable(string operation)
    {
        if (Phase == TweenPhase.Ended || Started || Parent is not null)
        {
            throw new InvalidOperationException(
                $"{operation}: a sequence can only be built before it starts playing and before it goes into another sequence.");
        }
    }

    /// <summary>Writes every step at one point of a cycle, then runs the callbacks that point has reached.</summary>
    private bool Play(int cycle, double progress, int outerIncrement, bool fireMarkers)
    {
        var time = _length <= 0 ? 0 : Math.Clamp(_length * EasedProgress(cycle, progress), 0, _length);
        var increment = Increment(cycle, outerIncrement);
        // Nothing completes while a yoyo cycle plays backwards.
        var fire = fireMarkers && !IsBackward(cycle);
        var steps = CollectionsMarshal.AsSpan(_steps);

        // Steps not reached yet go back to their start, latest first, so an earlier step on the same value wins.
        for (var i = steps.Length - 1; i >= 0 && steps[i].At > time; i--)
        {
            ref var step = ref steps[i];
            if (step.Tween.Started && (step.LastTime != 0 || step.LastIncrement != increment))
            {
                if (!RenderStep(ref step, 0, increment, fire))
                {
                    return false;
                }

                if (IsHalted)
                {
                    return true;
                }
            }
        }

        // Reached steps in timeline order, so a later step on the same value wins and chained moves start where the one before ended.
        for (var i = 0; i < steps.Length && steps[i].At <= time; i++)
        {
            ref var step = ref steps[i];
            var local = Math.Min(time - step.At, step.Length);
            if (!step.Tween.Started || local != step.LastTime || increment != step.LastIncrement)
            {
                if (!RenderStep(ref step, local, increment, fire))
                {
                    return false;
                }

                if (IsHalted)
                {
                    return true;
                }
            }
        }

        if (fire)
        {
            FireMarkers(time);
        }

        return true;
    }

    private static bool RenderStep(ref Step step, double local, int increment, bool fireMarkers)
    {
        step.LastTime = local;
        step.LastIncrement = increment;
        return step.Tween.Render(local, increment, fireMarkers);
    }

    private void FireMarkers(double time)
    {
        var markers = CollectionsMarshal.AsSpan(_markers);
        for (var i = 0; i < markers.Length && markers[i].Time <= time + TimeSlack; i++)
        {
            ref var marker = ref markers[i];
            if (marker.Fired)
            {
                continue;
            }

            marker.Fired = true;
            if (marker.Tween is null)
            {
                marker.Callback.Invoke();
            }
            else
            {
                marker.Tween.RunCompletion();
            }

            if (IsHalted)
            {
                return;
            }
        }
    }

    private struct Step(Tween tween, double at, double length)
    {
        public readonly Tween Tween = tween;
        public readonly double At = at;
        public readonly double Length = length;
        public double LastTime = -1;
        public int LastIncrement;
    }

    /// <summary>A point on the timeline where something runs: a callback, or the completion of a step's tween.</summary>
    private struct Marker(double time, TweenCallback callback, Tween? tween)
    {
        public readonly double Time = time;
        public readonly TweenCallback Callback = callback;
        public readonly Tween? Tween = tween;
        public bool Fired;
    }
}
