namespace Haul.Engine.UI;

/// <summary>
/// Immediate-mode labels over everything else. At most once per frame, when this frame's labels are first read
/// (the desktop reads them in its render step), the overlay forgets last frame's labels and raises
/// <see cref="Gui"/>; handlers call <see cref="DrawLabel"/>, and the desktop draws what was collected. Components
/// subscribe when enabled and unsubscribe when disabled.
/// </summary>
public sealed class UiOverlay
{
    private readonly List<UiDrawCommand> _labels = [];
    private readonly Action _buildIfDue;
    private bool _inGui;

    internal UiOverlay(Action buildIfDue) => _buildIfDue = buildIfDue;

    public event Action<UiOverlay>? Gui;

    /// <summary>This frame's labels, in the order they were drawn.</summary>
    public IReadOnlyList<UiDrawCommand> Labels
    {
        get
        {
            if (!_inGui)
            {
                _buildIfDue();
            }

            return _labels;
        }
    }

    /// <summary>Draws <paramref name="text"/> in <paramref name="rect"/> (screen pixels); only inside a <see cref="Gui"/> handler.</summary>
    public void DrawLabel(UiRect rect, string text, GuiStyle style)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(style);
        if (!_inGui)
        {
            throw new InvalidOperationException("DrawLabel can only be called from a handler of UiOverlay.Gui.");
        }

        _labels.Add(new UiDrawCommand(UiDrawKind.Text, rect, style.Color, null, text, style.FontSize, style.Alignment, style.Bold));
    }

    internal void RunGui()
    {
        _labels.Clear();
        _inGui = true;
        try
        {
            Gui?.Invoke(this);
        }
        finally
        {
            _inGui = false;
        }
    }
}
