/*
 * Exercises the raylib sound output through a real host that Rig builds afresh for each device
 * test. Rig points ALSA at its null device, collects the host's log lines and opens the output,
 * and the tests then play sources and read back clip counts, voice counts and playing state. The
 * conversion of samples to 16 bits is checked by itself, without a device. Since a sound may end
 * at once, no test asserts that one is still playing.
 */
using Haul.Desktop.Audio;
using Haul.Engine.Audio;
using Haul.Engine.Core;

namespace Haul.Desktop.Tests.Audio;

/// <summary>
/// The sound output on a working device, in this process (sound needs no window). ALSA's null device swallows
/// samples as fast as they come, so a sound may end at once; these tests hold only to what does not race it.
/// </summary>
[Collection(SoundCollection.Name)]
public sealed class RaylibAudioOutputTests
{
    [SoundDeviceFact]
    public void Each_clip_becomes_one_sound_and_many_plays_never_exceed_the_voice_limit()
    {
        using var rig = new Rig();
        var click = rig.Host.Audio.GetClip("button-click")!;
        var win = rig.Host.Audio.GetClip("level-win")!;
        // With N voices per clip this makes 3N sources: N play the win clip and 2N the click, so
        // the click asks for twice its limit.
        var sources = Enumerable.Range(0, 3 * RaylibAudioOutput.VoicesPerClip).Select(i => rig.Source(i % 3 == 0 ? win : click, $"source {i}")).ToList();

        foreach (var source in sources)
        {
            source.Play();
        }

        Assert.Equal(2, rig.Output.ClipCount);
        // A range, because sounds may end during the loop; at least one voice per clip must exist.
        Assert.InRange(rig.Output.VoiceCount, 2, 2 * RaylibAudioOutput.VoicesPerClip);
        Assert.Empty(rig.Lines);
    }

    [SoundDeviceFact]
    public void A_stopped_source_is_silent_and_stopping_twice_or_a_source_never_played_is_harmless()
    {
        using var rig = new Rig();
        var source = rig.Source(rig.Host.Audio.GetClip("level-lose")!, "lose");
        var idle = rig.Source(rig.Host.Audio.GetClip("level-lose")!, "idle");

        source.Play();
        source.Stop();
        rig.Output.Stop(source);
        rig.Output.Stop(idle);

        Assert.False(rig.Output.IsPlaying(source));
        Assert.False(rig.Output.IsPlaying(idle));
    }

    [SoundDeviceFact]
    public void A_source_without_samples_plays_nothing_and_loads_nothing()
    {
        using var rig = new Rig();
        var source = rig.Source(new AudioClip("empty", []), "empty");

        source.Play();

        Assert.Equal((0, 0), (rig.Output.ClipCount, rig.Output.VoiceCount));
    }

    /// <summary>
    /// 0.5 gives 16384 because 16383.5 is rounded, not cut off. Full scale is 32767 both ways, so
    /// -32768 is not produced, and infinity becomes 0 where a finite 3 is clamped.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(3f, 32767)]
    [InlineData(-3f, -32767)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 0)]
    public void Samples_become_16_bit_clamped_and_junk_becomes_silence(float sample, short expected) =>
        Assert.Equal(expected, RaylibAudioOutput.ToPcm16([sample])[0]);

    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            // Must precede Open, as ALSA finds its configuration through the environment when the
            // device opens.
            SoundDeviceFactAttribute.UseNullDevice();
            Host = QuietHost.Create();
            // Subscribed before Open so that a failure to open can quote what was logged.
            Host.Log.LineWritten += line => Lines.Add(line.ToString());
            Output = RaylibAudioOutput.Open(Host) ?? throw new InvalidOperationException("The null sound device did not open: " + string.Join("; ", Lines));
            // Opening also attaches the output to the host, which is how a source's Play reaches
            // it.
            Assert.Same(Output, Host.Audio.Output);
        }

        public Host Host { get; }

        public RaylibAudioOutput Output { get; }

        public List<string> Lines { get; } = [];

        public AudioSource Source(AudioClip clip, string name) =>
            Host.CreateObject(name).AddComponent<AudioSource>(s => s.Clip = clip);

        public void Dispose()
        {
            Host.Dispose();
            Output.Dispose();
        }
    }
}
