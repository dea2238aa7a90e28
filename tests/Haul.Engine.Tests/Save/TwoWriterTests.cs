/*
 * Runs two child processes that save to the same file at once, and checks that neither stops and
 * no write is torn or lost. One test reads the file again and again while both write the same
 * record. The other gives each writer its own key prefix, kills both after ten seconds, and
 * compares the file with the last number each one printed. The StartWriter overloads differ in
 * what happens to the child's output: it is either kept in a LastNumber or thrown away. In both
 * tests the writers are stopped before the final checks, so the folder no longer changes.
 */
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
        // Holds the distinct numbers seen. More than one at the end proves that the reads
        // overlapped with saves instead of looking at a single write over and over.
        var numbers = new HashSet<int>();
        try
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < s_run)
            {
                var store = new SaveStore(path, _log.Log);
                var number = CrashRecord.NumberOf(store.Load(CrashRecord.Key, string.Empty));
                // Both writers have finished a save before StartWriter returns, so a record is
                // expected from the very first read.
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
            // Stopping in a finally block keeps the children from running on after a failed check;
            // disposing a Process does not end it.
            Stop(first);
            Stop(second);
        }

        Assert.Empty(_log.Lines);
        Assert.True(numbers.Count > 1, $"the file changed while it was read {reads} times");
        Assert.False(File.Exists(path + ".corrupt"));
    }

    [Fact]
    public void Two_writers_saving_different_keys_for_ten_seconds_lose_no_value()
    {
        var path = _folder.File("saveData.bytes");
        var acknowledged = new[] { new LastNumber(), new LastNumber() };
        using var first = StartWriter(path, "First", acknowledged[0]);
        using var second = StartWriter(path, "Second", acknowledged[1]);
        try
        {
            Thread.Sleep(TimeSpan.FromSeconds(10));
            foreach (var writer in new[] { first, second })
            {
                if (writer.HasExited)
                {
                    // The writer has exited, so its error output has an end and can be read whole
                    // for the message.
                    Assert.Fail($"a writer stopped: {writer.StandardError.ReadToEnd()}");
                }
            }
        }
        finally
        {
            Stop(first);
            Stop(second);
        }

        var store = new SaveStore(path, _log.Log);
        string[] prefixes = ["First", "Second"];
        for (var writer = 0; writer < 2; writer++)
        {
            // Read this only after Stop: the getter waits for the writer's output to end, which
            // would not happen while the writer is still running.
            var last = acknowledged[writer].Value;
            // A low count would mean the writers hardly competed, and the checks below would prove
            // little.
            Assert.True(last > 100, $"{prefixes[writer]} saved only {last} times");

            // Each key holds the last number its writer saw saved under it, or the one it was saving when it was killed.
            for (var number = last; number > last - CrashRecord.KeysPerWriter; number--)
            {
                // Numbers rotate over the keys. With 10 keys per writer and a last number of 123,
                // the loop checks 123 down to 114, so First3 must hold 123 and First4 must hold
                // 114, or 124 if that save landed before its line was printed.
                var key = prefixes[writer] + (number % CrashRecord.KeysPerWriter).ToString(System.Globalization.CultureInfo.InvariantCulture);
                var held = store.Load(key, 0);
                Assert.True(held == number || held == number + CrashRecord.KeysPerWriter, $"{key} holds {held}, its writer had saved {number}");
            }
        }

        Assert.Empty(_log.Lines);
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp"));
    }

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Starts a writer that saves under keys with the given prefix, and records each number it
    /// prints in acknowledged from a background thread.
    /// </summary>
    private static Process StartWriter(string path, string prefix, LastNumber acknowledged)
    {
        var start = new ProcessStartInfo(SaveCrashTests.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Haul.Engine.SaveCrashChild.dll"));
        start.ArgumentList.Add("--keys");
        start.ArgumentList.Add(prefix);
        start.ArgumentList.Add(path);
        var writer = Process.Start(start) ?? throw new InvalidOperationException("The writer did not start.");
        var reader = new Thread(() =>
        {
            while (writer.StandardOutput.ReadLine() is { } line)
            {
                acknowledged.Value = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
            }
        });
        reader.Start();
        // Set before the writer is handed back, so the test's later read of Value has a thread to
        // join.
        acknowledged.Reader = reader;
        return writer;
    }

    /// <summary>
    /// Starts a writer of the shared record and returns once its first save is done.
    /// </summary>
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
            // The test may dispose the process while this loop still runs. Reading from it then
            // throws InvalidOperationException, or ObjectDisposedException which derives from it,
            // and the loop simply ends.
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

    /// <summary>
    /// Kills the writer if it is still running and waits until it is gone, so it no longer writes
    /// to the folder afterwards.
    /// </summary>
    private static void Stop(Process writer)
    {
        if (!writer.HasExited)
        {
            writer.Kill(entireProcessTree: true);
        }

        writer.WaitForExit();
    }

    /// <summary>The last number a writer printed, read on a thread of its own until its output ends.</summary>
    private sealed class LastNumber
    {
        /// <summary>
        /// Written by the reader thread and read by the test's thread.
        /// </summary>
        private volatile int _value;

        public int Value
        {
            get
            {
                // Every line printed before the writer was killed is read once the pipe closes.
                Reader?.Join();
                return _value;
            }

            set => _value = value;
        }

        public Thread? Reader { get; set; }
    }
}
