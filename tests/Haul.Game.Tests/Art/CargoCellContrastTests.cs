using Haul.Art;
using Haul.Engine.Core;

namespace Haul.Game.Tests.Art;

/// <summary>
/// Free and blocked cargo cells told apart at a glance, by everyone: for every bus colour the two differ by at least
/// 3 : 1 in contrast, with normal colour vision and as seen with deuteranopia, protanopia and tritanopia.
/// </summary>
public sealed class CargoCellContrastTests
{
    public static TheoryData<string> Visions => ["normal", "deuteranopia", "protanopia", "tritanopia"];

    [Theory]
    [MemberData(nameof(Visions))]
    public void Free_and_blocked_cells_differ_by_three_to_one_for_every_bus_colour(string vision)
    {
        var blocked = ColorVision.Simulate(vision, Palette.BlockedCell);
        for (var colour = 0; colour < Palette.Count; colour++)
        {
            var free = ColorVision.Simulate(vision, Palette.FreeCell(colour));
            var ratio = ColorVision.ContrastRatio(free, blocked);
            Assert.True(ratio >= 3.0, $"{vision}: bus colour {colour}, free {free} against blocked {blocked}: {ratio:F2} : 1");
        }
    }

    [Fact]
    public void The_white_bus_cells_are_a_light_grey_and_the_others_take_their_bus_colour()
    {
        var white = Palette.FreeCell(0);
        Assert.True(Math.Abs(white.R - white.B) < 0.06f && white.R > 0.7f && white.R < 0.9f, $"the white bus's cells: {white}");
        for (var colour = 1; colour < Palette.Count; colour++)
        {
            var cell = Palette.FreeCell(colour);
            var body = Palette.Furniture(colour);
            // The same hue as the bus's colour: the channels keep their order.
            Assert.Equal(Order(body), Order(cell));
        }
    }

    private static string Order(Color c) =>
        string.Concat(new[] { ('r', c.R), ('g', c.G), ('b', c.B) }.OrderByDescending(p => p.Item2).Select(p => p.Item1));
}
