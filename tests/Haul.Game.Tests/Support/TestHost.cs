using Haul.Engine.Core;
using Haul.Engine.Diagnostics;

namespace Haul.Game.Tests.Support;

/// <summary>
/// A real host for a test: quiet console, its own temporary data folder (and optionally its own content folder),
/// every log line kept. Disposing it deletes the folders.
/// </summary>
public sealed class TestHost : IDisposable
{
    private readonly List<LogLine> _lines = [];

    public TestHost(string? contentFolder = null, int seed = 1)
    {
        DataFolder = ScratchFolder.NewPath();
        Host = QuietHost.Create(seed, DataFolder, contentFolder);
        Host.Log.LineWritten += _lines.Add;
    }

    public Host Host { get; }

    public string DataFolder { get; }

    public IReadOnlyList<LogLine> Lines => _lines;

    public IReadOnlyList<string> Errors => _lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();

    public void Dispose()
    {
        Host.Dispose();
        ScratchFolder.Delete(DataFolder);
    }
}
