/*
 * Checks the start-up sequence frame by frame: a LoadManager goes through numbered steps that wait
 * for a LoadingBarController to reach their marks, and the main scene becomes active at the end.
 * Some tests drive the bar alone through its target _Persent and its report _Checking. Others
 * start the whole game and catch the loader in a SceneLoaded handler, since it is found only once
 * the loading scene is there. Two probe components log in a shared static list what had been read
 * when they were called, so StartGame empties that list before each run.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

public class StartupTests
{
    /// <summary>
    /// Counts from 1 and looks at the flag after each frame, so a report in the very first frame
    /// gives 1. If the limit passes without a report it returns -1, which matches no expected
    /// count.
    /// </summary>
    private static int FramesUntilChecked(GameFixture f, LoadingBarController bar, int limit = 100)
    {
        for (var frames = 1; frames <= limit; frames++)
        {
            f.Frame();
            if (bar._Checking) return frames;
        }
        return -1;
    }

    [Theory]
    [InlineData(100, 20)]
    [InlineData(10, 2)]
    [InlineData(30, 6)]
    [InlineData(90, 18)]
    public void The_bar_climbs_five_points_a_frame_and_reports_in_the_frame_it_arrives(int percent, int frames)
    {
        using var f = new GameFixture();
        var bar = new GameObject("LoadingBar").AddComponent<LoadingBarController>();
        bar._Persent = percent;
        // At 5 points a frame a target of 30 takes 30 / 5 = 6 frames, and the report must come in
        // that sixth frame, not one later.
        Assert.Equal(frames, FramesUntilChecked(f, bar));
        Assert.Equal(percent / 100f, bar.FillAmount, 4);
    }

    [Fact]
    public void Each_step_of_the_start_up_waits_for_the_bar_to_reach_its_mark()
    {
        using var f = new GameFixture();
        LoadManager? loader = null;
        f.Runtime.Scenes.SceneLoaded += scene =>
        {
            if (scene.Name == GameScenes.LoadScene) loader = GameObject.FindFirstObjectByType<LoadManager>();
        };
        GameScenes.Start(f.Runtime);
        Assert.True(f.Runtime.StepUntil(() => loader is not null, 5f));
        var bar = loader!.LoadingGauge!;
        var framesIn = new Dictionary<int, int>();
        var fillWhenLeft = new Dictionary<int, float>();
        var step = loader.CurrentStep;
        // The frame limit ends the loop if start-up hangs; the check of the active scene after it
        // then fails.
        while (f.Runtime.Scenes.ActiveScene.Name != GameScenes.MainScene && f.Runtime.FrameCount < 600)
        {
            // The fill is read before the frame because the frame may move both the bar and the
            // step. What gets stored is thus the fill with which the step's last frame began.
            var fill = bar.FillAmount;
            f.Frame();
            // A frame is counted to the step it began in. From 10% to 30% the bar needs 20 / 5 = 4
            // frames, while step 5 shares the 30% mark with step 4 and is over in 1.
            framesIn[step] = framesIn.GetValueOrDefault(step) + 1;
            if (loader.CurrentStep == step) continue;
            fillWhenLeft[step] = fill;
            step = loader.CurrentStep;
        }

        Assert.Equal(GameScenes.MainScene, f.Runtime.Scenes.ActiveScene.Name);
        // The marks of steps 3 to 9, in percent; the bar climbs 5 points a frame.
        var marks = new Dictionary<int, int> { [3] = 10, [4] = 30, [5] = 30, [6] = 60, [7] = 70, [8] = 80, [9] = 90 };
        foreach (var (s, mark) in marks)
        {
            Assert.True(fillWhenLeft[s] >= mark / 100f - 1e-4f, $"step {s} went on at {fillWhenLeft[s]:0.00}, before the bar reached {mark}%");
        }
        // Step 3 starts at the end of the frame in which step 2 began the main scene's load, so that frame is
        // counted to it as well as the two the bar takes to climb to 10%.
        Assert.Equal([3, 4, 1, 6, 2, 2, 2], marks.Keys.Select(s => framesIn[s]));
        Assert.Equal(0.9f, bar.FillAmount, 4);
    }

    [Fact]
    public void A_lower_target_is_reported_at_the_next_frame_end_and_the_bar_stays()
    {
        using var f = new GameFixture();
        var bar = new GameObject("LoadingBar").AddComponent<LoadingBarController>();
        bar._Persent = 30;
        FramesUntilChecked(f, bar);
        // The flag is cleared by hand so that a later true can only come from the new target.
        bar._Checking = false;
        bar._Persent = 10;
        Assert.Equal(1, FramesUntilChecked(f, bar));
        Assert.Equal(0.3f, bar.FillAmount, 4);
        // The remaining 70 points need 14 frames; 40 leave plenty over, so this also shows that
        // the bar stops at exactly 1.
        bar._Persent = 100;
        f.Frames(40);
        Assert.Equal(1f, bar.FillAmount);
    }

    /// <summary>
    /// Notes, at the moment of the call, the gold in the player record and the number of mission
    /// IDs, which together show what had been read by then.
    /// </summary>
    private sealed class GameServicesProbe : Component, IGameServicesStartup
    {
        public static List<string> Calls = [];
        public void InitGPGS() => Calls.Add($"gpgs gold={PlayerData.GetInstance!.Gold} data={DataContainer.GetInstance!.GetMissionID().Length}");
    }

    private sealed class AnalyticsProbe : Component, IAnalyticsStartup
    {
        public void Init() => GameServicesProbe.Calls.Add($"analytics data={DataContainer.GetInstance!.GetMissionID().Length}");
    }

    /// <summary>
    /// Starts the game, runs ten frames to get into the loading scene and returns the loader found
    /// there. Replaced text files, the empty call list and the German device language have to be in
    /// place before the start. The probes are added as soon as the loading scene loads, so that
    /// they exist before the steps that call them.
    /// </summary>
    private static LoadManager StartGame(GameFixture f, bool withServices, Dictionary<string, string>? files = null)
    {
        if (files is not null) f.Runtime.SetService(TextResources.InMemory(files));
        GameServicesProbe.Calls = [];
        f.Runtime.Service<DeviceInfo>().SystemLanguage = SystemLanguage.German;
        LoadManager? loader = null;
        f.Runtime.Scenes.SceneLoaded += scene =>
        {
            if (scene.Name != GameScenes.LoadScene) return;
            // Stored by an earlier run: only visible once the record has been loaded.
            PlayerData.GetInstance!.SaveGameInt("Gold", 50);
            loader = GameObject.FindFirstObjectByType<LoadManager>();
            if (!withServices) return;
            new GameObject("GpgsManager").AddComponent<GameServicesProbe>();
            new GameObject("FlurryManager").AddComponent<AnalyticsProbe>();
        };
        GameScenes.Start(f.Runtime);
        f.Frames(10);
        Assert.NotNull(loader);
        return loader!;
    }

    [Fact]
    public void Start_up_reads_the_record_before_the_services_and_the_static_data_after_them()
    {
        using var f = new GameFixture();
        var loader = StartGame(f, withServices: true);
        Assert.True(f.Runtime.StepUntil(() => f.Runtime.Scenes.ActiveScene.Name == GameScenes.MainScene, 10f));

        // Gold is already 50, so the stored record was read before the first call; a mission count
        // of 0 in both entries means the static data came later.
        Assert.Equal(["gpgs gold=50 data=0", "analytics data=0"], GameServicesProbe.Calls);
        Assert.Equal(11, loader.CurrentStep);
        Assert.Null(loader.Failure);
        Assert.Equal("German", f.Runtime.Service<Localizer>().CurrentLanguage);
        Assert.Equal(3, PlayerData.GetInstance!.NumLanguage);
        Assert.Equal(3001, DataContainer.GetInstance!.GetMissionID().Length);
        Assert.True(LoadingImageManager._isGameStart);
        Assert.Equal(100, LoadingImageManager.LoadingImageNumber);
        Assert.Equal((60, 0), (f.Runtime.TargetFrameRate, f.Runtime.VSyncCount));
        Assert.True(f.Runtime.Service<ScreenState>().KeepAwake);
    }

    [Fact]
    public void Without_the_optional_managers_start_up_still_reaches_the_main_scene()
    {
        using var f = new GameFixture();
        var loader = StartGame(f, withServices: false);
        Assert.True(f.Runtime.StepUntil(() => f.Runtime.Scenes.ActiveScene.Name == GameScenes.MainScene, 10f));
        Assert.Empty(GameServicesProbe.Calls);
        Assert.Null(loader.Failure);
        Assert.Equal(50, PlayerData.GetInstance!.Gold);
    }

    [Fact]
    public void The_main_scene_waits_for_the_last_step_even_when_its_load_finished_long_before()
    {
        using var f = new GameFixture();
        var loader = StartGame(f, withServices: false);
        // Without this flag the test would also pass if the load finished late and never had to be
        // held back.
        var sawHeld = false;
        while (f.Runtime.Scenes.ActiveScene.Name == GameScenes.LoadScene && f.Runtime.FrameCount < 600)
        {
            if (loader.MainSceneLoad is { Progress: >= 0.9f } && loader.CurrentStep < 10) sawHeld = true;
            // Past step 10 activation must be allowed; up to then the condition holds by itself.
            Assert.True(loader.CurrentStep <= 10 || loader.MainSceneLoad!.AllowSceneActivation);
            f.Frame();
        }
        Assert.True(sawHeld);
        Assert.Equal(GameScenes.MainScene, f.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_missing_base_map_stops_start_up_in_the_loading_scene_with_one_message()
    {
        using var f = new GameFixture();
        // The in-memory files hold nothing but empty block data, so the base map cannot be found
        // when step 7 needs it.
        var loader = StartGame(f, withServices: false, files: new() { ["BlockData.json"] = "{\"obstacleDatas\":[]}" });
        // The long run shows that the loader stays at the failed step and does not log the error
        // again each frame.
        f.Frames(300);
        Assert.Equal(GameScenes.LoadScene, f.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(7, loader.CurrentStep);
        Assert.Contains("Base_Mapdata", loader.Failure);
        Assert.Single(f.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Six_hundred_headless_frames_show_the_loading_bar_and_reach_the_main_scene_in_the_chosen_language()
    {
        using var f = new GameFixture();
        f.Runtime.Service<DeviceInfo>().SystemLanguage = SystemLanguage.Korean;
        var scenesSeen = new List<string>();
        LoadingBarController? bar = null;
        var barFramesShown = 0;
        f.Runtime.Scenes.SceneLoaded += s => scenesSeen.Add(s.Name);

        GameScenes.Register(f.Runtime, new GameStartOptions());
        f.Runtime.Scenes.LoadSceneImmediate(GameScenes.FirstScene);
        for (var frame = 0; frame < 600; frame++)
        {
            f.Frame();
            if (f.Runtime.Scenes.ActiveScene.Name != GameScenes.LoadScene) continue;
            bar ??= GameObject.FindFirstObjectByType<LoadingBarController>();
            if (bar.IsAlive()) barFramesShown++;
        }

        Assert.Equal([GameScenes.FirstScene, GameScenes.LoadScene, GameScenes.MainScene], scenesSeen);
        Assert.Equal(GameScenes.MainScene, f.Runtime.Scenes.ActiveScene.Name);
        Assert.NotNull(bar);
        // The bar climbs to 90% in 90 / 5 = 18 frames, and it must be seen for at least one more.
        Assert.True(barFramesShown >= 19, $"the bar was shown for {barFramesShown} frames");
        Assert.Equal(0.9f, bar!.FillAmount, 4);
        Assert.NotNull(GameObject.FindFirstObjectByType<MainSceneAnim>());

        var localizer = f.Runtime.Service<Localizer>();
        Assert.Equal("Korean", localizer.CurrentLanguage);
        Assert.Equal("로딩 중...", localizer.Get("Loading"));
        Assert.Equal(9, PlayerData.GetInstance!.NumLanguage);
        Assert.True(DataContainer.GetInstance.IsAlive());
        Assert.True(LanguageManager.GetInstance.IsAlive());

        // The prefix picks out the scene messages, so a repeated or extra load would show up here
        // as a fourth entry.
        var loads = f.Log.Lines.Select(l => l.Message).Where(m => m.StartsWith("scene '", StringComparison.Ordinal)).ToList();
        Assert.Equal(["scene 'FirstScene' loaded", "scene 'LoadScene' loaded", "scene 'MainScene' loaded"], loads);
        Assert.DoesNotContain(f.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_other_scenes_are_registered()
    {
        using var f = new GameFixture();
        GameScenes.Register(f.Runtime);
        foreach (var name in new[] { GameScenes.GameScene, GameScenes.EditorScene, GameScenes.EditorStageSelectScene })
        {
            Assert.True(f.Runtime.Scenes.IsRegistered(name));
            Assert.True(f.Runtime.Scenes.LoadSceneImmediate(name));
        }
    }
}
