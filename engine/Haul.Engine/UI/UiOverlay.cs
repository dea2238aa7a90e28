namespace Haul.Engine.UI;

/// <summary>
/// Immediate-mode labels over everything else. Once per frame, in the render step, the overlay forgets last
/// frame's labels and raises <see cref="Gui"/>; handlers call <see cref="DrawLabel"/>, and the desktop draws what
/// was collected. Components subscribe when enabled and unsubscribe when disabled.
/// </summary>
public sealed class UiOverlay
{
    private readonly List<UiDrawCommand> _labels = [];
    private bool _inGui;

    public event Action<UiOverlay>? Gui;

    /// <summary>This frame's labels, in the order they were drawn.</summary>
    public IReadOnlyList<UiDrawCommand> Labels => _labels;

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
