using System.Diagnostics;
using System.Reflection;
using System.Text;

namespace Quillory.Game;

/// <summary>
/// The worker side of a run played by processes (<see cref="AutoPlayProcessPool"/>): reads one job a line,
/// plays it on a worker of its own and answers with the result's line, until its input ends. Any other input
/// ends it at once with a message on its error stream and a non-zero exit code: 2 for a line it cannot read,
/// 1 for a play that threw.
/// </summary>
public static class AutoPlayServe
{
    /// <summary>The command-line switch that starts a program in this mode; not shown in its help.</summary>
    public const string Switch = "--autoplay-serve";

    public const int BadInput = 2;
    public const int PlayFailed = 1;

    /// <summary>
    /// Serves the process's own standard streams. The output stream carries only result lines: whatever else the
    /// game writes on the console goes to the error stream. Ctrl+C on a terminal reaches every process of the
    /// run; a worker leaves it to the run, which stops its workers itself.
    /// </summary>
    public static int RunOnConsole()
    {
        var output = new StreamWriter(Console.OpenStandardOutput(), new UTF8Encoding(false)) { NewLine = "\n" };
        var input = new StreamReader(Console.OpenStandardInput(), new UTF8Encoding(false));
        Console.SetOut(Console.Error);
        Console.CancelKeyPress += (_, e) => e.Cancel = true;
        var code = Serve(input, output, Console.Error);
        output.Flush();
        return code;
    }

    /// <summary>Serves jobs from input to output on a thread with the stack an in-process worker has.</summary>
    public static int Serve(TextReader input, TextWriter output, TextWriter errors)
    {
        var code = 0;
        var thread = new Thread(() => code = ServeHere(input, output, errors), AutoPlayRunner.WorkerStackSize) { Name = "auto play serve" };
        thread.Start();
        thread.Join();
        return code;
    }

    private static int ServeHere(TextReader input, TextWriter output, TextWriter errors)
    {
        AutoPlayWorker? worker = null;
        AutoPlayJob settings = default;
        try
        {
            while (input.ReadLine() is { } line)
            {
                AutoPlayJob job;
                try
                {
                    job = AutoPlayProtocol.ParseJob(line);
                }
                catch (FormatException e)
                {
                    errors.WriteLine($"auto-play worker: {e.Message}");
                    return BadInput;
                }
                if (Problem(job) is { } problem)
                {
                    errors.WriteLine($"auto-play worker: {problem}");
                    return BadInput;
                }
                // One worker serves every job of the same settings; its runtimes share what never changes.
                if (worker is null || settings with { Stage = 0, Play = 0 } != job with { Stage = 0, Play = 0 })
                {
                    worker?.Dispose();
                    worker = new AutoPlayWorker(job.Options);
                    settings = job;
                }
                AutoPlayResult result;
                try
                {
                    result = worker.Play(job.Stage, job.Play);
                }
                catch (Exception e)
                {
                    errors.WriteLine($"auto-play worker: stage {job.Stage}, play {job.Play} failed: {e}");
                    worker = null;
                    return PlayFailed;
                }
                output.WriteLine(AutoPlayProtocol.ResultLine(result));
                output.Flush();
            }
            return 0;
        }
        finally
        {
            worker?.Dispose();
        }
    }

    private static string? Problem(AutoPlayJob job)
    {
        if (job.Stage < 1 || job.Stage > StageManager.TotalStage) return $"stage {job.Stage} is not between 1 and {StageManager.TotalStage}";
        if (job.Play < 0) return $"play {job.Play} of stage {job.Stage} is below 0";
        if (job.MaxFramesPerPlay < 1) return $"a bound of {job.MaxFramesPerPlay} frames a play leaves no frame to play";
        return null;
    }

    /// <summary>
    /// How to start another copy of the running program as a worker: the same executable (or the same assembly
    /// under the same dotnet host) with <see cref="Switch"/> and the settings a worker plays best with.
    /// </summary>
    public static ProcessStartInfo CopyOfThisProcess()
    {
        var exe = Environment.ProcessPath ?? throw new InvalidOperationException("the running program's path is not known; it cannot start workers");
        if (!IsDotnetHost(exe)) return StartInfo(exe);
        var assembly = Assembly.GetEntryAssembly()?.Location;
        if (string.IsNullOrEmpty(assembly)) throw new InvalidOperationException("the running program's assembly is not known; it cannot start workers");
        return StartInfo(assembly, exe);
    }

    /// <summary>
    /// A worker started from a program file: an executable as it is, an assembly (".dll") under the dotnet host
    /// (the one given, the one this process runs under, or the one on the path). Each worker is one process with
    /// one playing thread, so it takes the workstation collector, whose collections stop only itself, and the JIT
    /// compiles every method optimised at its first call (see the batch copy of the command line for why).
    /// </summary>
    public static ProcessStartInfo StartInfo(string program, string? dotnet = null)
    {
        ProcessStartInfo start;
        if (program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase))
        {
            dotnet ??= Environment.ProcessPath is { } self && IsDotnetHost(self) ? self : Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
            start = new ProcessStartInfo(dotnet);
            start.ArgumentList.Add(program);
        }
        else
        {
            start = new ProcessStartInfo(program);
        }
        start.ArgumentList.Add(Switch);
        start.UseShellExecute = false;
        start.Environment["DOTNET_TieredCompilation"] = "0";
        start.Environment["DOTNET_gcServer"] = "0";
        return start;
    }

    private static bool IsDotnetHost(string exe) => string.Equals(Path.GetFileNameWithoutExtension(exe), "dotnet", StringComparison.OrdinalIgnoreCase);
}
