/*
 * Checks that building a new scene clears the static state the scene before it left: level state,
 * listeners, configuration, save file and the instances of the scene's parts. The usual pattern is
 * to change that state in a first world or game inside an inner using block, then build a second
 * GameWorld and read the statics again. Other tests cover the shared random source and the refusal
 * of a null host.
 */
using Haul.Board;
using Haul.Buses;
using Haul.Engine.Core;
using Haul.Flow;
using Haul.Game.Tests.Support;
using Haul.Headless;
using Haul.Holding;
using Haul.Level;
using Haul.Screens;

namespace Haul.Game.Tests.Flow;

[Collection(GameStateCollection.Name)]
public sealed class GameServicesTests
{
    [Fact]
    public void A_scene_build_resets_the_game_state()
    {
        using (var world = new GameWorld())
        {
            GameWorld.UseLevels(2);
            world.Host.CreateObject("LevelManager").AddComponent<LevelManager>();
            GameManager.ReloadLevel();
            Assert.NotNull(LevelManager.Instance);
            // These listeners act as alarms: if either outlived the scene, the ReloadLevel or
            // EndLevel at the end of the test would throw.
            GameManager.AddLevelStartListener(_ => throw new InvalidOperationException("a listener of the old scene ran"));
            GameManager.AddLevelEndListener(_ => throw new InvalidOperationException("a listener of the old scene ran"));
        }

        using var next = new GameWorld();
        Assert.Same(next.Host, GameServices.Host);
        Assert.Equal(State.Paused, GameManager.State);
        Assert.Null(GameManager.CurrentLevelData);
        Assert.Null(GameManager.LoadError);
        Assert.Null(LevelManager.Instance);

        // The configuration is loaded again, from the new host's content, and the old listeners are gone.
        var config = GameConfig.Instance;
        Assert.NotNull(config);
        // Each host has its own templates, so getting the new host's object proves that the
        // configuration was not kept from the first world.
        Assert.Same(next.Host.Templates.Get("FurniturePiece"), config.furniturePrefab);
        GameManager.ReloadLevel();
        GameManager.EndLevel(true);
        Assert.Equal(State.Paused, GameManager.State);
    }

    [Fact]
    public void Random_shapes_come_from_the_game_hosts_random_source()
    {
        using var world = new GameWorld(seed: 21);
        var level = new LevelData();
        // Given the same seed as the world, the twin yields the same sequence. Fifty equal shapes
        // in a row show that the call without an argument draws from the host's source and takes
        // as many draws each time.
        var twin = new EngineRandom(21);
        for (var i = 0; i < 50; i++)
        {
            Assert.Equal(level.GetRandomFurniture(twin), level.GetRandomFurniture());
        }
    }

    [Fact]
    public void The_save_file_follows_the_host_of_the_latest_scene()
    {
        string firstFile;
        using (var first = new GameWorld())
        {
            GameConfig.CurrentLevel = 4;
            // Kept outside the block, so the path can be compared once the first world is gone.
            firstFile = first.SaveFile;
            Assert.True(File.Exists(firstFile));
        }

        using var second = new GameWorld();
        // Level 1 and not the 4 saved above: the second world reads its own file.
        Assert.Equal(1, GameConfig.CurrentLevel);
        GameConfig.CurrentLevel = 2;
        Assert.True(File.Exists(second.SaveFile));
        Assert.NotEqual(firstFile, second.SaveFile);
    }

    [Fact]
    public void A_scene_build_forgets_the_old_scene_s_board_bus_line_slots_hud_and_idle_time()
    {
        using (var game = HeadlessGame.Start(new HeadlessOptions { StartLevel = 1 }))
        {
            // Lets the scene set itself up and move the idle time and cell distance off their
            // reset values; otherwise the checks after the new build would prove nothing.
            game.Advance(2);
            Assert.NotNull(GridManager.Instance);
            Assert.NotNull(TargetManager.Instance);
            Assert.NotNull(CollectionArea.Instance);
            Assert.NotNull(GameHUD.Instance);
            Assert.True(GameHUD.LastClickTime > 0f);
            Assert.NotEqual(0.5f, GridManager.CellDistance);
        }

        using var next = new GameWorld();
        Assert.Null(GridManager.Instance);
        Assert.Null(TargetManager.Instance);
        Assert.Null(CollectionArea.Instance);
        Assert.Null(GameHUD.Instance);
        Assert.Equal(0f, GameHUD.LastClickTime);
        Assert.Equal(0.5f, GridManager.CellDistance);
    }

    [Fact]
    public void A_scene_build_without_a_host_is_refused()
    {
        Assert.Throws<ArgumentNullException>(() => GameServices.Reset(null!));
    }

    [Fact]
    public void Each_scene_reports_a_missing_configuration_once()
    {
        using var content = new ScratchFolder();
        using (var first = new GameWorld(content.Path))
        {
            // The second read finds the failure remembered: it gives null again but adds no error
            // line.
            Assert.Null(GameConfig.Instance);
            Assert.Null(GameConfig.Instance);
            Assert.Equal(["GameConfig.json: file not found"], first.Errors);
        }

        // The same empty folder in a new scene is reported afresh, so the memory of the failure
        // lasts for one scene only.
        using var second = new GameWorld(content.Path);
        Assert.Null(GameConfig.Instance);
        Assert.Equal(["GameConfig.json: file not found"], second.Errors);
    }
}
