using System.Diagnostics;
using System.Globalization;
using System.Text;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// Plays a run in worker processes instead of threads. Threads share one heap, and each collection one of
/// them needs stops them all; a process per worker collects only its own heap, so a run on every core is not
/// held up by the others' collections. The workers are copies of a program in its serve mode
/// (<see cref="AutoPlayServe"/>), started by the caller's <see cref="ProcessStartInfo"/> factory; each is
/// handed the next play of the walk as it finishes its last one, so a slow stage does not leave the others
/// idle, and the results are kept in the order of the walk: a run gives the same results, reports and
/// summary as <see cref="AutoPlayRunner"/> whatever the number of workers. The processes live until the pool
/// is disposed (a later run reuses them) or a run fails or is stopped.
/// </summary>
public sealed class AutoPlayProcessPool : IDisposable
{
    /// <summary>How long a worker whose input or output has closed is given to exit by itself, in milliseconds.</summary>
    private const int ExitWait = 3000;

    /// <summary>Lines of a worker's error stream kept to say why it ended.</summary>
    private const int KeptErrorLines = 20;

    private readonly Func<ProcessStartInfo> _start;
    private readonly object _gate = new();
    private readonly List<WorkerProcess?> _workers = [];
    private int _numbered;
    private bool _disposed;

    public AutoPlayProcessPool(int size, Func<ProcessStartInfo> start)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        Size = size;
        _start = start;
    }

    /// <summary>Worker processes a run plays on at most (fewer when it has fewer plays).</summary>
    public int Size { get; }

    /// <summary>
    /// Plays the run. A worker that ends, prints anything but the result of the play it was given, or cannot
    /// be started fails the run with an <see cref="AutoPlayWorkerException"/> naming the stage and play;
    /// cancelling ends every worker at once and throws <see cref="OperationCanceledException"/>.
    /// </summary>
    public AutoPlayRun Run(AutoPlayOptions options, Action<int, int>? progress = null, CancellationToken cancel = default)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var jobs = AutoPlayRun.Walk(options);
        var results = new AutoPlayResult?[jobs.Count];
        var next = -1;
        var done = 0;
        var clock = Stopwatch.StartNew();
        var slots = Math.Max(1, Math.Min(Size, jobs.Count));
        lock (_gate)
        {
            while (_workers.Count < slots) _workers.Add(null);
        }
        AutoPlayWorkerException? failure = null;
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        // Every worker's thread waits on its pipe: a stop (Ctrl+C, or one worker failing) ends the processes,
        // which ends those waits.
        using (stop.Token.Register(KillAll))
        {
            var threads = new Thread[slots];
            for (var s = 0; s < slots; s++)
            {
                var slot = s;
                threads[s] = new Thread(() =>
                {
                    var job = default(AutoPlayJob);
                    try
                    {
                        while (!stop.IsCancellationRequested)
                        {
                            var i = Interlocked.Increment(ref next);
                            if (i >= jobs.Count) break;
                            job = AutoPlayJob.Of(options, jobs[i].Stage, jobs[i].Play);
                            results[i] = Worker(slot, job, stop.Token).Play(job);
                            progress?.Invoke(Interlocked.Increment(ref done), jobs.Count);
                        }
                    }
                    catch (Exception e)
                    {
                        var failed = e as AutoPlayWorkerException ?? new AutoPlayWorkerException($"{Name(job)} failed in the run: {e.Message}", job.Stage, job.Play, e);
                        if (!cancel.IsCancellationRequested && Interlocked.CompareExchange(ref failure, failed, null) is null) stop.Cancel();
                    }
                }) { IsBackground = true, Name = "auto play process " + slot };
                threads[s].Start();
            }
            foreach (var t in threads) t.Join();
        }
        clock.Stop();
        if (stop.IsCancellationRequested)
        {
            // The workers were ended in the middle of their plays: the next run starts new ones.
            DiscardAll();
            cancel.ThrowIfCancellationRequested();
            throw failure!;
        }
        return AutoPlayRun.Of(jobs, results, clock.Elapsed, results.Sum(r => (long)r!.Moves));
    }

    /// <summary>The processor time the live workers have used so far (their collections included).</summary>
    public TimeSpan ProcessorTime
    {
        get
        {
            var total = TimeSpan.Zero;
            lock (_gate)
            {
                foreach (var w in _workers) total += w?.ProcessorTime ?? TimeSpan.Zero;
            }
            return total;
        }
    }

    private WorkerProcess Worker(int slot, AutoPlayJob job, CancellationToken stopping)
    {
        lock (_gate)
        {
            if (_workers[slot] is { } running) return running;
        }
        var started = WorkerProcess.Start(_start(), Interlocked.Increment(ref _numbered), job);
        lock (_gate)
        {
            _workers[slot] = started;
            // Started while the run was being stopped, after the others were ended: it goes the same way.
            if (stopping.IsCancellationRequested) started.Kill();
        }
        return started;
    }

    private void KillAll()
    {
        lock (_gate)
        {
            foreach (var w in _workers) w?.Kill();
        }
    }

    private void DiscardAll()
    {
        lock (_gate)
        {
            for (var i = 0; i < _workers.Count; i++)
            {
                _workers[i]?.Dispose();
                _workers[i] = null;
            }
        }
    }

    /// <summary>Ends the workers: each sees its input end and exits; one that does not within three seconds is killed.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        DiscardAll();
    }

    /// <summary>One worker process and its pipes, used by one thread of the run at a time.</summary>
    private sealed class WorkerProcess : IDisposable
    {
        private readonly Process _process;
        private readonly int _number;
        private readonly Queue<string> _errors = new();

        private WorkerProcess(Process process, int number)
        {
            _process = process;
            _number = number;
        }

        public static WorkerProcess Start(ProcessStartInfo start, int number, AutoPlayJob first)
        {
            start.UseShellExecute = false;
            start.RedirectStandardInput = true;
            start.RedirectStandardOutput = true;
            start.RedirectStandardError = true;
            start.StandardInputEncoding = new UTF8Encoding(false);
            start.StandardOutputEncoding = Encoding.UTF8;
            start.StandardErrorEncoding = Encoding.UTF8;
            var process = new Process { StartInfo = start };
            var worker = new WorkerProcess(process, number);
            process.ErrorDataReceived += (_, e) => worker.ErrorLine(e.Data);
            try
            {
                if (!process.Start()) throw new InvalidOperationException("no process was started");
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
            {
                process.Dispose();
                throw new AutoPlayWorkerException($"the worker process for {Name(first)} could not be started ({start.FileName}): {e.Message}", first.Stage, first.Play, e);
            }
            process.StandardInput.NewLine = "\n";
            process.BeginErrorReadLine();
            return worker;
        }

        public AutoPlayResult Play(AutoPlayJob job)
        {
            string? line;
            try
            {
                _process.StandardInput.WriteLine(AutoPlayProtocol.JobLine(job));
                _process.StandardInput.Flush();
                line = _process.StandardOutput.ReadLine();
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
            {
                line = null;
            }
            if (line is null) throw new AutoPlayWorkerException($"worker process {_number} ended while playing {Name(job)}{Ending()}", job.Stage, job.Play);
            AutoPlayResult result;
            try
            {
                result = AutoPlayProtocol.ParseResult(line);
            }
            catch (FormatException e)
            {
                Kill();
                throw new AutoPlayWorkerException($"worker process {_number} answered {Name(job)} with {e.Message}: {Clip(line)}", job.Stage, job.Play, e);
            }
            if (result.Stage != job.Stage || result.Play != job.Play)
            {
                Kill();
                throw new AutoPlayWorkerException(
                    $"worker process {_number} answered {Name(job)} with the result of stage {result.Stage}, play {result.Play}", job.Stage, job.Play);
            }
            return result;
        }

        public TimeSpan ProcessorTime
        {
            get
            {
                try
                {
                    _process.Refresh();
                    return _process.HasExited ? TimeSpan.Zero : _process.TotalProcessorTime;
                }
                catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException)
                {
                    return TimeSpan.Zero;
                }
            }
        }

        public void Kill()
        {
            try
            {
                _process.Kill();
            }
            catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException)
            {
                // It has ended already.
            }
        }

        public void Dispose()
        {
            try
            {
                _process.StandardInput.Close();
            }
            catch (IOException)
            {
                // Its input is gone with it.
            }
            if (!_process.WaitForExit(ExitWait)) Kill();
            _process.Dispose();
        }

        private void ErrorLine(string? line)
        {
            if (line is null) return;
            // The run's log keeps what a worker said; the failure message quotes the end of it.
            Log.Warning($"auto-play worker {_number}: {line}");
            lock (_errors)
            {
                _errors.Enqueue(line);
                if (_errors.Count > KeptErrorLines) _errors.Dequeue();
            }
        }

        /// <summary>The exit code and what the worker last said about why, once it has ended.</summary>
        private string Ending()
        {
            string code;
            if (_process.WaitForExit(ExitWait))
            {
                // Waits for the rest of the error stream too.
                _process.WaitForExit();
                code = _process.ExitCode.ToString(CultureInfo.InvariantCulture);
            }
            else
            {
                Kill();
                code = "none: its output closed and it was stopped";
            }
            string[] said;
            lock (_errors) said = _errors.ToArray();
            // A worker's own message or the runtime's report of a crash is worth quoting; its warnings are in the log.
            var from = Array.FindLastIndex(said, l => l.StartsWith("auto-play worker:", StringComparison.Ordinal) || l.StartsWith("Unhandled exception", StringComparison.Ordinal));
            return $" (exit code {code})" + (from < 0 ? "" : ": " + string.Join(" / ", said.Skip(from).Take(3).Select(l => Clip(l.Trim()))));
        }

        private static string Clip(string text) => text.Length <= 200 ? text : text[..200] + "…";
    }

    private static string Name(AutoPlayJob job) =>
        string.Create(CultureInfo.InvariantCulture, $"stage {job.Stage}, play {job.Play} (seed {AutoPlayLoop.PlaySeed(job.Seed, job.Stage, job.Play)})");
}
