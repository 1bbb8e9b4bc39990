/*
 * Checks that logging survives sinks that fail or have been closed, and that a capture hears only
 * the flow of control that opened it. Sinks added with AddSink are shared by the whole process, so
 * these tests take them out again in a finally block. Captures follow the async flow instead, can
 * be nested, and end when disposed.
 */
namespace Quillory.Engine.Tests;

public sealed class LogTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private sealed class BrokenSink(Exception fault) : ILogSink
    {
        public void Write(LogLevel level, string message) => throw fault;
    }

    /// <summary>
    /// ObjectDisposedException is a kind of InvalidOperationException, but IOException is not, so
    /// the log has to cope with unrelated types of fault.
    /// </summary>
    public static TheoryData<string, Exception> Faults => new()
    {
        { "closed writer", new ObjectDisposedException("TextWriter", "Cannot write to a closed TextWriter.") },
        { "disk gone", new IOException("No space left on device") },
        { "console detached", new InvalidOperationException("no console") },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_failing_sink_loses_its_line_and_the_others_still_get_it(string what, Exception fault)
    {
        var broken = new BrokenSink(fault);
        var good = new MemoryLogSink();
        // Added before the capture, so a line can meet the broken sink while a working one is
        // listening too.
        Log.AddSink(broken);
        using var capture = Log.Capture(good);
        try
        {
            Log.Error($"log-test: {what}");
        }
        finally
        {
            // Left in place, the broken sink would be handed the lines of every later test in the
            // process.
            Log.RemoveSink(broken);
        }
        Assert.True(good.Contains($"log-test: {what}"));
    }

    [Fact]
    public void A_line_in_flight_while_the_log_file_is_closed_is_dropped()
    {
        var path = _dir.File("state/quillory.log");
        var file = new FileLogSink(path);
        Log.AddSink(file);
        try
        {
            Log.Info("log-test: before close");
            // A run shutting its log while another thread still holds the list of sinks.
            file.Dispose();
            // Calls the closed sink directly: the write must neither throw nor reach the file.
            file.Write(LogLevel.Info, "log-test: after close");
            Log.Info("log-test: after close, through the log");
        }
        finally
        {
            Log.RemoveSink(file);
        }
        var text = File.ReadAllText(path);
        Assert.Contains("log-test: before close", text);
        Assert.DoesNotContain("after close", text);
    }

    [Fact]
    public async Task A_capture_sees_its_own_flow_and_not_a_test_running_beside_it()
    {
        var mine = new MemoryLogSink();
        var theirs = new MemoryLogSink();
        using var capture = Log.Capture(mine);

        using var done = new ManualResetEventSlim();
        // Another test's thread: it shares nothing with this one's flow of control.
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            using (Log.Capture(theirs)) Log.Warning("log-test: from beside");
            done.Set();
        }, null);
        Assert.True(done.Wait(TimeSpan.FromSeconds(30)));
        Log.Warning("log-test: mine");
        // Task.Run does pass the execution context on, so a line from a task started here belongs
        // to this capture.
        await Task.Run(() => Log.Info("log-test: a task I started"));

        Assert.Equal(["log-test: mine", "log-test: a task I started"], mine.Lines.Select(l => l.Message).Where(m => m.StartsWith("log-test:", StringComparison.Ordinal)));
        Assert.Equal(["log-test: from beside"], theirs.Lines.Select(l => l.Message));
    }

    [Fact]
    public void Captures_nest_and_a_closed_one_hears_nothing_more()
    {
        var outer = new MemoryLogSink();
        var inner = new MemoryLogSink();
        // The outer capture takes Debug lines and the inner one keeps its default level, which
        // leaves them out. Each capture applies its own level, even while nested.
        using (Log.Capture(outer, LogLevel.Debug))
        {
            using (Log.Capture(inner))
            {
                Log.Debug("log-test: debug");
                Log.Info("log-test: both");
            }
            Log.Info("log-test: outer only");
        }
        Log.Info("log-test: nobody");
        Assert.Equal(["log-test: debug", "log-test: both", "log-test: outer only"], outer.Lines.Select(l => l.Message));
        Assert.Equal(["log-test: both"], inner.Lines.Select(l => l.Message));
    }
}
