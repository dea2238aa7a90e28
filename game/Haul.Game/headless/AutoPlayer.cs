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
    private readonly int[] _spareCells = new int[Enum.GetValues<ColorType>().Length];

    public AutoPlayer(HeadlessGame game) => _game = game;

    /// <summary>How many taps the player has made.</summary>
    public int Taps { get; private set; }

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

        var holding = _game.Holding;
        foreach (var slot in holding.slots)
        {
            if (slot.ChildCount > 0 && slot.GetChild(0).GameObject.GetComponent<FurniturePiece>() is { } waiting
                && bus.FindFit(waiting) is not null && _game.CanTapNow(waiting))
            {
                return TapPiece(waiting);
            }
        }

        CollectCandidates();
        _fitting.Clear();
        foreach (var piece in _candidates)
        {
            if (bus.FindFit(piece) is not null)
            {
                _fitting.Add(piece);
            }
        }

        // The best fitting piece that the pointer can reach now: the largest, and on a white bus first the colour
        // the coming buses need least, so a colour the board has little of is kept for its own bus.
        var white = bus.CurrentBus?.colorType == ColorType.None;
        if (white)
        {
            CountSpareCells(buses);
        }

        while (_fitting.Count > 0)
        {
            var best = 0;
            for (var i = 1; i < _fitting.Count; i++)
            {
                if (IsBetterTake(_fitting[i], _fitting[best], white))
                {
                    best = i;
                }
            }

            if (_game.CanTapNow(_fitting[best]))
            {
                return TapPiece(_fitting[best]);
            }

            _fitting.RemoveAt(best);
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

        var park = BestToPark(buses);
        return park is not null && TapPiece(park);
    }

    private bool IsBetterTake(FurniturePiece piece, FurniturePiece than, bool white)
    {
        if (white)
        {
            var spare = _spareCells[(int)piece.FurnitureData.colorType];
            var otherSpare = _spareCells[(int)than.FurnitureData.colorType];
            if (spare != otherSpare)
            {
                return spare > otherSpare;
            }
        }

        return piece.CellCount() > than.CellCount();
    }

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
    /// The piece to park, among those the pointer can reach: one a bus further down the line takes (the nearer the
    /// better), small before large.
    /// </summary>
    private FurniturePiece? BestToPark(TargetManager buses)
    {
        FurniturePiece? best = null;
        var bestScore = int.MinValue;
        foreach (var piece in _candidates)
        {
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

            if (score > bestScore && _game.CanTapNow(piece))
            {
                best = piece;
                bestScore = score;
            }
        }

        return best;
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
