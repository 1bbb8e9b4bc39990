/*
 * Pins down when routines resume, in what order, and what ends them. Host supplies iterators that
 * log a tag with Time.FrameCount, so an expected list such as "a0@0", "a1@1" states both order and
 * frame. Most tests take a fixture and a Host from Make, start a routine, advance frames by hand
 * and compare the log or the handle's IsRunning. The clocked-wait test instead runs the same
 * scenario twice, once with a hand-written counting loop, and requires equal logs.
 */
using System.Collections;

namespace Quillory.Engine.Tests;

public class RoutineTests
{
    private sealed class Host : Component
    {
        public readonly List<string> Log = [];
        public int FixedSteps;

        protected internal override void FixedUpdate() => FixedSteps++;

        /// <summary>
        /// Logs before each wait and once more after the last, so steps = 2 with tag "a" gives a0,
        /// a1, aend. The same wait object is yielded each time, so a wait must be usable again
        /// after it has finished.
        /// </summary>
        public IEnumerator Counted(string tag, object? wait, int steps)
        {
            for (var i = 0; i < steps; i++)
            {
                Log.Add($"{tag}{i}@{Time.FrameCount}");
                yield return wait;
            }
            Log.Add($"{tag}end@{Time.FrameCount}");
        }

        public IEnumerator StopsItselfMidway()
        {
            Log.Add("before");
            // Called while this very routine is being stepped: the iterator cannot be cut off in
            // mid-step, so the stop shows only at the next yield.
            StopAllRoutines();
            Log.Add("same step goes on");
            yield return null;
            Log.Add("never");
        }

        public IEnumerator Outer()
        {
            Log.Add($"outer@{Time.FrameCount}");
            // Yields the bare iterator and not a handle from StartRoutine, so it runs as part of
            // this routine.
            yield return Counted("in", null, 2);
            Log.Add($"outer-after@{Time.FrameCount}");
        }

        /// <summary>Three deep, with a nested routine that ends without waiting at each level.</summary>
        public IEnumerator Deep()
        {
            Log.Add($"deep@{Time.FrameCount}");
            yield return Empty();
            yield return Middle();
            Log.Add($"deep-after@{Time.FrameCount}");
        }

        private IEnumerator Middle()
        {
            yield return Empty();
            Log.Add($"middle@{Time.FrameCount}");
            yield return Counted("in", null, 1);
            yield return Empty();
            Log.Add($"middle-after@{Time.FrameCount}");
            yield return null;
        }

        private static IEnumerator Empty()
        {
            // The yield break makes this an iterator that ends on its first step, which tests a
            // nested routine that never waits.
            yield break;
        }

        public IEnumerator Named()
        {
            while (true)
            {
                Log.Add("tick");
                yield return null;
            }
        }
    }

    /// <summary>
    /// The fixture is returned along with the host because the caller must dispose it; the tests do
    /// so with "using var _ = f".
    /// </summary>
    private static (EngineFixture, Host) Make()
    {
        var f = new EngineFixture();
        var h = new GameObject("h").AddComponent<Host>();
        return (f, h);
    }

    [Fact]
    public void Runs_synchronously_to_the_first_wait_then_once_per_frame()
    {
        var (f, h) = Make();
        using var _ = f;
        h.StartRoutine(h.Counted("a", null, 2));
        Assert.Equal(["a0@0"], h.Log);
        f.Frames(3);
        Assert.Equal(["a0@0", "a1@1", "aend@2"], h.Log);
    }

    [Fact]
    public void Wait_for_seconds_resumes_on_the_first_frame_at_or_past_the_time_and_follows_time_scale()
    {
        var (f, h) = Make();
        using var _ = f;
        f.Frame(0.1f);
        h.StartRoutine(h.Counted("s", new WaitForSeconds(0.5f), 1));
        // The wait starts on frame 1. Frames 2 to 5 bring 0.4 s, so only the first line is logged,
        // and frame 6 reaches 0.5 s.
        f.Frames(4, 0.1f); // 0.4 s scaled
        Assert.Single(h.Log);
        f.Frame(0.1f);
        Assert.Equal("send@6", h.Log[^1]);

        h.Log.Clear();
        f.Runtime.TimeScale = 0.5f;
        h.StartRoutine(h.Counted("t", new WaitForSeconds(0.5f), 1));
        // At half scale a 0.1 s frame counts as 0.05 s: nine frames give 0.45 s and the tenth
        // reaches 0.5 s.
        f.Frames(9, 0.1f);
        Assert.Single(h.Log);
        f.Frame(0.1f);
        Assert.Equal(2, h.Log.Count);
    }

    [Fact]
    public void Conditions_are_first_tested_on_the_next_frame()
    {
        var (f, h) = Make();
        using var _ = f;
        var tests = 0;
        // The condition is true from the start, so a test made at once would count 1 here and end
        // the wait on frame 0.
        h.StartRoutine(h.Counted("u", new WaitUntil(() => { tests++; return true; }), 1));
        Assert.Equal(0, tests);
        f.Frame();
        Assert.Equal(1, tests);
        Assert.Equal("uend@1", h.Log[^1]);

        var hold = true;
        h.StartRoutine(h.Counted("w", new WaitWhile(() => hold), 1));
        f.Frames(3);
        Assert.DoesNotContain(h.Log, l => l.StartsWith("wend"));
        hold = false;
        f.Frame();
        Assert.Contains(h.Log, l => l.StartsWith("wend"));
    }

    [Fact]
    public void End_of_frame_waits_resume_after_the_frame_is_drawn()
    {
        var (f, h) = Make();
        using var _ = f;
        var drawnFrames = new List<int>();
        f.Runtime.Render = () => drawnFrames.Add(Time.FrameCount);
        f.Frame();
        h.StartRoutine(h.Counted("e", WaitForEndOfFrame.Instance, 2));
        f.Frame();
        // Started between frames: resumes at the end of frame 2 after its draw, then again at the end of frame 3.
        Assert.Equal(["e0@1", "e1@2"], h.Log);
        f.Frame();
        Assert.Equal("eend@3", h.Log[^1]);
        Assert.Equal([1, 2, 3], drawnFrames);
    }

    [Fact]
    public void Nested_routines_run_inside_the_outer_step_and_the_outer_continues_when_they_end()
    {
        var (f, h) = Make();
        using var _ = f;
        h.StartRoutine(h.Outer());
        f.Frames(3);
        // The inner start and the outer's continuation cost no extra frame: in0 shares frame 0
        // with outer, and outer-after shares frame 2 with inend.
        Assert.Equal(["outer@0", "in0@0", "in1@1", "inend@2", "outer-after@2"], h.Log);
    }

    [Fact]
    public void Routines_nested_three_deep_return_to_each_level_in_turn()
    {
        var (f, h) = Make();
        using var _ = f;
        var r = h.StartRoutine(h.Deep());
        f.Frames(4);
        // Only yields of null cost a frame. The one in Counted moves the log from frame 0 to 1 and
        // the one at the end of Middle from 1 to 2, while the Empty calls at both levels take no
        // time.
        Assert.Equal(["deep@0", "middle@0", "in0@0", "inend@1", "middle-after@1", "deep-after@2"], h.Log);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void Stopping_from_inside_finishes_the_current_step_and_ends_at_the_next_wait()
    {
        var (f, h) = Make();
        using var _ = f;
        var r = h.StartRoutine(h.StopsItselfMidway());
        // Two frames give the stopped routine the chance to log "never" if it were still being
        // stepped.
        f.Frames(2);
        Assert.Equal(["before", "same step goes on"], h.Log);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void Stop_by_handle_by_name_and_when_the_object_is_deactivated()
    {
        var (f, h) = Make();
        using var _ = f;
        var byName = h.StartRoutine(nameof(Host.Named));
        f.Frame();
        h.StopRoutine(nameof(Host.Named));
        f.Frames(2);
        Assert.False(byName.IsRunning);
        // One tick came from the synchronous start and one from the single frame before the stop;
        // the two later frames added none.
        Assert.Equal(2, h.Log.Count);

        var r = h.StartRoutine(h.Named());
        h.GameObject.SetActive(false);
        Assert.False(r.IsRunning);
        // A refused start still returns a handle, one that is not running, so callers can read
        // IsRunning without a null check.
        Assert.False(h.StartRoutine(h.Named()).IsRunning); // an inactive object starts nothing
    }

    [Fact]
    public void Switching_off_stops_a_routine_started_after_earlier_ones_ended_and_spares_other_owners()
    {
        var (f, h) = Make();
        using var _ = f;
        var other = new GameObject("o").AddComponent<Host>();
        var kept = other.StartRoutine(other.Named());
        // Rounds of short routines that end and are swept out, some stopped by name, before the one that matters.
        for (var round = 0; round < 3; round++)
        {
            // With a single null wait this ends by itself on the next frame, while the named one
            // beside it has to be stopped. Each round thus removes routines in both ways.
            h.StartRoutine(h.Counted("r", null, 1));
            var named = h.StartRoutine(nameof(Host.Named));
            f.Frame();
            h.StopRoutine(nameof(Host.Named));
            Assert.False(named.IsRunning);
            f.Frames(2);
        }
        var last = h.StartRoutine(h.Named());
        f.Frame();
        h.GameObject.SetActive(false);
        Assert.False(last.IsRunning);
        Assert.True(kept.IsRunning);

        GameObject.Destroy(other.GameObject);
        // Destruction is checked only after a frame has run, unlike SetActive(false), whose effect
        // on the handle is checked at once.
        f.Frame();
        Assert.False(kept.IsRunning);
    }

    [Fact]
    public void A_routine_can_wait_for_another()
    {
        var (f, h) = Make();
        using var _ = f;
        var inner = h.StartRoutine(h.Counted("i", null, 3));
        IEnumerator Waiter()
        {
            yield return inner;
            h.Log.Add($"waited@{Time.FrameCount}");
        }
        h.StartRoutine(Waiter());
        f.Frames(5);
        // The inner routine waits on frames 0, 1 and 2 and ends on 3. The waiter must log on that
        // same frame, directly after it, with nothing in between.
        Assert.Equal(h.Log.IndexOf("iend@3") + 1, h.Log.IndexOf("waited@3"));
    }

    [Fact]
    public void Fixed_updates_run_in_fixed_steps_of_the_scaled_frame_time()
    {
        var (f, h) = Make();
        using var _ = f;
        f.Frame(0.05f); // the first frame has no elapsed time
        f.Frames(4, 0.05f); // 0.2 s
        // 0.2 s in steps of 0.02 s makes 10. A 0.05 s frame is two and a half steps, so the
        // remainder has to carry over between frames; dropping it would give only 8.
        Assert.Equal(10, h.FixedSteps);
    }

    /// <summary>
    /// Columns are the wait in seconds, the frame times used in rotation, and the time scale set on
    /// the way. For 0, -1 and NaN the loop's test t &lt; seconds is false at once, so the clocked
    /// wait must not wait either.
    /// </summary>
    public static TheoryData<float, float[], float> ClockedWaits => new()
    {
        { 0.12f, [1f / 60f], 1f },
        { 1f, [1f / 60f], 1f },
        { 1.5f, [1f / 60f], 1f },
        { 1f / 60f, [1f / 60f], 1f },
        { 0.3f, [0.1f, 0.05f, 0.025f, 0f, 0.2f], 1f },
        { 0.3f, [1f / 60f], 0.5f },
        { 0f, [1f / 60f], 1f },
        { -1f, [1f / 60f], 1f },
        { float.NaN, [1f / 60f], 1f },
    };

    /// <summary>
    /// A clocked wait resumes on the same frame, at the same place among the other end-of-frame waiters, as the
    /// loop that counts the frames itself, with the same float sum (the time scale is changed on the way).
    /// </summary>
    [Theory]
    [MemberData(nameof(ClockedWaits))]
    public void A_clocked_end_of_frame_wait_resumes_where_the_counting_loop_does(float seconds, float[] dts, float scaleLater)
    {
        // Plays one scenario from a new fixture and returns its log; only the clocked flag differs
        // between the two runs.
        static List<string> Run(float seconds, float[] dts, float scaleLater, bool clocked)
        {
            using var f = new EngineFixture();
            var h = new GameObject("h").AddComponent<Host>();
            // One witness is started before and one after the routine under test, so the order of
            // lines within a frame shows its place among the waiters.
            IEnumerator Witness(string tag)
            {
                while (true)
                {
                    h.Log.Add($"{tag}@{Time.FrameCount}");
                    yield return WaitForEndOfFrame.Instance;
                }
            }
            IEnumerator Counting()
            {
                h.Log.Add($"start@{Time.FrameCount}");
                if (clocked) yield return new WaitForEndOfFrameTime(seconds);
                else
                {
                    // Time is added before the wait, so the frame in which the loop starts counts
                    // too. For 0.12 s at 1/60 s, seven additions give about 0.117 and the eighth
                    // 0.133, so the loop waits eight times.
                    for (var t = 0f; t < seconds;)
                    {
                        t += Time.DeltaTime;
                        yield return WaitForEndOfFrame.Instance;
                    }
                }
                h.Log.Add($"done@{Time.FrameCount}");
                yield return null;
                h.Log.Add($"next@{Time.FrameCount}");
            }
            f.Frame(dts[0]);
            // A second frame is needed because the first has no elapsed time, and the loop reads
            // Time.DeltaTime as soon as it starts.
            f.Frame(dts[0]);
            h.StartRoutine(Witness("a"));
            h.StartRoutine(Counting());
            h.StartRoutine(Witness("b"));
            for (var i = 0; i < 200 && !h.Log.Exists(l => l.StartsWith("next")); i++)
            {
                // Changes the scale while the longer waits are still under way, so a resume frame
                // worked out once at the start would be wrong.
                if (i == 10) f.Runtime.TimeScale = scaleLater;
                f.Frame(dts[i % dts.Length]);
            }
            return h.Log;
        }

        var looped = Run(seconds, dts, scaleLater, clocked: false);
        // The loop above gives up after 200 frames, so without this check two runs that both
        // failed to finish could still compare equal.
        Assert.Contains(looped, l => l.StartsWith("next"));
        Assert.Equal(looped, Run(seconds, dts, scaleLater, clocked: true));
    }

    [Fact]
    public void A_clocked_wait_ends_with_its_object_switched_off()
    {
        var (f, h) = Make();
        using var _ = f;
        var r = h.StartRoutine(h.Counted("c", new WaitForEndOfFrameTime(1f), 1));
        f.Frames(10);
        h.GameObject.SetActive(false);
        // Switching the object back on must not revive the wait: the log keeps its one line and
        // the handle stays stopped.
        h.GameObject.SetActive(true);
        f.Frames(80);
        Assert.False(r.IsRunning);
        Assert.Equal(["c0@0"], h.Log);
    }
}
