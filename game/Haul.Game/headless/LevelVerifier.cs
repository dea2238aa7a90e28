using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Haul.Engine;
using Haul.Flow;
using Haul.Level;

namespace Haul.Headless;

/// <summary>
/// Plays every configured level under several seeds with the strong auto-player and with the novice, and reports
/// per level what it holds, how often each player won and how long the strong player took, and whether some level
/// could not be loaded or was lost by the strong player. Plays run in this process on one scene, or on worker
/// processes in parallel; the report is the same either way.
/// </summary>
public static class LevelVerifier
{
    public static LevelVerificationReport Verify(LevelVerifierOptions? options = null)
    {
        options ??= new LevelVerifierOptions();
        ArgumentOutOfRangeException.ThrowIfLessThan(options.Seeds, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(options.Workers, 1);
        var clock = Stopwatch.StartNew();
        var files = options.LevelFiles is { } chosen ? [.. chosen] : ConfiguredLevelFiles(options.ContentFolder);
        var levels = new LevelData?[files.Count];
        var errors = new string?[files.Count];
        var jobs = new List<PlayJob>();
        using (var host = QuietHost(options.ContentFolder))
        {
            for (var i = 0; i < files.Count; i++)
            {
                if (TryLoad(host, files[i], out var level, out var error))
                {
                    levels[i] = level;
                    AddJobs(jobs, files[i], options);
                }
                else
                {
                    errors[i] = error;
                }
            }
        }

        var results = Play(jobs, levels, files, options);
        var byPlay = new Dictionary<PlayJob, AutoPlayResult>();
        for (var i = 0; i < jobs.Count; i++)
        {
            byPlay[jobs[i]] = results[i];
        }

        var report = new List<LevelVerification>(files.Count);
        for (var i = 0; i < files.Count; i++)
        {
            report.Add(levels[i] is { } level
                ? new LevelVerification(i + 1, files[i], LevelSummary.Of(level), Tally(byPlay, files[i], PlayerKind.Strong, options),
                    options.Novice ? Tally(byPlay, files[i], PlayerKind.Novice, options) : PlayerTally.None, null)
                : new LevelVerification(i + 1, files[i], null, PlayerTally.None, PlayerTally.None, errors[i]));
        }

        return new LevelVerificationReport(report, clock.Elapsed, options.Workers > 1 && options.WorkerStart is not null ? options.Workers : 1);
    }

    private static void AddJobs(List<PlayJob> jobs, string file, LevelVerifierOptions options)
    {
        for (var seed = 1; seed <= options.Seeds; seed++)
        {
            jobs.Add(new PlayJob(file, seed, PlayerKind.Strong));
            if (options.Novice)
            {
                jobs.Add(new PlayJob(file, seed, PlayerKind.Novice));
            }
        }
    }

    /// <summary>Sums the plays of one level and player in seed order, so the figures do not depend on who played them when.</summary>
    private static PlayerTally Tally(Dictionary<PlayJob, AutoPlayResult> plays, string file, PlayerKind player, LevelVerifierOptions options)
    {
        var wins = 0;
        var seconds = 0.0;
        for (var seed = 1; seed <= options.Seeds; seed++)
        {
            var play = plays[new PlayJob(file, seed, player)];
            wins += play.Won ? 1 : 0;
            seconds += play.PlaySeconds;
        }

        return new PlayerTally(wins, options.Seeds, seconds);
    }

    private static AutoPlayResult[] Play(List<PlayJob> jobs, LevelData?[] levels, List<string> files, LevelVerifierOptions options)
    {
        if (options.Workers > 1 && options.WorkerStart is { } start && jobs.Count > 1)
        {
            return new WorkerPool(start, options.Workers, options.MaxSecondsPerPlay).Play(jobs);
        }

        // One scene for every play: each play restarts its level with its seed, as a new game would start it.
        var byFile = new Dictionary<string, LevelData>(StringComparer.Ordinal);
        for (var i = 0; i < files.Count; i++)
        {
            if (levels[i] is { } level)
            {
                byFile.TryAdd(files[i], level);
            }
        }

        var results = new AutoPlayResult[jobs.Count];
        if (jobs.Count == 0)
        {
            return results;
        }

        using var game = HeadlessGame.Start(new HeadlessOptions { ContentFolder = options.ContentFolder, StartLevel = 1, SaveInMemory = true });
        for (var i = 0; i < jobs.Count; i++)
        {
            var job = jobs[i];
            results[i] = LevelPlay.Play(game, byFile[job.File], job.Seed, job.Player, options.MaxSecondsPerPlay);
        }

        return results;
    }

    /// <summary>The level files the configuration lists, in play order.</summary>
    private static List<string> ConfiguredLevelFiles(string? contentFolder)
    {
        using var host = QuietHost(contentFolder);
        var config = host.Assets.LoadJson<GameConfigFile>(GameConfigLoader.FileName);
        var files = new List<string>();
        foreach (var name in config.levels ?? [])
        {
            files.Add(name ?? string.Empty);
        }

        return files;
    }

    /// <summary>The level in <paramref name="file"/>, or why it cannot be played.</summary>
    private static bool TryLoad(Host host, string file, [NotNullWhen(true)] out LevelData? level, [NotNullWhen(false)] out string? error)
    {
        level = null;
        if (string.IsNullOrWhiteSpace(file))
        {
            error = "the configuration names no file here";
            return false;
        }

        try
        {
            level = LevelLoader.Load(host, LevelLoader.PathOf(file));
            error = null;
            return true;
        }
        catch (AssetLoadException ex)
        {
            error = ex.Message;
            return false;
        }
    }

    private static Host QuietHost(string? contentFolder) =>
        new(new HostOptions { ContentFolder = contentFolder, LogToConsole = false, LogToFile = false, DataFolder = Path.GetTempPath(), SaveInMemory = true });
}
