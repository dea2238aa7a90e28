using Haul.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Haul.Desktop.Rendering;

/// <summary>
/// Draws the gizmo boxes of the frame over the scene: see-through solid unit cubes placed by each box's matrix,
/// without the depth test, so a box shows even where the solid it belongs to hides it. Call inside the 3D pass.
/// </summary>
internal static class GizmoPass
{
    public static int Draw(IReadOnlyList<GizmoBox> boxes)
    {
        if (boxes.Count == 0)
        {
            return 0;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        for (var i = 0; i < boxes.Count; i++)
        {
            var box = boxes[i];
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(RenderMath.ToRaylib(box.World));
            DrawCube(System.Numerics.Vector3.Zero, 1f, 1f, 1f, RenderMath.ToRaylib(box.Color));
            Rlgl.PopMatrix();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        return boxes.Count;
    }
}
