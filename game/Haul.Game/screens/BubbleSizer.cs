using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Rendering;
using Haul.Engine.UI;

namespace Haul.Screens;

/// <summary>
/// Fits the next-bus bubble to the cargo rows it shows: the body grows by one row of cells per cargo row, the
/// tail stays the same, and the body takes the sprite painted for that many rows so its corners stay round.
/// </summary>
public sealed class BubbleSizer : Component
{
    /// <summary>The cells' layout inside the body; its active children are the cells shown.</summary>
    public GridLayoutGroup? grid;

    /// <summary>The body's image, which gets <see cref="bodySprites"/>[rows - 1].</summary>
    public Image? body;

    public Sprite[] bodySprites = [];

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

        var columns = grid.ConstraintCount;
        var rows = Math.Max(1, (cells + columns - 1) / columns);
        var bodyHeight = (rows * grid.CellSize.Y) + ((rows - 1) * grid.Spacing.Y) + grid.Padding.Vertical;
        _rect.SizeDelta = new Vector2(_rect.SizeDelta.X, bodyHeight + tailHeight);
        if (body is not null && bodySprites.Length > 0)
        {
            body.Sprite = bodySprites[Math.Min(rows, bodySprites.Length) - 1];
        }
    }
}
