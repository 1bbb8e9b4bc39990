using BenchmarkDotNet.Attributes;
using Quillory.Engine;
using Quillory.Game;

namespace Quillory.Benchmarks;

/// <summary>
/// Headless frames of the 3000-stage world map: one while it scrolls (the list moves a little under a third
/// of a row each frame, so rows move from end to end every few frames) and one while it is still. The still
/// frame should allocate nothing; the scrolling frame should stay far inside a 60 fps frame.
/// </summary>
[MemoryDiagnoser]
public class WorldMapBenchmarks
{
    private Runtime _runtime = null!;
    private DynamicScrollList _list = null!;
    private float _value;
    private float _step = 0.0004f;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(new ManualClock(), seed: 3);
        Quillory.Window.Art.ArtCatalog.RegisterSizes(_runtime.Service<SpriteRegistry>());
        var player = new GameObject("PlayerData").AddComponent<PlayerData>();
        player.LoadData();
        player.PresentLevel = 1500;
        _list = WorldMapScreen.Build(PopupLayer.BuildForMainScene());
        _runtime.StepFrames(300);
        _value = _list.Offset / 130000f;
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public void ScrollingFrame()
    {
        _value += _step;
        if (_value is > 0.98f or < 0.02f) _step = -_step;
        _list.ScrollBarValueChange(_value);
        _runtime.Step(1f / 60f);
    }

    [Benchmark]
    public void StillFrame() => _runtime.Step(1f / 60f);
}
