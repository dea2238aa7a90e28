using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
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
    public static LevelVerificationReport Verify(LevelVerifierOptions? options = null)
    {
        options ??= new LevelVerifierOptions();
        ArgumentOutOfRangeException.ThrowIfLessThan(options.Seeds, 1);
        var clock = Stopwatch.StartNew();
        var files = options.LevelFiles is { } chosen ? [.. chosen] : ConfiguredLevelFiles(options.ContentFolder);
        var results = new List<LevelVerification>(files.Count);

        // One scene for every play: each play restarts its level with its seed, as a new game would start it.
        using var game = HeadlessGame.Start(new HeadlessOptions { ContentFolder = options.ContentFolder, StartLevel = 1 });
        for (var i = 0; i < files.Count; i++)
        {
            var file = files[i];
            if (!TryLoad(game.Host, file, out var level, out var error))
            {
                results.Add(new LevelVerification(i + 1, file, 0, 0, 0, error));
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

            results.Add(new LevelVerification(i + 1, file, wins, options.Seeds, seconds / options.Seeds, null));
        }

        return new LevelVerificationReport(results, clock.Elapsed);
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
        new(new HostOptions { ContentFolder = contentFolder, LogToConsole = false, LogToFile = false, DataFolder = Path.GetTempPath() });
}
