using System.Globalization;

namespace Haul.Screens;

/// <summary>The level label every screen shows.</summary>
public static class LevelCaption
{
    public const string Format = "Level {0}";

    /// <summary>"Level {0}" filled with the 1-based level number as it is, no offset.</summary>
    public static string Of(int levelNumber) => string.Format(CultureInfo.InvariantCulture, Format, levelNumber);
}
