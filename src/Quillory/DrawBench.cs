using Quillory.Engine;
using Quillory.Showcase;
using Quillory.Window;
using Quillory.Window.Bench;
using Quillory.Window.Text;

namespace Quillory;

/// <summary>
/// Frame times of the engine drawing its bench scene against a bare Raylib loop drawing the same, both with no
/// frame cap, each after a warm-up. Prints the median and worst of both and their ratio.
/// </summary>
internal static class DrawBench
{
    public static int Run(GameOptions options)
    {
        var frames = DrawBenchLayout.WarmUpFrames + DrawBenchLayout.MeasuredFrames;
        var engineTimes = new List<double>(frames);
        using (var runtime = new Runtime(new StopwatchClock(), seed: options.Seed))
        {
            runtime.SetService(options);
            using var host = new WindowHost(new WindowOptions { Frames = frames, FrameRateOverride = -1, ScreenshotPath = options.ScreenshotPath })
            {
                FrameTimes = engineTimes,
            };
            if (!host.Open(runtime)) return 3;
            if (!Program.Start(runtime, options with { Scene = DrawBenchScene.Name })) return 2;
            host.Run(runtime);
            if (host.ScreenshotError is { } failed)
            {
                Console.Error.WriteLine(failed);
                return 4;
            }
        }
        List<double> bareTimes;
        using (var rasterizer = new TextRasterizer()) bareTimes = BareDrawLoop.Run(new TextRasterizerSource(rasterizer), frames);

        var engine = Stats(engineTimes);
        var bare = Stats(bareTimes);
        Console.WriteLine($"draw bench: 729 sprites, 2000 particles, 50 labels; {DrawBenchLayout.MeasuredFrames} frames after {DrawBenchLayout.WarmUpFrames} warm-up");
        Console.WriteLine($"engine: median {engine.Median:0.00} ms, worst {engine.Worst:0.00} ms");
        Console.WriteLine($"bare:   median {bare.Median:0.00} ms, worst {bare.Worst:0.00} ms");
        Console.WriteLine($"ratio (engine / bare): median {engine.Median / bare.Median:0.00}, worst {engine.Worst / bare.Worst:0.00}");
        return 0;
    }

    private static (double Median, double Worst) Stats(List<double> times)
    {
        var measured = times.Skip(DrawBenchLayout.WarmUpFrames).Order().ToArray();
        if (measured.Length == 0) return (double.NaN, double.NaN);
        return (measured[measured.Length / 2], measured[^1]);
    }
}
