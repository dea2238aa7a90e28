using Haul.Engine.Core;

namespace Haul.Engine.UI;

/// <summary>Something the UI draws on its object's rectangle: an image or a text label.</summary>
public abstract class Graphic : Component
{
    private RectTransform? _rectTransform;

    /// <summary>Multiplies the drawing; its alpha is further multiplied by the canvas groups above.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>When set, the graphic catches the pointer: presses on it reach the UI and never the world.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform
    {
        get
        {
            if (_rectTransform is null || _rectTransform.IsDestroyed)
            {
                _rectTransform = RectTransform.Of(GameObject);
            }

            return _rectTransform;
        }
    }

    /// <summary>Feedback colour a button lays over its graphic (pressed, disabled).</summary>
    internal Color Tint { get; set; } = Color.White;
}
