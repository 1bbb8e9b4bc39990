/*
 * Builds reward widgets in code: every Attach method creates its pictures and labels through UiKit
 * under the parent it is given, adds one status component, and hands back that component. The
 * class keeps no state of its own; the returned component holds the references to the parts it
 * works with, and clicks go to its methods. Construction follows a fixed dependency: the component
 * must exist before its fields are filled and before a button can use its method as listener. The
 * two link buttons share one builder for their look, and all buttons except the chest get their
 * caption from a common helper.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The world-map widgets of the timed rewards and the star chest, each a self-contained component tree attached
/// under a given parent rectangle: the roulette button with its status, the star chest counter and button, the
/// daily coin popup button and the two link gift buttons with their badges.
/// </summary>
public static class RewardWidgets
{
    /// <summary>The roulette button: its enabled look opens the roulette; the disabled look counts the cool-down down.</summary>
    public static RouletteStatus AttachRouletteButton(Transform parent, Vector2 position, RewardSettings? settings = null, PopupManager? manager = null)
    {
        // Without settings from the caller, every call reads and checks the resource again,
        // logging again if it is missing or broken. Only the cool-down is used here.
        settings ??= RewardSettings.Load();
        var root = UiKit.Rect("RouletteButton", parent, position, new Vector2(150, 170));
        // The status sits on the root, not on either face, so switching a face off leaves the
        // component's own object active.
        var status = root.GameObject.AddComponent<RouletteStatus>();
        status.CoolTime = settings.roulette.coolTimeSeconds;
        status.popupManager = manager;

        // Caption and wheel are children of this face, so hiding it hides them too.
        var enabled = UiKit.Picture("Enable", root.Transform, AssetNames.Ui.RoundButton("purple"), new Vector2(0, 14), new Vector2(140, 140));
        enabled.RaycastTarget = true;
        enabled.GameObject.AddComponent<Button>().OnClick.AddListener(status.OnClickButton);
        UiKit.Picture("Wheel", enabled.Transform, AssetNames.Ui.RouletteWheel, new Vector2(0, 4), new Vector2(100, 100));
        Caption(enabled.Transform, "Reward_RouletteButton");
        status.enableRewardButton = enabled.GameObject;

        var disabled = UiKit.Picture("Disable", root.Transform, AssetNames.Ui.RoundButton("gray"), new Vector2(0, 14), new Vector2(140, 140));
        UiKit.Picture("Wheel", disabled.Transform, AssetNames.Ui.RouletteWheel, new Vector2(0, 4), new Vector2(100, 100), new Color(0.6f, 0.6f, 0.6f));
        // Takes the same place as the enabled face's caption, (0, -72), so the two would overlap
        // if both faces were active. The text starts empty.
        status.timeText = UiKit.Label("Time", disabled.Transform, new Vector2(0, -72), new Vector2(150, 40), "", 30, Color.White, outline: 2.5f);
        status.disableRewardButton = disabled.GameObject;
        // The widget starts with the enabled face showing; the status has both faces as fields to
        // swap them.
        disabled.GameObject.SetActive(false);
        return status;
    }

    /// <summary>The star chest widget: the chest (its button), the "n / 20" counter and the gauge.</summary>
    public static StarChestStatus AttachStarChest(Transform parent, Vector2 position, PopupManager? manager = null)
    {
        var root = UiKit.Rect("StarChest", parent, position, new Vector2(220, 230));
        var status = root.GameObject.AddComponent<StarChestStatus>();
        status.popupManager = manager;
        // Picture, click target and star position are all this one object, so moving or replacing
        // it affects all three.
        var chest = UiKit.Picture("ChestImage", root.Transform, AssetNames.Ui.ChestClosed, new Vector2(0, 40), new Vector2(170, 155), fallback: new Color(0.7f, 0.45f, 0.2f));
        chest.RaycastTarget = true;
        status.ChestImage = chest.GameObject;
        status.chestButton = chest.GameObject.AddComponent<Button>();
        status.chestButton.OnClick.AddListener(status.OpenStarChest);
        status.starPosition = chest.Transform;

        UiKit.Picture("GaugeFrame", root.Transform, AssetNames.Ui.StarBarFrame, new Vector2(0, -62), new Vector2(200, 34), fallback: new Color(0.3f, 0.2f, 0.35f));
        var fill = UiKit.Picture("Gauge", root.Transform, AssetNames.Ui.StarBarFill, new Vector2(0, -62), new Vector2(200, 34), fallback: new Color(1f, 0.8f, 0.2f));
        // A horizontal fill lets the gauge show progress by how much of the picture is drawn,
        // while its rectangle keeps the frame's size of 200 by 34.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        status.StarGauge = fill;
        // The x of -100 is half the gauge's width of 200, which puts the star on the gauge's left
        // end.
        UiKit.Picture("Star", root.Transform, AssetNames.Ui.StarFull, new Vector2(-100, -62), new Vector2(52, 52));
        status.StarText = UiKit.Label("StarText", root.Transform, new Vector2(0, -62), new Vector2(200, 34), "", 24, Color.White, outline: 2f);
        return status;
    }

    /// <summary>The button that offers the daily coin popup, once a calendar day.</summary>
    public static DailyBonusOffer AttachDailyBonusButton(Transform parent, Vector2 position, PopupManager? manager = null)
    {
        var image = UiKit.Picture("DailyBonusButton", parent, AssetNames.Ui.RoundButton("orange"), position, new Vector2(130, 130));
        image.RaycastTarget = true;
        UiKit.Picture("Gift", image.Transform, AssetNames.Ui.Icon("gift"), new Vector2(0, 4), new Vector2(80, 80));
        Caption(image.Transform, "Reward_DailyButton");
        // Offer and button share the picture's object, so deactivating that object removes the
        // whole widget, badge included.
        var offer = image.GameObject.AddComponent<DailyBonusOffer>();
        offer.popupManager = manager;
        offer.button = image.GameObject.AddComponent<Button>();
        offer.button.OnClick.AddListener(offer.OnClickButton);
        offer.Badge = UiKit.Picture("CoinBadge", image.Transform, AssetNames.Ui.Coin, new Vector2(46, 46), new Vector2(52, 52)).GameObject;
        return offer;
    }

    /// <summary>The video-channel gift button (200 gold a day).</summary>
    public static FaceBookCoin AttachVideoChannelButton(Transform parent, Vector2 position, GameObject? popupManager = null)
    {
        // The badge goes to the gift component as a separate object, so it can be hidden while the
        // button stays.
        var (image, badge) = LinkButton("VideoChannelButton", parent, position, AssetNames.Ui.Icon("video"), "blue", "Reward_VideoButton");
        var gift = image.GameObject.AddComponent<FaceBookCoin>();
        gift.CoinImage = badge;
        // Here the manager is passed as a GameObject, unlike the roulette, chest and daily
        // widgets, which take a PopupManager.
        gift.PopupManager = popupManager;
        image.GameObject.AddComponent<Button>().OnClick.AddListener(gift.OnClickFaceBookButton);
        return gift;
    }

    /// <summary>The store-page gift button (150 gold a day).</summary>
    public static MoreGameCoin AttachStorePageButton(Transform parent, Vector2 position, GameObject? popupManager = null)
    {
        var (image, badge) = LinkButton("StorePageButton", parent, position, AssetNames.Ui.Icon("shop"), "green", "Reward_StoreButton");
        var gift = image.GameObject.AddComponent<MoreGameCoin>();
        gift.CoinImage = badge;
        gift.PopupManager = popupManager;
        image.GameObject.AddComponent<Button>().OnClick.AddListener(gift.OnClickMoreGameButton);
        return gift;
    }

    /// <summary>
    /// Builds only the look and the raycast target. The caller adds the Button, because its
    /// listener is a method of the gift component that the caller puts on the returned image.
    /// </summary>
    private static (Image Image, GameObject Badge) LinkButton(string name, Transform parent, Vector2 position, string icon, string tone, string term)
    {
        var image = UiKit.Picture(name, parent, AssetNames.Ui.RoundButton(tone), position, new Vector2(130, 130));
        image.RaycastTarget = true;
        UiKit.Picture("Icon", image.Transform, icon, new Vector2(0, 4), new Vector2(76, 76));
        Caption(image.Transform, term);
        var badge = UiKit.Picture("CoinBadge", image.Transform, AssetNames.Ui.Coin, new Vector2(46, 46), new Vector2(52, 52));
        return (image, badge.GameObject);
    }

    private static void Caption(Transform parent, string term)
    {
        // The label is created empty and gets its wording through the term key, so the term must
        // be a localization key, not display text.
        var text = UiKit.Label("Caption", parent, new Vector2(0, -72), new Vector2(170, 36), "", 24, Color.White, outline: 2.5f);
        text.TermKey = term;
    }
}
