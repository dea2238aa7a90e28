using System.Numerics;
using Haul.Art;
using Haul.Engine.Core;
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

    /// <summary>
    /// A row of <paramref name="count"/> counters centred in <paramref name="row"/>, in display order, each
    /// <paramref name="scale"/> times the size of <see cref="Size"/>.
    /// </summary>
    public static List<TargetUi> Row(RectTransform row, int count, float spacing, float scale)
    {
        row.GameObject.AddComponent<HorizontalLayoutGroup>(h =>
        {
            h.Spacing = spacing;
            h.ChildAlignment = TextAnchor.MiddleCenter;
        });
        var counters = new List<TargetUi>(count);
        for (var i = 0; i < count; i++)
        {
            counters.Add(Counter(row.Transform, $"Target{i}", scale));
        }

        return counters;
    }

    private static TargetUi Counter(Transform parent, string name, float k)
    {
        var root = UiKit.Rect(name, parent, UiKit.TopLeft, UiKit.Centre, Vector2.Zero, Size * k);
        UiKit.Image(UiKit.Fill("Back", root.Transform), GameSprites.Pill, preserveAspect: false);
        var icon = UiKit.Image(UiKit.Rect("Icon", root.Transform, new(0f, 0.5f), new(0f, 0.5f), new(14f * k, 0f), new(112f * k, 84f * k)), GameSprites.BusIcons[0]);
        var colorMark = UiKit.Image(UiKit.Centred("ColorMark", icon.RectTransform.Transform, UiKit.Centre, new(0f, -6f * k), new(54f * k, 54f * k)), null);
        colorMark.GameObject.SetActive(false);
        var countRect = UiKit.Rect("Count", root.Transform, new(1f, 0.5f), new(1f, 0.5f), new(-16f * k, 2f * k), new(90f * k, 90f * k));
        var count = UiKit.Label(countRect, "0", 60f * k, UiKit.Ink);
        var cleared = Mark(root.Transform, "Cleared", GameSprites.Tick, k);
        var failed = Mark(root.Transform, "Failed", GameSprites.Failed, k);
        return root.GameObject.AddComponent<TargetUi>(t =>
        {
            t.icon = icon;
            t.countText = count;
            t.clearedIcon = cleared;
            t.failedIcon = failed;
            t.colorMark = colorMark;
        });
    }

    private static GameObject Mark(Transform parent, string name, string sprite, float k)
    {
        var rect = UiKit.Centred(name, parent, UiKit.TopRight, new(-8f * k, 10f * k), new(60f * k, 60f * k));
        UiKit.Image(rect, sprite);
        rect.GameObject.SetActive(false);
        return rect.GameObject;
    }
}
