namespace Haul.Engine.Tweening;

/// <summary>
/// Fluent settings for every tween; each returns the tween it was given, with its own static type. Delay and
/// loops of a tween inside a sequence are fixed once it is added, because the sequence's timeline is built from them.
/// </summary>
public static class TweenSettings
{
    /// <summary>Sets the easing of each cycle (default <see cref="Ease.OutQuad"/>; a sequence's default is <see cref="Ease.Linear"/>).</summary>
    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        // A range test, not Enum.IsDefined: this runs for nearly every tween, and that look-up goes through a cache
        // the runtime may drop.
        if (ease is < Ease.Linear or > Ease.InOutBounce)
        {
            throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }

        tween.EaseType = ease;
        return tween;
    }

    /// <summary>Waits <paramref name="delay"/> seconds before the tween starts and reads its start values.</summary>
    public static T SetDelay<T>(this T tween, float delay)
        where T : Tween
    {
        EnsureTimingOpen(tween, nameof(SetDelay));
        if (!float.IsFinite(delay) || delay < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(delay), delay, "A delay must be a finite number of seconds, 0 or more.");
        }

        tween.Delay = delay;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> cycles (-1 without end; 0 and 1 both play once).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart)
        where T : Tween
    {
        EnsureTimingOpen(tween, nameof(SetLoops));
        if (loops < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops must be -1 (endless) or 0 and more.");
        }

        if (type is < LoopType.Restart or > LoopType.Incremental)
        {
            throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown loop type.");
        }

        tween.Loops = loops == 0 ? 1 : loops;
        tween.LoopType = type;
        return tween;
    }

    /// <summary>Counts the tween's time in unscaled seconds, so the game's time scale does not slow it. A tween inside a sequence follows the sequence's clock.</summary>
    public static T SetUnscaledTime<T>(this T tween, bool unscaled = true)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.Unscaled = unscaled;
        return tween;
    }

    /// <summary>Runs <paramref name="action"/> when the tween completes (replacing an action set before); not when it is killed without completing.</summary>
    public static T OnComplete<T>(this T tween, Action? action)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.Completed = TweenCallback.Of(action);
        return tween;
    }

    /// <summary>
    /// Runs <paramref name="action"/> with <paramref name="state"/> when the tween completes, as
    /// <see cref="OnComplete{T}(T, Action?)"/> does; with a cached delegate it makes no closure.
    /// </summary>
    public static T OnComplete<T, TState>(this T tween, Action<TState> action, TState state)
        where T : Tween
        where TState : class?
    {
        ArgumentNullException.ThrowIfNull(tween);
        ArgumentNullException.ThrowIfNull(action);
        tween.Completed = TweenCallback.Of(action, state);
        return tween;
    }

    /// <summary>
    /// Lets the manager reuse the tween object for a later tween once this one ended, so a tween started again and
    /// again allocates nothing. From here on the tween is reached through the returned handle only: a kept
    /// <see cref="Tween"/> reference could end up pointing at someone else's tween, the handle never does. Make a
    /// whole sequence recyclable, not the tweens in it: they are reused together with their sequence. Call it last,
    /// after the other settings.
    /// </summary>
    public static TweenHandle Recyclable(this Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.Parent is not null)
        {
            throw new InvalidOperationException("Recyclable: the tween is inside a sequence, which is reused together with the tweens in it.");
        }

        tween.IsRecyclable = true;
        return new TweenHandle(tween);
    }

    /// <summary>
    /// Names what the tween works on, for killing by target. A transform, game object or component target also
    /// ends the tween quietly when it is destroyed.
    /// </summary>
    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.AssignTarget(target);
        return tween;
    }

    private static void EnsureTimingOpen(Tween tween, string setting)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.Parent is not null)
        {
            throw new InvalidOperationException($"{setting}: the tween is inside a sequence; set its delay and loops before adding it.");
        }
    }
}
