using Haul.Desktop.Launch;
using Haul.Desktop.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Haul.Desktop.Window;

/// <summary>
/// The program's one window: "Haul", portrait by default, resizable down to <see cref="WindowSize.Minimum"/>,
/// one sample a pixel (the 3D picture brings its own multisampling at High quality), 60 frames a second (and
/// waiting for the display's refresh unless measuring).
/// F11 switches between the window and borderless full screen.
/// </summary>
internal sealed class DesktopWindow : IDisposable
{
    public const string Title = "Haul";
    public const int FramesPerSecond = 60;

    private bool _closed;

    private DesktopWindow()
    {
    }

    public static int Width => GetScreenWidth();

    public static int Height => GetScreenHeight();

    /// <summary>Opens the window; throws when there is no display or no OpenGL 3.3.</summary>
    public static DesktopWindow Open(WindowSize size, bool vsync)
    {
        // raylib crashes when it cannot reach a display, so ask first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            throw new InvalidOperationException("There is no display to open the window on (DISPLAY is not set).");
        }

        SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (vsync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        SetConfigFlags(flags);
        InitWindow(size.Width, size.Height, Title);
        if (!IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened; is there a display (DISPLAY) with OpenGL 3.3?");
        }

        SetWindowMinSize(WindowSize.Minimum.Width, WindowSize.Minimum.Height);

        // Escape belongs to the game's screens, not to closing the window.
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(vsync ? FramesPerSecond : 0);
        return new DesktopWindow();
    }

    /// <summary>True once the user closed the window.</summary>
    public static bool CloseRequested => WindowShouldClose();

    /// <summary>Handles the window's own keys; call once a frame after <see cref="DesktopInput.Feed"/>.</summary>
    public static void HandleWindowKeys()
    {
        if (DesktopInput.WasPressed(KeyboardKey.F11))
        {
            ToggleBorderlessWindowed();
        }
    }

    public void Dispose()
    {
        if (_closed)
        {
            return;
        }

        _closed = true;

        // The button hook lives in the window's display connection, which closes with the window.
        X11ButtonEvents.Remove();
        CloseWindow();
    }
}
