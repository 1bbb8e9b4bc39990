/*
 * Holds the behaviour common to the shop popups; a subclass calls the protected helpers from its
 * own OnPopupSetting and supplies ShowCoinRows for its kind of coin row. A tab press goes through
 * ChangeShopList, which shows one group of rows, hides the other and restyles both tabs. The gold
 * display is registered with the popup manager on opening and taken off again in OffPopupSetting.
 */
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// What the two shop popups share: the package rows, the two tabs, the expanding list, the no-ads button, the
/// gold display and the rewarded-ad coin button.
/// </summary>
public abstract class ShopPopupBase : PopupSetting
{
    public UserGold? Gold;
    public RewardAdsButton? rewardAdsButton;
    public GameObject? adsFreeNormalButton;
    public GameObject? adsFreeGrayButton;
    public GameObject? viewMoreButtonFrame;
    public ScrollRect? shopScrollRect;
    public List<GameObject> viewMoreObject = [];

    /// <summary>Icon per <see cref="EUseItem"/>: gold, hammer, cross bomb, circle bomb, rainbow bomb.</summary>
    public List<Sprite?> EUseItemSprites = [];

    public List<PackageSetting> packages = [];
    public Button? packageListButton;
    public Button? coinListButton;

    /// <summary>Tab looks: [0] selected, [1] not selected.</summary>
    public Sprite?[] listButtonSprites = new Sprite?[2];

    /// <summary>How many rows come before the coin rows in the list.</summary>
    public int PackageListCount;

    /// <summary>The tab shown, for tests and the window checks.</summary>
    public EShopKind CurrentTab { get; protected set; } = EShopKind.PACKAGE;

    /// <summary>
    /// Set by the first OffPopupSetting and not cleared here, so a second close request during the
    /// closing animation does nothing.
    /// </summary>
    private bool _closing;

    public Sprite? GetSpriteOrNull(int num) => num >= 0 && num < EUseItemSprites.Count ? EUseItemSprites[num] : null;

    protected void InitPackages()
    {
        for (var i = 0; i < packages.Count; i++)
        {
            // A row's place in the list is its catalogue index, so the order of packages must
            // match the catalogue. A dead row is skipped without shifting the others.
            if (packages[i].IsAlive()) packages[i].Init(i);
        }
    }

    protected void RegisterGold()
    {
        if (Gold.IsAlive()) FindManager()?.GoldAdd(Gold);
    }

    protected void WireTabs()
    {
        if (!packageListButton.IsAlive() || !coinListButton.IsAlive()) return;
        // Listeners add up, so call this once per popup; a second call would make each press
        // switch the tab twice and play the sound twice.
        packageListButton.OnClick.AddListener(() => ChangeShopList((int)EShopKind.PACKAGE));
        coinListButton.OnClick.AddListener(() => ChangeShopList((int)EShopKind.COIN));
    }

    protected static void PlayShopSound()
    {
        var sound = SoundManager.GetInstance;
        if (sound.IsAlive()) sound.Play(sound.PopupShop);
    }

    protected static void SetActive(GameObject? obj, bool value)
    {
        if (obj.IsAlive()) obj.SetActive(value);
    }

    protected void ShowPackages(bool value)
    {
        foreach (var row in packages)
        {
            if (row.IsAlive()) row.GameObject.SetActive(value);
        }
    }

    /// <summary>Switches the tab; any other kind does nothing.</summary>
    public void ChangeShopList(int kind)
    {
        // Checked before the sound and before CurrentTab changes, so a number such as 2 leaves no
        // trace.
        if (kind is not ((int)EShopKind.PACKAGE or (int)EShopKind.COIN)) return;
        PlayShopSound();
        var package = kind == (int)EShopKind.PACKAGE;
        CurrentTab = (EShopKind)kind;
        ShowPackages(package);
        ShowCoinRows(!package);
        SetTabLook(packageListButton, package);
        SetTabLook(coinListButton, !package);
    }

    protected abstract void ShowCoinRows(bool value);

    private void SetTabLook(Button? tab, bool selected)
    {
        var image = tab.IsAlive() ? tab.GetComponent<Image>() : null;
        // Without two entries, or with a null sprite, the tab keeps its picture and the colour
        // below alone marks the selection.
        var sprite = listButtonSprites.Length > 1 ? listButtonSprites[selected ? 0 : 1] : null;
        if (image.IsAlive() && sprite is not null) image.Sprite = sprite;
        if (image.IsAlive()) image.Color = selected ? Color.White : new Color(0.75f, 0.75f, 0.8f);
    }

    public void ViewMore(bool isbool)
    {
        foreach (var obj in viewMoreObject) SetActive(obj, isbool);
        // Scrolling is tied to the expanded state: the collapsed list stays put, and the button
        // that expands it returns.
        if (shopScrollRect.IsAlive()) shopScrollRect.Vertical = isbool;
        SetActive(viewMoreButtonFrame, !isbool);
    }

    public override void PressedBackKey() => OffPopupSetting();

    public override void OffPopupSetting()
    {
        if (_closing) return;
        _closing = true;
        PlayShopSound();
        // Undoes RegisterGold before the popup goes away, so the manager is not left holding its
        // display.
        if (Gold.IsAlive()) FindManager()?.GoldRemove(Gold);
        var animator = GetComponent<Animator>();
        // With an off trigger the animation starts and CloseNow is not called from here; without
        // one the popup closes at once.
        if (animator.IsAlive() && animator.HasParameter(OffTrigger)) animator.SetTrigger(OffTrigger);
        else CloseNow();
    }

    public override void OnButtonClick() => PlayButtonPush();

    protected PopupManager? FindManager() => Manager ?? GameObject.Find(PopupManager.ObjectName)?.GetComponent<PopupManager>();
}
