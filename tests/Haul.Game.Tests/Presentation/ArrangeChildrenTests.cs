/*
 * Checks the component that places the children of an object in a circle, square or cube, and that
 * can turn them at random. Every test builds a parent with children at a marker position far from
 * any layout, then calls the component's methods directly, because the component switches itself
 * off and moves nothing by itself. The layout test is driven by a table of settings and expected
 * positions; the rotation tests cannot know the exact angles, so they check ranges and spread.
 */
using System.Numerics;
using Haul.Engine.Core;
using Haul.Game.Tests.Support;
using Haul.Presentation;
using static Haul.Presentation.ArrangeChildren;

namespace Haul.Game.Tests.Presentation;

/// <summary>
/// xUnit does not run the tests of one collection in parallel with each other, which matters for
/// classes that share game state.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class ArrangeChildrenTests
{
    // Children start here, so a child a layout has no place for is seen to keep its position.
    private static readonly Vector3 s_untouched = new(99f, 99f, 99f);

    /// <summary>
    /// Each row holds a label for the failure message, a child count, the settings and the
    /// positions in child order. The square grid of 5 needs three places per side, 4/3 apart and
    /// centred on 0, with z running fastest. A frame visits its four edges in turn, once per
    /// position along an edge: 8 children get two per edge, the start corners first and then the
    /// end corners, so each corner is used twice. Children beyond the number of places are expected
    /// at s_untouched.
    /// </summary>
    public static TheoryData<string, int, Action<ArrangeChildren>, Vector3[]> Layouts => new()
    {
        {
            "circle of 4, radius 5", 4, a => a.radius = 5f,
            [new(5f, 0f, 0f), new(0f, 0f, 5f), new(-5f, 0f, 0f), new(0f, 0f, -5f)]
        },
        {
            "square grid of 5, 4 by 4", 5, a => Square(a, SquareArrangementType.Grid, 4f, 4f),
            [new(-4f / 3f, 0f, -4f / 3f), new(-4f / 3f, 0f, 0f), new(-4f / 3f, 0f, 4f / 3f), new(0f, 0f, -4f / 3f), new(0f, 0f, 0f)]
        },
        {
            "square frame of 8, 4 by 2", 8, a => Square(a, SquareArrangementType.Frame, 4f, 2f),
            [new(-2f, 0f, -1f), new(2f, 0f, -1f), new(2f, 0f, 1f), new(-2f, 0f, 1f), new(2f, 0f, -1f), new(2f, 0f, 1f), new(-2f, 0f, 1f), new(-2f, 0f, -1f)]
        },
        {
            "square frame of 3, 4 by 2", 3, a => Square(a, SquareArrangementType.Frame, 4f, 2f),
            [new(-2f, 0f, -1f), new(2f, 0f, -1f), new(2f, 0f, 1f)]
        },
        {
            "cube with the defaults", 3, a => a.arrangementType = ArrangementType.Cube,
            [Vector3.Zero, s_untouched, s_untouched]
        },
        {
            "cube 2 x 1 x 2, padding 0", 5, a =>
            {
                a.arrangementType = ArrangementType.Cube;
                // 2 x 1 x 2 gives four places, centred on 0 and 1 apart, hence 0.5 to either side.
                // The fifth child finds no place and stays where it was.
                a.gridSize = new Vector3(2f, 1f, 2f);
                a.gridPadding = Vector3.Zero;
            },
            [new(-0.5f, 0f, -0.5f), new(-0.5f, 0f, 0.5f), new(0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f), s_untouched]
        },
        {
            "square frame of 5, 4 by 2", 5, a => Square(a, SquareArrangementType.Frame, 4f, 2f),
            [new(-2f, 0f, -1f), new(2f, 0f, -1f), new(2f, 0f, 1f), new(-2f, 0f, 1f), new(2f, 0f, -1f)]
        },
        {
            "square frame of 6, 4 by 2", 6, a => Square(a, SquareArrangementType.Frame, 4f, 2f),
            [new(-2f, 0f, -1f), new(2f, 0f, -1f), new(2f, 0f, 1f), new(-2f, 0f, 1f), new(2f, 0f, -1f), new(2f, 0f, 1f)]
        },
        {
            // Three positions per edge: corners and the edge's middle.
            "square frame of 12, 4 by 2", 12, a => Square(a, SquareArrangementType.Frame, 4f, 2f),
            [
                new(-2f, 0f, -1f), new(2f, 0f, -1f), new(2f, 0f, 1f), new(-2f, 0f, 1f),
                new(0f, 0f, -1f), new(2f, 0f, 0f), new(0f, 0f, 1f), new(-2f, 0f, 0f),
                new(2f, 0f, -1f), new(2f, 0f, 1f), new(-2f, 0f, 1f), new(-2f, 0f, -1f),
            ]
        },
        {
            // Extent 3 per axis in cells of 1.5: eight places, five children.
            "cube 2 x 2 x 2, padding 1", 5, a =>
            {
                a.arrangementType = ArrangementType.Cube;
                a.gridSize = new Vector3(2f);
                // Padding widens the spacing from 1 to 1.5 here, so the centres lie at 0.75 to
                // either side. z changes fastest, then y, then x, which is why the fifth child is
                // the first with a positive x.
                a.gridPadding = Vector3.One;
            },
            [new(-0.75f, -0.75f, -0.75f), new(-0.75f, -0.75f, 0.75f), new(-0.75f, 0.75f, -0.75f), new(-0.75f, 0.75f, 0.75f), new(0.75f, -0.75f, -0.75f)]
        },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Each_layout_puts_the_children_in_child_order_at_its_positions(string layout, int childCount, Action<ArrangeChildren> configure, Vector3[] expected)
    {
        using var world = new GameWorld();
        var arrange = CreateWithChildren(world.Host, childCount, configure);

        arrange.ArrangeChildrenButton();

        var positions = arrange.Transform.Children.Select(c => c.LocalPosition).ToArray();
        // Without this check a row with too few expected positions would pass, as the loop only
        // runs over the expected ones.
        Assert.Equal(expected.Length, positions.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            // The tolerance allows for float rounding in values such as 4/3 and the points of the
            // circle.
            Assert.True(Vector3.Distance(expected[i], positions[i]) < 1e-4f, $"{layout}: child {i} at {positions[i]}, expected {expected[i]}");
        }
    }

    [Fact]
    public void It_switches_itself_off_when_enabled_and_leaves_the_children_alone()
    {
        using var world = new GameWorld();
        var arrange = CreateWithChildren(world.Host, 3, _ => { });

        // Already off after creation, so the lines below test a second, deliberate switching on.
        Assert.False(arrange.Enabled);
        arrange.Enabled = true;
        world.Host.Step();

        Assert.False(arrange.Enabled);
        Assert.All(arrange.Transform.Children, c => Assert.Equal(s_untouched, c.LocalPosition));
    }

    [Fact]
    public void Random_rotation_turns_every_child_within_the_magnitude_per_axis()
    {
        using var world = new GameWorld();
        var arrange = CreateWithChildren(world.Host, 6, _ => { });

        arrange.RandomRotation(new Vector3(0f, 30f, 0f));

        foreach (var child in arrange.Transform.Children)
        {
            var euler = child.LocalEulerAngles;
            // Euler angles are read back as 0 to 360, so a turn of -10 degrees arrives as 350 and
            // has to be brought back before the range check. For the same reason x may be near 0
            // or near 360.
            var yaw = euler.Y > 180f ? euler.Y - 360f : euler.Y;
            Assert.InRange(yaw, -30.01f, 30.01f);
            Assert.True(MathF.Abs(euler.X) < 1e-3f || MathF.Abs(euler.X - 360f) < 1e-3f, $"x {euler.X}");
        }

        // Rules out one random angle shared by all the children, and no turn at all.
        Assert.True(arrange.Transform.Children.Select(c => c.LocalEulerAngles.Y).Distinct().Count() > 1);
    }

    [Fact]
    public void Random_rotation_turns_each_axis_both_ways_within_its_own_magnitude()
    {
        using var world = new GameWorld();
        // Many children make a miss by chance unlikely. If the angles are spread evenly, a child
        // passes a quarter of the magnitude on a given side with chance 3/8, so all 40 miss it
        // with chance 0.625 to the 40th power, below one in a hundred million.
        var arrange = CreateWithChildren(world.Host, 40, _ => { });
        // Three different limits, so that an axis using another's larger magnitude can be noticed.
        var magnitude = new Vector3(20f, 30f, 40f);

        arrange.RandomRotation(magnitude);

        var angles = arrange.Transform.Children.Select(c => Signed(c.LocalEulerAngles)).ToList();
        for (var axis = 0; axis < 3; axis++)
        {
            var values = angles.Select(a => a[axis]).ToList();
            Assert.All(values, v => Assert.InRange(v, -magnitude[axis] - 0.01f, magnitude[axis] + 0.01f));
            Assert.Contains(values, v => v < -magnitude[axis] / 4f);
            Assert.Contains(values, v => v > magnitude[axis] / 4f);
        }
    }

    private static Vector3 Signed(Vector3 euler) => new(Signed(euler.X), Signed(euler.Y), Signed(euler.Z));

    /// <summary>
    /// Maps 350 to -10 and leaves 180 and below as they are.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    private static void Square(ArrangeChildren arrange, SquareArrangementType type, float length, float width)
    {
        arrange.arrangementType = ArrangementType.Square;
        arrange.squareArrangementType = type;
        arrange.length = length;
        arrange.width = width;
    }

    /// <summary>
    /// The children exist before the component is added, so its start-up code already sees them.
    /// AddComponent takes its type from the configure delegate, which also sets the fields.
    /// </summary>
    private static ArrangeChildren CreateWithChildren(Host host, int count, Action<ArrangeChildren> configure)
    {
        var parent = host.CreateObject("parent");
        for (var i = 0; i < count; i++)
        {
            GameObject.Create($"child{i}", parent.Transform).Transform.LocalPosition = s_untouched;
        }

        return parent.AddComponent(configure);
    }
}
