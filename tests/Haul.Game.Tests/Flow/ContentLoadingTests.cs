/*
 * Loads configuration and level files through the game's own loaders and checks the objects, the
 * error texts and the files written back. Tests of the configuration open a GameWorld and read
 * GameConfig.Instance, with problems collected in world.Errors; tests of single levels call
 * LevelLoader with a TestHost, where a fault comes as an AssetLoadException. Both use the shipped
 * content unless given a ScratchFolder, which a test fills with small JSON files before it loads
 * them. Levels are compared by their serialized text, since two loads give separate objects.
 */
using Haul.Art;
using Haul.Engine.Assets;
using Haul.Engine.Haptics;
using Haul.Flow;
using Haul.Game.Tests.Support;
using Haul.Level;

namespace Haul.Game.Tests.Flow;

/// <summary>
/// GameConfig.Instance is static, so these tests share a collection and do not run in parallel with
/// one another.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class ContentLoadingTests
{
    /// <summary>
    /// A run of JSON members without outer braces; a test adds the braces and a comma before any
    /// further field.
    /// </summary>
    private const string Sprites = BrokenFiles.Sprites;
    /// <summary>
    /// One bus, also without outer braces, for levels whose point lies in another field.
    /// </summary>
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
        // Order matters as well as content, because the sprites are compared as a sequence.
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
        // No shipped clip may be silent or nearly so, although the loader itself accepts a volume
        // of 0.
        Assert.All(clips, c => Assert.InRange(c!.volume, 0.1f, 1f));
        Assert.Equal(36, config.levelLoopFrom);

        // Every listed level loads and matches its file; files the list leaves out (new levels laid out in the
        // editor, not yet in the campaign) load too.
        var names = host.Assets.LoadJson<GameConfigFile>(GameConfigLoader.FileName).levels!;
        // The array has one slot for each listed name, so a level that failed would show as a null
        // slot with an entry in LevelErrors, not as a shorter array.
        Assert.Equal(names.Count, config.levels!.Length);
        Assert.All(config.levels, l => Assert.NotNull(l));
        Assert.All(config.LevelErrors, e => Assert.Null(e));
        for (var i = 0; i < names.Count; i++)
        {
            // Loading the file again by its listed name and comparing the text also proves the
            // order: slot i must hold the level named at position i.
            Assert.Equal(LevelJson.Serialize(LevelLoader.Load(host, LevelLoader.PathOf(names[i]!))), LevelJson.Serialize(config.levels[i]!));
        }

        var files = Directory.GetFiles(Path.Combine(host.Assets.ContentFolder, LevelLoader.Folder), "*.json").Select(f => Path.GetFileName(f)).ToList();
        // Assert.Subset takes the larger set first: the listed names must all be among the files,
        // while extra files are allowed.
        Assert.Subset(files.ToHashSet(), names.Select(n => n!).ToHashSet());
        // There is nothing to compare here; a file that does not load throws, and that fails the
        // test.
        Assert.All(files, f => LevelLoader.Load(host, LevelLoader.PathOf(f)));

        Assert.Same(config, GameConfig.Instance);
    }

    [Fact]
    public void The_older_shape_field_name_is_read_and_the_new_one_written()
    {
        using var content = new ScratchFolder();
        // The first entry uses the older name furnitureType. The second leaves out the
        // probability, which then reads as 1.
        content.Write("levels/old.json", "{" + OneBus + """, "probabilityModels": [ { "probability": 2, "furnitureType": "LongLine" }, { "furnitureShape": "BigSquare" } ] }""");
        using var host = new TestHost(content.Path);

        var level = LevelLoader.Load(host.Host, "levels/old.json");

        Assert.Equal([(2, FurnitureShape.LongLine), (1, FurnitureShape.BigSquare)], level.probabilityModels.Select(m => (m.probability, m.furnitureShape)));
        var text = LevelJson.Serialize(level);
        Assert.DoesNotContain(LevelJson.LegacyShapeField, text, StringComparison.Ordinal);
        // Reading the written text and writing it again must change nothing. The text is passed in
        // directly, so no file called again.json is needed.
        Assert.Equal(text, LevelJson.Serialize(LevelJson.Deserialize(text, "again.json")));
    }

    [Fact]
    public void A_saved_level_reads_back_the_same()
    {
        using var content = new ScratchFolder();
        using var host = new TestHost(content.Path);
        // Two hosts are needed: this one reads the shipped level, the other reads the copy back
        // from the scratch folder.
        using var shipped = new TestHost();
        var level = LevelLoader.Load(shipped.Host, LevelLoader.PathOf("level05.json"));
        // The folder is made first, as the scratch folder starts without a levels directory.
        Directory.CreateDirectory(Path.Combine(content.Path, LevelLoader.Folder));

        LevelLoader.Save(level, Path.Combine(content.Path, LevelLoader.Folder, "copy.json"));

        Assert.Equal(LevelJson.Serialize(level), LevelJson.Serialize(LevelLoader.Load(host.Host, "levels/copy.json")));
        // No temporary file may stay beside the saved level, where it would clutter the content
        // folder.
        Assert.False(File.Exists(Path.Combine(content.Path, LevelLoader.Folder, "copy.json.tmp")));
        // The text ends in a single line feed after the closing brace on any platform.
        Assert.EndsWith("}\n", File.ReadAllText(Path.Combine(content.Path, LevelLoader.Folder, "copy.json")), StringComparison.Ordinal);
        Assert.Throws<ArgumentNullException>(() => LevelLoader.Load(null!, "levels/copy.json"));

        // Saved again over itself, as the editor does after each change.
        level.autoGenerateGrid = !level.autoGenerateGrid;
        // The flag was flipped, so a save that failed to replace the existing file would read back
        // the old value.
        LevelLoader.Save(level, Path.Combine(content.Path, LevelLoader.Folder, "copy.json"));
        Assert.Equal(level.autoGenerateGrid, LevelLoader.Load(host.Host, "levels/copy.json").autoGenerateGrid);
    }

    [Fact]
    public void An_unknown_sprite_fails_the_configuration_naming_the_entry()
    {
        using var content = new ScratchFolder();
        // The name at index 2 is unknown while the entries before it resolve, so the error must
        // count from zero and point to busTargetSprites[2].
        content.Write("GameConfig.json", """{ "furniturePrefab": "FurniturePiece", "gridBasePrefab": "GridBase", "busTargetSprites": ["bus-icon-none", "bus-icon-green", "bus-icon-pink", "bus-icon-purple", "bus-icon-brown", "bus-icon-blue"] }""");
        using var world = new GameWorld(content.Path);

        // Reading Instance is what brings the error out, so it comes before the look at
        // world.Errors. One bad sprite leaves no configuration at all, not a partly filled one.
        Assert.Null(GameConfig.Instance);

        // The asset store reports the name it could not find first; the configuration's line names the entry.
        Assert.Equal("GameConfig.json: field 'busTargetSprites[2]': no sprite named 'bus-icon-pink'", world.Errors[^1]);
    }

    [Fact]
    public void A_level_file_error_carries_file_field_and_reason()
    {
        using var content = new ScratchFolder();
        content.Write("levels/x.json", """{ "busData": [ { "size": "Medium", "busSizes": [] } ] }""");
        using var host = new TestHost(content.Path);

        var error = Assert.Throws<AssetLoadException>(() => LevelLoader.Load(host.Host, "levels/x.json"));

        // File, field and reason are compared as separate properties, so callers can use each
        // without parsing the message. The field is a full path with the index of the bus.
        Assert.Equal(("levels/x.json", "busData[0].busSizes", "must hold exactly 9 cell flags (3 per row, the last row first), found 0"), (error.File, error.Field, error.Reason));
    }

    [Fact]
    public void A_clip_at_volume_zero_is_accepted_as_silent()
    {
        using var content = new ScratchFolder();
        content.Write("GameConfig.json", "{" + Sprites + """, "levelWinClip": { "clip": "level-win", "volume": 0 } }""");
        using var world = new GameWorld(content.Path);

        var loaded = GameConfig.Instance;

        Assert.Empty(world.Errors);
        // Zero must survive loading as a real value and not be taken for a missing volume.
        Assert.Equal(0f, loaded!.levelWinClip!.volume);
    }

    [Fact]
    public void A_level_whose_weights_are_all_zero_loads()
    {
        using var content = new ScratchFolder();
        content.Write("levels/zero.json", "{" + OneBus + """, "probabilityModels": [ { "probability": 0, "furnitureShape": "LShape" }, { "probability": 0 } ] }""");
        using var host = new TestHost(content.Path);

        var level = LevelLoader.Load(host.Host, "levels/zero.json");

        // A written 0 stays 0, unlike a missing probability, which becomes 1. The second entry
        // names no shape and is accepted too.
        Assert.Equal([0, 0], level.probabilityModels.Select(m => m.probability));
        Assert.Empty(host.Errors);
    }
}

