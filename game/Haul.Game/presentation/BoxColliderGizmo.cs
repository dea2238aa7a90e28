using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Physics;
using Haul.Engine.Rendering;

namespace Haul.Presentation;

/// <summary>
/// Draws its object's box volume as a solid see-through box in the gizmo pass (F4 on the desktop): the box of the
/// object's first box collider, whether that collider is on or off, in the object's own space; an object without a
/// box collider draws a box of size zero at its origin. Objects with several colliders use <see cref="TapColliderGizmos"/>.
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

        // The engine has no navigation obstacles, so the box collider gives the volume.
        var collider = GetComponent<BoxCollider>();
        var center = collider is null ? Vector3.Zero : collider.Center;
        var size = collider is null ? Vector3.Zero : collider.Size;
        gizmos.Matrix = Transform.LocalToWorldMatrix;
        gizmos.Color = gizmoColor;
        gizmos.DrawCube(center, size);
    }

    protected override void OnEnable() => Host.Gizmos.Add(this);

    protected override void OnDisable() => Host.Gizmos.Remove(this);
}
