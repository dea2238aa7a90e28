using System.Diagnostics;
using Haul.Engine;
using Haul.Flow;
using Haul.Level;

namespace Haul.Headless;

/// <summary>
/// Plays every configured level with the auto-player under several seeds and reports, per level, how often it was
/// won and how long a play took, and whether some level was never won or could not be loaded.
/// </summary>
public static class LevelVerifier
{
    /// <summary>
    /// Plays every configured level. A fault of the configuration itself (or a list of no levels) throws an
    /// <see cref="AssetLoadException"/> naming the file and the field; a faulty level is reported in its row.
    /// </summary>
    public static LevelVerificationReport Verify(LevelVerifierOptions? options = null)
    {
        options ??= new LevelVerifierOptions();
        ArgumentOutOfRangeException.ThrowIfLessThan(options.Seeds, 1);
        var clock = Stopwatch.StartNew();

        // One scene for every play: each play restarts its level with its seed, as a new game would start it.
        using var game = HeadlessGame.Start(new HeadlessOptions
        {
            ContentFolder = options.ContentFolder,
            DataFolder = options.DataFolder,
            LogToFile = options.DataFolder is not null,
        });
        var (files, levels, errors) = ConfiguredLevels(game.Host);
        if (options.LevelFiles is { } chosen)
        {
            (files, levels, errors) = ChosenLevels(game.Host, chosen);
        }

        var savedLevel = GameConfig.CurrentLevel;
        var results = new List<LevelVerification>(files.Length);
        try
        {
            for (var i = 0; i < files.Length; i++)
            {
                if (levels[i] is not { } level)
                {
                    results.Add(new LevelVerification(i + 1, files[i], 0, 0, 0, errors[i] ?? "the level could not be loaded"));
                    continue;
                }

                var wins = 0;
                var seconds = 0.0;
                for (var seed = 1; seed <= options.Seeds; seed++)
                {
                    game.Restart(level, seed);
                    var play = new AutoPlayer(game).Play(options.MaxSecondsPerPlay);
                    wins += play.Won ? 1 : 0;
                    seconds += play.PlaySeconds;
                }

                results.Add(new LevelVerification(i + 1, files[i], wins, options.Seeds, seconds / options.Seeds, null));
            }
        }
        finally
        {
            // The plays rewrite the level number of the data folder's save; give the player theirs back.
            GameConfig.CurrentLevel = savedLevel;
        }

        return new LevelVerificationReport(results, clock.Elapsed);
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
