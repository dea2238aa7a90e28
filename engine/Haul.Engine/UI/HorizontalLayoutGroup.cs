/*
 * Sums widths and gaps to align the row as one block, then places each child from a running x,
 * aligning its height separately.
 */
using System.Numerics;

namespace Haul.Engine.UI;

/// <summary>Lines the active children up left to right, each at its own size, with a gap between them.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    protected override void Arrange(Vector2 size, IReadOnlyList<RectTransform> children)
    {
        var inner = size - new Vector2(Padding.Horizontal, Padding.Vertical);
        var align = ChildAlignment.ToNormalized();

        // One gap fewer than children; SetLayout skips the call when there are none.
        var total = Spacing * (children.Count - 1);
        for (var i = 0; i < children.Count; i++)
        {
            total += children[i].Size.X;
        }

        // Inner width 300, total 160 and align.X 0.5 start the row 70 past the padding; a total
        // above the inner width makes that offset negative.
        var x = Padding.Left + ((inner.X - total) * align.X);
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var childSize = child.Size;
            var y = Padding.Top + ((inner.Y - childSize.Y) * align.Y);
            Place(child, new Vector2(x, y), childSize);
            x += childSize.X + Spacing;
        }
    }
}
