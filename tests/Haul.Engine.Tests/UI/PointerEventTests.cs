/*
 * Checks which objects receive pointer events, and in what order. Recorder components write
 * "tag.event" lines into one journal shared by the objects of a test, so the order between
 * different objects can be compared too. UiScene's pointer methods step the host themselves, which
 * means the journal is up to date as soon as they return. The last test adds a WorldTarget behind
 * the UI to see whether a press reaches the world.
 */
using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.UI;

namespace Haul.Engine.Tests.UI;

public sealed class PointerEventTests
{
    /// <summary>
    /// Runs one pointer through a series of moves, each continuing from the state the previous one
    /// left. Take empties the journal in between, so an assertion covers just the events since the
    /// last one.
    /// </summary>
    [Fact]
    public void Enter_exit_down_up_and_click_arrive_in_order()
    {
        using var scene = new UiScene();
        var journal = new List<string>();
        var panel = Recorded(scene.Image("panel", null, Vector2.Zero, new Vector2(800, 800)), "panel", journal);
        // In pixels the panel covers x 70 to 470 and the child x 120 to 220, both around y = 480.
        // That puts onPanel, at x = 370, on the panel but clear of the child.
        var child = Recorded(scene.Image("child", panel.Transform, new Vector2(-200, 0), new Vector2(200, 200)), "child", journal);
        var onChild = UiScene.CenterOf(child);
        var onPanel = UiScene.CenterOf(panel) + new Vector2(100, 0);
        var outside = new Vector2(5, 5);
        scene.Host.Step();

        scene.Move(onChild);
        // The child lies inside the panel, so entering it enters both, the innermost first.
        Assert.Equal(["child.enter", "panel.enter"], Take(journal));

        scene.Press(onChild);
        Assert.Equal(["child.down"], Take(journal));

        // Leaving the child while held: the child is left, the panel is still under the pointer.
        scene.Move(onPanel);
        Assert.Equal(["child.exit"], Take(journal));

        // The release goes to what was pressed; it is over another object, so nothing is clicked.
        scene.Release(onPanel);
        Assert.Equal(["child.up"], Take(journal));

        scene.Click(onPanel, onPanel);
        // The panel has been entered since the first move, so no second enter comes before the
        // press. The click follows the release.
        Assert.Equal(["panel.down", "panel.up", "panel.click"], Take(journal));

        scene.Move(onChild);
        scene.Click(onChild, onChild);
        scene.Move(outside);
        // Back on the child, only the child is entered, as the panel was not left. Moving outside
        // then leaves both, innermost first.
        Assert.Equal(["child.enter", "child.down", "child.up", "child.click", "child.exit", "panel.exit"], Take(journal));
    }

    [Fact]
    public void Events_on_an_object_without_handlers_go_to_the_nearest_handler_above()
    {
        using var scene = new UiScene();
        var journal = new List<string>();
        var panel = Recorded(scene.Image("panel", null, Vector2.Zero, new Vector2(800, 800)), "panel", journal);
        // This image has no Recorder, yet it is what lies under the pointer, so the events must
        // climb to the panel.
        var plain = scene.Image("plain", panel.Transform, Vector2.Zero, new Vector2(200, 200));
        var on = UiScene.CenterOf(plain);
        scene.Host.Step();

        scene.Move(on);
        scene.Click(on, on);
        scene.Move(new Vector2(5, 5));

        Assert.Equal(["panel.enter", "panel.down", "panel.up", "panel.click", "panel.exit"], journal);
    }

    [Fact]
    public void Only_the_primary_button_drives_the_ui_but_every_press_over_it_is_kept_from_the_world()
    {
        using var scene = new UiScene();
        var world = WorldTarget.Create(scene.Host);
        var journal = new List<string>();
        var panel = Recorded(scene.Image("panel", null, Vector2.Zero, new Vector2(400, 400)), "panel", journal);
        // Puts the panel exactly over the world box, so that the same press could hit either.
        panel.GetComponent<RectTransform>()!.ScreenPosition = world.ScreenPoint;
        scene.Host.Step();

        scene.Host.Input.SetPointer(world.ScreenPoint);
        // Button 1 is set directly because UiScene's Press and Release drive button 0.
        scene.Host.Input.SetButton(1, true);
        scene.Host.Step();
        scene.Host.Input.SetButton(1, false);
        scene.Host.Step();

        // Hovering does not depend on a button, so the enter is still reported, but no down, up or
        // click follows. The world's count of 0 shows that the press was held back as well.
        Assert.Equal(["panel.enter"], journal);
        Assert.Equal(0, world.Presses);
    }

    private static Recorder Recorded(Image image, string tag, List<string> journal) =>
        image.GameObject.AddComponent<Recorder>(r =>
        {
            r.Tag = tag;
            r.Journal = journal;
        });

    /// <summary>
    /// Returns a copy and clears the same list. The recorders hold a reference to that list, so
    /// replacing it with a new one would cut them off.
    /// </summary>
    private static List<string> Take(List<string> journal)
    {
        var taken = new List<string>(journal);
        journal.Clear();
        return taken;
    }

    private sealed class Recorder : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public string Tag { get; set; } = string.Empty;

        public List<string> Journal { get; set; } = [];

        public void OnPointerEnter(PointerEventData eventData) => Journal.Add($"{Tag}.enter");

        public void OnPointerExit(PointerEventData eventData) => Journal.Add($"{Tag}.exit");

        public void OnPointerDown(PointerEventData eventData) => Journal.Add($"{Tag}.down");

        public void OnPointerUp(PointerEventData eventData) => Journal.Add($"{Tag}.up");

        public void OnPointerClick(PointerEventData eventData) => Journal.Add($"{Tag}.click");
    }
}
