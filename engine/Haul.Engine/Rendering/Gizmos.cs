using System.Numerics;
using Haul.Engine.Core;

namespace Haul.Engine.Rendering;

/// <summary>
/// Debug shapes drawn over the scene. Components that implement <see cref="IGizmoDrawer"/> add themselves while
/// enabled; while <see cref="Shown"/> is set, the host asks each of them for its shapes in the render step, before
/// the desktop draws, and the desktop draws <see cref="Boxes"/> over the scene. Hidden, the pass costs nothing.
/// </summary>
public sealed class Gizmos
{
    private readonly RegistryList<IGizmoDrawer> _drawers = new();
    private readonly List<GizmoBox> _boxes = [];
    private bool _collecting;

    /// <summary>Draw the gizmo pass this frame and on (the desktop's F4 switches it).</summary>
    public bool Shown { get; set; }

    /// <summary>The matrix shapes are placed by (an object's local-to-world matrix); identity at the start of each drawer.</summary>
    public Matrix4x4 Matrix { get; set; } = Matrix4x4.Identity;

    /// <summary>The colour of the next shapes; white at the start of each drawer.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>This frame's boxes; empty while the pass is hidden.</summary>
    public IReadOnlyList<GizmoBox> Boxes => _boxes;

    /// <summary>Number of drawers enabled now.</summary>
    public int DrawerCount => _drawers.Count;

    /// <summary>Adds a solid box of <paramref name="size"/> around <paramref name="center"/>, in the space of <see cref="Matrix"/>.</summary>
    public void DrawCube(Vector3 center, Vector3 size)
    {
        if (!_collecting)
        {
            throw new InvalidOperationException("DrawCube can only be called from IGizmoDrawer.OnDrawGizmos.");
        }

        var local = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center);
        _boxes.Add(new GizmoBox(local * Matrix, Color));
    }

    public void Add(IGizmoDrawer drawer)
    {
        ArgumentNullException.ThrowIfNull(drawer);
        if (!_drawers.Contains(drawer))
        {
            _drawers.Add(drawer);
        }
    }

    public void Remove(IGizmoDrawer drawer) => _drawers.Remove(drawer);

    /// <summary>Collects this frame's shapes from every drawer; the host runs it in the render step.</summary>
    internal void Collect()
    {
        _boxes.Clear();
        if (!Shown)
        {
            return;
        }

        _collecting = true;
        try
        {
            for (var i = 0; i < _drawers.Count; i++)
            {
                Matrix = Matrix4x4.Identity;
                Color = Color.White;
                _drawers[i].OnDrawGizmos(this);
            }
        }
        finally
        {
            _collecting = false;
            Matrix = Matrix4x4.Identity;
            Color = Color.White;
        }
    }
}
