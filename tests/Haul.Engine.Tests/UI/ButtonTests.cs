/*
 * Checks how buttons turn pointer input into clicks, and which element or world object receives a
 * press when several lie under it. UiScene supplies the host, the elements and the pointer
 * gestures, ClickCounter records a button's clicks, and WorldTarget counts taps and presses on an
 * object behind the UI. The tests build their elements, run a frame, send gestures and compare the
 * counts. Several count both what should react and what should not, so that a press going to the
 * wrong receiver is noticed. Counts add up over a test, so later expectations include earlier
 * clicks.
 */
using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.UI;

namespace Haul.Engine.Tests.UI;

public sealed class ButtonTests
{
    [Fact]
    public void A_click_is_a_press_and_a_release_over_the_same_button()
    {
        using var scene = new UiScene();
        var a = scene.Button("a", null, new Vector2(-200, 0), new Vector2(200, 200));
        var b = scene.Button("b", null, new Vector2(200, 0), new Vector2(200, 200));
        var clicksA = new ClickCounter(a);
        var clicksB = new ClickCounter(b);
        var onA = UiScene.CenterOf(a);
        var onB = UiScene.CenterOf(b);
        // The buttons are 200 wide and their centres 400 apart, so this x lies in the gap between
        // them.
        var nowhere = new Vector2(270, 100);
        scene.Host.Step();

        scene.Click(onA, onA);
        Assert.Equal((1, 0), (clicksA.Clicks, clicksB.Clicks));

        // Three incomplete gestures: released over another button, released over nothing, and
        // pressed over nothing but released on a button. The counts must stay as they were.
        scene.Click(onA, onB);
        scene.Click(onA, nowhere);
        scene.Click(nowhere, onA);
        Assert.Equal((1, 0), (clicksA.Clicks, clicksB.Clicks));

        // Dragging off and back before the release still clicks.
        scene.Press(onB);
        scene.Move(nowhere);
        scene.Release(onB);
        Assert.Equal((1, 1), (clicksA.Clicks, clicksB.Clicks));
    }

    [Fact]
    public void A_press_on_a_button_never_reaches_the_world_behind_it()
    {
        using var scene = new UiScene();
        var world = WorldTarget.Create(scene.Host);
        var button = scene.Button("button", null, Vector2.Zero, new Vector2(300, 300));
        // Puts the button right over the world object's point on screen, so that one press could
        // hit either.
        button.GetComponent<RectTransform>()!.ScreenPosition = world.ScreenPoint;
        var clicks = new ClickCounter(button);
        scene.Host.Step();

        scene.Click(world.ScreenPoint, world.ScreenPoint);
        Assert.Equal(1, clicks.Clicks);
        Assert.Equal((0, 0), (world.Taps, world.Presses));

        // A press that starts on the button and is released over the world taps nothing either.
        scene.Press(world.ScreenPoint);
        // With the button gone before the release, just the world object is left under the
        // pointer. It must still not be tapped, because the press did not begin on it.
        button.GameObject.SetActive(false);
        scene.Release(world.ScreenPoint);
        Assert.Equal((0, 0), (world.Taps, world.Presses));

        // With the button gone the same click reaches the world.
        scene.Click(world.ScreenPoint, world.ScreenPoint);
        // This also proves that the target can be hit at this point, which gives the zeros above
        // their meaning.
        Assert.Equal((1, 1), (world.Taps, world.Presses));
    }

    /// <summary>
    /// The flag says whether the world behind receives the click instead. A button that is merely
    /// not interactable, or whose component is disabled, still blocks the pointer; an inactive
    /// object, a group with alpha 0 or one that lets raycasts through does not.
    /// </summary>
    [Theory]
    [InlineData("button not interactable", false)]
    [InlineData("group not interactable", false)]
    [InlineData("group alpha 0", true)]
    [InlineData("group lets raycasts through", true)]
    [InlineData("button object inactive", true)]
    [InlineData("button component disabled", false)]
    public void Switched_off_buttons_do_not_click(string setup, bool worldTapped)
    {
        using var scene = new UiScene();
        var world = WorldTarget.Create(scene.Host);
        var group = scene.Rect("group", null, Vector2.Zero, new Vector2(600, 600)).GameObject.AddComponent<CanvasGroup>();
        // The group is centred on the world point and the button on the group, so in every case
        // the click is aimed at both the button and the world object.
        group.GetComponent<RectTransform>()!.ScreenPosition = world.ScreenPoint;
        var button = scene.Button("button", group.Transform, Vector2.Zero, new Vector2(300, 300));
        var clicks = new ClickCounter(button);
        switch (setup)
        {
            case "button not interactable": button.Interactable = false; break;
            case "group not interactable": group.Interactable = false; break;
            case "group alpha 0": group.Alpha = 0f; break;
            case "group lets raycasts through": group.BlocksRaycasts = false; break;
            case "button object inactive": button.GameObject.SetActive(false); break;
            case "button component disabled": button.Enabled = false; break;
        }

        scene.Host.Step();
        scene.Click(world.ScreenPoint, world.ScreenPoint);

        Assert.Equal(0, clicks.Clicks);
        // Checking the world as well tells apart two outcomes that look alike from the button: the
        // press was swallowed, or it passed through.
        Assert.Equal(worldTapped ? 1 : 0, world.Taps);
    }

    [Fact]
    public void A_button_made_non_interactable_while_held_does_not_click()
    {
        using var scene = new UiScene();
        var button = scene.Button("button", null, Vector2.Zero, new Vector2(200, 200));
        var clicks = new ClickCounter(button);
        var on = UiScene.CenterOf(button);
        scene.Host.Step();

        scene.Press(on);
        // The press was valid when it began, so the click can be refused only if the state is
        // looked at again after it.
        button.Interactable = false;
        scene.Release(on);

        Assert.Equal(0, clicks.Clicks);
    }

    [Fact]
    public void A_button_built_on_an_inactive_object_works_once_activated()
    {
        using var scene = new UiScene();
        var go = GameObject.Create("button", scene.Root);
        // The components are added while the object is inactive, so whatever they need for drawing
        // and input has to be in place after the later activation.
        go.SetActive(false);
        go.AddComponent<CanvasGroup>();
        go.AddComponent<Image>();
        go.AddComponent<HorizontalLayoutGroup>();
        var button = go.AddComponent<Button>();
        var clicks = new ClickCounter(button);

        go.SetActive(true);
        scene.Host.Step();
        var on = new Vector2(270, 480);
        scene.Click(on, on);

        // Without a rect of its own the button fills the canvas.
        Assert.Equal(1, clicks.Clicks);
        // A point near the corner of the canvas hits the button too, which shows that it fills
        // more than the middle.
        Assert.Same(go, scene.Host.Ui.Raycast(new Vector2(1, 1)));
    }

    [Fact]
    public void The_topmost_element_takes_the_pointer()
    {
        using var scene = new UiScene();
        var under = scene.Button("under", null, Vector2.Zero, new Vector2(300, 300));
        var underChild = scene.Image("under child", under.Transform, Vector2.Zero, new Vector2(300, 300));
        var over = scene.Button("over", null, new Vector2(100, 0), new Vector2(300, 300));
        var clicksUnder = new ClickCounter(under);
        var clicksOver = new ClickCounter(over);
        // Measured from the centre of the lower button, it spans -150 to 150 in x and the upper
        // one -50 to 250. An offset of 40 is therefore inside both, and -60 is inside the lower
        // one alone.
        var overlap = UiScene.CenterOf(under) + new Vector2(40, 0);
        var underOnly = UiScene.CenterOf(under) - new Vector2(60, 0);
        scene.Host.Step();

        // The later sibling is drawn over the earlier one and its children.
        scene.Click(overlap, overlap);
        Assert.Equal((0, 1), (clicksUnder.Clicks, clicksOver.Clicks));

        // A press on a child image reaches the button above it in the hierarchy.
        Assert.Same(underChild.GameObject, scene.Host.Ui.Raycast(underOnly));
        scene.Click(underOnly, underOnly);
        Assert.Equal((1, 1), (clicksUnder.Clicks, clicksOver.Clicks));

        // A raycast-target image laid over a button blocks it; one that is not a target does not.
        var cover = scene.Image("cover", null, Vector2.Zero, new Vector2(1000, 1000));
        scene.Host.Step();
        scene.Click(overlap, overlap);
        Assert.Equal((1, 1), (clicksUnder.Clicks, clicksOver.Clicks));
        cover.RaycastTarget = false;
        scene.Host.Step();
        scene.Click(overlap, overlap);
        Assert.Equal((1, 2), (clicksUnder.Clicks, clicksOver.Clicks));
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_sees_the_pointer_first()
    {
        using var scene = new UiScene();
        var front = scene.Host.CreateObject("front canvas").AddComponent<Canvas>(c => c.SortOrder = 5);
        var back = scene.Button("back", null, Vector2.Zero, new Vector2(200, 200));
        var top = scene.Button("top", front.Transform, Vector2.Zero, new Vector2(200, 200));
        var clicksBack = new ClickCounter(back);
        var clicksTop = new ClickCounter(top);
        // Both buttons have the same size and place on their canvases, so the sort order decides
        // who gets the click.
        var on = UiScene.CenterOf(back);
        scene.Host.Step();

        scene.Click(on, on);

        Assert.Equal((0, 1), (clicksBack.Clicks, clicksTop.Clicks));
        var drawList = scene.Host.Ui.DrawList;
        // Each button contributes one entry, and the list runs from back to front: the canvas with
        // the higher order comes second, although it is first to see the pointer.
        Assert.Equal(2, drawList.Count);
        Assert.Equal(top.GetComponent<RectTransform>()!.ScreenRect, drawList[1].Rect);
    }

    [Fact]
    public void A_held_button_looks_pressed_only_while_the_pointer_is_over_it()
    {
        using var scene = new UiScene();
        var button = scene.Button("button", null, Vector2.Zero, new Vector2(200, 200));
        // A colour with unequal channels shows that the pressed tint multiplies the image's own
        // colour: 1 and 0.5 times 0.78 give 0.78 and 0.39.
        button.GetComponent<Image>()!.Color = new Color(1f, 0.5f, 0.5f);
        var on = UiScene.CenterOf(button);
        var off = new Vector2(10, 10);
        scene.Host.Step();
        // Kept as the reference for the resting look; the whole entry has to match it again after
        // the pointer leaves and after the release.
        var resting = scene.Host.Ui.DrawList[0];

        scene.Press(on);
        var pressed = scene.Host.Ui.DrawList[0];
        Assert.True(button.IsPressed);
        Assert.Equal(new Color(0.78f, 0.39f, 0.39f), pressed.Color);
        // The pressed button shrinks to 95 percent about its centre, so 200 becomes 190 while the
        // centre stays put.
        RectLayoutTests.AssertClose(resting.Rect.Size * 0.95f, pressed.Rect.Size);
        RectLayoutTests.AssertClose(resting.Rect.Center, pressed.Rect.Center);

        scene.Move(off);
        Assert.False(button.IsPressed);
        Assert.Equal(resting, scene.Host.Ui.DrawList[0]);

        // The press is still held, so coming back restores the pressed look without a new press.
        scene.Move(on);
        Assert.True(button.IsPressed);
        scene.Release(on);
        Assert.False(button.IsPressed);
        Assert.Equal(resting, scene.Host.Ui.DrawList[0]);

        button.Interactable = false;
        // No pointer gesture follows the change, so a frame is run before the draw list is read.
        // The disabled look has the same tint as the pressed one, but with half the alpha.
        scene.Host.Step();
        Assert.Equal(new Color(0.78f, 0.39f, 0.39f, 0.5f), scene.Host.Ui.DrawList[0].Color);
    }

    [Fact]
    public void Listeners_can_be_removed_and_changes_during_a_click_apply_from_the_next_one()
    {
        using var scene = new UiScene();
        var button = scene.Button("button", null, Vector2.Zero, new Vector2(200, 200));
        var journal = new List<string>();
        void First() => journal.Add("first");
        void Second()
        {
            journal.Add("second");
            // Naming a local function makes a new delegate, which still matches the one added
            // earlier because delegates compare by target and method.
            button.OnClick.RemoveListener(First);
            button.OnClick.AddListener(() => journal.Add("third"));
        }

        button.OnClick.AddListener(First);
        button.OnClick.AddListener(Second);
        var on = UiScene.CenterOf(button);
        scene.Host.Step();

        scene.Click(on, on);
        // Second has already removed First and added a third listener by now, but the click under
        // way still ran the list it began with.
        Assert.Equal(["first", "second"], journal);

        journal.Clear();
        // Second has to go before the next click, or it would run again and add another "third"
        // listener.
        button.OnClick.RemoveListener(Second);
        scene.Click(on, on);
        Assert.Equal(["third"], journal);

        button.OnClick.RemoveAllListeners();
        scene.Click(on, on);
        // The journal was not cleared, so the single entry is from the previous click and this one
        // added nothing.
        Assert.Equal(["third"], journal);
        Assert.Equal(0, button.OnClick.ListenerCount);
    }
}
