/*
 * Places the direct children of its object by writing their local positions, centred on the
 * object's own origin and taken in child order. ArrangeChildrenButton picks a layout from
 * arrangementType, and the square one picks again between grid and frame; the layout methods are
 * public too and can be called directly, past that choice. Nothing is remembered between calls, so
 * running a layout again overwrites the positions from the current fields and children.
 * RandomRotation is separate: it writes only rotations, so it can run before or after a layout.
 */
using System.Numerics;
using Haul.Engine.Core;

namespace Haul.Presentation;

/// <summary>
/// An authoring aid: lays out its object's direct children in a circle, a square grid, a square frame or a cube
/// grid, and can turn them at random. It switches itself off when enabled, so it never acts during play; the
/// layouts run when an author (or a scene build) calls <see cref="ArrangeChildrenButton"/>.
/// </summary>
public sealed class ArrangeChildren : Component
{
#pragma warning disable CA1034 // The layout choices belong to this component and are named through it.
    public enum ArrangementType
    {
        Circle = 0,
        Square = 1,
        Cube = 2,
    }

    public enum SquareArrangementType
    {
        Grid = 0,
        Frame = 1,
    }
#pragma warning restore CA1034

    public ArrangementType arrangementType = ArrangementType.Circle;
    /// <summary>
    /// Read only by the circle layout.
    /// </summary>
    public float radius = 5f;
    /// <summary>
    /// Full size along X for both square layouts, with width as its counterpart along Z; half lies
    /// on each side of the origin.
    /// </summary>
    public float length = 5f;
    public float width = 5f;
    public SquareArrangementType squareArrangementType = SquareArrangementType.Grid;
    /// <summary>
    /// Serves twice in the cube layout: each axis rounded up is its number of cells, and the
    /// unrounded value is part of the overall extent.
    /// </summary>
    public Vector3 gridSize = Vector3.One;
    public Vector3 gridPadding = Vector3.One;

    /// <summary>Applies the selected layout now.</summary>
    public void ArrangeChildrenButton()
    {
        // A value outside the enum matches no case and leaves the children where they are.
        switch (arrangementType)
        {
            case ArrangementType.Circle:
                ArrangeChildrenInCircle();
                break;
            case ArrangementType.Square:
                ArrangeChildrenInSquare();
                break;
            case ArrangementType.Cube:
                ArrangeChildrenInCube();
                break;
        }
    }

    public void ArrangeChildrenInCircle()
    {
        var children = Transform.Children;
        var n = children.Count;
        if (n == 0)
        {
            return;
        }

        // n is not zero here. Four children give steps of 90 degrees: the first sits on +X, the
        // second on +Z.
        var step = 360f / n;
        var angle = 0f;
        for (var i = 0; i < n; i++)
        {
            var radians = angle * (MathF.PI / 180f);
            children[i].LocalPosition = new Vector3(MathF.Cos(radians) * radius, 0f, MathF.Sin(radians) * radius);
            angle += step;
        }
    }

    public void ArrangeChildrenInSquare()
    {
        if (squareArrangementType == SquareArrangementType.Grid)
        {
            ArrangeChildrenInSquareGrid();
        }
        else
        {
            ArrangeChildrenInSquareFrame();
        }
    }

    public void ArrangeChildrenInSquareGrid()
    {
        var children = Transform.Children;
        var n = children.Count;
        // The smallest k whose square holds all the children: 5 children give k = 3, filled as
        // rows of 3, 2 and 0.
        var k = (int)MathF.Ceiling(MathF.Sqrt(n));
        if (k == 0)
        {
            return;
        }

        var cellLength = length / k;
        var cellWidth = width / k;
        var next = 0;
        for (var a = 0; a < k; a++)
        {
            for (var b = 0; b < k && next < n; b++)
            {
                // The added half cell puts each child at the centre of its cell: with length 5 and
                // k = 3 the X values are about -1.67, 0 and 1.67.
                children[next++].LocalPosition = new Vector3(
                    (cellLength * a) - (length / 2f) + (cellLength / 2f),
                    0f,
                    (cellWidth * b) - (width / 2f) + (cellWidth / 2f));
            }
        }
    }

    public void ArrangeChildrenInSquareFrame()
    {
        var children = Transform.Children;
        var n = children.Count;
        // Children per edge, a quarter of the total rounded up; 6 children give 2, and the last
        // round places only two.
        var k = (int)MathF.Ceiling(n * 0.25f);
        if (k == 0)
        {
            return;
        }

        var s = k - 1;
        // One to four children give s = 0; the zero step avoids a division by zero and puts each
        // child on a corner.
        var stepX = s == 0 ? 0f : length / s;
        var stepZ = s == 0 ? 0f : width / s;
        var halfLength = length / 2f;
        var halfWidth = width / 2f;
        var next = 0;
        for (var a = 0; a < k && next < n; a++)
        {
            // Around the four edges in turn: -z from its -x corner, +x from its -z corner, +z from its +x corner, -x from its +z corner.
            children[next++].LocalPosition = new Vector3((stepX * a) - halfLength, 0f, -halfWidth);
            // The count need not be a multiple of four, so it is checked before each edge to keep
            // next inside the list.
            if (next < n)
            {
                children[next++].LocalPosition = new Vector3(halfLength, 0f, (stepZ * a) - halfWidth);
            }

            if (next < n)
            {
                children[next++].LocalPosition = new Vector3(halfLength - (stepX * a), 0f, halfWidth);
            }

            if (next < n)
            {
                children[next++].LocalPosition = new Vector3(-halfLength, 0f, halfWidth - (stepZ * a));
            }
        }
    }

    public void ArrangeChildrenInCube()
    {
        var gx = (int)MathF.Ceiling(gridSize.X);
        var gy = (int)MathF.Ceiling(gridSize.Y);
        var gz = (int)MathF.Ceiling(gridSize.Z);
        if (gx <= 0)
        {
            return;
        }

        // Padding is added once per axis to the whole block, not between cells: size 2 with
        // padding 1 gives extent 3, cells of 1.5 and centres at -0.75 and 0.75.
        var extent = gridSize + gridPadding;
        var cell = new Vector3(extent.X / gx, extent.Y / gy, extent.Z / gz);
        var children = Transform.Children;
        var n = children.Count;
        var next = 0;
        for (var a = 0; a < gx && next < n; a++)
        {
            for (var b = 0; b < gy && next < n; b++)
            {
                for (var d = 0; d < gz && next < n; d++)
                {
                    // Z fills fastest, then Y, then X. Children beyond gx * gy * gz keep their old
                    // positions.
                    children[next++].LocalPosition = new Vector3(
                        (cell.X * a) - (extent.X / 2f) + (cell.X / 2f),
                        (cell.Y * b) - (extent.Y / 2f) + (cell.Y / 2f),
                        (cell.Z * d) - (extent.Z / 2f) + (cell.Z / 2f));
                }
            }
        }
    }

    /// <summary>Turns every direct child to random Euler angles within plus and minus <paramref name="magnitude"/> degrees per axis.</summary>
    public void RandomRotation(Vector3 magnitude)
    {
        var random = Host.Random;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            // Three draws per child, in X, Y, Z order; the result replaces the child's rotation
            // and does not add to it.
            var x = random.Range(-magnitude.X, magnitude.X);
            var y = random.Range(-magnitude.Y, magnitude.Y);
            var z = random.Range(-magnitude.Z, magnitude.Z);
            children[i].LocalEulerAngles = new Vector3(x, y, z);
        }
    }

    /// <summary>
    /// The layout methods don't check Enabled, so they still work when called afterwards.
    /// </summary>
    protected override void OnEnable() => Enabled = false;
}
