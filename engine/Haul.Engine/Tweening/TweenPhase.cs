namespace Haul.Engine.Tweening;

/// <summary>Where a tween is in its life, as the manager sees it.</summary>
internal enum TweenPhase
{
    /// <summary>Created; the manager has not updated it yet.</summary>
    Waiting,

    /// <summary>Updated at least once (it may still be in its delay).</summary>
    Playing,

    /// <summary>Finished, completed or killed. The handle stays valid and answers <see cref="Tween.IsActive"/> false.</summary>
    Ended,
}
