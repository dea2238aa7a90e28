using System.Runtime.InteropServices;

namespace Haul.Desktop.Tests.Audio;

/// <summary>
/// A fact that plays through a real sound device: ALSA's null device, which this process is pointed at before
/// the device opens (Linux only; ALSA reads its configuration from the process's native environment).
/// </summary>
public sealed class SoundDeviceFactAttribute : FactAttribute
{
    public SoundDeviceFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "The null sound device is set up through ALSA, on Linux only.";
        }
    }

    /// <summary>Points ALSA at a configuration whose default device swallows everything.</summary>
    public static void UseNullDevice()
    {
        var path = Path.Combine(Path.GetTempPath(), $"haul-null-asound-{Environment.ProcessId}.conf");
        File.WriteAllText(path, "pcm.!default { type null }\nctl.!default { type null }\n");
        if (setenv("ALSA_CONFIG_PATH", path, 1) != 0)
        {
            throw new InvalidOperationException("setenv failed.");
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}
