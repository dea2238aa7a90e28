namespace Haul.Desktop.Tests;

/// <summary>A fact that drives a window with real X11 input: skipped without a display or without xdotool.</summary>
public sealed class X11InputFactAttribute : FactAttribute
{
    public X11InputFactAttribute()
    {
        if (!X11Input.Available)
        {
            Skip = Display.Available ? "xdotool is not installed." : Display.SkipReason;
        }
    }
}
