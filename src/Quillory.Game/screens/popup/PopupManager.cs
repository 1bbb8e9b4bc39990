using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The popup stack of a scene ("MainScene", "GameScene"): the children of the object named "PopupManager", the
/// last one on top. It opens and closes popups, sends the back key (Escape) to the top popup, reacts to the
/// application being paused, holds the touch lock of the stage-clear sequence and keeps the registry of the gold
/// displays on screen. The per-kind openers live beside this file.
/// </summary>
public sealed partial class PopupManager : Singleton<PopupManager>
{
    public const string ObjectName = "PopupManager";

    /// <summary>Seconds between two actions of a held back key.</summary>
    public const float BackKeyRepeat = 0.5f;

    private readonly Action<bool> _onApplicationPause;
    private bool _isStageClear;
    private bool _isFirst;

    // The runtime's input, looked up once: the back key is read every frame, and a runtime keeps one input.
    private InputState? _input;

    public PopupManager() => _onApplicationPause = OnApplicationPause;

    /// <summary>The popup the back key opens on an empty stack (the exit question, or the pause popup in a stage); may be none.</summary>
    public ObjectTemplate? BackKeyPop;

    /// <summary>The world map's stage list (main scene only); rebuilt after a cloud load.</summary>
    public DynamicScrollList? _stageScrollInfo;

    public DynamicScrollList? GetStageScrollInfo => _stageScrollInfo;

    /// <summary>An item animation is playing: the back key and the pause popup are ignored.</summary>
    public bool IsItemAnimation;

    /// <summary>Seconds until the back key may act again; it keeps running down while nothing happens.</summary>
    public float BackKeyDelay = BackKeyRepeat;

    /// <summary>The gold displays to refresh after a grant.</summary>
    public List<GoldDisplay> golds = [];

    /// <summary>The stage-clear sequence owns the screen: the back key is ignored.</summary>
    public bool IsStageClear
    {
        get => _isStageClear;
        set => _isStageClear = value;
    }

    public bool SetisItemAnimation
    {
        set => IsItemAnimation = value;
    }

    /// <summary>The running stage is the first clear candidate (the stage after the highest one cleared); fixed at scene start.</summary>
    public bool IsFirst => _isFirst;

    /// <summary>The popup on top, or none when no popup is open (toasts and other strays are passed over).</summary>
    public PopupSetting? TopPopup => TopChildForBackKey()?.GetComponent<PopupSetting>();

    protected override void OnEnable() => ApplicationPause.Current.Changed += _onApplicationPause;

    protected override void OnDisable() => ApplicationPause.Current.Changed -= _onApplicationPause;

    protected override void Start()
    {
        ResumeSceneTransition();
        foreach (var gold in GameObject.FindObjectsByType<GoldDisplay>())
        {
            if (gold.IsActiveAndEnabled && !golds.Contains(gold)) golds.Add(gold);
        }
        var player = PlayerData.GetInstance;
        // One rule for "first clear" in the whole game, the stage's own: a stage above the highest one cleared.
        var board = BlockManager.GetInstance is not null || GameObject.FindFirstObjectByType<IBoardPresence>() is not null;
        _isFirst = board
            && player.IsAlive()
            && player.PresentLevel < StageSlots.StageNumber;
    }

    /// <summary>The scene transition overlay picks up a change through it that began in the previous scene.</summary>
    partial void ResumeSceneTransition();

    protected override void Update()
    {
        BackKeyDelay -= Time.DeltaTime;
        // Held down, the back key acts again every half second.
        if (_isStageClear || !(BackKeyDelay <= 0f)) return;
        var input = _input ??= GameObject.Runtime.Service<InputState>();
        if (input.GetKey(Key.Escape) || input.GetKey(Key.Back))
        {
            OnBackKey();
            BackKeyDelay = BackKeyRepeat;
        }
    }

    // ---- opening and closing ----

    /// <summary>Copies a template as the new top popup. The copy is active at once; it fills itself when it starts.</summary>
    public GameObject Open(ObjectTemplate template) => template.Instantiate(Transform);

    /// <summary>Opens a popup and makes its set-up call now, before the popup's own <see cref="PopupSetting.OnPopupSetting"/>.</summary>
    public T? Open<T>(ObjectTemplate template, Action<T> setup) where T : class
    {
        var popup = Open(template).GetComponent<T>();
        if (popup is not null) setup(popup);
        else Log.Error($"popup '{template.Name}' has no {typeof(T).Name}");
        return popup;
    }

    /// <summary>Copies a template beside the stack (under the manager's parent): short notices that are not popups of the stack.</summary>
    public GameObject OpenBeside(ObjectTemplate template) => template.Instantiate(Transform.Parent ?? Transform);

    /// <summary>Closes every popup of the stack, from the top down; children without a popup are left alone.</summary>
    public void CloseAllPopups(Func<PopupSetting, bool>? keep = null)
    {
        foreach (var popup in ChildrenFromTop<PopupSetting>())
        {
            if (keep is null || !keep(popup)) popup.OffPopupSetting();
        }
    }

    /// <summary>Closes every popup except the scene transition overlay (the clear ceremony's opener).</summary>
    public void CloseAllPopupsButTransition() => CloseAllPopups(p => p is ISceneTransitionPopup);

    /// <summary>Destroys every child that is neither a popup nor the coin overlay.</summary>
    public void DeleteExceptionPopup()
    {
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child.GetComponent<PopupSetting>() is null && child.GetComponent<GetCoinPopup>() is null) GameObject.Destroy(child);
        }
    }

    // ---- back key and pause ----

    /// <summary>
    /// The back-key action: ends a running guided tutorial, or goes to the top popup, or, with no popup open,
    /// opens the back-key popup. Children of the layer that are not popups (toasts, overlays of other screens) are
    /// passed over and never removed; a coin overlay on top takes the press and does nothing.
    /// </summary>
    public void OnBackKey()
    {
        var tutorial = GameObject.FindFirstObjectByType<IGuidedTutorial>();
        if (tutorial is not null && tutorial.IsTutorialActive())
        {
            tutorial.TutorialEnd();
            return;
        }
        if (_isStageClear || IsItemAnimation) return;
        var top = TopChildForBackKey();
        if (top is null)
        {
            if (BackKeyPop is not null) Open(BackKeyPop);
            return;
        }
        top.GetComponent<PopupSetting>()?.PressedBackKey();
    }

    /// <summary>The last child that is a popup or the coin overlay and is not already going; null when there is none.</summary>
    private GameObject? TopChildForBackKey()
    {
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child.IsDestroyPending) continue;
            if (child.GetComponent<PopupSetting>() is not null || child.GetComponent<GetCoinPopup>() is not null) return child;
        }
        return null;
    }

    /// <summary>True when a popup (not a toast or another stray child) is on the stack.</summary>
    public bool HasOpenPopup => TopChildForBackKey() is not null;

    /// <summary>
    /// The application was paused or resumed (both take this path): a stage left with no popup open shows the
    /// pause popup when the player comes back. Children that are not popups are left as they are.
    /// </summary>
    public void OnApplicationPause(bool paused)
    {
        if (BackKeyPop is null || HasOpenPopup) return;
        var list = PopupList.GetInstance;
        if (list.IsAlive() && ReferenceEquals(BackKeyPop, list.Popup_GamePause)) Open(BackKeyPop);
    }

    // ---- stage-clear lock ----

    /// <summary>Ends the stage-clear lock: the clear ceremony plays its end, and the back key works again.</summary>
    public void UnLockTouch()
    {
        foreach (var popup in ChildrenFromTop<PopupSetting>())
        {
            if (popup is IClearCeremonyPopup) popup.OffPopupSetting();
        }
        _isStageClear = false;
    }

    // ---- gold displays ----

    public void GoldAdd(GoldDisplay gold) => golds.Add(gold);

    /// <summary>Stops the display's count animation and forgets it.</summary>
    public void GoldRemove(GoldDisplay gold)
    {
        if (gold.IsAlive()) gold.StopAllRoutines();
        golds.RemoveAll(g => ReferenceEquals(g, gold));
    }

    /// <summary>Every registered display on an active object counts to the current gold; destroyed ones are skipped.</summary>
    public void GoldRefresh()
    {
        foreach (var gold in golds.ToArray())
        {
            if (gold.IsAlive() && gold.GameObject.ActiveSelf) gold.Goldsynchronization();
        }
    }

    /// <summary>Every registered display shows the current gold at once (after a cloud load).</summary>
    public void GoldFix()
    {
        foreach (var gold in golds.ToArray())
        {
            if (gold.IsAlive()) gold.GoldFixed();
        }
    }

    /// <summary>The components of a kind on the children, from the last child to the first, taken before any is called.</summary>
    private List<T> ChildrenFromTop<T>() where T : class
    {
        var found = new List<T>(Transform.ChildCount);
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            var c = Transform.GetChild(i).GameObject.GetComponent<T>();
            if (c is not null) found.Add(c);
        }
        return found;
    }
}
