/*
 * Exercises the haptic, sound and tap feedback that GameConfig gives, by driving a headless host
 * and reading back its haptic history, played clips and root objects. A preset's plays are only
 * queued at the call, so the tests step or advance the host before they look at the history.
 * Sounds run on root objects that are switched off at the end and used again, which the tests
 * follow by identity and active state. The last test runs a whole HeadlessGame and measures
 * allocated bytes instead. GameConfig's settings are static, so the class runs in the game state
 * collection and every test disposes its world.
 */
using Haul.Engine.Core;
using Haul.Engine.Haptics;
using Haul.Flow;
using Haul.Game.Tests.Support;
using Haul.Headless;
using Haul.Screens;

namespace Haul.Game.Tests.Flow;

[Collection(GameStateCollection.Name)]
public sealed class FeedbackTests
{
    [Theory]
    [InlineData(HapticType.Failure)]
    [InlineData(HapticType.SoftImpact)]
    [InlineData(HapticType.Success)]
    public void A_preset_played_three_times_plays_back_to_back_in_unscaled_time(HapticType type)
    {
        using var world = new GameWorld();
        var host = world.Host;
        // With scaled time frozen, a play scheduled on scaled time would never fall due, so three
        // plays in the history can only come from unscaled time.
        host.Time.TimeScale = 0f;
        var d = host.Haptics.GetPreset(type).Duration;

        GameConfig.PlayHapticPreset(type, 3);
        Assert.Empty(host.Haptics.History);
        host.Step();
        // The step above has already played the first one. This carries unscaled time past 2d,
        // when the third is due, with 0.1 s to spare: if d were 0.3, the plays would fall due at
        // about 0, 0.3 and 0.6 and the clock would stop beyond 0.7.
        host.Advance((2 * d) + 0.1);

        var plays = host.Haptics.History;
        Assert.Equal(3, plays.Count);
        Assert.All(plays, p => Assert.Equal(type, p.Type));
        // Called at unscaled time 0: the first play comes at the tweens' next update (the first frame), then one at
        // the first frame from d on and one from 2d on, though scaled time stands still.
        var step = host.Options.FrameStep;
        Assert.Equal(step, plays[0].UnscaledTime, 1e-6);
        for (var i = 1; i < 3; i++)
        {
            // A play lands on the first frame at or after its due time, so it may be late by up to
            // one frame step but not early. The 1e-6 on both sides absorbs rounding in the summed
            // frame times.
            Assert.InRange(plays[i].UnscaledTime, (i * d) - 1e-6, (i * d) + step + 1e-6);
        }

        Assert.Equal(0.0, host.Time.Time);
    }

    [Fact]
    public void With_vibration_off_the_plays_are_scheduled_and_play_nothing()
    {
        using var world = new GameWorld();
        var host = world.Host;
        GameConfig.HapticsEnabled = false;

        GameConfig.PlayHapticPreset(HapticType.Warning, 3);

        // Switching vibration off does not stop the queueing. The call passes the setting on to
        // the host's Enabled flag, and the three queued plays then drain without leaving anything
        // in the history.
        Assert.Equal(3, host.Haptics.QueuedCount);
        Assert.False(host.Haptics.Enabled);
        host.Advance(1.0);
        Assert.Empty(host.Haptics.History);
        Assert.Equal(0, host.Haptics.QueuedCount);

        // The switch follows the saved setting at every call.
        GameConfig.HapticsEnabled = true;
        GameConfig.PlayHapticPreset(HapticType.Warning, 1);
        host.Step();
        Assert.Single(host.Haptics.History);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void A_count_of_zero_or_less_schedules_nothing(int count)
    {
        using var world = new GameWorld();
        GameConfig.PlayHapticPreset(HapticType.HeavyImpact, count);
        Assert.Equal(0, world.Host.Haptics.QueuedCount);
    }

    [Fact]
    public void With_sound_off_a_clip_creates_nothing()
    {
        using var world = new GameWorld();
        GameConfig.SoundEffectEnabled = false;
        // Taken before the call, because a sound object is a root and would show up as a higher
        // count.
        var roots = world.Host.Roots.Count;

        Assert.Null(GameConfig.PlayClip(new AudioClipData { clip = world.Host.Audio.GetClip("button-click") }, 1f));

        Assert.Equal(roots, world.Host.Roots.Count);
        Assert.Empty(world.Host.Audio.Played);
    }

    [Fact]
    public void A_missing_clip_creates_nothing()
    {
        using var world = new GameWorld();
        var roots = world.Host.Roots.Count;
        // A clip can be missing in two ways: no data at all, or data with no clip set. Both give
        // null and leave the root count as it was.
        Assert.Null(GameConfig.PlayClip(null, 1f));
        Assert.Null(GameConfig.PlayClip(new AudioClipData(), 1f));
        Assert.Equal(roots, world.Host.Roots.Count);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void A_clip_plays_on_its_own_object_for_the_clip_length(float pitch)
    {
        using var world = new GameWorld();
        var host = world.Host;
        var clip = host.Audio.GetClip("level-win")!;

        var source = GameConfig.PlayClip(new AudioClipData { clip = clip, volume = 0.6f }, pitch);

        Assert.NotNull(source);
        var soundObject = source.GameObject;
        Assert.Equal("SFX:- level-win", soundObject.Name);
        Assert.Contains(soundObject, host.Roots);
        Assert.Same(clip, source.Clip);
        Assert.Equal((0.6f, pitch), (source.Volume, source.Pitch));
        Assert.Equal([("level-win", 0.6f, pitch)], host.Audio.Played.Select(p => (p.ClipName, p.Volume, p.Pitch)));

        // The object is on for the clip's own length, whatever the pitch, then off and silent, kept for reuse.
        host.Advance(clip.Length - (2 * host.Options.FrameStep));
        Assert.True(soundObject.ActiveSelf);
        // Two frames before the end plus three frames puts the clock one frame past the clip's
        // length. The check above matters most at pitch 2, where an object timed by the pitched
        // sound would already be off at half the length.
        host.Advance(3 * host.Options.FrameStep);
        Assert.False(soundObject.ActiveSelf);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, ActiveSoundObjects(host));
    }

    [Fact]
    public void Clips_played_together_each_get_an_object_and_later_clips_reuse_them()
    {
        using var world = new GameWorld();
        var host = world.Host;
        var keyClip = new AudioClipData { clip = host.Audio.GetClip("key-collect") };
        var a = GameConfig.PlayClip(keyClip, 1f)!;
        var b = GameConfig.PlayClip(keyClip, 1f)!;
        Assert.NotSame(a.GameObject, b.GameObject);
        Assert.Equal(2, ActiveSoundObjects(host));
        // Waiting past the longer of the two lengths frees both objects; with only one free, the
        // two clips below would need a new object.
        host.Advance(Math.Max(a.Clip!.Length, b.Clip!.Length) + 0.1);
        Assert.Equal(0, ActiveSoundObjects(host));

        // Once both have ended, clips play on the same two objects, renamed for another clip; nothing new is made.
        var roots = host.Roots.Count;
        var again = GameConfig.PlayClip(keyClip, 1f)!;
        var other = GameConfig.PlayClip(new AudioClipData { clip = host.Audio.GetClip("level-win") }, 1f)!;
        Assert.Equal(roots, host.Roots.Count);
        // Compared as sets, since the order in which free objects are taken again is not part of
        // the rule.
        Assert.Equal(new HashSet<GameObject> { a.GameObject, b.GameObject }, new HashSet<GameObject> { again.GameObject, other.GameObject });
        Assert.Equal("SFX:- key-collect", again.GameObject.Name);
        Assert.Equal("SFX:- level-win", other.GameObject.Name);
        Assert.True(again.IsPlaying && other.IsPlaying);
        Assert.Equal(2, ActiveSoundObjects(host));
    }

    [Fact]
    public void A_clip_sounds_to_its_end_through_a_scene_change()
    {
        using var world = new GameWorld();
        var host = world.Host;
        var source = GameConfig.PlayClip(new AudioClipData { clip = host.Audio.GetClip("level-win") }, 1f)!;

        // The new scene builds nothing, so a source that still plays afterwards must have been
        // carried over from the old one.
        host.LoadScene(static _ => { });
        host.Step();

        Assert.False(source.IsDestroyed);
        Assert.True(source.IsPlaying);
        host.Advance(source.Clip!.Length);
        Assert.Equal(0, ActiveSoundObjects(host));
    }

    [Fact]
    public void Warmed_up_the_feedback_of_a_tap_allocates_nothing()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { StartLevel = 1, SaveInMemory = true });
        var config = GameConfig.Instance!;
        var hud = GameHUD.Instance!;
        // Past the buses' arrival, whose clips are the only other sounds.
        game.Advance(2.5);

        // As the board's tap does; the guide hand, restarted each time, stays away meanwhile.
        void Tap()
        {
            GameConfig.PlayHapticPreset(config.hapticFurnitureClick, 2);
            GameConfig.PlayClip(config.furnitureClickClip, 1f);
            hud.OnItemMoved();
        }

        // What the calls read of the saved settings is the save store's business, measured apart.
        static void ReadSettings()
        {
            _ = GameConfig.HapticsEnabled;
            _ = GameConfig.SoundEffectEnabled;
            _ = GameConfig.CurrentLevel;
        }

        // The first taps may create objects and compile methods, which would count as allocations.
        // Running the whole sequence twice gets that over with, and the half second after each tap
        // lets its plays and sounds run before the next.
        for (var warm = 0; warm < 2; warm++)
        {
            Tap();
            ReadSettings();
            game.Advance(0.5);
        }

        // Counted after the warm-up, so the two further plays expected at the end belong to the
        // measured tap and show that it really gave feedback.
        var plays = game.Host.Haptics.History.Count;
        var start = GC.GetAllocatedBytesForCurrentThread();
        // The same settings are read alone first, so their cost can be taken off the tap's. If the
        // reads took 96 bytes and the tap 96, the difference would be 0 and the feedback itself
        // free.
        ReadSettings();
        var reads = GC.GetAllocatedBytesForCurrentThread() - start;
        start = GC.GetAllocatedBytesForCurrentThread();
        Tap();
        // Read before the host advances, so the work of later frames stays out of the figure.
        var tap = GC.GetAllocatedBytesForCurrentThread() - start;
        game.Advance(0.5);

        Assert.Equal(0, tap - reads);
        Assert.Equal(plays + 2, game.Host.Haptics.History.Count);
        // A running guide with a fully transparent hand shows that OnItemMoved did restart the
        // guide, and that half a second later the hand has not appeared.
        Assert.True(hud.IsGuideRunning);
        Assert.Equal(0f, hud.guideHand!.Alpha);
    }

    /// <summary>
    /// Counts sounds in progress, not objects ever made: an ended sound's object stays among the
    /// roots but is inactive, so it drops out of the count.
    /// </summary>
    private static int ActiveSoundObjects(Host host) =>
        host.Roots.Count(r => r.ActiveSelf && r.Name.StartsWith(GameConfig.SoundObjectPrefix, StringComparison.Ordinal));
}
