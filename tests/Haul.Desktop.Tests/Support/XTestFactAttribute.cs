namespace Haul.Desktop.Tests;

/// <summary>
/// A fact that sends real X11 input through the XTEST extension (with xdotool): skipped where there is no X display
/// or no xdotool (CI's run script installs it).
/// </summary>
public sealed class XTestFactAttribute : FactAttribute
{
    public XTestFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = Display.SkipReason;
        }
        else if (!XTest.Available)
        {
            Skip = "xdotool is not installed (it sends the X11 input of this test).";
        }
    }
}
