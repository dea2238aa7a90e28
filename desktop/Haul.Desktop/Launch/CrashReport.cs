using Haul.Engine.Core;
using Haul.Engine.Diagnostics;

namespace Haul.Desktop.Launch;

/// <summary>
/// What the program does with an error nothing else handled: the message and the stack go to haul.log in the data
/// folder, the console gets one readable line, and the program ends with <see cref="ExitCode"/>, never with the
/// runtime's abort.
/// </summary>
internal static class CrashReport
{
    public const int ExitCode = 1;

    private const string DataFolderOption = "--data-dir";

    /// <summary>Writes the report for <paramref name="error"/> and gives the exit code to end with.</summary>
    public static int Write(Exception error, string[] args, TextWriter console)
    {
        var logPath = AppendToLog(error, DataFolderIn(args));
        var line = OneLine(error.Message);
        console.WriteLine(logPath is null ? $"Haul: {line}" : $"Haul: {line} (details in {logPath})");
        return ExitCode;
    }

    /// <summary>The --data-dir the command line names, read by hand: the parser itself may be what failed.</summary>
    private static string? DataFolderIn(string[] args)
    {
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (arg == DataFolderOption && i + 1 < args.Length)
            {
                return args[i + 1];
            }

            if (arg.Length > DataFolderOption.Length + 1 && arg.StartsWith(DataFolderOption, StringComparison.Ordinal)
                && arg[DataFolderOption.Length] is '=' or ':')
            {
                return arg[(DataFolderOption.Length + 1)..];
            }
        }

        return null;
    }

    /// <summary>Appends the error line and the stack to haul.log; the path written, or null when it cannot be written.</summary>
    private static string? AppendToLog(Exception error, string? dataFolder)
    {
        try
        {
            var folder = new DataFolder(dataFolder);
            folder.EnsureExists();
            var path = folder.GetPath(Log.FileName);
            var line = new LogLine(LogLevel.Error, $"The program stopped on an error it did not expect: {OneLine(error.Message)}", DateTime.UtcNow);
            File.AppendAllText(path, $"{line}\n{error}\n");
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    private static string OneLine(string text) =>
        string.Join(' ', text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
}
