using System.Numerics;
using Haul.Engine;
using Haul.Engine.UI;
using Haul.Screens;

namespace Haul.Scenes;

/// <summary>
/// Builds colour-target counters: a white pill with the bus icon on the left, the count on the right, and the tick
/// or the failed mark pinned to the pill's top right corner.
/// </summary>
internal static class TargetUiBuilder
{
    /// <summary>The size of one counter in reference units at scale 1.</summary>
    public static readonly Vector2 Size = new(220f, 112f);

    /// <summary>A row of <paramref name="count"/> counters centred in <paramref name="row"/>, in display order.</summary>
    public static List<TargetUi> Row(RectTransform row, int count, float spacing)
    {
        row.GameObject.AddComponent<HorizontalLayoutGroup>(h =>
        {
            h.Spacing = spacing;
            h.ChildAlignment = TextAnchor.MiddleCenter;
        });
        var counters = new List<TargetUi>(count);
        for (var i = 0; i < count; i++)
        {
            counters.Add(Counter(row.Transform, $"Target{i}"));
        }

        return counters;
    }

    private static TargetUi Counter(Transform parent, string name)
    {
        var root = UiKit.Rect(name, parent, UiKit.TopLeft, UiKit.Centre, Vector2.Zero, Size);
        UiKit.Image(UiKit.Fill("Back", root.Transform), GameSprites.Pill, preserveAspect: false);
        var icon = UiKit.Image(UiKit.Rect("Icon", root.Transform, new(0f, 0.5f), new(0f, 0.5f), new(14f, 0f), new(112f, 84f)), GameSprites.BusIcons[0]);
        var countRect = UiKit.Rect("Count", root.Transform, new(1f, 0.5f), new(1f, 0.5f), new(-16f, 2f), new(90f, 90f));
        var count = UiKit.Label(countRect, "0", 60f, UiKit.Ink);
        var cleared = Mark(root.Transform, "Cleared", GameSprites.Tick);
        var failed = Mark(root.Transform, "Failed", GameSprites.Failed);
        return root.GameObject.AddComponent<TargetUi>(t =>
        {
            t.icon = icon;
            t.countText = count;
            t.clearedIcon = cleared;
            t.failedIcon = failed;
        });
    }

    private static GameObject Mark(Transform parent, string name, string sprite)
    {
        var rect = UiKit.Centred(name, parent, UiKit.TopRight, new(-8f, 10f), new(60f, 60f));
        UiKit.Image(rect, sprite);
        rect.GameObject.SetActive(false);
        return rect.GameObject;
    }
}
