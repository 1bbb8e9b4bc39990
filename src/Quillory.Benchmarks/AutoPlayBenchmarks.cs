using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Quillory.Game;

namespace Quillory.Benchmarks;

/// <summary>
/// Headless auto plays of shipped stages (the harness's hinted moves, every animation on the simulated clock):
/// one operation is one whole play on one core, reported with its moves so a play's time gives moves per second.
/// </summary>
[MemoryDiagnoser]
public class AutoPlayBenchmarks
{
    private AutoPlayWorker? _worker;
    private int _play;

    [Params(1, 20, 40, 60)]
    public int Stage { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _worker = new AutoPlayWorker(new AutoPlayOptions { Stages = [Stage], Seed = 7 });
        _worker.Play(Stage, 0);
    }

    [GlobalCleanup]
    public void Cleanup() => _worker?.Dispose();

    [Benchmark]
    public int Play() => _worker!.Play(Stage, ++_play).Moves;
}

/// <summary>
/// The figures the README keeps: moves per second of whole runs on one core per stage, and the same run spread
/// over 1, 2, 4, ... workers up to the machine's cores. Run with
/// <c>dotnet run -c Release --project src/Quillory.Benchmarks -- --autoplay-speed [plays] [stages]</c>.
/// </summary>
public static class AutoPlaySpeed
{
    public static void Run(string[] args)
    {
        var plays = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 40;
        var stages = (args.Length > 2 ? args[2] : "1,20,40,60").Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture))
            .Where(s => File.Exists(Path.Combine(AppContext.BaseDirectory, "Resources", "MapData", MapPacking.MapFileName(s)))).ToList();
        // Warm-up: the first plays pay for the JIT.
        AutoPlayRunner.Run(new AutoPlayOptions { Stages = stages, Plays = 3, Seed = 1, Workers = 1 });
        Console.WriteLine("| stage | plays | moves | frames a move | moves/s on one core |");
        Console.WriteLine("|---|---|---|---|---|");
        foreach (var stage in stages)
        {
            var run = AutoPlayRunner.Run(new AutoPlayOptions { Stages = [stage], Plays = plays, Seed = 7, Workers = 1 });
            var frames = run.Results.Sum(r => (long)r.Frames);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {stage} | {plays} | {run.Moves} | {(double)frames / Math.Max(1, run.Moves):0} | {run.MovesPerSecond:0} |"));
        }
        Console.WriteLine();
        Console.WriteLine("| workers | moves/s | speed-up |");
        Console.WriteLine("|---|---|---|");
        double? single = null;
        for (var w = 1; ; w *= 2)
        {
            var workers = Math.Min(w, Environment.ProcessorCount);
            var run = AutoPlayRunner.Run(new AutoPlayOptions { Stages = stages, Plays = Math.Max(plays, workers * 4), Seed = 7, Workers = workers });
            single ??= run.MovesPerSecond;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {workers} | {run.MovesPerSecond:0} | {run.MovesPerSecond / single.Value:0.0}× |"));
            if (workers == Environment.ProcessorCount) break;
        }
    }
}

/// <summary>Where the time of a headless play goes: scene start, and per frame by phase, measured with a stopwatch.</summary>
public static class AutoPlayProbe
{
    public static void Run(string[] args)
    {
        var stage = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
        var plays = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 40;
        using var worker = new AutoPlayWorker(new AutoPlayOptions { Stages = [stage], Seed = 7 });
        for (var i = 0; i < 3; i++) worker.Play(stage, 1000 + i);
        worker.StateFrames = [];
        var clock = Stopwatch.StartNew();
        long moves = 0, frames = 0;
        var gc = GC.CollectionCount(0);
        var allocated = GC.GetTotalAllocatedBytes();
        var setup = 0L;
        for (var i = 0; i < plays; i++)
        {
            // A worker made and dropped on its own times what a fresh runtime costs, kept out of the play figures.
            var t = Stopwatch.GetTimestamp();
            new AutoPlayWorker(new AutoPlayOptions { Stages = [stage], Seed = 7 }).Dispose();
            setup += Stopwatch.GetTimestamp() - t;
            var r = worker.Play(stage, i);
            moves += r.Moves;
            frames += r.Frames;
        }
        clock.Stop();
        var played = clock.Elapsed - TimeSpan.FromSeconds(setup / (double)Stopwatch.Frequency);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"stage {stage}: {plays} plays, {moves} moves, {frames} frames in {played.TotalMilliseconds:0} ms: {moves / played.TotalSeconds:0} moves/s, {played.TotalMilliseconds * 1000 / frames:0.0} µs a frame, {(double)frames / moves:0} frames a move, {GC.CollectionCount(0) - gc} gen0 GCs, {(GC.GetTotalAllocatedBytes() - allocated) / (double)moves / 1024:0} KB a move"));
        Console.WriteLine($"runtime setup: {setup * 1000.0 / Stopwatch.Frequency / plays:0.0} ms a play (not in the times above)");
        foreach (var (k, v) in worker.StateFrames.OrderByDescending(x => x.Value)) Console.WriteLine($"frames in {k}: {v}");
    }
}

/// <summary>
/// One line per play (result, moves, frames, score, board digest): two builds that print the same lines play the
/// same game for every seed, so a change made for speed is checked to leave every result as it was. Run with
/// <c>--autoplay-digest [plays] [stages] [fast|full]</c> and compare the output of the two builds.
/// </summary>
public static class AutoPlayDigest
{
    public static void Run(string[] args)
    {
        var plays = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3;
        var stages = args.Length > 2 ? ParseStages(args[2]) : Enumerable.Range(1, 60).ToList();
        var fast = args.Length <= 3 || args[3] != "full";
        stages = stages.Where(s => File.Exists(Path.Combine(AppContext.BaseDirectory, "Resources", "MapData", MapPacking.MapFileName(s)))).ToList();
        var run = AutoPlayRunner.Run(new AutoPlayOptions { Stages = stages, Plays = plays, Seed = 7, FastPath = fast });
        foreach (var r in run.Results.OrderBy(r => r.Stage).ThenBy(r => r.Play))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{r.Stage} {r.Play} {(r.Cleared ? "clear" : "fail")} left={r.MovesLeft} moves={r.Moves} frames={r.Frames} score={r.Score} board={r.Board:X16} cascade={r.LongestCascade} shuffle={r.FailedAfterShuffle} stall={r.Stall ?? "-"}"));
        }
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{run.Results.Count} plays, {run.Moves} moves in {run.Elapsed.TotalSeconds:0.0} s"));
    }

    private static List<int> ParseStages(string text)
    {
        var list = new List<int>();
        foreach (var part in text.Split(','))
        {
            var dash = part.IndexOf('-');
            if (dash < 0) list.Add(int.Parse(part, CultureInfo.InvariantCulture));
            else list.AddRange(Enumerable.Range(int.Parse(part[..dash], CultureInfo.InvariantCulture), int.Parse(part[(dash + 1)..], CultureInfo.InvariantCulture) - int.Parse(part[..dash], CultureInfo.InvariantCulture) + 1));
        }
        return list;
    }
}
