using BenchmarkDotNet.Attributes;
using Quillory.Window.Audio;

namespace Quillory.Benchmarks;

/// <summary>Every sound is synthesised at start-up, so this is time the player waits before the first screen.</summary>
[MemoryDiagnoser]
public class SoundBankBenchmarks
{
    [Benchmark]
    public SoundBank GenerateEverything() => SoundBank.Generate();

    [Benchmark]
    public object MainMapMusicAlone() => MusicRenderer.Render(MusicTracks.MainMap, SoundBank.SampleRate);
}
