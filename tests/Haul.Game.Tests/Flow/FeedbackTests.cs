using Haul.Engine;
using Haul.Engine.Haptics;
using Haul.Flow;
using Haul.Game.Tests.Support;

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
        host.Time.TimeScale = 0f;
        var d = host.Haptics.GetPreset(type).Duration;

        GameConfig.PlayHapticPreset(type, 3);
        Assert.Empty(host.Haptics.History);
        host.Step();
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
        var before = host.Tweens.ActiveCount;

        GameConfig.PlayHapticPreset(HapticType.Warning, 3);

        Assert.Equal(before + 3, host.Tweens.ActiveCount);
        Assert.False(host.Haptics.Enabled);
        host.Advance(1.0);
        Assert.Empty(host.Haptics.History);
        Assert.Equal(before, host.Tweens.ActiveCount);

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
        Assert.Equal(0, world.Host.Tweens.ActiveCount);
    }

    [Fact]
    public void With_sound_off_a_clip_creates_nothing()
    {
        using var world = new GameWorld();
        GameConfig.SoundEffectEnabled = false;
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

        // The object lives for the clip's own length, whatever the pitch.
        host.Advance(clip.Length - (2 * host.Options.FrameStep));
        Assert.False(soundObject.IsDestroyed);
        host.Advance(3 * host.Options.FrameStep);
        Assert.True(soundObject.IsDestroyed);
        Assert.DoesNotContain(soundObject, host.Roots);
    }

    [Fact]
    public void Clips_played_together_each_get_an_object()
    {
        using var world = new GameWorld();
        var host = world.Host;
        var a = GameConfig.PlayClip(new AudioClipData { clip = host.Audio.GetClip("key-collect") }, 1f)!;
        var b = GameConfig.PlayClip(new AudioClipData { clip = host.Audio.GetClip("key-collect") }, 1f)!;
        Assert.NotSame(a.GameObject, b.GameObject);
        host.Advance(Math.Max(a.Clip!.Length, b.Clip!.Length) + 0.1);
        Assert.True(a.GameObject.IsDestroyed && b.GameObject.IsDestroyed);
        Assert.Equal(0, host.Roots.Count(r => r.Name.StartsWith(GameConfig.SoundObjectPrefix, StringComparison.Ordinal)));
    }
}
