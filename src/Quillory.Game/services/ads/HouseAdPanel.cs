using System.Globalization;
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The full-screen house ad of the local ad service. A rewarded one counts down while it is watched and rewards
/// once at the end; closed earlier it rewards nothing. An interstitial closes itself when its time is up. Its
/// canvas lies above every popup and survives scene loads while it is up.
/// </summary>
public sealed class HouseAdPanel : Component
{
    public const int SortingOrder = 1000;

    public AdFormat Format;
    public string Unit = "";

    /// <summary>Seconds left to watch.</summary>
    public float Remaining;

    public Text? CountdownText;

    public Action? Rewarded;
    public Action? Clicked;
    public Action? Closed;

    public bool HasRewarded { get; private set; }

    private bool _closed;

    public static HouseAdPanel Build(AdFormat format, string unit, float seconds)
    {
        var canvas = UiKit.Canvas("HouseAd", SortingOrder);
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        var panel = canvas.GameObject.AddComponent<HouseAdPanel>();
        panel.Format = format;
        panel.Unit = unit;
        panel.Remaining = seconds;

        UiKit.Backdrop("Dim", canvas.Transform, new Color(0.05f, 0.04f, 0.1f, 0.92f), blocksPointer: true);
        var card = UiKit.Picture("Card", canvas.Transform, "ui/panel", new Vector2(0, 40), new Vector2(600, 760), fallback: UiKit.Cream);
        UiKit.Label("Badge", card.Transform, new Vector2(0, 320), new Vector2(540, 50), "HOUSE AD", 30, ScreenPalette.TitleOutline);
        UiKit.Picture("Mascot", card.Transform, "ui/mascot/cheer", new Vector2(0, 120), new Vector2(280, 280), fallback: ScreenPalette.Meadow, preserveAspect: true);
        UiKit.Label("Headline", card.Transform, new Vector2(0, -70), new Vector2(540, 70), "Quillory", 56, ScreenPalette.TitleOutline, outline: 0);
        UiKit.Label("Body", card.Transform, new Vector2(0, -140), new Vector2(540, 60), "Three in a row, three thousand stages.", 28);
        panel.CountdownText = UiKit.Label("Countdown", card.Transform, new Vector2(0, -220), new Vector2(540, 60), "", 32, UiKit.Ink);
        UiKit.Button("LearnMore", card.Transform, "green", new Vector2(0, -310), new Vector2(300, 90), "Learn more", panel.Click);
        var close = UiKit.Picture("Close", canvas.Transform, "ui/button/close", new Vector2(300, 500), new Vector2(90, 90), fallback: new Color(0.8f, 0.2f, 0.2f));
        close.RaycastTarget = true;
        close.GameObject.AddComponent<Button>().OnClick.AddListener(panel.Close);
        panel.ShowCountdown();
        return panel;
    }

    protected override void Update()
    {
        if (_closed) return;
        if (Remaining > 0f)
        {
            Remaining -= Time.UnscaledDeltaTime;
            if (Remaining <= 0f)
            {
                Remaining = 0f;
                if (Format == AdFormat.Rewarded)
                {
                    HasRewarded = true;
                    Rewarded?.Invoke();
                }
                else
                {
                    ShowCountdown();
                    Close();
                    return;
                }
            }
        }
        ShowCountdown();
    }

    private void ShowCountdown()
    {
        if (!CountdownText.IsAlive()) return;
        var seconds = ((int)MathF.Ceiling(Remaining)).ToString(CultureInfo.InvariantCulture);
        CountdownText.Value = Format == AdFormat.Rewarded
            ? HasRewarded ? "Reward earned! Close the ad." : $"Reward in {seconds} s"
            : $"Closes in {seconds} s";
    }

    /// <summary>The ad's body was pressed.</summary>
    public void Click() => Clicked?.Invoke();

    /// <summary>Closes the ad (the close button); a rewarded ad closed before its end gives no reward.</summary>
    public void Close()
    {
        if (_closed) return;
        _closed = true;
        GameObject.Destroy(GameObject);
        Closed?.Invoke();
    }
}
