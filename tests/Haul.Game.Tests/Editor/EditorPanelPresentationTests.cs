/*
 * Drives the editor's tool panel through simulated pointer, button and key input on a headless
 * host, where input takes effect only once frames are run. One test holds the next button and
 * counts file steps; the other follows the panel's position through a slide out and back.
 */
using System.Numerics;
using Haul.Engine.Input;
using Haul.Engine.UI;
using Haul.Game.Tests.Support;

namespace Haul.Game.Tests.Editor;

/// <summary>The editor's tool panel with the presentation components: held previous / next repeat, Tab slides the panel.</summary>
[Collection(GameStateCollection.Name)]
public sealed class EditorPanelPresentationTests
{
    [Fact]
    public void Next_held_for_three_quarters_of_a_second_steps_four_files_and_a_click_steps_one()
    {
        using var world = EditorWorld.Open("level01.json");
        var files = world.Session.Files;
        Assert.True(files.Count > 5);
        var button = world.Panel.nextButton.GetComponent<RectTransform>()!.ScreenRect.Center;
        world.Host.Input.SetPointer(button);
        world.Host.Step();

        // Steps at the press, 0.5 s later, then 0.1 s and a frame after each.
        world.Host.Input.SetButton(0, true);
        world.Host.Step();
        // The press frame has already run 1/60 s, so the hold totals 0.75 s. Repeats fall at about
        // 0.5, 0.617 and 0.733 s and the next would come near 0.85 s: one press plus three repeats
        // ends on files[4].
        world.Host.Advance(0.75 - (1.0 / 60.0));
        world.Host.Input.SetButton(0, false);
        world.Host.Step();
        Assert.Equal(files[4], world.Session.FileName);
        Assert.Equal(files[4], world.Panel.fileLabel.Value);

        world.Host.Advance(1.0);
        Assert.Equal(files[4], world.Session.FileName);
        world.Click(world.Panel.previousButton);
        Assert.Equal(files[3], world.Session.FileName);
    }

    [Fact]
    public void Tab_slides_the_tool_panel_up_out_of_the_window_and_back()
    {
        using var world = EditorWorld.Open("level01.json");
        var slide = world.Panel.slide!;
        var panel = slide.uiElement!;
        Assert.Equal(Vector2.Zero, panel.AnchoredPosition);

        world.Tap(Key.Tab);
        world.Host.Advance(0.6);
        Assert.Equal(slide.hidePosition, panel.AnchoredPosition);
        Assert.True(panel.ScreenRect.Y + panel.ScreenRect.Height <= 0.5f, $"panel still shows down to y {panel.ScreenRect.Y + panel.ScreenRect.Height}");

        world.Tap(Key.Tab);
        world.Host.Step();
        // Strictly between hidden and shown, so a panel that jumped straight back would fail.
        Assert.InRange(panel.AnchoredPosition.Y, slide.hidePosition.Y + 1f, -1f);
        world.Host.Advance(0.6);
        Assert.Equal(Vector2.Zero, panel.AnchoredPosition);
    }
}
