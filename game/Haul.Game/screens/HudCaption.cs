namespace Haul.Screens;

/// <summary>The HUD's level label: "Level N" of the level being played, or of the one that failed to load.</summary>
internal sealed class HudCaption(GameHUD hud)
{
    public void Show(int level)
    {
        if (hud.levelCounter is not null)
        {
            hud.levelCounter.Value = LevelCaption.Of(level);
        }
    }
}
