using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Tweening;

namespace Haul.Screens;

/// <summary>
/// The screen of a lost level: an "out of space" badge that pops up for about two seconds, the level number, the
/// targets met (tick) and not met (failed mark with the buses left), and a button that tries the level again.
/// </summary>
public sealed class LoseScreen : ResultScreen
{
    /// <summary>The badge grows in this long, and shrinks away as long.</summary>
    public const float BadgeTweenDuration = 0.15f;

    /// <summary>When the badge starts to shrink, counted from the screen being shown, in unscaled seconds.</summary>
    public const float BadgeShrinkDelay = 1.85f;

    public Transform? outOfSpaceRoot;

    /// <summary>Level end listener: a loss shows the screen; a win is not this screen's business.</summary>
    public override void OnLevelEnded(bool isWin)
    {
        if (isWin)
        {
            return;
        }

        ShowScreen();
    }

    /// <summary>Binds one counter per target of the level just lost: a tick where the target is met, the failed mark where not.</summary>
    public void UpdateTargetUI()
    {
        TargetUi.BindToCurrentTargets(targetUis, static (counter, target) => counter.UpdateState(target.count <= 0));
    }

    /// <summary>Pops the badge, fills in the counters and the level number, shows the screen and plays the loss feedback.</summary>
    public void ShowScreen()
    {
        if (outOfSpaceRoot is { } badge)
        {
            badge.GameObject.SetActive(true);
            badge.LocalScaleTo(Vector3.One, BadgeTweenDuration).SetEase(Ease.OutBack);
            // The shrink is timed on the unscaled clock, whatever the game's time scale does meanwhile.
            Host.Tweens.DelayedCall(BadgeShrinkDelay, () => ShrinkBadge(badge), unscaledTime: true);
        }

        UpdateTargetUI();
        Open(static c => c.hapticLevelFail, static c => c.levelLoseClip);
    }

    private static void ShrinkBadge(Transform badge) =>
        badge.LocalScaleTo(Vector3.Zero, BadgeTweenDuration)
            .SetEase(Ease.InBack)
            .OnComplete(() => badge.GameObject.SetActive(false));
}
