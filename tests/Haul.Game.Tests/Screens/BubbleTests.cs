/*
 * Runs the game headlessly on the fixture screens-bubble.json and compares the bubble in the HUD
 * with Targets[1], the bus waiting behind the active one. Each test starts a game, lets it settle,
 * then reads the bus's data and grid on one side and the drawn images and screen rectangles on the
 * other. The cell index ties the two together: image i, GetIndexState(i) and CellTag(i) must
 * describe the same cell. IsDark reads blocked or free from the drawn colour, and SameOrder
 * compares the two layouts without needing equal scales. Screen y grows downwards throughout.
 */
using Haul.Engine.UI;
using Haul.Game.Tests.Support;
using Haul.Level;
using Haul.Screens;

namespace Haul.Game.Tests.Screens;

/// <summary>The next-bus bubble: the cargo cells of the bus behind the active one.</summary>
[Collection(GameCollection.Name)]
public sealed class BubbleTests
{
    [Fact]
    public void A_medium_next_bus_shows_six_cells_with_its_blocked_cells_dark_and_the_last_bus_shows_none()
    {
        using var game = ScreenDriver.Start("screens-bubble.json");
        Scenario.Settle(game);
        var hud = ScreenDriver.Hud;
        var next = game.Buses.Targets[1].GetData();
        Assert.Equal(BusSize.Medium, next.size);
        Assert.Same(next, hud.NextBusData);
        Assert.True(hud.bubbleRoot!.GameObject.ActiveSelf);

        var cells = hud.bubbleGrids;
        // The list holds nine images whatever the bus size; a smaller bus hides those it does not
        // need.
        Assert.Equal(9, cells.Count);
        Assert.Equal(6, cells.Count(c => c.GameObject.ActiveSelf));
        var blocked = 0;
        for (var i = 0; i < cells.Count; i++)
        {
            // The count above would accept any six images, so this pins the visible ones to
            // indices 0 to 5.
            Assert.Equal(i < 6, cells[i].GameObject.ActiveSelf);
            Assert.True(cells[i].Enabled);
            // Hidden images are compared too: their colour must agree with the data even while
            // they are not shown.
            Assert.Equal(next.GetIndexState(i), IsDark(cells[i]));
            // Tag 0 marks a blocked cell. The medium grid has six cells, so the test on i comes
            // first and keeps CellTag from being asked for indices 6 to 8.
            Assert.True(i >= 6 || next.GetIndexState(i) == (game.Buses.Targets[1].CurrentBus!.gridSystem.CellTag(i) == 0));
            blocked += i < 6 && IsDark(cells[i]) ? 1 : 0;
        }

        // Without a known number of blocked cells, the loop could pass on a bus that has none.
        Assert.Equal(2, blocked);

        // Moves the queue on until the last bus is active and nothing waits behind it.
        ScreenDriver.TapAll(game, ColorType.Red, 3);
        game.Advance(1.6);
        Assert.Same(game.Buses.Targets[^1], game.Buses.ActiveTarget);
        Assert.Null(hud.NextBusData);
        Assert.False(hud.bubbleRoot.GameObject.ActiveSelf);
    }

    [Fact]
    public void Each_bubble_cell_sits_where_its_cargo_cell_sits_on_the_waiting_bus_as_seen_on_screen()
    {
        using var game = ScreenDriver.Start("screens-bubble.json");
        Scenario.Settle(game);
        var camera = game.Host.MainCamera!;
        var waiting = game.Buses.Targets[1];
        var grid = waiting.CurrentBus!.gridSystem;
        var cells = ScreenDriver.Hud.bubbleGrids;
        Assert.Equal(6, grid.CellCount);

        // The fixture blocks one cell at the side of the far row and the middle one of the near row, so a mirror or a
        // row swap shows.
        var seen = new List<string>();
        // Compares every pair of cells by order, not by position, because the bubble is drawn at
        // another scale than the bus.
        for (var i = 0; i < grid.CellCount; i++)
        {
            var blocked = grid.CellTag(i) == 0;
            Assert.Equal(blocked, IsDark(cells[i]));
            var a = camera.WorldToScreenPoint(grid.CellPosition(i));
            var ra = cells[i].RectTransform.ScreenRect;
            // Collected as the loop goes, so that a failure prints the positions of all cells
            // reached so far.
            seen.Add($"cell {i} {(blocked ? "blocked" : "free")} bus ({a.X:F0}, {a.Y:F0}) bubble ({ra.X:F0}, {ra.Y:F0})");
            for (var j = 0; j < grid.CellCount; j++)
            {
                var b = camera.WorldToScreenPoint(grid.CellPosition(j));
                var rb = cells[j].RectTransform.ScreenRect;
                Assert.True(SameOrder(a.X, b.X, ra.X, rb.X) && SameOrder(a.Y, b.Y, ra.Y, rb.Y), string.Join("\n", seen) + $"\ncells {i} and {j} are in another order in the bubble than on the bus");
            }
        }

        var blockedOnScreen = Enumerable.Range(0, 6).Where(i => grid.CellTag(i) == 0)
            .Select(i => camera.WorldToScreenPoint(grid.CellPosition(i))).OrderBy(p => p.Y).ToList();
        Assert.Equal(2, blockedOnScreen.Count);
        // Keeps the fixture useful: a later edit that lines the blocked cells up in one column
        // fails here.
        Assert.True(MathF.Abs(blockedOnScreen[0].X - blockedOnScreen[1].X) > 10f, "the blocked cells stand in different columns");
    }

    // Two points are in the same order along one screen axis when both pairs differ the same way (a few pixels count as level).
    private static bool SameOrder(float busA, float busB, float bubbleA, float bubbleB)
    {
        // Each difference becomes -1, 0 or 1. Bus points at 100 and 102 give 0, while bubble
        // points at 50 and 57 give -1, so that pair is not in the same order.
        var bus = MathF.Abs(busA - busB) < 4f ? 0 : MathF.Sign(busA - busB);
        var bubble = MathF.Abs(bubbleA - bubbleB) < 4f ? 0 : MathF.Sign(bubbleA - bubbleB);
        return bus == bubble;
    }

    [Fact]
    public void The_bubble_points_down_at_the_waiting_bus()
    {
        using var game = ScreenDriver.Start("screens-bubble.json");
        Scenario.Settle(game);
        var camera = game.Host.MainCamera!;
        var waiting = camera.WorldToScreenPoint(game.Buses.Targets[1].Transform.Position);
        var active = camera.WorldToScreenPoint(game.Buses.ActiveTarget!.Transform.Position);
        var bubble = ScreenDriver.Hud.bubbleRoot!.ScreenRect;

        // Its tail ends above the waiting bus, nearer to it than to the active one.
        var tailX = bubble.X + (bubble.Width / 2f);
        // On a screen 1000 pixels high with the waiting bus at y 600, the bubble's lower edge must
        // lie from 400 to 600.
        Assert.InRange(bubble.Y + bubble.Height, waiting.Y - (0.2f * game.Host.Screen.Height), waiting.Y);
        Assert.True(MathF.Abs(tailX - waiting.X) < MathF.Abs(tailX - active.X));
    }

    [Theory]
    [InlineData(BusSize.Small, 1)]
    [InlineData(BusSize.Medium, 2)]
    [InlineData(BusSize.Large, 3)]
    public void The_bubble_hugs_the_rows_of_the_next_bus_with_the_body_painted_for_them(BusSize size, int rows)
    {
        using var game = ScreenDriver.Start("screens-bubble.json", edit: level =>
        {
            // Resizes the waiting bus and clears its nine cell flags, so the cases differ only in
            // size.
            level.busData[1].size = size;
            level.busData[1].busSizes = [.. new bool[9]];
        });
        Scenario.Settle(game);
        var hud = ScreenDriver.Hud;
        var sizer = hud.bubbleRoot!.GameObject.GetComponentInChildren<BubbleSizer>(includeInactive: true)!;
        var bubble = RectTransform.Of(sizer.GameObject).ScreenRect;
        var shown = hud.bubbleGrids.Where(c => c.GameObject.ActiveSelf).Select(c => RectTransform.Of(c.GameObject).ScreenRect).ToList();
        Assert.Equal(3 * rows, shown.Count);

        // Every shown cell lies inside the bubble, which is its rows tall plus the padding and the tail, no more.
        var grid = sizer.grid!;
        // Pixels per layout unit, needed because padding and tail are given in layout units and
        // the rectangles in pixels. A cell 60 units high drawn 30 pixels high gives 0.5.
        var scale = shown[0].Height / grid.CellSize.Y;
        var top = shown.Min(c => c.Y);
        var bottom = shown.Max(c => c.Y + c.Height);
        Assert.All(shown, c => Assert.True(c.X >= bubble.X && c.X + c.Width <= bubble.X + bubble.Width && c.Y >= bubble.Y && c.Y + c.Height <= bubble.Y + bubble.Height));
        // With a scale of 0.5, rows spanning 60 pixels, padding of 20 and a tail of 24 call for a
        // bubble of 60 + 22 = 82 pixels, compared to one decimal place.
        Assert.Equal(bottom - top + ((grid.Padding.Vertical + sizer.tailHeight) * scale), bubble.Height, 1);
        Assert.Same(sizer.bodySprites[rows - 1], sizer.body!.Sprite);
    }

    [Fact]
    public void With_the_colour_marks_on_the_bubble_mark_sits_inside_the_bubble_clear_of_its_cells()
    {
        using var data = new ScratchFolder();
        // The save has to be in place before the game starts, since the switch is never pressed
        // here.
        data.Write(Haul.Flow.SaveManager.FileName, "{ \"ColorMarksEnabled\": { \"type\": \"bool\", \"value\": true } }");
        using var game = ScreenDriver.Start("screens-bubble.json", dataFolder: data.Path);
        Scenario.Settle(game);
        var hud = ScreenDriver.Hud;
        Assert.True(hud.bubbleMark!.GameObject.ActiveSelf);
        var body = RectTransform.Of(hud.bubbleRoot!.Transform.Find("Body")!.GameObject).ScreenRect;
        var mark = hud.bubbleMark.RectTransform.ScreenRect;
        Assert.True(
            mark.X >= body.X && mark.Y >= body.Y && mark.X + mark.Width <= body.X + body.Width && mark.Y + mark.Height <= body.Y + body.Height,
            $"the mark {mark} is not inside the bubble's body {body}");
        foreach (var cell in hud.bubbleGrids.Where(c => c.GameObject.ActiveSelf))
        {
            var r = cell.RectTransform.ScreenRect;
            // Two upright rectangles are apart when one lies wholly to one side of the other;
            // touching edges count as apart. A cell from x 10 to 30 and a mark starting at x 30
            // pass.
            var apart = r.X >= mark.X + mark.Width || r.X + r.Width <= mark.X || r.Y >= mark.Y + mark.Height || r.Y + r.Height <= mark.Y;
            Assert.True(apart, $"the mark {mark} covers the cell at {r}");
        }
    }

    /// <summary>A blocked cell is drawn dark; free cells are light shades of the bus's colour.</summary>
    private static bool IsDark(Image cell) => (cell.Color.R + cell.Color.G + cell.Color.B) / 3f < 0.3f;
}
