/*
 * Checks the saved level number and the two switches through GameConfig, SaveManager and the file
 * on disk. Values written through GameConfig are read back through SaveManager or a separate
 * SaveStore, and the other way round, so the tests pin both the key names and the moment of
 * reading. Each world starts without a save file, and the first save creates it.
 */
using Haul.Engine.Save;
using Haul.Flow;
using Haul.Game.Tests.Support;

namespace Haul.Game.Tests.Flow;

[Collection(GameStateCollection.Name)]
public sealed class SavedSettingsTests
{
    [Fact]
    public void First_launch_reads_defaults_and_creates_no_file()
    {
        using var world = new GameWorld();
        var config = GameWorld.UseLevels(3);

        Assert.Equal(1, SaveManager.LoadData(GameConfig.CurrentLevelKey, 1));
        Assert.Equal(1, GameConfig.CurrentLevel);
        Assert.True(GameConfig.HapticsEnabled);
        Assert.True(GameConfig.SoundEffectEnabled);
        Assert.Same(config.levels![0], config.CurrentLevelData);
        // Reading a default must not store it, so after all the reads above there is still neither
        // a key nor a file.
        Assert.False(SaveManager.KeyExists(GameConfig.CurrentLevelKey));
        Assert.False(File.Exists(world.SaveFile));

        SaveManager.SaveData("CurrentLevel", 2);
        Assert.True(File.Exists(world.SaveFile));
        Assert.Equal(Path.GetFullPath(world.SaveFile), SaveManager.FilePath);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(1, 1)]
    [InlineData(7, 7)]
    public void The_level_number_is_stored_at_least_one(int written, int stored)
    {
        using var world = new GameWorld();
        GameConfig.CurrentLevel = written;
        // The fallback of -99 differs from every expected value, so a number that was never
        // written cannot pass for a stored one.
        Assert.Equal(stored, SaveManager.LoadData(GameConfig.CurrentLevelKey, -99));
        Assert.Equal(stored, GameConfig.CurrentLevel);
    }

    [Fact]
    public void A_switch_is_saved_alone_and_read_from_the_file_every_time()
    {
        using var world = new GameWorld();
        GameConfig.CurrentLevel = 4;
        GameConfig.SoundEffectEnabled = false;
        GameConfig.HapticsEnabled = false;

        // The key is spelled out here, so renaming it in GameConfig, which would lose players'
        // saved switches, fails the test.
        Assert.False(SaveManager.LoadData("HapticsEnabled", true));
        Assert.Equal(4, GameConfig.CurrentLevel);
        Assert.False(GameConfig.SoundEffectEnabled);

        // Nothing is cached: what the file holds when it is read is what the game sees, also when the file was
        // changed behind the game's back or removed since the last read.
        var outside = new SaveStore(world.SaveFile, world.Host.Log);
        // This store writes to the same file without passing through SaveManager, so 6 can only
        // come from a new read.
        outside.Save(GameConfig.CurrentLevelKey, 6);
        outside.Save(GameConfig.HapticsEnabledKey, true);
        Assert.Equal(6, GameConfig.CurrentLevel);
        Assert.True(GameConfig.HapticsEnabled);
        // The outside saves touched two other keys, and the switch turned off earlier must survive
        // them.
        Assert.False(GameConfig.SoundEffectEnabled);

        File.Delete(world.SaveFile);
        Assert.Equal(1, GameConfig.CurrentLevel);
        Assert.True(GameConfig.SoundEffectEnabled);
    }

    [Fact]
    public void Clearing_the_data_deletes_the_file_and_restores_the_defaults()
    {
        using var world = new GameWorld();
        var config = GameWorld.UseLevels(2);
        GameConfig.CurrentLevel = 9;
        GameConfig.HapticsEnabled = false;
        GameConfig.SoundEffectEnabled = false;

        config.ClearData();

        Assert.False(File.Exists(world.SaveFile));
        // The fallback is true while the stored value was false, so true shows that the old value
        // is gone.
        Assert.True(SaveManager.LoadData("SoundEffectEnabled", true));
        Assert.Equal(1, GameConfig.CurrentLevel);
        Assert.True(GameConfig.HapticsEnabled);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ \"CurrentLevel\": ")]
    [InlineData("\u0001\u0002garbage")]
    [InlineData("[1, 2, 3]")]
    public void A_damaged_save_file_reads_as_defaults_and_the_game_saves_again(string content)
    {
        using var world = new GameWorld();
        // Nothing has been saved in this world yet, so the folder is created before the damaged
        // file is written into it.
        Directory.CreateDirectory(world.DataFolder);
        File.WriteAllText(world.SaveFile, content);

        Assert.Equal(1, GameConfig.CurrentLevel);
        Assert.True(GameConfig.HapticsEnabled);
        Assert.True(GameConfig.SoundEffectEnabled);

        // The damaged content must not block writing: this save has to leave a file that can be
        // read again.
        GameConfig.CurrentLevel = 3;
        Assert.Equal(3, GameConfig.CurrentLevel);
    }
}
