/*
 * Plays whole headless games and checks what the players and the level verifier report about them.
 * The replay tests start games from a level list and a seed, let AutoPlayer finish them and
 * compare the results by value. The verifier tests write a temporary content folder, run
 * LevelVerifier on it and delete the folder in a finally block, so that a failed assertion leaves
 * nothing behind. One test drives the worker's text protocol directly through a reader and a
 * writer.
 */
using Haul.Flow;
using Haul.Game.Tests.Support;
using Haul.Headless;

namespace Haul.Game.Tests.Headless;

/// <summary>The auto-player and the level verifier on the shipped levels and on a content folder with faulty levels.</summary>
[Collection(GameCollection.Name)]
public sealed class AutoPlayerTests
{
    [Fact]
    public void The_auto_player_wins_the_first_level_through_taps_with_the_board_sound_every_frame()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Seed = 3, StartLevel = 1, CheckBoard = true });
        var result = new AutoPlayer(game).Play();

        Assert.True(result.Ended);
        Assert.True(result.Won);
        // The lower bound is one tap for each of the three buses.
        Assert.True(result.Taps >= 3, $"{result.Taps} taps for three buses");
        Assert.Equal(State.Paused, GameManager.State);
        // The game started at level 1, so the win itself must have moved the saved level on to 2.
        Assert.Equal(2, GameConfig.CurrentLevel);
        // The player's own tally must agree with the taps counted from the game, so no tap is
        // reported that did not arrive.
        Assert.Equal(result.Taps, Scenario.Taps(game));
    }

    [Fact]
    public void A_seed_replays_the_same_game()
    {
        AutoPlayResult Play()
        {
            using var game = HeadlessGame.Start(new HeadlessOptions { Levels = ["level04.json"], Seed = 11, StartLevel = 1 });
            return new AutoPlayer(game).Play();
        }

        // Each call starts and disposes its own game, so equality here can come only from the
        // level and the seed.
        Assert.Equal(Play(), Play());
    }

    [Theory]
    [InlineData("level02.json", 4)]
    [InlineData("level05.json", 9)]
    public void A_restart_with_a_seed_plays_the_game_a_new_scene_with_that_seed_plays(string file, int seed)
    {
        // Declared outside the using block so that the first game is disposed before the second
        // one starts.
        AutoPlayResult fresh;
        using (var game = HeadlessGame.Start(new HeadlessOptions { Levels = [file], Seed = seed, StartLevel = 1 }))
        {
            fresh = new AutoPlayer(game).Play();
        }

        // The reused game first plays another level with another seed, so any state that survives
        // Restart would make the replay differ from the fresh play.
        using var reused = HeadlessGame.Start(new HeadlessOptions { Levels = ["level01.json"], Seed = 77, StartLevel = 1 });
        new AutoPlayer(reused).Play();
        var level = GameConfig.Instance!.levels![0]!;
        reused.Restart(Haul.Level.LevelLoader.Load(reused.Host, Haul.Level.LevelLoader.PathOf(file)), seed);
        var replay = new AutoPlayer(reused).Play();

        Assert.NotNull(level);
        Assert.Equal(fresh, replay);
    }

    [Fact]
    public void The_first_levels_pass_the_verifier_with_every_player()
    {
        var content = ContentWith("level01.json", "level02.json", "level03.json", "fragile-strap-crate.json");
        try
        {
            var report = LevelVerifier.Verify(new LevelVerifierOptions { ContentFolder = content, Seeds = 3 });

            Assert.True(report.Passed, report.Format());
            // Levels are numbered from 1 by their place in the configuration's list, not by their
            // file names.
            Assert.Equal([1, 2, 3, 4], report.Levels.Select(l => l.Level));
            Assert.Equal("level01.json", report.Levels[0].File);
            // The strong player must win with all three seeds, while the novice and the casual
            // player need only have played each seed.
            Assert.All(report.Levels, l => Assert.Equal(3, l.Strong.Wins));
            Assert.All(report.Levels, l => Assert.Equal(3, l.Novice.Plays));
            Assert.All(report.Levels, l => Assert.Equal(3, l.Casual.Plays));
            Assert.All(report.Levels, l => Assert.True(l.MeanPlaySeconds > 1));
            // Four levels times three seeds make 12; the plays of all three players would make 36,
            // so this total counts each level and seed once.
            Assert.Equal(12, report.TotalPlays);

            // The tutorial is kind to a newcomer; three specials and four colours are not.
            Assert.Equal(3, report.Levels[0].Novice.Wins);
            Assert.True(report.Levels[3].Novice.Wins < 3, report.Format());
            Assert.Equal(["Fragile", "Strap", "Crate"], report.Levels[3].Summary!.Specials);
            // The strict comparison leaves room for the novice's plays: the simulated time must
            // exceed what the strong and casual players used together.
            Assert.True(report.SimulatedSeconds > report.Levels.Sum(l => l.Strong.TotalSeconds + l.Casual.TotalSeconds));
            Assert.Contains("simulated s per wall s", report.Format(), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }

    [Fact]
    public void A_worker_process_that_does_not_answer_plays_fails_the_check_with_a_message()
    {
        var content = ContentWith("level01.json", "level02.json");
        try
        {
            // A program that prints one line that is no answer and exits.
            var options = new LevelVerifierOptions
            {
                ContentFolder = content,
                Seeds = 2,
                Workers = 2,
                WorkerStart = () => new System.Diagnostics.ProcessStartInfo("dotnet", "--version"),
            };

            // The faulty answer must surface as an exception from Verify rather than as a report
            // with failed levels.
            var failure = Assert.Throws<InvalidOperationException>(() => LevelVerifier.Verify(options));

            Assert.StartsWith("A level-check worker", failure.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }

    /// <summary>
    /// A request reads "play", seed, player kind, time limit in seconds and level file, and each
    /// gets one line starting with "ok" or "error".
    /// </summary>
    [Fact]
    public void A_worker_answers_each_play_request_in_order_and_names_a_bad_one()
    {
        // Two good requests come first, then a seed that is no number, then a file that does not
        // exist. The closing blank line gets no answer, which is why four lines are expected
        // below.
        var input = new StringReader("play 2 Strong 900 level01.json\nplay 2 Novice 900 level01.json\nplay x Strong 900 level01.json\nplay 1 Strong 900 nowhere.json\n\n");
        var output = new StringWriter();

        // Bad requests are reported in their answer lines only, so the worker still returns 0.
        Assert.Equal(0, LevelVerifierWorker.Run(input, output, contentFolder: null));

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(4, lines.Length);
        Assert.StartsWith("ok 1 1 ", lines[0], StringComparison.Ordinal);
        Assert.StartsWith("ok ", lines[1], StringComparison.Ordinal);
        Assert.Equal("error not a play request: 'play x Strong 900 level01.json'", lines[2]);
        Assert.StartsWith("error ", lines[3], StringComparison.Ordinal);
        Assert.Contains("nowhere.json", lines[3], StringComparison.Ordinal);

        // The answer reads back as the play it reports.
        using var game = HeadlessGame.Start(new HeadlessOptions { StartLevel = 1, SaveInMemory = true });
        var level = Haul.Level.LevelLoader.Load(game.Host, Haul.Level.LevelLoader.PathOf("level01.json"));
        // Playing the same level, seed, player and limit in this process must equal the parsed
        // line, so the text form may lose nothing that the comparison looks at.
        Assert.Equal(LevelPlay.Play(game, level, 2, PlayerKind.Strong, 900), LevelVerifierWorker.ReadAnswer(lines[0]));
        // An error line cannot be read as a play, so the reader throws instead of returning an
        // empty result.
        Assert.Throws<InvalidOperationException>(() => LevelVerifierWorker.ReadAnswer(lines[2]));
    }

    [Fact]
    public void The_verifier_names_a_level_that_does_not_load_and_one_that_is_never_won()
    {
        // Built by hand because ContentWith only copies existing files, and this folder needs one
        // that does not load and one that cannot be won.
        var content = Path.Combine(Path.GetTempPath(), "haul-verify-" + Guid.NewGuid().ToString("N"));
        try
        {
            var shipped = Path.Combine(AppContext.BaseDirectory, "content");
            Directory.CreateDirectory(Path.Combine(content, "levels"));
            var config = File.ReadAllText(Path.Combine(shipped, "GameConfig.json"));
            var levelsAt = config.IndexOf("\"levels\"", StringComparison.Ordinal);
            // Keeps the shipped settings up to the "levels" key and writes a new list in place of
            // everything after it. A missing key would give index -1 and make the slice throw.
            config = config[..levelsAt] + "\"levels\": [\"level01.json\", \"broken.json\", \"stuck.json\"]\n}\n";
            File.WriteAllText(Path.Combine(content, "GameConfig.json"), config);
            File.Copy(Path.Combine(shipped, "levels", "level01.json"), Path.Combine(content, "levels", "level01.json"));
            // The text is well-formed JSON, so the load has to fail on its content and not on its
            // syntax.
            File.WriteAllText(Path.Combine(content, "levels", "broken.json"), "{ \"busData\": [ { \"size\": \"Huge\" } ] }");

            // A blue bus while nothing blue is ever made: every piece parks until the area is full.
            File.Copy(Scenario.Fixture("one-red-bus.json"), Path.Combine(content, "levels", "stuck.json"));
            File.WriteAllText(
                Path.Combine(content, "levels", "stuck.json"),
                File.ReadAllText(Path.Combine(content, "levels", "stuck.json")).Replace("\"Red\"", "\"Blue\"", StringComparison.Ordinal));

            var report = LevelVerifier.Verify(new LevelVerifierOptions { ContentFolder = content, Seeds = 2 });

            Assert.False(report.Passed);
            Assert.True(report.SomeLevelFailedToLoad);
            Assert.True(report.SomeLevelNeverWon);
            // Both seeds win the good level, so the faulty levels beside it do not spoil its
            // result.
            Assert.Equal(2, report.Levels[0].Wins);
            Assert.Contains("broken.json", report.Levels[1].LoadError, StringComparison.Ordinal);
            // A level that does not load is recorded with no plays, and the run still goes on to
            // the third level.
            Assert.Equal(0, report.Levels[1].Plays);
            Assert.True(report.Levels[2].NeverWon);
            Assert.Contains("failed to load", report.Format(), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }

    /// <summary>
    /// A temporary content folder: the shipped configuration listing only <paramref name="levels"/>, and those files,
    /// from the test fixtures where one has the name, otherwise from the shipped levels.
    /// </summary>
    private static string ContentWith(params string[] levels)
    {
        // The random part of the name keeps test runs on one machine from sharing or deleting each
        // other's folder.
        var content = Path.Combine(Path.GetTempPath(), "haul-verify-" + Guid.NewGuid().ToString("N"));
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        Directory.CreateDirectory(Path.Combine(content, "levels"));
        var config = File.ReadAllText(Path.Combine(shipped, "GameConfig.json"));
        var levelsAt = config.IndexOf("\"levelLoopFrom\"", StringComparison.Ordinal);
        // Everything from "levelLoopFrom" on is replaced, so both keys are written again. For
        // level01.json and level02.json the new end reads "levelLoopFrom": 1, "levels":
        // ["level01.json", "level02.json"].
        config = config[..levelsAt] + "\"levelLoopFrom\": 1, \"levels\": [" + string.Join(", ", levels.Select(l => $"\"{l}\"")) + "]\n}\n";
        File.WriteAllText(Path.Combine(content, "GameConfig.json"), config);
        foreach (var level in levels)
        {
            var fixture = Scenario.Fixture(level);
            // File.Copy refuses to overwrite, so naming a level twice in the arguments throws
            // here.
            File.Copy(File.Exists(fixture) ? fixture : Path.Combine(shipped, "levels", level), Path.Combine(content, "levels", level));
        }

        return content;
    }
}
