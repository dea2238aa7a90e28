/*
 * Checks the colour marks as pixels, the board's contrast as numbers, and the settings switch in a
 * running game. Mask, QuarterTurn and Overlap turn two sprites into a similarity from 0 to 1,
 * while ContrastRatio builds on Luminance and Linear. The game tests go through OpenSettings,
 * press the switch and let AssertMarks compare pieces, buses, counters and bubble with the
 * expected state. The restart test runs two games one after the other on the same data folder, so
 * the save file is the link between them.
 */
using System.Text.Json;
using Haul.Art;
using Haul.Engine.Core;
using Haul.Engine.Rendering;
using Haul.Flow;
using Haul.Game.Tests.Support;
using Haul.Headless;
using Haul.Level;
using Haul.Screens;

namespace Haul.Game.Tests.Screens;

/// <summary>
/// The colour marks for players who cannot tell the colours apart: one distinct symbol per colour, off until the
/// settings switch turns them on, then on every piece, every bus, the counters and the bubble; kept across a restart.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ColorMarkTests
{
    [Fact]
    public void Every_colour_has_its_own_mark_and_no_two_marks_look_alike_turned_any_quarter_way()
    {
        // None has no symbol, which is why the loops over colours start at Green.
        Assert.Null(ColorMarkArt.NameOf(ColorType.None));
        var masks = new Dictionary<ColorType, bool[,]>();
        for (var color = ColorType.Green; color <= ColorType.Blue; color++)
        {
            masks[color] = Mask(GameSprites.Get(ColorMarkArt.NameOf(color)!));
        }

        foreach (var (a, maskA) in masks)
        {
            foreach (var (b, maskB) in masks)
            {
                // Skips a colour against itself and the second copy of each pair: for colours 1, 2
                // and 3 only (1,2), (1,3) and (2,3) remain.
                if (a >= b)
                {
                    continue;
                }

                // A mark turns with its piece; the symbols must differ whichever way it lies.
                var turned = maskB;
                // Turning one mask is enough, since only the turn between the two matters. Turn 0
                // compares them as drawn, and the mask is turned after each comparison.
                for (var turn = 0; turn < 4; turn++)
                {
                    var overlap = Overlap(maskA, turned);
                    Assert.True(overlap < 0.8, $"the {a} and {b} marks overlap {overlap:P0} turned {turn} quarter(s)");
                    turned = QuarterTurn(turned);
                }
            }
        }
    }

    [Fact]
    public void The_board_stands_out_clearly_from_every_furniture_colour()
    {
        var board = new SceneMaterials().BoardBase.Color;
        for (var color = ColorType.Green; color <= ColorType.Blue; color++)
        {
            var ratio = ContrastRatio(board, Palette.Furniture((int)color));
            Assert.True(ratio >= 2.5, $"{color} on the board: contrast {ratio:F2}");
        }
    }

    [Fact]
    public void The_marks_are_off_at_first_and_the_switch_shows_them_on_pieces_buses_counters_and_bubble()
    {
        using var game = ScreenDriver.Start("screens-two-reds.json");
        var screen = OpenSettings(game);
        var look = ColorMarkLook.Instance!;
        Assert.False(GameConfig.ColorMarksEnabled);
        Assert.Same(screen.colorMarksButton.inactiveIcon, screen.colorMarksButton.icon!.Sprite);
        // The hidden state is checked first, so that the marks seen later can only come from the
        // press.
        AssertMarks(game, shown: false);

        ScreenDriver.Press(game, screen.colorMarksButton.button);
        game.Advance(0.1);
        Assert.True(GameConfig.ColorMarksEnabled);
        Assert.Same(screen.colorMarksButton.activeIcon, screen.colorMarksButton.icon.Sprite);
        Assert.True(look.IsShown);
        AssertMarks(game, shown: true);

        // A second press must bring everything back, not just the flag.
        ScreenDriver.Press(game, screen.colorMarksButton.button);
        game.Advance(0.1);
        Assert.False(GameConfig.ColorMarksEnabled);
        AssertMarks(game, shown: false);
    }

    [Fact]
    public void The_switch_survives_a_restart_beside_the_other_two_in_the_save_file()
    {
        using var data = new ScratchFolder();
        using (var game = ScreenDriver.Start("screens-two-reds.json", dataFolder: data.Path))
        {
            var screen = OpenSettings(game);
            ScreenDriver.Press(game, screen.colorMarksButton.button);
            // Pressing sound as well leaves one saved value true and the other false, so mixed-up
            // keys would show. Haptics is left alone and must still be on after the restart.
            ScreenDriver.Press(game, screen.soundButton.button);
            game.Advance(0.1);
        }

        using var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(data.Path, SaveManager.FileName)));
        Assert.True(save.RootElement.GetProperty(GameConfig.ColorMarksEnabledKey).GetProperty("value").GetBoolean());
        Assert.False(save.RootElement.GetProperty(GameConfig.SoundEffectEnabledKey).GetProperty("value").GetBoolean());

        using (var game = ScreenDriver.Start("screens-two-reds.json", dataFolder: data.Path))
        {
            Scenario.Settle(game);
            Assert.True(GameConfig.ColorMarksEnabled);
            Assert.False(GameConfig.SoundEffectEnabled);
            Assert.True(GameConfig.HapticsEnabled);
            // Checked before the settings are opened, so the marks must follow from the loaded
            // save and not from the screen being shown.
            AssertMarks(game, shown: true);
            var screen = OpenSettings(game);
            Assert.Same(screen.colorMarksButton.activeIcon, screen.colorMarksButton.icon!.Sprite);
        }
    }

    /// <summary>Every piece's and bus's mark is drawn (white) or not (see-through), and the counters' and the bubble's marks agree.</summary>
    private static void AssertMarks(HeadlessGame game, bool shown)
    {
        // Wooden boxes and pieces off the grid are left out of the check. The list must not be
        // empty, or the loop below would pass without checking anything.
        var pieces = game.Board.Pieces.Where(p => game.Board.IsOnGrid(p) && p.FurnitureData.shape != FurnitureShape.WoodenBox).ToList();
        Assert.NotEmpty(pieces);
        foreach (var piece in pieces)
        {
            var mark = VisibleMark(piece.GameObject);
            Assert.Equal(ColorMarkArt.NameOf(piece.FurnitureData.colorType), mark.DrawMaterial!.Texture);
            // Marks in the 3D scene are switched by alpha and their objects stay active, which is
            // why VisibleMark finds one even when the marks are off.
            Assert.Equal(shown ? 1f : 0f, mark.DrawMaterial.Color.A);
        }

        foreach (var bus in game.Buses.Targets)
        {
            var mark = bus.CurrentBus!.colorMark!;
            Assert.Equal(ColorMarkArt.NameOf(bus.CurrentBus.colorType), mark.DrawMaterial!.Texture);
            // A bus with colour None keeps a see-through mark even when the switch is on.
            Assert.Equal(shown && bus.CurrentBus.colorType != ColorType.None ? 1f : 0f, mark.DrawMaterial.Color.A);
        }

        var hud = ScreenDriver.Hud;
        foreach (var counter in hud.targetUis.Where(t => t.targetData is not null))
        {
            // Marks in the HUD are switched by activating their object, unlike those on pieces and
            // buses. Counters without target data are skipped.
            Assert.Equal(shown, counter.colorMark!.GameObject.ActiveSelf);
            if (shown)
            {
                Assert.Same(GameSprites.Get(ColorMarkArt.NameOf(counter.targetData!.colorType)!), counter.colorMark.Sprite);
            }
        }

        // Needs a level where a bus still waits behind the active one; otherwise there is no next
        // bus to compare with.
        var next = hud.NextBusData!;
        Assert.Equal(shown && next.colorType != ColorType.None, hud.bubbleMark!.GameObject.ActiveSelf);
        if (shown)
        {
            Assert.Same(GameSprites.Get(ColorMarkArt.NameOf(next.colorType)!), hud.bubbleMark.Sprite);
        }
    }

    /// <summary>
    /// Fails on no active mark as well as on several, so a duplicate left on a piece is caught.
    /// </summary>
    private static MeshRenderer VisibleMark(GameObject piece) =>
        Assert.Single(piece.GetComponentsInChildren<MeshRenderer>(), r => r.GameObject.Name == "ColorMark" && r.GameObject.ActiveInHierarchy);

    private static SettingScreen OpenSettings(HeadlessGame game)
    {
        // The board must be at rest before the button is pressed, and the screen gets 0.3 seconds
        // to appear before it is checked.
        Scenario.Settle(game);
        ScreenDriver.Press(game, ScreenDriver.Hud.settingsButton);
        game.Advance(0.3);
        var screen = ScreenDriver.Find<SettingScreen>(game);
        Assert.True(screen.view!.IsVisible);
        return screen;
    }

    /// <summary>The pixels of the white symbol.</summary>
    private static bool[,] Mask(Sprite sprite)
    {
        var mask = new bool[sprite.Width, sprite.Height];
        for (var y = 0; y < sprite.Height; y++)
        {
            for (var x = 0; x < sprite.Width; x++)
            {
                // The white symbol inside the dark rim is what reads.
                var i = ((y * sprite.Width) + x) * 4;
                // Four bytes per pixel with alpha last: in a sprite 64 wide, pixel (2, 1) starts
                // at (64 + 2) * 4 = 264 and has its alpha at 267. See-through pixels fail the
                // first test and the dark rim fails the second.
                mask[x, y] = sprite.Pixels[i + 3] > 127 && sprite.Pixels[i] > 200;
            }
        }

        return mask;
    }

    /// <summary>
    /// Needs a square mask, because the width serves as the side both ways. With side 4, pixel (0,
    /// 0) goes to (3, 0) and (1, 0) to (3, 1), a clockwise turn with y pointing down.
    /// </summary>
    private static bool[,] QuarterTurn(bool[,] mask)
    {
        var size = mask.GetLength(0);
        var turned = new bool[size, size];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                turned[size - 1 - y, x] = mask[x, y];
            }
        }

        return turned;
    }

    /// <summary>Pixels both masks cover, over the pixels either covers.</summary>
    private static double Overlap(bool[,] a, bool[,] b)
    {
        var both = 0;
        var either = 0;
        // The bounds come from the first mask, so the second must be at least as large.
        for (var y = 0; y < a.GetLength(1); y++)
        {
            for (var x = 0; x < a.GetLength(0); x++)
            {
                both += a[x, y] && b[x, y] ? 1 : 0;
                either += a[x, y] || b[x, y] ? 1 : 0;
            }
        }

        // The cast avoids integer division: 30 shared pixels out of 120 give 0.25, not 0. Two
        // empty masks give NaN, which fails the caller's "below 0.8" check.
        return both / (double)either;
    }

    // Contrast between two colours as the web's accessibility guidelines measure it (1 = none, 21 = black on white).
    private static double ContrastRatio(Color a, Color b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        // The lighter colour goes on top, so the order of the arguments does not matter.
        // Luminances 0.5 and 0.15 give 0.55 / 0.20 = 2.75, enough for the board's limit of 2.5.
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>
    /// The weights add up to 1, so white has luminance 1 and black 0.
    /// </summary>
    private static double Luminance(Color c) => (0.2126 * Linear(c.R)) + (0.7152 * Linear(c.G)) + (0.0722 * Linear(c.B));

    /// <summary>
    /// Undoes the sRGB curve for a channel from 0 to 1, straight near black and a power above it:
    /// 0.5 becomes about 0.214.
    /// </summary>
    private static double Linear(float channel) => channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);
}
