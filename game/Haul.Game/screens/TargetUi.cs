using System.Globalization;
using Haul.Engine.Core;
using Haul.Engine.Rendering;
using Haul.Engine.UI;
using Haul.Flow;
using Haul.Level;

namespace Haul.Screens;

/// <summary>
/// One colour-target counter: the bus icon of the target's colour, the buses still to clear, a tick once the target
/// is met and, on the lose screen, a mark for a target that was not. Bound to the level copy's own record, so every
/// screen shows the same count.
/// </summary>
public sealed class TargetUi : Component
{
    public TargetData? targetData;
    public Image? icon;
    public Text? countText;
    public GameObject? clearedIcon;
    public GameObject? failedIcon;

    /// <summary>The colour mark over the bus icon, shown while the colour marks are switched on.</summary>
    public Image? colorMark;

    /// <summary>Binds the counter to <paramref name="data"/> and shows it; with none the counter is hidden.</summary>
    public void Init(TargetData? data)
    {
        targetData = data;
        if (data is null)
        {
            GameObject.SetActive(false);
            return;
        }

        GameObject.SetActive(true);
        UpdateView();
    }

    /// <summary>Redraws the icon, the count and the tick from the bound target.</summary>
    public void UpdateView()
    {
        if (targetData is not { } data)
        {
            return;
        }

        if (icon is not null)
        {
            icon.Sprite = IconOf(data.colorType);
        }

        ColorMarkImage.Show(colorMark, data.colorType);

        if (countText is not null)
        {
            countText.Value = data.count.ToString(CultureInfo.InvariantCulture);
        }

        clearedIcon?.SetActive(data.count <= 0);
    }

    /// <summary>Redraws, then shows the tick for a met target or the failed mark for one that was not met.</summary>
    public void UpdateState(bool isCleared)
    {
        UpdateView();
        clearedIcon?.SetActive(isCleared);
        failedIcon?.SetActive(!isCleared);
    }

    /// <summary>One bus of the target's colour has left: the bound record's count goes down by one, never below 0.</summary>
    public void ReduceCount()
    {
        if (targetData is not { } data)
        {
            return;
        }

        data.count = Math.Max(0, data.count - 1);
        UpdateView();
    }

    private static Sprite? IconOf(ColorType colorType)
    {
        var sprites = GameConfig.Instance?.busTargetSprites;
        var index = (int)colorType;
        return sprites is not null && index >= 0 && index < sprites.Count ? sprites[index] : null;
    }

    /// <summary>
    /// Binds counter i of <paramref name="counters"/> to target i of the level being played and hides the rest;
    /// returns how many targets the level has. A level with more targets than counters shows the ones that fit.
    /// </summary>
    internal static int BindToCurrentTargets(List<TargetUi> counters, Action<TargetUi, TargetData>? mark = null)
    {
        foreach (var counter in counters)
        {
            counter.Init(null);
        }

        var targets = GameManager.CurrentLevelData?.targetData;
        if (targets is null)
        {
            return 0;
        }

        var shown = Math.Min(targets.Count, counters.Count);
        for (var i = 0; i < shown; i++)
        {
            counters[i].Init(targets[i]);
            mark?.Invoke(counters[i], targets[i]);
        }

        return targets.Count;
    }
}
