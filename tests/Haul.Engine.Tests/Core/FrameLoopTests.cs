/*
 * These tests fix the order in which the host calls components, routines and render handlers, and
 * when a component wakes and starts. Probe components write each call to a shared journal, with
 * the frame number after an @ for start, update and late update. Awake and enable normally run as
 * soon as a component is added to an active object; they wait while the object is inactive or a
 * build is under way. Start waits for a frame, just before the component's first update.
 */
using System.Collections;
using Haul.Engine.Core;
using Haul.Engine.Routines;

namespace Haul.Engine.Tests.Core;

public sealed class FrameLoopTests
{
    [Fact]
    public void Lifecycle_runs_awake_enable_then_start_before_the_first_update()
    {
        using var host = QuietHost.Create();
        var journal = new List<string>();
        host.CreateObject("a").AddComponent<Probe>(p => p.Journal = journal);
        // Both calls are already here before any Step. They are in the journal at all because the
        // configure callback, which sets it, runs before Awake.
        Assert.Equal(["p.awake", "p.enable"], journal);

        host.Step();
        host.Step();

        Assert.Equal(["p.awake", "p.enable", "p.start@1", "p.update@1", "p.late@1", "p.update@2", "p.late@2"], journal);
    }

    [Fact]
    public void Frame_order_is_update_routines_tweens_late_render_end_of_frame()
    {
        using var host = QuietHost.Create();
        var journal = new List<string>();
        var owner = host.CreateObject("a").AddComponent<Probe>(p => p.Journal = journal);
        // Gets the probe's start out of the way, so the frame under test holds only the repeating
        // calls.
        host.Step();
        journal.Clear();

        owner.StartRoutine(Routine(journal));
        host.Render += _ => journal.Add("render");
        journal.Clear();
        host.Step();

        Assert.Equal(["p.update@2", "routine.frame", "p.late@2", "render", "routine.end"], journal);

        static IEnumerator Routine(List<string> journal)
        {
            // Resumes in the next frame's routine phase, between Update and LateUpdate.
            yield return null;
            journal.Add("routine.frame");
            // Resumes later in the same frame, once rendering is done.
            yield return WaitForEndOfFrame.Instance;
            journal.Add("routine.end");
        }
    }

    [Fact]
    public void Component_added_during_update_starts_on_the_next_frame()
    {
        using var host = QuietHost.Create();
        var journal = new List<string>();
        var spawner = host.CreateObject("spawner").AddComponent<Spawner>(s => s.Journal = journal);
        host.Step();
        host.Step();

        // The spawner adds the probe during frame 1's update. The newcomer is left out of the rest
        // of that update phase and gets its start and first update in frame 2.
        Assert.Contains("late.start@2", journal);
        Assert.DoesNotContain("late.update@1", journal);
        Assert.Contains("late.update@2", journal);
        Assert.NotNull(spawner);
    }

    [Fact]
    public void Inactive_object_wakes_on_first_activation_and_does_not_update_meanwhile()
    {
        using var host = QuietHost.Create();
        var journal = new List<string>();
        var go = host.CreateObject("a");
        // Must come before AddComponent, which would otherwise wake the probe at once.
        go.SetActive(false);
        go.AddComponent<Probe>(p => p.Journal = journal);
        host.Step();
        Assert.Empty(journal);

        go.SetActive(true);
        host.Step();
        // The frame spent inactive still counted as frame 1, so the start carries number 2.
        Assert.Equal(["p.awake", "p.enable", "p.start@2", "p.update@2", "p.late@2"], journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_them()
    {
        using var host = QuietHost.Create();
        var journal = new List<string>();
        var parent = host.CreateObject("parent");
        var child = host.CreateObject("child", parent.Transform);
        child.AddComponent<Probe>(p => p.Journal = journal);
        journal.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // A child keeps its own switch when the parent goes off; only its state in the hierarchy
        // changes. That is why the parent alone can bring it back, and without a second awake.
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);

        Assert.Equal(["p.disable", "p.enable"], journal);
    }

    [Fact]
    public void Template_tree_wakes_after_it_is_complete()
    {
        using var host = QuietHost.Create();
        var journal = new List<string>();
        var template = new Template("pair", (h, parent) =>
        {
            var root = h.CreateObject("root", parent);
            root.AddComponent<Probe>(p => { p.Journal = journal; p.Tag = "root"; });
            journal.Add("built-root");
            h.CreateObject("child", root.Transform).AddComponent<Probe>(p => { p.Journal = journal; p.Tag = "child"; });
            journal.Add("built-child");
            return root;
        });

        template.Create(host);

        // Waking is held until the build function returns, then goes parent first, with awake and
        // enable paired for each component. Without the hold, root.awake would come before
        // built-root and could not find the child.
        Assert.Equal(["built-root", "built-child", "root.awake", "root.enable", "child.awake", "child.enable"], journal);
    }

    [Fact]
    public void A_component_may_add_components_and_children_while_it_wakes_on_activation()
    {
        using var host = QuietHost.Create();
        var go = host.CreateObject("late-waker");
        go.SetActive(false);
        go.AddComponent<Grower>();

        // Waking goes through the object's components and children while Grower adds to both, so
        // the walk must cope with lists that grow under it.
        go.SetActive(true);

        Assert.NotNull(go.GetComponent<Probe>());
        // Exactly one child shows that OnEnable ran once.
        Assert.Equal(1, go.Transform.ChildCount);
        Assert.True(go.Transform.GetChild(0).GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void An_inactive_object_switched_on_inside_a_template_build_wakes_when_the_build_ends()
    {
        using var host = QuietHost.Create();
        var journal = new List<string>();
        var sleeper = host.CreateObject("sleeper");
        sleeper.SetActive(false);
        sleeper.AddComponent<Probe>(p => p.Journal = journal);

        // The hold covers objects made before the build too: switching the sleeper on inside only
        // queues its waking, so in-build is written first.
        host.Build(() =>
        {
            sleeper.SetActive(true);
            journal.Add("in-build");
            return sleeper;
        });
        host.Step();

        Assert.Equal(["in-build", "p.awake", "p.enable", "p.start@1", "p.update@1", "p.late@1"], journal);
    }

    [Fact]
    public void A_component_switched_off_before_its_first_frame_starts_when_it_comes_back()
    {
        using var host = QuietHost.Create();
        var journal = new List<string>();
        var probe = host.CreateObject("a").AddComponent<Probe>(p => p.Journal = journal);
        // Awake and enable have already run inside AddComponent; only the start is still pending.
        probe.Enabled = false;
        host.Step();
        Assert.DoesNotContain(journal, line => line.StartsWith("p.start", StringComparison.Ordinal));

        probe.Enabled = true;
        host.Step();
        host.Step();

        // The start is postponed to frame 2 and not lost, and the third step shows that it is not
        // repeated.
        Assert.Single(journal, line => line.StartsWith("p.start", StringComparison.Ordinal));
        Assert.Contains("p.start@2", journal);
    }

    private sealed class Grower : Component
    {
        /// <summary>
        /// Adds to the component list of the very object that is being woken.
        /// </summary>
        protected internal override void Awake() => GameObject.AddComponent<Probe>();

        protected internal override void OnEnable() => GameObject.Create("grown", Transform);
    }

    private sealed class Spawner : Component
    {
        /// <summary>
        /// Limits the spawner to one child; without it each later frame would add another.
        /// </summary>
        private bool _done;

        public List<string> Journal { get; set; } = [];

        protected internal override void Update()
        {
            if (_done)
            {
                return;
            }

            _done = true;
            GameObject.Create("late", Transform).AddComponent<Probe>(p => { p.Journal = Journal; p.Tag = "late"; });
        }
    }
}
