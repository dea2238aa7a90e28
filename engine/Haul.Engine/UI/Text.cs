using Haul.Engine.Core;

namespace Haul.Engine.UI;

/// <summary>A text label drawn inside its rectangle. Lines break only at newlines.</summary>
public sealed class Text : Graphic
{
    public Text()
    {
        Color = Color.Black;
        RaycastTarget = false;
    }

    /// <summary>The text shown.</summary>
    public string Value { get; set; } = string.Empty;

    /// <summary>Height of a line in canvas reference units; scaled to the window like every other size.</summary>
    public float FontSize { get; set; } = 48f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool Bold { get; set; }
}
