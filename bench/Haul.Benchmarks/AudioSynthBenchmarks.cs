using BenchmarkDotNet.Attributes;
using Haul.Engine.Audio;

namespace Haul.Benchmarks;

/// <summary>Making every synthesised clip once, as a new host does when the game first asks for them.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class AudioSynthBenchmarks
{
    [Benchmark]
    public int CreateAllClips()
    {
        var samples = 0;
        foreach (var name in AudioSynth.ClipNames)
        {
            samples += AudioSynth.Create(name)!.Samples.Length;
        }

        return samples;
    }
}
