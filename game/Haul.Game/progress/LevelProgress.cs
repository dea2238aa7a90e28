using System.Text;
using Haul.Flow;

namespace Haul.Progress;

/// <summary>
/// The player's progress beside the saved level number: the furthest level reached, the best stars of every won
/// level, and whether the game has been played before. Every value lives in the save file and is read on use.
/// A save written before these keys existed reads as it is: every level up to the saved one counts as reached,
/// none has stars yet.
/// </summary>
public static class LevelProgress
{
    /// <summary>The furthest level number reached (an int); the saved level number can be moved back by --level.</summary>
    public const string LevelReachedKey = "LevelReached";

    /// <summary>The best stars per level (a text): one digit 0..3 per level number from 1, 0 for not won yet.</summary>
    public const string LevelStarsKey = "LevelStars";

    /// <summary>Where a stars text that cannot be read is kept for a look later, before the stars start again from none.</summary>
    public const string DamagedStarsKey = "LevelStarsDamaged";

    /// <summary>True once a level has been started in the game (a bool): later starts open on the level map.</summary>
    public const string HasPlayedKey = "HasPlayed";

    /// <summary>The furthest level number reached: never below the saved level number.</summary>
    public static int Reached => Math.Max(GameConfig.SavedLevel, SaveManager.LoadData(LevelReachedKey, 1));

    /// <summary>True once the player has started a level; a save from before this key counts when it holds a level number.</summary>
    public static bool HasPlayed => SaveManager.LoadData(HasPlayedKey, SaveManager.KeyExists(GameConfig.CurrentLevelKey));

    /// <summary>True when <paramref name="level"/> can be played from the map.</summary>
    public static bool IsReached(int level) => level >= 1 && level <= Reached;

    /// <summary>The best stars of every level, index 0 for level 1; levels never won are 0. A damaged entry is set aside first.</summary>
    public static int[] AllStars()
    {
        var text = ReadStarsText();
        var stars = new int[text.Length];
        for (var i = 0; i < text.Length; i++)
        {
            stars[i] = text[i] - '0';
        }

        return stars;
    }

    /// <summary>The best stars of <paramref name="level"/>, 0 when it was never won.</summary>
    public static int BestStars(int level)
    {
        var text = ReadStarsText();
        return level >= 1 && level <= text.Length ? text[level - 1] - '0' : 0;
    }

    /// <summary>The stars of every level added up.</summary>
    public static int TotalStars()
    {
        var total = 0;
        foreach (var c in ReadStarsText())
        {
            total += c - '0';
        }

        return total;
    }

    /// <summary>Keeps the better of the saved and the new stars of <paramref name="level"/>; returns what was saved before.</summary>
    public static WinResult RecordWin(int level, int stars)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(level, 1);
        var earned = Math.Clamp(stars, 1, StarRule.MaxStars);
        var text = ReadStarsText();
        var previous = level <= text.Length ? text[level - 1] - '0' : 0;
        if (earned > previous)
        {
            var builder = new StringBuilder(text, Math.Max(text.Length, level));
            while (builder.Length < level)
            {
                builder.Append('0');
            }

            builder[level - 1] = (char)('0' + earned);
            SaveManager.SaveData(LevelStarsKey, builder.ToString());
        }

        return new WinResult(level, earned, previous);
    }

    /// <summary>A level start: the game has been played, and the furthest level reached follows the saved number.</summary>
    public static void NoteLevelStarted()
    {
        if (!SaveManager.LoadData(HasPlayedKey, false))
        {
            SaveManager.SaveData(HasPlayedKey, true);
        }

        var saved = GameConfig.SavedLevel;
        if (SaveManager.LoadData(LevelReachedKey, 1) < saved)
        {
            SaveManager.SaveData(LevelReachedKey, saved);
        }
    }

    /// <summary>
    /// Starts the progress again from level 1: no level reached beyond it, no stars, and the first two levels' lines
    /// of help show again. The vibration, sound and colour-mark switches are kept.
    /// </summary>
    public static void Reset()
    {
        GameConfig.StartOver();
        SaveManager.SaveData(LevelReachedKey, 1);
        SaveManager.SaveData(LevelStarsKey, string.Empty);
        GameConfig.GoalHelpSeen = false;
        GameConfig.SlotHelpSeen = false;
    }

    /// <summary>
    /// The saved stars text. One that is not a run of digits 0..3, or not a text at all, is damage: it is kept
    /// aside under <see cref="DamagedStarsKey"/>, reported in one error line, and the stars start again from none.
    /// </summary>
    private static string ReadStarsText()
    {
        if (!SaveManager.KeyExists(LevelStarsKey))
        {
            return string.Empty;
        }

        var text = SaveManager.LoadData<string?>(LevelStarsKey, null);
        if (text is not null && IsStarsText(text))
        {
            return text;
        }

        var shown = text ?? StoredAsOtherType();
        SaveManager.SaveData(DamagedStarsKey, shown);
        SaveManager.SaveData(LevelStarsKey, string.Empty);
        GameServices.Host.Log.Error(
            $"The saved stars '{LevelStarsKey}' cannot be read ({Describe(text)}); they were kept aside as '{DamagedStarsKey}' and start again from none.");
        return string.Empty;
    }

    private static bool IsStarsText(string text)
    {
        foreach (var c in text)
        {
            if (c is < '0' or > (char)('0' + StarRule.MaxStars))
            {
                return false;
            }
        }

        return true;
    }

    private static string Describe(string? text)
    {
        if (text is null)
        {
            return "not a text";
        }

        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] is < '0' or > (char)('0' + StarRule.MaxStars))
            {
                return $"level {i + 1} has '{text[i]}', not 0 to {StarRule.MaxStars} stars";
            }
        }

        return "unreadable";
    }

    /// <summary>The value of a stars entry saved as another type, as text, so it can be kept aside too.</summary>
    private static string StoredAsOtherType()
    {
        if (SaveManager.LoadData(LevelStarsKey, int.MinValue) is var number and not int.MinValue)
        {
            return number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (SaveManager.LoadData(LevelStarsKey, float.NaN) is var real && !float.IsNaN(real))
        {
            return real.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return SaveManager.LoadData(LevelStarsKey, false) ? "true" : "false";
    }
}
