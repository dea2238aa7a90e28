using Haul.Flow;
using Haul.Level;

namespace Haul.Screens;

/// <summary>The HUD's row of counters, one per colour target of the level being played.</summary>
internal sealed class HudCounters(GameHUD hud)
{
    /// <summary>Counter i shows target i of the level; counters beyond the level's targets stay hidden.</summary>
    public void Bind()
    {
        var targetUis = hud.targetUis;
        var targets = TargetUi.BindToCurrentTargets(targetUis);
        if (targets > targetUis.Count)
        {
            hud.Host.Log.Error(
                $"Level {GameConfig.CurrentLevel} has {targets} targets but the screens have room for {targetUis.Count}; only the first {targetUis.Count} are shown.");
        }
    }

    /// <summary>A bus of <paramref name="color"/> has been filled: the first shown counter of that colour counts down.</summary>
    public void CountDown(ColorType color)
    {
        foreach (var targetUi in hud.targetUis)
        {
            if (targetUi.targetData is { } target && target.colorType == color)
            {
                targetUi.ReduceCount();
                return;
            }
        }
    }

    /// <summary>Redraws every counter, for the colour-marks switch.</summary>
    public void Refresh()
    {
        foreach (var targetUi in hud.targetUis)
        {
            targetUi.UpdateView();
        }
    }

    /// <summary>Empties every counter: no level is played.</summary>
    public void Clear()
    {
        foreach (var targetUi in hud.targetUis)
        {
            targetUi.Init(null);
        }
    }
}
