using Quillory.Engine;

namespace Quillory.Game.Tests;

/// <summary>The game's own auto mode, reloading its scenes as the window does, against the headless runner.</summary>
public sealed class AutoPlayWindowPathTests
{
    [Theory]
    [InlineData(2, 3, 11)]
    [InlineData(8, 5, 4)]
    public void Scene_by_scene_auto_mode_without_the_overlay_tallies_what_the_headless_runner_reports_for_the_seed(int stage, int plays, int seed)
    {
        var headless = AutoPlayRunner.Run(new AutoPlayOptions { Stages = [stage], Plays = plays, Seed = seed, Workers = 1 });

        using var game = new GameFixture(seed);
        GameScenes.Register(game.Runtime);
        AutoPlayWorker.KeepManagers();
        EditorAutoModeControll._isAutoMode = true;
        EditorAutoModeControll._isAutoFull = true;
        EditorAutoModeControll.TestCount = plays - 1;
        EditorAutoModeControll.TestStageList.Add(stage);
        AutoPlayLoop.RunSeed = seed;
        StageManager.StageNumber = stage;
        // The scenes change without the fading overlay: the overlay holds the turn loop while it fades out over the
        // new stage, which a play the headless runner loads directly does not wait for.
        game.Runtime.Scenes.SceneLoaded += _ =>
        {
            if (PopupList.GetInstance is { } list) list.Popup_LoadingTutorial = null;
        };
        game.Runtime.Scenes.LoadSceneImmediate(GameScenes.GameScene);

        Assert.True(game.Runtime.StepUntil(() => StageManager.StageNumber == stage + 1, maxSeconds: 60 * 20));

        var tally = Assert.Single(EditorAutoModeControll._isChallengeInfo);
        Assert.Equal(EditorAutoLog.Format([headless.Tally(stage)]), EditorAutoLog.Format([tally]));
    }
}
