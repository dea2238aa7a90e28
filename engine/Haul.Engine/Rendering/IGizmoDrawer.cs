namespace Haul.Engine.Rendering;

/// <summary>A component that draws debug shapes in the gizmo pass, while the host's gizmos are shown.</summary>
public interface IGizmoDrawer
{
    /// <summary>Draws this frame's shapes through <paramref name="gizmos"/>.</summary>
    void OnDrawGizmos(Gizmos gizmos);
}
