/*
 * These tests check the synthesised sound effects: their names, lengths, loudness and clean edges,
 * and that they differ from each other yet come out the same each time. AudioSynth.Create makes a
 * clip from its name, while the host's GetClip also keeps clips and accepts added ones.
 * ClipMeasure supplies the loudness and likeness figures, and its thresholds here are fractions of
 * full scale, where 1 is the loudest sample allowed.
 */
using Haul.Engine.Audio;
using Haul.Engine.Core;

namespace Haul.Engine.Tests.Audio;

public sealed class AudioSynthTests : IDisposable
{
    private readonly Host _host = QuietHost.Create(dataFolder: Path.GetTempPath());

    public static TheoryData<string> Names => [.. AudioSynth.ClipNames];

    [Fact]
    public void Synthesiser_makes_every_clip_the_game_names()
    {
        Assert.Equal(
            ["button-click", "furniture-click", "wooden-box-break", "key-collect", "lock-break", "strap-break",
             "fragile-break", "bus-full", "level-start", "level-win", "level-lose"],
            AudioSynth.ClipNames);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_clip_has_the_length_it_reports_is_audible_and_starts_and_ends_quietly(string name)
    {
        var clip = _host.Audio.GetClip(name);

        Assert.NotNull(clip);
        Assert.Equal(name, clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(clip.Samples.Length / 44100f, clip.Length, 6);
        var jingle = name is "level-win" or "level-lose";
        // The two jingles may last 1 to 2 seconds; the other effects must stay between 0.04 and
        // 0.85.
        Assert.InRange(clip.Length, jingle ? 1f : 0.04f, jingle ? 2f : 0.85f);

        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f));
        Assert.True(ClipMeasure.Rms(clip.Samples) > 0.03, $"{name} is nearly silent");
        Assert.True(ClipMeasure.Peak(clip.Samples) > 0.3, $"{name} is too quiet");
        // A sample far from zero at either end would be a sudden jump from or to silence, heard as
        // a click.
        Assert.True(MathF.Abs(clip.Samples[0]) < 0.01f && MathF.Abs(clip.Samples[^1]) < 0.01f, $"{name} clicks at an edge");
    }

    [Fact]
    public void Clips_are_distinct_from_each_other()
    {
        var clips = AudioSynth.ClipNames.Select(n => AudioSynth.Create(n)!).ToList();
        for (var i = 0; i < clips.Count; i++)
        {
            for (var j = i + 1; j < clips.Count; j++)
            {
                var similarity = ClipMeasure.Correlation(clips[i].Samples, clips[j].Samples);
                // The absolute value matters: an upside-down copy correlates at -1 but sounds the
                // same.
                Assert.True(Math.Abs(similarity) < 0.5, $"{clips[i].Name} and {clips[j].Name} sound alike ({similarity:0.00})");
            }
        }
    }

    [Fact]
    public void Clips_are_the_same_on_every_run()
    {
        foreach (var name in AudioSynth.ClipNames)
        {
            Assert.Equal(AudioSynth.Create(name)!.Samples, AudioSynth.Create(name)!.Samples);
        }
    }

    [Fact]
    public void Clips_are_found_by_name_once_made_and_added_clips_take_their_place()
    {
        var audio = _host.Audio;
        Assert.Same(audio.GetClip("key-collect"), audio.GetClip("key-collect"));
        Assert.Null(audio.GetClip("no-such-sound"));
        // Names are case-sensitive, so a different casing finds no clip and gives null.
        Assert.Null(AudioSynth.Create("Key-Collect"));

        var custom = new AudioClip("key-collect", new float[441]);
        audio.AddClip(custom);
        // The built-in clip was already fetched above, so an added clip must replace the kept one
        // too.
        Assert.Same(custom, audio.GetClip("key-collect"));

        var extra = new AudioClip("pop", new float[4410]);
        audio.AddClip(extra);
        Assert.Same(extra, audio.GetClip("pop"));
        // With no rate given a clip runs at 44100 samples a second: 4410 / 44100 = 0.1 s.
        Assert.Equal(0.1f, extra.Length, 6);
    }

    [Fact]
    public void Bad_clips_are_refused()
    {
        Assert.Throws<ArgumentException>(() => new AudioClip(" ", new float[1]));
        Assert.Throws<ArgumentNullException>(() => new AudioClip("x", null!));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("x", new float[1], 0));
    }

    public void Dispose() => _host.Dispose();
}
