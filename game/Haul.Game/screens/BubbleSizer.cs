using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Rendering;
using Haul.Engine.UI;

namespace Haul.Screens;

/// <summary>
/// Fits the next-bus bubble to the cargo rows it shows: the body grows by one row of cells per cargo row, the
/// tail stays the same, and the body takes the sprite painted for that many rows so its corners stay round. While
/// the colour marks are on it is wider, with the next bus's mark in a column of its own on the left.
/// </summary>
public sealed class BubbleSizer : Component
{
    /// <summary>The cells' layout inside the body; its active children are the cells shown.</summary>
    public GridLayoutGroup? grid;

    /// <summary>The body's image, which gets <see cref="bodySprites"/>[rows - 1].</summary>
    public Image? body;

    public Sprite[] bodySprites = [];

    /// <summary>The bodies with a column on the left for the colour mark, used while <see cref="markColumn"/> is on.</summary>
    public Sprite[] wideBodySprites = [];

    /// <summary>The bubble's width without and with the mark's column, in reference units.</summary>
    public float width;
    public float wideWidth;

    /// <summary>The cells' padding inside the body on every side (the mark's column comes on top of it on the left).</summary>
    public float padding;

    /// <summary>While on, the body is wide and the cells move right, clear of the colour mark in the left column.</summary>
    public bool markColumn;

    /// <summary>Height of the tail below the body, in reference units.</summary>
    public float tailHeight;

    private RectTransform? _rect;

    protected override void Awake() => _rect = GetComponent<RectTransform>();

    protected override void LateUpdate() => Fit();

    /// <summary>Sizes the bubble for the cells now active.</summary>
    public void Fit()
    {
        if (_rect is null || grid is null)
        {
            return;
        }

        var cells = 0;
        var children = grid.Transform;
        for (var i = 0; i < children.ChildCount; i++)
        {
            if (children.GetChild(i).GameObject.ActiveSelf)
            {
                cells++;
            }
        }

        var wide = markColumn && wideBodySprites.Length > 0;
        var left = padding + (wide ? wideWidth - width : 0f);
        if (grid.Padding.Left != left)
        {
            grid.Padding = new UiPadding(left, padding, padding, padding);
        }

        var columns = grid.ConstraintCount;
        var rows = Math.Max(1, (cells + columns - 1) / columns);
        var bodyHeight = (rows * grid.CellSize.Y) + ((rows - 1) * grid.Spacing.Y) + grid.Padding.Vertical;
        _rect.SizeDelta = new Vector2(wide ? wideWidth : width > 0f ? width : _rect.SizeDelta.X, bodyHeight + tailHeight);
        var sprites = wide ? wideBodySprites : bodySprites;
        if (body is not null && sprites.Length > 0)
        {
            body.Sprite = sprites[Math.Min(rows, sprites.Length) - 1];
        }
    }
}
