using Quillory.Engine;

namespace Quillory.Game;

// Scene changes go through the transition overlay: it covers this scene and loads the next, and the next scene's
// manager uncovers it. Only one change can run: a second request while the cover is up does nothing.
public sealed partial class PopupManager
{
    /// <summary>Tips the random draw picks from when a stage is being loaded.</summary>
    public const int TipDraw = 10;

    private bool _directChangeStarted;

    /// <summary>True once a change away from this scene has started; every later request is ignored.</summary>
    public bool IsChangingScene
    {
        get
        {
            if (_directChangeStarted) return true;
            for (var i = 0; i < Transform.ChildCount; i++)
            {
                var overlay = Transform.GetChild(i).GameObject.GetComponent<PopupLoadingTutorial>();
                if (overlay is not null && overlay.IsCovering && !overlay.IsDestroyed) return true;
            }
            return false;
        }
    }

    /// <summary>The stage the next change into "GameScene" plays; ignored while a change is under way.</summary>
    public void InputStageNumber(int num)
    {
        if (IsChangingScene) return;
        PopupSetting.Breadcrumb("Stage number is " + num);
        StageManager.StageNumber = num;
    }

    /// <summary>
    /// Starts a change to <paramref name="SceneName"/>: ("GameScene", 0) loads the chosen stage behind a tip drawn
    /// at random, ("MainScene", 100) returns to the world map behind black. A second request while a change is
    /// under way does nothing, so no second load can start.
    /// </summary>
    public void CallLoadingTutorialPop(string SceneName, int SceneImage)
    {
        if (IsChangingScene)
        {
            Log.Info($"scene change to '{SceneName}' ignored: a change is already under way");
            return;
        }
        PopupSetting.Breadcrumb("Scene name is " + SceneName);
        var drawn = Rand.Range(0, TipDraw);
        LoadingImageManager.LoadingImageNumber = SceneImage != 0 ? SceneImage : drawn;
        var template = PopupList.GetInstance?.Popup_LoadingTutorial;
        if (template is null)
        {
            // Without the overlay the change still happens, uncovered.
            Log.Warning($"popup list: no transition overlay; changing to '{SceneName}' directly");
            _directChangeStarted = SceneChanger.Current.Load(SceneName);
            return;
        }
        Open<PopupLoadingTutorial>(template, o => o.FadeIn(LoadingImageManager.SceneTransTime, LoadingImageManager.LoadingImageNumber, SceneName));
    }

    /// <summary>The second half of a change that began in the previous scene: the overlay uncovers this one.</summary>
    public void CallLoadingTutorialPop()
    {
        var template = PopupList.GetInstance?.Popup_LoadingTutorial;
        if (template is null) return;
        Open<PopupLoadingTutorial>(template, o => o.FadeOut(LoadingImageManager.SceneTransTime, LoadingImageManager.LoadingImageNumber));
    }

    partial void ResumeSceneTransition()
    {
        if (LoadingImageManager.CallLoadingPopup) CallLoadingTutorialPop();
    }
}
