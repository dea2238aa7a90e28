using Haul.Engine.Core;
using Haul.Engine.Rendering;
using Haul.Engine.UI;

namespace Haul.Presentation;

/// <summary>Steps an image on to the next sprite of a list each time it is enabled, wrapping to the first.</summary>
public sealed class RandomSprite : Component
{
    public Image? image;
    public List<Sprite> sprites = [];

    protected override void OnEnable()
    {
        if (image is null || sprites.Count == 0)
        {
            return;
        }

        // A sprite not in the list reads as index -1, so it steps to the first.
        var index = image.Sprite is null ? -1 : sprites.IndexOf(image.Sprite);
        image.Sprite = sprites[(index + 1) % sprites.Count];
    }
}
