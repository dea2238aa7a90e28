using Haul.Level;

namespace Haul.Headless;

/// <summary>One play of a level on a scene: the level restarted with its seed, then played by the chosen player (the strong player with its look-ahead).</summary>
public static class LevelPlay
{
    public static AutoPlayResult Play(HeadlessGame game, LevelData level, int seed, PlayerKind player, double maxSeconds)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (player == PlayerKind.Strong)
        {
            // The look-ahead restarts the level for every play it tries.
            return new LookAheadPlayer(game, level, seed).Play(maxSeconds);
        }

        game.Restart(level, seed);
        return player switch
        {
            PlayerKind.Novice => new NovicePlayer(game, seed).Play(maxSeconds),
            PlayerKind.Casual => new CasualPlayer(game, seed).Play(maxSeconds),
            _ => throw new ArgumentOutOfRangeException(nameof(player), player, "Not a player of the checker."),
        };
    }
}
