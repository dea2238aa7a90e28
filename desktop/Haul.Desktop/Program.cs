namespace Haul.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        try
        {
            return DesktopCommandLine.Run(args, Console.Out, Console.Error);
        }
        catch (Exception ex) when (ex is InvalidOperationException or IOException)
        {
            Console.Error.WriteLine($"Haul: {ex.Message}");
            return 1;
        }
    }
}
