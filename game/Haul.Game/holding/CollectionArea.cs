using System.Collections;
using System.Numerics;
using Haul.Board;
using Haul.Buses;
using Haul.Engine.Core;
using Haul.Engine.Rendering;
using Haul.Engine.Tweening;
using Haul.Flow;
using Haul.Level;

namespace Haul.Holding;

/// <summary>
/// The holding area: a row of slots, one piece each, for pieces the active bus cannot take. It warns when at most
/// one slot is left, hands waiting pieces to each new bus (largest first) and decides when the level is lost.
/// </summary>
public sealed class CollectionArea : Component
{
    public List<Transform> slots = [];
    public Material warningMaterial = null!;
    public Color warningColor;
    private TweenHandle _warningSequence;
    private Action<Bus?>? _landingCheck;

    public static CollectionArea? Instance { get; private set; }

    /// <summary>The most slots that held a piece at the same time since the level started; the stars of a win follow it.</summary>
    public int MostSlotsInUse { get; private set; }

    internal static void ResetStatics() => Instance = null;

    protected override void Awake()
    {
        Instance = this;
        GameManager.AddLevelStartListener(OnLevelStart);
        GameManager.AddLevelEndListener(OnLevelEnd);
    }

    public bool HasSpace(FurniturePiece item) => !AlreadyInCollectionArea(item) && EmptySlotCount() > 0;

    public void AddItem(FurniturePiece item)
    {
        var startingTarget = TargetManager.Instance?.ActiveTarget;
        foreach (var slot in slots)
        {
            if (slot.ChildCount == 0)
            {
                item.Transform.SetParent(slot, keepWorld: true);
                break;
            }
        }

        MostSlotsInUse = Math.Max(MostSlotsInUse, slots.Count - EmptySlotCount());

        // Turned to rotation 0, the footprint's middle lands on the slot's origin, and a long piece shrinks to
        // stay inside the slot's outline.
        var shape = item.shape!;
        shape.SetRotation(0, 0f);
        var scale = SlotFit.Scale(shape);
        var center = SlotFit.Centre(shape) * scale;

        var landing = Host.Tweens.CreateSequence();
        landing.Append(item.Transform.LocalJumpTo(-center, 1f, 1, 0.2f).SetEase(Ease.InOutSine));
        landing.Append(item.Transform.LocalScaleTo(new Vector3(scale), 0.2f).SetEase(Ease.InOutSine));
        landing.AppendCallback(_landingCheck ??= LandingCheck, startingTarget);
        landing.SetTarget(item.Transform);
        landing.Recyclable();
        ShowWarning();
    }

    public bool HasItem(FurniturePiece item)
    {
        foreach (var slot in slots)
        {
            if (slot.ChildCount > 0 && slot.GetChild(0) == item.Transform)
            {
                return true;
            }
        }

        return false;
    }

    public int EmptySlots() => EmptySlotCount();

    /// <summary>The hand-over run to a newly arrived bus; the bus queue runs it on its own component.</summary>
    public IEnumerator OnNewBusArrived()
    {
        yield return Utils.GetWaitForSeconds(0.26f);
        if (GameManager.State != State.Playing)
        {
            yield break;
        }

        var activeTarget = TargetManager.Instance?.ActiveTarget;
        var allItems = WaitingPiecesLargestFirst();
        for (var i = 0; activeTarget is not null && i < allItems.Count; i++)
        {
            if (activeTarget.GetFreeCellCount() == 0)
            {
                break;
            }

            // The player may have tapped a waiting piece into the bus during a pause, or it may have broken:
            // only pieces still waiting in a slot are offered.
            if (!HasItem(allItems[i]))
            {
                continue;
            }

            if (activeTarget.CanTake(allItems[i]))
            {
                yield return Utils.GetWaitForSeconds(0.2f);
                ShowWarning();
            }
        }

        if (EmptySlotCount() == 0)
        {
            GameManager.EndLevel(false);
        }
    }

    private bool AlreadyInCollectionArea(FurniturePiece item)
    {
        var parent = item.Transform.Parent;
        return parent is not null && slots.Contains(parent);
    }

    private int EmptySlotCount()
    {
        var empty = 0;
        foreach (var slot in slots)
        {
            if (slot.ChildCount == 0)
            {
                empty++;
            }
        }

        return empty;
    }

    /// <summary>The landing check, 0.4 s after a piece was sent: full area while the same bus, with room, is still active.</summary>
    private void LandingCheck(Bus? startingTarget)
    {
        if (EmptySlotCount() == 0
            && startingTarget is not null
            && TargetManager.Instance?.ActiveTarget == startingTarget
            && startingTarget.GetFreeCellCount() != 0)
        {
            GameManager.EndLevel(false);
        }
    }

    /// <summary>The pieces in the slots, in slot order, then stably sorted by cell count, largest first.</summary>
    private List<FurniturePiece> WaitingPiecesLargestFirst()
    {
        var allItems = new List<FurniturePiece>(slots.Count);
        foreach (var slot in slots)
        {
            var piece = slot.GameObject.GetComponentInChildren<FurniturePiece>();
            if (piece is null)
            {
                continue;
            }

            // Insertion keeps pieces of equal size in slot order.
            var at = allItems.Count;
            while (at > 0 && allItems[at - 1].shape!.CellCount < piece.shape!.CellCount)
            {
                at--;
            }

            allItems.Insert(at, piece);
        }

        return allItems;
    }

    private void ShowWarning()
    {
        if (EmptySlotCount() >= 2)
        {
            StopWarning();
            return;
        }

        if (_warningSequence is { IsActive: true })
        {
            return;
        }

        _warningSequence.Kill();
        var pulse = Host.Tweens.CreateSequence();
        pulse.Append(Host.Tweens.ColorTo(warningMaterial, warningColor, 0.5f));
        pulse.Append(Host.Tweens.ColorTo(warningMaterial, warningColor.WithAlpha(0f), 0.5f));
        pulse.SetLoops(-1, LoopType.Restart);
        _warningSequence = pulse.Recyclable();
    }

    private void StopWarning()
    {
        _warningSequence.Kill();
        _warningSequence = default;
        warningMaterial.Color = warningColor.WithAlpha(0f);
    }

    private void ClearArea()
    {
        foreach (var slot in slots)
        {
            for (var i = slot.ChildCount - 1; i >= 0; i--)
            {
                slot.GetChild(i).GameObject.DestroyImmediate();
            }
        }
    }

    private void OnLevelStart(LevelData level)
    {
        StopAllRoutines();
        StopWarning();
        ClearArea();
        MostSlotsInUse = 0;
    }

    private void OnLevelEnd(bool isWin)
    {
        StopWarning();
        StopAllRoutines();
    }
}
