using System.Numerics;
using Haul.Board;
using Haul.Engine.Core;
using Haul.Engine.Grid;
using Haul.Engine.Input;
using Haul.Flow;
using Haul.Level;

namespace Haul.Editor;

/// <summary>
/// Lays furniture out on a board grid inside the running game: a held piece follows the pointer's cell, the wheel
/// cycles its shape (or its colour with C held), the secondary button turns it, a primary press places it where it
/// fits or, with nothing held, deletes the piece on that cell; D drops the held piece. It fills free cells with
/// random furniture, and loads a level's furniture into the scene or saves the scene's furniture into the level.
/// Only the level's <c>furniturePieceData</c> is ever touched.
/// </summary>
public sealed class LevelEditor : Component
{
    /// <summary>The line written when the held piece does not fit where it stands.</summary>
    public const string CannotPlaceLine = "Cannot place";

    // Both enumerations have six values.
    private const int ShapeCount = 6;
    private const int ColorCount = 6;

    // Generate: attempts per cell, each with a new shape and colour, and quarter turns per attempt.
    private const int GenerateAttempts = 4;
    private const int GenerateTurns = 4;

    public BoxGrid gridSystem = null!;
    public Transform itemsRoot = null!;
    public LevelData? levelData;
    public FurnitureData selectedFurnitureData = new() { shape = FurnitureShape.SmallSquare, colorType = ColorType.None, specialType = SpecialType.None };
    private FurniturePiece? _activeFurniturePiece;
    private bool _running;
    private readonly List<FurniturePiece> _pieceScratch = [];

    public static LevelEditor? Instance { get; private set; }

    /// <summary>Outlines the cell under the pointer (set by the scene builder; optional).</summary>
    public Transform? pointerCellMarker;

    private readonly PieceTint _heldTint = new();
    private readonly PieceTint _deleteTint = new();

    /// <summary>Raised after a press placed or deleted a piece: the layout has changed.</summary>
    public event Action? LayoutChanged;

    /// <summary>While true (a question is open over the editor) the editor takes no key, wheel or board press.</summary>
    public bool InputPaused { get; set; }

    /// <summary>The placed piece a press would delete now (nothing held, pointer on it), or null.</summary>
    public FurniturePiece? DeleteTarget => _deleteTint.Piece;

    /// <summary>The tint the held piece wears now: <see cref="PieceTint.Fits"/> or <see cref="PieceTint.Blocked"/>; null when none is shown.</summary>
    public Color? HeldTint => _heldTint.Piece is not null && _activeFurniturePiece is { } held && held.GameObject.ActiveSelf ? _heldTint.Shown : null;

    /// <summary>The cell under the pointer as the editor last saw it, or <see cref="BoxGrid.None"/>.</summary>
    public int PointerCell { get; private set; } = BoxGrid.None;

    /// <summary>Raised with the "Cannot place" line, so the screen can show it for a moment.</summary>
    public event Action? PlacementRefused;

    /// <summary>The held piece, not yet placed; null when nothing is held.</summary>
    public FurniturePiece? HeldPiece => _activeFurniturePiece;

    /// <summary>True from the scene's first frame until the editor is destroyed: the operations act only then.</summary>
    public bool IsGameRunning => _running && !IsDestroyed;

    protected override void Awake()
    {
        Instance = this;
        gridSystem.CellPressed += OnMouseClick;
        gridSystem.ColliderEnabled = true;
    }

    protected override void Start()
    {
        _running = true;
        gridSystem.ShowCells = true;
        ClearAllCells();
    }

    protected override void Update()
    {
        if (InputPaused)
        {
            ShowPointerCell(BoxGrid.None);
            _deleteTint.Release();
            return;
        }

        var input = Host.Input;
        if (input.GetKeyDown(Key.D) && _activeFurniturePiece is not null)
        {
            DropHeld();
        }

        // Space takes a new piece of the selection into hand, so a row of pieces needs no wheel between them.
        if (input.GetKeyDown(Key.Space))
        {
            UpdateShape();
        }

        var cell = gridSystem.CellAtPointer();
        if (_activeFurniturePiece is not null)
        {
            if (cell != BoxGrid.None)
            {
                _activeFurniturePiece.GameObject.SetActive(true);
                _activeFurniturePiece.Transform.Position = gridSystem.CellPosition(cell);
            }
            else
            {
                _activeFurniturePiece.GameObject.SetActive(false);
            }
        }

        if (input.GetButtonDown(1) && _activeFurniturePiece is not null)
        {
            _activeFurniturePiece.RotateRight();
        }

        ShowPointerCell(cell);
        ShowVerdicts(cell);

        // Exactly one notch: touchpads send fractions and fast wheels several notches at once; neither cycles.
        var wheel = input.WheelDelta.Y;
        if (wheel == 1f)
        {
            if (input.GetKey(Key.C))
            {
                ChangeColorUp();
            }
            else
            {
                MoveShapeUp();
            }
        }
        else if (wheel == -1f)
        {
            if (input.GetKey(Key.C))
            {
                ChangeColorDown();
            }
            else
            {
                MoveShapeDown();
            }
        }
    }

    protected override void OnDestroy()
    {
        _running = false;
        if (gridSystem is not null)
        {
            gridSystem.CellPressed -= OnMouseClick;
        }

        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>A press on a board cell: place the held piece there, or with nothing held delete the piece on it.</summary>
    public void OnMouseClick(BoxGrid grid, int cellIndex, int buttonIndex)
    {
        if (buttonIndex != 0)
        {
            return;
        }

        if (InputPaused)
        {
            return;
        }

        var held = _activeFurniturePiece;
        if (held is null)
        {
            var placed = GetItemAtIndex(cellIndex);
            if (placed is not null)
            {
                if (_deleteTint.Piece == placed)
                {
                    _deleteTint.Release();
                }

                placed.ReleaseCells();
                placed.GameObject.DestroyImmediate();
                LayoutChanged?.Invoke();
            }

            return;
        }

        // The press comes before this frame's follow step; stand the piece on the pressed cell first.
        held.GameObject.SetActive(true);
        held.Transform.Position = grid.CellPosition(cellIndex);
        if (held.shape is null || !held.shape.CheckIfCanPlace(true))
        {
            Host.Log.Info(CannotPlaceLine);
            PlacementRefused?.Invoke();
            return;
        }

        held.Transform.SetParent(itemsRoot, keepWorld: true);
        held.Transform.LocalScale = Vector3.One;
        if (selectedFurnitureData.colorType == ColorType.None)
        {
            // Into the selection, not the placed piece: the next piece carries the drawn colour. Blue is not drawn.
            selectedFurnitureData.colorType = (ColorType)Host.Random.Range(1, 5);
        }

        _heldTint.Release();
        held.shape.PlaceAtOffset(0);
        _activeFurniturePiece = null;
        LayoutChanged?.Invoke();
    }

    public void MoveShapeUp()
    {
        selectedFurnitureData.shape = (FurnitureShape)(((int)selectedFurnitureData.shape + 1) % ShapeCount);
        UpdateShape();
    }

    public void MoveShapeDown()
    {
        selectedFurnitureData.shape = (FurnitureShape)(((int)selectedFurnitureData.shape + ShapeCount - 1) % ShapeCount);
        UpdateShape();
    }

    public void ChangeColorUp()
    {
        selectedFurnitureData.colorType = (ColorType)(((int)selectedFurnitureData.colorType + 1) % ColorCount);
        UpdateShape();
    }

    public void ChangeColorDown()
    {
        selectedFurnitureData.colorType = (ColorType)(((int)selectedFurnitureData.colorType + ColorCount - 1) % ColorCount);
        UpdateShape();
    }

    /// <summary>Replaces the held piece by a new one made from (a copy of) the selection.</summary>
    public void UpdateShape()
    {
        if (!IsGameRunning)
        {
            return;
        }

        if (_activeFurniturePiece is not null)
        {
            DropHeld();
        }

        var piece = CreatePiece(null);
        _activeFurniturePiece = piece;
        piece.Init(selectedFurnitureData.GetCopy(), gridSystem);
        piece.shape!.SetForceActive();
        piece.Transform.LocalScale = Vector3.One;
        var cell = gridSystem.CellAtPointer();
        if (cell != BoxGrid.None)
        {
            piece.Transform.Position = gridSystem.CellPosition(cell);
        }
    }

    /// <summary>The placed piece covering a cell: the first direct child of the items root that records it.</summary>
    public FurniturePiece? GetItemAtIndex(int index)
    {
        foreach (var child in itemsRoot.Children)
        {
            var piece = child.GameObject.GetComponent<FurniturePiece>();
            if (piece is null || child.GameObject.IsDestroyPending)
            {
                continue;
            }

            if (piece.CurrentIndexes().Contains(index))
            {
                return piece;
            }
        }

        return null;
    }

    public void ClearAllCells()
    {
        for (var i = 0; i < gridSystem.CellCount; i++)
        {
            gridSystem.SetCellTag(i, 1);
        }
    }

    /// <summary>Removes every furniture piece in the scene, under the items root or anywhere else, and frees every cell.</summary>
    public void RemoveAll()
    {
        _pieceScratch.Clear();
        foreach (var root in Host.Roots)
        {
            if (root.ActiveInHierarchy)
            {
                root.GetComponentsInChildren(_pieceScratch);
            }
        }

        _heldTint.Release();
        _deleteTint.Release();
        foreach (var piece in _pieceScratch)
        {
            piece.RemoveItem();
            if (piece == _activeFurniturePiece)
            {
                _activeFurniturePiece = null;
            }
        }

        _pieceScratch.Clear();
        ClearAllCells();
    }

    /// <summary>Fills the free cells, last to first, with random pieces of the level's shapes, turned until they fit.</summary>
    public void Generate()
    {
        if (!IsGameRunning || levelData is null)
        {
            return;
        }

        for (var i = gridSystem.CellCount - 1; i >= 0; i--)
        {
            // Read now: pieces placed earlier in this pass have taken their cells.
            if (gridSystem.CellTag(i) == 0)
            {
                continue;
            }

            for (var attempt = 0; attempt < GenerateAttempts; attempt++)
            {
                var data = new FurnitureData
                {
                    shape = levelData.GetRandomFurniture(),
                    colorType = (ColorType)Host.Random.Range(1, 5),
                    specialType = SpecialType.None,
                };
                var piece = CreatePiece(itemsRoot);
                piece.Init(data, gridSystem);
                piece.Transform.Position = gridSystem.CellPosition(i);
                for (var turn = 0; turn < GenerateTurns; turn++)
                {
                    if (piece.shape!.CheckIfCanPlace(true))
                    {
                        piece.shape.PlaceAtOffset(0);
                        break;
                    }

                    piece.RotateRight();
                }

                if (piece.IsPlaced())
                {
                    break;
                }

                piece.GameObject.DestroyImmediate();
            }
        }
    }

    /// <summary>Replaces the scene's pieces by copies of the level's.</summary>
    public void LoadLevel()
    {
        if (!IsGameRunning || levelData is null)
        {
            return;
        }

        RemoveAll();
        PlaceRecords(levelData.furniturePieceData);
    }

    /// <summary>Writes the pieces under the items root into the level, sorted by descending z.</summary>
    public void SaveLevel()
    {
        if (!IsGameRunning || levelData is null)
        {
            return;
        }

        levelData.furniturePieceData.Clear();
        levelData.furniturePieceData = CaptureLayout();
    }

    /// <summary>
    /// The records <see cref="SaveLevel"/> would write, without touching the level: every active piece under the
    /// items root in hierarchy order, y 0, x and z on two decimals, then stably sorted by descending z.
    /// </summary>
    public List<FurniturePieceData> CaptureLayout()
    {
        var pieces = new List<FurniturePiece>();
        itemsRoot.GameObject.GetComponentsInChildren(pieces);
        var records = new List<FurniturePieceData>(pieces.Count);
        foreach (var piece in pieces)
        {
            if (piece.GameObject.IsDestroyPending)
            {
                continue;
            }

            var world = piece.Transform.Position;
            records.Add(new FurniturePieceData
            {
                position = new Vector3(RoundToCents(world.X), 0f, RoundToCents(world.Z)),
                rotation = piece.GetRotation(),
                itemData = piece.FurnitureData.GetCopy(),
            });
        }

        // OrderByDescending is a stable sort: equal z keeps the hierarchy order.
        return [.. records.OrderByDescending(static r => r.position.Z)];
    }

    /// <summary>Creates one piece under the items root per record, from a copy of it, placed without a fit test.</summary>
    public void PlaceRecords(IReadOnlyList<FurniturePieceData> records)
    {
        ArgumentNullException.ThrowIfNull(records);
        if (!IsGameRunning)
        {
            return;
        }

        foreach (var entry in records)
        {
            CreatePiece(itemsRoot).SetData(entry.GetCopy(), gridSystem);
        }
    }

    /// <summary>Rounds to two decimals in double precision, halves to the even neighbour.</summary>
    public static float RoundToCents(float value) => (float)(Math.Round(value * 100.0, MidpointRounding.ToEven) / 100.0);

    internal static void ResetStatics() => Instance = null;

    private void DropHeld()
    {
        _heldTint.Release();
        _activeFurniturePiece?.GameObject.DestroyImmediate();
        _activeFurniturePiece = null;
    }

    private void ShowPointerCell(int cell)
    {
        PointerCell = cell;
        if (pointerCellMarker is null)
        {
            return;
        }

        pointerCellMarker.GameObject.SetActive(cell != BoxGrid.None);
        if (cell != BoxGrid.None)
        {
            pointerCellMarker.Position = gridSystem.CellPosition(cell);
        }
    }

    /// <summary>The held piece green where it would fit and red where not; with nothing held, the piece a press would delete.</summary>
    private void ShowVerdicts(int cell)
    {
        if (_activeFurniturePiece is { } held)
        {
            _deleteTint.Release();
            if (held.shape is { } shape && held.GameObject.ActiveSelf)
            {
                _heldTint.Show(held, shape.CheckIfCanPlace(false) ? PieceTint.Fits : PieceTint.Blocked);
            }

            return;
        }

        var target = cell == BoxGrid.None ? null : GetItemAtIndex(cell);
        if (target is null)
        {
            _deleteTint.Release();
        }
        else
        {
            _deleteTint.Show(target, PieceTint.Deletes);
        }
    }

    private FurniturePiece CreatePiece(Transform? parent)
    {
        var template = GameConfig.Instance?.furniturePrefab ?? throw new InvalidOperationException("The configuration names no furniture template.");
        var root = template.Create(Host, parent);
        return root.GetComponent<FurniturePiece>() ?? throw new InvalidOperationException($"Template '{template.Name}' has no furniture piece.");
    }
}
