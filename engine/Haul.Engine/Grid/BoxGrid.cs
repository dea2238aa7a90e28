using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Input;
using Haul.Engine.Physics;
using Haul.Engine.Rendering;

namespace Haul.Engine.Grid;

/// <summary>
/// A box grid of cells laid over its object's transform. The grid is centred on the transform; columns run along
/// local -x and rows along local +z, so Top is the next row. Cell index = row x Columns + column. Every cell carries
/// an integer tag, 1 when the grid is created or resized. World and cell positions convert through the transform,
/// so a grid under a moved, turned or scaled object works.
/// </summary>
public sealed class BoxGrid : Component, IPointerPressHandler
{
    public const int None = -1;

    /// <summary>How thick the press collider is, in local units; it only has to be hit from above.</summary>
    private const float ColliderThickness = 0.02f;

    private int _columns = 1;
    private int _rows = 1;
    private Vector2 _cellSize = Vector2.One;
    private int[] _tags = [1];
    private bool _colliderEnabled;
    private BoxCollider? _collider;

    /// <summary>Raised by a pointer press on a cell while <see cref="ColliderEnabled"/>: the grid, the cell, the button.</summary>
    public event Action<BoxGrid, int, int>? CellPressed;

    /// <summary>Number of columns. Changing it resizes the grid and resets every tag to 1.</summary>
    public int Columns
    {
        get => _columns;
        set => Resize(value, _rows, _cellSize);
    }

    /// <summary>Number of rows. Changing it resizes the grid and resets every tag to 1.</summary>
    public int Rows
    {
        get => _rows;
        set => Resize(_columns, value, _cellSize);
    }

    /// <summary>Cell size in local units: x along the columns, y along the rows.</summary>
    public Vector2 CellSize
    {
        get => _cellSize;
        set => Resize(_columns, _rows, value);
    }

    public int CellCount => _tags.Length;

    /// <summary>Whether the outlines of the cells are drawn.</summary>
    public bool ShowCells { get; set; }

    /// <summary>Whether the grid's own collider takes pointer presses (and so raises <see cref="CellPressed"/>).</summary>
    public bool ColliderEnabled
    {
        get => _colliderEnabled;
        set
        {
            _colliderEnabled = value;
            if (_collider is not null)
            {
                _collider.Enabled = value;
            }
        }
    }

    /// <summary>The collider covering every cell, thin in y; null until the grid wakes.</summary>
    public BoxCollider? Collider => _collider;

    /// <summary>Sets the layout at once. Every tag becomes 1.</summary>
    public void Resize(int columns, int rows, Vector2 cellSize)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(columns);
        ArgumentOutOfRangeException.ThrowIfNegative(rows);
        if (!(cellSize.X > 0f) || !(cellSize.Y > 0f) || !float.IsFinite(cellSize.X) || !float.IsFinite(cellSize.Y))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "Cell size must be positive and finite in x and y.");
        }

        var count = checked(columns * rows);
        _columns = columns;
        _rows = rows;
        _cellSize = cellSize;
        if (_tags.Length != count)
        {
            _tags = new int[count];
        }

        Array.Fill(_tags, 1);
        FitCollider();
    }

    /// <summary>The centre of a cell in world space, at the grid's own height (local y 0).</summary>
    public Vector3 CellPosition(int index)
    {
        CheckIndex(index);
        var column = index % _columns;
        var row = index / _columns;
        var local = new Vector3(
            -(column - ((_columns - 1) * 0.5f)) * _cellSize.X,
            0f,
            (row - ((_rows - 1) * 0.5f)) * _cellSize.Y);
        return Transform.TransformPoint(local);
    }

    /// <summary>The cell whose area holds the point, or <see cref="None"/>. The point's height above the grid is ignored.</summary>
    public int CellAtWorldPosition(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        var u = (-local.X / _cellSize.X) + (_columns * 0.5f);
        var v = (local.Z / _cellSize.Y) + (_rows * 0.5f);

        // The negated comparisons also turn NaN away.
        if (!(u >= 0f && u < _columns && v >= 0f && v < _rows))
        {
            return None;
        }

        var column = Math.Min((int)u, _columns - 1);
        var row = Math.Min((int)v, _rows - 1);
        return (row * _columns) + column;
    }

    /// <summary>The cell under the pointer, seen through the main camera, or <see cref="None"/>.</summary>
    public int CellAtPointer()
    {
        var camera = Host.MainCamera;
        return camera is null ? None : CellAtScreenPoint(camera, Host.Input.PointerPosition);
    }

    /// <summary>The cell where the camera's ray through a screen point meets the grid's plane, or <see cref="None"/>.</summary>
    public int CellAtScreenPoint(Camera camera, Vector2 screen)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var ray = camera.ScreenPointToRay(screen);

        // The plane's normal from the transformed axes stays right under any scale.
        var normal = Vector3.Cross(Transform.TransformVector(Vector3.UnitZ), Transform.TransformVector(Vector3.UnitX));
        if (normal.LengthSquared() < 1e-20f || !ray.IntersectPlane(Transform.Position, Vector3.Normalize(normal), out var distance))
        {
            return None;
        }

        return CellAtWorldPosition(ray.GetPoint(distance));
    }

    public int CellTag(int index)
    {
        CheckIndex(index);
        return _tags[index];
    }

    public void SetCellTag(int index, int tag)
    {
        CheckIndex(index);
        _tags[index] = tag;
    }

    /// <summary>
    /// Writes the cells sharing a side with <paramref name="index"/> into <paramref name="result"/> (room for 4),
    /// in the order Top, Bottom, Left, Right, skipping sides past the edge. Returns how many were written.
    /// </summary>
    public int CellNeighbours(int index, Span<int> result)
    {
        CheckIndex(index);
        if (result.Length < 4)
        {
            throw new ArgumentException("The result needs room for 4 cells.", nameof(result));
        }

        var count = 0;
        for (var side = GridSide.Top; side <= GridSide.Right; side++)
        {
            var neighbour = Neighbour(index, side);
            if (neighbour != None)
            {
                result[count++] = neighbour;
            }
        }

        return count;
    }

    /// <summary>The cells sharing a side with <paramref name="index"/>, in the order Top, Bottom, Left, Right.</summary>
    public IReadOnlyList<int> CellNeighbours(int index)
    {
        Span<int> scratch = stackalloc int[4];
        var count = CellNeighbours(index, scratch);
        return scratch[..count].ToArray();
    }

    /// <summary>The cell on one side of <paramref name="index"/>, or <see cref="None"/> past the edge.</summary>
    public int CellNeighbourOnSide(int index, GridSide side)
    {
        CheckIndex(index);
        if (side is < GridSide.Top or > GridSide.Right)
        {
            throw new ArgumentOutOfRangeException(nameof(side), side, "Not a side of a cell.");
        }

        return Neighbour(index, side);
    }

    /// <summary>
    /// The cell <paramref name="rows"/> rows towards Top from <paramref name="index"/>, or <see cref="None"/> past the
    /// last row: the same cell as that many steps to the Top neighbour, found in one step. Zero rows is the cell itself.
    /// </summary>
    public int CellAbove(int index, int rows)
    {
        CheckIndex(index);
        ArgumentOutOfRangeException.ThrowIfNegative(rows);
        return (index / _columns) + rows < _rows ? index + (rows * _columns) : None;
    }

    void IPointerPressHandler.OnPointerPress(int button, RaycastHit hit)
    {
        if (!_colliderEnabled || hit.Collider != _collider)
        {
            return;
        }

        var cell = CellAtWorldPosition(hit.Point);
        if (cell != None)
        {
            CellPressed?.Invoke(this, cell, button);
        }
    }

    protected internal override void Awake()
    {
        _collider = GameObject.AddComponent<BoxCollider>();
        FitCollider();
        _collider.Enabled = _colliderEnabled;
    }

    protected internal override void OnEnable() => Host.GridList.Add(this);

    protected internal override void OnDisable() => Host.GridList.Remove(this);

    private int Neighbour(int index, GridSide side)
    {
        var column = index % _columns;
        var row = index / _columns;
        return side switch
        {
            GridSide.Top => row + 1 < _rows ? index + _columns : None,
            GridSide.Bottom => row > 0 ? index - _columns : None,
            GridSide.Left => column > 0 ? index - 1 : None,
            _ => column + 1 < _columns ? index + 1 : None,
        };
    }

    private void FitCollider()
    {
        if (_collider is null)
        {
            return;
        }

        _collider.Center = Vector3.Zero;
        _collider.Size = new Vector3(_columns * _cellSize.X, ColliderThickness, _rows * _cellSize.Y);
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)_tags.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Cell index must be 0..{_tags.Length - 1} on grid '{GameObject.Name}'.");
        }
    }
}
