/*
 * Checks how BoardSession counts the work a turn has to wait for. Take raises a BoardCounter and
 * returns a hold. The count drops again through the hold itself, through Lower, ReleaseOwned or
 * ReleaseAll, or when the owner or the session ends. Tests create a GameFixture before reading
 * BoardSession.Current, because the current session belongs to the current runtime. They then
 * compare hold states, counts and log lines, with AnimationManager's counters showing the same
 * numbers.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

public class BoardSessionTests
{
    /// <summary>
    /// Counts lines rather than finding one, so a repeated message fails a check for 1. A bare
    /// taker name with an expected 0 shows that no message mentions it.
    /// </summary>
    private static int Lines(GameFixture f, string fragment) => f.Log.Lines.Count(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    [Fact]
    public void A_hold_left_open_past_the_time_out_is_logged_once_with_its_taker()
    {
        using var f = new GameFixture();
        var session = BoardSession.Current;
        session.HoldTimeout = 2f;
        var stuck = session.Take(BoardCounter.Anim, "stuck fizz explosion");
        var quick = session.Take(BoardCounter.Anim, "quick rocket");
        // 60 + 59 frames are 119, about 1.98 s, just short of the 2 s limit. The 120 that follow
        // bring it to about 3.98 s.
        f.Frames(60);
        quick.Release();
        f.Frames(59);
        Assert.Equal(0, Lines(f, "stuck fizz explosion"));

        f.Frames(120);
        Assert.Equal(1, Lines(f, "'stuck fizz explosion' is still open"));
        Assert.Equal(0, Lines(f, "quick rocket"));
        // The time-out only reports: the hold stays open and is still counted.
        Assert.True(stuck.IsOpen);
        Assert.Equal(1, AnimationManager.AnimCount);
    }

    [Fact]
    public void The_time_out_runs_on_simulated_time_so_a_slowed_game_waits_longer()
    {
        using var f = new GameFixture();
        var session = BoardSession.Current;
        Assert.Equal(BoardSession.DefaultHoldTimeout, session.HoldTimeout);
        f.Runtime.TimeScale = 0.5f;
        session.Take(BoardCounter.CollectAnim, "slow icon");
        // At half speed, 15 s of frames are 7.5 simulated seconds and the 6 s after them bring it
        // to 10.5. The default limit has to lie between the two, so changing it means changing
        // these frame counts.
        f.Frames(60 * 15);
        Assert.Equal(0, Lines(f, "slow icon"));
        f.Frames(60 * 6);
        Assert.Equal(1, Lines(f, "'slow icon' is still open"));
    }

    [Fact]
    public void A_release_without_a_hold_is_logged_and_ignored_and_a_counter_never_goes_below_zero()
    {
        using var f = new GameFixture();
        var session = BoardSession.Current;
        var hold = session.Take(BoardCounter.Rainbow, "colour bomb");
        Assert.True(hold.Release());
        // A second release of the same hold returns false without a log line, unlike the lowerings
        // below that find nothing open.
        Assert.False(hold.Release());
        Assert.Equal(0, Lines(f, "colour bomb"));

        Assert.False(session.Lower(BoardCounter.Rainbow, "stray lowering"));
        Assert.Equal(1, Lines(f, "'stray lowering' lowered Rainbow with no hold open"));
        var effect = new GameObject("Effect");
        Assert.False(session.ReleaseOwned(BoardCounter.Anim, effect, "stray end event"));
        Assert.Equal(1, Lines(f, "'stray end event' lowered Anim with no hold open"));
        Assert.Equal(0, AnimationManager.RainbowCount);
        Assert.Equal(0, AnimationManager.AnimCount);

        // Had the stray lowerings pushed the counter below zero, this take would not bring it to
        // 1.
        var next = session.Take(BoardCounter.Rainbow, "next bomb");
        Assert.Equal(1, AnimationManager.RainbowCount);
        // Lower needs no hold in hand. It closes the open one, here the only one on this counter.
        Assert.True(session.Lower(BoardCounter.Rainbow, "legacy end"));
        Assert.False(next.IsOpen);
    }

    [Fact]
    public void A_stopped_test_play_releases_what_it_held_and_the_takers_late_releases_change_nothing()
    {
        using var f = new GameFixture();
        var session = BoardSession.Current;
        var icon = session.Take(BoardCounter.CollectAnim, "icon");
        var swaps = new[] { session.Take(BoardCounter.Swap, "left half"), session.Take(BoardCounter.Swap, "right half") };
        // ReleaseAll returns how many holds it closed: two for the swap counter, then the one icon
        // left when no counter is named.
        Assert.Equal(2, session.ReleaseAll(BoardCounter.Swap));
        Assert.True(icon.IsOpen);
        Assert.Equal(1, session.ReleaseAll());
        Assert.All(Enum.GetValues<BoardCounter>(), c => Assert.Equal(0, session.Count(c)));
        Assert.False(swaps[0].Release());
        Assert.False(icon.Release());
        Assert.All(Enum.GetValues<BoardCounter>(), c => Assert.Equal(0, session.Count(c)));
        Assert.DoesNotContain(f.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// The ways an owner can go away. In DestroyedBeforeActivation it is already inactive when the
    /// hold is taken.
    /// </summary>
    public enum Fate
    {
        Destroyed,
        Deactivated,
        Pooled,
        PooledAfterHiding,
        DestroyedBeforeActivation,
    }

    [Theory]
    [InlineData(Fate.Destroyed)]
    [InlineData(Fate.Deactivated)]
    [InlineData(Fate.Pooled)]
    [InlineData(Fate.PooledAfterHiding)]
    [InlineData(Fate.DestroyedBeforeActivation)]
    public void An_owned_hold_ends_with_its_owner(Fate fate)
    {
        // The owner comes from a pool in all five cases, so that the pooled ones can hand it back.
        // Only the owned hold may close.
        using var f = new GameFixture();
        var pool = new GameObject("Pool").AddComponent<DynamicObjectPool>();
        pool._objectPrefabs = [new ObjectTemplate("Flash", _ => { }, activeByDefault: false)];
        pool._amountToBuffer = [0];
        pool.Init();
        var owner = pool.GetObjectForType("Flash", true)!;
        if (fate == Fate.DestroyedBeforeActivation) owner.SetActive(false);
        var hold = BoardSession.Current.Take(BoardCounter.Anim, "flash", owner);
        var other = BoardSession.Current.Take(BoardCounter.Anim, "unowned");

        switch (fate)
        {
            case Fate.Destroyed or Fate.DestroyedBeforeActivation: GameObject.Destroy(owner); break;
            case Fate.Deactivated: owner.SetActive(false); break;
            case Fate.Pooled: pool.PoolObject(owner, true); break;
            // Hiding ends the first hold, then a second is taken on the hidden object and the
            // variable now refers to that one. A first hold left open would still show, as the
            // count below would be 2.
            case Fate.PooledAfterHiding:
                owner.SetActive(false);
                hold = BoardSession.Current.Take(BoardCounter.Anim, "flash", owner);
                pool.PoolObject(owner, true);
                break;
        }
        // Owner-bound holds get two frames to close.
        f.Frames(2);
        Assert.False(hold.IsOpen);
        Assert.True(other.IsOpen);
        Assert.Equal(1, AnimationManager.AnimCount);
        Assert.DoesNotContain(f.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void An_end_event_releases_its_own_objects_hold_only()
    {
        using var f = new GameFixture();
        var a = new GameObject("A").AddComponent<AnimEventListener>();
        var b = new GameObject("B").AddComponent<AnimEventListener>();
        var holdA = BoardSession.Current.Take(BoardCounter.Anim, "A", a.GameObject);
        var holdB = BoardSession.Current.Take(BoardCounter.Anim, "B", b.GameObject);
        b.EndAnim();
        Assert.True(holdA.IsOpen);
        Assert.False(holdB.IsOpen);
        // B has nothing left to release, so the second event is logged and A's hold is not taken
        // in its place.
        b.EndAnim();
        Assert.Equal(1, Lines(f, "'EndAnim of B' lowered Anim with no hold open"));
        Assert.Equal(1, AnimationManager.AnimCount);
    }

    [Fact]
    public void The_end_of_the_game_scene_releases_every_hold_and_the_next_scene_starts_afresh()
    {
        using var f = new GameFixture();
        // Loading this scene opens a session scope, and that is the whole scene: no board is
        // needed to test the session's lifetime.
        f.Runtime.Scenes.Register("GameScene", _ => BoardSessionScope.Open("GameScene"));
        f.Runtime.Scenes.Register("MainScene", _ => { });
        f.Runtime.Scenes.LoadSceneImmediate("GameScene");
        var first = BoardSession.Current;
        Assert.Equal("GameScene", first.Name);
        // ToList makes the takes happen here. A lazy query would run them only when it is
        // enumerated, after the session has ended.
        var holds = Enum.GetValues<BoardCounter>().Select(c => first.Take(c, "left running " + c)).ToList();
        // Both flags are set to the opposite of what the next session is expected to start with,
        // so a leaked value would show.
        first.ObstacleActive = false;
        first.IsSwapHorizontal = true;

        f.Runtime.Scenes.LoadSceneImmediate("GameScene");
        var second = BoardSession.Current;
        Assert.NotSame(first, second);
        Assert.True(first.IsDisposed);
        Assert.All(holds, h => Assert.False(h.IsOpen));
        Assert.All(Enum.GetValues<BoardCounter>(), c => Assert.Equal(0, second.Count(c)));
        Assert.True(second.ObstacleActive);
        Assert.False(second.IsSwapHorizontal);
        // A hold released late by its taker changes nothing in the new scene.
        Assert.False(holds[0].Release());
        // A disposed session still accepts Take but returns a hold that is already closed, so a
        // late taker needs no special case.
        Assert.False(first.Take(BoardCounter.Anim, "late taker").IsOpen);
        Assert.Equal(0, second.Count(BoardCounter.Anim));

        second.Take(BoardCounter.Swap, "swap");
        f.Runtime.Scenes.LoadSceneImmediate("MainScene");
        Assert.True(second.IsDisposed);
        // Outside a game scene the current session is the one named "loose".
        Assert.Equal("loose", BoardSession.Current.Name);
        Assert.Equal(0, second.Count(BoardCounter.Swap));
        Assert.Equal(0, BoardSession.Current.Count(BoardCounter.Swap));
        // Twelve seconds are longer than the default time-out, so a hold still watched after its
        // scene ended would have logged a warning.
        f.Frames(60 * 12);
        Assert.DoesNotContain(f.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Runtimes_side_by_side_keep_their_own_sessions()
    {
        using var a = new GameFixture();
        var inA = BoardSession.Current;
        inA.Take(BoardCounter.Anim, "in a");
        // Creating the second fixture makes its runtime current, so the static counters read 0
        // until the first runtime is made current again.
        using var b = new GameFixture();
        Assert.NotSame(inA, BoardSession.Current);
        Assert.Equal(0, AnimationManager.AnimCount);
        a.Runtime.MakeCurrent();
        Assert.Equal(1, AnimationManager.AnimCount);
    }
}
