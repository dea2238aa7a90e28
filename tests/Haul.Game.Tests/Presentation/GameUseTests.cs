/*
 * Runs the presentation components inside the real game scene, where the unit tests of the single
 * components cannot show that they are wired up. A test starts a headless game on a level file,
 * directly or through ScreenDriver, moves it on by seconds or single frames, and reads the state
 * of a live component back. Restarts and scene changes happen within the running game, so
 * references taken before them show what survived. The game is reached through statics such as
 * GameManager and GameConfig.Instance, so these tests share one xUnit collection and do not run
 * beside each other.
 */
using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Input;
using Haul.Engine.Physics;
using Haul.Engine.Rendering;
using Haul.Flow;
using Haul.Game.Tests.Screens;
using Haul.Game.Tests.Support;
using Haul.Headless;
using Haul.Presentation;
using Haul.Scenes;
using Haul.Screens;

namespace Haul.Game.Tests.Presentation;

/// <summary>The presentation components where the game scene uses them.</summary>
[Collection(GameCollection.Name)]
public sealed class GameUseTests
{
    [Fact]
    public void Cars_drive_by_on_the_far_lane_and_keep_driving_after_a_restart()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Levels = ["level03.json"], StartLevel = 1 });
        var traffic = Find<AmbientTraffic>(game);
        Assert.Equal(3, traffic.cars.Count);

        var before = traffic.cars.Select(c => c.Transform.Position.X).ToArray();
        game.Advance(4.0);
        var after = traffic.cars.Select(c => c.Transform.Position.X).ToArray();
        // Driving means falling x on this lane, so the first car has to lose more than 5 units
        // within the 4 s.
        Assert.True(after[0] < before[0] - 5f, $"the first car went from x {before[0]} to {after[0]}");

        // The traffic component found before the reload is read again after it, so the test also
        // requires that the same cars go on driving and are not replaced.
        GameManager.ReloadLevel();
        game.Advance(4.0);
        // Measured from the car's own start position, because the first 4 s have already carried
        // it away from there.
        Assert.True(traffic.cars[0].Transform.Position.X < traffic.cars[0]._startPosition.X - 5f, "the first car drives again after the restart");
    }

    [Fact]
    public void After_a_restart_every_car_drives_the_length_of_the_far_lane_again_and_again()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Levels = ["level03.json"], StartLevel = 1 });
        var traffic = Find<AmbientTraffic>(game);
        // Three seconds of driving put the cars somewhere along the lane, so the restart
        // interrupts them on their way.
        game.Advance(3.0);

        GameManager.ReloadLevel();
        var tracks = traffic.cars.Select(_ => new List<float>()).ToList();
        // A hundred samples 0.25 s apart cover 25 s of driving for each car.
        for (var i = 0; i < 100; i++)
        {
            game.Advance(0.25);
            for (var car = 0; car < tracks.Count; car++)
            {
                tracks[car].Add(traffic.cars[car].Transform.Position.X);
            }
        }

        // The lane runs from x 10 to x -10; in 25 s each car crosses it more than once, starting over at the far end.
        for (var car = 0; car < tracks.Count; car++)
        {
            var xs = tracks[car];
            // The limits of 8 leave 2 units to either end of the lane, since samples a quarter of
            // a second apart can miss the exact turning points.
            Assert.True(xs.Min() < -8f && xs.Max() > 8f, $"car {car} stayed between x {xs.Min()} and {xs.Max()}");
            // Pairs each sample with the one after it. A driving car only lowers its x, so a rise
            // of more than 5 is the jump back to the far end: from -9 to 9 counts, from 3 to 1
            // does not.
            var startsOver = xs.Zip(xs.Skip(1)).Count(p => p.Second > p.First + 5f);
            Assert.True(startsOver >= 1, $"car {car} never started over");
            // A car that stands still repeats its x, so more than 40 different values in 100
            // samples show that it kept moving.
            Assert.True(xs.Distinct().Count() > 40, $"car {car} stood still most of the time");
        }
    }

    [Fact]
    public void The_settings_panel_slides_up_as_the_screen_opens_and_back_down_as_it_closes()
    {
        using var game = ScreenDriver.Start("screens-two-reds.json");
        Scenario.Settle(game);
        var screen = ScreenDriver.Find<SettingScreen>(game);
        // The search includes inactive objects, so the mover is found even though the screen has
        // not been opened yet.
        var slide = screen.GameObject.GetComponentInChildren<AnchorPositionMover>(includeInactive: true)!;
        var panel = slide.uiElement!;
        Assert.Equal(slide.hidePosition, panel.AnchoredPosition);

        ScreenDriver.PressKey(game, Key.Escape);
        var midway = panel.AnchoredPosition.Y;
        // The key press itself lets some time pass, so the panel is already under way. One unit of
        // room at both ends tells a slide from a jump to either position.
        Assert.InRange(midway, 1f, slide.hidePosition.Y - 1f);
        game.Advance(0.3);
        Assert.Equal(slide.showPosition, panel.AnchoredPosition);

        ScreenDriver.PressKey(game, Key.Escape);
        Assert.InRange(panel.AnchoredPosition.Y, 1f, slide.hidePosition.Y - 1f);
        game.Advance(0.3);
        Assert.Equal(slide.hidePosition, panel.AnchoredPosition);
        // The view has to be hidden by the time the panel is back down; while the panel slides,
        // only its position is checked.
        Assert.False(screen.view!.IsVisible);
    }

    [Fact]
    public void The_continue_button_pulses_while_the_win_screen_is_up_and_the_picture_changes_with_every_win()
    {
        using var game = ScreenDriver.Start("screens-quick-win.json");
        var screen = ScreenDriver.Find<WinScreen>(game);
        var mark = screen.GameObject.GetComponentInChildren<RandomSprite>(includeInactive: true)!;
        var pictures = new List<string>();
        for (var win = 0; win < 3; win++)
        {
            ScreenDriver.WinQuickLevel(game);
            game.Advance(0.3);
            pictures.Add(mark.image!.Sprite!.Name);
            var button = screen.continueButton!.Transform;
            var scales = new List<float>();
            // Eight samples over 1.2 s catch the button at different points of its pulse.
            for (var i = 0; i < 8; i++)
            {
                game.Advance(0.15);
                scales.Add(button.LocalScale.X);
            }

            // Both a large and a smaller scale must occur, so a button that merely stays enlarged
            // fails.
            Assert.True(scales.Max() > 1.04f && scales.Min() < 1.03f, $"scales {string.Join(", ", scales)}");
            ScreenDriver.Press(game, screen.continueButton);
            game.Advance(0.5);
        }

        Assert.Equal(3, pictures.Distinct().Count());
        // One start at launch and one after each of the three presses of the continue button make
        // four.
        Assert.Equal(4, game.LevelStarts);
    }

    [Fact]
    public void The_lane_markings_scroll_in_each_frame_after_a_bus_moved_and_stand_still_otherwise()
    {
        using var game = ScreenDriver.Start("screens-quick-win.json");
        var road = Find<BusLineRoadScroll>(game);
        var line = road.busLine!;
        var speed = road.markingSpeed.X;
        Assert.True(speed < 0f, "the markings stream against the buses");
        game.Step();
        // The material is held for the whole run, so the scroll has to keep writing to this same
        // instance.
        var lane = road.laneScroll!.GetComponent<MeshRenderer>()!.Material!;
        var positions = line.Children.Select(c => c.Position).ToList();
        var expected = lane.TextureOffset.X;
        // Null until one frame has been compared, because nothing is known yet about movement
        // before it. That first pass only takes over the current offset as the base of the sum.
        bool? movedBefore = null;
        int scrolling = 0, still = 0;

        // The buses slide into line at the level start, then a filled bus drives off and the line moves up.
        for (var frame = 0; frame < 400; frame++)
        {
            if (frame == 150)
            {
                ScreenDriver.TapAll(game, Haul.Level.ColorType.Red, 3);
            }

            game.Step();
            var now = line.Children.Select(c => c.Position).ToList();
            // Zip stops at the shorter list, so a bus that joined or left is detected by the
            // count. The squared limit of 1e-10 stands for a distance of 0.00001 units.
            var moved = now.Count != positions.Count || now.Zip(positions).Any(p => Vector3.DistanceSquared(p.First, p.Second) > 1e-10f);
            var offset = lane.TextureOffset;
            if (movedBefore is { } before)
            {
                // The markings run one frame behind the buses, so the movement seen in the
                // previous frame decides whether this one adds speed times frame time.
                expected += before ? speed * game.Host.Time.DeltaTime : 0f;
                Assert.True(MathF.Abs(expected - offset.X) < 1e-4f, $"frame {frame}: offset {offset.X}, expected {expected}");
                Assert.Equal(0f, offset.Y);
                scrolling += before ? 1 : 0;
                still += before ? 0 : 1;
            }
            else
            {
                expected = offset.X;
            }

            movedBefore = moved;
            positions = now;
        }

        // Without these two counts the loop could pass with only one of the two cases ever having
        // occurred.
        Assert.True(scrolling > 30, $"{scrolling} frames scrolled");
        Assert.True(still > 100, $"{still} frames stood still");
    }

    [Fact]
    public void With_gizmos_shown_every_tap_collider_of_the_board_has_its_box()
    {
        using var game = ScreenDriver.Start("screens-two-reds.json");
        Scenario.Settle(game);
        game.Host.Gizmos.Shown = true;
        game.Step();

        var colliders = game.Board.itemsRoot!.GameObject.GetComponentsInChildren<BoxCollider>().Count(c => c.IsActiveAndEnabled);
        // A board without colliders would match an empty list of boxes, so a minimum is demanded
        // first.
        Assert.True(colliders > 20);
        // The counts agree only if switched-off colliders get no box and nothing else in the scene
        // draws one.
        Assert.Equal(colliders, game.Host.Gizmos.Boxes.Count);
    }

    [Fact]
    public void Sounds_and_the_pointer_hand_outlive_a_scene_change()
    {
        using var game = ScreenDriver.Start("screens-two-reds.json");
        Scenario.Settle(game);
        var hand = PointerHandBuilder.Build(game.Host);
        var config = GameConfig.Instance!;
        var sound = GameConfig.PlayClip(config.buttonClickClip, 1f)!;
        // Kept as the counter-check: the old board must be destroyed, which proves that the scene
        // really changed around the two survivors.
        var oldBoard = game.Board;

        game.Host.LoadScene(GameScene.Build);

        Assert.True(oldBoard.IsDestroyed);
        Assert.False(sound.IsDestroyed);
        Assert.False(hand.IsDestroyed);
        // Long enough for the click to play to its end after the change, which shows that the
        // sound is still being updated in the new scene.
        game.Advance(2.0);
        Assert.False(sound.GameObject.ActiveSelf, "the sound object is switched off once its clip has played");
        Assert.False(sound.IsPlaying);
        // The next request gets the very same source back, so a finished sound is reused rather
        // than built again.
        Assert.Same(sound, GameConfig.PlayClip(config.buttonClickClip, 1f));
        Assert.False(hand.IsDestroyed);
    }

    /// <summary>
    /// Throws with the name of the type, so a component missing from the scene fails here and not
    /// later as a null reference.
    /// </summary>
    private static T Find<T>(HeadlessGame game)
        where T : Component =>
        game.Host.FindComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} in the scene.");
}
