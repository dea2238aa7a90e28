using Haul.Desktop.Launch;

namespace Haul.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();

        // An error on another thread would otherwise abort the runtime; report it the same way and end.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception error)
            {
                Environment.Exit(CrashReport.Write(error, args, Console.Error));
            }
        };

        try
        {
            return DesktopCommandLine.Run(args, Console.Out, Console.Error);
        }
        catch (Exception ex)
        {
            return CrashReport.Write(ex, args, Console.Error);
        }
    }
}
