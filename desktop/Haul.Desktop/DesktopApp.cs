using System.Diagnostics;
using static Raylib_cs.Raylib;

namespace Haul.Desktop;

/// <summary>The program's main loop: open the window, run frames until it closes (or the frame count is reached).</summary>
internal static class DesktopApp
{
    public static int Run(LaunchOptions options)
    {
        StartupWork.Begin(options.ContentFolder);
        var prepared = DesktopSession.Prepare(options);
        using var window = OpenWindow(options, prepared);
        using var session = DesktopSession.Start(prepared);
        var frame = 0;
        var captured = false;
        while (true)
        {
            // Scripted events go in before the close check, so a scripted close is seen like a real one.
            options.Script?.Play(frame);
            if (DesktopWindow.CloseRequested)
            {
                break;
            }

            var last = options.Frames is { } count && frame == count - 1;
            session.RunFrame(options.FrameStep ?? FrameTime(), last ? options.ScreenshotPath : null);
            if (frame == 0)
            {
                var shown = session.FirstPresented ?? SinceLaunch();
                session.Host.Log.Info($"First frame drawn {shown.TotalMilliseconds:F0} ms after launch");
            }

            frame++;
            if (last)
            {
                captured = true;
                break;
            }
        }

        // Closed before the frame count: the picture asked for is the one of the closing frame.
        if (options.ScreenshotPath is not null && !captured)
        {
            session.RunFrame(options.FrameStep ?? FrameTime(), options.ScreenshotPath);
        }

        return 0;
    }

    /// <summary>Opens the window while the host is prepared; when it cannot open, the prepared host is closed.</summary>
    public static DesktopWindow OpenWindow(LaunchOptions options, Task<Haul.Engine.Host> prepared)
    {
        try
        {
            return DesktopWindow.Open(options.Window, options.VSync);
        }
        catch
        {
            DesktopSession.Discard(prepared);
            throw;
        }
    }

    public static float FrameTime() => Math.Clamp(GetFrameTime(), 0f, LaunchOptions.LongestFrame);

    public static TimeSpan SinceLaunch()
    {
        using var process = Process.GetCurrentProcess();
        return DateTime.Now - process.StartTime;
    }
}
