namespace Haul.Engine.Tweening;

/// <summary>Where a tween is in its life, as the manager sees it.</summary>
internal enum TweenPhase
{
    /// <summary>Created; the manager has not updated it yet.</summary>
    Waiting,

    /// <summary>Updated at least once (it may still be in its delay).</summary>
    Playing,

    /// <summary>
    /// Finished, completed or killed. The tween answers <see cref="Tween.IsActive"/> false from then on; a recyclable
    /// one also while it waits among the manager's spares.
    /// </summary>
    Ended,
}
