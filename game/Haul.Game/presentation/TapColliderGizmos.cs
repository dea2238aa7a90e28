using Haul.Engine.Core;
using Haul.Engine.Physics;
using Haul.Engine.Rendering;

namespace Haul.Presentation;

/// <summary>
/// Draws every box collider of its object that is on, each as a solid see-through box in the gizmo pass (F4 on the
/// desktop). A piece taps through one collider per footprint cell on its root, and the ones its shape does not use
/// are off, so the boxes show exactly where a tap picks the piece up.
/// </summary>
public sealed class TapColliderGizmos : Component, IGizmoDrawer
{
    public Color gizmoColor = new(1f, 1f, 0f, 0.3f);
    public bool showGizmo = true;

    public void OnDrawGizmos(Gizmos gizmos)
    {
        ArgumentNullException.ThrowIfNull(gizmos);
        if (!showGizmo)
        {
            return;
        }

        gizmos.Matrix = Transform.LocalToWorldMatrix;
        gizmos.Color = gizmoColor;
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is BoxCollider { Enabled: true } collider)
            {
                gizmos.DrawCube(collider.Center, collider.Size);
            }
        }
    }

    protected override void OnEnable() => Host.Gizmos.Add(this);

    protected override void OnDisable() => Host.Gizmos.Remove(this);
}
