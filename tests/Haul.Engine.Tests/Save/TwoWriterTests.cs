using System.Diagnostics;
using Haul.Engine.Save;
using Haul.Engine.SaveCrashChild;

namespace Haul.Engine.Tests.Save;

/// <summary>Two programs saving into one data folder at the same time: both keep saving, and the file is always one whole write.</summary>
public sealed class TwoWriterTests : IDisposable
{
    private static readonly TimeSpan s_run = TimeSpan.FromSeconds(3);
    private readonly ScratchFolder _folder = new();
    private readonly LogRecorder _log = new();

    [Fact]
    public void Two_writers_saving_in_a_loop_never_fail_and_the_file_always_holds_a_whole_write()
    {
        var path = _folder.File("saveData.bytes");
        using var first = StartWriter(path);
        using var second = StartWriter(path);
        var reads = 0;
        var numbers = new HashSet<int>();
        try
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < s_run)
            {
                var store = new SaveStore(path, _log.Log);
                var number = CrashRecord.NumberOf(store.Load(CrashRecord.Key, string.Empty));
                Assert.True(number > 0, $"read {reads}: the record is not one whole write");
                Assert.Equal(CrashRecord.ConstantValue, store.Load(CrashRecord.ConstantKey, string.Empty));
                numbers.Add(number);
                reads++;
            }

            // A writer stops at its first error line; both are still saving.
            Assert.False(first.HasExited, "the first writer stopped on an error");
            Assert.False(second.HasExited, "the second writer stopped on an error");
        }
        finally
        {
            Stop(first);
            Stop(second);
        }

        Assert.Empty(_log.Lines);
        Assert.True(numbers.Count > 1, $"the file changed while it was read {reads} times");
        Assert.False(File.Exists(path + ".corrupt"));
    }

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    private static Process StartWriter(string path)
    {
        var start = new ProcessStartInfo(SaveCrashTests.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Haul.Engine.SaveCrashChild.dll"));
        start.ArgumentList.Add(path);
        var writer = Process.Start(start) ?? throw new InvalidOperationException("The writer did not start.");
        // It prints a line once a save has returned: it is saving before the reading starts.
        Assert.NotNull(writer.StandardOutput.ReadLine());
        // Keep the pipe drained, so a writer never blocks on its output.
        _ = Task.Run(() =>
        {
            try
            {
                while (writer.StandardOutput.ReadLine() is not null)
                {
                }
            }
            catch (InvalidOperationException)
            {
            }
        });
        return writer;
    }

    private static void Stop(Process writer)
    {
        if (!writer.HasExited)
        {
            writer.Kill(entireProcessTree: true);
        }

        writer.WaitForExit();
    }
}
