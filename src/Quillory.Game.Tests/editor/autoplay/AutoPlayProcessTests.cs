/*
 * Tests the auto-play split into worker processes at three levels. AutoPlayProtocol turns jobs and
 * results into single lines of JSON and back; AutoPlayServe reads job lines from a reader, plays
 * them and writes result lines; AutoPlayProcessPool starts the processes, hands out the plays and
 * checks each answer. The first two are tested in memory with strings and string writers. The pool
 * gets small shell scripts in place of real workers, so that each failure can be produced on
 * purpose.
 */
using System.Diagnostics;

namespace Quillory.Game.Tests;

/// <summary>The lines a run and its worker processes exchange, read strictly on both sides.</summary>
public sealed class AutoPlayProtocolTests
{
    /// <summary>
    /// A valid line from which most of the bad ones are made by a single change, so each refusal
    /// has one cause.
    /// </summary>
    private const string GoodResult =
        """{"stage":3,"play":1,"seed":42,"cleared":true,"movesLeft":4,"moves":11,"failedAfterShuffle":false,"longestCascade":6,"frames":900,"score":1200,"board":-5,"stall":null}""";

    [Fact]
    public void A_result_comes_back_as_it_left_whatever_its_stall_text_and_board_digest()
    {
        var results = new[]
        {
            new AutoPlayResult { Stage = 60, Play = 9, Seed = int.MaxValue, Cleared = true, MovesLeft = 3, Moves = 22, LongestCascade = 14, Frames = 5000, Score = 98765, Board = long.MinValue },
            new AutoPlayResult { Stage = 2, Play = 0, Seed = 0, FailedAfterShuffle = true, Board = long.MaxValue, Stall = "\"Pop\" hold open for more than 30 s \\ é\n" },
        };

        foreach (var r in results)
        {
            var line = AutoPlayProtocol.ResultLine(r);
            Assert.DoesNotContain('\n', line);
            Assert.Equal(r, AutoPlayProtocol.ParseResult(line));
        }
        var job = new AutoPlayJob(40, 7, -3, 90, false);
        Assert.Equal(job, AutoPlayProtocol.ParseJob(AutoPlayProtocol.JobLine(job)));
    }

    /// <summary>
    /// Strictness goes both ways: a missing key, an unknown key and a repeated key are each
    /// refused. 4294967296 is 2 to the power 32, one that would turn into 0 if it were cut down to
    /// 32 bits.
    /// </summary>
    public static TheoryData<string?, string> BadResults() => new()
    {
        { null, "empty" },
        { "", "empty" },
        { "hello", "not JSON" },
        { "[1,2]", "not a JSON object" },
        { GoodResult[..^1], "not JSON" },
        { GoodResult.Replace(",\"stall\":null", ""), "without 'stall'" },
        { GoodResult.Replace("\"stall\":null", "\"stall\":null,\"extra\":1"), "unknown key 'extra'" },
        { GoodResult.Replace("\"stall\":null", "\"stall\":null,\"moves\":3"), "'moves' twice" },
        { GoodResult.Replace("\"moves\":11", "\"moves\":\"11\""), "'moves' is not a whole number" },
        { GoodResult.Replace("\"moves\":11", "\"moves\":1.5"), "'moves' is not a whole number" },
        { GoodResult.Replace("\"moves\":11", "\"moves\":4294967296"), "'moves' is not a whole number" },
        { GoodResult.Replace("\"cleared\":true", "\"cleared\":1"), "'cleared' is not true or false" },
        { GoodResult.Replace("\"stall\":null", "\"stall\":5"), "'stall' is not a text or null" },
        { GoodResult + " {}", "not JSON" },
    };

    [Theory]
    [MemberData(nameof(BadResults))]
    public void A_line_that_is_not_exactly_a_result_is_refused_with_the_reason(string? line, string reason)
    {
        // The unchanged line must parse, otherwise the refusals below would prove nothing about
        // the changes made to it.
        Assert.Equal(6, AutoPlayProtocol.ParseResult(GoodResult).LongestCascade);
        var e = Assert.Throws<FormatException>(() => AutoPlayProtocol.ParseResult(line));
        Assert.Contains(reason, e.Message);
    }
}

/// <summary>A worker process's side: it plays what it reads and stops at the first line it cannot read.</summary>
public sealed class AutoPlayServeTests
{
    [Fact]
    public void Served_plays_give_the_results_an_in_process_worker_gives()
    {
        // The arguments are stage, play, seed, frame limit and fast path. The third job allows
        // only 120 frames, so its result must carry a stall text, which sends that field through
        // the comparison as well.
        var jobs = new[] { new AutoPlayJob(2, 1, 11, 54000, true), new AutoPlayJob(5, 0, 11, 54000, true), new AutoPlayJob(1, 3, 11, 120, true) };
        var output = new StringWriter();
        var errors = new StringWriter();

        // The end of the input ends the serving loop, and that counts as success with code 0.
        var code = AutoPlayServe.Serve(new StringReader(string.Join('\n', jobs.Select(AutoPlayProtocol.JobLine)) + "\n"), output, errors);

        Assert.Equal(0, code);
        Assert.Equal("", errors.ToString());
        var served = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(AutoPlayProtocol.ParseResult).ToList();
        var expected = new List<AutoPlayResult>();
        // The comparison plays run on a thread of their own to get the stack size the runner gives
        // its workers. Join comes before the list is read, so the two threads never use it at the
        // same time.
        var t = new Thread(() =>
        {
            foreach (var j in jobs)
            {
                using var worker = new AutoPlayWorker(j.Options);
                expected.Add(worker.Play(j.Stage, j.Play));
            }
        }, AutoPlayRunner.WorkerStackSize);
        t.Start();
        t.Join();
        Assert.Equal(expected, served);
        Assert.StartsWith("no result after 120", served[2].Stall);
    }

    public static TheoryData<string, string> BadJobs() => new()
    {
        { "play stage 3", "not JSON" },
        { """{"stage":3,"play":0,"seed":1,"maxFrames":100}""", "without 'fastPath'" },
        { """{"stage":0,"play":0,"seed":1,"maxFrames":100,"fastPath":true}""", "stage 0 is not between" },
        { """{"stage":3,"play":-1,"seed":1,"maxFrames":100,"fastPath":true}""", "below 0" },
        { """{"stage":3,"play":0,"seed":1,"maxFrames":0,"fastPath":true}""", "no frame to play" },
    };

    [Theory]
    [MemberData(nameof(BadJobs))]
    public void A_job_it_cannot_read_ends_it_with_a_message_and_no_result(string line, string reason)
    {
        var output = new StringWriter();
        var errors = new StringWriter();

        // A good job follows the bad line. The empty output therefore shows that serving stopped
        // at the first line and did not skip it.
        var code = AutoPlayServe.Serve(new StringReader(line + "\n" + AutoPlayProtocol.JobLine(new AutoPlayJob(1, 0, 1, 60, true)) + "\n"), output, errors);

        Assert.Equal(AutoPlayServe.BadInput, code);
        Assert.Equal("", output.ToString());
        Assert.Contains(reason, errors.ToString());
    }
}

/// <summary>The run's side: workers that die, talk nonsense or stop answering fail or stop the run, never hang it.</summary>
public sealed class AutoPlayProcessPoolTests
{
    // A result line for stage 1, play 0 of any run, as a worker would print it.
    private static readonly string Stage1Play0 = AutoPlayProtocol.ResultLine(new AutoPlayResult { Stage = 1, Play = 0, Seed = 1 });

    /// <summary>
    /// Returns a factory, so a new start description is made for every call. The script goes in as
    /// one argument of its own and needs no extra quoting; running it requires a system with
    /// /bin/sh.
    /// </summary>
    private static Func<ProcessStartInfo> Fake(string script) => () =>
    {
        var start = new ProcessStartInfo("/bin/sh");
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(script);
        return start;
    };

    /// <summary>
    /// The scripts with exec replace the shell by sleep, so the process the pool started is the one
    /// that stays alive. The pool has to end it itself, or the test would wait for 600 seconds. An
    /// empty script makes the shell exit at once with code 0, which still counts as a failure
    /// because no result came.
    /// </summary>
    public static TheoryData<string, string[]> Failures() => new()
    {
        // Dies at its first job, saying why.
        { "read job; echo 'auto-play worker: out of memory' >&2; exit 3", ["ended while playing stage 1, play 0", "exit code 3", "out of memory"] },
        // Answers with something else than a result, then would never end.
        { "read job; echo 'ready!'; exec sleep 600", ["answered stage 1, play 0", "not JSON", "ready!"] },
        // Answers its first job, then the second with the first one's result again.
        { $"read job; echo '{Stage1Play0}'; read job; echo '{Stage1Play0}'; exec sleep 600", ["answered stage 1, play 1", "result of stage 1, play 0"] },
        // Closes its output and goes on living.
        { "exec >&-; read job; exec sleep 600", ["ended while playing stage 1, play 0"] },
        // Not a program at all.
        { "", ["ended while playing stage 1, play 0", "exit code 0"] },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_worker_that_fails_fails_the_run_naming_the_stage_and_play(string script, string[] said)
    {
        // With a single worker the plays are handed out one after the other, so the message can be
        // expected to name play 0 or play 1 exactly.
        using var pool = new AutoPlayProcessPool(1, Fake(script));

        var e = Assert.Throws<AutoPlayWorkerException>(() => pool.Run(new AutoPlayOptions { Stages = [1], Plays = 2, Seed = 4 }));

        Assert.All(said, s => Assert.Contains(s, e.Message));
        Assert.Equal(1, e.Stage);
    }

    [Fact]
    public void A_program_that_cannot_start_fails_the_run_with_its_name()
    {
        using var pool = new AutoPlayProcessPool(2, () => new ProcessStartInfo("/nonexistent/quillory-worker"));

        // The failure is reported as the pool's own exception with the program's name, not as the
        // bare error from starting a process.
        var e = Assert.Throws<AutoPlayWorkerException>(() => pool.Run(new AutoPlayOptions { Stages = [1], Plays = 2 }));

        Assert.Contains("could not be started", e.Message);
        Assert.Contains("/nonexistent/quillory-worker", e.Message);
    }

    [Fact]
    public void Stopping_the_run_ends_a_worker_in_the_middle_of_its_play()
    {
        // The script answers play 0, takes the next job and then hangs, so the worker is busy when
        // the cancellation comes.
        using var pool = new AutoPlayProcessPool(1, Fake($"read job; echo '{Stage1Play0}'; read job; exec sleep 600"));
        using var cancel = new CancellationTokenSource();
        var progress = new List<int>();

        Assert.ThrowsAny<OperationCanceledException>(() => pool.Run(new AutoPlayOptions { Stages = [1], Plays = 3 }, (done, _) =>
        {
            progress.Add(done);
            // Cancelling from the progress callback ties the stop to the first finished play
            // without relying on timing. The list then holds only 1, as no later play may be
            // reported.
            cancel.Cancel();
        }, cancel.Token));

        Assert.Equal([1], progress);
    }
}
