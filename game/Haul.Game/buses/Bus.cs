using System.Numerics;
using Haul.Board;
using Haul.Engine.Core;
using Haul.Engine.Tweening;
using Haul.Flow;
using Haul.Level;

namespace Haul.Buses;

/// <summary>
/// One bus of the line: its size variant and colour from the level's record, which cargo cells are usable, the fit
/// test that decides whether a piece goes in (colour, room, anchor cell and quarter turn), taking the piece with its
/// flight, and the check that reports a full bus to the queue.
/// </summary>
public sealed class Bus : Component
{
    public BusVariant[] busSizes = [];
    public Transform items = null!;
    private BusData _busData = new();
    private static readonly Action<FurniturePiece> s_onMovedToBus = static item => item.OnMovedToBus();
    private static readonly Action<Bus> s_checkBusFull = static bus => bus.CheckBusFull();

    private TweenHandle _checkBusClear;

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
    /// The fit test: stands the piece's pivot on each usable cargo cell in turn, at each up to four quarter turns.
    /// On true the piece has been taken (board cells freed, cargo cells claimed, flight started).
    /// </summary>
    public bool CanTake(FurniturePiece item)
    {
        var busColor = CurrentBus!.colorType;
        if (busColor != ColorType.None && item.FurnitureData.colorType != busColor)
        {
            return false;
        }

        if (GetFreeCellCount() < item.CurrentIndexes().Count)
        {
            return false;
        }

        var shape = item.shape!;
        var cargo = CurrentBus.gridSystem;
        var formerGrid = shape.gridSystem;
        var formerParent = item.Transform.Parent;
        var formerScale = item.Transform.LocalScale;
        var formerPosition = item.Transform.Position;
        var formerLocalPosition = item.Transform.LocalPosition;
        var formerRotation = shape.GetRotation();

        shape.gridSystem = cargo;
        item.Transform.SetParent(items, keepWorld: true);
        item.Transform.LocalScale = Vector3.One;

        for (var index = 0; index < cargo.CellCount; index++)
        {
            if (cargo.CellTag(index) == 0)
            {
                continue;
            }

            item.Transform.Position = cargo.CellPosition(index);
            for (var turn = 0; turn < 4; turn++)
            {
                if (shape.CheckIfCanPlace(false))
                {
                    Take(item, formerGrid, formerPosition, formerScale, formerRotation);
                    return true;
                }

                item.RotateRight();
            }
        }

        // Back as it was: a long piece waiting in a slot keeps the smaller size that fits the slot.
        item.Transform.SetParent(formerParent, keepWorld: true);
        item.Transform.LocalScale = formerScale;
        shape.gridSystem = formerGrid;
        item.Transform.LocalPosition = formerLocalPosition;
        shape.SetRotation(formerRotation, 0f);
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

    /// <summary>The piece fits where it stands now: claim the cargo cells and fly it there.</summary>
    private void Take(FurniturePiece item, Engine.Grid.BoxGrid? formerGrid, Vector3 formerPosition, Vector3 formerScale, int formerRotation)
    {
        var shape = item.shape!;
        var cargo = CurrentBus!.gridSystem;
        shape.gridSystem = formerGrid;
        item.ReleaseCells();
        shape.gridSystem = cargo;
        shape.CheckIfCanPlace(true);
        shape.PlaceAtOffset(0);

        var landing = item.Transform.LocalPosition;
        item.Transform.Position = formerPosition;
        var fittingRotation = shape.GetRotation();
        shape.SetRotation(formerRotation, 0f);
        item.Transform.LocalScale = formerScale;

        item.Transform.LocalJumpTo(landing, 1f, 1, 0.5f).SetEase(Ease.InOutSine).OnComplete(s_onMovedToBus, item).Recyclable();
        item.Transform.LocalScaleTo(Vector3.One, 0.5f).SetEase(Ease.InOutSine).Recyclable();
        shape.SetRotation(fittingRotation, 0.5f);

        if (_checkBusClear is { IsActive: true })
        {
            _checkBusClear.Kill();
        }

        _checkBusClear = Host.Tweens.DelayedCall(0.5f, s_checkBusFull, this, unscaledTime: true).SetTarget(this).Recyclable();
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
