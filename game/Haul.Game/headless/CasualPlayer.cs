using Haul.Board;
using Haul.Buses;
using Haul.Flow;
using Haul.Level;

namespace Haul.Headless;

/// <summary>
/// A person who looks at the screen but does not plan. Each turn it reads the waiting bus (its colour and how many
/// cargo cells are free) and the bubble's next bus, and taps, in this order:
/// <list type="number">
/// <item>a waiting piece in a slot that the waiting bus seems to take (its colour, or any colour for a white bus, and
/// no more cells than are free), leftmost slot first;</item>
/// <item>a board piece the waiting bus seems to take, any of them;</item>
/// <item>while a slot is empty, a board piece of the next bus's colour, to park it;</item>
/// <item>while a slot is empty, any board piece.</item>
/// </list>
/// It never taps again a piece the bus just shook off, until another bus is waiting; it waits while the waiting bus
/// is full and driving off; after every tap it thinks 0.6 to 1.2 s. It judges room by counting cells, not by the
/// footprint's shape, so a piece of the right colour may miss the cells left and go to a slot instead.
/// </summary>
public sealed class CasualPlayer
{
    /// <summary>The shortest and the longest think after a tap, in seconds.</summary>
    public const double MinThinkSeconds = 0.6;

    public const double MaxThinkSeconds = 1.2;

    /// <summary>Frames between looks while nothing can be tapped.</summary>
    private const int WaitFrames = 6;

    private readonly HeadlessGame _game;
    private readonly Random _choice;
    private readonly List<FurniturePiece> _options = [];
    private readonly HashSet<FurniturePiece> _refused = [];
    private Bus? _refusedBy;

    /// <param name="game">The game to play.</param>
    /// <param name="seed">Seeds the player's own choices and thinking times, apart from the game's random sources.</param>
    public CasualPlayer(HeadlessGame game, int seed)
    {
        _game = game;
        _choice = new Random(seed);
    }

    /// <summary>How many taps the player has made.</summary>
    public int Taps { get; private set; }

    /// <summary>Plays until the level ends or <paramref name="maxSeconds"/> of game time have passed since it started.</summary>
    public AutoPlayResult Play(double maxSeconds = 900)
    {
        var (won, ended, seconds) = PlayLoop.Run(_game, maxSeconds, TakeTurn, WaitFrames);
        return new AutoPlayResult(won, ended, seconds, Taps);
    }

    /// <summary>
    /// The piece the player would tap now by the rules above, or null when it would wait. Choices among equals are
    /// drawn from the player's own random source.
    /// </summary>
    internal FurniturePiece? ChooseTap()
    {
        if (GameManager.State != State.Playing || _game.IsPieceInFlight())
        {
            return null;
        }

        var buses = _game.Buses;
        var bus = buses.ActiveTarget;
        if (bus?.CurrentBus is not { } waiting || bus.GetFreeCellCount() == 0)
        {
            return null;
        }

        if (bus != _refusedBy)
        {
            _refused.Clear();
            _refusedBy = bus;
        }

        var free = bus.GetFreeCellCount();
        var holding = _game.Holding;
        foreach (var slot in holding.slots)
        {
            if (slot.ChildCount > 0 && slot.GetChild(0).GameObject.GetComponent<FurniturePiece>() is { } parked
                && !_refused.Contains(parked) && SeemsToFit(parked, waiting.colorType, free) && _game.CanTapNow(parked))
            {
                return parked;
            }
        }

        if (Pick(piece => SeemsToFit(piece, waiting.colorType, free)) is { } wanted)
        {
            return wanted;
        }

        if (holding.EmptySlots() == 0)
        {
            return null;
        }

        var next = buses.NextTarget()?.colorType ?? ColorType.None;
        if (next != ColorType.None && Pick(piece => piece.FurnitureData.colorType == next) is { } forNext)
        {
            return forNext;
        }

        return Pick(static _ => true);
    }

    /// <summary>The last piece the player tapped, or null before its first tap.</summary>
    internal FurniturePiece? LastTap { get; private set; }

    /// <summary>Taps the piece <see cref="ChooseTap"/> names and thinks; false when it would wait.</summary>
    internal bool TakeTurn()
    {
        if (ChooseTap() is not { } piece)
        {
            return false;
        }

        var fromSlot = _game.Holding.HasItem(piece);
        _game.Tap(piece);
        LastTap = piece;
        Taps++;
        if (fromSlot && _game.Holding.HasItem(piece))
        {
            // Shaken off: the player saw it refused and leaves it alone while this bus waits.
            _refused.Add(piece);
        }

        _game.Advance(MinThinkSeconds + (_choice.NextDouble() * (MaxThinkSeconds - MinThinkSeconds)));

        return true;
    }

    private static bool SeemsToFit(FurniturePiece piece, ColorType busColor, int freeCells) =>
        (busColor == ColorType.None || piece.FurnitureData.colorType == busColor) && piece.CellCount() <= freeCells;

    /// <summary>A random one of the board pieces that a tap would move now and that <paramref name="wanted"/> accepts, or null.</summary>
    private FurniturePiece? Pick(Func<FurniturePiece, bool> wanted)
    {
        _options.Clear();
        var board = _game.Board;
        foreach (var piece in board.Pieces)
        {
            if (board.IsOnGrid(piece) && piece.CanPickup() && !_game.Host.Tweens.IsTweening(piece.Transform) && wanted(piece)
                && _game.CanTapNow(piece))
            {
                _options.Add(piece);
            }
        }

        return _options.Count == 0 ? null : _options[_choice.Next(_options.Count)];
    }
}
