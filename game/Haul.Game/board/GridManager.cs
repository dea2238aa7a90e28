using System.Collections;
using System.Numerics;
using Haul.Buses;
using Haul.Engine.Core;
using Haul.Engine.Grid;
using Haul.Engine.Routines;
using Haul.Engine.Tweening;
using Haul.Flow;
using Haul.Holding;
using Haul.Level;
using Haul.Screens;

namespace Haul.Board;

/// <summary>
/// The board: its grid, the pieces on it and the rules that move them. At level start it lays out the level's
/// pieces; while the level is played its board routine raises every movable piece as far as it goes and refills
/// the entry row (row 0). It routes taps to the active bus or the holding area and tells the neighbours of the
/// cells a tapped piece left.
/// </summary>
public sealed class GridManager : Component
{
    public BoxGrid gridSystem = null!;
    public Transform itemsRoot = null!;
    public Transform gridBaseRoot = null!;
    private readonly List<FurniturePiece> _furniturePieces = [];

    // Scratch lists for the tap's neighbour search; taps never nest.
    private readonly List<int> _neighbourIndexes = [];

    // The cells of the tapped piece, copied before it releases them; kept so a tap allocates no list.
    private readonly List<int> _tappedCells = [];
    private readonly List<FurniturePiece> _neighbourPieces = [];
    private readonly List<FurniturePiece> _shapeMatches = [];
    private readonly MoveUpPass _moveUp = new();

    // A refill draw that fits nowhere leaves its piece here, unseen, for the next draw, instead of building a new one.
    private Transform? _spareRoot;
    private FurniturePiece? _sparePiece;
    private Routine? _setUpRoutine;

    // Pieces that left the board (broken, or destroyed with their bus or at a level start) come back here for reuse.
    private TemplatePool? _piecePool;

    public static GridManager? Instance { get; private set; }

    /// <summary>World distance between neighbouring board cell centres; 0.5 until a board exists.</summary>
    public static float CellDistance { get; private set; } = 0.5f;

    /// <summary>Where the board's pieces go when they leave it and come from when it needs new ones (for checks).</summary>
    internal TemplatePool? PiecePoolForChecks => _piecePool;

    /// <summary>The board's piece list, in creation order (read-only view for checks and players).</summary>
    internal IReadOnlyList<FurniturePiece> Pieces => _furniturePieces;

    /// <summary>Puts the statics back to their values before any board existed.</summary>
    internal static void ResetStatics()
    {
        Instance = null;
        CellDistance = 0.5f;
    }

    protected override void Awake()
    {
        Instance = this;
        CellDistance = gridSystem.CellSize.X;
        GameManager.AddLevelStartListener(OnLevelStart);
    }

    public void OnFurnitureClicked(FurniturePiece item)
    {
        var activeTarget = TargetManager.Instance?.ActiveTarget;
        if (GameManager.State == State.Paused || activeTarget is null)
        {
            return;
        }

        if (!item.CanPickup())
        {
            // Refused: the player sees which piece said no; no sound, no haptic, no rule touched.
            if (GameManager.State == State.Playing && IsOnGrid(item))
            {
                item.OnRefusedTap();
            }

            return;
        }

        var config = GameConfig.Instance;
        if (config is not null)
        {
            GameConfig.PlayHapticPreset(config.hapticFurnitureClick, 1);
            GameConfig.PlayClip(config.furnitureClickClip, 1f);
        }

        var collectionArea = CollectionArea.Instance!;
        if (activeTarget.HasItem(item) || collectionArea.EmptySlots() == 0)
        {
            return;
        }

        GameHUD.Instance?.OnItemMoved();

        var cells = _tappedCells;
        cells.Clear();
        cells.AddRange(item.shape!.CurrentIndexes);
        var onBoard = IsOnGrid(item);
        var inCollectionArea = collectionArea.HasItem(item);
        if (onBoard)
        {
            if (activeTarget.CanTake(item))
            {
                OnItemMovedOutOfGrid(cells);
                return;
            }

            if (collectionArea.HasSpace(item))
            {
                OnItemMovedOutOfGrid(cells);
                item.ReleaseCells();
                item.shape.gridSystem = null;
                _furniturePieces.Remove(item);
                collectionArea.AddItem(item);
            }

            return;
        }

        if (inCollectionArea && !activeTarget.CanTake(item))
        {
            item.shape.Shake();
        }
    }

    public void RemoveItemCallBack(FurniturePiece item) => _furniturePieces.Remove(item);

    public FurniturePiece? GetLockItem()
    {
        foreach (var piece in _furniturePieces)
        {
            if (piece.FurnitureData.specialType == SpecialType.Lock)
            {
                return piece;
            }
        }

        return null;
    }

    public FurniturePiece? GetBlockAtCell(int cellIndex)
    {
        foreach (var piece in _furniturePieces)
        {
            if (piece.shape is not null && IsOnGrid(piece) && piece.shape.CurrentIndexes.Contains(cellIndex))
            {
                return piece;
            }
        }

        return null;
    }

    public bool IsOnGrid(FurniturePiece item) => item.shape is not null && item.shape.gridSystem == gridSystem;

    public FurniturePiece? GetBlockType(FurnitureShape smallSquare)
    {
        _shapeMatches.Clear();
        // The list also keeps the pieces that went into buses (even buses that have left): only pieces still on
        // the board are candidates.
        foreach (var piece in _furniturePieces)
        {
            if (piece.FurnitureData.shape == smallSquare && IsOnGrid(piece))
            {
                _shapeMatches.Add(piece);
            }
        }

        return _shapeMatches.Count == 0 ? null : Utils.GetRandomItem(_shapeMatches);
    }

    public void GenerateGridBase()
    {
        for (var pass = 0; pass < 10 && HasLiveChild(gridBaseRoot); pass++)
        {
            foreach (var child in gridBaseRoot.Children)
            {
                child.GameObject.Destroy();
            }
        }

        var prefab = GameConfig.Instance?.gridBasePrefab;
        if (prefab is null)
        {
            return;
        }

        for (var index = 0; index < gridSystem.CellCount; index++)
        {
            var tile = prefab.Create<GridBase>(gridBaseRoot);
            tile.Transform.LocalScale = gridBaseRoot.LocalScale;
            tile.Transform.Position = gridSystem.CellPosition(index);
            tile.UpdateVisual(false);
        }
    }

    private void OnLevelStart(LevelData level)
    {
        StopAllRoutines();
        ClearGrid();
        Host.Routines.Stop(_setUpRoutine);
        _setUpRoutine = Host.Routines.CallAfterFrames(1, () => SetUpLevel(level));
    }

    /// <summary>The delayed part of level start: authored pieces, random filling, then the board routine.</summary>
    private void SetUpLevel(LevelData level)
    {
        _setUpRoutine = null;
        if (IsDestroyed)
        {
            return;
        }

        if (GameConfig.Instance?.furniturePrefab is not { } prefab)
        {
            // Without a piece template there is nothing to lay out or refill; say so once and leave the board empty.
            Host.Log.Error("The configuration names no furniturePrefab template; the board of this level stays empty.");
            return;
        }

        foreach (var pieceData in level.furniturePieceData)
        {
            var piece = PiecePool(prefab).Take<FurniturePiece>(itemsRoot);
            piece.SetData(pieceData, gridSystem);
            _furniturePieces.Add(piece);
        }

        if (level.autoGenerateGrid)
        {
            GenerateGrid();
        }

        // Enough pieces for everything the level can hold at once (a piece covers at least one cell), built now so
        // that play itself never builds one; and no more than that waiting, so a level of many buses does not keep
        // its pieces for every level after it.
        var needed = gridSystem.CellCount + CargoCells() + (CollectionArea.Instance?.EmptySlots() ?? 0) + 1;
        PiecePool(prefab).Trim(needed);
        PiecePool(prefab).Reserve(needed);
        StartRoutine(UpdateGridThread());
    }

    private static int CargoCells()
    {
        var cells = 0;
        if (TargetManager.Instance is { } line)
        {
            foreach (var bus in line.Targets)
            {
                cells += bus.GetFreeCellCount();
            }
        }

        return cells;
    }

    private void ClearGrid()
    {
        for (var i = itemsRoot.ChildCount - 1; i >= 0; i--)
        {
            itemsRoot.GetChild(i).GameObject.DestroyImmediate();
        }

        _furniturePieces.Clear();
        for (var index = 0; index < gridSystem.CellCount; index++)
        {
            gridSystem.SetCellTag(index, 1);
        }
    }

    private void GenerateGrid()
    {
        for (var index = gridSystem.CellCount - 1; index >= 0; index--)
        {
            TryPlacingBlockAt(index);
        }
    }

    private void TryPlacingBlockAt(int index)
    {
        if (gridSystem.CellTag(index) == 0)
        {
            return;
        }

        var piece = TakeSparePiece() ?? PiecePool(GameConfig.Instance!.furniturePrefab!).Take<FurniturePiece>(itemsRoot);
        piece.Transform.Position = gridSystem.CellPosition(index);

        // A piece fresh from the template or the pool holds its own blank record; the draw goes into it.
        var data = piece.FurnitureData;
        data.shape = GameManager.CurrentLevelData!.GetRandomFurniture();
        data.colorType = ColorType.None;
        data.specialType = SpecialType.None;
        piece.Init(data, gridSystem);

        var turns = Host.Random.Range(0, 4);
        for (var i = 0; i < turns; i++)
        {
            piece.RotateRight();
        }

        var shape = piece.shape!;
        for (var attempt = 0; attempt < 4; attempt++)
        {
            if (shape.CheckIfCanPlace(true))
            {
                shape.PlaceAtOffset(0);
                _furniturePieces.Add(piece);
                piece.Transform.LocalScale = Vector3.Zero;
                piece.Transform.LocalScaleTo(1f, 0.15f).SetEase(Ease.OutSine).Recyclable();
                return;
            }

            piece.RotateRight();
        }

        KeepSparePiece(piece);
    }

    /// <summary>The pool of <paramref name="prefab"/>; a new one when the configuration was loaded again with another template.</summary>
    private TemplatePool PiecePool(Template prefab)
    {
        if (_piecePool is null || _piecePool.Template != prefab || !_piecePool.IsOpen)
        {
            _piecePool?.Close();
            _piecePool = new TemplatePool(prefab, Transform);
        }

        return _piecePool;
    }

    private FurniturePiece? TakeSparePiece()
    {
        var piece = _sparePiece;
        _sparePiece = null;
        if (piece is null || piece.IsDestroyed)
        {
            return null;
        }

        piece.Transform.SetParent(itemsRoot, keepWorld: false);
        return piece;
    }

    private void KeepSparePiece(FurniturePiece piece)
    {
        if (_spareRoot is null || _spareRoot.GameObject.IsDestroyed)
        {
            var holder = GameObject.Create("Spare piece", Transform);
            holder.SetActive(false);
            _spareRoot = holder.Transform;
        }

        piece.ForgetUnplaced();
        piece.Transform.SetParent(_spareRoot, keepWorld: false);
        _sparePiece = piece;
    }

    private IEnumerator UpdateGridThread()
    {
        yield return Utils.GetWaitForSeconds(0.1f);
        while (true)
        {
            if (GameManager.State != State.Playing)
            {
                yield break;
            }

            _moveUp.Run(_furniturePieces, gridSystem, CellDistance);
            for (var index = gridSystem.Columns - 1; index >= 0; index--)
            {
                TryPlacingBlockAt(index);
            }

            yield return null;
        }
    }

    private void OnItemMovedOutOfGrid(List<int> cells)
    {
        GetNeighbourIndex(cells);
        _neighbourPieces.Clear();
        foreach (var piece in _furniturePieces)
        {
            if (piece.shape is null)
            {
                continue;
            }

            foreach (var cell in piece.shape.CurrentIndexes)
            {
                if (_neighbourIndexes.Contains(cell))
                {
                    _neighbourPieces.Add(piece);
                    break;
                }
            }
        }

        // Chosen before any reaction, so breaking pieces do not disturb the walk.
        foreach (var piece in _neighbourPieces)
        {
            piece.OnNearByItemMerged();
        }

        _neighbourPieces.Clear();
    }

    private void GetNeighbourIndex(List<int> itemCells)
    {
        _neighbourIndexes.Clear();
        Span<int> around = stackalloc int[4];
        foreach (var cell in itemCells)
        {
            var count = gridSystem.CellNeighbours(cell, around);
            for (var i = 0; i < count; i++)
            {
                var neighbour = around[i];
                if (!_neighbourIndexes.Contains(neighbour) && !itemCells.Contains(neighbour))
                {
                    _neighbourIndexes.Add(neighbour);
                }
            }
        }
    }

    private static bool HasLiveChild(Transform root)
    {
        foreach (var child in root.Children)
        {
            if (!child.GameObject.IsDestroyPending)
            {
                return true;
            }
        }

        return false;
    }
}
