/*
 * Checks transform arithmetic and hierarchy rules: world values below a parent, changes of parent,
 * sibling order, Euler conversion and direction mapping. Objects are created on a host, given
 * local values, and read back through their world properties. Results are floating point, so
 * vectors go through AssertClose and rotations are compared by the dot product of their
 * quaternions.
 */
using System.Numerics;
using Haul.Engine.Core;

namespace Haul.Engine.Tests.Core;

public sealed class TransformTests
{
    /// <summary>
    /// Serves as the largest distance between vectors and as the margin below 1 for quaternion dot
    /// products.
    /// </summary>
    private const float Tolerance = 1e-4f;

    [Fact]
    public void Child_world_values_follow_a_moved_turned_scaled_parent()
    {
        using var host = QuietHost.Create();
        var parent = host.CreateObject("parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = host.CreateObject("child", parent).Transform;
        // The parent's scale doubles this to 2 units, its turn points it along x, and its position
        // adds 10, which gives 12.
        child.LocalPosition = new Vector3(0, 0, 1);

        // +90 degrees about +y turns local +z onto world +x.
        AssertClose(new Vector3(12, 0, 0), child.Position);
        AssertClose(new Vector3(1, 0, 0), child.Forward);
        AssertClose(new Vector3(2, 2, 2), child.LossyScale);
        // The inverse undoes position, turn and scale together and so returns the local point.
        AssertClose(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_world_or_local_values_under_a_rotated_scaled_parent(bool keepWorld)
    {
        using var host = QuietHost.Create();
        var parent = host.CreateObject("parent").Transform;
        parent.LocalPosition = new Vector3(1, 2, 3);
        parent.LocalEulerAngles = new Vector3(0, 45, 30);
        parent.LocalScale = new Vector3(3, 3, 3);
        var item = host.CreateObject("item").Transform;
        item.LocalPosition = new Vector3(-4, 1, 5);
        item.LocalEulerAngles = new Vector3(0, 10, 0);
        item.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        // Taken before the change of parent, as these are the values that must come back when the
        // world placement is kept.
        var worldPosition = item.Position;
        var worldRotation = item.Rotation;

        item.SetParent(parent, keepWorld);

        Assert.Same(parent, item.Parent);
        if (keepWorld)
        {
            AssertClose(worldPosition, item.Position);
            // A quaternion and its negative describe the same rotation, so the sign of the dot
            // product is ignored.
            Assert.True(MathF.Abs(Quaternion.Dot(worldRotation, item.Rotation)) > 1 - Tolerance);
            AssertClose(new Vector3(1.5f, 1.5f, 1.5f), item.LossyScale);
            // The world scale of 1.5 under a parent scaled by 3 needs a local scale of 1.5 / 3 =
            // 0.5.
            AssertClose(new Vector3(0.5f, 0.5f, 0.5f), item.LocalScale);
        }
        else
        {
            AssertClose(new Vector3(-4, 1, 5), item.LocalPosition);
            // The local values are untouched, so the item lands in the world wherever the parent
            // maps them.
            AssertClose(parent.TransformPoint(new Vector3(-4, 1, 5)), item.Position);
        }

        // A null parent makes the item a root again, and the host has to list it as one.
        item.SetParent(null, keepWorld: true);
        Assert.Null(item.Parent);
        Assert.Contains(item.GameObject, host.Roots);
    }

    [Fact]
    public void Children_keep_their_order_and_parenting_under_a_descendant_is_refused()
    {
        using var host = QuietHost.Create();
        var root = host.CreateObject("root").Transform;
        var a = host.CreateObject("a", root).Transform;
        var b = host.CreateObject("b", root).Transform;
        var c = host.CreateObject("c", root).Transform;
        // Moving b to the front shifts a back by one place and leaves c last.
        b.SetSiblingIndex(0);

        Assert.Equal(["b", "a", "c"], root.Children.Select(t => t.GameObject.Name));
        // Since a is a child of root, accepting this would close the hierarchy into a loop.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(a));
        Assert.Same(c, root.Find("c"));
    }

    /// <summary>
    /// Compares rotations and not angles, because different angle triples can describe the same
    /// rotation and the conversion may return another one.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 90, 0)]
    [InlineData(0, 270, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 5)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = EulerAngles.ToQuaternion(new Vector3(x, y, z));
        var back = EulerAngles.ToQuaternion(EulerAngles.FromQuaternion(q));
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 1 - Tolerance);
    }

    [Fact]
    public void Direction_transforms_ignore_translation_and_scale()
    {
        using var host = QuietHost.Create();
        var t = host.CreateObject("t").Transform;
        t.LocalPosition = new Vector3(5, 5, 5);
        t.LocalEulerAngles = new Vector3(0, 180, 0);
        t.LocalScale = new Vector3(4, 4, 4);

        // The half turn about y flips z. The result has length 1 despite the scale of 4, and the
        // position adds nothing.
        AssertClose(new Vector3(0, 0, -1), t.TransformDirection(Vector3.UnitZ));
        AssertClose(Vector3.UnitZ, t.InverseTransformDirection(new Vector3(0, 0, -1)));
        // TransformVector differs from TransformDirection in applying the scale, so the length is
        // 4; the position is still left out.
        AssertClose(new Vector3(0, 0, -4), t.TransformVector(Vector3.UnitZ));
    }

    /// <summary>
    /// The distance must be strictly below the tolerance. A NaN component fails too, since
    /// comparisons with NaN are false.
    /// </summary>
    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = Tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }
}
