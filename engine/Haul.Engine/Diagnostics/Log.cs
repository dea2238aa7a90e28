using Haul.Engine.Core;

namespace Haul.Engine.Diagnostics;

/// <summary>
/// Info, warning and error lines, written to the console, to "haul.log" in the data folder and to listeners.
/// A log file that cannot be written gives one error line and the log goes on without it. Every message is written
/// as one line: a control character in it (which outside text may carry) is written as an escape, and a message
/// longer than <see cref="MaxMessage"/> characters is cut, so no line can be forged or flood the file.
/// </summary>
public sealed class Log : IDisposable
{
    public const string FileName = "haul.log";

    /// <summary>The longest message written; messages about outside input are held to <see cref="LogText.MaxLine"/> where they are made.</summary>
    public const int MaxMessage = 1000;

    private readonly bool _toConsole;
    private readonly DataFolder? _dataFolder;
    private StreamWriter? _file;
    private bool _fileFailed;

    public Log(bool toConsole, DataFolder? dataFolder)
    {
        _toConsole = toConsole;
        _dataFolder = dataFolder;
    }

    /// <summary>Raised for every line, after it was written.</summary>
    public event Action<LogLine>? LineWritten;

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var line = new LogLine(level, LogText.Line(message, MaxMessage), DateTime.UtcNow);
        if (_toConsole)
        {
            var writer = level == LogLevel.Info ? Console.Out : Console.Error;
            writer.WriteLine(line.ToString());
        }

        WriteToFile(line);
        LineWritten?.Invoke(line);
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }

    private void WriteToFile(LogLine line)
    {
        if (_dataFolder is null || _fileFailed)
        {
            return;
        }

        try
        {
            if (_file is null)
            {
                var path = _dataFolder.GetPath(FileName);
                _dataFolder.EnsureExists();
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }

            _file.WriteLine(line.ToString());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _fileFailed = true;
            _file?.Dispose();
            _file = null;
            Write(LogLevel.Error, $"Cannot write the log file in '{_dataFolder.Path}': {ex.Message}");
        }
    }
}
