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
/// over 1, 2, 4, ... workers up to the machine's cores, as threads of this process and as worker processes (as
/// the command line plays a run of several workers). Run with
/// <c>dotnet run -c Release --project src/Quillory.Benchmarks -- --autoplay-speed [plays] [stages] [threads|processes]</c>;
/// without the last argument both tables are printed.
/// </summary>
public static class AutoPlaySpeed
{
    public static void Run(string[] args)
    {
        var plays = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 40;
        var stages = (args.Length > 2 ? args[2] : "1,20,40,60").Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture))
            .Where(AutoPlayStages.IsShipped).ToList();
        var only = args.Length > 3 ? args[3] : null;
        if (only is not (null or "threads" or "processes")) throw new ArgumentException($"--autoplay-speed measures threads or processes, not '{only}'");
        // The command line's run of one worker plays in a process started with DOTNET_TieredCompilation=0;
        // give this run the same (and DOTNET_gcServer=1 for the threads) to measure it.
        Console.WriteLine($"collector: {(System.Runtime.GCSettings.IsServerGC ? "server" : "workstation")}, tiered JIT: {Environment.GetEnvironmentVariable("DOTNET_TieredCompilation") ?? "default"}");
        if (only != "processes") Threads(plays, stages);
        if (only != "threads") Processes(plays, stages);
    }

    private static void Threads(int plays, List<int> stages)
    {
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
        // On a machine shared with other work the wall-clock speed-up also measures what the others leave free;
        // the processor time a move (all threads, the collector's included) and the collector's pauses show
        // whether the workers themselves get in each other's way.
        Console.WriteLine("| threads | moves/s | speed-up | CPU ms a move | cores busy | GC pauses |");
        Console.WriteLine("|---|---|---|---|---|---|");
        double? single = null;
        var process = System.Diagnostics.Process.GetCurrentProcess();
        foreach (var workers in Counts())
        {
            process.Refresh();
            var cpu = process.TotalProcessorTime;
            var paused = GC.GetTotalPauseDuration();
            var run = AutoPlayRunner.Run(Options(plays, stages, workers));
            process.Refresh();
            var used = process.TotalProcessorTime - cpu;
            var pauses = GC.GetTotalPauseDuration() - paused;
            single ??= run.MovesPerSecond;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {workers} | {run.MovesPerSecond:0} | {run.MovesPerSecond / single.Value:0.0}× | {used.TotalMilliseconds / Math.Max(1, run.Moves):0.00} | {used / run.Elapsed:0.0} | {pauses / run.Elapsed * 100:0.0} % |"));
        }
        Console.WriteLine();
    }

    /// <summary>
    /// The same runs in worker processes (each a copy of this program serving plays): first as the command line
    /// plays them, the processes' start and their JIT included, then once more on the processes already started.
    /// </summary>
    private static void Processes(int plays, List<int> stages)
    {
        Console.WriteLine("| processes | moves/s, start included | moves/s, started | speed-up | CPU ms a move | cores busy |");
        Console.WriteLine("|---|---|---|---|---|---|");
        double? single = null;
        foreach (var workers in Counts())
        {
            using var pool = new AutoPlayProcessPool(workers, AutoPlayServe.CopyOfThisProcess);
            var options = Options(plays, stages, workers);
            var cold = pool.Run(options);
            var cpu = pool.ProcessorTime;
            var run = pool.Run(options);
            var used = pool.ProcessorTime - cpu;
            single ??= run.MovesPerSecond;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {workers} | {cold.MovesPerSecond:0} | {run.MovesPerSecond:0} | {run.MovesPerSecond / single.Value:0.0}× | {used.TotalMilliseconds / Math.Max(1, run.Moves):0.00} | {used / run.Elapsed:0.0} |"));
        }
    }

    private static AutoPlayOptions Options(int plays, List<int> stages, int workers) =>
        new() { Stages = stages, Plays = Math.Max(plays, workers * 4), Seed = 7, Workers = workers };

    /// <summary>1, 2, 4, ... and the machine's cores last.</summary>
    private static IEnumerable<int> Counts()
    {
        for (var w = 1; ; w *= 2)
        {
            var workers = Math.Min(w, Environment.ProcessorCount);
            yield return workers;
            if (workers == Environment.ProcessorCount) yield break;
        }
    }
}

/// <summary>
/// Where the time of headless plays goes, on one worker as a run plays them: the whole figure (every play's
/// runtime, scene start and frames, as <see cref="AutoPlaySpeed"/> counts it), then the frames alone, what
/// replacing the runtime and starting the scene cost a play, the allocations, and the frames spent in each
/// turn state. Run with <c>--autoplay-probe [stage] [plays]</c>.
/// </summary>
public static class AutoPlayProbe
{
    public static void Run(string[] args)
    {
        var stage = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
        var plays = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 40;
        using var worker = new AutoPlayWorker(new AutoPlayOptions { Stages = [stage], Seed = 7 });
        // Warm-up: the first plays pay for the JIT.
        for (var i = 0; i < 3; i++) worker.Play(stage, 1000 + i);
        worker.StateFrames = [];
        var setupBefore = worker.SetupTime;
        var startBefore = worker.SceneStartTime;
        long moves = 0, frames = 0;
        var gc = GC.CollectionCount(0);
        var allocated = GC.GetTotalAllocatedBytes(precise: true);
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < plays; i++)
        {
            var r = worker.Play(stage, i);
            moves += r.Moves;
            frames += r.Frames;
        }
        clock.Stop();
        var bytes = GC.GetTotalAllocatedBytes(precise: true) - allocated;
        var setup = worker.SetupTime - setupBefore;
        var start = worker.SceneStartTime - startBefore;
        var stepped = clock.Elapsed - setup - start;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"stage {stage}: {plays} plays, {moves} moves, {frames} frames in {clock.Elapsed.TotalMilliseconds:0} ms: {moves / clock.Elapsed.TotalSeconds:0} moves/s in all, {frames / (double)moves:0} frames a move, {bytes / (double)moves / 1024:0} KB a move, {GC.CollectionCount(0) - gc} gen0 GCs"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frames alone: {stepped.TotalMilliseconds * 1000 / frames:0.0} µs a frame, {moves / stepped.TotalSeconds:0} moves/s"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"a play's runtime: {setup.TotalMilliseconds / plays:0.00} ms, its scene load and first frame: {start.TotalMilliseconds / plays:0.00} ms ({(setup + start).TotalMilliseconds / clock.Elapsed.TotalMilliseconds * 100:0.0} % of the run)"));
        foreach (var (k, v) in worker.StateFrames.OrderByDescending(x => x.Value)) Console.WriteLine($"frames in {k}: {v}");
    }
}

/// <summary>
/// One line per play (result, moves, frames, score, board digest): two builds that print the same lines play the
/// same game for every seed, so a change made for speed is checked to leave every result as it was. Run with
/// <c>--autoplay-digest [plays] [stages] [fast|full] [processes]</c> and compare the output of the two builds;
/// with "processes" the plays are played by worker processes instead of threads.
/// </summary>
public static class AutoPlayDigest
{
    public static void Run(string[] args)
    {
        var plays = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3;
        var stages = args.Length > 2 ? AutoPlayStages.Parse(args[2], out var problem) ?? throw new ArgumentException(problem) : Enumerable.Range(1, 60).ToList();
        var fast = args.Length <= 3 || args[3] != "full";
        stages = stages.Where(AutoPlayStages.IsShipped).ToList();
        var options = new AutoPlayOptions { Stages = stages, Plays = plays, Seed = 7, FastPath = fast };
        AutoPlayRun run;
        if (args.Length > 4 && args[4] == "processes")
        {
            using var pool = new AutoPlayProcessPool(options.WorkerCount, AutoPlayServe.CopyOfThisProcess);
            run = pool.Run(options);
        }
        else
        {
            run = AutoPlayRunner.Run(options);
        }
        foreach (var r in run.Results.OrderBy(r => r.Stage).ThenBy(r => r.Play))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{r.Stage} {r.Play} {(r.Cleared ? "clear" : "fail")} left={r.MovesLeft} moves={r.Moves} frames={r.Frames} score={r.Score} board={r.Board:X16} cascade={r.LongestCascade} shuffle={r.FailedAfterShuffle} stall={r.Stall ?? "-"}"));
        }
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{run.Results.Count} plays, {run.Moves} moves in {run.Elapsed.TotalSeconds:0.0} s"));
    }
}
