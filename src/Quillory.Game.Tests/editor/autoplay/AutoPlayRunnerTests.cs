/*
 * Runs the headless auto-play as whole runs through AutoPlayRunner and as single plays through
 * AutoPlayWorker, then compares what comes back: results, stage summaries, tallies and stall
 * texts. The runs are seeded, so two of them can be compared result by result. Two private helpers
 * take part in a play: LateHolds sits in the play's scene and takes board holds at set times, and
 * Host records what a stage reports when it fails. The last class repeats one run with the fast
 * path on and off and expects equal results.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

/// <summary>The headless harness: the same run for any number of workers, every shipped stage within reach, no hang.</summary>
public sealed class AutoPlayRunnerTests
{
    /// <summary>
    /// Keeps the numbers from 1 to StageManager.TotalStage whose packed map file lies under the
    /// test output folder, so a number without a file is left out instead of failing the run.
    /// </summary>
    private static int[] ShippedStages()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "Resources", "MapData");
        return Enumerable.Range(1, StageManager.TotalStage).Where(s => File.Exists(Path.Combine(folder, MapPacking.MapFileName(s)))).ToArray();
    }

    [Fact]
    public void One_seed_gives_one_report_with_one_worker_and_with_four()
    {
        // Two stages with four plays each make eight plays, enough to share among four workers.
        var options = new AutoPlayOptions { Stages = [2, 5], Plays = 4, Seed = 11 };

        var one = AutoPlayRunner.Run(options with { Workers = 1 });
        var four = AutoPlayRunner.Run(options with { Workers = 4 });

        // The sequences are compared place by place, so the order of the results must not depend
        // on which worker finishes first.
        Assert.Equal(one.Results, four.Results);
        Assert.Equal(SummaryTable.Csv(one.Stages), SummaryTable.Csv(four.Stages));
        Assert.Equal(EditorAutoLog.Format([one.Tally(5)]), EditorAutoLog.Format([four.Tally(5)]));
        // Two runs that stalled alike would also compare equal, so the plays must have come to a
        // real end as well.
        Assert.All(one.Results, r => Assert.Null(r.Stall));
    }

    [Fact]
    public void Plays_leave_the_static_data_their_runtimes_share_as_the_files_give_it()
    {
        // Stage 1 has a tutorial, 20 and 40 obstacles and mechanisms: whatever a play wrote into a shared map,
        // property row or tutorial script would reach every later play of the worker.
        StaticDataSnapshot shared;
        // The worker is disposed before the fixture below is made; only its snapshot outlives it.
        using (var worker = new AutoPlayWorker(new AutoPlayOptions { Stages = [1, 20, 40], Seed = 4 }))
        {
            foreach (var stage in new[] { 1, 20, 40 }) worker.Play(stage, 0);
            shared = worker.StaticData!;
        }

        using var f = new GameFixture();
        var fresh = new GameObject("DataContainer").AddComponent<DataContainer>();
        Assert.True(fresh.InitData());
        var read = fresh.TakeSnapshot()!;
        // Maps and scripts are compared as serialised text, because the two snapshots hold
        // separately loaded objects that are equal in content and not in reference.
        Assert.Equal(Json.Serialize(read.BaseMap), Json.Serialize(shared.BaseMap));
        Assert.Equal(read.Maps.Keys.Order(), shared.Maps.Keys.Order());
        Assert.All(read.Maps, m => Assert.Equal(Json.Serialize(m.Value), Json.Serialize(shared.Maps[m.Key])));
        // The strict comparison also fails on a member that only the shared row has.
        Assert.All(read.Obstacles, o => Assert.Equivalent(o.Value, shared.Obstacles[o.Key], strict: true));
        Assert.All(read.TutorialScripts, t => Assert.Equal(Json.Serialize(t.Value), Json.Serialize(shared.TutorialScripts[t.Key])));
        Assert.Equal(read.MissionIds, shared.MissionIds);
    }

    [Fact]
    public void Every_shipped_stage_is_cleared_in_a_small_seeded_run()
    {
        var run = AutoPlayRunner.Run(new AutoPlayOptions { Stages = ShippedStages(), Plays = 4, Seed = 3 });

        // One clear in four plays is enough, and the fixed seed makes the outcome repeatable.
        Assert.All(run.Stages, s => Assert.True(s.Clears > 0, $"stage {s.Stage} was not cleared in {s.Plays} plays"));
        Assert.All(run.Results, r => Assert.True(r.Stall is null, $"stage {r.Stage}, seed {r.Seed}: {r.Stall}"));
    }

    [Fact]
    public void A_play_that_does_not_end_is_cut_at_its_frame_bound_and_named_with_its_seed()
    {
        // Ninety frames are too few for either stage to finish, so all 2 x 2 plays must stop at
        // the bound.
        var run = AutoPlayRunner.Run(new AutoPlayOptions { Stages = [1, 2], Plays = 2, Seed = 5, Workers = 2, MaxFramesPerPlay = 90 });

        Assert.Equal(4, run.Results.Count);
        Assert.All(run.Results, r => Assert.StartsWith("no result after 90", r.Stall));
        var table = SummaryTable.Markdown(run.Stages);
        // PlaySeed works out the seed of one play from the run's seed 5, the stage and the play
        // number; the table has to print the same number, so that the stalled play can be found
        // again.
        Assert.Contains($"stage 2, play 1, seed {AutoPlayLoop.PlaySeed(5, 2, 1)}", table);
        Assert.All(run.Stages, s => Assert.Equal(0, s.Clears));
    }

    /// <summary>
    /// LateHolds opens one hold at 1 s and releases it at 2 s, then opens another at 3 s and keeps
    /// it. The stall must name the second, which shows that the time is counted from a hold's own
    /// start and not from the start of the play.
    /// </summary>
    [Fact]
    public void A_hold_left_open_stops_the_play_on_the_first_frame_it_has_been_open_too_long()
    {
        // The first hold is released before its time; the second, taken later, never is.
        using var worker = new AutoPlayWorker(new AutoPlayOptions { Stages = [1], Seed = 5 });
        LateHolds? holds = null;
        // The scene is loaded inside Play, so the component can only be added from this event.
        worker.Runtime.Scenes.SceneLoaded += _ => holds = new GameObject("LateHolds").AddComponent<LateHolds>();

        var result = worker.Play(1, 0);

        Assert.NotNull(holds);
        var stuck = holds.Second!;
        var timeout = BoardSession.DefaultHoldTimeout;
        Assert.Equal($"{stuck} open for more than {timeout:0.#} s", result.Stall);
        Assert.False(holds.First!.IsOpen);
        // The last time noted belongs to the frame the play was stopped on, and the one before it
        // still lies within the timeout. Together they pin the cut to a single frame.
        Assert.True(holds.Times[^1] - stuck.TakenAt > timeout);
        Assert.True(holds.Times[^2] - stuck.TakenAt <= timeout);
    }

    private sealed class LateHolds : Component
    {
        public BoardHold? First;
        public BoardHold? Second;
        public readonly List<double> Times = [];

        protected override void Update()
        {
            var now = GameObject.Runtime.ScaledTime;
            Times.Add(now);
            // The null checks let a hold be taken once, although Update comes back here on later
            // frames.
            if (now >= 1 && First is null) First = BoardSession.Current.Take(BoardCounter.Anim, "first");
            // From 2 s on this runs in each Update, so Release is called again and again on the
            // same hold.
            if (now >= 2) First?.Release();
            if (now >= 3 && Second is null) Second = BoardSession.Current.Take(BoardCounter.Anim, "second");
        }
    }

    [Fact]
    public void A_board_left_without_any_arrangement_is_tallied_in_full_mode_and_ends_the_play()
    {
        using var f = StageFixture.Shipped(3, hud: true);
        var host = new Host();
        EditorAutoModeControll._isAutoMode = true;
        EditorAutoModeControll._isAutoFull = true;
        AutoPlayLoop.Host = host;

        f.Stage.GameOver();

        var tally = Assert.Single(EditorAutoModeControll._isChallengeInfo);
        // Stage 3, one play, no clear.
        Assert.Equal((3, 1, 0), (tally._isStage, tally._isChallenge_Count, tally._isClearCount));
        Assert.True(host.AfterShuffle);
        Assert.True(host.Ended);
    }

    [Fact]
    public void The_clear_rate_interval_holds_at_the_edges()
    {
        // For 0 clears in 10 plays at 95 % the upper end is z² / (n + z²) = 3.84 / 13.84, about
        // 0.278. Ten clears in ten mirror it: 10 / 13.84, about 0.722, up to 1.
        var (low, high) = StageSummary.Wilson(0, 10);
        Assert.Equal(0, low);
        Assert.InRange(high, 0.277, 0.279);
        (low, high) = StageSummary.Wilson(10, 10);
        Assert.InRange(low, 0.721, 0.723);
        Assert.Equal(1, high, 9);
        // The middle of four values falls between 2 and 3, so the quantile is interpolated and not
        // picked from the list.
        Assert.Equal(2.5, StageSummary.Quantile([1, 2, 3, 4], 0.5));
    }

    private sealed class Host : IAutoPlayHost
    {
        public bool AfterShuffle;
        public bool Ended;

        public void Cleared(int stage, int movesLeft) { }

        /// <summary>
        /// Once true the flag stays true: a later failure without a shuffle does not take it back.
        /// </summary>
        public void Failed(int stage, bool afterShuffle) => AfterShuffle |= afterShuffle;

        public void PlayEnded() => Ended = true;
    }
}

/// <summary>The shortcuts of a run without a window change nothing the rules decide.</summary>
public sealed class AutoPlayFastPathTests
{
    [Fact]
    public void The_same_seed_ends_on_the_same_board_and_score_with_and_without_the_fast_path()
    {
        var options = new AutoPlayOptions { Stages = [1, 8, 20], Plays = 3, Seed = 21, Workers = 3 };

        var fast = AutoPlayRunner.Run(options with { FastPath = true });
        var full = AutoPlayRunner.Run(options with { FastPath = false });

        Assert.Equal(full.Results, fast.Results);
        // Boards left at 0 in both runs would compare equal without anything having been compared.
        Assert.All(fast.Results, r => Assert.NotEqual(0, r.Board));
    }
}
