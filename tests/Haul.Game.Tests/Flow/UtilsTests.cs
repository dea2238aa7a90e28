/*
 * Checks the shared helpers in Utils: cached waits, random list picks and the cached camera
 * lookup. Each test opens its own GameWorld and calls the static helpers while that world is
 * alive. The random picks depend on the world's seed, and the camera lookup on the objects its
 * host holds.
 */
using Haul.Engine.Rendering;
using Haul.Flow;
using Haul.Game.Tests.Support;

namespace Haul.Game.Tests.Flow;

[Collection(GameStateCollection.Name)]
public sealed class UtilsTests
{
    [Fact]
    public void Waits_are_shared_per_exact_duration()
    {
        using var world = new GameWorld();
        var wait = Utils.GetWaitForSeconds(0.2f);
        Assert.Same(wait, Utils.GetWaitForSeconds(0.2f));
        Assert.Equal(0.2f, wait.Seconds);
        Assert.NotSame(wait, Utils.GetWaitForSeconds(0.26f));
        // Adding 1 to the bits gives the very next float above 0.2, so a lookup with any tolerance
        // would fail here.
        Assert.NotSame(wait, Utils.GetWaitForSeconds(BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(0.2f) + 1)));
        // 0f == -0f is true for floats, so a cache keyed by plain float equality would hand out
        // one wait for both.
        Assert.NotSame(Utils.GetWaitForSeconds(0f), Utils.GetWaitForSeconds(-0f));
    }

    [Fact]
    public void A_random_item_of_one_is_that_item()
    {
        using var world = new GameWorld();
        var only = new object();
        for (var i = 0; i < 20; i++)
        {
            Assert.Same(only, Utils.GetRandomItem(new List<object> { only }));
        }
    }

    [Fact]
    public void A_random_item_of_nothing_fails()
    {
        using var world = new GameWorld();
        Assert.Equal("List is null or empty.", Assert.Throws<InvalidOperationException>(() => Utils.GetRandomItem(new List<int>())).Message);
        Assert.Equal("List is null or empty.", Assert.Throws<InvalidOperationException>(() => Utils.GetRandomItem<int>(null)).Message);
    }

    [Fact]
    public void Random_items_cover_the_list_and_replay_with_the_same_seed()
    {
        List<int> Picks(int seed)
        {
            using var world = new GameWorld(seed: seed);
            // ToList makes all 200 draws while the seeded world is still open; a lazy sequence
            // would draw only after its disposal.
            return Enumerable.Range(0, 200).Select(_ => Utils.GetRandomItem([10, 20, 30, 40])).ToList();
        }

        var first = Picks(7);
        Assert.Equal(first, Picks(7));
        Assert.NotEqual(first, Picks(8));
        Assert.Equal([10, 20, 30, 40], first.Distinct().Order());
    }

    [Fact]
    public void The_camera_is_cached_until_it_is_destroyed()
    {
        using var world = new GameWorld();
        var host = world.Host;
        Assert.Null(Utils.Camera);
        var first = host.CreateObject("Main Camera").AddComponent<Camera>();

        Assert.Same(first, Utils.Camera);
        var second = host.CreateObject("Other Camera").AddComponent<Camera>();
        Assert.Same(first, Utils.Camera);

        // Destroying the cached camera must make the next lookup search again and find the one
        // still alive.
        first.GameObject.DestroyImmediate();
        Assert.Same(second, Utils.Camera);
    }
}
