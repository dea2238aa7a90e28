/*
 * Checks the ready-made transform tweens: rotations, jumps, paths, moves, scales and shakes, along
 * with the argument checks of the tween calls. Most tests start a tween on a fresh host, step it
 * by 1/60 s frames and examine the values on the way as well as at the end, since a wrong route
 * can still finish in the right place. Durations are picked so that frame counts come out whole: 1
 * s is 60 frames and 0.5 s is 30. Angles are compared through Signed, which removes the jump at
 * 360 degrees.
 */
using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Tweening;

namespace Haul.Engine.Tests.Tweening;

public class TransformTweenTests
{
    /// <summary>
    /// The third value is the angle halfway along the shorter arc. From 0 to 270 that arc is -90
    /// degrees, so its middle is -45; from 30 to 200 it is +170, so its middle is 115.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0f)]
    [InlineData(10f, 350f, 0f)]
    [InlineData(0f, 270f, -45f)]
    [InlineData(30f, 200f, 115f)]
    [InlineData(200f, 30f, 115f)]
    public void Rotation_turns_the_short_way(float from, float to, float expectedMiddle)
    {
        using var host = QuietHost.Create();
        var shape = host.CreateObject("shape").Transform;
        shape.LocalEulerAngles = new Vector3(0, from, 0);
        shape.LocalRotateTo(new Vector3(0, to, 0), 1f).SetEase(Ease.Linear);
        // Length of the short arc: from 350 to 10 the difference of -340 wraps to 20.
        var span = MathF.Abs(Signed(to - from));

        for (var frame = 1; frame <= 60; frame++)
        {
            host.Step();
            var travelled = MathF.Abs(Signed(shape.LocalEulerAngles.Y - from));
            // A turn the long way round would exceed the span within the run, even if it ended on
            // the right angle. The 0.01 allows for rounding in the angles read back.
            Assert.True(travelled <= span + 0.01f, $"frame {frame}: {shape.LocalEulerAngles.Y} is off the short arc");
            if (frame == 30)
            {
                Assert.Equal(0f, Signed(shape.LocalEulerAngles.Y - expectedMiddle), 1);
            }
        }

        Assert.Equal(0f, Signed(shape.LocalEulerAngles.Y - to), 2);
        Assert.Equal(0f, Signed(shape.LocalEulerAngles.X), 2);
        Assert.Equal(0f, Signed(shape.LocalEulerAngles.Z), 2);
    }

    /// <summary>
    /// The cases vary the height, the number of hops and the ease, because none of them may change
    /// how far above the line the peak lies.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1, Ease.Linear)]
    [InlineData(1f, 1, Ease.InOutSine)]
    [InlineData(0.5f, 3, Ease.OutQuad)]
    public void A_jump_peaks_at_jump_power_above_the_straight_line(float jumpPower, int jumps, Ease ease)
    {
        using var host = QuietHost.Create();
        var piece = host.CreateObject("piece").Transform;
        var end = new Vector3(4, 2, 0);
        var done = false;
        piece.LocalJumpTo(end, jumpPower, jumps, 1f).SetEase(ease).OnComplete(() => done = true);

        var highestAboveLine = float.MinValue;
        for (var frame = 0; frame < 60; frame++)
        {
            host.Step();
            var position = piece.LocalPosition;
            // The straight line from (0, 0, 0) to (4, 2, 0) rises by a half per unit of x.
            highestAboveLine = MathF.Max(highestAboveLine, position.Y - (position.X / 2f));
            Assert.Equal(0f, position.Z);
        }

        // Positions are sampled once per frame, so a peak may fall between two samples; two
        // decimals leave room for that.
        Assert.Equal(jumpPower, highestAboveLine, 2);
        Assert.True(done);
        Assert.Equal(end, piece.LocalPosition);
    }

    [Fact]
    public void A_path_runs_from_the_current_position_through_each_waypoint_at_an_even_speed()
    {
        using var host = QuietHost.Create();
        var key = host.CreateObject("key").Transform;
        var waypoints = new[] { new Vector3(1, 1, 0), new Vector3(2, 0, 0) };
        key.LocalPathTo(waypoints, 1f).SetEase(Ease.Linear);
        // Changing the caller's array after the call must not bend the path. If the tween still
        // read from it, the key would miss (1, 1) at frame 30.
        waypoints[0] = new Vector3(50, 50, 50);

        var previous = Vector3.Zero;
        var steps = new List<float>();
        for (var frame = 1; frame <= 60; frame++)
        {
            host.Step();
            steps.Add(Vector3.Distance(previous, key.LocalPosition));
            previous = key.LocalPosition;
            if (frame == 30)
            {
                // The two halves of the path mirror each other, so at an even speed the middle
                // waypoint is reached at half time.
                Assert.Equal(1f, key.LocalPosition.X, 2);
                Assert.Equal(1f, key.LocalPosition.Y, 2);
            }
        }

        Assert.Equal(new Vector3(2, 0, 0), key.LocalPosition);
        // With a linear ease the longest frame step may exceed the shortest by at most a tenth.
        // Unequal speeds along the curve would widen that ratio.
        Assert.InRange(steps.Max() / steps.Min(), 1f, 1.1f);
    }

    [Fact]
    public void Moves_scales_and_single_axis_moves_land_on_their_ends()
    {
        using var host = QuietHost.Create();
        var parent = host.CreateObject("parent").Transform;
        // The parent's offset and scale make world and local positions differ: world (12, 4, 0) is
        // local ((12 - 10) / 2, 4 / 2, 0) = (1, 2, 0).
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalScale = new Vector3(2);
        var child = host.CreateObject("child", parent).Transform;
        var slider = host.CreateObject("slider").Transform;
        slider.LocalPosition = new Vector3(0, 5, 0);

        child.MoveTo(new Vector3(12, 4, 0), 0.5f);
        child.LocalScaleTo(0.25f, 0.5f);
        slider.LocalMoveXTo(3f, 0.5f);
        host.Steps(10);
        // Y is changed while the x move is running. A move that wrote the whole vector back would
        // undo this and end at y = 5.
        slider.LocalPosition = slider.LocalPosition with { Y = 7 };
        host.Steps(20);

        Assert.Equal(12f, child.Position.X, 4);
        Assert.Equal(4f, child.Position.Y, 4);
        Assert.Equal(new Vector3(1, 2, 0), child.LocalPosition);
        Assert.Equal(new Vector3(0.25f), child.LocalScale);
        Assert.Equal(new Vector3(3, 7, 0), slider.LocalPosition);
    }

    [Fact]
    public void A_snapping_move_writes_whole_units_only()
    {
        using var host = QuietHost.Create();
        var box = host.CreateObject("box").Transform;
        box.MoveTo(new Vector3(5, -3, 2), 0.5f, snapping: true);

        for (var frame = 0; frame < 30; frame++)
        {
            host.Step();
            var p = box.Position;
            // Rounding leaves a whole number unchanged, so the position equals its rounded self
            // just when all three axes are whole.
            Assert.Equal(new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z)), p);
        }

        Assert.Equal(new Vector3(5, -3, 2), box.Position);
    }

    [Fact]
    public void A_second_shake_during_a_shake_restarts_from_rest_and_shakes_replay_with_the_same_seed()
    {
        // A static local function cannot capture anything, so the two runs share no locals, and
        // each has a host of its own.
        static List<Vector3> Run()
        {
            using var host = QuietHost.Create();
            var shape = host.CreateObject("shape").Transform;
            var shake = shape.ShakePosition(0.5f, 0.1f);
            var path = new List<Vector3>();
            host.Steps(4);
            // Completing the first shake puts the shape back at rest; the second would otherwise
            // take a displaced position as its centre and end there.
            shake.Kill(complete: true);
            path.Add(shape.LocalPosition);
            shape.ShakePosition(0.5f, 0.1f, mode: ShakeRandomness.Harmonic);
            for (var i = 0; i < 30; i++)
            {
                host.Step();
                path.Add(shape.LocalPosition);
            }

            return path;
        }

        var first = Run();
        Assert.Equal(Vector3.Zero, first[0]);
        Assert.Equal(Vector3.Zero, first[^1]);
        // Guards against a shake that does nothing, since a list of zeros would pass the other
        // three checks.
        Assert.Contains(first, p => p.Length() > 0.02f);
        Assert.Equal(first, Run());
    }

    /// <summary>
    /// Each entry pairs a label with a call that must be refused. The calls get the host and a
    /// transform from the test, so nothing is built until the entry is run.
    /// </summary>
    public static TheoryData<string, Action<Host, Transform>> BadCalls() => new()
    {
        { "negative duration", (h, t) => t.LocalMoveTo(Vector3.One, -1f) },
        { "NaN duration", (h, t) => h.Tweens.To(() => 0f, _ => { }, 1f, float.NaN) },
        { "no getter", (h, t) => h.Tweens.To(null!, (float _) => { }, 1f, 1f) },
        { "no material", (h, t) => h.Tweens.ColorTo(null!, Color.White, 1f) },
        { "negative delay", (h, t) => h.Tweens.DelayedCall(-0.1f, () => { }) },
        { "no action", (h, t) => h.Tweens.DelayedCall(1f, null!) },
        { "loops below -1", (h, t) => t.LocalScaleTo(1f, 1f).SetLoops(-2) },
        { "infinite delay", (h, t) => t.LocalScaleTo(1f, 1f).SetDelay(float.PositiveInfinity) },
        { "zero jumps", (h, t) => t.LocalJumpTo(Vector3.One, 1f, 0, 1f) },
        { "no waypoints", (h, t) => t.LocalPathTo([], 1f) },
        { "zero resolution", (h, t) => t.LocalPathTo([Vector3.One], 1f, resolution: 0) },
        { "zero vibrato", (h, t) => t.ShakePosition(1f, 1f, vibrato: 0) },
        { "negative interval", (h, t) => h.Tweens.CreateSequence().AppendInterval(-1f) },
        { "callback before the start", (h, t) => h.Tweens.CreateSequence().InsertCallback(-1f, () => { }) },
        { "kill without a target", (h, t) => h.Tweens.Kill(null!) },
    };

    [Theory]
    [MemberData(nameof(BadCalls))]
    public void Bad_arguments_give_an_error_naming_the_argument(string what, Action<Host, Transform> call)
    {
        using var host = QuietHost.Create();
        var box = host.CreateObject("box").Transform;

        // ThrowsAny also accepts derived types such as ArgumentNullException and
        // ArgumentOutOfRangeException, which Throws would reject.
        var error = Assert.ThrowsAny<ArgumentException>(() => call(host, box));

        Assert.False(string.IsNullOrWhiteSpace(error.ParamName), what);
    }

    /// <summary>
    /// Wraps an angle into the range above -180 up to and including 180. The % operator keeps the
    /// sign of its left side, so 360 is added before the second one: -340 stays -340, becomes 20
    /// and remains 20, while 340 ends as -20.
    /// </summary>
    private static float Signed(float degrees)
    {
        var wrapped = ((degrees % 360f) + 360f) % 360f;
        return wrapped > 180f ? wrapped - 360f : wrapped;
    }
}
