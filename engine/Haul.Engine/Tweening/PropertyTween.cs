namespace Haul.Engine.Tweening;

/// <summary>A tween of one value: it reads its start once, then writes an eased mix of start and end every update.</summary>
internal abstract class PropertyTween : Tween
{
    private double _duration;

    internal override double CycleLength => _duration;

    internal override bool RenderCycle(int cycle, double progress, int outerIncrement, bool fireMarkers)
    {
        if (IsTargetGone)
        {
            return false;
        }

        if (!Started)
        {
            Started = true;
            Begin();
        }

        Apply((float)EasedProgress(cycle, progress), Increment(cycle, outerIncrement));
        return true;
    }

    private protected void SetDuration(float duration)
    {
        if (!float.IsFinite(duration) || duration < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be a finite number of seconds, 0 or more.");
        }

        _duration = duration;
    }

    /// <summary>Reads the start values.</summary>
    protected abstract void Begin();

    /// <summary>
    /// Writes the value at <paramref name="eased"/> (0 = start, 1 = end; back and elastic eases overshoot) after
    /// <paramref name="increment"/> whole changes of incremental loops.
    /// </summary>
    protected abstract void Apply(float eased, int increment);
}
