using System.Numerics;
using Haul.Art;
using Haul.Board;
using Haul.Engine.Physics;
using Haul.Engine.Rendering;
using Haul.Headless;

namespace Haul.Desktop.Tests;

/// <summary>
/// The real game played headless with the same seed and window size as a window run: where its camera puts each
/// piece, and where a piece lands after a tap. The window must draw the same things in the same places.
/// </summary>
internal sealed class GameLayout : IDisposable
{
    public const int Seed = 1;

    /// <summary>The level the window tests play: four colours and several shapes on the board, and no guide hand (levels 1 and 2 have one).</summary>
    public const int Level = 6;

    /// <summary>The command-line options that start the window on the same game.</summary>
    public static readonly string[] Arguments = ["--seed", "1", "--level", "6"];

    private GameLayout(HeadlessGame game) => Game = game;

    public HeadlessGame Game { get; }

    public Camera Camera => Game.Host.MainCamera!;

    /// <summary>Starts the game and waits until the first level's pieces stand on the board.</summary>
    public static GameLayout Start(string dataFolder)
    {
        var game = HeadlessGame.Start(new HeadlessOptions { DataFolder = dataFolder, Seed = Seed, StartLevel = Level });
        game.Advance(0.5);
        return new GameLayout(game);
    }

    /// <summary>Gives the headless game a window of another size, as a resize does, and lets a frame pass.</summary>
    public void Resize(int width, int height)
    {
        Game.Host.Screen.Resize(width, height);
        Game.Step();
    }

    /// <summary>Every piece on the board, by cell.</summary>
    public IReadOnlyList<FurniturePiece> Pieces()
    {
        var pieces = new List<FurniturePiece>();
        var board = Game.Board;
        for (var cell = 0; cell < board.gridSystem.CellCount; cell++)
        {
            if (board.GetBlockAtCell(cell) is { } piece && !pieces.Contains(piece))
            {
                pieces.Add(piece);
            }
        }

        return pieces;
    }

    /// <summary>
    /// Checks that, seen from above, each board cell a coloured piece covers shows mostly that piece's colour
    /// (cushions are cream, frames coloured). The square is taken at the piece's top, which the piece in front
    /// cannot hide. Returns how many cells were checked; the first mismatch fails the test.
    /// </summary>
    public int AssertPiecesShownIn(Png png)
    {
        var palette = Enumerable.Range(0, Palette.Count).Select(Palette.Furniture).ToList();
        var grid = Game.Board.gridSystem;
        var checkedCells = 0;
        foreach (var piece in Pieces().Where(p => p.FurnitureData.colorType != Haul.Level.ColorType.None))
        {
            var top = piece.GameObject.GetComponentsInChildren<BoxCollider>().Max(c => c.Transform.TransformPoint(c.Center + new Vector3(0f, c.Size.Y / 2f, 0f)).Y);
            foreach (var cell in piece.OccupiedCells())
            {
                var centre = grid.CellPosition(cell) with { Y = top };
                var (ax, ay) = ScreenPoint(centre + new Vector3(0.4f, 0f, -0.4f));
                var (bx, by) = ScreenPoint(centre + new Vector3(-0.4f, 0f, 0.4f));
                var shown = Colors.Dominant(png, Math.Min(ax, bx), Math.Min(ay, by), Math.Max(ax, bx), Math.Max(ay, by), palette);
                Assert.True(shown == (int)piece.FurnitureData.colorType, $"cell {cell} of {piece.GameObject.Name} ({piece.FurnitureData.colorType}) shows colour {shown}");
                checkedCells++;
            }
        }

        return checkedCells;
    }

    /// <summary>The rectangle of the UI text that reads <paramref name="text"/>, as the headless UI lays it out now.</summary>
    public Haul.Engine.UI.UiRect TextRect(string text)
    {
        Game.Step();
        return Game.Host.Ui.DrawList.Single(c => c.Kind == Haul.Engine.UI.UiDrawKind.Text && c.Text == text).Rect;
    }

    public (int X, int Y) ScreenPoint(Vector3 world)
    {
        var point = Camera.WorldToScreenPoint(world);
        return ((int)MathF.Round(point.X), (int)MathF.Round(point.Y));
    }

    public void Dispose() => Game.Dispose();
}
