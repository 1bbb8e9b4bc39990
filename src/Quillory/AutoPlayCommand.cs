using System.Diagnostics;
using System.Globalization;
using Quillory.Engine;
using Quillory.Game;

namespace Quillory;

/// <summary>
/// The headless auto-play run of the command line: plays the chosen stages with no window and no real-time
/// wait, writes the editor's reports and the summary into a folder, and draws a progress bar on a terminal.
/// </summary>
public static class AutoPlayCommand
{
    /// <summary>The variable that turns the JIT's tiers off: every method is compiled optimised at its first call.</summary>
    public const string TieredCompilationVariable = "DOTNET_TieredCompilation";

    /// <summary>Exit code of a run that a worker failed (it threw, its process ended, or it answered with something else).</summary>
    public const int WorkerFailed = 6;

    /// <summary>
    /// Whether the run plays in worker processes: every run of more than one worker does. Threads of one process
    /// share its heap, and each collection one of them needs stops them all (a fifth of a 15-worker run went to
    /// those pauses even with the server collector); a process per worker pauses only itself.
    /// </summary>
    public static bool PlaysInProcesses(int? workers) => (workers ?? Environment.ProcessorCount) > 1;

    /// <summary>
    /// A run of one worker plays in this process, but a process keeps the runtime settings it was started with,
    /// and the window's suit a run of plays badly: the JIT first compiles a method quickly and unoptimised, counts
    /// its calls, and optimises it later on a thread of its own. A window wants that, to start fast; a run of
    /// plays that keeps meeting code paths for the first time runs slow code for a long while, and on one core
    /// the JIT's thread takes its time from the plays: a one-core run of 150 plays of stage 40 played at a quarter
    /// of its speed with every method optimised at once. The run therefore plays in a copy of this process that
    /// compiles every method optimised at its first call (worker processes are started so too). Null when this
    /// process plays the run itself (it is that copy, or the setting was chosen by whoever started it); else the
    /// copy's exit code.
    /// </summary>
    public static int? RunInBatchProcess(IReadOnlyList<string> args)
    {
        if (Environment.GetEnvironmentVariable(TieredCompilationVariable) is not null || Environment.ProcessPath is not { } exe) return null;
        var start = new ProcessStartInfo(exe) { UseShellExecute = false };
        // Started as "dotnet Quillory.dll", the copy is given the assembly too.
        if (string.Equals(Path.GetFileNameWithoutExtension(exe), "dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(typeof(AutoPlayCommand).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment[TieredCompilationVariable] = "0";
        // Ctrl+C reaches the copy as well: it stops its run and says so; this process waits for its answer.
        Console.CancelKeyPress += (_, e) => e.Cancel = true;
        using var copy = Process.Start(start);
        if (copy is null) return null;
        copy.WaitForExit();
        return copy.ExitCode;
    }

    /// <summary>
    /// A worker process of a run: its output carries the results, so what it logs (warnings only) goes to its
    /// error stream, which the run copies into its own log.
    /// </summary>
    public static int Serve()
    {
        var sink = new ConsoleLogSink();
        Log.MinimumLevel = LogLevel.Warning;
        Log.AddSink(sink);
        try
        {
            return AutoPlayServe.RunOnConsole();
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    public static int Run(GameOptions options)
    {
        var stages = AutoPlayStages.Parse(options.AutoPlay!, out var problem);
        if (stages is null)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        // A stage without its map file would play the base map: a long run of plays that says nothing.
        var missing = stages.Where(st => !AutoPlayStages.IsShipped(st)).ToList();
        if (missing.Count > 0)
        {
            stages = stages.Except(missing).ToList();
            Console.Error.WriteLine($"no map file for {missing.Count} of the stages asked for ({Ranges(missing)}); they are left out");
            if (stages.Count == 0) return 2;
        }
        var run = new AutoPlayOptions
        {
            Stages = stages,
            Plays = options.Plays ?? EditorAutoModeControll.DefaultTestCount + 1,
            Seed = options.Seed ?? 0,
            Workers = options.Workers ?? 0,
        };
        var folder = Path.GetFullPath(options.AutoPlayOut ?? Directory.GetCurrentDirectory());
        var bar = Console.IsErrorRedirected ? null : new ProgressBar();
        using var cancel = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            cancel.Cancel();
        };
        AutoPlayRun result;
        var processes = PlaysInProcesses(options.Workers);
        try
        {
            if (processes)
            {
                using var pool = new AutoPlayProcessPool(run.WorkerCount, AutoPlayServe.CopyOfThisProcess);
                result = pool.Run(run, bar is null ? null : bar.Show, cancel.Token);
            }
            else
            {
                result = AutoPlayRunner.Run(run, bar is null ? null : bar.Show, cancel.Token);
            }
        }
        catch (OperationCanceledException)
        {
            bar?.Done();
            Console.Error.WriteLine("auto play stopped; no report written");
            return 130;
        }
        catch (AutoPlayWorkerException e)
        {
            bar?.Done();
            Console.Error.WriteLine($"auto play failed, no report written: {e.Message}");
            return WorkerFailed;
        }
        bar?.Done();
        try
        {
            AutoPlayRunner.WriteReports(result, folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"the reports could not be written in {folder}: {e.Message}");
            return 5;
        }
        Console.Out.Write(SummaryTable.Markdown(result.Stages));
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{result.Results.Count} plays, {result.Moves} moves in {result.Elapsed.TotalSeconds:0.0} s ({result.MovesPerSecond:0} moves/s on {(processes ? $"{run.WorkerCount} worker processes" : "one worker")}); reports in {folder}"));
        return 0;
    }

    /// <summary>Stage numbers as short ranges: 21-40, 45.</summary>
    public static string Ranges(IReadOnlyList<int> stages)
    {
        var parts = new List<string>();
        for (var i = 0; i < stages.Count;)
        {
            var j = i;
            while (j + 1 < stages.Count && stages[j + 1] == stages[j] + 1) j++;
            parts.Add(i == j ? stages[i].ToString(CultureInfo.InvariantCulture) : string.Create(CultureInfo.InvariantCulture, $"{stages[i]}-{stages[j]}"));
            i = j + 1;
        }
        return string.Join(", ", parts);
    }

    /// <summary>One line on the terminal, redrawn in place at most every tenth of a second.</summary>
    private sealed class ProgressBar
    {
        private readonly object _gate = new();
        private long _last;

        public void Show(int done, int total)
        {
            var now = Environment.TickCount64;
            lock (_gate)
            {
                if (done < total && now - _last < 100) return;
                _last = now;
                const int width = 40;
                var filled = total == 0 ? width : done * width / total;
                Console.Error.Write(string.Create(CultureInfo.InvariantCulture,
                    $"\r[{new string('#', filled)}{new string('.', width - filled)}] {done}/{total} plays"));
            }
        }

        public void Done() => Console.Error.WriteLine();
    }
}
