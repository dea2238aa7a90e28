using System.Runtime.InteropServices;

namespace Haul.Desktop.Audio;

/// <summary>
/// Keeps ALSA's own error lines off the console. When there is no sound card, the sound library's probe makes
/// ALSA print some thirty lines about cards and PCM names it cannot find before the game's one clear line says
/// it plays silently. ALSA lets a program replace its error printer; this one prints nothing. It is put in place
/// in the ALSA that the sound library loads (the same shared library, found by its name), and is left alone when
/// the system has no ALSA.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static bool s_silenced;

    public static void Silence()
    {
        if (s_silenced || !OperatingSystem.IsLinux())
        {
            return;
        }

        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)
            || !NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            return;
        }

        delegate* unmanaged<nint, int, nint, int, nint, void> quiet = &Ignore;
        ((delegate* unmanaged<nint, int>)setHandler)((nint)quiet);
        s_silenced = true;
    }

    // ALSA's handler takes a format and further arguments; reading none of them is safe.
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
