using System.Globalization;
using Haul.Engine.Assets;
using Haul.Level;

namespace Haul.Headless;

/// <summary>
/// One worker of the parallel level check: a process of its own with one scene, playing the plays it is sent one
/// line at a time. A request is "play SEED PLAYER MAXSECONDS FILE"; the answer is "ok WON ENDED SECONDS TAPS" or
/// "error MESSAGE". Numbers are written so that they read back exactly, so the report matches a run in one process.
/// </summary>
public static class LevelVerifierWorker
{
    private const string PlayVerb = "play";
    private const string OkVerb = "ok";
    private const string ErrorVerb = "error";

    /// <summary>Answers requests from <paramref name="input"/> until it ends; exit code 0.</summary>
    public static int Run(TextReader input, TextWriter output, string? contentFolder)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(output);
        using var game = HeadlessGame.Start(new HeadlessOptions { ContentFolder = contentFolder, StartLevel = 1, SaveInMemory = true });
        var levels = new Dictionary<string, LevelData>(StringComparer.Ordinal);
        while (input.ReadLine() is { } line)
        {
            if (line.Length == 0)
            {
                break;
            }

            output.WriteLine(Answer(game, levels, line));
            output.Flush();
        }

        return 0;
    }

    internal static string Request(PlayJob job, double maxSeconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{PlayVerb} {job.Seed} {job.Player} {maxSeconds:R} {job.File}");

    /// <summary>The result in an answer line; throws when the worker reported an error or the line is not an answer.</summary>
    internal static AutoPlayResult ReadAnswer(string line)
    {
        var parts = line.Split(' ', 5);
        if (parts.Length == 5 && parts[0] == OkVerb
            && int.TryParse(parts[1], CultureInfo.InvariantCulture, out var won)
            && int.TryParse(parts[2], CultureInfo.InvariantCulture, out var ended)
            && double.TryParse(parts[3], CultureInfo.InvariantCulture, out var seconds)
            && int.TryParse(parts[4], CultureInfo.InvariantCulture, out var taps))
        {
            return new AutoPlayResult(won == 1, ended == 1, seconds, taps);
        }

        var message = line.StartsWith(ErrorVerb + " ", StringComparison.Ordinal) ? line[(ErrorVerb.Length + 1)..] : $"unexpected answer '{line}'";
        throw new InvalidOperationException("A level-check worker failed: " + message);
    }

    private static string Answer(HeadlessGame game, Dictionary<string, LevelData> levels, string line)
    {
        var parts = line.Split(' ', 5);
        if (parts.Length != 5 || parts[0] != PlayVerb
            || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out var seed)
            || !Enum.TryParse<PlayerKind>(parts[2], ignoreCase: false, out var player)
            || !double.TryParse(parts[3], CultureInfo.InvariantCulture, out var maxSeconds))
        {
            return $"{ErrorVerb} not a play request: '{line}'";
        }

        var file = parts[4];
        try
        {
            if (!levels.TryGetValue(file, out var level))
            {
                level = LevelLoader.Load(game.Host, LevelLoader.PathOf(file));
                levels.Add(file, level);
            }

            var result = LevelPlay.Play(game, level, seed, player, maxSeconds);
            return string.Create(
                CultureInfo.InvariantCulture,
                $"{OkVerb} {(result.Won ? 1 : 0)} {(result.Ended ? 1 : 0)} {result.PlaySeconds:R} {result.Taps}");
        }
        catch (AssetLoadException ex)
        {
            return $"{ErrorVerb} {ex.Message.ReplaceLineEndings(" ")}";
        }
    }
}
