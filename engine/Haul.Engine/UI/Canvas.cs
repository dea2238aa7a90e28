using System.Numerics;
using Haul.Engine.Core;

namespace Haul.Engine.UI;

/// <summary>
/// The root of a screen-space UI tree. Layout is authored against a 1080 x 1920 portrait reference; the canvas
/// scales it to the window by the smaller of the width and height ratios, so the whole reference area is always
/// visible, keeps its proportions and sits centred. The canvas rectangle itself is the whole window measured in
/// reference units (at least 1080 x 1920): elements anchored to the centre stay on the centred reference area,
/// elements anchored to an edge or stretched follow the window's edges.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    private int _sortOrder;

    public static Vector2 ReferenceSize => new(ReferenceWidth, ReferenceHeight);

    /// <summary>Canvases with a higher sort order are drawn later and see the pointer first.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value)
            {
                return;
            }

            _sortOrder = value;
            if (IsActiveAndEnabled)
            {
                Host.Ui.RemoveCanvas(this);
                Host.Ui.AddCanvas(this);
            }
        }
    }

    /// <summary>Pixels per reference unit for the current window.</summary>
    public float ScaleFactor => ScaleFor(Host.Screen);

    /// <summary>The canvas rectangle in reference units: the whole window, origin top left.</summary>
    public UiRect Rect => RectFor(Host.Screen);

    /// <summary>The 1080 x 1920 reference area as it appears in the window, in pixels.</summary>
    public UiRect ReferenceArea
    {
        get
        {
            var scale = ScaleFactor;
            var size = ReferenceSize * scale;
            var screen = new Vector2(Host.Screen.Width, Host.Screen.Height);
            var min = (screen - size) * 0.5f;
            return new UiRect(min.X, min.Y, size.X, size.Y);
        }
    }

    public static float ScaleFor(Screen screen) =>
        MathF.Min(screen.Width / ReferenceWidth, screen.Height / ReferenceHeight);

    public static UiRect RectFor(Screen screen)
    {
        var scale = ScaleFor(screen);
        return new UiRect(0f, 0f, screen.Width / scale, screen.Height / scale);
    }

    public Vector2 ScreenToCanvas(Vector2 pixels) => pixels / ScaleFactor;

    public Vector2 CanvasToScreen(Vector2 point) => point * ScaleFactor;

    protected internal override void OnEnable() => Host.Ui.AddCanvas(this);

    protected internal override void OnDisable() => Host.Ui.RemoveCanvas(this);
}
