namespace Haul.Desktop.Tests;

/// <summary>A fact about how the program behaves on Linux (X11 and ALSA); skipped elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "Linux only.";
        }
    }
}
