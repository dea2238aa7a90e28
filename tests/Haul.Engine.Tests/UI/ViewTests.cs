/*
 * Checks how views show, hide and register through Ui.Views. CreateView builds a registered view
 * in category "Game" and journals its four events, so the tests can compare the order of callbacks
 * with state, alpha and scale. Host.Advance moves time through an animation, while checks made
 * without it cover what happens at once inside Show or Hide. One test adds a WorldTarget behind a
 * view to follow the pointer during a hide.
 */
using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Diagnostics;
using Haul.Engine.UI;
using Haul.Engine.UI.Views;

namespace Haul.Engine.Tests.UI;

public sealed class ViewTests
{
    /// <summary>
    /// With the time scale at 0, the fade can move only if it runs on unscaled time. The journal is
    /// not emptied here, so the lists of expected events grow.
    /// </summary>
    [Fact]
    public void A_view_shows_and_hides_by_category_and_name_animated_on_unscaled_time()
    {
        using var scene = new UiScene();
        var (view, journal) = CreateView(scene, "Settings");
        scene.Host.Time.TimeScale = 0f;
        Assert.False(view.GameObject.ActiveSelf);
        Assert.False(scene.Host.Ui.Views.IsVisible("Game", "Settings"));

        Assert.True(scene.Host.Ui.Views.Show("Game", "Settings"));
        Assert.Equal(["show started"], journal);
        Assert.True(view.GameObject.ActiveSelf && view.IsVisible && view.Group.Interactable);
        // Show applies the starting pose itself, before any frame: transparent and at 0.9 of full
        // size.
        Assert.Equal((0f, 0.9f), (view.Group.Alpha, view.Transform.LocalScale.X));

        scene.Host.Advance(0.125);
        Assert.Equal(ViewState.Showing, view.State);
        // Half of the 0.25 s has passed, yet alpha is near 0.75, so the fade starts fast and slows
        // down. The scale follows the same curve: 0.9 + 0.1 * 0.75 = 0.975.
        Assert.InRange(view.Group.Alpha, 0.7f, 0.8f);
        Assert.InRange(view.Transform.LocalScale.X, 0.97f, 0.98f);

        scene.Host.Advance(0.125);
        Assert.Equal(["show started", "shown"], journal);
        Assert.Equal((1f, 1f), (view.Group.Alpha, view.Transform.LocalScale.X));

        Assert.True(scene.Host.Ui.Views.Hide("Game", "Settings"));
        Assert.Equal(["show started", "shown", "hide started"], journal);
        // The view counts as not visible and stops taking input as soon as the hide starts,
        // although its object stays active until the fade ends.
        Assert.False(view.IsVisible);
        Assert.False(view.Group.Interactable);
        scene.Host.Advance(0.2);
        Assert.True(view.GameObject.ActiveSelf);
        Assert.InRange(view.Group.Alpha, 0.01f, 0.99f);

        // 0.2 + 0.05 completes the 0.25 s, and the object is switched off together with the
        // "hidden" event.
        scene.Host.Advance(0.05);
        Assert.Equal(["show started", "shown", "hide started", "hidden"], journal);
        Assert.False(view.GameObject.ActiveSelf);
        Assert.Equal(ViewState.Hidden, view.State);
    }

    [Fact]
    public void Instant_show_and_hide_raise_their_callbacks_at_once()
    {
        using var scene = new UiScene();
        var (view, journal) = CreateView(scene, "WIn");
        var views = scene.Host.Ui.Views;

        views.Show(view, animated: false);
        // No step has run, so both events were raised inside the call to Show.
        Assert.Equal(["show started", "shown"], Take(journal));
        Assert.Equal((1f, 1f), (view.Group.Alpha, view.Transform.LocalScale.X));

        // Showing a view that is already shown raises nothing, even with animation asked for. The
        // same holds below for hiding a hidden one.
        views.Show(view);
        Assert.Empty(journal);

        views.Hide(view, animated: false);
        Assert.Equal(["hide started", "hidden"], Take(journal));
        Assert.False(view.GameObject.ActiveSelf);

        views.Hide(view);
        Assert.Empty(journal);

        // A shown view switched off from outside shows again when asked.
        views.Show(view, animated: false);
        // This goes round Hide, so no hide events are raised. Show must notice the inactive object
        // and run in full again, or the view would stay off.
        view.GameObject.SetActive(false);
        views.Show(view, animated: false);
        Assert.Equal(["show started", "shown", "show started", "shown"], journal);
        Assert.True(view.GameObject.ActiveSelf);
    }

    [Fact]
    public void Showing_during_a_hide_turns_back_from_where_the_fade_was()
    {
        using var scene = new UiScene();
        var (view, journal) = CreateView(scene, "Lose");
        view.Show(animated: false);
        view.Hide();
        scene.Host.Advance(0.125);
        // Kept as the lower bound for the next check: a show that restarted from alpha 0 would
        // fall below it.
        var alpha = view.Group.Alpha;
        Assert.InRange(alpha, 0.7f, 0.8f);

        view.Show();
        scene.Host.Step();
        Assert.InRange(view.Group.Alpha, alpha, 1f);
        scene.Host.Advance(0.25);

        // "hidden" is missing because the second Show cancelled the hide before it finished.
        Assert.Equal(["show started", "shown", "hide started", "show started", "shown"], journal);
        Assert.Equal(ViewState.Shown, view.State);
    }

    [Fact]
    public void A_hiding_view_keeps_the_pointer_from_the_world_but_its_buttons_no_longer_click()
    {
        using var scene = new UiScene();
        var world = WorldTarget.Create(scene.Host);
        var (view, _) = CreateView(scene, "Lose");
        view.GetComponent<RectTransform>()!.Stretch();
        var button = scene.Button("continue", view.Transform, Vector2.Zero, new Vector2(300, 300));
        // Button and world box share one screen point, so the same click tests both.
        button.GetComponent<RectTransform>()!.ScreenPosition = world.ScreenPoint;
        var clicks = new ClickCounter(button);

        view.Show();
        // One step is enough before the click: a view takes input from the start of its show,
        // without waiting for the fade to end.
        scene.Host.Step();
        scene.Click(world.ScreenPoint, world.ScreenPoint);
        Assert.Equal(1, clicks.Clicks);

        view.Hide();
        scene.Click(world.ScreenPoint, world.ScreenPoint);
        // During the fade the click goes nowhere: the button still counts 1, and the world has no
        // tap.
        Assert.Equal((1, 0), (clicks.Clicks, world.Taps));

        // Lets the hide finish. The view's object is then inactive and no longer covers the world,
        // so the next click becomes a tap.
        scene.Host.Advance(0.25);
        scene.Click(world.ScreenPoint, world.ScreenPoint);
        Assert.Equal((1, 1), (clicks.Clicks, world.Taps));
    }

    [Fact]
    public void A_view_built_inactive_shows_when_asked()
    {
        using var scene = new UiScene();
        var go = GameObject.Create("hud", scene.Root);
        // Switched off before the View is added, so the view's object first becomes active through
        // Show. It is also registered while inactive.
        go.SetActive(false);
        var view = go.AddComponent<View>(v =>
        {
            v.Category = "Game";
            v.Name = "HUD";
        });
        scene.Host.Ui.Views.Register(view);

        scene.Host.Ui.Views.Show("Game", "HUD", animated: false);

        Assert.True(go.ActiveSelf);
        Assert.Equal(ViewState.Shown, view.State);
        Assert.Equal(1f, view.Group.Alpha);
    }

    [Fact]
    public void Registration_needs_unique_names_and_unknown_names_are_logged()
    {
        using var scene = new UiScene();
        var errors = new List<string>();
        // Attached before any registration, so the final comparison also shows that the refused
        // registrations throw without logging an error.
        scene.Host.Log.LineWritten += line =>
        {
            if (line.Level == LogLevel.Error)
            {
                errors.Add(line.Message);
            }
        };
        var (view, _) = CreateView(scene, "HUD");
        var views = scene.Host.Ui.Views;

        // Registering the same view again is accepted and adds no second entry; a different view
        // with the same category and name throws.
        views.Register(view);
        Assert.Single(views.Views);
        var twin = GameObject.Create("twin", scene.Root).AddComponent<View>(v =>
        {
            v.Category = "Game";
            v.Name = "HUD";
        });
        var duplicate = Assert.Throws<InvalidOperationException>(() => views.Register(twin));
        Assert.Contains("'HUD'", duplicate.Message, StringComparison.Ordinal);
        // Neither category nor name is set, which is refused as a bad argument, not as a
        // duplicate.
        var unnamed = GameObject.Create("unnamed", scene.Root).AddComponent<View>();
        Assert.Throws<ArgumentException>(() => views.Register(unnamed));

        // An unknown name returns false and logs an error instead of throwing. The second call has
        // a known name in the wrong category, so both must match.
        Assert.False(views.Show("Game", "Nope"));
        Assert.False(views.Hide("Other", "HUD"));
        Assert.Equal(["No view named 'Nope' in category 'Game'.", "No view named 'HUD' in category 'Other'."], errors);

        // Destroying the object is enough to take the view out of the registry; nothing
        // unregisters it by hand.
        view.GameObject.DestroyImmediate();
        Assert.Null(views.Get("Game", "HUD"));
    }

    /// <summary>
    /// The view comes back registered and inactive, with the handlers attached before registration.
    /// The size of 800 units matters only to tests that use the pointer.
    /// </summary>
    private static (View View, List<string> Journal) CreateView(UiScene scene, string name)
    {
        var journal = new List<string>();
        var rect = scene.Rect(name, null, Vector2.Zero, new Vector2(800, 800));
        var view = rect.GameObject.AddComponent<View>(v =>
        {
            v.Category = "Game";
            v.Name = name;
        });
        view.ShowStarted += () => journal.Add("show started");
        view.Shown += () => journal.Add("shown");
        view.HideStarted += () => journal.Add("hide started");
        view.Hidden += () => journal.Add("hidden");
        scene.Host.Ui.Views.Register(view);
        return (view, journal);
    }

    /// <summary>
    /// Clears the list in place, because the event handlers from CreateView go on adding to that
    /// same instance.
    /// </summary>
    private static List<string> Take(List<string> journal)
    {
        var taken = new List<string>(journal);
        journal.Clear();
        return taken;
    }
}
