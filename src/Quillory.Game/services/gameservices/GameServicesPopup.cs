/*
 * Builds the two screens of the local game services as popup templates: the achievement list and a
 * one-row leaderboard. Both templates call Frame first, which adds the dimmed backdrop, the card,
 * the title and the Close button, and then place their own rows on the returned card. Close and
 * the back key both end in OffPopupSetting, which lets the popup close once.
 */
using System.Globalization;
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>The local game services' screens: the achievement list and the leaderboard, as plain popups.</summary>
public sealed class GameServicesPopup : PopupSetting
{
    private bool _closed;

    public override void PressedBackKey() => OffPopupSetting();

    public override void OffPopupSetting()
    {
        // A second call, such as the back key after a press on Close, stops here, so CloseNow runs
        // once per popup.
        if (_closed) return;
        _closed = true;
        CloseNow();
    }

    public override void OnButtonClick() => PlayButtonPush();

    public static ObjectTemplate Achievements(AchievementTable table, LocalProfile profile) => new("Popup_Achievements", go =>
    {
        var (_, card) = Frame(go, "Achievements", 1100);
        // Rows start at y = 420 and go down 54 each. The 15 built-in entries end at y = -336,
        // above the Close button centred at -480; a longer table needs a taller card.
        var y = 420f;
        foreach (var entry in table.All)
        {
            var unlocked = profile.achievements.ContainsKey(entry.id);
            UiKit.Picture("Mark " + entry.id, card.Transform, unlocked ? "ui/check" : "ui/lock", new Vector2(-250, y), new Vector2(40, 40), fallback: unlocked ? ScreenPalette.Meadow : UiKit.Ink, preserveAspect: true);
            UiKit.Label("Entry " + entry.id, card.Transform, new Vector2(20, y), new Vector2(480, 44), entry.title, 28, unlocked ? UiKit.Ink : new Color(0.55f, 0.5f, 0.55f), align: TextAlign.MiddleLeft, bold: unlocked);
            y -= 54;
        }
    });

    public static ObjectTemplate Leaderboard(string name, long best) => new("Popup_Leaderboard", go =>
    {
        var (_, card) = Frame(go, "Highest stage", 520);
        UiKit.Label("Rank", card.Transform, new Vector2(-220, 60), new Vector2(80, 60), "1", 40, ScreenPalette.TitleOutline);
        UiKit.Label("Name", card.Transform, new Vector2(-20, 60), new Vector2(300, 60), name, 34, align: TextAlign.MiddleLeft);
        UiKit.Label("Score", card.Transform, new Vector2(200, 60), new Vector2(160, 60), best.ToString(CultureInfo.InvariantCulture), 40, ScreenPalette.MeadowDeep);
    });

    private static (GameServicesPopup Popup, Image Card) Frame(GameObject go, string title, float height)
    {
        RectTransform.Of(go).StretchToParent();
        UiKit.Backdrop("Dim", go.Transform, ScreenPalette.Dim, blocksPointer: true);
        var popup = go.AddComponent<GameServicesPopup>();
        var card = UiKit.Picture("Card", go.Transform, "ui/panel", Vector2.Zero, new Vector2(620, height), fallback: UiKit.Cream);
        card.RaycastTarget = true;
        // Title and button are placed from the card's centre, so they follow the height: at 520
        // the title sits at y = 200 and Close at y = -190.
        UiKit.Label("Title", card.Transform, new Vector2(0, height / 2 - 60), new Vector2(520, 60), title, 44, ScreenPalette.TitleOutline);
        UiKit.Button("Close", card.Transform, "gray", new Vector2(0, -height / 2 + 70), new Vector2(220, 80), "Close", () => { popup.OnButtonClick(); popup.OffPopupSetting(); });
        return (popup, card);
    }
}
