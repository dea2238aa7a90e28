using Haul.Engine.Core;

namespace Haul.Engine.UI;

/// <summary>
/// Settings for a whole subtree: its alpha multiplies every graphic below (groups inside groups multiply),
/// <see cref="Interactable"/> off stops the buttons below from clicking, and <see cref="BlocksRaycasts"/> off lets the
/// pointer pass through the subtree. A subtree whose alpha comes to 0 is hidden and lets the pointer pass too.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set
        {
            if (float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Canvas group alpha must be a number.");
            }

            _alpha = Math.Clamp(value, 0f, 1f);
        }
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>False when an enabled group on this object or above turns interaction off.</summary>
    public static bool AllowsInteraction(GameObject gameObject)
    {
        for (var transform = gameObject.Transform; transform is not null; transform = transform.Parent)
        {
            var group = transform.GameObject.GetComponent<CanvasGroup>();
            if (group is { IsActiveAndEnabled: true, Interactable: false })
            {
                return false;
            }

            if (transform.GameObject.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        return true;
    }

    /// <summary>The product of the alphas of the enabled groups on this object and above.</summary>
    public static float EffectiveAlpha(GameObject gameObject)
    {
        var alpha = 1f;
        for (var transform = gameObject.Transform; transform is not null; transform = transform.Parent)
        {
            var group = transform.GameObject.GetComponent<CanvasGroup>();
            if (group is { IsActiveAndEnabled: true })
            {
                alpha *= group.Alpha;
            }

            if (transform.GameObject.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        return alpha;
    }
}
