using Haul.Engine.Rendering;
using Haul.Engine.UI;

namespace Haul.Screens;

/// <summary>A switch of the settings screen: the button the player presses and the icon that shows whether it is on.</summary>
public sealed class ToggleButtons
{
    public Button? button;
    public Image? icon;
    public Sprite? activeIcon;
    public Sprite? inactiveIcon;

    /// <summary>The row's volume slider, on the sound and music rows.</summary>
    public VolumeSlider? slider;

    /// <summary>Shows the on sprite when <paramref name="isActive"/>, the off sprite otherwise.</summary>
    public void UpdateState(bool isActive)
    {
        if (icon is not null)
        {
            icon.Sprite = isActive ? activeIcon : inactiveIcon;
        }
    }
}
