using System.Collections;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// A button that opens an outside link and, once per calendar day, pays coins for it. Its coin badge shows while
/// today's coins are still to be had; it is checked when the button starts and after each payment.
/// </summary>
public abstract class LinkCoinGift : Component
{
    public const float PayDelay = 0.1f;

    /// <summary>The object that carries the popup manager.</summary>
    public GameObject? PopupManager;
    /// <summary>The coin badge on the button.</summary>
    public GameObject? CoinImage;
    /// <summary>The link; the settings' address when none is set.</summary>
    public string? Url;

    private bool _paying;

    /// <summary>Coins per day.</summary>
    public abstract int Coins { get; }

    protected abstract (int Year, int Month, int Day) StoredDay(PlayerData player);

    protected abstract void StoreDay(PlayerData player, DateTime today);

    protected abstract string DefaultUrl(RewardSettings settings);

    public bool BadgeShown => CoinImage is not null && CoinImage.ActiveSelf;

    protected override void Start() => DailyCoinCheck();

    /// <summary>Shows the badge when the record has no payment of today.</summary>
    public void DailyCoinCheck()
    {
        var player = Game.PlayerData.GetInstance;
        var shown = false;
        if (player.IsAlive())
        {
            var (y, m, d) = StoredDay(player);
            shown = DailyGiftRules.BadgeShown(y, m, d, Time.Now);
        }
        CoinImage?.SetActive(shown);
    }

    /// <summary>The press: the link opens every time; with the badge shown, today's coins follow a moment later.</summary>
    protected void OnPress()
    {
        var link = Url ?? DefaultUrl(RewardSettings.Load());
        Device.OpenUrl(link);
        if (BadgeShown && !_paying) StartRoutine(GetCoin());
    }

    /// <summary>The paying routine: stores today, hides the badge, pays and shows the coins.</summary>
    public IEnumerator GetCoin()
    {
        _paying = true;
        yield return new WaitForSeconds(PayDelay);
        var player = Game.PlayerData.GetInstance;
        if (player.IsAlive())
        {
            StoreDay(player, Time.Now);
            DailyCoinCheck();
            player.Gold += Coins;
            Log.Info($"{GetType().Name}: paid {Coins} gold; gold {player.Gold}");
            RewardCoins.Show(Manager());
        }
        _paying = false;
    }

    private Game.PopupManager? Manager() =>
        PopupManager?.GetComponent<Game.PopupManager>() ?? Game.PopupManager.GetInstance;
}
