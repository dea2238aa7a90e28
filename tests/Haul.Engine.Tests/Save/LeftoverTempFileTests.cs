using System.Diagnostics;
using Haul.Engine.Save;

namespace Haul.Engine.Tests.Save;

/// <summary>Temp files of the save left by writers that are gone are removed at the store's first use and before each save.</summary>
public sealed class LeftoverTempFileTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly LogRecorder _log = new();

    [Fact]
    public void Temp_files_of_writers_that_are_gone_go_and_those_of_a_running_writer_stay()
    {
        var path = _folder.File("saveData.bytes");
        File.WriteAllText(path, """{ "Level": { "type": "int", "value": 4 } }""");
        using var running = Process.GetProcessById(Environment.ProcessId == 1 ? 2 : 1);
        var gone = Temp(path, EndedProcessId());
        var freshOfRunning = Temp(path, running.Id);
        var oldOfRunning = Temp(path, running.Id, age: TimeSpan.FromMinutes(5));
        var ours = Temp(path, Environment.ProcessId);
        var notOurs = _folder.File("saveData.bytes.backup.tmp");
        File.WriteAllText(notOurs, "kept");

        var store = new SaveStore(path, _log.Log);
        Assert.Equal(4, store.Load("Level", 0));

        // No program has saved here with the lock yet: only the temp of a writer that no longer runs can go.
        Assert.False(File.Exists(gone));
        Assert.True(File.Exists(freshOfRunning) && File.Exists(oldOfRunning) && File.Exists(ours));

        store.Save("Level", 5);

        // With the lock held no writer is between its write and its rename: an old temp and this process's own go.
        Assert.False(File.Exists(oldOfRunning));
        Assert.False(File.Exists(ours));
        Assert.True(File.Exists(freshOfRunning));
        Assert.True(File.Exists(notOurs));
        Assert.Equal(5, new SaveStore(path, _log.Log).Load("Level", 0));
        Assert.Empty(_log.Lines);
    }

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    private static string Temp(string path, int pid, TimeSpan age = default)
    {
        var temp = $"{path}.{pid}-{Guid.NewGuid():N}.tmp";
        File.WriteAllText(temp, "{ \"half\": ");
        File.SetLastWriteTimeUtc(temp, DateTime.UtcNow - age);
        return temp;
    }

    /// <summary>The id of a process that has ended (a child started and waited for).</summary>
    private static int EndedProcessId()
    {
        using var child = Process.Start(new ProcessStartInfo(SaveCrashTests.DotnetHost(), "--version") { RedirectStandardOutput = true, UseShellExecute = false })!;
        child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        return child.Id;
    }
}
