using System.Collections;
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The coin overlay made in code: a handful of coins burst from the middle of the screen and fly up to the gold
/// counter of the top bar; as they arrive every registered gold display counts to the new gold, and the overlay
/// goes. It keeps nothing from the pointer.
/// </summary>
public sealed class CoinOverlay : Component
{
    public const int Coins = 8;
    public const float BurstSeconds = 0.25f;
    public const float FlightSeconds = 0.5f;

    /// <summary>Where the coins land, in the overlay's own space: the world map's gold counter.</summary>
    public static readonly Vector2 Target = new(40f, 640f - WorldMapScreen.TopBar / 2f);

    public List<RectTransform> CoinRects = [];

    public static ObjectTemplate Template() => new("GetCoin", go =>
    {
        RectTransform.Of(go).StretchToParent();
        var overlay = go.AddComponent<CoinOverlay>();
        go.AddComponent<GetCoinPopup>();
        for (var i = 0; i < Coins; i++)
        {
            var coin = UiKit.Picture("Coin" + i, go.Transform, AssetNames.Ui.Coin, Vector2.Zero, new Vector2(56, 56), fallback: ScreenPalette.BarFill);
            coin.RaycastTarget = false;
            overlay.CoinRects.Add(coin.RectTransform);
        }
    });

    protected override void Start()
    {
        PlaySound(SoundManager.GetInstance?.GetCoin);
        StartRoutine(Fly());
    }

    private IEnumerator Fly()
    {
        var random = GameObject.Runtime.Random;
        var spread = new Vector2[CoinRects.Count];
        for (var i = 0; i < spread.Length; i++)
        {
            var angle = MathF.Tau * i / spread.Length;
            spread[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * random.Range(90f, 150f);
        }
        var t = 0f;
        while (t < BurstSeconds)
        {
            var k = Ease(t / BurstSeconds);
            for (var i = 0; i < CoinRects.Count; i++) CoinRects[i].AnchoredPosition = spread[i] * k;
            yield return null;
            t += Time.DeltaTime;
        }
        t = 0f;
        while (t < FlightSeconds)
        {
            var k = Ease(t / FlightSeconds);
            for (var i = 0; i < CoinRects.Count; i++) CoinRects[i].AnchoredPosition = Vector2.Lerp(spread[i], Target, k);
            yield return null;
            t += Time.DeltaTime;
        }
        var popup = GetComponent<GetCoinPopup>();
        popup?.GoldRefrash();
        popup?.End();
        GameObject.Destroy(GameObject);
    }

    private static float Ease(float x) => 1f - (1f - x) * (1f - x);

    private static void PlaySound(AudioClip? clip)
    {
        var sound = SoundManager.GetInstance;
        if (sound.IsAlive() && clip is not null) sound.Play(clip);
    }
}
