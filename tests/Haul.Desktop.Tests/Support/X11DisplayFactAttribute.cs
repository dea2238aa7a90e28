namespace Haul.Desktop.Tests;

/// <summary>A fact that opens its own connection to an X display: Linux with DISPLAY set only.</summary>
public sealed class X11DisplayFactAttribute : FactAttribute
{
    public X11DisplayFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "Linux only.";
        }
        else if (!Display.Available)
        {
            Skip = Display.SkipReason;
        }
    }
}
