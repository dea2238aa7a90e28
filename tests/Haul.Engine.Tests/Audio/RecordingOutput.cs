using Haul.Engine.Audio;

namespace Haul.Engine.Tests.Audio;

/// <summary>Stands in for the desktop's sound device and notes what it was asked to do.</summary>
internal sealed class RecordingOutput : IAudioOutput
{
    public List<string> Calls { get; } = [];

    public void Play(AudioSource source) => Calls.Add($"play {source.Clip!.Name} {source.Volume} {source.Pitch}");

    public void Stop(AudioSource source) => Calls.Add($"stop {source.Clip?.Name}");

    public void SetVolume(AudioSource source) => Calls.Add($"volume {source.Clip?.Name} {source.Volume}");
}
