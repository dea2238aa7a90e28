/*
 * Starts a child process that saves numbered records in a loop, kills it after a short wait, and
 * reads the file back through SaveStore. Each round saves to the same path, so a kill must neither
 * tear the record nor bring back a lower number than an earlier round found. RunAndKill returns
 * the numbers the child printed, and the test compares the last of them with the number held in
 * the file.
 */
using System.Diagnostics;
using Haul.Engine.Save;
using Haul.Engine.SaveCrashChild;

namespace Haul.Engine.Tests.Save;

public sealed class SaveCrashTests : IDisposable
{
    private const int Kills = 30;
    private readonly ScratchFolder _folder = new();
    private readonly LogRecorder _log = new();

    [Fact]
    public void Killing_a_saving_process_at_random_moments_leaves_the_old_or_the_new_file()
    {
        var path = _folder.File("saveData.bytes");
        // The fixed seed repeats the same delays in each run, though where a kill lands within a
        // save still depends on scheduling.
        var random = new Random(20240607);
        var lastAcknowledged = 0;

        for (var kill = 0; kill < Kills; kill++)
        {
            // The upper bound of Next is exclusive, so the wait is 0 to 24 ms.
            var acknowledged = RunAndKill(path, TimeSpan.FromMilliseconds(random.Next(0, 25)));

            var store = new SaveStore(path, _log.Log);
            var number = CrashRecord.NumberOf(store.Load(CrashRecord.Key, string.Empty));
            Assert.True(number >= 0, $"kill {kill}: the record is torn");
            Assert.Equal(CrashRecord.ConstantValue, store.Load(CrashRecord.ConstantKey, string.Empty));

            // The last save the child saw return, or the one it was making when it died; never an older one.
            var last = acknowledged.Count > 0 ? acknowledged[^1] : lastAcknowledged;
            // If the child printed up to 41, the file may hold 41, or 42 when the kill came after
            // that save reached the file but before its line was printed.
            Assert.True(number == last || number == last + 1, $"kill {kill}: file holds {number}, child had finished {last}");
            Assert.True(number >= lastAcknowledged, $"kill {kill}: went back from {lastAcknowledged} to {number}");
            lastAcknowledged = number;
        }

        Assert.Empty(_log.Lines);
        Assert.False(File.Exists(path + ".corrupt"));

        // Each store that read the file after a kill removed the temp file the killed writer left.
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp"));
    }

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    /// <summary>Starts the child, lets it make at least one save, waits, kills it, and returns every number it finished.</summary>
    private static List<int> RunAndKill(string path, TimeSpan delay)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Haul.Engine.SaveCrashChild.dll"));
        start.ArgumentList.Add(path);

        using var child = Process.Start(start) ?? throw new InvalidOperationException("The save child did not start.");
        var numbers = new List<int>();
        // This blocks until the first save has been reported, so the kill cannot land while the
        // child is still starting up. Null means the output closed without a line.
        var first = child.StandardOutput.ReadLine();
        if (first is null)
        {
            child.WaitForExit();
            throw new InvalidOperationException($"The save child ended early: {child.StandardError.ReadToEnd()}");
        }

        numbers.Add(int.Parse(first, System.Globalization.CultureInfo.InvariantCulture));
        Thread.Sleep(delay);
        child.Kill(entireProcessTree: true);
        child.WaitForExit();

        // Everything it printed before it died is still in the pipe.
        while (child.StandardOutput.ReadLine() is { } line)
        {
            if (int.TryParse(line, System.Globalization.CultureInfo.InvariantCulture, out var number))
            {
                numbers.Add(number);
            }
        }

        return numbers;
    }

    internal static string DotnetHost()
    {
        // The dotnet command line sets this variable for the processes it starts. Without it, the
        // current process is used only if it is dotnet itself, since another host program could
        // not run the child's dll; the last resort is dotnet from the PATH.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }

        var current = Environment.ProcessPath;
        return current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
    }
}
