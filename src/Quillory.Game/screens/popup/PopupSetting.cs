using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// Base of every popup. A popup is a child of the popup manager's object; the last child is the top popup.
/// Opening and closing are written to the crash-report log, and a popup fills itself (<see cref="OnPopupSetting"/>)
/// when it starts, so an opener's set-up call, made in the same frame as the copy, always comes first.
/// </summary>
public abstract class PopupSetting : Component
{
    public const string LogPrefix = "TalmiraLog: ";

    /// <summary>What the back key does while this popup is on top.</summary>
    public virtual void PressedBackKey() { }

    /// <summary>Fills and arms the popup; runs once when the popup starts.</summary>
    public virtual void OnPopupSetting() { }

    /// <summary>Closes the popup (at once or through its closing animation).</summary>
    public virtual void OffPopupSetting() { }

    /// <summary>The click feedback of the popup's buttons.</summary>
    public virtual void OnButtonClick() { }

    /// <summary>The manager whose stack holds this popup; none for the notices placed beside the stack.</summary>
    public PopupManager? Manager => Transform.Parent?.GameObject.GetComponent<PopupManager>();

    protected override void Start() => OnPopupSetting();

    protected sealed override void OnEnable() => Breadcrumb(Name + "Popup Open");

    protected sealed override void OnDestroy()
    {
        Breadcrumb(Name + "Popup Close");
        OnDestroyed();
    }

    /// <summary>The popup is going: a popup releases here whatever its animations still hold.</summary>
    protected virtual void OnDestroyed() { }

    /// <summary>Writes one line to the crash-report log.</summary>
    public static void Breadcrumb(string message) => Log.Info(LogPrefix + message);

    /// <summary>The immediate close: the popup leaves the stack at the end of this frame.</summary>
    protected void CloseNow() => GameObject.Destroy(GameObject);

    /// <summary>
    /// The animated close: the popup sound, then the "Off" trigger; the closing animation ends in a state that
    /// destroys the popup, which stays the top child until then. A popup without a closing animation closes at once,
    /// so it can never be left on the stack for good.
    /// </summary>
    protected void CloseAnimated()
    {
        // A second close during the closing animation changes nothing.
        if (IsClosing) return;
        IsClosing = true;
        PlaySound(SoundManager.GetInstance?.Popup);
        var animator = GetComponent<Animator>();
        if (animator.IsAlive() && animator.HasParameter(OffTrigger))
        {
            animator.SetTrigger(OffTrigger);
            return;
        }
        var panel = ClosingPanel();
        if (panel is null)
        {
            CloseNow();
            return;
        }
        panel.DoKill();
        panel.DoScale(0.7f, PopupKit.CloseSeconds).SetEase(Ease.InBack).OnComplete(CloseNow);
    }

    /// <summary>The child that shrinks as the popup closes: one marked as the popup's animated panel, if any.</summary>
    private Transform? ClosingPanel()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (child.GameObject.GetComponent<AnimatedPanel>() is not null) return child;
        }
        return null;
    }

    /// <summary>True once the popup has started to close.</summary>
    public bool IsClosing { get; private set; }

    public const string OffTrigger = "Off";

    /// <summary>The usual click feedback: the sound manager's button clip, when there is a sound manager.</summary>
    protected static void PlayButtonPush() => PlaySound(SoundManager.GetInstance?.ButtonPush);

    protected static void PlaySound(AudioClip? clip)
    {
        var sound = SoundManager.GetInstance;
        if (sound.IsAlive() && clip is not null) sound.Play(clip);
    }

    /// <summary>
    /// For a follow-up popup as it closes: every sibling waiting on it (a result popup) may go on. Siblings are
    /// walked from the first to the last.
    /// </summary>
    protected void ReleaseWaitingPopups()
    {
        var parent = Transform.Parent;
        if (parent is null) return;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            foreach (var waiter in parent.GetChild(i).GameObject.GetComponents<ICoroutineAnimationController>()) waiter.IsNext = true;
        }
    }
}
