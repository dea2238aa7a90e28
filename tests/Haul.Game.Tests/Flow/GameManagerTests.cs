/*
 * Pins how GameManager starts, ends and reloads levels, seen through its static state, its
 * listeners, the current level copy, the saved level number and the analytics events. Tests build
 * a GameWorld, usually fill it with levels through UseLevels, and then either call ReloadLevel
 * directly or add a GameManager component, whose launch routine starts the level during the first
 * step. An end counts only while a level is running, so a test that needs an outcome starts a
 * level first. Probes and recorders write their calls to a journal list, and Reports turns the
 * analytics events into comparable text.
 */
using Haul.Engine.Analytics;
using Haul.Engine.Core;
using Haul.Engine.Diagnostics;
using Haul.Engine.Haptics;
using Haul.Engine.Tweening;
using Haul.Flow;
using Haul.Game.Tests.Support;
using Haul.Level;

namespace Haul.Game.Tests.Flow;

[Collection(GameStateCollection.Name)]
public sealed class GameManagerTests
{
    [Fact]
    public void The_launch_routine_starts_the_first_level_after_the_first_frame_with_analytics_last()
    {
        using var world = new GameWorld();
        var host = world.Host;
        var config = GameWorld.UseLevels(3);
        var journal = new List<string>();
        host.CreateObject("GameManager").AddComponent<GameManager>();
        // Board and hud share one journal, so the order of its lines is the order in which the two
        // were called.
        host.CreateObject("Board").AddComponent<ListenerProbe>(p => (p.Label, p.Journal) = ("board", journal));
        host.CreateObject("Hud").AddComponent<ListenerProbe>(p => (p.Label, p.Journal) = ("hud", journal));
        host.CreateObject("LevelManager").AddComponent<LevelManager>();
        var late = host.CreateObject("Late").AddComponent<LateStateProbe>();

        Assert.Equal(State.Paused, GameManager.State);
        host.Step();

        // The whole first frame, its late work included, ran before the level started at its end.
        Assert.Equal([State.Paused], late.Seen);
        Assert.Equal(State.Playing, GameManager.State);
        // The listeners saw no started reports yet, so analytics come after them, and the level
        // copy was already in place when they ran.
        Assert.Equal(["board start (frame 1, 0 started reports, copy current)", "hud start (frame 1, 0 started reports, copy current)"], journal);
        Assert.NotNull(LevelManager.Instance);
        var copy = GameManager.CurrentLevelData;
        Assert.NotNull(copy);
        // The level in play is another object than the configured one but holds the same content.
        // Comparing the JSON text checks that content without relying on an equality of LevelData.
        Assert.NotSame(config.levels![0], copy);
        Assert.Equal(LevelJson.Serialize(config.levels[0]!), LevelJson.Serialize(copy));

        Assert.Equal(
            [
                (AnalyticsSystem.RecordingStartedKind, "key=, framesPerSecond=2, startNewSession=True, startNewSessionAndUser=False"),
                (AnalyticsSystem.GameStartedKind, "levelName=1"),
                (AnalyticsSystem.CustomEventKind, "name=level_started_1"),
            ],
            Reports(host));

        // The routine ran once: later frames start nothing more.
        host.Advance(0.5);
        Assert.Equal(2, journal.Count);
    }

    [Fact]
    public void Listeners_run_in_subscription_order_and_removal_takes_the_last_match()
    {
        using var world = new GameWorld();
        GameWorld.UseLevels(1);
        var calls = new List<string>();
        var first = new Recorder("first", calls);
        var second = new Recorder("second", calls);
        GameManager.AddLevelStartListener(first.OnStart);
        GameManager.AddLevelStartListener(second.OnStart);
        GameManager.AddLevelStartListener(first.OnStart);
        GameManager.AddLevelStartListener(l => calls.Add("lambda"));

        // The list is now first, second, first, lambda. Delegates are equal when target and method
        // are equal, so the new delegate made here matches both entries of first. Taking the last
        // match leaves first, second, lambda; taking the earliest would leave second, first,
        // lambda.
        GameManager.RemoveLevelStartListener(first.OnStart);
        // Same method but another target, so it matches no entry: the removal changes nothing and
        // does not throw.
        GameManager.RemoveLevelStartListener(new Recorder("stranger", calls).OnStart);
        GameManager.ReloadLevel();

        Assert.Equal(["first", "second", "lambda"], calls);

        calls.Clear();
        GameManager.AddLevelEndListener(second.OnEnd);
        GameManager.AddLevelEndListener(first.OnEnd);
        GameManager.AddLevelEndListener(second.OnEnd);
        // The end list goes from second, first, second to second, first by the same rule.
        GameManager.RemoveLevelEndListener(second.OnEnd);
        GameManager.EndLevel(false);
        Assert.Equal(["second end", "first end"], calls);
    }

    [Fact]
    public void A_listener_removing_itself_during_a_raise_does_not_disturb_it()
    {
        using var world = new GameWorld();
        GameWorld.UseLevels(1);
        var calls = new List<string>();
        // Declared before it is assigned, because the lambda has to name itself in order to remove
        // itself.
        GameManager.LevelEndEvent? self = null;
        self = win =>
        {
            calls.Add("screen");
            // The raise is still under way here, and the listener after this one must be called
            // all the same.
            GameManager.RemoveLevelEndListener(self!);
        };
        GameManager.AddLevelEndListener(self);
        GameManager.AddLevelEndListener(_ => calls.Add("after"));
        GameManager.ReloadLevel();
        GameManager.EndLevel(true);
        GameManager.ReloadLevel();
        GameManager.EndLevel(true);
        // The first end calls both listeners and the second only the one that stayed, which makes
        // three entries.
        Assert.Equal(["screen", "after", "after"], calls);
    }

    [Theory]
    [InlineData(true, "level_finished_5", 6)]
    [InlineData(false, "level_failed_5", 5)]
    public void Ending_level_five_reports_and_advances_only_on_a_win(bool isWin, string eventName, int levelAfter)
    {
        using var world = new GameWorld();
        var host = world.Host;
        var config = GameWorld.UseLevels(8);
        // Set before the reload, which picks the level to start by this number.
        GameConfig.CurrentLevel = 5;
        var journal = new List<string>();
        host.CreateObject("Screen").AddComponent<ListenerProbe>(p => p.Journal = journal);
        GameManager.ReloadLevel();
        var played = GameManager.CurrentLevelData;
        // The first target's count equals the level's number in the levels UseLevels makes, so it
        // tells which level was loaded, here and after the reload below.
        Assert.Equal(5, played!.targetData[0].count);

        GameManager.EndLevel(isWin);

        // Shows the order inside EndLevel: the state is already Paused when listeners run, while
        // the level number is still 5 and the copy still set. Only afterwards is the copy dropped
        // and, on a win, the number raised, so a listener can still read the level that just
        // ended.
        Assert.Equal($"probe end {isWin} (level 5, copy set, Paused)", journal[^1]);
        Assert.Equal(State.Paused, GameManager.State);
        Assert.Null(GameManager.CurrentLevelData);
        Assert.Equal(levelAfter, GameConfig.CurrentLevel);
        // The events of the start are filtered out, which leaves the two made by the end, in
        // order.
        Assert.Equal(
            [
                (AnalyticsSystem.GameFinishedKind, $"complete={isWin}, score=0, dimension1=5, dimension2=, dimension3="),
                // A win's event also carries its stars: no slot was used here, so three.
                (AnalyticsSystem.CustomEventKind, isWin ? $"name={eventName}, stars=3" : $"name={eventName}"),
            ],
            Reports(host).Where(r => r.Kind != AnalyticsSystem.GameStartedKind && r.Fields != "name=level_started_5"));

        // Continue: the next level after a win, the same level again, from a fresh copy, after a loss.
        GameManager.ReloadLevel();
        var next = GameManager.CurrentLevelData!;
        Assert.Equal(levelAfter, next.targetData[0].count);
        Assert.NotSame(played, next);
        // Level numbers start at 1 and the array at 0, so level 6 is levels[5].
        Assert.NotSame(config.levels![levelAfter - 1], next);
        Assert.Equal(State.Playing, GameManager.State);
    }

    [Fact]
    public void A_second_end_in_the_same_frame_is_passed_over_and_the_first_outcome_stands()
    {
        using var world = new GameWorld();
        var host = world.Host;
        GameWorld.UseLevels(8);
        GameConfig.CurrentLevel = 5;
        var journal = new List<string>();
        host.CreateObject("Screen").AddComponent<ListenerProbe>(p => p.Journal = journal);
        GameManager.ReloadLevel();
        GameManager.EndLevel(true);
        // Both counts are taken after the first end and serve as the baseline: the second end must
        // add neither a report nor a listener call.
        var reports = host.Analytics.Events.Count;
        var ends = journal.Count;

        // No frame has passed since the win, so this loss is dropped without an error line, and
        // the step from level 5 to 6 stands.
        GameManager.EndLevel(false);

        Assert.Empty(world.Errors);
        Assert.Equal(ends, journal.Count);
        Assert.Equal(reports, host.Analytics.Events.Count);
        Assert.Equal(6, GameConfig.CurrentLevel);
        Assert.Equal(State.Paused, GameManager.State);
    }

    [Fact]
    public void A_second_end_in_a_later_frame_is_refused_with_an_error_line()
    {
        using var world = new GameWorld();
        var host = world.Host;
        GameWorld.UseLevels(8);
        GameConfig.CurrentLevel = 5;
        var journal = new List<string>();
        host.CreateObject("Screen").AddComponent<ListenerProbe>(p => p.Journal = journal);
        GameManager.ReloadLevel();
        GameManager.EndLevel(true);
        var reports = host.Analytics.Events.Count;
        var ends = journal.Count;
        // This one frame is what separates the case from an end in the same frame: the second end
        // is still without effect, but now it is logged as an error.
        host.Step();

        GameManager.EndLevel(false);

        Assert.Equal(["Game is already ended."], world.Errors);
        Assert.Equal(ends, journal.Count);
        Assert.Equal(reports, host.Analytics.Events.Count);
        Assert.Equal(6, GameConfig.CurrentLevel);
        Assert.Equal(State.Paused, GameManager.State);
    }

    [Fact]
    public void Ending_before_any_level_is_refused()
    {
        using var world = new GameWorld();
        // No level has started or ended, so the error line comes even though no frame has passed,
        // and the win must not raise the level from 1.
        GameManager.EndLevel(true);
        Assert.Equal(["Game is already ended."], world.Errors);
        Assert.Equal(1, GameConfig.CurrentLevel);
        Assert.Empty(world.Host.Analytics.Events);
    }

    [Fact]
    public void Reloading_plays_the_queued_haptics_at_once_as_completed_tweens_run_their_calls()
    {
        using var world = new GameWorld();
        var host = world.Host;
        GameWorld.UseLevels(3);
        host.CreateObject("GameManager").AddComponent<GameManager>();
        host.Step();
        // The reload completes this five-second wait early, and its callback then queues a haptic
        // of its own while tweens are being completed. That late addition has to play at once too.
        host.Tweens.DelayedCall(5f, () => GameConfig.PlayHapticPreset(HapticType.Success, 1));
        GameConfig.PlayHapticPreset(HapticType.Failure, 3);
        host.Step();
        // One of the three Failure plays has come, so two are still queued when the reload starts.
        Assert.Single(host.Haptics.History);

        GameManager.ReloadLevel();

        // One play from the step before, the two that were queued, and the Success from the
        // delayed call.
        Assert.Equal(
            [HapticType.Failure, HapticType.Failure, HapticType.Failure, HapticType.Success],
            host.Haptics.History.Select(p => p.Type));
        // Skips the play of the earlier step; the other three carry the time of the reload itself,
        // as no frame ran in between.
        Assert.All(host.Haptics.History.Skip(1), p => Assert.Equal(host.Time.UnscaledTime, p.UnscaledTime));
        Assert.Equal(0, host.Haptics.QueuedCount);
    }

    [Fact]
    public void Reloading_while_playing_completes_old_tweens_first_and_starts_a_new_copy_without_an_end()
    {
        using var world = new GameWorld();
        var host = world.Host;
        GameWorld.UseLevels(3);
        var journal = new List<string>();
        host.CreateObject("GameManager").AddComponent<GameManager>();
        host.CreateObject("Hud").AddComponent<ListenerProbe>(p => p.Journal = journal);
        host.Step();
        var old = GameManager.CurrentLevelData;
        LevelData? seenByCompletion = null;
        var value = 0f;
        // The completion callback notes which level is current at that moment, and so reveals
        // whether tweens are completed before or after the level is swapped.
        host.Tweens.To(() => value, v => value = v, 10f, 5f).OnComplete(() => seenByCompletion = GameManager.CurrentLevelData);
        host.Step();

        GameManager.ReloadLevel();

        // The value stands at its target after a single frame of a five-second tween, so the tween
        // was completed and not just stopped.
        Assert.Equal(10f, value);
        Assert.Same(old, seenByCompletion);
        Assert.Equal(0, host.Tweens.ActiveCount);
        Assert.Equal(State.Playing, GameManager.State);
        Assert.NotNull(GameManager.CurrentLevelData);
        Assert.NotSame(old, GameManager.CurrentLevelData);
        // One start comes from the launch routine and one from the reload. The abandoned attempt
        // raises no end and reports no finish.
        Assert.Equal(2, journal.Count(j => j.Contains("start", StringComparison.Ordinal)));
        Assert.DoesNotContain(journal, j => j.Contains("end", StringComparison.Ordinal));
        Assert.DoesNotContain(Reports(host), r => r.Kind == AnalyticsSystem.GameFinishedKind);
        Assert.Equal(2, Reports(host).Count(r => r.Fields == "name=level_started_1"));
    }

    [Fact]
    public void A_configuration_without_levels_stays_paused_with_one_error_line()
    {
        using var world = new GameWorld();
        GameWorld.UseLevels(0);
        var starts = 0;
        GameManager.AddLevelStartListener(_ => starts++);

        GameManager.ReloadLevel();

        Assert.Equal(State.Paused, GameManager.State);
        Assert.Null(GameManager.CurrentLevelData);
        Assert.Equal(0, starts);
        Assert.Equal(["Cannot start level 1: the configuration has no levels"], world.Errors);
        Assert.Equal("Level 1 could not be loaded.", GameManager.LoadError);
    }

    [Fact]
    public void A_missing_configuration_stays_paused_and_is_reported_once()
    {
        // The empty folder is the game's content, so the configuration file is missing. Declared
        // before the world, it is disposed after it.
        using var content = new ScratchFolder();
        using var world = new GameWorld(content.Path);

        GameManager.ReloadLevel();
        GameManager.ReloadLevel();

        Assert.Equal(State.Paused, GameManager.State);
        // The failed load is logged as an error only once, while each of the two reloads adds its
        // own warning that the level cannot start.
        Assert.Equal(["GameConfig.json: file not found"], world.Errors);
        Assert.Equal(2, world.Lines.Count(l => l.Level == LogLevel.Warning && l.Message == "Cannot start level 1: GameConfig.json: file not found"));
        Assert.Equal("Level 1 could not be loaded.", GameManager.LoadError);
    }

    [Fact]
    public void A_faulty_level_is_not_started_and_the_others_still_play()
    {
        using var content = new ScratchFolder();
        // The configuration itself is complete, so the unknown colour in bad.json is the only
        // fault and the single error line below can come from nothing else.
        content.Write("GameConfig.json", """{ "furniturePrefab": "FurniturePiece", "gridBasePrefab": "GridBase", "busTargetSprites": ["bus-icon-none", "bus-icon-green", "bus-icon-red", "bus-icon-purple", "bus-icon-brown", "bus-icon-blue"], "levels": ["good.json", "bad.json"] }""");
        content.Write("levels/good.json", """{ "busData": [ { "colorType": "Red" } ] }""");
        content.Write("levels/bad.json", """{ "busData": [ { "colorType": "Crimson" } ] }""");
        using var world = new GameWorld(content.Path);

        GameManager.ReloadLevel();
        Assert.Equal(State.Playing, GameManager.State);
        Assert.Null(GameManager.LoadError);
        // The win moves the saved level on to 2, the faulty one, which the next reload then tries
        // to start.
        GameManager.EndLevel(true);

        GameManager.ReloadLevel();

        Assert.Equal(State.Paused, GameManager.State);
        Assert.Null(GameManager.CurrentLevelData);
        Assert.Equal("Level 2 could not be loaded.", GameManager.LoadError);
        const string line = "levels/bad.json: field 'busData[0].colorType': 'Crimson' is not a ColorType value; use one of None, Green, Red, Purple, Brown, Blue";
        Assert.Equal([line], world.Errors);
        Assert.Contains(world.Lines, l => l.Level == LogLevel.Warning && l.Message == $"Cannot start level 2: {line}");

        // A later start that works clears the message.
        GameConfig.CurrentLevel = 1;
        GameManager.ReloadLevel();
        Assert.Null(GameManager.LoadError);
        Assert.Equal(State.Playing, GameManager.State);
    }

    [Fact]
    public void A_missing_listener_is_refused_at_once_and_the_next_start_runs_as_ever()
    {
        using var world = new GameWorld();
        GameWorld.UseLevels(1);
        var starts = 0;
        GameManager.AddLevelStartListener(_ => starts++);

        // Null is refused when it is added, not when the event is raised, so the exception
        // surfaces at the faulty caller and the listener added before still gets its one call.
        Assert.Throws<ArgumentNullException>(() => GameManager.AddLevelStartListener(null!));
        Assert.Throws<ArgumentNullException>(() => GameManager.AddLevelEndListener(null!));
        GameManager.ReloadLevel();
        GameManager.EndLevel(false);

        Assert.Equal(1, starts);
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// Gives each event as its kind and its fields as "key=value" joined by ", ", in recorded
    /// order; a single field levelName with value 1 becomes "levelName=1". Tests can then compare
    /// whole lists, where an extra event or another order also fails.
    /// </summary>
    private static List<(string Kind, string Fields)> Reports(Host host) =>
        host.Analytics.Events.Select(e => (e.Kind, string.Join(", ", e.Fields.Select(f => $"{f.Key}={f.Value}")))).ToList();

    /// <summary>Notes the game state in every frame's late work.</summary>
    private sealed class LateStateProbe : Component
    {
        /// <summary>
        /// Gets one entry per late update, so a single Paused after one step also proves that the
        /// level had not started by then.
        /// </summary>
        public List<State> Seen { get; } = [];

        protected override void LateUpdate() => Seen.Add(GameManager.State);
    }

    /// <summary>
    /// Two instances give delegates with the same method but different targets, which is what the
    /// removal tests need to tell one listener from another.
    /// </summary>
    private sealed class Recorder(string name, List<string> calls)
    {
        public void OnStart(LevelData level) => calls.Add(name);

        public void OnEnd(bool isWin) => calls.Add($"{name} end");
    }
}
