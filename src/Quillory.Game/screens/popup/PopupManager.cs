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

    public PopupManager() => _onApplicationPause = OnApplicationPause;

    /// <summary>The popup the back key opens on an empty stack (the exit question, or the pause popup in a stage); may be none.</summary>
    public ObjectTemplate? BackKeyPop;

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

    /// <summary>The popup on top, or none on an empty stack (the coin overlay and strays are children without one).</summary>
    public PopupSetting? TopPopup => Transform.ChildCount == 0 ? null : Transform.GetChild(Transform.ChildCount - 1).GameObject.GetComponent<PopupSetting>();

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
        _isFirst = GameObject.FindFirstObjectByType<IBoardPresence>() is not null
            && player.IsAlive()
            && player.PresentLevel + 1 == StageSlots.StageNumber;
    }

    /// <summary>The scene transition overlay picks up a change through it that began in the previous scene.</summary>
    partial void ResumeSceneTransition();

    protected override void Update()
    {
        BackKeyDelay -= Time.DeltaTime;
        // Held down, the back key acts again every half second.
        if (!_isStageClear && BackKeyDelay <= 0f && Input.GetKey(Key.Escape))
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

    /// <summary>The back-key action: ends a running guided tutorial, or opens the back-key popup, or goes to the top popup.</summary>
    public void OnBackKey()
    {
        var tutorial = GameObject.FindFirstObjectByType<IGuidedTutorial>();
        if (tutorial is not null && tutorial.IsTutorialActive())
        {
            tutorial.TutorialEnd();
            return;
        }
        DeleteExceptionPopup();
        if (_isStageClear || IsItemAnimation) return;
        if (Transform.ChildCount == 0)
        {
            if (BackKeyPop is not null) Open(BackKeyPop);
            return;
        }
        // A stray destroyed just above is still counted in this frame; it takes the press.
        TopPopup?.PressedBackKey();
    }

    /// <summary>
    /// The application was paused or resumed (both take this path): strays are cleared, and a stage left with no
    /// popup open shows the pause popup.
    /// </summary>
    public void OnApplicationPause(bool paused)
    {
        if (BackKeyPop is null) return;
        if (Transform.ChildCount > 0)
        {
            DeleteExceptionPopup();
            return;
        }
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
