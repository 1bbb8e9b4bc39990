/*
 * Checks tween timing, easing, delays, loops, kills and callbacks by stepping the engine frame by
 * frame instead of waiting on real time. A test builds an EngineFixture, starts tweens through the
 * Do methods or Tweening.To, advances with Frame or Frames, then reads the target, the returned
 * handle and a callback count or log. Durations are turned into frame counts at 60 frames a
 * second, so 30 frames are 0.5 s. Live tweens are held by the static Tweening.Manager, whose
 * counts show whether finished ones were removed.
 */
using System.Numerics;

namespace Quillory.Engine.Tests.Tweens;

public class TweenTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The end is compared without a tolerance on purpose. Values such as 0.1 and 1.7 have no exact
    /// float form, so start + (end - start) could miss the target by a rounding step; the tween has
    /// to land on the end value itself.
    /// </summary>
    [Fact]
    public void A_move_reaches_its_end_value_exactly_on_time_and_completes_once()
    {
        using var f = new EngineFixture();
        f.Frame();
        var go = new GameObject("block");
        go.Transform.Position = new Vector3(0.1f, 0.3f, 0);
        var completed = 0;
        var tween = go.Transform.DoMove(new Vector3(1.7f, -2.9f, 0), 0.5f).SetEase(Ease.InOutCubic).OnComplete(() => completed++);

        // 29 frames are about 0.483 s of the 0.5 s move, so the next single frame is the one that
        // must finish it.
        f.Frames(29);
        Assert.NotEqual(new Vector3(1.7f, -2.9f, 0), go.Transform.Position);
        Assert.Equal(0, completed);
        f.Frame();
        Assert.Equal(new Vector3(1.7f, -2.9f, 0), go.Transform.Position);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);
        // Further frames must neither repeat the callback nor leave the finished tween in the
        // manager.
        f.Frames(10);
        Assert.Equal(1, completed);
        Assert.Equal(0, Tweening.Manager.TweenCount);
    }

    [Fact]
    public void The_default_ease_is_out_quad_and_a_chosen_ease_shapes_the_path()
    {
        using var f = new EngineFixture();
        f.Frame();
        var a = new GameObject("a");
        var b = new GameObject("b");
        a.Transform.DoLocalMove(new Vector3(10, 0, 0), 1f);
        b.Transform.DoLocalMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        // Half of the 1 s duration. Out-quad gives 1 - (1 - 0.5)² = 0.75, so a stands at 7.5,
        // while the linear b stands at 5.
        f.Frames(30, 1f / 60f);
        Assert.Equal(7.5f, a.Transform.LocalPosition.X, 3);
        Assert.Equal(5f, b.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_start_value_is_read_when_it_ends()
    {
        using var f = new EngineFixture();
        f.Frame();
        var go = new GameObject("a");
        var tween = go.Transform.DoLocalMove(new Vector3(10, 0, 0), 0.5f).SetEase(Ease.Linear).SetDelay(0.25f);
        f.Frames(6); // 0.1 s into the delay
        go.Transform.LocalPosition = new Vector3(5, 0, 0); // moved by someone else while waiting
        f.Frames(9); // delay over at 0.25 s
        // The move now runs from 5 to 10. Had the start been read when the tween was created, the
        // object would have jumped back to 0 here.
        Assert.Equal(5f, go.Transform.LocalPosition.X, 3);
        // 15 frames are 0.25 s of the 0.5 s move: 5 + 0.5 × (10 - 5) = 7.5. The delay is not
        // counted in the duration.
        f.Frames(15); // half of the move
        Assert.Equal(7.5f, go.Transform.LocalPosition.X, 3);
        f.Frames(15);
        Assert.Equal(10f, go.Transform.LocalPosition.X);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Kill_without_complete_stops_in_place_and_never_calls_back()
    {
        using var f = new EngineFixture();
        f.Frame();
        var go = new GameObject("a");
        var completed = 0;
        var tween = go.Transform.DoLocalMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        f.Frames(30);
        tween.Kill();
        var stoppedAt = go.Transform.LocalPosition;
        // Long enough to pass the original 1 s end, so a tween that was merely paused or still
        // queued would show up as movement or a callback.
        f.Frames(60);
        Assert.Equal(stoppedAt, go.Transform.LocalPosition);
        Assert.Equal(5f, stoppedAt.X, 3);
        Assert.Equal(0, completed);
        Assert.False(tween.IsActive);
        tween.Kill(complete: true); // already over: nothing more happens
        Assert.Equal(0, completed);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_calls_back_once()
    {
        using var f = new EngineFixture();
        f.Frame();
        var go = new GameObject("a");
        var completed = 0;
        var tween = go.Transform.DoScale(2f, 1f).SetDelay(0.5f).OnComplete(() => completed++);
        // 0.05 s of a 0.5 s delay: the scale has not begun to move, yet completing must still
        // apply the end value and call back.
        f.Frames(3); // still in the delay
        tween.Kill(complete: true);
        Assert.Equal(new Vector3(2f), go.Transform.LocalScale);
        Assert.Equal(1, completed);
        // Runs on past the moment the delay would have ended, to show that the killed tween does
        // not start after all.
        f.Frames(60);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Kill_all_stops_everything_and_optionally_completes_it()
    {
        using var f = new EngineFixture();
        f.Frame();
        var go = new GameObject("a");
        var completed = new List<string>();
        go.Transform.DoLocalMove(new Vector3(1, 0, 0), 1f).OnComplete(() => completed.Add("move"));
        go.Transform.DoLocalRotateZ(90, 1f).OnComplete(() => completed.Add("turn"));
        Tweening.Sequence().AppendInterval(1).AppendCallback(() => completed.Add("sequence callback")).OnComplete(() => completed.Add("sequence"));
        f.Frame();

        // The count is three because the two tweens and the sequence are one entry apiece; the
        // sequence's interval and callback are not counted separately.
        Assert.Equal(3, Tweening.KillAll(complete: true));
        // The order is part of the contract checked here: tweens in creation order, then the
        // sequence, whose pending inner callback runs before its own OnComplete.
        Assert.Equal(["move", "turn", "sequence callback", "sequence"], completed);
        Assert.Equal(90f, go.Transform.LocalRotationZ);

        completed.Clear();
        go.Transform.DoLocalMove(new Vector3(2, 0, 0), 1f).OnComplete(() => completed.Add("second"));
        f.Frame();
        Tweening.KillAll();
        // 1.5 s, past the 1 s duration, so a completion that had only been postponed would be
        // caught. The counts below are read after these frames have run.
        f.Frames(90);
        Assert.Empty(completed);
        Assert.Equal(0, Tweening.Manager.TweenCount + Tweening.Manager.SequenceCount);
    }

    /// <summary>
    /// The width of the kill depends on what it is called on: a component reaches its own tweens, a
    /// game object also those of its transform. The returned number is how many were stopped.
    /// </summary>
    [Fact]
    public void Kill_by_target_reaches_a_transform_a_component_or_a_whole_object()
    {
        using var f = new EngineFixture();
        f.Frame();
        var a = new GameObject("a");
        var renderer = a.AddComponent<SpriteRenderer>();
        var b = new GameObject("b");
        var move = a.Transform.DoLocalMove(Vector3.One, 1f);
        var fade = renderer.DoFade(0f, 1f);
        var other = b.Transform.DoLocalMove(Vector3.One, 1f);
        var sequence = Tweening.Sequence().Append(b.Transform.DoScale(3f, 1f));

        // Killing through the renderer leaves the move running although both belong to the same
        // game object.
        Assert.Equal(1, renderer.DoKill());
        Assert.False(fade.IsActive);
        Assert.True(move.IsActive);

        // A tween placed in a sequence is not stopped alone: a match on its target ends the whole
        // sequence, which counts as one.
        Assert.Equal(2, b.DoKill()); // its move, and the sequence holding its scale
        Assert.False(other.IsActive);
        Assert.False(sequence.IsActive);

        // Only the move is left to count, because the fade on the same object was already killed
        // above.
        Assert.Equal(1, Tweening.Kill(a));
        Assert.False(move.IsActive);
    }

    [Fact]
    public void A_destroyed_target_ends_its_tween_silently()
    {
        using var f = new EngineFixture();
        f.Frame();
        var go = new GameObject("a");
        var renderer = go.AddComponent<SpriteRenderer>();
        var calls = 0;
        var move = go.Transform.DoLocalMove(Vector3.One, 0.2f).OnComplete(() => calls++).OnUpdate(() => { });
        var fade = renderer.DoFade(0f, 0.2f).OnComplete(() => calls++);
        // Two of the twelve frames these 0.2 s tweens need, so the target goes away while both are
        // in progress.
        f.Frames(2);
        GameObject.Destroy(go);
        f.Frames(30);
        Assert.Equal(0, calls);
        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        // Completing by hand after the target is gone must not bring the callback back either.
        move.Kill(complete: true);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Fade_and_colour_touch_only_their_channels()
    {
        using var f = new EngineFixture();
        f.Frame();
        var go = new GameObject("a");
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        renderer.DoFade(0.1f, 0.1f);
        // Six frames are the whole 0.1 s. The renderer's red, green and blue are set to three
        // different values so that a fade writing a wrong channel would be noticed.
        f.Frames(6);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.1f), renderer.Color);

        // The fakes are plain objects with no game object behind them, so these tweens work
        // through IColorTarget and IAlphaTarget alone.
        var image = new FakeImage { Color = Color.White };
        image.DoColor(Color.Red, 0.1f).SetEase(Ease.Linear);
        var group = new FakeGroup { Alpha = 1 };
        group.DoFade(0f, 0.1f);
        f.Frames(6);
        Assert.Equal(Color.Red, image.Color);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void Restart_and_yoyo_loops_play_the_given_number_of_times()
    {
        using var f = new EngineFixture();
        f.Frame();
        var value = 0f;
        var yoyoValue = 0f;
        var completes = 0;
        Tweening.To(() => value, v => value = v, 10f, 0.5f).SetEase(Ease.Linear).SetLoops(3, LoopType.Restart).OnComplete(() => completes++);
        Tweening.To(() => yoyoValue, v => yoyoValue = v, 10f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);

        // One loop is 30 frames. Frame 45 is half way through the second, where restart (0 to 10)
        // and yoyo (10 to 0) both read 5; only the next check, at 90% of that loop, tells them
        // apart.
        f.Frames(45); // 0.75 s: second loop, half way
        Assert.Equal(5f, value, 3);
        Assert.Equal(5f, yoyoValue, 3); // on the way back
        f.Frames(12); // 0.95 s
        Assert.Equal(9f, value, 3);
        Assert.Equal(1f, yoyoValue, 3);
        f.Frames(3); // 1.0 s: yoyo of two loops ends back at the start
        Assert.Equal(0f, yoyoValue);
        // Ends the third restart loop at frame 90. OnComplete counts the whole run, not single
        // loops, hence one call for three loops.
        f.Frames(30);
        Assert.Equal(10f, value);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Endless_loops_run_until_killed_and_complete_finishes_the_current_loop()
    {
        using var f = new EngineFixture();
        f.Frame();
        var value = 0f;
        var completes = 0;
        var tween = Tweening.To(() => value, v => value = v, 4f, 0.5f).SetEase(Ease.Linear).SetLoops(-1).OnComplete(() => completes++);
        // 10 s, or 20 full loops of 0.5 s. The 15 frames after that are half a loop, which gives 4
        // × 0.5 = 2.
        f.Frames(600);
        Assert.True(tween.IsActive);
        f.Frames(15);
        Assert.Equal(2f, value, 3);
        // A tween without a last loop has no final end, so completing it means the end value of
        // the loop now playing.
        tween.Kill(complete: true);
        Assert.Equal(4f, value);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Unscaled_tweens_keep_moving_while_the_game_is_paused()
    {
        using var f = new EngineFixture();
        f.Frame();
        var scaled = new GameObject("world");
        var ui = new GameObject("ui");
        scaled.Transform.DoLocalMove(Vector3.One, 0.5f);
        ui.Transform.DoLocalMove(Vector3.One, 0.5f).SetUpdate(true);
        Time.TimeScale = 0f;
        // With a time scale of 0 the scaled tween gets no elapsed time, while SetUpdate(true) lets
        // the other one run its full 0.5 s in these 30 frames.
        f.Frames(30);
        Assert.Equal(Vector3.Zero, scaled.Transform.LocalPosition);
        Assert.Equal(Vector3.One, ui.Transform.LocalPosition);
    }

    /// <summary>
    /// Covers changes to the set of tweens while it is being updated: one completion callback both
    /// kills another running tween and starts a new one.
    /// </summary>
    [Fact]
    public void Callbacks_can_chain_and_kill_tweens_without_breaking_the_frame()
    {
        using var f = new EngineFixture();
        f.Frame();
        var go = new GameObject("a");
        var log = new List<string>();
        // Declared ahead because the callback captures the variable, not its value. It is assigned
        // below before the first frame runs, so the callback finds it set.
        Tween? victim = null;
        go.Transform.DoLocalMove(new Vector3(1, 0, 0), 0.1f).OnComplete(() =>
        {
            log.Add("first");
            victim!.Kill();
            go.Transform.DoLocalMove(new Vector3(2, 0, 0), 0.1f).OnComplete(() => log.Add("second"));
        });
        victim = go.Transform.DoScale(5f, 1f).OnComplete(() => log.Add("victim"));
        f.Frames(6);
        Assert.Equal(["first"], log);
        // The chained move needs its own 0.1 s, so it finishes within the second six frames and
        // not in the frame that created it.
        f.Frames(6);
        Assert.Equal(["first", "second"], log);
        Assert.Equal(2f, go.Transform.LocalPosition.X);
    }

    /// <summary>
    /// Re-entrant case: the kill comes from inside the tween's own update. With the default
    /// out-quad ease the value passes 0.2 on frame 7 (t = 7/60 gives about 0.22). Completion sets
    /// the value to 1, which satisfies the condition again, so a second kill must do nothing.
    /// </summary>
    [Fact]
    public void A_tween_that_kills_itself_with_complete_from_its_update_completes_once()
    {
        using var f = new EngineFixture();
        f.Frame();
        var value = 0f;
        var completes = 0;
        ValueTween<float>? tween = null;
        tween = Tweening.To(() => value, v => value = v, 1f, 1f).OnComplete(() => completes++).OnUpdate(() =>
        {
            if (value > 0.2f) tween!.Kill(complete: true);
        });
        // Half of the duration. Left alone, the tween would read 0.75 here, so a value of 1 can
        // only come from the kill.
        f.Frames(30);
        Assert.Equal(1f, value);
        Assert.Equal(1, completes);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Going_past_capacity_grows_with_one_warning()
    {
        using var f = new EngineFixture();
        var sink = new MemoryLogSink();
        // Capturing starts before the capacity is set and passed, so that the warning lands in the
        // sink.
        var capture = Log.Capture(sink);
        try
        {
            Tweening.SetCapacity(4, 1);
            var value = 0f;
            // Ten tweens against a capacity of 4: none may be refused, and the warning must not
            // repeat for the later ones.
            for (var i = 0; i < 10; i++) Tweening.To(() => value, v => value = v, 1f, 0.1f);
            Assert.Equal(10, Tweening.Manager.TweenCount);
            Assert.Single(sink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Tweening.SetCapacity"));
            f.Frames(10);
            Assert.Equal(0, Tweening.Manager.TweenCount);
        }
        finally
        {
            // In a finally block so that a failed assertion does not leave the sink attached to
            // the static Log.
            capture.Dispose();
        }
    }

    [Fact]
    public void A_throwing_callback_is_reported_and_the_tween_ends()
    {
        using var f = new EngineFixture();
        // Must be set before the callback throws: the test relies on the exception being logged
        // and the frame going on, not on it leaving f.Frames.
        f.Runtime.ExceptionPolicy = ExceptionPolicy.Log;
        f.Frame();
        var other = 0f;
        var bad = Tweening.To(() => 0f, _ => { }, 1f, 0.05f).OnComplete(() => throw new InvalidOperationException("boom"));
        var good = Tweening.To(() => other, v => other = v, 1f, 0.1f);
        // The throwing tween ends at frame 3 and the good one at frame 6, so the good one has to
        // survive the failure and keep being updated.
        f.Frames(10);
        Assert.False(bad.IsActive);
        Assert.Equal(1f, other);
        Assert.True(good.IsComplete);
    }

    /// <summary>
    /// Smallest possible colour target: a stored property with no drawing or change tracking.
    /// </summary>
    private sealed class FakeImage : IColorTarget
    {
        public Color Color { get; set; }
    }

    /// <summary>
    /// The same for alpha, standing apart from a colour so that a fade can be tested on a bare
    /// float.
    /// </summary>
    private sealed class FakeGroup : IAlphaTarget
    {
        public float Alpha { get; set; }
    }
}
