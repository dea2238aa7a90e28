/*
 * Works the quality row of the settings screen and compares three things: the setting in use, the
 * label, and what the save file holds. Each test has a scratch folder of its own, where WriteSave
 * must put the save before the game starts on it. OpenSettings then brings up the screen, and
 * ReadSave opens a separate store on the same file, so what is checked is what was saved and not
 * what the running game remembers.
 */
using Haul.Engine.Diagnostics;
using Haul.Engine.Save;
using Haul.Flow;
using Haul.Game.Tests.Support;
using Haul.Headless;
using Haul.Tests.Shared;
using Haul.Screens;

namespace Haul.Game.Tests.Screens;

/// <summary>
/// The picture quality row of the settings: Auto until the player picks another, stepping Auto, High, Low and round
/// again, saved by name beside the other settings; a save from before the row existed, or one holding a value that
/// names no quality, plays on as Auto and its saved value is left as it was.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class QualitySettingTests
{
    [Fact]
    public void Each_press_steps_to_the_next_quality_and_saves_it_by_name_beside_the_other_settings()
    {
        using var folder = new ScratchFolder();
        WriteSave(folder.Path, store => store.Save(GameConfig.HapticsEnabledKey, false));
        using var game = ScreenDriver.Start("screens-two-reds.json", dataFolder: folder.Path);
        var screen = OpenSettings(game);
        Assert.Equal(GraphicsQuality.Auto, QualitySetting.Current);
        Assert.Equal("Quality: Auto", screen.qualityLabel!.Value);

        var seen = new List<(GraphicsQuality, string, string?)>();
        // Three presses go once round the three qualities and end on Auto, this time as a saved
        // value and not as the fallback.
        for (var i = 0; i < 3; i++)
        {
            ScreenDriver.Press(game, screen.qualityButton);
            game.Advance(0.1);
            // The fallback is null, so a press that saved nothing shows up as null and not as a
            // quality name.
            seen.Add((QualitySetting.Current, screen.qualityLabel.Value, ReadSave(folder.Path).Load<string?>(GameConfig.GraphicsQualityKey, null)));
        }

        Assert.Equal(
            [
                (GraphicsQuality.High, "Quality: High", "High"),
                (GraphicsQuality.Low, "Quality: Low", "Low"),
                (GraphicsQuality.Auto, "Quality: Auto", "Auto"),
            ],
            seen);
        // The fallback here is true, so false can only come from the value written before the game
        // started: saving the quality kept it.
        Assert.False(ReadSave(folder.Path).Load(GameConfig.HapticsEnabledKey, true));
        Assert.True(screen.view!.IsVisible);
    }

    /// <summary>
    /// Each entry pairs a label for the failure message with a write to the save. The text cases
    /// matter because .NET's enum parsing accepts numbers such as "2", and "low" too when told to
    /// ignore case; neither may count as a quality here.
    /// </summary>
    public static TheoryData<string, Action<SaveStore>> Saves => new()
    {
        { "a save from before the setting", store => store.Save(GameConfig.CurrentLevelKey, 1) },
        { "an unknown name", store => store.Save(GameConfig.GraphicsQualityKey, "Medium") },
        { "a name in the wrong case", store => store.Save(GameConfig.GraphicsQualityKey, "low") },
        { "a number as text", store => store.Save(GameConfig.GraphicsQualityKey, "2") },
        { "an empty text", store => store.Save(GameConfig.GraphicsQualityKey, string.Empty) },
        { "a number", store => store.Save(GameConfig.GraphicsQualityKey, 2) },
        { "a switch", store => store.Save(GameConfig.GraphicsQualityKey, true) },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void A_save_without_a_quality_it_names_plays_as_Auto_and_is_left_as_it_was(string what, Action<SaveStore> write)
    {
        using var folder = new ScratchFolder();
        WriteSave(folder.Path, write);
        // Taken before the game starts, to compare with the file afterwards. The value is read as
        // a switch with both fallbacks: a stored true gives true twice, while a missing value
        // gives false and then true.
        var before = StoredQuality(ReadSave(folder.Path));
        using var game = ScreenDriver.Start("screens-two-reds.json", dataFolder: folder.Path);
        var screen = OpenSettings(game);

        Assert.True(QualitySetting.Current == GraphicsQuality.Auto, what);
        Assert.Equal("Quality: Auto", screen.qualityLabel!.Value);
        Assert.Equal(before, StoredQuality(ReadSave(folder.Path)));
    }

    // What the file holds under the quality key, whatever its type; none of it is rewritten by reading.
    private static (bool, string?, int, bool, bool) StoredQuality(SaveStore store) =>
        (store.KeyExists(GameConfig.GraphicsQualityKey),
            store.Load<string?>(GameConfig.GraphicsQualityKey, null),
            store.Load(GameConfig.GraphicsQualityKey, -1),
            store.Load(GameConfig.GraphicsQualityKey, false),
            store.Load(GameConfig.GraphicsQualityKey, true));

    /// <summary>
    /// Settles the level first, because the settings button works only while a level is being
    /// played, and checks that the screen is visible before handing it over.
    /// </summary>
    private static SettingScreen OpenSettings(HeadlessGame game)
    {
        Scenario.Settle(game);
        ScreenDriver.Press(game, ScreenDriver.Hud.settingsButton);
        game.Advance(0.3);
        var screen = ScreenDriver.Find<SettingScreen>(game);
        Assert.True(screen.view!.IsVisible);
        return screen;
    }

    /// <summary>
    /// Lets the caller write through a real SaveStore under the game's own file name, so the game
    /// finds the save when it starts on this folder.
    /// </summary>
    private static string WriteSave(string folder, Action<SaveStore> write)
    {
        var path = Path.Combine(folder, SaveManager.FileName);
        write(new SaveStore(path, new Log(toConsole: false, dataFolder: null)));
        return path;
    }

    /// <summary>
    /// A new store for each call, so that a read made after a press does not depend on what an
    /// earlier store had loaded.
    /// </summary>
    private static SaveStore ReadSave(string folder) => new(Path.Combine(folder, SaveManager.FileName), new Log(toConsole: false, dataFolder: null));
}
