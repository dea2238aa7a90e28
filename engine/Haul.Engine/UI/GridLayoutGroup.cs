using System.Numerics;

namespace Haul.Engine.UI;

/// <summary>
/// Lays the active children out in cells of one size, row by row from the top left: child i goes to column
/// i mod columns and row i div columns. The block of used cells is aligned inside the padded rectangle.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private int _constraintCount = 2;

    public Vector2 CellSize { get; set; } = new(100f, 100f);

    /// <summary>Gap between columns (x) and between rows (y).</summary>
    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    public int ConstraintCount
    {
        get => _constraintCount;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            _constraintCount = value;
        }
    }

    /// <summary>The number of columns used for <paramref name="count"/> children in a rectangle this wide.</summary>
    public int ColumnsFor(int count, float width)
    {
        var columns = Constraint switch
        {
            GridConstraint.FixedColumnCount => _constraintCount,
            GridConstraint.FixedRowCount => (count + _constraintCount - 1) / _constraintCount,
            _ => (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 1e-3f) / (CellSize.X + Spacing.X)),
        };
        return Math.Max(1, columns);
    }

    protected override void Arrange(Vector2 size, IReadOnlyList<RectTransform> children)
    {
        var count = children.Count;
        var columns = ColumnsFor(count, size.X);
        var rows = (count + columns - 1) / columns;
        var usedColumns = Math.Min(columns, count);
        var block = new Vector2(
            (usedColumns * CellSize.X) + ((usedColumns - 1) * Spacing.X),
            (rows * CellSize.Y) + ((rows - 1) * Spacing.Y));
        var inner = size - new Vector2(Padding.Horizontal, Padding.Vertical);
        var start = new Vector2(Padding.Left, Padding.Top) + ((inner - block) * ChildAlignment.ToNormalized());
        var step = CellSize + Spacing;

        for (var i = 0; i < count; i++)
        {
            var cell = new Vector2(i % columns, i / columns);
            Place(children[i], start + (cell * step), CellSize);
        }
    }
}
