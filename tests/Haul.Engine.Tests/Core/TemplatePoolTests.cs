/*
 * Checks that TemplatePool reuses objects built from a Template. Take hands out a waiting instance
 * or builds one, and destroying a pooled instance normally switches it off and returns it to the
 * pool. To its holder it counts as destroyed until the next Take brings the same object back. Real
 * destruction happens when the pool is trimmed or its owner is gone. ProbeTemplate builds the
 * objects, whose Probe writes to the test's journal: a root.destroy line there means real
 * destruction, while root.disable alone means a return.
 */
using System.Collections;
using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Tweening;

namespace Haul.Engine.Tests.Core;

public sealed class TemplatePoolTests
{
    /// <summary>
    /// The ways an instance can end, either by itself or along with its parent, and either at once
    /// or later.
    /// </summary>
    public enum Ending
    {
        EndOfFrame,
        Immediate,
        Timed,
        WithItsParentAtOnce,
        WithItsParentAtEndOfFrame,
    }

    [Fact]
    public void Trimming_destroys_the_instances_waiting_beyond_the_bound_for_good_and_keeps_those_in_use()
    {
        using var host = QuietHost.Create();
        var journal = new List<string>();
        var pool = new TemplatePool(ProbeTemplate(journal), host.CreateObject("owner").Transform);
        var parent = host.CreateObject("parent");
        var inUse = pool.Take(parent.Transform);
        // ToList is needed: without it each enumeration would take instances from the pool again.
        var given = Enumerable.Range(0, 9).Select(_ => pool.Take(parent.Transform)).ToList();
        foreach (var instance in given)
        {
            instance.DestroyImmediate();
        }

        // From here on, a destroy entry can only come from trimming.
        journal.Clear();

        Assert.Equal(6, pool.Trim(3));

        // Three wait, ten were built and six of them are gone: a take reuses one, it builds no new one.
        Assert.Equal(3, pool.FreeCount);
        Assert.Equal(4, pool.BuiltCount);
        Assert.Equal(6, journal.Count(l => l == "root.destroy"));
        Assert.False(inUse.IsDestroyed);
        // Three are waiting and three are allowed, so trimming again finds nothing to destroy.
        Assert.Equal(0, pool.Trim(3));
        var again = pool.Take(parent.Transform);
        Assert.Contains(again, given);
        Assert.Equal(4, pool.BuiltCount);
        Assert.Equal(2, pool.FreeCount);
    }

    [Theory]
    [InlineData(Ending.EndOfFrame)]
    [InlineData(Ending.Immediate)]
    [InlineData(Ending.Timed)]
    [InlineData(Ending.WithItsParentAtOnce)]
    [InlineData(Ending.WithItsParentAtEndOfFrame)]
    public void Every_way_of_destroying_an_instance_gives_it_back_and_the_next_take_reuses_it(Ending ending)
    {
        using var host = QuietHost.Create();
        var journal = new List<string>();
        var pool = new TemplatePool(ProbeTemplate(journal), host.CreateObject("owner").Transform);
        var parent = host.CreateObject("parent");
        var instance = pool.Take(parent.Transform);
        // Runs the first frame so that awake and start are over before the journal is cleared;
        // neither may appear again on reuse.
        host.Step();
        journal.Clear();

        switch (ending)
        {
            case Ending.EndOfFrame:
                instance.Destroy();
                break;
            case Ending.Immediate:
                instance.DestroyImmediate();
                break;
            case Ending.Timed:
                instance.Destroy(0.05f);
                break;
            case Ending.WithItsParentAtOnce:
                parent.DestroyImmediate();
                break;
            case Ending.WithItsParentAtEndOfFrame:
                parent.Destroy();
                break;
        }

        // Six frames cover the slowest case: the timed destruction is due after 0.05 seconds,
        // about three frames.
        host.Advance(0.1);

        // To whoever kept it, it is destroyed; it was switched off, not destroyed, and it waits in the pool.
        Assert.True(instance.IsDestroyed);
        Assert.True(instance.GetComponent<Probe>() is null);
        Assert.Equal(1, pool.FreeCount);
        Assert.DoesNotContain("root.destroy", journal);
        Assert.Contains("root.disable", journal);
        // The host is at frame 7 here, one step plus six, so updates after frame 4 are refused.
        // Earlier ones are allowed because the timed case stays active for a while.
        Assert.DoesNotContain(journal, line => line.StartsWith("root.update@", StringComparison.Ordinal) && FrameOf(line) > host.Time.FrameCount - 3);

        journal.Clear();
        var newParent = host.CreateObject("new parent");
        var again = pool.Take(newParent.Transform);
        host.Step();

        Assert.Same(instance, again);
        Assert.False(again.IsDestroyed);
        Assert.Same(newParent.Transform, again.Transform.Parent);
        Assert.Equal(1, pool.BuiltCount);
        // The exact list shows that reuse enables the object and runs it in the next frame, with
        // no second awake or start.
        Assert.Equal(["root.enable", $"root.update@{host.Time.FrameCount}", $"root.late@{host.Time.FrameCount}"], journal.Where(l => l.StartsWith("root.", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_given_back_instance_loses_its_tweens_timed_destruction_and_routines_and_comes_back_as_built()
    {
        using var host = QuietHost.Create();
        var journal = new List<string>();
        var pool = new TemplatePool(ProbeTemplate(journal), host.CreateObject("owner").Transform);
        var instance = pool.Take(host.CreateObject("parent").Transform);
        var child = instance.Transform.GetChild(0);
        var completed = 0;
        // Both delayed actions raise the same counter: one is a tween on a child, the other a call
        // targeted at a component. Giving the instance back has to cancel both kinds.
        child.LocalMoveTo(new Vector3(5f, 0f, 0f), 1f).OnComplete(() => completed++);
        host.Tweens.DelayedCall(1f, () => completed++).SetTarget(instance.GetComponent<Probe>()!);
        instance.GetComponent<Probe>()!.StartRoutine(Forever(journal));
        instance.Name = "renamed";
        instance.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        instance.Transform.LocalScale = Vector3.Zero;
        instance.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);
        host.Step();
        // Still pending when the instance is returned below. If it stayed attached to the object,
        // it would end the next use.
        instance.Destroy(10f);

        instance.DestroyImmediate();
        var again = pool.Take(host.CreateObject("other").Transform);
        journal.Clear();
        // Twelve seconds go past the one-second tweens and the ten-second destruction, so anything
        // left over would have fired by now.
        host.Advance(12);

        Assert.Same(instance, again);
        Assert.Equal(0, completed);
        Assert.False(host.Tweens.IsTweening(child));
        Assert.False(again.IsDestroyed);
        Assert.DoesNotContain("tick", journal);
        Assert.Equal("Pooled", again.Name);
        Assert.Equal(Vector3.Zero, again.Transform.LocalPosition);
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
        Assert.Equal(Quaternion.Identity, again.Transform.LocalRotation);
        // The component heard of its return once, although three kinds of pending work were
        // dropped.
        Assert.Equal(1, again.GetComponent<ResetProbe>()!.Resets);
    }

    /// <summary>
    /// Waiting instances are handed out as a queue: first was returned before second and comes out
    /// before it. The third take finds nothing waiting and raises the built count to 3.
    /// </summary>
    [Fact]
    public void The_instance_given_back_first_is_taken_first_and_an_empty_pool_builds()
    {
        using var host = QuietHost.Create();
        var pool = new TemplatePool(ProbeTemplate([]), host.CreateObject("owner").Transform);
        var parent = host.CreateObject("parent").Transform;
        var first = pool.Take(parent);
        var second = pool.Take(parent);
        first.DestroyImmediate();
        second.DestroyImmediate();

        Assert.Same(first, pool.Take(parent));
        Assert.Same(second, pool.Take(parent));
        var third = pool.Take(parent);
        Assert.NotSame(first, third);
        Assert.NotSame(second, third);
        Assert.Equal(3, pool.BuiltCount);
    }

    [Fact]
    public void An_instance_given_back_before_its_end_of_frame_destruction_is_not_destroyed_when_reused_in_that_frame()
    {
        using var host = QuietHost.Create();
        var pool = new TemplatePool(ProbeTemplate([]), host.CreateObject("owner").Transform);
        var parent = host.CreateObject("parent");
        var instance = pool.Take(parent.Transform);
        // Queues the destruction for the end of the frame; destroying the parent then returns the
        // instance before that moment comes.
        instance.Destroy();
        parent.DestroyImmediate();

        var again = pool.Take(host.CreateObject("other").Transform);
        // Reaches the end of the frame, where the earlier request must not strike the object in
        // its new use.
        host.Step();

        Assert.Same(instance, again);
        Assert.False(again.IsDestroyed);
    }

    [Fact]
    public void When_its_owner_goes_the_pool_closes_and_its_instances_are_destroyed_for_good()
    {
        using var host = QuietHost.Create();
        var journal = new List<string>();
        var owner = host.CreateObject("owner");
        var pool = new TemplatePool(ProbeTemplate(journal), owner.Transform);
        var parent = host.CreateObject("parent").Transform;
        var waiting = pool.Take(parent);
        var inUse = pool.Take(parent);
        waiting.DestroyImmediate();
        journal.Clear();

        owner.DestroyImmediate();
        Assert.False(pool.IsOpen);
        // Only the waiting instance goes with the owner. The one in use lives on under its own
        // parent.
        Assert.Equal(["root.destroy"], journal.Where(l => l.EndsWith(".destroy", StringComparison.Ordinal)));

        // With the pool closed there is nowhere to return to, so this destruction is real and
        // brings the total to 2.
        inUse.DestroyImmediate();
        Assert.Equal(2, journal.Count(l => l == "root.destroy"));
        // A closed pool still builds on request, but the new object is not pooled and its
        // destruction is real as well.
        var built = pool.Take(parent);
        built.DestroyImmediate();
        Assert.Equal(3, journal.Count(l => l == "root.destroy"));
    }

    /// <summary>
    /// Builds a root with a Probe, a ResetProbe and one child. The test of tweens relies on that
    /// child being at index 0.
    /// </summary>
    private static Template ProbeTemplate(List<string> journal) => new("Pooled", (host, parent) =>
    {
        // The template can be built with or without a parent, and only the host can create an
        // object at the root.
        var root = parent is null ? host.CreateObject("Pooled") : GameObject.Create("Pooled", parent);
        root.AddComponent<Probe>(p =>
        {
            p.Journal = journal;
            p.Tag = "root";
        });
        root.AddComponent<ResetProbe>();
        GameObject.Create("Part", root.Transform);
        return root;
    });

    /// <summary>
    /// Reads the number after the @ sign, so root.update@12 gives 12. A line without the sign makes
    /// the parse throw, so callers check the prefix first.
    /// </summary>
    private static int FrameOf(string line) => int.Parse(line[(line.IndexOf('@', StringComparison.Ordinal) + 1)..], System.Globalization.CultureInfo.InvariantCulture);

    private static IEnumerator Forever(List<string> journal)
    {
        while (true)
        {
            journal.Add("tick");
            yield return null;
        }
    }

    /// <summary>
    /// Counts the pool's return notices, which shows whether a component was told once for each
    /// return.
    /// </summary>
    private sealed class ResetProbe : Component, IPoolable
    {
        public int Resets { get; private set; }

        public void OnReturnedToPool() => Resets++;
    }
}
