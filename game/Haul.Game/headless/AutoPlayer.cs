using Haul.Board;
using Haul.Buses;
using Haul.Flow;
using Haul.Level;

namespace Haul.Headless;

/// <summary>
/// Plays a level through the same taps a player makes, with a plain strategy: send the active bus what it takes
/// (waiting pieces first, then the largest fitting board piece); when nothing fits, park a piece that a bus further
/// down the line wants, and keep the last holding slot free while the board is still moving.
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>Frames between looks at the board while there is nothing to do.</summary>
    private const int ThinkFrames = 6;

    /// <summary>What a cell in the entry row adds to a piece's worth for parking (a bus further down wants: 100 / place).</summary>
    private const int EntryRowWeight = 20;

    private readonly HeadlessGame _game;
    private readonly List<FurniturePiece> _candidates = [];
    private readonly List<FurniturePiece> _fitting = [];
    private readonly List<FurniturePiece> _ranked = [];
    private readonly Dictionary<FurniturePiece, int> _parkScores = [];
    private readonly List<int> _options = [];
    private readonly List<bool> _parked = [];
    private readonly int[] _spareCells = new int[Enum.GetValues<ColorType>().Length];

    public AutoPlayer(HeadlessGame game) => _game = game;

    /// <summary>How many taps the player has made.</summary>
    public int Taps { get; private set; }

    /// <summary>
    /// Taps where the player is told to make another of its ranked options than the best: tap number (from 0) to
    /// option (1 the second best, and so on). A look-ahead tries plays this way.
    /// </summary>
    internal IReadOnlyDictionary<int, int>? Choices { get; init; }

    /// <summary>How many ranked options the player had at each tap it made, in tap order.</summary>
    internal IReadOnlyList<int> Options => _options;

    /// <summary>Whether each tap parked a piece no bus took (true) or sent one to the waiting bus, in tap order.</summary>
    internal IReadOnlyList<bool> Parked => _parked;

    /// <summary>
    /// Plays until the level ends or <paramref name="maxSeconds"/> of game time have passed since it started.
    /// Steps frames until the first level has started when it has not yet.
    /// </summary>
    public AutoPlayResult Play(double maxSeconds = 900)
    {
        var (won, ended, seconds) = PlayLoop.Run(_game, maxSeconds, TakeTurn, ThinkFrames);
        return new AutoPlayResult(won, ended, seconds, Taps);
    }

    /// <summary>Makes one tap when there is a sensible one; false when it is better to wait.</summary>
    public bool TakeTurn()
    {
        if (GameManager.State != State.Playing)
        {
            return false;
        }

        var buses = _game.Buses;
        var bus = buses.ActiveTarget;
        if (bus is null || bus.GetFreeCellCount() == 0 || _game.IsPieceInFlight())
        {
            // A full bus is about to leave (taps now would only park pieces), or a piece in flight could pass over
            // the one to tap between the press and the release.
            return false;
        }

        // Every tap it would make, best first: the waiting pieces the bus takes (leftmost first), then the fitting
        // board pieces the pointer can reach now, the largest first, and on a white bus first the colour the coming
        // buses need least, so a colour the board has little of is kept for its own bus.
        _ranked.Clear();
        var holding = _game.Holding;
        foreach (var slot in holding.slots)
        {
            if (slot.ChildCount > 0 && slot.GetChild(0).GameObject.GetComponent<FurniturePiece>() is { } waiting
                && bus.Fits(waiting) && _game.CanTapNow(waiting))
            {
                _ranked.Add(waiting);
            }
        }

        CollectCandidates();
        _fitting.Clear();
        foreach (var piece in _candidates)
        {
            if (bus.Fits(piece) && _game.CanTapNow(piece))
            {
                _fitting.Add(piece);
            }
        }

        var white = bus.CurrentBus?.colorType == ColorType.None;
        if (white)
        {
            CountSpareCells(buses);
        }

        // A stable sort: among equals the board's order decides, as it always has.
        var waitingCount = _ranked.Count;
        _ranked.AddRange(_fitting);
        _ranked.Sort(waitingCount, _fitting.Count, Comparer<FurniturePiece>.Create((a, b) => TakeRank(b, white).CompareTo(TakeRank(a, white)) is var c && c != 0 ? c : _fitting.IndexOf(a).CompareTo(_fitting.IndexOf(b))));
        if (_ranked.Count > 0)
        {
            return TapChoice(parking: false);
        }

        var empty = holding.EmptySlots();
        if (empty == 0 || _candidates.Count == 0)
        {
            return false;
        }

        if (!BoardIsSettled())
        {
            // A slot is spent for good on a piece no bus takes: first let the board bring what the last tap freed,
            // since new pieces lean towards the active bus's colour.
            return false;
        }

        RankParking(buses);
        return _ranked.Count > 0 && TapChoice(parking: true);
    }

    /// <summary>Taps the ranked option the choices name for this tap (the best one unless told otherwise) and notes how many there were.</summary>
    private bool TapChoice(bool parking)
    {
        var choice = Choices is not null && Choices.TryGetValue(Taps, out var chosen) ? Math.Clamp(chosen, 0, _ranked.Count - 1) : 0;
        _options.Add(_ranked.Count);
        _parked.Add(parking);
        return TapPiece(_ranked[choice]);
    }

    /// <summary>A fitting piece's worth for the take: on a white bus the spare cells of its colour first, then its size.</summary>
    private (int Spare, int Cells) TakeRank(FurniturePiece piece, bool white) =>
        (white ? _spareCells[(int)piece.FurnitureData.colorType] : 0, piece.CellCount());

    /// <summary>
    /// Per colour, the board cells of that colour less the free cells the coloured buses behind the active one still
    /// want of it: what a white bus can take without starving a bus to come.
    /// </summary>
    private void CountSpareCells(TargetManager buses)
    {
        Array.Clear(_spareCells);
        var board = _game.Board;
        foreach (var piece in board.Pieces)
        {
            if (board.IsOnGrid(piece))
            {
                _spareCells[(int)piece.FurnitureData.colorType] += piece.CellCount();
            }
        }

        var line = buses.Targets;
        for (var k = 1; k < line.Count; k++)
        {
            var colour = line[k].CurrentBus?.colorType ?? ColorType.None;
            if (colour != ColorType.None)
            {
                _spareCells[(int)colour] -= line[k].GetFreeCellCount();
            }
        }
    }

    private bool TapPiece(FurniturePiece piece)
    {
        _game.Tap(piece);
        Taps++;
        return true;
    }

    /// <summary>Pickable board pieces that stand still (a moving piece could slip away from under the pointer).</summary>
    private void CollectCandidates()
    {
        _candidates.Clear();
        var board = _game.Board;
        foreach (var piece in board.Pieces)
        {
            if (board.IsOnGrid(piece) && piece.CanPickup() && IsSettled(piece))
            {
                _candidates.Add(piece);
            }
        }
    }

    /// <summary>
    /// The pieces to park, best first, among those the pointer can reach: one a bus further down the line takes (the
    /// nearer the better), small before large; among equals the board's order decides.
    /// </summary>
    private void RankParking(TargetManager buses)
    {
        _ranked.Clear();
        _parkScores.Clear();
        foreach (var piece in _candidates)
        {
            if (!_game.CanTapNow(piece))
            {
                continue;
            }

            // Cells freed in the entry row are refilled at once, and new pieces lean towards the active bus's
            // colour; cells freed higher up may stay empty behind pieces that cannot rise.
            var score = (EntryRowCells(piece) * EntryRowWeight) - piece.CellCount();
            var line = buses.Targets;
            for (var k = 1; k < line.Count; k++)
            {
                var colour = line[k].CurrentBus?.colorType ?? ColorType.None;
                if (colour == ColorType.None || colour == piece.FurnitureData.colorType)
                {
                    score += 100 / k;
                    break;
                }
            }

            _ranked.Add(piece);
            _parkScores.Add(piece, score);
        }

        var order = _ranked.ToList();
        _ranked.Sort((a, b) => _parkScores[b].CompareTo(_parkScores[a]) is var c && c != 0 ? c : order.IndexOf(a).CompareTo(order.IndexOf(b)));
    }

    /// <summary>How many of the piece's board cells lie in the entry row (row 0).</summary>
    private int EntryRowCells(FurniturePiece piece)
    {
        var columns = _game.Board.gridSystem.Columns;
        var count = 0;
        foreach (var cell in piece.CurrentIndexes())
        {
            count += cell < columns ? 1 : 0;
        }

        return count;
    }

    private bool IsSettled(FurniturePiece piece) => !_game.Host.Tweens.IsTweening(piece.Transform);

    private bool BoardIsSettled()
    {
        foreach (var piece in _game.Board.Pieces)
        {
            if (_game.Board.IsOnGrid(piece) && !IsSettled(piece))
            {
                return false;
            }
        }

        return true;
    }
}
