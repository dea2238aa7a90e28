/*
 * These tests check the music loop as samples and as a playing source. The first two build the
 * tune directly with AudioSynth and measure it, without a host. The last plays it through a host
 * with a RecordingOutput, to see which volume changes are passed on.
 */
using Haul.Engine.Audio;

namespace Haul.Engine.Tests.Audio;

/// <summary>The background tune the synthesiser makes: sixteen seconds that loop without a seam, the same every time.</summary>
public sealed class MusicLoopTests
{
    [Fact]
    public void The_tune_lasts_sixteen_seconds_is_audible_and_loops_without_a_click()
    {
        var clip = AudioSynth.Create(AudioSynth.MusicLoop)!;

        Assert.Equal(AudioSynth.MusicLoop, clip.Name);
        Assert.Equal(16f, clip.Length, 3);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f));
        Assert.True(ClipMeasure.Rms(clip.Samples) > 0.03, "the tune is nearly silent");

        // Where the end meets the start again, both are quiet: the loop has no click.
        Assert.True(MathF.Abs(clip.Samples[0]) < 0.01f && MathF.Abs(clip.Samples[^1]) < 0.01f);
        // 882 samples are 0.02 s at 44100 a second. The whole tail must be quiet, since one
        // near-zero last sample could be a wave merely crossing zero.
        var lastTwentyMs = clip.Samples[^882..];
        Assert.True(ClipMeasure.Peak(lastTwentyMs) < 0.05, $"the tune still rings at its end: {ClipMeasure.Peak(lastTwentyMs):F3}");

        // Something plays in every bar: no silent stretch of a whole second.
        for (var second = 0; second < 16; second++)
        {
            // The last slice ends at sample 16 * 44100 = 705600, so a shorter clip throws here.
            var part = clip.Samples[(second * 44100)..((second + 1) * 44100)];
            Assert.True(ClipMeasure.Rms(part) > 0.01, $"second {second} is silent");
        }
    }

    [Fact]
    public void The_tune_is_the_same_every_time_and_unlike_every_sound_effect()
    {
        var a = AudioSynth.Create(AudioSynth.MusicLoop)!;
        var b = AudioSynth.Create(AudioSynth.MusicLoop)!;
        Assert.Equal(a.Samples, b.Samples);
        // The loop can be created by name but is not listed with the effects, so tests that walk
        // ClipNames do not cover it.
        Assert.DoesNotContain(AudioSynth.MusicLoop, AudioSynth.ClipNames);
    }

    [Fact]
    public void A_volume_change_while_playing_reaches_the_output_and_one_while_stopped_does_not()
    {
        using var host = new Haul.Engine.Core.Host(new Haul.Engine.Core.HostOptions { LogToConsole = false, LogToFile = false, DataFolder = Path.GetTempPath() });
        var output = new RecordingOutput();
        host.Audio.Output = output;
        var source = host.CreateObject("music").AddComponent<AudioSource>(s => s.Clip = AudioSynth.Create(AudioSynth.MusicLoop));

        source.Volume = 0.5f;
        source.Play();
        source.Volume = 0.25f;
        source.Volume = 0.25f;
        source.Stop();
        source.Volume = 0.75f;

        // The volume set before Play shows up only within the play call. Setting 0.25 a second
        // time changes nothing and sends nothing, and 0.75 comes after the stop.
        Assert.Equal(["play music-loop 0.5 1", "volume music-loop 0.25", "stop music-loop"], output.Calls);
    }
}
