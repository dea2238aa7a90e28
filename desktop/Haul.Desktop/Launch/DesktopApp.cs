using System.Diagnostics;
using Haul.Desktop.Rendering;
using Haul.Desktop.Window;
using static Raylib_cs.Raylib;

namespace Haul.Desktop.Launch;

/// <summary>The program's main loop: open the window, run frames until it closes (or the frame count is reached).</summary>
internal static class DesktopApp
{
    public static int Run(LaunchOptions options)
    {
        var stages = LaunchStages.FromEnvironment(Console.Error);
        stages?.Mark("command line read");
        StartupWork.Begin(options.ContentFolder, stages);
        var prepared = DesktopSession.Prepare(options);
        if (stages is not null)
        {
            _ = prepared.ContinueWith(_ => stages.Mark("scene built"), TaskScheduler.Default);
        }

        using var window = OpenWindow(options, prepared);
        stages?.Mark("window open");
        using var session = DesktopSession.Start(prepared);
        stages?.Mark("session started");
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
                stages?.Mark("first frame presented", shown);
                var solids = MeshMix.Of(session.Host.Renderers);
                session.Host.Log.Info($"First frame drawn {shown.TotalMilliseconds:F0} ms after launch ({solids.Total} solids: {solids})");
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
    public static DesktopWindow OpenWindow(LaunchOptions options, Task<Haul.Engine.Core.Host> prepared)
    {
        try
        {
            var window = DesktopWindow.Open(options.Window, options.VSync);
            WindowIcon.Apply();
            return window;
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
