/*
 * Checks how a sequence places tweens, waits and callbacks on one timeline, and how it loops,
 * completes and stops. Each test builds a sequence inside an engine fixture and steps it by frames
 * of 1/60 s, so 15 frames are 0.25 s. Callbacks write to a log or a counter, which shows both
 * their order and that none runs twice. Parts belong to their sequence: killing a part, or losing
 * its target, ends the whole.
 */
using System.Numerics;

namespace Quillory.Engine.Tests.Tweens;

public class SequenceTests
{
    [Fact]
    public void Appended_and_joined_parts_run_on_one_timeline()
    {
        using var f = new EngineFixture();
        f.Frame();
        var go = new GameObject("block");
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Color = Color.White.WithAlpha(0.5f);
        var log = new List<string>();
        // Join starts the fade together with the move, so its 0.25 s adds nothing to the length:
        // 0.5 for the move plus 0.25 for the scale gives 0.75.
        var sequence = Tweening.Sequence()
            .Append(go.Transform.DoLocalMove(new Vector3(3, 0, 0), 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("move")))
            .Join(renderer.DoFade(1f, 0.25f).SetEase(Ease.Linear).OnComplete(() => log.Add("fade")))
            .Append(go.Transform.DoScale(2f, 0.25f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add("callback"))
            .OnComplete(() => log.Add("done"));
        Assert.Equal(0.75f, sequence.Duration, 5);

        f.Frames(6); // 0.1 s: both joined parts started together
        // After 0.1 s of 0.5 s the move is at 3 * 0.2 = 0.6, and the fade from 0.5 to 1 is at 0.5
        // + 0.5 * 0.4 = 0.7.
        Assert.Equal(0.6f, go.Transform.LocalPosition.X, 3);
        Assert.Equal(0.7f, renderer.Color.A, 3);
        f.Frames(9); // 0.25 s: the fade is over, the move half way
        Assert.Equal(["fade"], log);
        Assert.Equal(1.5f, go.Transform.LocalPosition.X, 3);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        f.Frames(15); // 0.5 s: the move is over, the scale starts
        Assert.Equal(["fade", "move"], log);
        // Stops at frame 44, one short of the end, to show that the callback does not run early.
        f.Frames(14);
        Assert.Equal(["fade", "move"], log);
        f.Frame(); // 0.75 s
        // The appended callback belongs to the timeline, so it runs before the sequence's own
        // completion.
        Assert.Equal(["fade", "move", "callback", "done"], log);
        Assert.Equal(new Vector3(2f), go.Transform.LocalScale);
        Assert.Equal(3f, go.Transform.LocalPosition.X);
    }

    [Fact]
    public void Intervals_inserts_and_prepends_place_parts_in_time()
    {
        using var f = new EngineFixture();
        f.Frame();
        var times = new List<(string, int)>();
        var frame = 0;
        // The prepended wait moves everything already placed by 0.25 s: the start from 0 to 0.25,
        // the inserted callback from 0.25 to 0.5 and the last one from 0.5 to 0.75.
        Tweening.Sequence()
            .AppendCallback(() => times.Add(("start", frame)))
            .AppendInterval(0.5f)
            .AppendCallback(() => times.Add(("after interval", frame)))
            .InsertCallback(0.25f, () => times.Add(("inserted", frame)))
            .PrependInterval(0.25f);
        // The loop counts with the variable the callbacks captured, so each records the frame it
        // ran in. Going on to 60 would reveal a callback that fires again.
        for (frame = 1; frame <= 60; frame++) f.Frame();
        // 15 frames = 0.25 s of prepended wait
        Assert.Equal([("start", 15), ("inserted", 30), ("after interval", 45)], times);
    }

    [Fact]
    public void A_camera_move_sequence_runs_its_callbacks_in_order_after_the_move()
    {
        using var f = new EngineFixture();
        f.Frame();
        var camera = new GameObject("Main Camera");
        var isMoving = true;
        var log = new List<string>();
        Tweening.Sequence()
            .Append(camera.Transform.DoMove(new Vector3(4, 2, -10), 1f))
            .AppendCallback(() => { isMoving = false; log.Add("cleared"); })
            .AppendCallback(() => log.Add($"pop state, moving={isMoving}"));
        f.Frames(59);
        Assert.True(isMoving);
        f.Frame();
        Assert.Equal(new Vector3(4, 2, -10), camera.Transform.Position);
        Assert.Equal(["cleared", "pop state, moving=False"], log);
    }

    [Fact]
    public void Completing_a_sequence_early_runs_the_remaining_callbacks_and_parts_once()
    {
        using var f = new EngineFixture();
        f.Frame();
        var go = new GameObject("a");
        var log = new List<string>();
        var sequence = Tweening.Sequence()
            .AppendCallback(() => log.Add("start"))
            .Append(go.Transform.DoLocalMove(new Vector3(1, 0, 0), 1f).OnComplete(() => log.Add("move")))
            .AppendCallback(() => log.Add("end"))
            .OnComplete(() => log.Add("done"));
        f.Frames(10);
        // At frame 10 "start" has run and the move is under way. Completing finishes the move,
        // then runs "end" and "done" in timeline order.
        sequence.Kill(complete: true);
        // Enough frames for the full length to pass, so anything still scheduled would show up
        // twice in the log.
        f.Frames(60);
        Assert.Equal(["start", "move", "end", "done"], log);
        Assert.Equal(1f, go.Transform.LocalPosition.X);
    }

    [Fact]
    public void Killing_a_sequence_without_complete_runs_none_of_its_later_callbacks()
    {
        using var f = new EngineFixture();
        f.Frame();
        var go = new GameObject("a");
        var log = new List<string>();
        var sequence = Tweening.Sequence()
            .Append(go.Transform.DoLocalMove(new Vector3(1, 0, 0), 0.5f).OnComplete(() => log.Add("move")))
            .AppendCallback(() => log.Add("end"))
            .OnComplete(() => log.Add("done"));
        f.Frames(10);
        // Only the transform is named here, not the sequence, and the stop comes about 0.17 s into
        // the move. Neither the part's completion nor the sequence's callbacks may run.
        go.Transform.DoKill(); // a part's target: the whole sequence stops
        f.Frames(60);
        Assert.Empty(log);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void A_sequence_whose_part_loses_its_target_ends_silently()
    {
        using var f = new EngineFixture();
        f.Frame();
        var a = new GameObject("a");
        var b = new GameObject("b");
        var log = new List<string>();
        var sequence = Tweening.Sequence()
            .Append(a.Transform.DoLocalMove(Vector3.One, 0.2f))
            .Append(b.Transform.DoLocalMove(Vector3.One, 0.2f))
            .AppendCallback(() => log.Add("end"))
            .OnComplete(() => log.Add("done"));
        f.Frames(3);
        // At frame 3 the first move is still running and the part that uses b has not begun, yet
        // losing b ends the sequence.
        GameObject.Destroy(b);
        f.Frames(60);
        Assert.Empty(log);
        Assert.False(sequence.IsActive);
        // The other target stays where it was when the sequence ended; it is not carried on to its
        // end value.
        var stoppedAt = a.Transform.LocalPosition;
        f.Frames(10);
        Assert.Equal(stoppedAt, a.Transform.LocalPosition);
    }

    [Fact]
    public void A_looping_sequence_rewinds_its_parts_and_fires_callbacks_once_per_loop()
    {
        using var f = new EngineFixture();
        f.Frame();
        var go = new GameObject("a");
        var callbacks = 0;
        var partCompletes = 0;
        var sequence = Tweening.Sequence()
            .Append(go.Transform.DoLocalMove(new Vector3(1, 0, 0), 0.25f).SetEase(Ease.Linear).OnComplete(() => partCompletes++))
            .Append(go.Transform.DoScale(2f, 0.25f).SetEase(Ease.Linear))
            .AppendCallback(() => callbacks++)
            .SetLoops(3);
        // One loop is 0.5 s or 30 frames, so this is 0.05 s into the second: 0.05 / 0.25 of the
        // way to 1 is 0.2.
        f.Frames(33); // 0.55 s: second loop just begun
        Assert.Equal(1, callbacks);
        Assert.Equal(1, partCompletes);
        Assert.Equal(0.2f, go.Transform.LocalPosition.X, 3);
        Assert.Equal(Vector3.One, go.Transform.LocalScale); // rewound, not left at 2
        // Frame 93 is past the 90 frames of three loops, so both counts must have stopped at 3.
        f.Frames(60);
        Assert.Equal(3, callbacks);
        Assert.Equal(3, partCompletes);
        Assert.False(sequence.IsActive);
        Assert.Equal(new Vector3(2f), go.Transform.LocalScale);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_and_keeps_the_later_part_in_charge_of_a_shared_value()
    {
        using var f = new EngineFixture();
        f.Frame();
        var go = new GameObject("a");
        // Both parts write the same local position. While the timeline is inside the second, the
        // finished first part must not put its end value of 5 back.
        Tweening.Sequence()
            .Append(go.Transform.DoLocalMove(new Vector3(5, 0, 0), 0.5f).SetEase(Ease.Linear))
            .Append(go.Transform.DoLocalMove(new Vector3(10, 0, 0), 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        f.Frames(45); // forward, second part half way
        Assert.Equal(7.5f, go.Transform.LocalPosition.X, 3);
        f.Frames(30); // back 0.25 s past the end: second part half way back
        Assert.Equal(7.5f, go.Transform.LocalPosition.X, 3);
        // Frame 105 is 0.75 s into the way back, so the timeline stands at 0.25 s: half of the
        // first move, 2.5.
        f.Frames(30); // back into the first part
        Assert.Equal(2.5f, go.Transform.LocalPosition.X, 3);
        f.Frames(15);
        Assert.Equal(0f, go.Transform.LocalPosition.X);
    }

    [Fact]
    public void Only_a_fresh_tween_can_join_a_sequence_and_only_before_it_starts()
    {
        using var f = new EngineFixture();
        f.Frame();
        var go = new GameObject("a");
        var running = go.Transform.DoLocalMove(Vector3.One, 1f);
        f.Frame();
        // The tween has already run for a frame by itself, so a sequence can no longer take over
        // its timing.
        Assert.Throws<InvalidOperationException>(() => Tweening.Sequence().Append(running));

        var sequence = Tweening.Sequence().AppendInterval(1f);
        // This frame starts the sequence, which fixes its timeline; the append after it must
        // throw.
        f.Frame();
        Assert.Throws<InvalidOperationException>(() => sequence.Append(go.Transform.DoScale(2f, 1f)));
    }

    [Fact]
    public void Killing_a_part_stops_its_whole_sequence()
    {
        using var f = new EngineFixture();
        f.Frame();
        var go = new GameObject("a");
        var part = go.Transform.DoLocalMove(Vector3.One, 1f);
        var sequence = Tweening.Sequence().Append(part);
        f.Frames(2);
        part.Kill();
        // Checked without another frame, so the kill must reach the sequence at once and not at
        // its next update.
        Assert.False(sequence.IsActive);
        Assert.False(part.IsActive);
    }
}
