/*
 * Runs the start-up screens as a player meets them: the loading bar, the localised loading scene,
 * then the main scene with its popup stack, and separately the stage scene. The bar is tested
 * alone from LoadingScreen.Build, while the scene tests go through GameScenes and step the runtime
 * until the wanted scene is active. Time limits on that stepping turn a start-up that hangs into a
 * failed test.
 */
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game.Tests;

public class StartupScreensTests
{
    private static Image BarImage(LoadingBarController bar) => bar._mImage!;

    [Fact]
    public void The_loading_bar_picture_follows_the_controller_frame_by_frame()
    {
        using var f = new GameFixture();
        var bar = LoadingScreen.Build();
        var image = BarImage(bar);
        Assert.Equal(ImageType.Filled, image.Type);
        Assert.Equal(0f, image.FillAmount);

        // A target of 30 means a fill of 0.30. At 0.05 a frame the bar gets there in six frames,
        // and the last two of the eight show that it stops there.
        bar._Persent = 30;
        var seen = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            f.Frame();
            Assert.Equal(bar.FillAmount, image.FillAmount);
            seen.Add(image.FillAmount);
        }

        Assert.Equal([0.05f, 0.10f, 0.15f, 0.20f, 0.25f, 0.30f, 0.30f, 0.30f], seen.Select(v => MathF.Round(v, 2)));
        Assert.True(bar._Checking);
    }

    [Fact]
    public void The_start_up_shows_a_localised_loading_screen_and_a_titled_main_scene_with_its_popup_stack()
    {
        using var f = new GameFixture();
        // Set before the start so that the loading step finds French when it picks the language.
        f.Runtime.Service<DeviceInfo>().SystemLanguage = SystemLanguage.French;
        GameScenes.Start(f.Runtime);

        Assert.True(f.Runtime.StepUntil(() => f.Runtime.Scenes.ActiveScene.Name == GameScenes.LoadScene, 2f));
        f.Frame();
        // ToDictionary throws on a repeated key, so the text objects found on the loading screen
        // must have distinct names.
        var loadingTexts = GameObject.FindObjectsByType<Text>().ToDictionary(t => t.Name, t => t.Value);
        Assert.Equal("Quillory", loadingTexts["Title"]);
        Assert.False(string.IsNullOrEmpty(loadingTexts["LoadingText"]));
        var bar = GameObject.FindFirstObjectByType<LoadingBarController>()!;
        Assert.True(bar._mImage.IsAlive());

        var label = GameObject.Find("LoadingText")!.GetComponent<Text>()!;
        var lastLabel = "";
        Assert.True(f.Runtime.StepUntil(() =>
        {
            // The label goes away with the loading scene, so its text is noted at each step while
            // it lives; the last value noted is the one compared below.
            if (label.IsAlive()) lastLabel = label.Value;
            return f.Runtime.Scenes.ActiveScene.Name == GameScenes.MainScene;
        }, 10f));
        // The language applied during loading reached the text already on screen.
        Assert.Equal("Chargement...", lastLabel);
        f.Frame();
        // Single also proves that the loading screen's own "Title" is gone by now.
        var title = GameObject.FindObjectsByType<Text>().Single(t => t.Name == "Title");
        Assert.Equal(f.Runtime.Service<Localizer>().Get("GameTitle"), title.Value);
        Assert.NotNull(GameObject.Find("Mascot")?.GetComponent<Image>());

        var manager = GameObject.Find(PopupManager.ObjectName)!.GetComponent<PopupManager>()!;
        Assert.Same(manager, PopupManager.GetInstance);
        // The stack draws over the scene's own screen.
        Assert.True(manager.GetComponentInParent<Canvas>()!.SortingOrder > GameObject.Find("UI Top")!.GetComponent<Canvas>()!.SortingOrder);

        manager.CallLoadingPop();
        f.Frame();
        Assert.IsType<LoadingPopup>(manager.TopPopup);
        Assert.True(f.Log.Contains("TalmiraLog: Popup_LoadingPopup Open"));
    }

    [Fact]
    public void The_stage_scene_has_its_own_popup_stack()
    {
        using var f = new GameFixture();
        GameScenes.Register(f.Runtime);
        // Goes straight to the stage scene, so its manager and list cannot be left over from the
        // main scene.
        f.Runtime.Scenes.LoadSceneImmediate(GameScenes.GameScene);
        f.Frame();
        Assert.True(PopupManager.GetInstance.IsAlive());
        Assert.NotNull(PopupList.GetInstance?.Popup_Loading);
    }
}
