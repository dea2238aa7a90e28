using System.Numerics;
using Haul.Board;
using Haul.Engine.Core;
using Haul.Engine.Tweening;
using Haul.Flow;
using Haul.Level;

namespace Haul.Buses;

/// <summary>
/// One bus of the line: its size variant and colour from the level's record, which cargo cells are usable, the fit
/// question of whether and where a piece goes in (colour, room, anchor cell and quarter turn), taking the piece with
/// its flight, and the check that reports a full bus to the queue.
/// </summary>
public sealed class Bus : Component
{
    public BusVariant[] busSizes = [];
    public Transform items = null!;
    private BusData _busData = new();
    private static readonly Action<FurniturePiece> s_onMovedToBus = static item => item.OnMovedToBus();
    private static readonly Action<Bus> s_checkBusFull = static bus => bus.CheckBusFull();

    private TweenHandle _checkBusClear;
    private int[] _fitCells = new int[8];

    /// <summary>The variant chosen by <see cref="SetType"/>; none before it.</summary>
    public BusVariant? CurrentBus { get; private set; }

    public void SetType(BusData data)
    {
        _busData = data;
        CurrentBus = busSizes[(int)data.size];
        foreach (var variant in busSizes)
        {
            variant.GameObject.SetActive(variant == CurrentBus);
        }

        CurrentBus.UpdateColor(data.colorType);
        ClearCells();

        // Room for a full load: pieces join the bus during play.
        items.ReserveChildren(CurrentBus.gridSystem.CellCount);
        GameObject.Name = $"Bus_{data.size}_{data.colorType}_{Host.Random.Range(0, 100)}";
    }

    public BusData GetData() => _busData;

    public int GetFreeCellCount()
    {
        if (CurrentBus is null)
        {
            return 0;
        }

        var grid = CurrentBus.gridSystem;
        var free = 0;
        for (var index = 0; index < grid.CellCount; index++)
        {
            if (grid.CellTag(index) == 1)
            {
                free++;
            }
        }

        return free;
    }

    /// <summary>
    /// The fit question, answered without moving anything: whether the bus takes <paramref name="item"/> (its colour,
    /// enough free cells, and a usable cargo cell where the pivot can stand in one of four quarter turns) and where it
    /// would go, or null. The cargo cells are tried in order, and on each the turns from the piece's own onwards, so
    /// the first fit is the one the take uses.
    /// </summary>
    public BusFit? FindFit(FurniturePiece item) =>
        TryFit(item, out var anchor, out var turn) ? new BusFit(anchor, turn, _fitCells.AsSpan(0, item.shape!.subCells.Count).ToArray()) : null;

    /// <summary>The same question as <see cref="FindFit"/> when only the yes or no is wanted; it allocates nothing.</summary>
    public bool Fits(FurniturePiece item) => TryFit(item, out _, out _);

    /// <summary>
    /// Takes the piece when it fits (see <see cref="FindFit"/>): board cells freed, cargo cells claimed, flight
    /// started. False, with nothing changed, when it does not.
    /// </summary>
    public bool CanTake(FurniturePiece item)
    {
        if (!TryFit(item, out var anchor, out var turn))
        {
            return false;
        }

        Load(item, anchor, turn);
        return true;
    }

    // The fit question itself; the cells it found are left in _fitCells, so a tap asks it without allocating.
    private bool TryFit(FurniturePiece item, out int fitAnchor, out int fitTurn)
    {
        ArgumentNullException.ThrowIfNull(item);
        fitAnchor = -1;
        fitTurn = 0;
        var variant = CurrentBus;
        var shape = item.shape;
        if (variant is null || shape is null)
        {
            return false;
        }

        var busColor = variant.colorType;
        if (busColor != ColorType.None && item.FurnitureData.colorType != busColor)
        {
            return false;
        }

        if (GetFreeCellCount() < item.CurrentIndexes().Count)
        {
            return false;
        }

        // The piece as it would stand under the cargo: its world turn kept, its own scale one, its pivot on a cell.
        var cargo = variant.gridSystem;
        var inCargo = Quaternion.Normalize(Quaternion.Concatenate(item.Transform.Rotation, Quaternion.Inverse(items.Rotation)));
        var turnAndScale = Matrix4x4.CreateScale(Vector3.One) * Matrix4x4.CreateFromQuaternion(inCargo);
        var cargoToWorld = items.LocalToWorldMatrix;
        if (_fitCells.Length < shape.subCells.Count)
        {
            _fitCells = new int[shape.subCells.Count];
        }

        var ownTurn = shape.GetRotation();
        for (var anchor = 0; anchor < cargo.CellCount; anchor++)
        {
            if (cargo.CellTag(anchor) == 0)
            {
                continue;
            }

            var pivot = items.InverseTransformPoint(cargo.CellPosition(anchor));
            var pieceToWorld = turnAndScale * Matrix4x4.CreateTranslation(pivot) * cargoToWorld;
            for (var step = 0; step < 4; step++)
            {
                var turn = (ownTurn + step) & 3;
                if (FootprintFits(shape, turn, pieceToWorld, cargo, _fitCells))
                {
                    fitAnchor = anchor;
                    fitTurn = turn;
                    return true;
                }
            }
        }

        return false;
    }

    public bool HasItem(FurniturePiece item)
    {
        foreach (var child in items.Children)
        {
            if (child == item.Transform)
            {
                return true;
            }
        }

        return false;
    }

    private void ClearCells()
    {
        if (CurrentBus is null)
        {
            return;
        }

        var grid = CurrentBus.gridSystem;
        for (var index = 0; index < grid.CellCount; index++)
        {
            grid.SetCellTag(index, _busData.GetIndexState(index) ? 0 : 1);
        }

        CurrentBus.UpdateCellBase();
    }

    /// <summary>Loads a piece that fits: stands it where the fit says, claims the cargo cells and flies it there.</summary>
    private void Load(FurniturePiece item, int anchorCell, int turn)
    {
        var shape = item.shape!;
        var cargo = CurrentBus!.gridSystem;
        var formerGrid = shape.gridSystem;
        var formerScale = item.Transform.LocalScale;
        var formerPosition = item.Transform.Position;
        var formerRotation = shape.GetRotation();

        item.Transform.SetParent(items, keepWorld: true);
        item.Transform.LocalScale = Vector3.One;
        item.Transform.Position = cargo.CellPosition(anchorCell);
        shape.SetRotation(turn, 0f);

        shape.gridSystem = formerGrid;
        item.ReleaseCells();
        shape.gridSystem = cargo;
        shape.CheckIfCanPlace(true);
        shape.PlaceAtOffset(0);

        var landing = item.Transform.LocalPosition;
        item.Transform.Position = formerPosition;
        shape.SetRotation(formerRotation, 0f);
        item.Transform.LocalScale = formerScale;

        item.Transform.LocalJumpTo(landing, 1f, 1, 0.5f).SetEase(Ease.InOutSine).OnComplete(s_onMovedToBus, item).Recyclable();
        item.Transform.LocalScaleTo(Vector3.One, 0.5f).SetEase(Ease.InOutSine).Recyclable();
        shape.SetRotation(turn, 0.5f);

        if (_checkBusClear is { IsActive: true })
        {
            _checkBusClear.Kill();
        }

        _checkBusClear = Host.Tweens.DelayedCall(0.5f, s_checkBusFull, this, unscaledTime: true).SetTarget(this).Recyclable();
    }

    /// <summary>Whether every footprint cell of the shape at <paramref name="turn"/> lands on a usable cargo cell; fills <paramref name="cells"/>.</summary>
    private static bool FootprintFits(Shape shape, int turn, Matrix4x4 pieceToWorld, Engine.Grid.BoxGrid cargo, int[] cells)
    {
        for (var i = 0; i < shape.subCells.Count; i++)
        {
            var cell = cargo.CellAtWorldPosition(Vector3.Transform(shape.FootprintPointInPiece(shape.subCells[i], turn), pieceToWorld));
            if (cell == Engine.Grid.BoxGrid.None || cargo.CellTag(cell) == 0)
            {
                return false;
            }

            cells[i] = cell;
        }

        return true;
    }

    /// <summary>The bus-full check, 0.5 s after the last take: feedback, then the queue sends the bus away.</summary>
    private void CheckBusFull()
    {
        if (GetFreeCellCount() != 0)
        {
            return;
        }

        var config = GameConfig.Instance;
        if (config?.busMatchedVFX is { } effect)
        {
            VisualEffect.Spawn(Host, effect, Transform.Position, Transform, 3f);
        }

        GameConfig.PlayClip(config?.clipBusMatchAndMove, 1f);
        if (config is not null)
        {
            GameConfig.PlayHapticPreset(config.hapticBusMatch, 1);
        }

        Host.Tweens.DelayedCall(0.5f, static () => TargetManager.Instance?.CheckBusClear(), unscaledTime: true).Recyclable();
    }
}
