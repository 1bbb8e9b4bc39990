using System.Diagnostics;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>What a headless run played and how long it took.</summary>
public sealed record AutoPlayRun(IReadOnlyList<AutoPlayResult> Results, IReadOnlyList<StageSummary> Stages, TimeSpan Elapsed, long Moves)
{
    public double MovesPerSecond => Elapsed.TotalSeconds <= 0 ? 0 : Moves / Elapsed.TotalSeconds;

    /// <summary>The tallies the editor's full mode would keep for one stage of this run.</summary>
    public StageChallengeInfo Tally(int stage)
    {
        var plays = Results.Where(r => r.Stage == stage).ToList();
        var info = new StageChallengeInfo(stage, plays.Count, plays.Count(r => r.Cleared));
        info.RemainMoveCount.AddRange(plays.Where(r => r.Cleared).Select(r => r.MovesLeft));
        return info;
    }

    /// <summary>The plays of a run in the order the game's auto mode walks them.</summary>
    internal static List<(int Stage, int Play)> Walk(AutoPlayOptions options)
    {
        if (options.Plays < 1) throw new ArgumentOutOfRangeException(nameof(options), "a run needs at least one play a stage");
        return AutoPlaySequence.Walk(options.Stages, options.Plays - 1);
    }

    /// <summary>The run whose plays, in the walk's order, gave these results, with each stage's summary.</summary>
    internal static AutoPlayRun Of(List<(int Stage, int Play)> walk, AutoPlayResult?[] results, TimeSpan elapsed, long moves)
    {
        var played = results.Select(r => r!).ToList();
        var stages = walk.Select(j => j.Stage).Distinct().Select(s => StageSummary.Of(s, played)).ToList();
        return new AutoPlayRun(played, stages, elapsed, moves);
    }
}

/// <summary>
/// Plays the auto-play sequence without a window and without waiting: the chosen stages in the order the game's
/// auto mode walks them, each play on a worker thread with its own runtime. Each play's seed comes from the run's
/// seed, its stage and its index, and results are kept in the order of the walk, so any number of workers gives
/// the same run.
/// </summary>
public static class AutoPlayRunner
{
    /// <summary>The stack of a thread that plays: the board's walks go deep on the largest boards.</summary>
    public const int WorkerStackSize = 16 * 1024 * 1024;

    /// <summary>
    /// Plays the run on <see cref="AutoPlayOptions.WorkerCount"/> threads. A play that throws fails the run with
    /// an <see cref="AutoPlayWorkerException"/> naming its stage and play, once the other workers have stopped.
    /// </summary>
    public static AutoPlayRun Run(AutoPlayOptions options, Action<int, int>? progress = null, CancellationToken cancel = default)
    {
        var jobs = AutoPlayRun.Walk(options);
        var results = new AutoPlayResult?[jobs.Count];
        var next = -1;
        var done = 0;
        var moves = 0L;
        var clock = Stopwatch.StartNew();
        var workers = Math.Max(1, Math.Min(options.WorkerCount, jobs.Count));
        AutoPlayWorkerException? failure = null;
        var threads = new Thread[workers];
        for (var w = 0; w < workers; w++)
        {
            threads[w] = new Thread(() =>
            {
                var job = (Stage: 0, Play: 0);
                try
                {
                    using var worker = new AutoPlayWorker(options);
                    while (!cancel.IsCancellationRequested && failure is null)
                    {
                        var i = Interlocked.Increment(ref next);
                        if (i >= jobs.Count) break;
                        job = jobs[i];
                        results[i] = worker.Play(job.Stage, job.Play);
                        progress?.Invoke(Interlocked.Increment(ref done), jobs.Count);
                    }
                    Interlocked.Add(ref moves, worker.MovesPlayed);
                }
                catch (Exception e)
                {
                    var what = job.Stage == 0
                        ? "an auto-play worker could not start"
                        : $"stage {job.Stage}, play {job.Play} (seed {AutoPlayLoop.PlaySeed(options.Seed, job.Stage, job.Play)}) failed";
                    Interlocked.CompareExchange(ref failure, new AutoPlayWorkerException($"{what}: {e.Message}", job.Stage, job.Play, e), null);
                }
            }, WorkerStackSize) { IsBackground = true, Name = "auto play " + w };
            threads[w].Start();
        }
        foreach (var t in threads) t.Join();
        clock.Stop();
        if (failure is not null) throw failure;
        cancel.ThrowIfCancellationRequested();
        return AutoPlayRun.Of(jobs, results, clock.Elapsed, moves);
    }

    /// <summary>Writes the editor's report for each stage ("TestStage N.json") and the summary as Markdown and CSV.</summary>
    public static IReadOnlyList<string> WriteReports(AutoPlayRun run, string folder)
    {
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        foreach (var s in run.Stages)
        {
            if (!EditorAutoLog.Write(folder, s.Stage, [run.Tally(s.Stage)])) throw new IOException($"the report of stage {s.Stage} could not be written in {folder}");
            written.Add(Path.Combine(folder, EditorAutoLog.FileName(s.Stage)));
        }
        var md = Path.Combine(folder, "summary.md");
        File.WriteAllText(md, SummaryTable.Markdown(run.Stages));
        var csv = Path.Combine(folder, "summary.csv");
        File.WriteAllText(csv, SummaryTable.Csv(run.Stages));
        written.Add(md);
        written.Add(csv);
        return written;
    }
}
