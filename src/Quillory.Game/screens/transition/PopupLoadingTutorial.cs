using System.Collections;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The scene transition overlay. Its first copy covers the old scene (with a tip when a stage is being loaded,
/// black otherwise) and, once covered, starts loading the new scene; a second copy, made by the new scene's popup
/// manager, shows the same tip and uncovers the new scene. Entering a stage, it opens the stage start popup hidden,
/// keeps swaps off and holds the turn loop while it fades, and reveals the start popup as it leaves.
/// </summary>
public sealed class PopupLoadingTutorial : PopupSetting, ISceneTransitionPopup
{
    public const string ImageIn = "ImageIn";
    public const string BlackIn = "BlackIn";
    public const string ImageOut = "ImageOut";
    public const string BlackOut = "BlackOut";

    /// <summary>Seconds of each fade.</summary>
    public const float FadeSeconds = 0.35f;

    private readonly TurnLoopHold _hold = new("transition overlay");

    /// <summary>The tips, indexed by <see cref="LoadingImageManager.LoadingImageNumber"/>.</summary>
    public List<LoadingTip> LoadingImageList = [];

    /// <summary>Shows the chosen tip's picture.</summary>
    public Image? TutorialImage;

    /// <summary>Shows the chosen tip's text.</summary>
    public Text? TipText;

    /// <summary>The card that holds the tip; hidden for a black fade.</summary>
    public GameObject? TipCard;

    /// <summary>Fades the whole overlay.</summary>
    public CanvasGroup? Group;

    /// <summary>The stage start popup opened during the fade-out, hidden until the overlay leaves.</summary>
    public GameObject? _missionGuid;

    /// <summary>Set when the running fade is complete.</summary>
    public bool _isSceneChange;

    /// <summary>The last fade asked for (<see cref="ImageIn"/>, <see cref="BlackIn"/>, <see cref="ImageOut"/>, <see cref="BlackOut"/>).</summary>
    public string? Trigger { get; private set; }

    /// <summary>The tip shown, or -1 for black.</summary>
    public int ShownTip { get; private set; } = -1;

    /// <summary>True from the start of the fade-in until this copy is gone: the old scene is being left.</summary>
    public bool IsCovering { get; private set; }

    protected override void Start()
    {
        base.Start();
        SwapsOff();
    }

    // The overlay goes at once; it takes no back key and makes no sound of its own.
    public override void OffPopupSetting() => CloseNow();

    public override void PressedBackKey() { }

    /// <summary>The first half: cover the old scene, then load <paramref name="SceneName"/> in the background.</summary>
    public void FadeIn(float Time, int ImageNum, string SceneName)
    {
        IsCovering = true;
        Play(ShowTip(ImageNum) ? ImageIn : BlackIn, 0f, 1f);
        StartRoutine(LoadWhenCovered(SceneName));
    }

    /// <summary>The second half, in the new scene: uncover it with the same tip.</summary>
    public void FadeOut(float Time, int ImageNum)
    {
        if (ShowTip(ImageNum))
        {
            _missionGuid = Manager?.OnClickMissionGuid();
            _missionGuid?.SetActive(false);
            var sound = SoundManager.GetInstance;
            if (sound.IsAlive()) sound.PlayBGM(1);
            Play(ImageOut, 1f, 0f);
            if (AnimationManager.GetInstance is not null) _hold.Raise(GameObject);
        }
        else
        {
            Play(BlackOut, 1f, 0f);
        }
        StartRoutine(LeaveWhenUncovered());
    }

    /// <summary>
    /// Leaves what the first half leaves when it covers a scene to load a stage behind a tip, so the stage about to
    /// be loaded directly (a headless auto play) is uncovered by the second half as in the window: the start popup
    /// opens and closes, the play button's item is drawn and the turn loop is held while the cover fades, all of
    /// which take the stage's random numbers and frames. Every stage is entered behind a tip while the tips file
    /// holds one for each index the change draws.
    /// </summary>
    public static void EnterStageBehindTip()
    {
        LoadingImageManager.LoadingImageNumber = 0;
        LoadingImageManager.CallLoadingPopup = true;
    }

    /// <summary>Called when the running fade is complete.</summary>
    public void SceneChange() => _isSceneChange = true;

    private bool ShowTip(int index)
    {
        var shown = index >= 0 && index < LoadingImageList.Count;
        ShownTip = shown ? index : -1;
        if (TipCard.IsAlive()) TipCard.SetActive(shown);
        if (!shown) return false;
        var tip = LoadingImageList[index];
        if (TutorialImage.IsAlive()) TutorialImage.Sprite = UiKit.Sprite(tip.picture);
        if (TipText.IsAlive()) TipText.TermKey = tip.term;
        return true;
    }

    private IEnumerator LoadWhenCovered(string sceneName)
    {
        while (!_isSceneChange) yield return null;
        LoadingImageManager.CallLoadingPopup = true;
        if (SceneChanger.Current.Load(sceneName)) yield break;
        // A scene that cannot be loaded leaves the player where they were instead of under a cover for ever.
        Log.Error($"scene change: '{sceneName}' cannot be loaded; staying here");
        LoadingImageManager.CallLoadingPopup = false;
        CloseNow();
    }

    private IEnumerator LeaveWhenUncovered()
    {
        LoadingImageManager.CallLoadingPopup = false;
        if (BlockManager.GetInstance is null) AdManager()?.HideBanner(EBannerKind.PLAY);
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            SwapsOff();
            if (_isSceneChange) break;
        }
        yield return null;
        var bm = BlockManager.GetInstance;
        if (bm is not null)
        {
            bm.IsSwapAble = true;
            AdManager()?.ShowBanner(EBannerKind.PLAY);
        }
        if (_missionGuid.IsAlive()) _missionGuid.SetActive(true);
        _hold.Release();
        CloseNow();
    }

    private void Play(string trigger, float from, float to)
    {
        Trigger = trigger;
        _isSceneChange = false;
        StartRoutine(Fade(from, to));
    }

    private IEnumerator Fade(float from, float to)
    {
        var t = 0f;
        SetAlpha(from);
        while (t < FadeSeconds)
        {
            yield return null;
            t += Engine.Time.DeltaTime;
            SetAlpha(from + (to - from) * Math.Clamp(t / FadeSeconds, 0f, 1f));
        }
        SceneChange();
    }

    private void SetAlpha(float alpha)
    {
        if (Group.IsAlive()) Group.Alpha = alpha;
    }

    private static ADManager? AdManager()
    {
        var ads = ADManager.GetInstance;
        return ads.IsAlive() ? ads : null;
    }

    private static void SwapsOff()
    {
        var bm = BlockManager.GetInstance;
        if (bm is not null) bm.IsSwapAble = false;
    }

    protected override void OnDestroyed() => _hold.Release();
}
