using System.Numerics;
using Haul.Engine.Core;

namespace Haul.Engine.UI;

/// <summary>
/// Places the active children of its object inside its rectangle. Children are pinned to the group's top left
/// corner and given their place and size; inactive children are skipped and leave no gap. Layouts are applied
/// every frame before drawing, and at once by <see cref="LayoutRebuilder.ForceRebuildLayoutImmediate"/>.
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly List<RectTransform> _children = [];
    private RectTransform? _rectTransform;

    public UiPadding Padding { get; set; }

    /// <summary>Where the block of children sits inside the padded rectangle.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public RectTransform RectTransform
    {
        get
        {
            if (_rectTransform is null || _rectTransform.IsDestroyed)
            {
                _rectTransform = RectTransform.Of(GameObject);
            }

            return _rectTransform;
        }
    }

    /// <summary>Lays the children out now.</summary>
    public void SetLayout()
    {
        _children.Clear();
        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).GameObject;
            if (!child.ActiveSelf)
            {
                continue;
            }

            var rectTransform = child.GetComponent<RectTransform>();
            if (rectTransform is not null)
            {
                _children.Add(rectTransform);
            }
        }

        var rect = RectTransform.Rect;
        if (_children.Count > 0)
        {
            Arrange(new Vector2(rect.Width, rect.Height), _children);
        }

        _children.Clear();
    }

    /// <summary>Places <paramref name="children"/> (in order) in a rectangle of size <paramref name="size"/>.</summary>
    protected abstract void Arrange(Vector2 size, IReadOnlyList<RectTransform> children);

    /// <summary>Pins a child to the group's top left and gives it a place (its top left corner) and a size.</summary>
    protected static void Place(RectTransform child, Vector2 topLeft, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(child);
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.Zero;
        child.SizeDelta = size;
        child.AnchoredPosition = topLeft + (size * child.Pivot);
    }
}
