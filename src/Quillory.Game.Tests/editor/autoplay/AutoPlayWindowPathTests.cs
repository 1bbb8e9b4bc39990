using Quillory.Engine;

namespace Quillory.Game.Tests;

/// <summary>The game's own auto mode, changing scenes as the window does, against the headless runner.</summary>
public sealed class AutoPlayWindowPathTests
{
    public static TheoryData<int, int, int> Runs => new()
    {
        { 2, 3, 11 }, // a tutorial stage, whose tutorial the auto mode skips as the start popup closes
        { 8, 5, 4 }, // clears and failures, each play behind the overlay's fade
        { 55, 2, 9 }, // a multi-map stage: the view moves down while the board plays
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Auto_mode_started_on_the_world_map_behind_the_fading_overlay_tallies_what_the_headless_runner_reports(int stage, int plays, int seed)
    {
        var headless = AutoPlayRunner.Run(new AutoPlayOptions { Stages = [stage], Plays = plays, Seed = seed, Workers = 1 });

        using var game = new GameFixture(seed);
        GameScenes.Register(game.Runtime);
        AutoPlayWorker.KeepManagers();
        EditorAutoModeControll._isAutoMode = true;
        EditorAutoModeControll._isAutoFull = true;
        EditorAutoModeControll.TestCount = plays - 1;
        AutoPlayLoop.RunSeed = seed;
        game.Frame();
        game.Runtime.Scenes.LoadSceneImmediate(GameScenes.MainScene);
        game.Frames(3);
        // The designer picks the stage on the map and presses play: every play, the first too, is entered through
        // the overlay, which opens the start popup and holds the turn loop while it fades out.
        EditorAutoModeControll.TestStageList.Add(stage);
        GameObject.FindObjectsByType<StageButton>().First(b => b.IsPlayButton).StageStart();

        Assert.True(game.Runtime.StepUntil(() => StageManager.StageNumber == stage + 1, maxSeconds: 60 * 20));

        Assert.Equal(plays, game.Log.Lines.Count(l => l.Message.Contains(AutoPlayLoop.EventStart + " StageNumber=")));
        var tally = Assert.Single(EditorAutoModeControll._isChallengeInfo);
        Assert.Equal(EditorAutoLog.Format([headless.Tally(stage)]), EditorAutoLog.Format([tally]));
    }

    [Fact]
    public void Every_tip_index_a_stage_change_draws_has_a_tip_so_every_stage_opens_behind_its_start_popup()
    {
        using var game = new GameFixture();

        Assert.True(LoadingTip.Load().Count >= PopupManager.TipDraw);
    }

    [Fact]
    public void Runtimes_sharing_a_store_that_keeps_texts_each_get_their_own_tips()
    {
        var store = new TextResources { KeepsTexts = true };
        using var first = new GameFixture();
        first.Runtime.SetService(store);
        var tips = LoadingTip.Load();
        tips[0].term = "changed by an earlier play";
        using var second = new GameFixture();
        second.Runtime.SetService(store);
        var again = LoadingTip.Load();
        Assert.Equal(tips.Count, again.Count);
        Assert.NotEqual("changed by an earlier play", again[0].term);
        Assert.Equal(tips.Skip(1).Select(t => (t.picture, t.term)), again.Skip(1).Select(t => (t.picture, t.term)));
    }
}
