using System.Diagnostics;
using Haul.Engine.Assets;
using Haul.Engine.Core;
using Haul.Flow;
using Haul.Level;

namespace Haul.Headless;

/// <summary>
/// Plays every configured level under several seeds with the strong player, the casual player and the novice, and
/// reports per level what it holds, how often each player won and how long the strong and casual players took, and whether some level
/// could not be loaded or was lost by the strong player. Plays run in this process on one scene, or on worker
/// processes in parallel; the report is the same either way.
/// </summary>
public static class LevelVerifier
{
    /// <summary>
    /// Plays every configured level (or the chosen files). A fault of the configuration itself (or a list of no
    /// levels) throws an <see cref="AssetLoadException"/> naming the file and the field; a faulty level is reported
    /// in its row. A worker that fails throws an <see cref="InvalidOperationException"/>.
    /// </summary>
    public static LevelVerificationReport Verify(LevelVerifierOptions? options = null)
    {
        options ??= new LevelVerifierOptions();
        ArgumentOutOfRangeException.ThrowIfLessThan(options.Seeds, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(options.Workers, 1);
        var clock = Stopwatch.StartNew();

        // The levels are loaded as the game loads them, on a scene that also serves the plays made in this process.
        // Its save lives in memory: thousands of restarts write no file, and the player's progress is never touched.
        using var game = HeadlessGame.Start(new HeadlessOptions
        {
            ContentFolder = options.ContentFolder,
            DataFolder = options.DataFolder,
            LogToFile = options.DataFolder is not null,
            StartLevel = 1,
            SaveInMemory = true,
        });
        var (files, levels, errors) = options.LevelFiles is { } chosen ? ChosenLevels(game.Host, chosen) : ConfiguredLevels(game.Host);
        var jobs = new List<PlayJob>();
        for (var i = 0; i < files.Length; i++)
        {
            if (levels[i] is not null)
            {
                AddJobs(jobs, files[i], options);
            }
        }

        var results = Play(game, jobs, levels, files, options);
        var byPlay = new Dictionary<PlayJob, AutoPlayResult>();
        for (var i = 0; i < jobs.Count; i++)
        {
            byPlay[jobs[i]] = results[i];
        }

        var report = new List<LevelVerification>(files.Length);
        for (var i = 0; i < files.Length; i++)
        {
            report.Add(levels[i] is { } level
                ? new LevelVerification(i + 1, files[i], LevelSummary.Of(level), Tally(byPlay, files[i], PlayerKind.Strong, options),
                    options.Casual ? Tally(byPlay, files[i], PlayerKind.Casual, options) : PlayerTally.None,
                    options.Novice ? Tally(byPlay, files[i], PlayerKind.Novice, options) : PlayerTally.None, null)
                : new LevelVerification(i + 1, files[i], null, PlayerTally.None, PlayerTally.None, PlayerTally.None, errors[i] ?? "the level could not be loaded"));
        }

        return new LevelVerificationReport(report, clock.Elapsed, UsesWorkers(options, jobs) ? options.Workers : 1);
    }

    private static bool UsesWorkers(LevelVerifierOptions options, List<PlayJob> jobs) =>
        options.Workers > 1 && options.WorkerStart is not null && jobs.Count > 1;

    private static void AddJobs(List<PlayJob> jobs, string file, LevelVerifierOptions options)
    {
        for (var seed = 1; seed <= options.Seeds; seed++)
        {
            jobs.Add(new PlayJob(file, seed, PlayerKind.Strong));
            if (options.Casual)
            {
                jobs.Add(new PlayJob(file, seed, PlayerKind.Casual));
            }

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

    private static AutoPlayResult[] Play(HeadlessGame game, List<PlayJob> jobs, LevelData?[] levels, string[] files, LevelVerifierOptions options)
    {
        if (UsesWorkers(options, jobs))
        {
            return new WorkerPool(options.WorkerStart!, options.Workers, options.MaxSecondsPerPlay).Play(jobs);
        }

        // One scene for every play: each play restarts its level with its seed, as a new game would start it.
        var byFile = new Dictionary<string, LevelData>(StringComparer.Ordinal);
        for (var i = 0; i < files.Length; i++)
        {
            if (levels[i] is { } level)
            {
                byFile.TryAdd(files[i], level);
            }
        }

        var results = new AutoPlayResult[jobs.Count];
        for (var i = 0; i < jobs.Count; i++)
        {
            var job = jobs[i];
            results[i] = LevelPlay.Play(game, byFile[job.File], job.Seed, job.Player, options.MaxSecondsPerPlay);
        }

        return results;
    }

    /// <summary>The level files the configuration lists, in play order, as the game loads them: each level or its error line.</summary>
    private static (string[] Files, LevelData?[] Levels, string?[] Errors) ConfiguredLevels(Host host)
    {
        // The same load as the game's, so a configuration the game refuses is refused here in the same words.
        var config = GameConfig.Instance ?? GameConfigLoader.LoadOrThrow(host);
        if (config.LevelListError is not null)
        {
            throw new AssetLoadException(GameConfigLoader.FileName, "levels", GameConfigLoader.EmptyLevelListReason);
        }

        // Copies: every play replaces the configuration's level list with the level it plays.
        return ([.. config.LevelFiles], [.. config.levels ?? []], [.. config.LevelErrors]);
    }

    /// <summary>The given files of the levels folder, each loaded as the game loads a level: the level or its error line.</summary>
    private static (string[] Files, LevelData?[] Levels, string?[] Errors) ChosenLevels(Host host, IReadOnlyList<string> names)
    {
        var levels = new LevelData?[names.Count];
        var errors = new string?[names.Count];
        for (var i = 0; i < names.Count; i++)
        {
            try
            {
                levels[i] = LevelLoader.Load(host, LevelLoader.PathOf(names[i]));
            }
            catch (AssetLoadException ex)
            {
                errors[i] = ex.Message;
            }
        }

        return ([.. names], levels, errors);
    }
}
