using Haul.Art;
using Haul.Engine;
using Haul.Engine.Haptics;
using Haul.Flow;
using Haul.Game.Tests.Support;
using Haul.Level;

namespace Haul.Game.Tests.Flow;

[Collection(GameStateCollection.Name)]
public sealed class ContentLoadingTests
{
    private const string Sprites = """ "busTargetSprites": ["bus-icon-none", "bus-icon-green", "bus-icon-red", "bus-icon-purple", "bus-icon-brown", "bus-icon-blue"] """;
    private const string BaseConfig = "{" + Sprites + """, "levels": ["bad.json"] }""";
    private const string OneBus = """ "busData": [ { "colorType": "Red" } ] """;

    [Fact]
    public void The_shipped_configuration_resolves_every_field_and_loads_every_level()
    {
        using var world = new GameWorld();
        var host = world.Host;

        var config = GameConfig.Instance;

        Assert.NotNull(config);
        Assert.Empty(world.Errors);
        Assert.Same(host.Templates.Get("FurniturePiece"), config.furniturePrefab);
        Assert.Same(host.Templates.Get("GridBase"), config.gridBasePrefab);
        Assert.Equal(GameSprites.BusIcons, config.busTargetSprites.Select(s => s.Name));
        Assert.Equal(
            ["BusMatchedVFX", "WoodenBoxBreakVFX", "StrapBreakVFX", "LockBreakVFX", "FragileBreakVFX"],
            new[] { config.busMatchedVFX, config.woodenBoxBreakVFX, config.strapBreakVFX, config.lockBreakVFX, config.fragileBreakVFX }.Select(t => t!.Name));
        Assert.Equal(
            [HapticType.Selection, HapticType.SoftImpact, HapticType.SoftImpact, HapticType.Failure, HapticType.Success],
            new[] { config.hapticButtonClick, config.hapticFurnitureClick, config.hapticBusMatch, config.hapticLevelFail, config.hapticLevelClear });
        var clips = new[]
        {
            config.buttonClickClip, config.furnitureClickClip, config.clipWoodenBoxBreak, config.clipKeyCollect, config.clipLockBreak,
            config.clipStrapBreak, config.clipFragileBreak, config.clipBusMatchAndMove, config.levelStartClip, config.levelWinClip, config.levelLoseClip,
        };
        Assert.Equal(
            ["button-click", "furniture-click", "wooden-box-break", "key-collect", "lock-break", "strap-break", "fragile-break", "bus-full", "level-start", "level-win", "level-lose"],
            clips.Select(c => c!.clip!.Name));
        Assert.All(clips, c => Assert.InRange(c!.volume, 0.1f, 1f));
        Assert.Equal(36, config.levelLoopFrom);

        // Every listed level loads and matches its file; files the list leaves out (new levels laid out in the
        // editor, not yet in the campaign) load too.
        var names = host.Assets.LoadJson<GameConfigFile>(GameConfigLoader.FileName).levels!;
        Assert.Equal(names.Count, config.levels!.Length);
        Assert.All(config.levels, l => Assert.NotNull(l));
        Assert.All(config.LevelErrors, e => Assert.Null(e));
        for (var i = 0; i < names.Count; i++)
        {
            Assert.Equal(LevelJson.Serialize(LevelLoader.Load(host, LevelLoader.PathOf(names[i]!))), LevelJson.Serialize(config.levels[i]!));
        }

        var files = Directory.GetFiles(Path.Combine(host.Assets.ContentFolder, LevelLoader.Folder), "*.json").Select(f => Path.GetFileName(f)).ToList();
        Assert.Subset(files.ToHashSet(), names.Select(n => n!).ToHashSet());
        Assert.All(files, f => LevelLoader.Load(host, LevelLoader.PathOf(f)));

        Assert.Same(config, GameConfig.Instance);
    }

    [Fact]
    public void The_older_shape_field_name_is_read_and_the_new_one_written()
    {
        using var content = new TempFolder();
        content.Write("levels/old.json", "{" + OneBus + """, "probabilityModels": [ { "probability": 2, "furnitureType": "LongLine" }, { "furnitureShape": "BigSquare" } ] }""");
        using var host = new TestHost(content.Path);

        var level = LevelLoader.Load(host.Host, "levels/old.json");

        Assert.Equal([(2, FurnitureShape.LongLine), (1, FurnitureShape.BigSquare)], level.probabilityModels.Select(m => (m.probability, m.furnitureShape)));
        var text = LevelJson.Serialize(level);
        Assert.DoesNotContain(LevelJson.LegacyShapeField, text, StringComparison.Ordinal);
        Assert.Equal(text, LevelJson.Serialize(LevelJson.Deserialize(text, "again.json")));
    }

    [Fact]
    public void A_saved_level_reads_back_the_same()
    {
        using var content = new TempFolder();
        using var host = new TestHost(content.Path);
        using var shipped = new TestHost();
        var level = LevelLoader.Load(shipped.Host, LevelLoader.PathOf("level05.json"));
        Directory.CreateDirectory(Path.Combine(content.Path, LevelLoader.Folder));

        LevelLoader.Save(level, Path.Combine(content.Path, LevelLoader.Folder, "copy.json"));

        Assert.Equal(LevelJson.Serialize(level), LevelJson.Serialize(LevelLoader.Load(host.Host, "levels/copy.json")));
        Assert.False(File.Exists(Path.Combine(content.Path, LevelLoader.Folder, "copy.json.tmp")));
    }

    public static TheoryData<string, string?, string?, string> BadFiles() => new()
    {
        // case, GameConfig.json (null: a valid one listing bad.json), levels/bad.json (null: absent), the error line it gives (start)
        { "level file missing", BaseConfig, null, "levels/bad.json: file not found" },
        { "level not JSON", BaseConfig, "busData: Red", "levels/bad.json: not valid JSON" },
        { "level cut short", BaseConfig, "{ \"busData\": [ ", "levels/bad.json: field 'busData[0]': not valid JSON" },
        { "level is a list", BaseConfig, "[]", "levels/bad.json: not a valid LevelData value" },
        { "unknown field", BaseConfig, """{ "busData": [ { "colour": "Red" } ] }""", "levels/bad.json: field 'busData[0].colour': unknown field" },
        { "wrong type", BaseConfig, "{" + OneBus + """, "autoGenerateGrid": 1 }""", "levels/bad.json: field 'autoGenerateGrid': wrong type, expected Boolean" },
        { "wrong type in a vector", BaseConfig, "{" + OneBus + """, "furniturePieceData": [ { "position": { "x": "left" } } ] }""", "levels/bad.json: field 'furniturePieceData[0].position.x': wrong type, expected Single" },
        { "unknown shape name", BaseConfig, "{" + OneBus + """, "furniturePieceData": [ { "itemData": { "shape": "Sofa" } } ] }""", "levels/bad.json: field 'furniturePieceData[0].itemData.shape': not a valid FurnitureShape value" },
        { "unknown shape under the older name", BaseConfig, "{" + OneBus + """, "probabilityModels": [ { "furnitureType": "Sofa" } ] }""", "levels/bad.json: field 'probabilityModels[0].furnitureType': not a valid FurnitureShape value" },
        { "enum as a number", BaseConfig, """{ "busData": [ { "size": 2 } ] }""", "levels/bad.json: field 'busData[0].size': not a valid BusSize value" },
        { "rotation above 3", BaseConfig, "{" + OneBus + """, "furniturePieceData": [ {}, { "rotation": 4 } ] }""", "levels/bad.json: field 'furniturePieceData[1].rotation': must be from 0 to 3 quarter turns, found 4" },
        { "negative rotation", BaseConfig, "{" + OneBus + """, "furniturePieceData": [ { "rotation": -1 } ] }""", "levels/bad.json: field 'furniturePieceData[0].rotation': must be from 0 to 3 quarter turns, found -1" },
        { "piece without data", BaseConfig, "{" + OneBus + """, "furniturePieceData": [ { "itemData": null } ] }""", "levels/bad.json: field 'furniturePieceData[0].itemData': must be an object, not null" },
        { "medium bus with one row of flags", BaseConfig, """{ "busData": [ { "size": "Medium", "busSizes": [false, false, false] } ] }""", "levels/bad.json: field 'busData[0].busSizes': a Medium bus needs 6 cell flags (3 per row), found 3" },
        { "small bus with every cell blocked", BaseConfig, """{ "busData": [ { "size": "Small", "busSizes": [true, true, true, false, false, false, false, false, false] } ] }""", "levels/bad.json: field 'busData[0].busSizes': every cargo cell of the Small bus is blocked; at least one must be free" },
        { "large bus with two rows of flags", BaseConfig, """{ "busData": [ {}, { "size": "Large", "busSizes": [false, false, false, false, false, false] } ] }""", "levels/bad.json: field 'busData[1].busSizes': a Large bus needs 9 cell flags (3 per row), found 6" },
        { "no buses", BaseConfig, """{ "busData": [] }""", "levels/bad.json: field 'busData': must hold at least one bus" },
        { "more targets than the screens show", BaseConfig, "{" + OneBus + """, "targetData": [ {}, {}, {}, {}, {} ] }""", "levels/bad.json: field 'targetData': at most 4 targets can be shown, found 5" },
        { "empty spawn pool", BaseConfig, "{" + OneBus + """, "spawnPool": [] }""", "levels/bad.json: field 'spawnPool': must hold at least one colour" },
        { "uncoloured spawn pool entry", BaseConfig, "{" + OneBus + """, "spawnPool": ["Red", "None"] }""", "levels/bad.json: field 'spawnPool[1]': None is not a colour a piece can take" },
        { "negative weight", BaseConfig, "{" + OneBus + """, "probabilityModels": [ { "probability": -2 } ] }""", "levels/bad.json: field 'probabilityModels[0].probability': must be 0 or more, found -2" },
        { "configuration missing", null, "{" + OneBus + "}", "GameConfig.json: file not found" },
        { "configuration not JSON", "levels = bad.json", "{" + OneBus + "}", "GameConfig.json: not valid JSON" },
        { "configuration unknown field", "{" + Sprites + """, "levelLoop": 2 }""", "{" + OneBus + "}", "GameConfig.json: field 'levelLoop': unknown field" },
        { "configuration wrong type", "{" + Sprites + """, "levelLoopFrom": "three" }""", "{" + OneBus + "}", "GameConfig.json: field 'levelLoopFrom': wrong type, expected Int32" },
        { "configuration unknown haptic", "{" + Sprites + """, "hapticBusMatch": "Buzz" }""", "{" + OneBus + "}", "GameConfig.json: field 'hapticBusMatch': not a valid HapticType value" },
        { "configuration unknown template", "{" + Sprites + """, "furniturePrefab": "Sofa" }""", "{" + OneBus + "}", "GameConfig.json: field 'furniturePrefab': no template named 'Sofa'" },
        { "configuration unknown clip", "{" + Sprites + """, "levelWinClip": { "clip": "fanfare" } }""", "{" + OneBus + "}", "GameConfig.json: field 'levelWinClip.clip': no sound clip named 'fanfare'" },
        { "configuration negative volume", "{" + Sprites + """, "levelWinClip": { "clip": "level-win", "volume": -1 } }""", "{" + OneBus + "}", "GameConfig.json: field 'levelWinClip.volume': must be 0 or more, found -1" },
        { "configuration short of sprites", """{ "busTargetSprites": ["bus-icon-none"] }""", "{" + OneBus + "}", "GameConfig.json: field 'busTargetSprites': needs 6 sprites, one per colour from None to Blue, found 1" },
        { "configuration empty level name", "{" + Sprites + """, "levels": [""] }""", "{" + OneBus + "}", "GameConfig.json: field 'levels[0]': must name a level file" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_gives_one_error_line_naming_file_field_and_reason(string name, string? config, string? level, string line)
    {
        using var content = new TempFolder();
        if (config is not null)
        {
            content.Write("GameConfig.json", config);
        }

        if (level is not null)
        {
            content.Write("levels/bad.json", level);
        }

        using var world = new GameWorld(content.Path);

        var loaded = GameConfig.Instance;

        var error = Assert.Single(world.Errors);
        Assert.StartsWith(line, error, StringComparison.Ordinal);
        // A fault of one level entry leaves the configuration loaded with that entry empty; any other fault fails it.
        if (line.StartsWith("levels/", StringComparison.Ordinal) || line.Contains("'levels[", StringComparison.Ordinal))
        {
            // The configuration loads; only the faulty level is left out.
            Assert.NotNull(loaded);
            Assert.Null(Assert.Single(loaded.levels!));
            Assert.Equal(error, loaded.CurrentLevelError);
        }
        else
        {
            Assert.Null(loaded);
        }

        Assert.NotNull(name);
    }

    [Fact]
    public void An_unknown_sprite_fails_the_configuration_naming_the_entry()
    {
        using var content = new TempFolder();
        content.Write("GameConfig.json", """{ "busTargetSprites": ["bus-icon-none", "bus-icon-green", "bus-icon-pink", "bus-icon-purple", "bus-icon-brown", "bus-icon-blue"] }""");
        using var world = new GameWorld(content.Path);

        Assert.Null(GameConfig.Instance);

        // The asset store reports the name it could not find first; the configuration's line names the entry.
        Assert.Equal("GameConfig.json: field 'busTargetSprites[2]': no sprite named 'bus-icon-pink'", world.Errors[^1]);
    }

    [Fact]
    public void A_level_file_error_carries_file_field_and_reason()
    {
        using var content = new TempFolder();
        content.Write("levels/x.json", """{ "busData": [ { "size": "Medium", "busSizes": [] } ] }""");
        using var host = new TestHost(content.Path);

        var error = Assert.Throws<AssetLoadException>(() => LevelLoader.Load(host.Host, "levels/x.json"));

        Assert.Equal(("levels/x.json", "busData[0].busSizes", "a Medium bus needs 6 cell flags (3 per row), found 0"), (error.File, error.Field, error.Reason));
    }

    [Fact]
    public void A_clip_at_volume_zero_is_accepted_as_silent()
    {
        using var content = new TempFolder();
        content.Write("GameConfig.json", "{" + Sprites + """, "levelWinClip": { "clip": "level-win", "volume": 0 } }""");
        using var world = new GameWorld(content.Path);

        var loaded = GameConfig.Instance;

        Assert.Empty(world.Errors);
        Assert.Equal(0f, loaded!.levelWinClip!.volume);
    }
}
