using System.Runtime.InteropServices;

namespace Haul.Desktop.Launch;

/// <summary>
/// The Windows package is a windowed program, so a double click opens no console window behind the game. Started
/// from a terminal, it writes into that terminal instead (--version, --help, verify-levels), as a console program does.
/// </summary>
internal static partial class WindowsConsole
{
    private const int ParentProcess = -1;

    /// <summary>Takes the starting terminal's console, if there is one; call before anything is written.</summary>
    public static void AttachToParent()
    {
        if (OperatingSystem.IsWindows())
        {
            _ = AttachConsole(ParentProcess);
        }
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
