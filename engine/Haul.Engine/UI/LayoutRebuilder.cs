using Haul.Engine.Core;

namespace Haul.Engine.UI;

/// <summary>Applies layout groups on demand, so positions are right before the next frame draws.</summary>
public static class LayoutRebuilder
{
    /// <summary>Applies every enabled layout group on <paramref name="rect"/>'s object and its active descendants, parents first.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        Rebuild(rect.GameObject);
    }

    internal static void Rebuild(GameObject gameObject)
    {
        if (!gameObject.ActiveSelf)
        {
            return;
        }

        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutGroup { Enabled: true, IsDestroyed: false } group)
            {
                group.SetLayout();
            }
        }

        var transform = gameObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            Rebuild(transform.GetChild(i).GameObject);
        }
    }
}
