using System.Globalization;
using System.Numerics;
using System.Text;
using Haul.Board;
using Haul.Flow;
using Haul.Headless;
using Haul.Game.Tests.Support;
using Haul.Level;

namespace Haul.Game.Tests.Board;

/// <summary>
/// A tap on a piece that cannot be picked up (locked, strapped, a crate) wiggles that piece's padlock, strap or
/// crate for a moment, and changes nothing else: the same game played with and without the tap ends alike.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class RefusedTapCueTests
{
    public static TheoryData<FurnitureShape, SpecialType> Refusing => new()
    {
        { FurnitureShape.SmallSquare, SpecialType.Lock },
        { FurnitureShape.SmallSquare, SpecialType.Strap },
        { FurnitureShape.WoodenBox, SpecialType.None },
    };

    [Theory]
    [MemberData(nameof(Refusing))]
    public void The_refused_piece_wiggles_its_part_and_comes_back_to_rest(FurnitureShape shape, SpecialType special)
    {
        using var game = Scenario.Start("untappable.json");
        Scenario.Settle(game);
        var piece = Find(game, shape, special);
        var part = piece.shape!.RefusalMark!.Transform;
        var home = part.Position;
        var camera = game.Host.MainCamera!;
        var homeOnScreen = camera.WorldToScreenPoint(home);

        Scenario.TapWhenClear(game, piece);
        var widest = 0f;
        for (var frame = 0; frame < 20; frame++)
        {
            game.Step();
            var onScreen = camera.WorldToScreenPoint(part.Position);
            widest = Math.Max(widest, MathF.Abs(onScreen.X - homeOnScreen.X));
            Assert.True(MathF.Abs(onScreen.Y - homeOnScreen.Y) < 1f, $"frame {frame}: the wiggle goes up or down by {onScreen.Y - homeOnScreen.Y:F1} px");
        }

        // Side to side on the screen, by a few pixels in a 540 x 960 window, then back where it was.
        Assert.InRange(widest, 2f, 20f);
        Assert.Equal(home, part.Position);
    }

    [Theory]
    [MemberData(nameof(Refusing))]
    public void The_refused_tap_changes_no_game_state(FurnitureShape shape, SpecialType special)
    {
        using var data = new ScratchFolder();
        var untouched = PlayAndRecord(System.IO.Path.Combine(data.Path, "untouched"), null);
        var tapped = PlayAndRecord(System.IO.Path.Combine(data.Path, "tapped"), game => Scenario.TapWhenClear(game, Find(game, shape, special)));

        Assert.Equal(untouched, tapped);
    }

    [Fact]
    public void A_piece_a_tap_moves_does_not_wiggle()
    {
        using var game = Scenario.Start("untappable.json");
        Scenario.Settle(game);
        var plain = Find(game, FurnitureShape.SmallSquare, SpecialType.None);
        Assert.Null(plain.shape!.RefusalMark);
    }

    private static FurniturePiece Find(HeadlessGame game, FurnitureShape shape, SpecialType special) =>
        game.Board.Pieces.First(p => p.FurnitureData.shape == shape && p.FurnitureData.specialType == special && (shape == FurnitureShape.WoodenBox || p.FurnitureData.colorType == ColorType.Red));

    /// <summary>
    /// Plays the fixture for two seconds, with <paramref name="tap"/> after it settles, then writes down all the
    /// game keeps: every piece's place, cells, turn and special, the slots, the buses, the state, the sounds and
    /// haptics played, the analytics, the save file's bytes and the next draw of the random source. Played as level 5,
    /// which has no line of help for a press to put away.
    /// </summary>
    private static string PlayAndRecord(string dataFolder, Action<HeadlessGame>? tap)
    {
        var record = new StringBuilder();
        Directory.CreateDirectory(dataFolder);

        // Every first-meet card already seen, so the tap closes none: only the refused tap itself is compared.
        var seen = string.Join(",\n", Enum.GetValues<FirstMeet>().Select(k => $"  \"{GameConfig.CardSeenKey(k)}\": {{ \"type\": \"bool\", \"value\": true }}"));
        File.WriteAllText(Path.Combine(dataFolder, SaveManager.FileName), "{\n" + seen + "\n}\n");
        using (var game = HeadlessGame.Start(new HeadlessOptions { Levels = [Scenario.Fixture("untappable.json")], DataFolder = dataFolder, Seed = 7, StartLevel = 5 }))
        {
            Scenario.Settle(game);
            tap?.Invoke(game);
            game.Advance(2.0);
            foreach (var piece in game.Board.Pieces.OrderBy(p => p.OccupiedCells().Min()))
            {
                record.Append(CultureInfo.InvariantCulture, $"{piece.GameObject.Name} {piece.FurnitureData.specialType} at {Rounded(piece.Transform.Position)} turn {piece.GetRotation()} cells {string.Join(',', piece.OccupiedCells())} active {piece.shape!.IsActive()}\n");
            }

            record.Append(CultureInfo.InvariantCulture, $"slots free {game.Holding.EmptySlots()}; state {GameManager.State}\n");
            foreach (var target in game.Buses.Targets)
            {
                record.Append(CultureInfo.InvariantCulture, $"bus {target.CurrentBus?.colorType} at {Rounded(target.Transform.Position)}\n");
            }

            record.AppendJoin(',', game.Host.Audio.Played.Select(p => p.ClipName)).Append('\n');
            record.Append(CultureInfo.InvariantCulture, $"haptics {game.Host.Haptics.History.Count}\n");
            record.Append(CultureInfo.InvariantCulture, $"next random {game.Host.Random.Value}\n");
        }

        foreach (var file in Directory.GetFiles(dataFolder).Where(f => !f.EndsWith(".log", StringComparison.Ordinal)).Order(StringComparer.Ordinal))
        {
            var bytes = File.ReadAllBytes(file);
            // Analytics lines carry the wall-clock time; everything else in them must match.
            var text = Path.GetFileName(file) + ": " + (file.EndsWith(".jsonl", StringComparison.Ordinal)
                ? string.Join('\n', Encoding.UTF8.GetString(bytes).Split('\n').Select(StripTimes))
                : Convert.ToHexString(bytes));
            record.Append(text).Append('\n');
        }

        return record.ToString();
    }

    private static string StripTimes(string line) => System.Text.RegularExpressions.Regex.Replace(line, "\"(time|timestamp|ts|at)\":[^,}]*", string.Empty);

    private static string Rounded(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:F3}, {v.Y:F3}, {v.Z:F3})");
}
