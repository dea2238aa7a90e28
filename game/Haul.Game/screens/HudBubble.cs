using Haul.Art;
using Haul.Buses;
using Haul.Engine.UI;
using Haul.Level;

namespace Haul.Screens;

/// <summary>The HUD's next-bus bubble: the cargo cells of the bus queued behind the active one, and its colour mark.</summary>
internal sealed class HudBubble(GameHUD hud)
{
    /// <summary>The bus shown, or none when no bus waits behind the active one.</summary>
    public BusData? Next { get; private set; }

    /// <summary>Shows the next bus's cells, or hides the bubble when there is none.</summary>
    public void Update()
    {
        Next = TargetManager.Instance?.NextTarget();
        var cells = hud.bubbleGrids;
        foreach (var cell in cells)
        {
            cell.GameObject.SetActive(false);
            cell.Enabled = false;
        }

        if (Next is not { } next)
        {
            Hide();
            return;
        }

        hud.bubbleRoot?.GameObject.SetActive(true);
        ColorMarkImage.Show(hud.bubbleMark, next.colorType);
        FitMarkColumn();
        var shown = Math.Min(GameHUD.BubbleCellCount(next.size), cells.Count);
        for (var i = 0; i < shown; i++)
        {
            cells[i].GameObject.SetActive(true);
        }

        // Free cells in a light shade of the bus's colour, blocked ones dark, as on the bus itself.
        var free = Palette.FreeCell((int)next.colorType);
        for (var i = 0; i < cells.Count; i++)
        {
            cells[i].Enabled = true;
            cells[i].Color = next.GetIndexState(i) ? Palette.BlockedCell : free;
        }

        foreach (var layout in hud.bubbleLayouts)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(layout);
        }
    }

    /// <summary>The colour-marks switch has flipped: the mark follows it.</summary>
    public void RefreshMark()
    {
        if (hud.bubbleMark is not { } mark)
        {
            return;
        }

        if (Next is { } next)
        {
            ColorMarkImage.Show(mark, next.colorType);
        }
        else
        {
            mark.GameObject.SetActive(false);
        }

        FitMarkColumn();
        foreach (var layout in hud.bubbleLayouts)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(layout);
        }
    }

    /// <summary>The bubble makes room for the mark inside it while the mark shows.</summary>
    private void FitMarkColumn()
    {
        if (hud.bubbleRoot?.GameObject.GetComponent<BubbleSizer>() is { } sizer)
        {
            sizer.markColumn = hud.bubbleMark is { } mark && mark.GameObject.ActiveSelf;
            sizer.Fit();
        }
    }

    public void Hide() => hud.bubbleRoot?.GameObject.SetActive(false);
}
