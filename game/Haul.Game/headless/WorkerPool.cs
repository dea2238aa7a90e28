using System.Diagnostics;
using System.Text;

namespace Haul.Headless;

/// <summary>
/// Plays a list of plays on worker processes, each taking the next play as soon as it is free, and gives the
/// results in the order of the list: which worker played what does not change them, since every play restarts its
/// level with its own seed.
/// </summary>
internal sealed class WorkerPool
{
    private readonly Func<ProcessStartInfo> _start;
    private readonly int _workers;
    private readonly double _maxSeconds;

    public WorkerPool(Func<ProcessStartInfo> start, int workers, double maxSeconds)
    {
        _start = start;
        _workers = workers;
        _maxSeconds = maxSeconds;
    }

    public AutoPlayResult[] Play(IReadOnlyList<PlayJob> jobs)
    {
        var results = new AutoPlayResult[jobs.Count];
        var next = -1;
        var failures = new List<Exception>();
        var threads = new List<Thread>();
        for (var w = 0; w < Math.Min(_workers, jobs.Count); w++)
        {
            var thread = new Thread(() =>
            {
                try
                {
                    RunWorker(jobs, results, ref next);
                }
                catch (Exception ex) when (ex is InvalidOperationException or IOException or System.ComponentModel.Win32Exception)
                {
                    lock (failures)
                    {
                        failures.Add(ex);
                    }

                    // The other workers stop at their next play.
                    Interlocked.Exchange(ref next, jobs.Count);
                }
            })
            {
                IsBackground = true,
                Name = "level-check worker " + w,
            };
            threads.Add(thread);
            thread.Start();
        }

        foreach (var thread in threads)
        {
            thread.Join();
        }

        if (failures.Count == 0)
        {
            return results;
        }

        var first = failures[0];
        throw first is InvalidOperationException
            ? new InvalidOperationException(first.Message, first)
            : new InvalidOperationException("A level-check worker failed: " + first.Message, first);
    }

    private void RunWorker(IReadOnlyList<PlayJob> jobs, AutoPlayResult[] results, ref int next)
    {
        var start = _start();
        start.RedirectStandardInput = true;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        start.StandardOutputEncoding = Encoding.UTF8;
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"The level-check worker '{start.FileName}' did not start.");
        var errors = new StringBuilder();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (errors)
                {
                    errors.AppendLine(e.Data);
                }
            }
        };
        process.BeginErrorReadLine();
        try
        {
            int taken;
            while ((taken = Interlocked.Increment(ref next)) < jobs.Count)
            {
                // The last levels play longest: start them first, so no worker is left with a long play at the end.
                var index = jobs.Count - 1 - taken;
                process.StandardInput.WriteLine(LevelVerifierWorker.Request(jobs[index], _maxSeconds));
                process.StandardInput.Flush();
                var answer = process.StandardOutput.ReadLine();
                if (answer is null)
                {
                    process.WaitForExit();
                    string said;
                    lock (errors)
                    {
                        said = errors.ToString().Trim();
                    }

                    throw new InvalidOperationException(
                        $"A level-check worker stopped (exit code {process.ExitCode}) while playing {jobs[index].File}" + (said.Length > 0 ? ": " + said : "."));
                }

                results[index] = LevelVerifierWorker.ReadAnswer(answer);
            }

            // An empty line tells the worker to finish.
            process.StandardInput.WriteLine();
            process.StandardInput.Close();
            process.WaitForExit();
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
        }
    }
}
