using Haul.Board;
using Haul.Engine.Core;
using Haul.Flow;
using Haul.Headless;
using Haul.Level;
using Haul.Scenes;

namespace Haul.Game.Tests.Support;

/// <summary>Starting fixture levels on the real scene, and the look-ups the scenarios share.</summary>
internal static class Scenario
{
    public static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", name);

    /// <summary>
    /// The game on one fixture level, checked after every frame. <paramref name="edit"/> changes the level before
    /// the first frame (the level start copies it).
    /// </summary>
    public static HeadlessGame Start(string fixture, Action<LevelData>? edit = null, int seed = 1)
    {
        var game = HeadlessGame.Start(new HeadlessOptions { Levels = [Fixture(fixture)], Seed = seed, StartLevel = 1, CheckBoard = true });
        edit?.Invoke(GameConfig.Instance!.levels![0]!);
        return game;
    }

    /// <summary>Runs until the level has started, the pieces are laid out, the buses are in line and the board is packed.</summary>
    public static void Settle(HeadlessGame game) => game.Advance(1.5);

    /// <summary>Waits (at most 2 s) until nothing flies over the piece, then taps it.</summary>
    public static void TapWhenClear(HeadlessGame game, FurniturePiece piece)
    {
        for (var frame = 0; frame < 120 && !game.CanTapNow(piece); frame++)
        {
            game.Step();
        }

        Assert.True(game.CanTapNow(piece), $"{piece.GameObject.Name} stayed covered");
        game.Tap(piece);
    }

    public static void Frames(HeadlessGame game, int count)
    {
        for (var i = 0; i < count; i++)
        {
            game.Step();
        }
    }

    /// <summary>The board's pieces of this colour (and special), in board order.</summary>
    public static List<FurniturePiece> Pieces(HeadlessGame game, ColorType color, SpecialType special = SpecialType.None) =>
        game.Board.Pieces.Where(p => p.FurnitureData.colorType == color && p.FurnitureData.specialType == special).ToList();

    public static FurniturePiece Piece(HeadlessGame game, FurnitureShape shape, ColorType color) =>
        game.Board.Pieces.Single(p => p.FurnitureData.shape == shape && p.FurnitureData.colorType == color);

    public static int Played(HeadlessGame game, string clip) => game.Host.Audio.Played.Count(p => p.ClipName == clip);

    public static int Taps(HeadlessGame game) => Played(game, "furniture-click");

    public static bool InSlot(HeadlessGame game, FurniturePiece piece) => game.Holding.HasItem(piece);

    public static bool InBus(Haul.Buses.Bus bus, FurniturePiece piece) => bus.HasItem(piece);

    public static IReadOnlyList<int> Cells(FurniturePiece piece) => [.. piece.shape!.CurrentIndexes];

    /// <summary>Board cell index of a column and row (column 0 on the player's left, row 0 nearest the player).</summary>
    public static int Cell(int column, int row) => (row * GameScene.BoardColumns) + column;

    public static bool IsMoving(HeadlessGame game, FurniturePiece piece) => game.Host.Tweens.IsTweening(piece.Transform);

    public static Transform SlotOf(HeadlessGame game, FurniturePiece piece) =>
        game.Holding.slots.Single(s => s.ChildCount > 0 && s.GetChild(0) == piece.Transform);
}
