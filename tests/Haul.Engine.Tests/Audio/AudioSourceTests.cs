/*
 * These tests drive an AudioSource through a quiet Host and check what it plays, for how long, and
 * what reaches the output. A played sound is observed in three places: the host's Played list, the
 * calls noted by a RecordingOutput, and the log lines gathered in _lines. Each test has its own
 * host, whose clock moves only through Advance and Step.
 */
using Haul.Engine.Audio;
using Haul.Engine.Core;
using Haul.Engine.Diagnostics;

namespace Haul.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly Host _host = QuietHost.Create(dataFolder: Path.GetTempPath());
    private readonly List<LogLine> _lines = [];

    public AudioSourceTests() => _host.Log.LineWritten += _lines.Add;

    [Fact]
    public void Play_without_an_output_records_the_sound_and_plays_for_its_length_over_the_pitch()
    {
        // Moves the clock off zero first, so the time recorded with the sound must have come from
        // the clock and not from a default.
        _host.Advance(0.5);
        var source = MakeSource("lock-break", volume: 0.7f, pitch: 2f);
        var clip = source.Clip!;

        source.Play();

        Assert.Equal([new PlayedSound("lock-break", 0.7f, 2f, _host.Time.UnscaledTime)], _host.Audio.Played);
        Assert.True(source.IsPlaying);

        // Time scale does not stretch a sound: it runs on unscaled time.
        _host.Time.TimeScale = 0f;
        // Pitch 2 halves the playing time. The first check falls 0.02 s before Length / 2 and the
        // next 0.02 s after it, so the end is pinned to within that margin.
        _host.Advance((clip.Length / 2f) - 0.02);
        Assert.True(source.IsPlaying);
        _host.Advance(0.04);
        Assert.False(source.IsPlaying);
        Assert.Empty(_lines);
    }

    [Fact]
    public void Output_is_handed_every_play_and_stop()
    {
        var output = new RecordingOutput();
        _host.Audio.Output = output;
        var source = MakeSource("button-click", volume: 0.5f, pitch: 1f);

        source.Play();
        source.Play();
        source.Stop();
        source.Stop();

        // Playing a source that is already playing stops the first sound before starting again,
        // while stopping a silent source sends nothing.
        Assert.Equal(["play button-click 0.5 1", "stop button-click", "play button-click 0.5 1", "stop button-click"], output.Calls);
        Assert.False(source.IsPlaying);
        Assert.Equal(2, _host.Audio.Played.Count);
    }

    [Fact]
    public void Sound_stops_when_its_object_goes()
    {
        var output = new RecordingOutput();
        _host.Audio.Output = output;
        var source = MakeSource("level-win", volume: 1f, pitch: 1f);
        source.Play();

        source.GameObject.Destroy();
        // Destroy is deferred, so the stop reaches the output only once a frame has run.
        _host.Step();

        Assert.Equal(["play level-win 1 1", "stop level-win"], output.Calls);
    }

    [Fact]
    public void Play_without_a_clip_warns_and_records_nothing()
    {
        var source = _host.CreateObject("Empty speaker").AddComponent<AudioSource>();
        source.Play();

        Assert.Empty(_host.Audio.Played);
        Assert.False(source.IsPlaying);
        var line = Assert.Single(_lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("Empty speaker", line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Volume_is_clamped_and_bad_pitch_is_refused()
    {
        var source = MakeSource("strap-break", volume: 3f, pitch: 1f);
        Assert.Equal(1f, source.Volume);
        source.Volume = -1f;
        Assert.Equal(0f, source.Volume);
        Assert.Throws<ArgumentOutOfRangeException>(() => source.Volume = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => source.Pitch = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => source.Pitch = float.PositiveInfinity);
        // A refused value throws before it is stored, so the pitch set at creation is still there.
        Assert.Equal(1f, source.Pitch);
    }

    public void Dispose() => _host.Dispose();

    private AudioSource MakeSource(string clip, float volume, float pitch)
    {
        return _host.CreateObject("SFX:- " + clip).AddComponent<AudioSource>(s =>
        {
            s.Clip = _host.Audio.GetClip(clip);
            s.Volume = volume;
            s.Pitch = pitch;
        });
    }
}
