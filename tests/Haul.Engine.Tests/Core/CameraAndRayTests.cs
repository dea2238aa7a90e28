/*
 * These tests tie together the camera's projection, ray casts against box colliders, and taps. A
 * tap test projects an object to a screen point, feeds that point to the host's input, and steps
 * the host so that the press and release reach the object's TapCounter. CreateCamera gives the
 * camera tests one shared view, while the ray test casts straight into the physics world and needs
 * no camera.
 */
using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Input;
using Haul.Engine.Physics;
using Haul.Engine.Rendering;

namespace Haul.Engine.Tests.Core;

public sealed class CameraAndRayTests
{
    [Fact]
    public void World_to_screen_and_screen_to_ray_agree()
    {
        using var host = QuietHost.Create();
        var camera = CreateCamera(host);
        var points = new[] { new Vector3(0, 0, 0), new Vector3(2.5f, 0, -3.5f), new Vector3(-2.5f, 1, 6), new Vector3(1, 0.5f, 2) };

        foreach (var world in points)
        {
            var screen = camera.WorldToScreenPoint(world);
            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            // Projects the world point onto the ray, so the result is the ray's nearest point to
            // it. This holds for a direction of unit length; the depth along the ray need not be
            // known.
            var closest = ray.GetPoint(Vector3.Dot(world - ray.Origin, ray.Direction));
            TransformTests.AssertClose(world, closest, 1e-3f);
            Assert.True(screen.Z > 0);
        }
    }

    [Fact]
    public void Camera_looking_along_plus_z_shows_plus_x_on_the_left()
    {
        using var host = QuietHost.Create();
        var camera = CreateCamera(host);
        // Facing +z with +y up puts +x on the left in a right-handed system, so the signs here
        // look swapped but are intended.
        var left = camera.WorldToScreenPoint(new Vector3(2, 0, 0));
        var right = camera.WorldToScreenPoint(new Vector3(-2, 0, 0));
        var far = camera.WorldToScreenPoint(new Vector3(0, 0, 4));
        var near = camera.WorldToScreenPoint(new Vector3(0, 0, -4));

        Assert.True(left.X < host.Screen.Width / 2f && right.X > host.Screen.Width / 2f);
        Assert.True(far.Y < near.Y, "points further along +z appear higher on the screen");
    }

    [Fact]
    public void Ray_hits_the_nearest_of_rotated_and_scaled_colliders()
    {
        using var host = QuietHost.Create();
        var far = host.CreateObject("far");
        far.Transform.LocalPosition = new Vector3(0, 0, 10);
        far.AddComponent<BoxCollider>();

        var near = host.CreateObject("near");
        near.Transform.LocalPosition = new Vector3(0, 0, 5);
        near.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
        near.Transform.LocalScale = new Vector3(2, 2, 2);
        near.AddComponent<BoxCollider>();

        Assert.True(host.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        // The far box was made first, so this hit shows that distance decides and not the order of
        // creation.
        Assert.Same(near, hit.Collider.GameObject);
        // A 2-unit cube turned 45 degrees reaches sqrt(2) towards the ray's origin.
        Assert.Equal(5 - MathF.Sqrt(2), hit.Distance, 3);

        // Off to the side: the turned cube's corner reaches x = 1.41 but not 1.6.
        Assert.True(host.Physics.Raycast(new Ray(new Vector3(1.3f, 0, 0), Vector3.UnitZ), out hit));
        Assert.Same(near, hit.Collider.GameObject);
        // The far box is one unit wide and reaches only x = 0.5, so this ray misses both.
        Assert.False(host.Physics.Raycast(new Ray(new Vector3(1.6f, 0, 0), Vector3.UnitZ), out _));

        // An inactive object's collider no longer takes hits, so the same ray now passes through
        // to the far box.
        near.SetActive(false);
        Assert.True(host.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out hit));
        Assert.Same(far, hit.Collider.GameObject);
        // Both boxes lie behind this ray's origin, and a ray does not reach backwards.
        Assert.False(host.Physics.Raycast(new Ray(Vector3.Zero, -Vector3.UnitZ), out _));
    }

    [Fact]
    public void Tap_needs_press_and_release_over_the_same_collider()
    {
        using var host = QuietHost.Create();
        var camera = CreateCamera(host);
        var a = CreateTappable(host, new Vector3(1.5f, 0, 0));
        var b = CreateTappable(host, new Vector3(-1.5f, 0, 0));
        var pointA = Screen(camera, a);
        var pointB = Screen(camera, b);

        // Only the first and last clicks count, one for each object. The middle one is pressed on
        // a and released on b, so it must add to neither.
        Click(host, pointA, pointA);
        Click(host, pointA, pointB);
        Click(host, pointB, pointB);

        Assert.Equal(1, a.GetComponent<TapCounter>()!.Taps);
        Assert.Equal(1, b.GetComponent<TapCounter>()!.Taps);
    }

    [Fact]
    public void A_pointer_layer_that_claims_the_pointer_swallows_the_tap()
    {
        using var host = QuietHost.Create();
        var camera = CreateCamera(host);
        var a = CreateTappable(host, Vector3.Zero);
        // The layer returns true for all input, which marks the pointer as taken before the
        // colliders in the world are asked.
        host.PointerLayers.Add(new ClaimAll());
        var point = Screen(camera, a);

        Click(host, point, point);

        Assert.Equal(0, a.GetComponent<TapCounter>()!.Taps);
    }

    /// <summary>
    /// From 12 up and 9 back, a 55 degree downward tilt meets the ground at z = -9 + 12 / tan(55°),
    /// about -0.6. The origin therefore sits near the middle of the view, and the test objects
    /// around it are on screen.
    /// </summary>
    internal static Camera CreateCamera(Host host)
    {
        var go = host.CreateObject("camera");
        go.Transform.LocalPosition = new Vector3(0, 12, -9);
        go.Transform.LocalEulerAngles = new Vector3(55, 0, 0);
        return go.AddComponent<Camera>();
    }

    private static GameObject CreateTappable(Host host, Vector3 position)
    {
        var go = host.CreateObject("tappable");
        go.Transform.LocalPosition = position;
        go.AddComponent<BoxCollider>();
        go.AddComponent<TapCounter>();
        return go;
    }

    /// <summary>
    /// Drops the depth in Z, as the pointer has only a screen position.
    /// </summary>
    private static Vector2 Screen(Camera camera, GameObject go)
    {
        var p = camera.WorldToScreenPoint(go.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Press and release each get their own Step. Without the first, the button would be up again
    /// before a frame had seen it down.
    /// </summary>
    private static void Click(Host host, Vector2 down, Vector2 up)
    {
        host.Input.SetPointer(down);
        host.Input.SetButton(0, true);
        host.Step();
        host.Input.SetPointer(up);
        host.Input.SetButton(0, false);
        host.Step();
    }

    private sealed class TapCounter : Component, ITapHandler
    {
        public int Taps { get; private set; }

        public void OnTap() => Taps++;
    }

    private sealed class ClaimAll : IPointerLayer
    {
        public bool ProcessPointer(InputState input) => true;
    }
}
