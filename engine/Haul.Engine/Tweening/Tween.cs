using Haul.Engine.Core;

namespace Haul.Engine.Tweening;

/// <summary>
/// A handle on something that changes over time: a value tween, a delayed call or a <see cref="Sequence"/>.
/// A tween object serves one tween unless its creator made it recyclable (<see cref="TweenSettings.Recyclable"/>), so a
/// kept reference answers <see cref="IsActive"/> truthfully after the tween ended; a recyclable tween is kept through
/// a <see cref="TweenHandle"/> instead, which tells its own use of the object from later ones.
/// A tween's clock starts when it is created; it reads its start values at the first tween update after that
/// (after its delay) and catches up on the time since it was created, so timings hold whichever step of a frame
/// created it. Settings are made with the fluent methods of <see cref="TweenSettings"/>.
/// </summary>
public abstract class Tween
{
    /// <summary>Slack on time comparisons, so a sum of frame steps lands on a duration it should meet.</summary>
    internal const double TimeSlack = 1e-6;

    private object? _target;
    private GameObject? _targetObject;
    private Component? _targetComponent;

    private protected Tween()
    {
    }

    /// <summary>True from creation until the tween finishes, completes or is killed. A tween inside a sequence is active while its sequence is.</summary>
    public bool IsActive => Parent is null ? Phase != TweenPhase.Ended : Parent.IsActive;

    /// <summary>What the tween works on, for <see cref="TweenManager.Kill(object, bool)"/> and <see cref="TweenManager.IsTweening"/>.</summary>
    public object? Target => _target;

    internal TweenManager? Manager { get; set; }

    internal Sequence? Parent { get; set; }

    internal TweenPhase Phase { get; set; }

    /// <summary>True once the start values were read.</summary>
    internal bool Started { get; set; }

    /// <summary>True while the tween is being completed, so its own callbacks do not cut the completion short.</summary>
    internal bool Completing { get; set; }

    /// <summary>Seconds played since creation, on the tween's own clock.</summary>
    internal double Elapsed { get; set; }

    internal double CreatedTime { get; set; }

    internal double CreatedUnscaledTime { get; set; }

    internal float Delay { get; set; }

    /// <summary>Number of cycles; -1 loops without end.</summary>
    internal int Loops { get; set; } = 1;

    internal LoopType LoopType { get; set; }

    internal Ease EaseType { get; set; } = Easing.Default;

    internal bool Unscaled { get; set; }

    internal TweenCallback Completed { get; set; }

    /// <summary>True when the manager may reuse the object once the tween ended and left its lists.</summary>
    internal bool IsRecyclable { get; set; }

    /// <summary>Counts the uses of this object; a <see cref="TweenHandle"/> acts only on the use it was taken from.</summary>
    internal int Use { get; private set; }

    /// <summary>Length of one cycle in seconds.</summary>
    internal abstract double CycleLength { get; }

    /// <summary>Delay plus every cycle; infinite for endless loops.</summary>
    internal double TotalLength => Loops < 0 && CycleLength > 0 ? double.PositiveInfinity : Delay + (CycleLength * Math.Max(Loops, 1));

    /// <summary>The transform of the object the tween works on, when its target is an object, a transform or a component.</summary>
    internal Transform? TargetTransform => _targetObject?.Transform ?? _targetComponent?.Transform;

    /// <summary>True when the object the tween works on was destroyed; the tween then ends without a word.</summary>
    internal bool IsTargetGone => (_targetObject?.IsDestroyed ?? false) || (_targetComponent?.IsDestroyed ?? false);

    /// <summary>True when the outermost tween was killed by one of the callbacks it is running.</summary>
    internal bool IsHalted
    {
        get
        {
            var root = this;
            while (root.Parent is not null)
            {
                root = root.Parent;
            }

            return root.Phase == TweenPhase.Ended && !root.Completing;
        }
    }

    /// <summary>How many of its own changes the tween has moved on after one full play (for incremental loops around it).</summary>
    private int NetCycles => Loops < 0 ? 0 : LoopType switch
    {
        LoopType.Yoyo => Loops & 1,
        LoopType.Incremental => Loops,
        _ => 1,
    };

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first jumps to its end values and runs its completion
    /// actions; without, nothing more runs. Endless loops complete at the end of the cycle they are in.
    /// </summary>
    public void Kill(bool complete = false) => Manager?.KillTween(this, complete);

    /// <summary>Jumps to the end values, runs the completion actions and stops: the same as <c>Kill(true)</c>.</summary>
    public void Complete() => Kill(complete: true);

    internal void AssignTarget(object? target)
    {
        _target = target;
        _targetObject = target switch
        {
            Transform transform => transform.GameObject,
            GameObject gameObject => gameObject,
            _ => null,
        };
        _targetComponent = target as Component;
    }

    /// <summary>Plays the tween at <paramref name="time"/> seconds from its own start, delay included. False when its target is gone.</summary>
    internal bool Render(double time, int outerIncrement, bool fireMarkers)
    {
        var playTime = time - Delay;
        if (playTime < 0)
        {
            if (!Started)
            {
                return true;
            }

            playTime = 0;
        }

        var length = CycleLength;
        if (length <= 0)
        {
            return RenderCycle(Loops < 0 ? 0 : Loops - 1, 1, outerIncrement, fireMarkers);
        }

        var whole = Math.Floor(playTime / length);
        if (Loops >= 0 && whole >= Loops)
        {
            return RenderCycle(Loops - 1, 1, outerIncrement, fireMarkers);
        }

        var cycle = (int)Math.Min(whole, int.MaxValue);
        return RenderCycle(cycle, (playTime - (whole * length)) / length, outerIncrement, fireMarkers);
    }

    /// <summary>
    /// Jumps to the end: the end of the last cycle, or of the current one for endless loops. Cycles skipped on the
    /// way are not replayed; callbacks still due in the current cycle run. False when a target is gone.
    /// </summary>
    internal bool RenderCompletion()
    {
        var current = CurrentCycle();
        if (!RenderCycle(current, 1, 0, fireMarkers: true))
        {
            return false;
        }

        var last = Loops < 0 ? current : Loops - 1;
        return last == current || RenderCycle(last, 1, 0, fireMarkers: false);
    }

    /// <summary>Plays cycle <paramref name="cycle"/> at <paramref name="progress"/> (0..1 of the cycle, before easing).</summary>
    internal abstract bool RenderCycle(int cycle, double progress, int outerIncrement, bool fireMarkers);

    /// <summary>Hands back borrowed buffers once the tween can no longer play.</summary>
    internal virtual void Release()
    {
    }

    /// <summary>Runs the tween's completion actions.</summary>
    internal void RunCompletion()
    {
        OnCompleting();
        Completed.Invoke();
    }

    /// <summary>
    /// Readies an ended tween object for its next use: every setting back to its default, every reference the
    /// last use held let go, and the use counted on so handles taken before no longer reach it.
    /// </summary>
    internal void Recycle()
    {
        AssignTarget(null);
        // A step of a sequence never ends by itself; as a spare it must not look active either.
        Phase = TweenPhase.Ended;
        Parent = null;
        Started = false;
        Completing = false;
        Elapsed = 0;
        CreatedTime = 0;
        CreatedUnscaledTime = 0;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        EaseType = Easing.Default;
        Unscaled = false;
        Completed = default;
        IsRecyclable = false;
        Use = unchecked(Use + 1);
        ClearForReuse();
    }

    /// <summary>Lets go of what the tween kind itself holds and restores its own defaults.</summary>
    private protected abstract void ClearForReuse();

    /// <summary>Work of the tween kind itself when it completes, before the completion action.</summary>
    private protected virtual void OnCompleting()
    {
    }

    private protected bool IsBackward(int cycle) => LoopType == LoopType.Yoyo && (cycle & 1) == 1;

    /// <summary>How many changes the values have moved on in this cycle (incremental loops, also of enclosing sequences).</summary>
    private protected int Increment(int cycle, int outerIncrement) =>
        (LoopType == LoopType.Incremental ? cycle : 0) + (outerIncrement * NetCycles);

    private protected double EasedProgress(int cycle, double progress)
    {
        var x = IsBackward(cycle) ? 1 - progress : progress;
        return EaseType == Ease.Linear ? Math.Clamp(x, 0, 1) : Easing.Evaluate(EaseType, (float)x);
    }

    private int CurrentCycle()
    {
        var length = CycleLength;
        if (length <= 0)
        {
            return Loops < 0 ? 0 : Loops - 1;
        }

        var whole = Math.Floor(Math.Max(0, Elapsed - Delay) / length);
        if (Loops >= 0)
        {
            whole = Math.Min(whole, Loops - 1);
        }

        return (int)Math.Min(whole, int.MaxValue);
    }
}
