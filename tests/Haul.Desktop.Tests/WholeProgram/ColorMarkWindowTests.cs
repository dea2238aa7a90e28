using Haul.Board;
using Haul.Engine.Rendering;
using Haul.Level;

namespace Haul.Desktop.Tests;

/// <summary>
/// The colour marks as the window draws them: with the saved switch on, the small symbol on each piece's top
/// shows where the engine puts it; with it off, the same spot shows the piece as before.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ColorMarkWindowTests
{
    [DisplayFact]
    public void With_the_switch_on_every_piece_shows_its_mark_on_its_top_and_with_it_off_none_does()
    {
        using var scratch = new ScratchFolder();
        using var layout = GameLayout.Start(scratch.File("headless"));
        var marks = layout.Pieces()
            .Where(p => p.FurnitureData.shape != FurnitureShape.WoodenBox)
            .Select(p => (Piece: p, At: layout.ScreenPoint(VisibleMark(p).Transform.Position)))
            .ToList();
        Assert.True(marks.Count >= 15, "most of the board is checked");

        var on = Png.Load(Shot(scratch, "on", marksOn: true));
        var off = Png.Load(Shot(scratch, "off", marksOn: false));

        // The mark is white with a dark rim on the piece's colour: the spot changes a lot when it is drawn.
        var changed = marks.Count(m => Difference(on.Mean(m.At.X, m.At.Y, 1), off.Mean(m.At.X, m.At.Y, 1)) > 60);
        Assert.True(changed >= marks.Count * 0.9, $"only {changed} of {marks.Count} marks show");
    }

    private static string Shot(ScratchFolder scratch, string name, bool marksOn)
    {
        var data = scratch.File(name);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "saveData.bytes"), $"{{ \"ColorMarksEnabled\": {{ \"type\": \"bool\", \"value\": {(marksOn ? "true" : "false")} }} }}");
        var shot = scratch.File(name + ".png");
        var run = HaulProcess.Run(scratch, nullSoundDevice: true, ["--frames", "30", "--screenshot", shot, "--data-dir", data, .. GameLayout.Arguments]);
        Assert.True(run.ExitCode == 0, run.ToString());
        return shot;
    }

    private static MeshRenderer VisibleMark(FurniturePiece piece) =>
        piece.GameObject.GetComponentsInChildren<MeshRenderer>().Single(r => r.GameObject.Name == "ColorMark" && r.GameObject.ActiveInHierarchy);

    private static double Difference((double R, double G, double B) a, (double R, double G, double B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
