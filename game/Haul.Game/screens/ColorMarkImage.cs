using Haul.Art;
using Haul.Engine.UI;
using Haul.Flow;
using Haul.Level;

namespace Haul.Screens;

/// <summary>The screens' colour marks: an image that shows a colour's symbol while the saved switch is on.</summary>
internal static class ColorMarkImage
{
    /// <summary>Shows the mark of <paramref name="color"/> on <paramref name="image"/>, or hides it (switch off, or no colour).</summary>
    public static void Show(Image? image, ColorType color)
    {
        if (image is null)
        {
            return;
        }

        var name = ColorMarkArt.NameOf(color);
        var shown = name is not null && GameConfig.ColorMarksEnabled;
        if (shown)
        {
            image.Sprite = GameSprites.Get(name!);
        }

        image.GameObject.SetActive(shown);
    }
}
