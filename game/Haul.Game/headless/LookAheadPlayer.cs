using Haul.Level;

namespace Haul.Headless;

/// <summary>
/// The checker's strong player: the auto-player, and when its plain strategy loses, a look-ahead over its candidate
/// taps. The game cannot be cloned (one scene a process), so the copy of the game to try a tap on is the same level
/// played again from its seed: the game is deterministic, so the same taps at the same frames lead to the same
/// board. A try replaces one tap of the last play with the second or third best option the auto-player saw there
/// and lets it play on: the parks first, latest first, then the other taps. When no single change wins, the try
/// that came furthest (fewer buses left, or a longer game) is kept and changed again after its changed tap, until a
/// play wins; when none comes further, the rest of the budget goes on plays that change a few taps of the furthest
/// play at random. Only the taps change, never the rules.
/// </summary>
public sealed class LookAheadPlayer
{
    /// <summary>Plays of the level one look-ahead may make, the first plain play included.</summary>
    public const int DefaultBudget = 120;

    /// <summary>The share of a play's taps with a choice that one exploring play changes.</summary>
    private const double ExploreShare = 0.1;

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
    /// The changed taps of the play the last <see cref="Play"/> stands for: given to an auto-player on the level
    /// restarted with the seed, they play that game again (to watch it, or to replay it in the window).
    /// </summary>
    internal IReadOnlyDictionary<int, int> ChosenTaps { get; private set; } = new Dictionary<int, int>();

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
            foreach (var tap in TapsToChange(best))
            {
                for (var option = 1; option <= Math.Min(OtherOptions, best.Options[tap] - 1) && PlaysMade < _budget; option++)
                {
                    var attempt = Try(new Dictionary<int, int>(best.Choices) { [tap] = option }, maxSeconds);
                    if (attempt.Result.Won)
                    {
                        ChosenTaps = attempt.Choices;
                        return attempt.Result;
                    }

                    if (attempt.IsFurtherThan(improved))
                    {
                        improved = attempt;
                    }
                }

                if (PlaysMade >= _budget)
                {
                    break;
                }
            }

            if (improved == best)
            {
                break;
            }

            best = improved;
        }

        var played = best.Result.Won ? best : Explore(best, maxSeconds);
        ChosenTaps = played.Choices;
        return played.Result;
    }

    /// <summary>
    /// When changing one tap at a time leads nowhere, the rest of the budget goes on plays that change a few taps of
    /// the furthest play at random (drawn from the level's seed, so the search is the same every time).
    /// </summary>
    private Attempt Explore(Attempt best, double maxSeconds)
    {
        var random = new Random(_seed);
        while (!best.Result.Won && PlaysMade < _budget)
        {
            var choices = new Dictionary<int, int>(best.Choices);
            for (var tap = 0; tap < best.Options.Length; tap++)
            {
                if (best.Options[tap] > 1 && random.NextDouble() < ExploreShare)
                {
                    choices[tap] = 1 + random.Next(Math.Min(OtherOptions, best.Options[tap] - 1));
                }
            }

            var attempt = Try(choices, maxSeconds);
            if (attempt.Result.Won || attempt.IsFurtherThan(best))
            {
                best = attempt;
            }
        }

        return best;
    }

    /// <summary>
    /// The taps of a play worth changing, in the order to try them: the parks first (a slot spent on the wrong piece is
    /// what loses a level), latest first, then the other taps with a choice, latest first; only taps after the last
    /// one already changed, so tries do not undo each other.
    /// </summary>
    private static IEnumerable<int> TapsToChange(Attempt play)
    {
        var first = play.Choices.Count == 0 ? 0 : play.Choices.Keys.Max() + 1;
        foreach (var parks in new[] { true, false })
        {
            for (var tap = play.Options.Length - 1; tap >= first; tap--)
            {
                if (play.Parked[tap] == parks && play.Options[tap] > 1)
                {
                    yield return tap;
                }
            }
        }
    }

    private Attempt Try(Dictionary<int, int> choices, double maxSeconds)
    {
        PlaysMade++;
        _game.Restart(_level, _seed);
        var player = new AutoPlayer(_game) { Choices = choices };
        var result = player.Play(maxSeconds);
        return new Attempt(choices, [.. player.Options], [.. player.Parked], result, _game.Buses.Targets.Count, _game.Holding.EmptySlots());
    }

    /// <summary>One play: the changed taps, the options seen at every tap, the result, and how far it came.</summary>
    private sealed record Attempt(Dictionary<int, int> Choices, int[] Options, bool[] Parked, AutoPlayResult Result, int BusesLeft, int EmptySlots)
    {
        public bool IsFurtherThan(Attempt other) =>
            BusesLeft != other.BusesLeft ? BusesLeft < other.BusesLeft : Result.PlaySeconds > other.Result.PlaySeconds;
    }
}
