using Quillory.Engine;
using Quillory.Showcase;
using Quillory.Window;
using Quillory.Window.Bench;
using Quillory.Window.Text;

namespace Quillory;

/// <summary>
/// Frame times of the engine drawing its bench scene against a bare Raylib loop drawing the same, both with no
/// frame cap, in the same window and taking turns every few frames, so both meet the same load on the machine.
/// The first frames of each are warm-up. Prints the median and worst of both and their ratio.
/// </summary>
internal static class DrawBench
{
    public static int Run(GameOptions options)
    {
        var frames = DrawBenchLayout.WarmUpFrames + DrawBenchLayout.MeasuredFrames;
        var engineTimes = new List<double>(frames);
        var bareTimes = new List<double>(frames);
        using (var runtime = new Runtime(new StopwatchClock(), seed: options.Seed))
        {
            runtime.SetService(options);
            using var host = new WindowHost(new WindowOptions { Frames = frames, FrameRateOverride = -1, ScreenshotPath = options.ScreenshotPath })
            {
                FrameTimes = engineTimes,
            };
            if (!host.Open(runtime)) return 3;
            if (!Program.Start(runtime, options with { Scene = DrawBenchScene.Name })) return 2;
            using var rasterizer = new TextRasterizer();
            using var bare = new BareDrawLoop(new TextRasterizerSource(rasterizer));
            host.AfterFrame = ran =>
            {
                if (ran % DrawBenchLayout.TurnFrames != 0) return;
                for (var i = 0; i < DrawBenchLayout.TurnFrames && bareTimes.Count < frames; i++) bareTimes.Add(bare.Frame());
            };
            host.Run(runtime);
            if (host.ScreenshotError is { } failed)
            {
                Console.Error.WriteLine(failed);
                return 4;
            }
        }

        var engineStats = Stats(engineTimes);
        var bareStats = Stats(bareTimes);
        Console.WriteLine($"draw bench: 729 sprites, 2000 particles, 50 labels; {DrawBenchLayout.MeasuredFrames} frames each after {DrawBenchLayout.WarmUpFrames} warm-up, taking turns every {DrawBenchLayout.TurnFrames}");
        Console.WriteLine($"engine: median {engineStats.Median:0.00} ms, worst {engineStats.Worst:0.00} ms");
        Console.WriteLine($"bare:   median {bareStats.Median:0.00} ms, worst {bareStats.Worst:0.00} ms");
        Console.WriteLine($"ratio (engine / bare): median {engineStats.Median / bareStats.Median:0.00}, worst {engineStats.Worst / bareStats.Worst:0.00}");
        return 0;
    }

    private static (double Median, double Worst) Stats(List<double> times)
    {
        var measured = times.Skip(DrawBenchLayout.WarmUpFrames).Order().ToArray();
        if (measured.Length == 0) return (double.NaN, double.NaN);
        return (measured[measured.Length / 2], measured[^1]);
    }
}
