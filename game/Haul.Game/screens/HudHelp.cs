using Haul.Flow;

namespace Haul.Screens;

/// <summary>The line of help of the first two levels, shown once per player until the first tap.</summary>
internal sealed class HudHelp(GameHUD hud)
{
    /// <summary>Characters per line of the lines of help.</summary>
    private const int LineLength = 50;

    /// <summary>The frame the line came up; a press in that frame started the level (Continue), it is not a tap on it.</summary>
    private int _shownFrame = -1;

    public bool IsShown => hud.helpRoot is { ActiveSelf: true };

    /// <summary>Whether a press this frame is the player's first tap on the level the line belongs to.</summary>
    public bool IsDismissedByPressNow => IsShown && hud.Host.Time.FrameCount != _shownFrame;

    /// <summary>The line of help this level has and the player has not dismissed yet, if any.</summary>
    public static string? For(int level) => level switch
    {
        1 when !GameConfig.GoalHelpSeen => GameHUD.GoalHelp,
        2 when !GameConfig.SlotHelpSeen => GameHUD.SlotHelp,
        _ => null,
    };

    public void Show(int level)
    {
        var help = For(level);
        if (hud.helpText is not null && help is not null)
        {
            hud.helpText.Value = TextWrap.Wrap(help, LineLength);
        }

        hud.helpRoot?.SetActive(help is not null);
        _shownFrame = hud.Host.Time.FrameCount;
    }

    /// <summary>The first tap puts the line away for good: the save file remembers it was seen.</summary>
    public void Dismiss()
    {
        Hide();
        var level = GameConfig.CurrentLevel;
        if (level == 1)
        {
            GameConfig.GoalHelpSeen = true;
        }
        else if (level == 2)
        {
            GameConfig.SlotHelpSeen = true;
        }
    }

    public void Hide() => hud.helpRoot?.SetActive(false);
}
