using Haul.Level;

namespace Haul.Headless;

/// <summary>
/// The checker's strong player: the auto-player, and when its plain strategy loses, a look-ahead over its candidate
/// taps. The game cannot be cloned (one scene a process), so the copy of the game to try a tap on is the same level
/// played again from its seed: the game is deterministic, so the same taps at the same frames lead to the same
/// board. A try changes one tap of the last play (the second or third best option the auto-player saw there) and
/// lets the auto-player play on; the tries nearest the loss come first. When no single change wins, the try that
/// came furthest (most buses filled) is kept and changed again, until a play wins or the budget of plays is spent.
/// Only the taps change, never the rules.
/// </summary>
public sealed class LookAheadPlayer
{
    /// <summary>Plays of the level one look-ahead may make, the first plain play included.</summary>
    public const int DefaultBudget = 60;

    /// <summary>How many of a tap's other options are tried (the second and third best).</summary>
    private const int OtherOptions = 2;

    private readonly HeadlessGame _game;
    private readonly LevelData _level;
    private readonly int _seed;
    private readonly int _budget;

    /// <param name="game">The scene to play on; every play restarts <paramref name="level"/> on it.</param>
    /// <param name="level">The level to play.</param>
    /// <param name="seed">The seed every play of the level starts from.</param>
    /// <param name="budget">Plays the look-ahead may make in all.</param>
    public LookAheadPlayer(HeadlessGame game, LevelData level, int seed, int budget = DefaultBudget)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(budget, 1);
        _game = game;
        _level = level;
        _seed = seed;
        _budget = budget;
    }

    /// <summary>How many plays of the level the last <see cref="Play"/> made.</summary>
    public int PlaysMade { get; private set; }

    /// <summary>
    /// Plays the level to a win when the look-ahead finds one within the budget; otherwise the play that came
    /// furthest. The result is the one play it stands for (its time and taps), not the sum of the tries.
    /// </summary>
    public AutoPlayResult Play(double maxSeconds = 900)
    {
        PlaysMade = 0;
        var best = Try(new Dictionary<int, int>(), maxSeconds);
        while (!best.Result.Won && PlaysMade < _budget)
        {
            var improved = best;
            for (var tap = best.Options.Length - 1; tap >= FirstFreeTap(best.Choices) && PlaysMade < _budget; tap--)
            {
                for (var option = 1; option <= Math.Min(OtherOptions, best.Options[tap] - 1) && PlaysMade < _budget; option++)
                {
                    var choices = new Dictionary<int, int>(best.Choices) { [tap] = option };
                    var attempt = Try(choices, maxSeconds);
                    if (attempt.Result.Won)
                    {
                        return attempt.Result;
                    }

                    if (attempt.IsFurtherThan(improved))
                    {
                        improved = attempt;
                    }
                }
            }

            if (improved == best)
            {
                break;
            }

            best = improved;
        }

        return best.Result;
    }

    /// <summary>The first tap a new change may touch: after the last one already changed, so tries do not undo each other.</summary>
    private static int FirstFreeTap(IReadOnlyDictionary<int, int> choices) => choices.Count == 0 ? 0 : choices.Keys.Max() + 1;

    private Attempt Try(Dictionary<int, int> choices, double maxSeconds)
    {
        PlaysMade++;
        _game.Restart(_level, _seed);
        var player = new AutoPlayer(_game) { Choices = choices };
        var result = player.Play(maxSeconds);
        return new Attempt(choices, [.. player.Options], result, _game.Buses.Targets.Count, _game.Holding.EmptySlots());
    }

    /// <summary>One play: the changed taps, the options seen at every tap, the result, and how far it came.</summary>
    private sealed record Attempt(Dictionary<int, int> Choices, int[] Options, AutoPlayResult Result, int BusesLeft, int EmptySlots)
    {
        public bool IsFurtherThan(Attempt other) =>
            BusesLeft != other.BusesLeft ? BusesLeft < other.BusesLeft : Result.PlaySeconds > other.Result.PlaySeconds;
    }
}
