using System.Numerics;
using Haul.Buses;
using Haul.Engine.Core;
using Haul.Engine.Grid;
using Haul.Engine.Input;
using Haul.Engine.Physics;
using Haul.Engine.Tweening;
using Haul.Flow;
using Haul.Holding;
using Haul.Level;

namespace Haul.Board;

/// <summary>
/// One furniture piece: its data, the shape in use, its moves up the board and the rules of its special
/// (lock, key, fragile, strap) and of the wooden box. Taps on its colliders go to the board.
/// </summary>
public sealed class FurniturePiece : Component, ITapHandler, IHoverHighlight, IPoolable
{
    /// <summary>Height of the tap colliders over each footprint cell, in the piece's units.</summary>
    internal const float ColliderHeight = 0.8f;

    /// <summary>
    /// Width of the tap collider over one footprint cell: the whole cell, so a tap anywhere on the piece lands,
    /// its edges and the seams between its own cells included.
    /// </summary>
    internal const float ColliderWidth = 1f;

    // "{shape}_{colour}" for every pair, made once: the refill names several pieces a frame.
    private static readonly string[,] s_names = MakeNames();

    public List<Shape> shapes = [];
    public Shape? shape;
    private static readonly Action<FurniturePiece> s_onMovedUp = static piece => piece.OnMovedUp();

    private TweenHandle _moveTween;
    private Vector3 _moveTarget;

    /// <summary>A fragile piece that finished rising is breaking: it breaks once and can no longer be picked up.</summary>
    private bool _breaking;
    private readonly List<BoxCollider> _cellColliders = [];

    // The record a piece has before it is given data; the board draws random pieces into it, so reuse makes none.
    private readonly FurnitureData _ownRecord = new();

    public FurniturePiece() => FurnitureData = _ownRecord;

    /// <summary>The piece's record (shape, colour, special); the level copy's own record for an authored piece.</summary>
    public FurnitureData FurnitureData { get; set; }

    /// <summary>The pointer's glow: only on a piece a tap would move, on the board or in a holding slot, while a level is played.</summary>
    public bool CanHighlight =>
        GameManager.State == State.Playing
        && CanPickup()
        && (GridManager.Instance?.IsOnGrid(this) == true || CollectionArea.Instance?.HasItem(this) == true);

    /// <summary>The tap colliders, one per footprint cell (pivot first); unused ones are disabled.</summary>
    internal IReadOnlyList<BoxCollider> CellColliders => _cellColliders;

    /// <summary>Where the piece comes to rest: the end of its running move, or where it stands.</summary>
    internal Vector3 RestingPosition => _moveTween is { IsActive: true } ? _moveTarget : Transform.Position;

    protected override void Awake()
    {
        foreach (var component in GameObject.Components)
        {
            if (component is BoxCollider collider)
            {
                _cellColliders.Add(collider);
            }
        }
    }

    public void Init(FurnitureData data, BoxGrid? grid)
    {
        FurnitureData = data;
        if (data.colorType == ColorType.None)
        {
            data.colorType = TargetManager.Instance!.GetShapeColorToSpawn(data.shape);
        }

        foreach (var child in shapes)
        {
            child.GameObject.SetActive(false);
        }

        shape = shapes[(int)data.shape];
        shape.gridSystem = grid;
        shape.Init(data);
        GameObject.Name = NameOf(data.shape, data.colorType);
        OnShapeTurned(shape);
    }

    public void SetData(FurniturePieceData item, BoxGrid? grid)
    {
        Transform.Position = item.position;
        Init(item.itemData, grid);
        shape!.SetRotation(item.rotation, 0f);
        shape.PlaceAtOffset(0);
        Transform.LocalScale = Vector3.Zero;
        Transform.LocalScaleTo(Vector3.One, 0.2f).SetEase(Ease.OutBack);
    }

    public bool CanPickup()
    {
        if (shape is null || !shape.IsActive() || FurnitureData.shape == FurnitureShape.WoodenBox || _breaking)
        {
            return false;
        }

        return FurnitureData.specialType is SpecialType.None or SpecialType.Key or SpecialType.Fragile;
    }

    public bool CanMove() => FurnitureData.shape != FurnitureShape.WoodenBox;

    public void MoveTo(Vector3 transformPosition)
    {
        if (_moveTween is { IsActive: true })
        {
            _moveTween.Kill(complete: true);
        }

        _moveTarget = transformPosition;
        _moveTween = Transform.MoveTo(transformPosition, 0.1f).SetEase(Ease.InOutSine).OnComplete(s_onMovedUp, this).Recyclable();
    }

    public void OnNearByItemMerged()
    {
        var config = GameConfig.Instance;
        if (FurnitureData.shape == FurnitureShape.WoodenBox)
        {
            // The box's sound belongs to its effect.
            if (config?.woodenBoxBreakVFX is { } boxEffect)
            {
                VisualEffect.Spawn(Host, boxEffect, shape!.GetCenterWorldPosition(), null, 2f);
                GameConfig.PlayClip(config.clipWoodenBoxBreak, 1f);
            }

            RemoveItem();
            return;
        }

        if (FurnitureData.specialType == SpecialType.Strap)
        {
            if (config?.strapBreakVFX is { } strapEffect)
            {
                VisualEffect.Spawn(Host, strapEffect, shape!.GetCenterWorldPosition(), null, 2f);
            }

            GameConfig.PlayClip(config?.clipStrapBreak, 1f);
            FurnitureData.specialType = SpecialType.None;
            shape!.UpdateVisual();
        }
    }

    public void RemoveItem()
    {
        if (GameObject.IsDestroyed || GameObject.IsDestroyPending)
        {
            return;
        }

        if (IsPlaced())
        {
            ReleaseCells();
        }

        GridManager.Instance?.RemoveItemCallBack(this);
        GameObject.Destroy();
    }

    public void OnMovedToBus()
    {
        if (FurnitureData.specialType != SpecialType.Key || shape is null)
        {
            return;
        }

        FurnitureData.specialType = SpecialType.None;
        shape.UpdateVisual();
        var key = shape.keyGo;
        if (key is not null && key.Transform.ChildCount > 0)
        {
            key.Transform.GetChild(0).GameObject.SetActive(false);
        }

        var locked = GridManager.Instance?.GetLockItem();
        if (locked is null || key is null || locked.shape?.keyAnimationTarget is not { } keyTarget)
        {
            return;
        }

        GameConfig.PlayClip(GameConfig.Instance?.clipKeyCollect, 1f);
        locked.FurnitureData.specialType = SpecialType.None;

        key.Transform.SetParent(keyTarget, keepWorld: true);
        key.SetActive(true);
        var p0 = key.Transform.LocalPosition;
        Vector3[] waypoints = [p0, new Vector3(0.5f * p0.X, (0.5f * p0.Y) + 0.5f, 0.5f * p0.Z), Vector3.Zero];
        var flight = Host.Tweens.CreateSequence();
        flight.Append(key.Transform.LocalPathTo(waypoints, 0.5f, 10));
        flight.Join(key.Transform.LocalScaleTo(Vector3.One, 0.5f).SetEase(Ease.InOutSine));
        flight.Join(key.Transform.LocalRotateTo(Vector3.Zero, 0.25f).SetEase(Ease.InOutSine));
        flight.SetEase(Ease.InOutSine);
        flight.SetTarget(key.Transform);
        flight.OnComplete(() => OnKeyArrived(key, locked));
    }

    public void OnTap() => GridManager.Instance?.OnFurnitureClicked(this);

    /// <summary>A tap the piece refuses (locked, strapped, a crate): a short wiggle of that part, and nothing else.</summary>
    internal void OnRefusedTap() => shape?.WiggleRefused();

    public bool IsPlaced() => shape is not null && shape.IsPlaced;

    public int GetRotation() => shape?.GetRotation() ?? 0;

    public void RotateRight() => shape?.RotateRight();

    public void ReleaseCells() => shape?.ReleaseCells();

    public List<int> CurrentIndexes() => shape is null ? [] : shape.CurrentIndexes;

    public List<int> OccupiedCells() => shape!.CurrentIndexes;

    public int CellCount() => shape!.CellCount;

    public Vector3 WorldCenterPosition() => shape!.GetCenterWorldPosition();

    /// <summary>
    /// Puts back a piece that was initialised and turned but never placed (a refill draw that fitted nowhere), so the
    /// board can draw onto it again as onto a piece fresh from the template: no shape chosen, every shape hidden,
    /// unturned, without grid or cells; its next Init gives it its data. Such a piece was never seen by the rules, so nothing else refers to it.
    /// </summary>
    internal void ForgetUnplaced()
    {
        shape?.ResetForReuse();
        shape = null;
    }

    /// <summary>
    /// Back to the piece the template builds, for its next use: its own blank record, no shape, every shape hidden
    /// and unturned with its marks at home, the tap colliders as built, nothing moving or breaking.
    /// </summary>
    public void OnReturnedToPool()
    {
        foreach (var child in shapes)
        {
            child.ResetForReuse();
        }

        shape = null;
        _moveTween = default;
        _moveTarget = Vector3.Zero;
        _breaking = false;
        _ownRecord.shape = FurnitureShape.SmallSquare;
        _ownRecord.colorType = ColorType.None;
        _ownRecord.specialType = SpecialType.None;
        FurnitureData = _ownRecord;
        foreach (var collider in _cellColliders)
        {
            LayColliderOverPivot(collider);
            collider.Enabled = true;
        }
    }

    /// <summary>Where the template lays a tap collider: over the pivot cell.</summary>
    internal static void LayColliderOverPivot(BoxCollider collider)
    {
        collider.Center = new Vector3(0f, ColliderHeight / 2f, 0f);
        collider.Size = new Vector3(ColliderWidth, ColliderHeight, ColliderWidth);
    }

    /// <summary>Lays the tap colliders over the footprint cells of the shape's (final) rotation.</summary>
    internal void OnShapeTurned(Shape turned)
    {
        if (turned != shape)
        {
            return;
        }

        var rotation = turned.GetRotation();
        for (var i = 0; i < _cellColliders.Count; i++)
        {
            var collider = _cellColliders[i];
            var used = i < turned.subCells.Count;
            if (used)
            {
                var cell = QuarterTurn(turned.subCells[i].LocalPosition, rotation);
                collider.Center = new Vector3(cell.X, ColliderHeight / 2f, cell.Z);
                collider.Size = new Vector3(ColliderWidth, ColliderHeight, ColliderWidth);
            }

            collider.Enabled = used;
        }
    }

    private static string NameOf(FurnitureShape shape, ColorType color) =>
        (uint)shape < (uint)s_names.GetLength(0) && (uint)color < (uint)s_names.GetLength(1)
            ? s_names[(int)shape, (int)color]
            : $"{shape}_{color}";

    private static string[,] MakeNames()
    {
        var names = new string[(int)FurnitureShape.WoodenBox + 1, (int)ColorType.Blue + 1];
        for (var shape = 0; shape < names.GetLength(0); shape++)
        {
            for (var color = 0; color < names.GetLength(1); color++)
            {
                names[shape, color] = $"{(FurnitureShape)shape}_{(ColorType)color}";
            }
        }

        return names;
    }

    /// <summary>A point of the shape's own space turned <paramref name="quarterTurns"/> times about the up axis, as the shape turns.</summary>
    private static Vector3 QuarterTurn(Vector3 p, int quarterTurns) => (quarterTurns & 3) switch
    {
        1 => new Vector3(p.Z, p.Y, -p.X),
        2 => new Vector3(-p.X, p.Y, -p.Z),
        3 => new Vector3(-p.Z, p.Y, p.X),
        _ => p,
    };

    /// <summary>The end of every move up the board: a fragile piece breaks.</summary>
    private void OnMovedUp()
    {
        // Break once, and only on the board: a move cut short by a new one ends here too, and a piece tapped
        // while it was rising has already gone to a bus or a slot, where it stays whole.
        if (FurnitureData.specialType != SpecialType.Fragile || _breaking || GridManager.Instance?.IsOnGrid(this) != true)
        {
            return;
        }

        _breaking = true;

        var config = GameConfig.Instance;
        if (config?.fragileBreakVFX is { } effect)
        {
            VisualEffect.Spawn(Host, effect, shape!.GetCenterWorldPosition(), null, 2f);
        }

        GameConfig.PlayClip(config?.clipFragileBreak, 1f);
        Host.Tweens.DelayedCall(0.1f, RemoveItem, unscaledTime: true).SetTarget(this);
    }

    private static void OnKeyArrived(GameObject key, FurniturePiece locked)
    {
        var config = GameConfig.Instance;
        if (config?.lockBreakVFX is { } effect)
        {
            VisualEffect.Spawn(key.Host, effect, key.Transform.Position, null, 2f);
        }

        GameConfig.PlayClip(config?.clipLockBreak, 1f);
        key.SetActive(false);
        locked.shape?.UpdateVisual();
    }
}
