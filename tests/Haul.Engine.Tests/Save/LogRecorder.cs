using Haul.Engine.Diagnostics;

namespace Haul.Engine.Tests.Save;

/// <summary>A quiet log that keeps every line, for tests that count error lines.</summary>
internal sealed class LogRecorder : IDisposable
{
    public LogRecorder()
    {
        Log = new Log(toConsole: false, dataFolder: null);
        Log.LineWritten += Lines.Add;
    }

    public Log Log { get; }

    public List<LogLine> Lines { get; } = [];

    public IEnumerable<LogLine> Errors => Lines.Where(l => l.Level == LogLevel.Error);

    public void Dispose() => Log.Dispose();
}
