using System.Numerics;
using Haul.Engine;

namespace Haul.Presentation;

/// <summary>Draws its object's box collider as a solid see-through box in the gizmo pass (F4 on the desktop).</summary>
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

        // The engine has no navigation obstacles; the box collider gives the volume, or nothing at all.
        var collider = GetComponent<BoxCollider>();
        var center = collider?.Center ?? Vector3.Zero;
        var size = collider?.Size ?? Vector3.Zero;
        gizmos.Matrix = Transform.LocalToWorldMatrix;
        gizmos.Color = gizmoColor;
        gizmos.DrawCube(center, size);
    }

    protected override void OnEnable() => Host.Gizmos.Add(this);

    protected override void OnDisable() => Host.Gizmos.Remove(this);
}
