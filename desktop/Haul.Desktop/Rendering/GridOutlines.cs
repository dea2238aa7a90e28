/*
 * Walks the grids once per call, turning each visible one into lines in its local space that are
 * moved to world space and queued through raylib, so it must be called inside an active 3D pass.
 */
using System.Numerics;
using Haul.Engine.Grid;
using static Raylib_cs.Raylib;
using Color = Haul.Engine.Core.Color;

namespace Haul.Desktop.Rendering;

/// <summary>Draws the cell lines of every grid that shows its cells, just above the grid's surface.</summary>
internal static class GridOutlines
{
    /// <summary>
    /// In the grid's local units, so the transform's scale stretches it too; at zero the lines
    /// would fight the surface for depth.
    /// </summary>
    private const float Lift = 0.01f;
    private static readonly Raylib_cs.Color s_line = RenderMath.ToRaylib(new Color(1f, 1f, 1f, 0.75f));

    public static int Draw(IReadOnlyList<BoxGrid> grids)
    {
        var lines = 0;
        for (var g = 0; g < grids.Count; g++)
        {
            var grid = grids[g];
            if (!grid.ShowCells || !grid.IsActiveAndEnabled || grid.Columns <= 0 || grid.Rows <= 0)
            {
                continue;
            }

            // Columns run along local -x and rows along local +z, centred on the transform.
            var toWorld = grid.Transform.LocalToWorldMatrix;
            var halfWidth = grid.Columns * grid.CellSize.X * 0.5f;
            var halfDepth = grid.Rows * grid.CellSize.Y * 0.5f;
            // Inclusive bound, as n cells need n + 1 edges: 3 columns 2 wide give x = 3, 1, -1,
            // -3.
            for (var c = 0; c <= grid.Columns; c++)
            {
                var x = halfWidth - (c * grid.CellSize.X);
                Line(toWorld, new Vector3(x, Lift, -halfDepth), new Vector3(x, Lift, halfDepth));
                lines++;
            }

            for (var r = 0; r <= grid.Rows; r++)
            {
                // CellSize.Y is the cell's depth along local z, not a height.
                var z = -halfDepth + (r * grid.CellSize.Y);
                Line(toWorld, new Vector3(-halfWidth, Lift, z), new Vector3(halfWidth, Lift, z));
                lines++;
            }
        }

        return lines;
    }

    private static void Line(Matrix4x4 toWorld, Vector3 from, Vector3 to) =>
        DrawLine3D(Vector3.Transform(from, toWorld), Vector3.Transform(to, toWorld), s_line);
}
