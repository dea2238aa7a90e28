/*
 * Tests which first-meet cards a level calls for, and how they are shown, closed and remembered.
 * The first test works on level data alone through FirstMeetCards.In; the others run a game and
 * look at the FirstMeetCard found in it. Clicks come from ClickOnTheRoad, which hits no piece, so
 * only the card can react. What a player has seen passes through GameConfig into the save file,
 * and each game test therefore has its own scratch folder.
 */
using System.Numerics;
using System.Text.Json;
using Haul.Flow;
using Haul.Game.Tests.Support;
using Haul.Headless;
using Haul.Level;
using Haul.Screens;

namespace Haul.Game.Tests.Screens;

/// <summary>
/// The first-meet cards: one for each new thing a level brings, each shown until a click, once per player, and
/// remembered in the save file beside the lines of help.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class FirstMeetCardTests
{
    /// <summary>
    /// The order counts: the cards must come up in this sequence.
    /// </summary>
    private static readonly FirstMeet[] s_everything =
    [
        FirstMeet.WhiteBus, FirstMeet.BusSize, FirstMeet.BlockedCells, FirstMeet.Crate, FirstMeet.Strap, FirstMeet.Fragile, FirstMeet.LockAndKey,
    ];

    public static TheoryData<string, FirstMeet[]> Levels => new()
    {
        { "one-red-bus.json", [FirstMeet.BusSize] },
        { "untappable.json", [FirstMeet.Crate, FirstMeet.Strap, FirstMeet.LockAndKey] },
        { "screens-bubble.json", [FirstMeet.BusSize, FirstMeet.BlockedCells] },
        { "fragile.json", [FirstMeet.WhiteBus, FirstMeet.BusSize, FirstMeet.Fragile] },
        { "three-buses-generated.json", [FirstMeet.BusSize] },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_calls_for_the_cards_of_what_it_brings(string fixture, FirstMeet[] expected)
    {
        var level = LevelJson.Deserialize(File.ReadAllText(Scenario.Fixture(fixture)), fixture);
        // Compares order as well as content, so each list in Levels must be written in the order
        // the cards appear.
        Assert.Equal(expected, FirstMeetCards.In(level));
    }

    [Fact]
    public void Each_card_shows_until_a_click_once_per_player_and_is_saved()
    {
        using var data = new ScratchFolder();
        using (var game = StartWithEverything(data.Path))
        {
            game.Advance(0.5);
            var card = Card(game);
            var shown = new List<FirstMeet>();
            // One card per round: each click closes the current card, and the next round expects
            // the following one to be up already.
            for (var i = 0; i < s_everything.Length; i++)
            {
                Assert.True(card.cardRoot!.ActiveSelf, $"card {i} is up");
                var kind = card.Shown!.Value;
                shown.Add(kind);
                // The card breaks its text over several lines, so line breaks are turned back into
                // spaces before comparing.
                Assert.Equal(FirstMeetCards.LineOf(kind), card.line!.Value.Replace('\n', ' '));
                Assert.Same(Haul.Art.GameSprites.Get(FirstMeetCards.PictureOf(kind)), card.picture!.Sprite);

                // It stays until a click, however long the player reads.
                game.Advance(3.0);
                Assert.Equal(kind, card.Shown);
                // A card counts as seen when it is clicked away, not when it appears.
                Assert.False(GameConfig.IsCardSeen(kind));
                ClickOnTheRoad(game);
                Assert.True(GameConfig.IsCardSeen(kind));
            }

            Assert.Equal(s_everything, shown);
            Assert.Null(card.Shown);
            Assert.False(card.cardRoot!.ActiveSelf);
        }

        // The save file holds every card as seen, by its own key.
        using (var save = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data.Path, SaveManager.FileName))))
        {
            // The key is the enum name followed by CardSeen, such as CrateCardSeen, so renaming an
            // enum member changes the saved key.
            foreach (var kind in s_everything)
            {
                Assert.True(save.RootElement.GetProperty(kind + "CardSeen").GetProperty("value").GetBoolean(), $"{kind} in the save");
            }
        }

        // Once per player: the same level again shows none.
        using (var game = StartWithEverything(data.Path))
        {
            game.Advance(1.0);
            Assert.Null(Card(game).Shown);
            Assert.False(Card(game).cardRoot!.ActiveSelf);
        }
    }

    [Fact]
    public void A_card_seen_leaves_the_others_to_come_and_a_bad_value_in_the_save_counts_as_not_seen()
    {
        using var data = new ScratchFolder();
        // This level calls for Crate, Strap and LockAndKey. Crate is saved as seen and drops out;
        // Strap holds an int where a bool belongs and still comes up, leaving LockAndKey waiting.
        data.Write(SaveManager.FileName, """
            {
              "CrateCardSeen": { "type": "bool", "value": true },
              "StrapCardSeen": { "type": "int", "value": 7 },
              "GoalHelpSeen": { "type": "bool", "value": true }
            }
            """);
        using var game = ScreenDriver.Start("untappable.json", dataFolder: data.Path);
        game.Advance(0.5);
        var card = Card(game);
        Assert.Equal(FirstMeet.Strap, card.Shown);
        Assert.Equal([FirstMeet.LockAndKey], card.Waiting);
        // The game goes on while a card is up.
        Assert.Equal(State.Playing, GameManager.State);
    }

    [Fact]
    public void The_card_lets_the_closing_click_through_to_the_board_like_the_line_of_help()
    {
        using var data = new ScratchFolder();
        using var game = ScreenDriver.Start("untappable.json", startLevel: 5, dataFolder: data.Path);
        Scenario.Settle(game);
        var card = Card(game);
        Assert.NotNull(card.Shown);
        var red = game.Board.Pieces.Single(p => p.FurnitureData.colorType == ColorType.Red && p.FurnitureData.specialType == SpecialType.None && p.FurnitureData.shape == FurnitureShape.SmallSquare);
        // One tap does two things: the piece boards the bus and the Crate card, first in this
        // level, gives way.
        Scenario.TapWhenClear(game, red);
        Assert.True(game.Buses.ActiveTarget!.HasItem(red));
        Assert.NotEqual(FirstMeet.Crate, card.Shown);
    }

    [Fact]
    public void A_click_on_the_level_map_leaves_the_card_under_it_unseen()
    {
        using var data = new ScratchFolder();
        using var game = ScreenDriver.Start("untappable.json", startLevel: 5, dataFolder: data.Path);
        game.Advance(0.5);
        var card = Card(game);
        var first = card.Shown;
        Assert.NotNull(first);
        // Opened without animation, so a single step is enough before the click.
        Haul.Map.LevelMapScreen.Instance!.Open(animated: false);
        game.Step();

        // The same click closes a card when the map is shut, so here the open map must be what
        // stops it.
        ClickOnTheRoad(game);
        Assert.Equal(first, card.Shown);
        Assert.False(GameConfig.IsCardSeen(first!.Value));
    }

    /// <summary>
    /// The fixture already brings crate, strap and lock. The edit adds the other four: a bus of
    /// colour None, a medium bus, one blocked cell on it and a fragile piece.
    /// </summary>
    private static HeadlessGame StartWithEverything(string dataFolder) => ScreenDriver.Start("untappable.json", startLevel: 5, dataFolder: dataFolder, edit: level =>
    {
        level.busData[0].colorType = ColorType.None;
        level.busData.Add(new BusData { size = BusSize.Medium, colorType = ColorType.Red, busSizes = [true, false, false, false, false, false, false, false, false] });
        level.furniturePieceData.Add(new FurniturePieceData
        {
            itemData = new FurnitureData { shape = FurnitureShape.SmallSquare, colorType = ColorType.Red, specialType = SpecialType.Fragile },
            position = new Vector3(-2.5f, 0f, 3.5f),
        });
    });

    private static FirstMeetCard Card(HeadlessGame game) => ScreenDriver.Find<FirstMeetCard>(game);

    /// <summary>A click where nothing can be tapped: the far lane of the road.</summary>
    private static void ClickOnTheRoad(HeadlessGame game)
    {
        // The point is fixed in the world and projected through the camera, so it stays on the
        // road whatever the screen size. The step afterwards lets the game handle the tap before
        // the caller checks.
        var camera = game.Host.MainCamera!;
        var point = camera.WorldToScreenPoint(new Vector3(-3f, 0f, 10.75f));
        game.TapAt(new Vector2(point.X, point.Y));
        game.Step();
    }
}
