using Haul.Board;
using Haul.Flow;

namespace Haul.Headless;

/// <summary>
/// A new player: each turn it taps a random piece that a tap would move (a board piece while a holding slot is
/// empty, or a waiting piece that the active bus takes), then thinks for a moment. How often it wins over many seeds
/// measures how hard a level feels to someone who does not plan ahead.
/// </summary>
public sealed class NovicePlayer
{
    /// <summary>Frames the novice thinks after a tap before it looks again (half a second at 60 frames a second).</summary>
    public const int ThinkFrames = 30;

    /// <summary>Frames between looks while nothing can be tapped.</summary>
    private const int WaitFrames = 6;

    private readonly HeadlessGame _game;
    private readonly Random _choice;
    private readonly List<FurniturePiece> _movable = [];

    /// <param name="game">The game to play.</param>
    /// <param name="seed">Seeds the novice's own choices, apart from the game's random sources.</param>
    public NovicePlayer(HeadlessGame game, int seed)
    {
        _game = game;
        _choice = new Random(seed);
    }

    /// <summary>How many taps the novice has made.</summary>
    public int Taps { get; private set; }

    /// <summary>Plays until the level ends or <paramref name="maxSeconds"/> of game time have passed since it started.</summary>
    public AutoPlayResult Play(double maxSeconds = 900)
    {
        var (won, ended, seconds) = PlayLoop.Run(_game, maxSeconds, TakeTurn, WaitFrames);
        return new AutoPlayResult(won, ended, seconds, Taps);
    }

    /// <summary>Taps one random movable piece and thinks; false when nothing can be tapped now.</summary>
    private bool TakeTurn()
    {
        if (GameManager.State != State.Playing)
        {
            return false;
        }

        var bus = _game.Buses.ActiveTarget;
        if (bus is null || _game.IsPieceInFlight())
        {
            return false;
        }

        _movable.Clear();
        var holding = _game.Holding;
        foreach (var slot in holding.slots)
        {
            if (slot.ChildCount > 0 && slot.GetChild(0).GameObject.GetComponent<FurniturePiece>() is { } waiting
                && bus.Fits(waiting) && _game.CanTapNow(waiting))
            {
                _movable.Add(waiting);
            }
        }

        if (holding.EmptySlots() > 0)
        {
            var board = _game.Board;
            foreach (var piece in board.Pieces)
            {
                if (board.IsOnGrid(piece) && piece.CanPickup() && !_game.Host.Tweens.IsTweening(piece.Transform)
                    && _game.CanTapNow(piece))
                {
                    _movable.Add(piece);
                }
            }
        }

        if (_movable.Count == 0)
        {
            return false;
        }

        _game.Tap(_movable[_choice.Next(_movable.Count)]);
        Taps++;
        for (var i = 0; i < ThinkFrames; i++)
        {
            _game.Step();
        }

        return true;
    }
}
