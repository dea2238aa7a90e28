using Haul.Engine.Audio;

namespace Haul.Game.Tests.Support;

/// <summary>Stands in for a sound device: notes every play, stop and volume change it is asked for.</summary>
internal sealed class ListeningOutput : IAudioOutput
{
    public List<(string Call, string Clip, float Volume)> Calls { get; } = [];

    public void Play(AudioSource source) => Calls.Add(("play", source.Clip!.Name, source.Volume));

    public void Stop(AudioSource source) => Calls.Add(("stop", source.Clip?.Name ?? string.Empty, source.Volume));

    public void SetVolume(AudioSource source) => Calls.Add(("volume", source.Clip?.Name ?? string.Empty, source.Volume));
}
