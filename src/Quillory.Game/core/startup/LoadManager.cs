using System.Collections;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// Brings the game up once per run while the loading bar fills in steps: loads the main scene in the background
/// with its activation held, reads the player record, starts the outside services that are present, loads the
/// static data and applies the display language, then lets the main scene take over.
/// </summary>
public sealed class LoadManager : Component
{
    public LoadingBarController? LoadingGauge;

    /// <summary>The background load of the main scene, once started.</summary>
    public SceneLoadOperation? MainSceneLoad { get; private set; }

    /// <summary>The step the routine is at (1 to 10), for the loading screen and tests; 11 once done.</summary>
    public int CurrentStep { get; private set; }

    /// <summary>Set when start-up stopped because something the game cannot run without is missing.</summary>
    public string? Failure { get; private set; }

    protected override void Start()
    {
        StartRoutine(Load());
        WeeklyRetentionIndicator.SetStartDate();
        WeeklyRetentionIndicator.CheckToday();
    }

    private IEnumerator Load()
    {
        var bar = LoadingGauge;
        if (!bar.IsAlive())
        {
            Stop("the loading scene has no loading bar");
            yield break;
        }

        CurrentStep = 1;
        yield return new WaitForSeconds(0.05f);

        CurrentStep = 2;
        Runtime.Current.Service<ScreenState>().KeepAwake = true;
        MainSceneLoad = Runtime.Current.Scenes.LoadSceneAsync(GameScenes.MainScene);
        if (MainSceneLoad is null)
        {
            Stop($"scene '{GameScenes.MainScene}' cannot be loaded");
            yield break;
        }
        MainSceneLoad.AllowSceneActivation = false;
        bar._Checking = false;
        yield return WaitForEndOfFrame.Instance;

        CurrentStep = 3;
        yield return WaitForBar(bar, 10);

        CurrentStep = 4;
        LoadingImageManager._isGameStart = true;
        LoadingImageManager.LoadingImageNumber = 100;
        yield return WaitForBar(bar, 30);

        CurrentStep = 5;
        yield return WaitForBar(bar, 30);

        CurrentStep = 6;
        Runtime.Current.TargetFrameRate = 60;
        Runtime.Current.VSyncCount = 0;
        var player = PlayerData.GetInstance;
        if (!player.IsAlive())
        {
            Stop("the player record is missing from the loading scene");
            yield break;
        }
        player.LoadData();
        yield return WaitForBar(bar, 60);

        CurrentStep = 7;
        GameObject.FindFirstObjectByType<IGameServicesStartup>()?.InitGPGS();
        GameObject.FindFirstObjectByType<IAnalyticsStartup>()?.Init();
        var data = DataContainer.GetInstance;
        if (!data.IsAlive())
        {
            Stop("the static data manager is missing from the loading scene");
            yield break;
        }
        if (!data.InitData())
        {
            // The container has logged what is missing; the game cannot go on without it.
            Failure = data.LoadError;
            yield break;
        }
        yield return WaitForBar(bar, 70);

        CurrentStep = 8;
        var language = LanguageManager.GetInstance;
        if (!language.IsAlive())
        {
            Stop("the language manager is missing from the loading scene");
            yield break;
        }
        language.Init();
        yield return WaitForBar(bar, 80);

        CurrentStep = 9;
        yield return WaitForBar(bar, 90);

        CurrentStep = 10;
        bar._Checking = false;
        MainSceneLoad.AllowSceneActivation = true;
        CurrentStep = 11;
    }

    private static WaitUntil WaitForBar(LoadingBarController bar, int percent)
    {
        bar._Checking = false;
        bar._Persent = percent;
        return new WaitUntil(() => bar._Checking);
    }

    private void Stop(string why)
    {
        Failure = why;
        Log.Error($"start-up stopped: {why}");
    }
}
