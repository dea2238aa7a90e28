using Haul.Engine.Core;
using Haul.Engine.Rendering;

namespace Haul.Engine.UI;

/// <summary>
/// One thing for the desktop to draw, already resolved: <see cref="Rect"/> in screen pixels, <see cref="Color"/>
/// with every tint and group alpha applied, <see cref="FontSize"/> in pixels.
/// </summary>
public readonly record struct UiDrawCommand(
    UiDrawKind Kind,
    UiRect Rect,
    Color Color,
    Sprite? Sprite,
    string? Text,
    float FontSize,
    TextAnchor Alignment,
    bool Bold);
