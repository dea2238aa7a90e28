using Haul.Engine.Input;
using Haul.Engine.UI.Views;

namespace Haul.Screens;

/// <summary>The HUD's keys: Escape opens the settings and R resets the level, each only when its button would.</summary>
internal sealed class HudKeys(GameHUD hud)
{
    public void Update()
    {
        var input = hud.Host.Input;
        if (input.GetKeyDown(Key.Escape) && SettingsView()?.State == ViewState.Hidden)
        {
            hud.OnSettingsButtonClicked();
        }

        // While the settings are up they cover the reset button, so the key waits too.
        if (input.GetKeyDown(Key.R) && SettingsView() is not { IsVisible: true })
        {
            hud.OnResetButtonClicked();
        }
    }

    private View? SettingsView() => hud.Host.Ui.Views.Get(ScreenViews.Category, ScreenViews.Settings);
}
