/*
 * Builds four reward popups in code, each as an ObjectTemplate whose function creates the object
 * tree, adds the popup component and fills its fields. Register puts the templates on a PopupList,
 * where the openers of PopupManager pick them up. Every build function starts with Frame, which
 * returns the panel that the rest is laid out on, and wires buttons straight to the popup's
 * methods. Lists taken from the settings are copied into the popup, and several of them are
 * matched by index, so the order in which items are added matters.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The popup templates of the timed rewards and the star chest, built from code: the roulette, the weekly bonus,
/// the daily coin popup and the star chest. <see cref="Register"/> puts them on a scene's popup list.
/// </summary>
public static class RewardPopupTemplates
{
    public const float WheelSize = 520f;
    public const float SlotRadius = 170f;
    /// <summary>The wheel picture's slices are centred on the top; turning it by this lays slot edges on the sector edges.</summary>
    public const float WheelArtOffset = -22.5f;

    private static readonly Color Dim = new(0.08f, 0.04f, 0.12f, 0.6f);

    /// <summary>Sets the reward templates on a popup list, with the values of the settings.</summary>
    public static void Register(PopupList list, RewardSettings? settings = null)
    {
        // Loaded once here, so the three builders that take settings work from the same object;
        // the daily popup takes its amounts from DailyGiftRules instead.
        settings ??= RewardSettings.Load();
        list.Popup_Roulette = Roulette(settings);
        list.Popup_WeeklyBonus = Weekly(settings);
        list.Popup_DailyBonus = DailyBonus();
        list.Popup_StarChestOpen = StarChest(settings);
    }

    // ---- shared pieces ----

    private static Transform Frame(GameObject go, string titleTerm, Vector2 size)
    {
        RectTransform.Of(go).StretchToParent();
        var dim = go.AddComponent<Image>();
        dim.Color = Dim;
        // The dim covers the whole parent and takes the presses, so they do not reach what lies
        // beneath the popup.
        dim.RaycastTarget = true;
        var panel = UiKit.Picture("Panel", go.Transform, AssetNames.Ui.Panel, new Vector2(0, 0), size, fallback: UiKit.Cream);
        panel.RaycastTarget = true;
        // The ribbon's centre lies 10 units below the panel's top edge: a height of 1000 puts it
        // at y = 490.
        var ribbon = UiKit.Picture("Ribbon", panel.Transform, AssetNames.Ui.PanelRibbon, new Vector2(0, size.Y / 2 - 10), new Vector2(460, 124));
        Term(UiKit.Label("Title", ribbon.Transform, new Vector2(0, 8), new Vector2(420, 80), "", 40, Color.White, outline: 3f), titleTerm);
        // Only the panel grows from 0.6 to full size; the dim belongs to the root and covers
        // everything from the first frame.
        panel.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        panel.Transform.DoScale(1f, 0.25f).SetEase(Ease.OutBack);
        return panel.Transform;
    }

    private static Text Term(Text text, string term)
    {
        text.TermKey = term;
        return text;
    }

    private static Button TermButton(string name, Transform parent, string tone, Vector2 position, Vector2 size, string term, Action onClick)
    {
        var button = UiKit.Button(name, parent, tone, position, size, "", onClick);
        // The button is made with an empty caption, and the term goes on its child named
        // "Caption". First throws when there is no such child, so the name has to match what
        // UiKit.Button creates.
        button.GameObject.Transform.Children.First(c => c.Name == "Caption").GameObject.GetComponent<Text>()!.TermKey = term;
        return button;
    }

    private static GameObject Sparkle(Transform parent, Vector2 position, float size)
    {
        var burst = UiKit.Picture("Sparkle", parent, AssetNames.Fx.Burst, position, new Vector2(size, size), new Color(1f, 0.95f, 0.6f, 0.9f));
        burst.GameObject.AddComponent<RewardSparkle>();
        // Starts hidden; the caller keeps the returned object so that the popup or view can turn
        // it on.
        burst.GameObject.SetActive(false);
        return burst.GameObject;
    }

    private static Button CloseButton(Transform panel, Vector2 position, Action onClick)
    {
        var image = UiKit.Picture("X_Button", panel, AssetNames.Ui.CloseButton, position, new Vector2(84, 84), fallback: new Color(0.8f, 0.2f, 0.2f));
        image.RaycastTarget = true;
        var button = image.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return button;
    }

    // ---- roulette ----

    /// <summary>Where a slot's picture sits on the wheel: the middle of its sector, clockwise from the top.</summary>
    public static Vector2 SlotPosition(int slot, float deg, float radius)
    {
        // Half a sector is added to reach its middle. Sine for x and cosine for y put angle 0 at
        // the top and run clockwise. With deg = 45, slot 1 lies at 67.5 degrees, so a radius of
        // 170 gives about (157, 65); slot 8 lies at 382.5, which is 22.5 degrees past the top.
        var clockwise = (deg * slot + deg / 2f) * Mathf.Deg2Rad;
        return new Vector2(MathF.Sin(clockwise) * radius, MathF.Cos(clockwise) * radius);
    }

    public static ObjectTemplate Roulette(RewardSettings settings) => new("Popup_Roulette", go =>
    {
        var panel = Frame(go, "Reward_RouletteTitle", new Vector2(660, 1000));
        var popup = go.AddComponent<RoulettePopup>();
        popup._listener = go.AddComponent<AnimationListener>();
        // A copy of the weights; their number also decides how many slots the wheel gets below.
        popup.ItemList = [.. settings.roulette.weights];
        // The settings decide the duration and the first key's start speed; the end value stays
        // 1080 whatever they are.
        popup.SpinSpeedController = new AnimationCurve(
            new Keyframe(0f, 0f, 0f, settings.roulette.spinStartSpeed),
            new Keyframe(settings.roulette.spinSeconds, 1080f));

        var wheelBase = UiKit.Rect("RouletteBase", panel, new Vector2(0, 90), new Vector2(WheelSize, WheelSize));
        popup.RouletteBase = wheelBase.GameObject;
        var wheel = UiKit.Picture("Wheel", wheelBase.Transform, AssetNames.Ui.RouletteWheel, Vector2.Zero, new Vector2(WheelSize, WheelSize), fallback: new Color(0.95f, 0.75f, 0.3f));
        // Only the picture is turned. The slots hang on the wheel base, so the offset does not
        // move them. It is half of 45 degrees and so fits a wheel of eight sectors; another number
        // of weights would need another picture and offset.
        wheel.Transform.LocalRotationZ = WheelArtOffset;
        var slots = popup.ItemList.Count;
        var deg = RouletteRules.DegreesPerSlot(slots);
        // Slots count from 1, as PrizeOf and SlotPosition are called with the slot number, while
        // RouletteItems_Info counts from 0: slot 1 is entry 0.
        for (var slot = 1; slot <= slots; slot++)
        {
            var prize = RouletteRules.PrizeOf(slot);
            var holder = UiKit.Rect("Slot" + slot, wheelBase.Transform, SlotPosition(slot, deg, SlotRadius), new Vector2(110, 130));
            // Turns the holder by the same angle as its position, negated because the slots run
            // clockwise, so the picture's top points away from the hub.
            holder.Transform.LocalRotationZ = -(deg * slot + deg / 2f);
            var status = holder.GameObject.AddComponent<RouletteItemStatus>();
            status.mImage = UiKit.Picture("Image", holder.Transform, prize is null ? null : RewardWallet.SpriteOf(prize.useItem), new Vector2(0, 14), new Vector2(80, 80), preserveAspect: true);
            status.mText = UiKit.Label("Amount", holder.Transform, new Vector2(0, -44), new Vector2(110, 40), "", 30, Color.White, outline: 2.5f);
            // A slot without a prize gets no picture and the amount "0" rather than stopping the
            // build.
            status.ChangeItem(status.mImage.Sprite, prize?.intValue.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "0");
            popup.RouletteItems_Info.Add(status);
        }
        UiKit.Picture("Pointer", panel, AssetNames.Ui.RoulettePointer, new Vector2(0, 90 + WheelSize / 2f + 6), new Vector2(70, 84), fallback: new Color(0.85f, 0.2f, 0.2f));

        popup.SpinButton = TermButton("SpinButton", panel, "green", new Vector2(0, -300), new Vector2(300, 100), "Reward_Spin", popup.OnClickButtonSpin).GameObject;
        // The ad button, the offline plate and the collect button share the spin button's place at
        // y = -300. They start hidden, so whoever shows one has to hide the others.
        var ads = TermButton("MoreAdsButton", panel, "orange", new Vector2(0, -300), new Vector2(420, 100), "Reward_OneMoreSpin", popup.OnClickAdsOneMore);
        UiKit.Picture("Video", ads.Transform, AssetNames.Ui.Icon("video"), new Vector2(-172, 4), new Vector2(64, 64));
        popup.MoreAdsButton = ads.GameObject;
        popup.MoreAdsButton.SetActive(false);
        // Offline there is nothing to press: a grey plate says so.
        var offline = UiKit.Picture("MoreNoAdsButton", panel, AssetNames.Ui.Button("gray"), new Vector2(0, -300), new Vector2(300, 100));
        Term(UiKit.Label("Caption", offline.Transform, new Vector2(0, 4), new Vector2(300, 100), "", 38, Color.White, outline: 2f), "Reward_Offline");
        popup.MoreNoAdsButton = offline.GameObject;
        popup.MoreNoAdsButton.SetActive(false);
        popup.X_Button = CloseButton(panel, new Vector2(290, 470), popup.OffPopupSetting).GameObject;

        var prizeView = UiKit.Picture("AnimationGetItem", panel, AssetNames.Ui.PanelInner, new Vector2(0, 90), new Vector2(380, 380), fallback: UiKit.Cream);
        prizeView.RaycastTarget = true;
        var view = prizeView.GameObject.AddComponent<AnimationGetItem>();
        // The view looks for RoulettePopup on this object when its animations end, so it must be
        // the popup's root; with any other object the roulette would not hear of the end.
        view.ParentObject = go;
        // The prize takes the size of its slot's picture; the view shows it enlarged.
        var enlarged = UiKit.Rect("Enlarged", prizeView.Transform, new Vector2(0, 40), new Vector2(120, 120));
        // The enlargement sits on a parent of the picture because ChangeItem overwrites the
        // picture's own size. A slot picture of 80 units therefore appears as 176.
        enlarged.Transform.LocalScale = new Vector3(2.2f, 2.2f, 1f);
        view.mImage = UiKit.Picture("Image", enlarged.Transform, null, Vector2.Zero, new Vector2(80, 80), preserveAspect: true);
        view.mImage.PreserveAspect = true;
        view.mText = UiKit.Label("Amount", prizeView.Transform, new Vector2(0, -120), new Vector2(300, 70), "", 56, Color.White, outline: 3f);
        popup.animationGetItem = view;
        // Hidden until ChangeItem activates it with a prize.
        prizeView.GameObject.SetActive(false);
        popup.GetItemButton = TermButton("GetItemButton", panel, "green", new Vector2(0, -300), new Vector2(300, 100), "Reward_Collect", popup.OnClickGetItem).GameObject;
        popup.GetItemButton.SetActive(false);
        popup.getItemParticle = Sparkle(panel, new Vector2(0, 90), 420);
    });

    // ---- weekly bonus ----

    public static ObjectTemplate Weekly(RewardSettings settings) => new("Popup_WeeklyBonus", go =>
    {
        var panel = Frame(go, "Reward_WeeklyTitle", new Vector2(660, 900));
        var popup = go.AddComponent<WeeklyBonusPop>();
        var days = settings.WeeklyDays;
        var lastDay = settings.WeeklyLastDay;
        popup._DailyBonusCount = [.. days];
        popup.LastDayRewardItem = [.. lastDay];
        // The place in this list equals the EUseItem value from 0 to 4, so a sprite can be found
        // by casting the item to an index.
        popup._RewardItemSpriteList = [.. Enumerable.Range(0, 5).Select(i => RewardWallet.SpriteOf((EUseItem)i))];

        // The day slots, the fly-in views and the last-day slots share one parent, so their positions compare.
        var board = UiKit.Rect("Days", panel, Vector2.Zero, new Vector2(620, 860));
        for (var i = 0; i < days.Count; i++)
        {
            var last = i == days.Count - 1;
            // All days but the last fill rows of three, 200 apart across and 190 apart down: i = 0
            // lies at (-200, 250), i = 4 at (0, 60). The last day has a wide plate of its own at y
            // = -170. Two rows hold six days; a seventh ordinary day would land at y = -130, on
            // top of that plate.
            var position = last ? new Vector2(0, -170) : new Vector2(-200 + 200 * (i % 3), 250 - 190 * (i / 3));
            var size = last ? new Vector2(560, 170) : new Vector2(180, 170);
            var cover = UiKit.Picture("Day" + (i + 1), board.Transform, AssetNames.Ui.PanelInner, position, size, fallback: UiKit.Cream);
            var checker = cover.GameObject.AddComponent<WeeklyBonusChecker>();
            checker.weeklyBonusPop = popup;
            UiKit.Label("Number", cover.Transform, new Vector2(0, size.Y / 2 - 24), new Vector2(160, 40), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 30);
            // Placed on the board rather than on the cover, hence the cover's position is added by
            // hand.
            var slot = UiKit.Picture("Reward", board.Transform, RewardWallet.SpriteOf(days[i].useItem), position + new Vector2(0, -8), new Vector2(84, 84), preserveAspect: true);
            if (!last) popup._DailySprite.Add(slot);
            else
            {
                // The last day shows its whole list; its own day slot stays for the single-reward fallback.
                slot.GameObject.SetActive(false);
                // Added for the last day too, so that _DailySprite and DailyBonusItem_Cover both
                // have one entry per day and index i means the same day in each.
                popup._DailySprite.Add(slot);
                for (var k = 0; k < lastDay.Count; k++)
                {
                    // Spreads the rewards evenly from -180 to 180 around the plate's centre: four
                    // of them lie at -180, -60, 60 and 180. Math.Max keeps the divisor at 1 for a
                    // single reward, which then sits at -180 instead of at 0 / 0.
                    var at = position + new Vector2(-180 + 360f * k / Math.Max(1, lastDay.Count - 1), -8);
                    popup.LastDayRewardSprite.Add(UiKit.Picture("LastReward" + k, board.Transform, RewardWallet.SpriteOf(lastDay[k].useItem), at, new Vector2(84, 84), preserveAspect: true));
                }
            }
            checker.TakenMark = UiKit.Picture("Taken", cover.Transform, AssetNames.Ui.Check, new Vector2(0, -8), new Vector2(90, 90));
            checker.TakenMark.GameObject.SetActive(false);
            // The frame is 16 units larger than the plate each way, so 8 units show on every side.
            checker.TodayFrame = UiKit.Picture("Today", cover.Transform, AssetNames.Ui.PanelInner, Vector2.Zero, size + new Vector2(16, 16), new Color(1f, 0.85f, 0.3f, 0.55f));
            checker.TodayFrame.GameObject.SetActive(false);
            popup.DailyBonusItem_Cover.Add(checker);
        }

        popup.getItem = FlyIn("GetItem", board.Transform, go);
        // One view per last-day reward, in the order of LastDayRewardSprite, so index k joins a
        // picture to its view. They rest between x = -200 and 200, with the same guard against a
        // zero divisor as above.
        for (var k = 0; k < lastDay.Count; k++)
            popup.LastGetItem.Add(FlyIn("LastGetItem" + k, board.Transform, go, new Vector2(-200 + 400f * k / Math.Max(1, lastDay.Count - 1), 60)));

        var confirm = TermButton("ConfirmButton", panel, "green", new Vector2(0, -380), new Vector2(280, 96), "Reward_Collect", popup.GetCoinButton);
        popup.ConfirmButton = confirm.GameObject;
    });

    private static WeeklyGetItem FlyIn(string name, Transform parent, GameObject popupObject, Vector2? rest = null)
    {
        // Without a given rest position the view rests in the middle at (0, 60), as the
        // single-reward view does.
        var root = UiKit.Rect(name, parent, rest ?? new Vector2(0, 60), new Vector2(240, 280));
        var view = root.GameObject.AddComponent<WeeklyGetItem>();
        view.ParentPop = popupObject;
        UiKit.Picture("Glow", root.Transform, AssetNames.Fx.Burst, Vector2.Zero, new Vector2(260, 260), new Color(1f, 0.95f, 0.6f, 0.5f));
        view._mImage = UiKit.Picture("Image", root.Transform, null, Vector2.Zero, new Vector2(200, 200));
        view._mText = UiKit.Label("Amount", root.Transform, new Vector2(0, -100), new Vector2(240, 60), "", 48, Color.White, outline: 3f);
        // A template for the coins the view throws: each is built with its own CoinMoveController
        // and starts inactive, so it has to be activated before it is seen.
        view._coinBase = new ObjectTemplate("Coin", coin =>
        {
            var rt = RectTransform.Of(coin);
            rt.SizeDelta = new Vector2(48, 48);
            var image = coin.AddComponent<Image>();
            image.Sprite = UiKit.Sprite(AssetNames.Ui.Coin);
            // Coins in flight must not catch presses meant for the buttons under them.
            image.RaycastTarget = false;
            coin.AddComponent<CoinMoveController>();
        }, activeByDefault: false);
        view.getItemParticle = Sparkle(root.Transform, Vector2.Zero, 260);
        root.GameObject.SetActive(false);
        return view;
    }

    // ---- daily coin popup ----

    public static ObjectTemplate DailyBonus() => new("Popup_DailyBonus", go =>
    {
        var panel = Frame(go, "Reward_DailyTitle", new Vector2(600, 640));
        var popup = go.AddComponent<DailyBonusPopup>();
        UiKit.Picture("Coins", panel, AssetNames.Ui.CoinStack, new Vector2(0, 70), new Vector2(200, 200));
        // Uses the constant that the plain button pays, so the caption "+200" follows a change of
        // the amount.
        UiKit.Label("Amount", panel, new Vector2(0, -60), new Vector2(400, 60), "+" + DailyGiftRules.PopupCoins, 48, outline: 0f);
        TermButton("Take", panel, "green", new Vector2(-130, -200), new Vector2(230, 96), "Reward_Take", popup.OnClickDailyBonus);
        TermButton("TakeTwice", panel, "orange", new Vector2(130, -200), new Vector2(230, 96), "Reward_TakeTwice", popup.OnCilckRewardDailyBonus);
    });

    // ---- star chest ----

    public static ObjectTemplate StarChest(RewardSettings settings) => new("Popup_StarChestOpen", go =>
    {
        var panel = Frame(go, "Reward_StarChestTitle", new Vector2(660, 940));
        var popup = go.AddComponent<StarChestPopup>();
        popup.getGoldList = [.. settings.starChest.gold];
        // Pairs the items with the values 1 to 4 with their sprites; value 0 is left out, so this
        // list is shifted by one against the enum and is to be searched by item, not by index.
        popup.itemAndSprites = [.. Enumerable.Range(1, 4).Select(i => ((EUseItem)i, RewardWallet.SpriteOf((EUseItem)i)))];
        popup.starChestStatus = StarChestStatus.GetInstance;

        // Reward places, flights and counters share the panel as parent, so their positions compare.
        popup.ChestPicture = UiKit.Picture("Chest", panel, AssetNames.Ui.ChestClosed, new Vector2(0, 190), new Vector2(280, 255), fallback: new Color(0.7f, 0.45f, 0.2f));
        // Place 0 in the middle is the gold, 1 and 2 to its left and right are the boosters. The
        // same numbering holds for the images, captions, counters, flyers and sparkles below.
        var places = new[] { new Vector2(0, -10), new Vector2(-190, -10), new Vector2(190, -10) };
        for (var i = 0; i < 3; i++)
        {
            // Only the gold has a fixed picture; the booster places stay empty here because their
            // items are not known at build time.
            var image = UiKit.Picture("Reward" + i, panel, i == 0 ? AssetNames.Ui.CoinStack : null, places[i], new Vector2(130, 130), preserveAspect: true);
            image.PreserveAspect = true;
            popup.rewardImages.Add(image);
            var caption = UiKit.Label("Caption" + i, panel, places[i] + new Vector2(0, -90), new Vector2(180, 50), i == 0 ? "" : "+1", 38, Color.White, outline: 3f);
            popup.rewardTexts.Add(caption);
            // The gold caption is also kept by itself, since its text is an amount, while the
            // boosters carry a fixed "+1".
            if (i == 0) popup.rewardGoldText = caption;
        }

        // The counters the rewards fly to: gold, then the two boosters.
        var counterY = -210f;
        var goldCounter = UiKit.Picture("GoldCounter", panel, AssetNames.Ui.Coin, new Vector2(-200, counterY), new Vector2(64, 64));
        var gold = UiKit.Label("Gold", panel, new Vector2(-90, counterY), new Vector2(150, 50), "", 34, align: TextAlign.MiddleLeft);
        popup.userGold = gold.GameObject.AddComponent<UserGold>();
        popup.userGold.UserGoldText = gold;
        popup.showItemSprite_0 = UiKit.Picture("Booster0", panel, null, new Vector2(60, counterY), new Vector2(64, 64), preserveAspect: true);
        popup.showItemValue_0 = UiKit.Label("Booster0Count", panel, new Vector2(120, counterY), new Vector2(70, 50), "", 34, align: TextAlign.MiddleLeft);
        popup.showItemSprite_1 = UiKit.Picture("Booster1", panel, null, new Vector2(200, counterY), new Vector2(64, 64), preserveAspect: true);
        popup.showItemValue_1 = UiKit.Label("Booster1Count", panel, new Vector2(260, counterY), new Vector2(70, 50), "", 34, align: TextAlign.MiddleLeft);
        // Has to keep the order of the places: gold, booster 0, booster 1. Swapping two entries
        // would send a reward to the wrong counter.
        var ends = new[] { goldCounter.RectTransform, popup.showItemSprite_0.RectTransform, popup.showItemSprite_1.RectTransform };
        for (var i = 0; i < 3; i++)
        {
            var flyer = UiKit.Picture("Flyer" + i, panel, null, places[i], new Vector2(110, 110), preserveAspect: true);
            flyer.PreserveAspect = true;
            var move = flyer.GameObject.AddComponent<StarChestMoveObject>();
            move.starchestPopup = popup;
            move.image = flyer;
            // Flight i starts at reward picture i and ends at counter i, so its start follows the
            // picture's own rectangle rather than a copied position.
            move.startTransform = popup.rewardImages[i].RectTransform;
            move.endTransform = ends[i];
            flyer.GameObject.SetActive(false);
            popup.moveObjects.Add(move);
            // The sparkle can take the counter's anchored position as it is, because both have the
            // panel as parent.
            popup.showParticles.Add(Sparkle(panel, ends[i].AnchoredPosition, 140));
        }

        // The open button, the close button and the one-more pair share the place at y = -340;
        // only the open button starts visible.
        popup.openButton = TermButton("OpenButton", panel, "green", new Vector2(0, -340), new Vector2(280, 96), "Reward_Open", popup.OnClickOpen).GameObject;
        var close = TermButton("CloseButton", panel, "blue", new Vector2(0, -340), new Vector2(280, 96), "Reward_Collect", popup.OnClickCloseButton);
        popup.closeButton = close.GameObject;
        // The caption sits on a child of the button, hence the search below it; the popup keeps it
        // apart from the button to reach the text directly.
        popup.CloseCaption = close.GetComponentInChildren<Text>();
        popup.closeButton.SetActive(false);

        // Both choices hang on one holder, so a single switch shows or hides them together.
        var oneMore = UiKit.Rect("OneMore", panel, new Vector2(0, -340), new Vector2(600, 100));
        TermButton("OneMoreOpen", oneMore.Transform, "green", new Vector2(-140, 0), new Vector2(260, 96), "Reward_OneMore", popup.OneMoreOpen);
        TermButton("OneMoreClose", oneMore.Transform, "gray", new Vector2(140, 0), new Vector2(260, 96), "Reward_Close", popup.OneMoreClose);
        popup.OneMorePanel = oneMore.GameObject;
        oneMore.GameObject.SetActive(false);

        var shortNotice = Term(UiKit.Label("NotEnoughStars", panel, new Vector2(0, -20), new Vector2(560, 120), "", 34), "Reward_NotEnoughStars");
        popup.ShortNotice = shortNotice.GameObject;
        // Hidden at first; it lies over the row of reward places and would cover them.
        shortNotice.GameObject.SetActive(false);
    });
}
