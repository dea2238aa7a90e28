using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Physics;
using Haul.Engine.Rendering;

namespace Haul.Presentation;

/// <summary>
/// Draws its object's box volume as a solid see-through box in the gizmo pass (F4 on the desktop). A piece taps
/// through one collider per footprint cell, so every box collider that is on gets its box; an object without
/// any box collider draws a box of size zero at its origin.
/// </summary>
public sealed class BoxColliderGizmo : Component, IGizmoDrawer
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

        // The engine has no navigation obstacles, so the box colliders give the volume.
        gizmos.Matrix = Transform.LocalToWorldMatrix;
        gizmos.Color = gizmoColor;
        var hasCollider = false;
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is BoxCollider collider)
            {
                hasCollider = true;
                if (collider.Enabled)
                {
                    gizmos.DrawCube(collider.Center, collider.Size);
                }
            }
        }

        if (!hasCollider)
        {
            gizmos.DrawCube(Vector3.Zero, Vector3.Zero);
        }
    }

    protected override void OnEnable() => Host.Gizmos.Add(this);

    protected override void OnDisable() => Host.Gizmos.Remove(this);
}
