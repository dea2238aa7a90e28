using Haul.Engine.Core;

namespace Haul.Engine.UI;

/// <summary>How an overlay label is drawn. Sizes are screen pixels, not canvas units.</summary>
public sealed class GuiStyle
{
    public int FontSize { get; set; } = 20;

    public Color Color { get; set; } = Color.Black;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public bool Bold { get; set; }
}
