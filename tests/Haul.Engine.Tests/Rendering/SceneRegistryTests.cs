/*
 * Checks that the host's renderer list and the physics colliders keep the order in which they were
 * switched on. Switching something off removes it without disturbing the rest, and switching it on
 * again puts it at the end. For colliders that order decides which one a ray hits when the
 * distances are equal.
 */
using System.Numerics;
using Haul.Engine.Physics;
using Haul.Engine.Rendering;
using Haul.Engine.Tests.Core;

namespace Haul.Engine.Tests.Rendering;

public sealed class SceneRegistryTests
{
    [Fact]
    public void Renderers_keep_the_order_they_were_switched_on_in_through_any_mix_of_switching_off_and_on()
    {
        using var host = QuietHost.Create();
        var objects = Enumerable.Range(0, 8).Select(i =>
        {
            var go = host.CreateObject($"r{i}");
            go.AddComponent<MeshRenderer>();
            return go;
        }).ToList();

        objects[1].SetActive(false);
        objects[4].SetActive(false);
        objects[6].DestroyImmediate();
        Assert.Equal(["r0", "r2", "r3", "r5", "r7"], host.Renderers.Select(r => r.GameObject.Name));

        objects[1].SetActive(true);
        objects[0].SetActive(false);
        objects[0].SetActive(true);
        // r1 and then r0 were switched on again and so stand at the end in that order. Of eight
        // renderers, r6 is destroyed and r4 is still off, which leaves six.
        Assert.Equal(["r2", "r3", "r5", "r7", "r1", "r0"], host.Renderers.Select(r => r.GameObject.Name));
        Assert.Equal(6, host.Renderers.Count);
        Assert.Equal("r5", host.Renderers[2].GameObject.Name);
    }

    [Fact]
    public void Of_two_colliders_at_the_same_distance_the_ray_keeps_hitting_the_one_switched_on_first()
    {
        using var host = QuietHost.Create();
        var first = host.CreateObject("first");
        first.AddComponent<BoxCollider>();
        var second = host.CreateObject("second");
        second.AddComponent<BoxCollider>();
        // Both boxes sit at the origin with the same default size, so the ray meets them at the
        // same distance and only their order can decide.
        var ray = new Ray(new Vector3(0f, 0f, -5f), Vector3.UnitZ);

        Assert.True(host.Physics.Raycast(ray, out var hit));
        Assert.Same(first, hit.Collider.GameObject);

        // Switching a third on and off between them must not reorder the two.
        var third = host.CreateObject("third");
        third.AddComponent<BoxCollider>();
        first.SetActive(false);
        third.SetActive(false);
        // Coming back on puts the first collider behind the second, so the tie now goes to the
        // second. The third stays off, leaving two.
        first.SetActive(true);
        Assert.True(host.Physics.Raycast(ray, out hit));
        Assert.Same(second, hit.Collider.GameObject);
        Assert.Equal(2, host.Physics.ColliderCount);
    }
}
