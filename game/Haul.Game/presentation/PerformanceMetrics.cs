using System.Globalization;
using Haul.Engine.Core;
using Haul.Engine.UI;

namespace Haul.Presentation;

/// <summary>
/// An on-screen readout of the smoothed frame time and frame rate, "16.7 ms (60 fps)", in the lower left corner,
/// in small print (a 48th of the window's height, 14 to 24 pixels) so it hides little of the board's bottom row.
/// The text is formatted again only when its rounded figures change, so a steady frame allocates nothing.
/// </summary>
public sealed class PerformanceMetrics : Component
{
    private const float Smoothing = 0.1f;
    private const string Format = "{0:0.0} ms ({1:0.} fps)";
    private const float Margin = 8f;
    private const int MinFontSize = 14;
    private const int MaxFontSize = 24;

    /// <summary>The smoothed frame time, seconds.</summary>
    public float _deltaTime;

    private readonly GuiStyle _style = new() { Alignment = TextAnchor.LowerLeft, FontSize = MaxFontSize, Color = new Color(0f, 0f, 0f, 1f) };
    private Action<UiOverlay>? _onGui;
    private long _shownTenthsOfMs = -1;
    private long _shownFps = -1;
    private string _text = string.Empty;

    /// <summary>The text as last drawn (or as it would be drawn now).</summary>
    public string Text
    {
        get
        {
            RefreshText();
            return _text;
        }
    }

    protected override void OnEnable()
    {
        _onGui ??= OnGui;
        Host.Ui.Overlay.Gui += _onGui;
    }

    protected override void OnDisable()
    {
        if (_onGui is not null)
        {
            Host.Ui.Overlay.Gui -= _onGui;
        }
    }

    protected override void Update() => _deltaTime += (Host.Time.UnscaledDeltaTime - _deltaTime) * Smoothing;

    private void OnGui(UiOverlay overlay)
    {
        var screen = Host.Screen;
        var size = FontSizeFor(screen.Height);
        _style.FontSize = size;
        var height = MathF.Ceiling(size * 1.4f);
        overlay.DrawLabel(new UiRect(Margin, screen.Height - height - Margin, screen.Width - Margin, height), Text, _style);
    }

    /// <summary>The readout's text size for a window <paramref name="screenHeight"/> pixels tall.</summary>
    public static int FontSizeFor(float screenHeight) => Math.Clamp((int)MathF.Round(screenHeight / 48f), MinFontSize, MaxFontSize);

    private void RefreshText()
    {
        var milliseconds = _deltaTime * 1000.0;
        var fps = _deltaTime > 0f ? 1.0 / _deltaTime : double.PositiveInfinity;
        var tenths = (long)Math.Round(milliseconds * 10.0, MidpointRounding.AwayFromZero);
        var wholeFps = double.IsFinite(fps) ? (long)Math.Round(fps, MidpointRounding.AwayFromZero) : long.MaxValue;
        if (tenths == _shownTenthsOfMs && wholeFps == _shownFps)
        {
            return;
        }

        _shownTenthsOfMs = tenths;
        _shownFps = wholeFps;
        _text = string.Format(CultureInfo.InvariantCulture, Format, tenths / 10.0, double.IsFinite(fps) ? wholeFps : fps);
    }
}
