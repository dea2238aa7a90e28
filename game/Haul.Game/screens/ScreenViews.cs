namespace Haul.Screens;

/// <summary>The names the screens' views are registered under with the view manager.</summary>
public static class ScreenViews
{
    public const string Category = "Game";
    public const string Hud = "HUD";
    public const string Lose = "Lose";
    public const string Settings = "Settings";

    /// <summary>The win screen's view name, spelled as the game has always registered it.</summary>
    public const string Win = "WIn";
}
