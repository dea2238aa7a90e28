using System.Globalization;
using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Grid;
using Haul.Engine.Tweening;
using Haul.Level;

namespace Haul.Board;

/// <summary>
/// One furniture shape of a piece: its footprint (sub-cell markers), the cells it claims in a grid through the
/// cell tags (1 free, 0 taken), its quarter turns, and the child objects that show its colour and special.
/// </summary>
public sealed class Shape : Component
{
    // The local rotations (0, 90 x turns, 0) degrees, made once: the fit tests turn shapes many times.
    private static readonly Quaternion[] s_quarterTurns =
    [
        EulerAngles.ToQuaternion(Vector3.Zero),
        EulerAngles.ToQuaternion(new Vector3(0f, 90f, 0f)),
        EulerAngles.ToQuaternion(new Vector3(0f, 180f, 0f)),
        EulerAngles.ToQuaternion(new Vector3(0f, 270f, 0f)),
    ];

    public Transform? centerPoint;
    public List<Transform> subCells = [];
    public GameObject? furnitureGo;
    public GameObject? fragileGo;
    public GameObject? strapGo;
    public List<GameObject> colorGos = [];

    /// <summary>The pivots of the colour marks, one per colour variant, turned back against the shape's turn.</summary>
    public List<Transform> colorMarkPivots = [];
    public GameObject? lockGo;
    public Transform? keyAnimationTarget;
    public GameObject? keyGo;
    private FurnitureData? _furnitureData;
    private int _rotation;
    private readonly List<int> _currentCellIndex = [];
    public BoxGrid? gridSystem;
    private bool _isActive;
    private TweenHandle _shakeTween;
    private TweenHandle _refusalWiggle;
    private int _markTurn;
    private FurniturePiece? _piece;

    // Where the shape and its key stand as built, for a piece that is reused.
    private Vector3 _homePosition;
    private Quaternion _homeRotation;
    private Vector3 _homeScale;
    private Transform? _keyHomeParent;
    private Vector3 _keyHomePosition;
    private Quaternion _keyHomeRotation;
    private Vector3 _keyHomeScale;

    /// <summary>True once the shape has claimed cells; nothing sets it back.</summary>
    public bool IsPlaced { get; private set; }

    /// <summary>The recorded cell indexes in <see cref="gridSystem"/>, in sub-cell order. The live list, not a copy.</summary>
    public List<int> CurrentIndexes => _currentCellIndex;

    public int CellCount => subCells.Count;

    /// <summary>The piece's data record, shared with the piece.</summary>
    internal FurnitureData? Data => _furnitureData;

    protected override void Awake()
    {
        _piece = Transform.Parent?.GameObject.GetComponent<FurniturePiece>();
        _homePosition = Transform.LocalPosition;
        _homeRotation = Transform.LocalRotation;
        _homeScale = Transform.LocalScale;
        if (keyGo is { } key)
        {
            _keyHomeParent = key.Transform.Parent;
            _keyHomePosition = key.Transform.LocalPosition;
            _keyHomeRotation = key.Transform.LocalRotation;
            _keyHomeScale = key.Transform.LocalScale;
        }
    }

    public void Init(FurnitureData data)
    {
        GameObject.SetActive(true);
        _furnitureData = data;
        UpdateVisual();
    }

    public Vector3 GetCenterLocalPosition() => centerPoint is null ? Vector3.Zero : centerPoint.LocalPosition;

    public Vector3 GetCenterWorldPosition() => centerPoint is null ? Transform.Position : centerPoint.Position;

    public void UpdateVisual()
    {
        if (_furnitureData is null || _furnitureData.shape == FurnitureShape.WoodenBox)
        {
            // The wooden box keeps its authored look.
            return;
        }

        // Each variant is switched straight to its new state: turning the shown one off and on again would make
        // its solids leave and rejoin the scene.
        var k = _isActive ? (int)_furnitureData.colorType : 0;
        for (var i = 0; i < colorGos.Count; i++)
        {
            colorGos[i].SetActive(i == k);
        }

        var special = _furnitureData.specialType;
        fragileGo?.SetActive(special == SpecialType.Fragile);
        strapGo?.SetActive(special == SpecialType.Strap);
        lockGo?.SetActive(special == SpecialType.Lock);
        keyGo?.SetActive(special == SpecialType.Key);
    }

    public void SetForceActive()
    {
        _isActive = true;
        UpdateVisual();
    }

    public void UpdateSetActiveState(bool state)
    {
        _isActive = state;
        UpdateVisual();
    }

    public bool IsActive() => _isActive;

    public void RotateRight()
    {
        _rotation++;
        if (_rotation > 3)
        {
            _rotation = 0;
        }

        ApplyRotation();
    }

    public void SetRotation(int itemRotation, float time)
    {
        _rotation = itemRotation;
        if (time == 0f)
        {
            ApplyRotation();
            return;
        }

        // A running shake ends at rest before the turn starts.
        Host.Tweens.Kill(Transform, complete: true);
        Transform.LocalRotateTo(new Vector3(0f, 90f * _rotation, 0f), time).SetEase(Ease.InOutSine).Recyclable();
        KeepColorMarksUpright();
        _piece?.OnShapeTurned(this);
    }

    public int GetRotation() => _rotation;

    public int GetAboveCell(int index, int offset) =>
        offset <= 0 || index == BoxGrid.None ? index : gridSystem!.CellAbove(index, offset);

    /// <summary>The fit test where the shape stands now; with <paramref name="cacheCells"/> it records the cells.</summary>
    public bool CheckIfCanPlace(bool cacheCells)
    {
        if (gridSystem is null)
        {
            return false;
        }

        if (cacheCells)
        {
            _currentCellIndex.Clear();
        }

        foreach (var subCell in subCells)
        {
            var cell = gridSystem.CellAtWorldPosition(WorldPositionOf(subCell));
            if (cell == BoxGrid.None || gridSystem.CellTag(cell) == 0)
            {
                return false;
            }

            if (cacheCells)
            {
                _currentCellIndex.Add(cell);
            }
        }

        return true;
    }

    /// <summary>The move-up test: the whole footprint, <paramref name="offset"/> rows towards Top, over free or own cells.</summary>
    public bool CheckIfCanPlace(int offset)
    {
        if (gridSystem is null)
        {
            return false;
        }

        if (!IsPlaced)
        {
            // Only a shape whose first placement failed gets here; it never moves.
            return offset == 0 && CheckIfCanPlace(false);
        }

        foreach (var cell in _currentCellIndex)
        {
            var above = GetAboveCell(cell, offset);
            if (_currentCellIndex.Contains(above))
            {
                continue;
            }

            if (above == BoxGrid.None || gridSystem.CellTag(above) == 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Claims the recorded cells, or moves the claim <paramref name="offset"/> rows up.</summary>
    public void PlaceAtOffset(int offset)
    {
        if (gridSystem is null)
        {
            return;
        }

        for (var i = _currentCellIndex.Count - 1; i >= 0; i--)
        {
            if (_currentCellIndex[i] == BoxGrid.None)
            {
                _currentCellIndex.RemoveAt(i);
            }
        }

        if (_currentCellIndex.Count == 0)
        {
            foreach (var subCell in subCells)
            {
                var position = WorldPositionOf(subCell);
                var cell = gridSystem.CellAtWorldPosition(position);
                if (cell == BoxGrid.None)
                {
                    Host.Log.Error("Cell is null " + FormatPosition(position) + " " + offset.ToString(CultureInfo.InvariantCulture));
                    return;
                }

                _currentCellIndex.Add(cell);
            }
        }

        foreach (var cell in _currentCellIndex)
        {
            gridSystem.SetCellTag(cell, 1);
        }

        for (var i = 0; i < _currentCellIndex.Count; i++)
        {
            _currentCellIndex[i] = GetAboveCell(_currentCellIndex[i], offset);
        }

        foreach (var cell in _currentCellIndex)
        {
            if (cell != BoxGrid.None)
            {
                gridSystem.SetCellTag(cell, 0);
            }
        }

        IsPlaced = true;
        if (!_isActive)
        {
            _isActive = true;
            UpdateVisual();
        }
    }

    public void ReleaseCells()
    {
        if (gridSystem is null)
        {
            return;
        }

        if (!IsPlaced)
        {
            _currentCellIndex.Clear();
            return;
        }

        foreach (var cell in _currentCellIndex)
        {
            gridSystem.SetCellTag(cell, 1);
        }
    }

    /// <summary>
    /// Back to the shape the template builds, for a piece that is reused (or a refill draw that fitted nowhere): hidden,
    /// unturned and at rest, without data, grid or cells, and its key (which may have flown to a lock on another
    /// piece) home, whole and hidden.
    /// A shape never shown is as built already.
    /// </summary>
    internal void ResetForReuse()
    {
        if (!HasAwoken)
        {
            return;
        }

        gridSystem = null;
        _currentCellIndex.Clear();
        _furnitureData = null;
        _isActive = false;
        _rotation = 0;
        IsPlaced = false;
        _shakeTween = default;
        // A wiggling mark goes back to its resting place before the piece is reused.
        _refusalWiggle.Kill(complete: true);
        _refusalWiggle = default;
        Transform.LocalPosition = _homePosition;
        Transform.LocalRotation = _homeRotation;
        Transform.LocalScale = _homeScale;
        KeepColorMarksUpright();
        if (keyGo is { } key)
        {
            if (key.Transform.Parent != _keyHomeParent)
            {
                Host.Tweens.KillUnder(key.Transform);
                key.Transform.SetParent(_keyHomeParent, keepWorld: false);
            }

            key.Transform.LocalPosition = _keyHomePosition;
            key.Transform.LocalRotation = _keyHomeRotation;
            key.Transform.LocalScale = _keyHomeScale;
            if (key.Transform.ChildCount > 0)
            {
                key.Transform.GetChild(0).GameObject.SetActive(true);
            }
        }

        foreach (var colorGo in colorGos)
        {
            colorGo.SetActive(false);
        }

        fragileGo?.SetActive(false);
        strapGo?.SetActive(false);
        lockGo?.SetActive(false);
        keyGo?.SetActive(false);
        GameObject.SetActive(false);
    }

    public GameObject? GetKeyGo() => keyGo;

    public Transform? GetKeyRoot() => keyAnimationTarget;

    public void Shake()
    {
        if (_shakeTween is { IsActive: true })
        {
            _shakeTween.Kill(complete: true);
        }

        _shakeTween = Transform.ShakePosition(0.5f, 0.1f, 10, 90f, snapping: false, fadeOut: true, ShakeRandomness.Full).Recyclable();
    }

    /// <summary>
    /// The part a refused tap wiggles: a crate's whole look, the padlock of a locked piece, the band of a strapped
    /// one; none for a piece a tap would move.
    /// </summary>
    internal GameObject? RefusalMark => _furnitureData switch
    {
        { shape: FurnitureShape.WoodenBox } => furnitureGo,
        { specialType: SpecialType.Lock } => lockGo,
        { specialType: SpecialType.Strap } => strapGo,
        _ => null,
    };

    /// <summary>
    /// The cue of a tap the piece refuses: its padlock, strap or crate shakes side to side on the screen for a
    /// moment and comes back to where it was. Only that part moves; the shape, its cells and its colliders stay.
    /// The path is fixed (no random draw), so the cue leaves the game's random sequence as it was.
    /// </summary>
    internal void WiggleRefused()
    {
        if (RefusalMark is not { } mark)
        {
            return;
        }

        // A second tap while the first wiggle runs starts again from the part's resting place.
        _refusalWiggle.Kill(complete: true);
        var part = mark.Transform;
        var home = part.LocalPosition;
        var side = part.Parent is { } parent ? parent.InverseTransformDirection(Vector3.UnitX) : Vector3.UnitX;
        side = Vector3.Normalize(new Vector3(side.X, 0f, side.Z)) * RefusalWiggleWidth;
        var wiggle = Host.Tweens.CreateSequence();
        wiggle.Append(part.LocalMoveTo(home + side, RefusalWiggleStep).SetEase(Ease.OutSine));
        wiggle.Append(part.LocalMoveTo(home - side, RefusalWiggleStep * 2f).SetEase(Ease.InOutSine));
        wiggle.Append(part.LocalMoveTo(home + (side * 0.5f), RefusalWiggleStep * 1.5f).SetEase(Ease.InOutSine));
        wiggle.Append(part.LocalMoveTo(home, RefusalWiggleStep).SetEase(Ease.InSine));
        wiggle.SetTarget(part);
        _refusalWiggle = wiggle.Recyclable();
    }

    /// <summary>How far a refused tap's wiggle swings to each side, in cells.</summary>
    internal const float RefusalWiggleWidth = 0.08f;

    /// <summary>The wiggle's shortest step, in seconds; the whole wiggle takes five and a half of them.</summary>
    internal const float RefusalWiggleStep = 0.05f;

    /// <summary>
    /// Where a footprint cell marker would stand in the piece's own space with the shape at quarter turn
    /// <paramref name="turn"/>, the shape's position and scale as they are: the fit question asks this for turns the
    /// shape does not have.
    /// </summary>
    internal Vector3 FootprintPointInPiece(Transform subCell, int turn)
    {
        var inShape = subCell.Parent == Transform ? subCell.LocalPosition : Transform.InverseTransformPoint(subCell.Position);
        return Transform.LocalPosition + Vector3.Transform(Transform.LocalScale * inShape, Quaternion.Normalize(s_quarterTurns[turn & 3]));
    }

    /// <summary>
    /// Where a sub-cell marker stands in the world. Markers are children of the shape, so this composes the shape's
    /// own local scale, turn and position onto the piece's matrix: the fit tests move and turn the piece many times,
    /// and neither the shape's nor the markers' matrices are needed for it.
    /// </summary>
    private Vector3 WorldPositionOf(Transform subCell)
    {
        if (subCell.Parent != Transform)
        {
            return subCell.Position;
        }

        var local = Transform.LocalPosition + Vector3.Transform(Transform.LocalScale * subCell.LocalPosition, Transform.LocalRotation);
        return Transform.Parent is { } piece ? piece.TransformPoint(local) : local;
    }

    private void ApplyRotation()
    {
        Transform.LocalRotation = s_quarterTurns[_rotation & 3];
        KeepColorMarksUpright();
        _piece?.OnShapeTurned(this);
    }

    /// <summary>
    /// Turns the colour marks' pivots back by the shape's turn, so each symbol keeps facing the player the same way
    /// (upright on the screen); during an animated turn they settle with it.
    /// </summary>
    internal void KeepColorMarksUpright()
    {
        var turn = _rotation & 3;
        // Until the look is built there are no pivots; the build turns them once it has made them.
        if (turn == _markTurn || colorMarkPivots.Count == 0)
        {
            return;
        }

        _markTurn = turn;
        var back = s_quarterTurns[(4 - turn) & 3];
        for (var i = 0; i < colorMarkPivots.Count; i++)
        {
            colorMarkPivots[i].LocalRotation = back;
        }
    }

    private static string FormatPosition(Vector3 position) =>
        string.Create(CultureInfo.InvariantCulture, $"({position.X:F2}, {position.Y:F2}, {position.Z:F2})");
}
