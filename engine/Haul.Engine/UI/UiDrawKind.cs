namespace Haul.Engine.UI;

/// <summary>What a draw command draws.</summary>
public enum UiDrawKind
{
    /// <summary>A sprite stretched over the rectangle, or a plain colour block when the sprite is null.</summary>
    Image,

    /// <summary>Text placed inside the rectangle by its alignment.</summary>
    Text,
}
