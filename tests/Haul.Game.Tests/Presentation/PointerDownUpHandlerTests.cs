/*
 * Exercises a PointerDownUpHandler by setting simulated pointer state, running frames and reading
 * back what the component raised. CreateHandler puts the handler on a fresh button and returns it
 * with a journal that its three listeners fill with an event name and the game time. The tests
 * compare that journal and isPressed after a press, a release, a pause or a deactivation. Pointer
 * calls only set input state, so a Step or Advance has to follow before the handler's reaction can
 * be checked.
 */
using System.Numerics;
using Haul.Engine.UI;
using Haul.Game.Tests.Support;
using Haul.Presentation;

namespace Haul.Game.Tests.Presentation;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters because
/// the scene resets static game state.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class PointerDownUpHandlerTests
{
    /// <summary>
    /// A screen point outside the button, used to make the pointer leave it.
    /// </summary>
    private static readonly Vector2 s_away = new(20f, 20f);

    [Fact]
    public void A_press_on_a_button_that_is_not_interactable_raises_nothing()
    {
        using var scene = new PresentationScene();
        var (handler, journal) = CreateHandler(scene);
        handler.button!.Interactable = false;
        var centre = handler.GetComponent<RectTransform>()!.ScreenRect.Center;

        scene.Pointer(centre, primaryHeld: true);
        // One second is longer than the half-second wait before the first repeat, so a late "held"
        // would show up as well as an immediate one.
        scene.Advance(1.0);

        Assert.False(handler.isPressed);
        Assert.DoesNotContain(journal, e => e.Name is "down" or "held");
    }

    [Fact]
    public void A_held_press_repeats_at_once_after_half_a_second_and_then_every_tenth_plus_a_frame_and_each_way_out_raises_up()
    {
        using var scene = new PresentationScene();
        var (handler, journal) = CreateHandler(scene);
        var centre = handler.GetComponent<RectTransform>()!.ScreenRect.Center;
        // The pointer rests on the button unpressed for one frame, so the next step sees the
        // button go from up to down.
        scene.Pointer(centre, primaryHeld: false);
        scene.Host.Step();

        scene.Pointer(centre, primaryHeld: true);
        scene.Host.Step();
        var pressedAt = scene.Now;
        Assert.True(handler.isPressed);
        // Together with the releasing step this puts the release about 0.75 s after the press:
        // past the repeat near 0.733 s and before the one due near 0.85 s.
        scene.Advance(0.75 - (1.0 / 60.0));
        scene.Pointer(centre, primaryHeld: false);
        scene.Host.Step();

        var held = journal.Where(e => e.Name == "held").Select(e => e.At - pressedAt).ToArray();
        var frame = 1.0 / 60.0;
        Assert.Equal(4, held.Length);
        // Expected times are 0, 0.5, about 0.617 and about 0.733 s. The tolerance of 0.001 s is
        // far below a frame of 0.0167 s, so a repeat that comes one frame early or late fails.
        Assert.Equal(0.0, held[0], 1e-6);
        Assert.Equal(0.5, held[1], 1e-3);
        Assert.Equal(0.5 + 0.1 + frame, held[2], 1e-3);
        Assert.Equal(0.5 + (2 * (0.1 + frame)), held[3], 1e-3);
        Assert.Equal(["down", "held", "held", "held", "held", "up"], journal.Select(e => e.Name));
        Assert.False(handler.isPressed);

        // The pointer leaving the button afterwards raises the release again.
        scene.Pointer(s_away, primaryHeld: false);
        scene.Host.Step();
        // Leaving raises "up" even though no press is active, so listeners have to cope with a
        // second release.
        Assert.Equal(2, journal.Count(e => e.Name == "up"));

        // Released, the hold routine idles: no more repeats.
        scene.Advance(1.0);
        Assert.Equal(4, journal.Count(e => e.Name == "held"));
    }

    [Fact]
    public void A_pause_clears_the_press_without_raising_anything_and_stops_the_repeats()
    {
        using var scene = new PresentationScene();
        var (handler, journal) = CreateHandler(scene);
        var centre = handler.GetComponent<RectTransform>()!.ScreenRect.Center;
        scene.Pointer(centre, primaryHeld: false);
        scene.Host.Step();
        scene.Pointer(centre, primaryHeld: true);
        scene.Host.Step();

        scene.Host.Application.SetPaused(true);
        // The press has already raised its first "held"; this second would contain the next one at
        // 0.5 s if the pause had not ended the press.
        scene.Advance(1.0);

        Assert.False(handler.isPressed);
        Assert.Equal(["down", "held"], journal.Select(e => e.Name));
        // The primary button is still held in the input state, yet resuming does not bring the
        // press back.
        scene.Host.Application.SetPaused(false);
        Assert.False(handler.isPressed);
    }

    [Fact]
    public void The_repeat_goes_on_while_the_button_is_switched_off_and_ends_with_a_release()
    {
        using var scene = new PresentationScene();
        var (handler, journal) = CreateHandler(scene);
        var centre = handler.GetComponent<RectTransform>()!.ScreenRect.Center;
        scene.Pointer(centre, primaryHeld: false);
        scene.Host.Step();
        scene.Pointer(centre, primaryHeld: true);
        scene.Host.Step();

        // Switched off while held, the routine runner keeps repeating; letting go of the button stops it.
        handler.GameObject.SetActive(false);
        // 0.55 s reaches the repeat at 0.5 s but not the one near 0.617 s, hence two "held"
        // entries counting the one at the press.
        scene.Advance(0.55);
        Assert.Equal(2, journal.Count(e => e.Name == "held"));
        scene.Pointer(centre, primaryHeld: false);
        scene.Advance(0.5);

        Assert.False(handler.isPressed);
        Assert.Equal(2, journal.Count(e => e.Name == "held"));
    }

    [Fact]
    public void Without_a_button_on_its_object_it_reports_it_and_ignores_presses()
    {
        using var scene = new PresentationScene();
        // The same size and image as the usual button, but with no Button component for the
        // handler to find.
        var rect = scene.Rect("bare", Vector2.Zero, new Vector2(300f, 200f));
        rect.GameObject.AddComponent<Image>();
        var handler = rect.GameObject.AddComponent<PointerDownUpHandler>();

        scene.Pointer(rect.ScreenRect.Center, primaryHeld: true);
        scene.Host.Step();

        Assert.False(handler.isPressed);
        Assert.Contains("PointerDownUpHandler on 'bare' needs a button on the same object; presses are ignored.", scene.Errors);
    }

    private static (PointerDownUpHandler Handler, List<(string Name, double At)> Journal) CreateHandler(PresentationScene scene)
    {
        var journal = new List<(string Name, double At)>();
        var button = scene.Button("repeat", Vector2.Zero);
        var handler = button.GameObject.AddComponent<PointerDownUpHandler>();
        handler.onPointerDown.AddListener(() => journal.Add(("down", scene.Now)));
        handler.onPointerUp.AddListener(() => journal.Add(("up", scene.Now)));
        handler.whilePointerPressed.AddListener(() => journal.Add(("held", scene.Now)));
        // No frame has run yet, so the handler must have found the button on its own object while
        // it was being added.
        Assert.Same(button, handler.button);
        return (handler, journal);
    }
}
