using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The star chest widget of the world map: how many of the next 20 stars the player has, a gauge, and the chest
/// button, enabled once 20 unspent stars are there. It follows the chest count every frame and reads the star
/// total again whenever that count changes.
/// </summary>
public sealed class StarChestStatus : Singleton<StarChestStatus>
{
    public const string MoveParameter = "isMove";

    public GameObject? ChestImage;
    public Image? StarGauge;
    public Text? StarText;
    public PopupManager? popupManager;
    public Button? chestButton;
    public ObjectTemplate? boxParticle;
    public Animator? chestAnimator;
    public Transform? starPosition;

    public int _totalStar;
    public int _boxColumnCount;
    public int showStarCount;
    public int showRemainStarCount = StarChestRules.StarsPerChest;

    public Transform? GetStarPosition => starPosition;

    /// <summary>The chest is shown as ready to open (the animator's "isMove").</summary>
    public bool IsMove { get; private set; }

    protected override void Start()
    {
        ReadRecord();
        SwitchingBoxButton();
    }

    private float _bob;

    protected override void Update()
    {
        var player = PlayerData.GetInstance;
        if (player.IsAlive() && player.StarBoxOpenCount != _boxColumnCount)
        {
            ReadRecord();
            SwitchingBoxButton();
        }
        // Without an animator the chest bobs by itself while it can be opened.
        if (IsMove && ChestImage is not null && !chestAnimator.IsAlive())
        {
            _bob += Time.DeltaTime;
            var scale = 1f + 0.06f * MathF.Sin(_bob * 5f);
            ChestImage.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
        }
    }

    private void ReadRecord()
    {
        var player = PlayerData.GetInstance;
        _totalStar = player.IsAlive() ? player.GetTotalStarCount() : 0;
        _boxColumnCount = player.IsAlive() ? player.StarBoxOpenCount : 0;
    }

    /// <summary>Shows the unspent stars and enables the chest exactly when one opening is possible.</summary>
    public void SwitchingBoxButton()
    {
        showRemainStarCount = StarChestRules.StarsPerChest;
        var remaining = StarChestRules.Remaining(_totalStar, _boxColumnCount);
        var open = remaining >= StarChestRules.StarsPerChest;
        if (chestButton is not null) chestButton.Interactable = open;
        showStarCount = Math.Max(remaining, 0);
        if (StarText is not null) StarText.Value = StarChestRules.CounterText(remaining);
        if (StarGauge is not null) StarGauge.FillAmount = StarChestRules.Gauge(remaining);
        SetMove(open);
    }

    /// <summary>The chest button's press: the chest popup opens (it checks the stars again itself).</summary>
    public void OpenStarChest()
    {
        popupManager ??= GameObject.Find(PopupManager.ObjectName)?.GetComponent<PopupManager>();
        popupManager?.OnClickStarChest();
    }

    /// <summary>One star added by an animation: the counter counts it, an effect shows, and 20 make the chest ready.</summary>
    public void GetStar()
    {
        showStarCount++;
        if (StarText is not null) StarText.Value = showStarCount + " / " + showRemainStarCount;
        if (boxParticle is not null && starPosition is not null) boxParticle.Instantiate(starPosition);
        if (showStarCount >= StarChestRules.StarsPerChest) SetMove(true);
    }

    private void SetMove(bool on)
    {
        IsMove = on;
        if (chestAnimator.IsAlive() && chestAnimator.HasParameter(MoveParameter)) chestAnimator.SetBool(MoveParameter, on);
        if (!on && ChestImage is not null) ChestImage.Transform.LocalScale = System.Numerics.Vector3.One;
    }
}
