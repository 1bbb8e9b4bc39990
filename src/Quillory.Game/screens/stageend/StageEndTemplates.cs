/*
 * Builds the popups and notices of a stage's end as object templates, each a name with a callback
 * that adds the popup component, its pictures, labels and buttons to the game object it is given.
 * Fill makes the templates and stores them in a PopupList. The callbacks write the parts they
 * create into the popup component's public fields, and the popup works through those references
 * afterwards. Buttons go through Click, which reports the press to the popup before running the
 * action. Two of the screens, the themed ceremony and the result, are driven by animators whose
 * events call back into the components attached here.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The templates of a stage's end and of the in-game notices, made in code: the clear ceremony, the result, the
/// continue offer, the failed popup, the booster buy and use panels, the item shop's toast, and the combo,
/// few-moves, shuffle and extra-moves notices. <see cref="PopupLayer"/> puts them on the scene's popup list.
/// </summary>
public static class StageEndTemplates
{
    /// <summary>
    /// Fail sizes its three arrays by this and builds as many slots. The row's start and step there
    /// are laid out for four, so another count needs a new start x as well.
    /// </summary>
    public const int MissionSlots = 4;
    /// <summary>
    /// An offset from the middle of the bottom edge, since UseItem anchors the panel at (0.5, 0).
    /// </summary>
    public static readonly Vector2 UseItemPanelAt = new(0, 242);
    /// <summary>
    /// Shrinks the panel together with its children: the 560 by 120 panel covers 448 by 96, and its
    /// 90-unit booster pictures come out at 72.
    /// </summary>
    public const float UseItemPanelScale = 0.8f;
    /// <summary>
    /// The life given to the notices made by Notice; the extra-moves notice takes its timing from
    /// its animator controller instead.
    /// </summary>
    public const float NoticeSeconds = 1.2f;

    /// <summary>
    /// Null settings mean the current ones. A second call replaces the templates with new ones made
    /// from the settings it is given, except the star chest, which is kept once set.
    /// </summary>
    public static void Fill(PopupList list, StageEndSettings? settings = null)
    {
        settings ??= StageEndSettings.Current;
        list.Popup_CongratulationClear = Ceremony();
        list.Popup_CongratulationClear_2 = ThemedCeremony();
        list.Popup_MissionClear = Result(settings);
        list.Popup_MissionFail = Fail(settings);
        list.Popup_BuyToRemainMove = Continue();
        list.Popup_ItemBuy = BuyItem(settings);
        list.Popup_ItemUse = UseItem();
        list.Popup_GetItem = GetItem();
        // The three combo notices share one component type and differ only in their name and term.
        list.Popup_Combo_Nice = Notice<ComboPopup>("Popup_Combo_Nice", StageEndTerms.Nice);
        list.Popup_Combo_Perfect = Notice<ComboPopup>("Popup_Combo_Perfect", StageEndTerms.Perfect);
        list.Popup_Combo_Fantastic = Notice<ComboPopup>("Popup_Combo_Fantastic", StageTerms.Fantastic);
        list.Popup_MoveWarring = Notice<MoveWarringPopup>("Popup_MoveWarring", StageTerms.FewMoves);
        list.Popup_Shuffle = Notice<ShufflePopup>("Popup_Shuffle", StageTerms.Shuffle);
        list.Popup_RemainMovePlus = MovePlus(settings);
        // Assigned only when empty, so a chest template put there earlier survives and the reward
        // settings are not loaded for nothing.
        list.Popup_StarChestOpen ??= RewardPopupTemplates.StarChest(RewardSettings.Load());
    }

    /// <summary>The popup's own gold display in the panel's top left corner; it counts along while the popup is open.</summary>
    private static UserGold Wallet(Transform panel, Vector2 size)
    {
        // The size must be the one given to the window, as the place is measured from its centre:
        // 600 by 640 gives (-300 + 100, 320 - 95), which is (-200, 225).
        var wallet = UiKit.Picture("Wallet", panel, AssetNames.Ui.PanelInner, new Vector2(-size.X / 2 + 100, size.Y / 2 - 95), new Vector2(150, 56), fallback: UiKit.Cream);
        UiKit.Picture("Coin", wallet.Transform, AssetNames.Ui.Coin, new Vector2(-50, 0), new Vector2(44, 44));
        var gold = wallet.GameObject.AddComponent<UserGold>();
        gold.UserGoldText = UiKit.Label("Gold", wallet.Transform, new Vector2(20, 0), new Vector2(90, 44), "0", 26, align: TextAlign.MiddleLeft);
        return gold;
    }

    /// <summary>
    /// Wraps a button's action so that the popup's own OnButtonClick runs first. The order matters
    /// because the action may close the popup; on the use panel, for example, the push sound is
    /// started before the booster is cancelled.
    /// </summary>
    private static Action Click(PopupSetting popup, Action action) => () =>
    {
        popup.OnButtonClick();
        action();
    };

    // ---- the clear ceremony ----

    public static ObjectTemplate Ceremony() => new("Popup_CongratulationClear", go =>
    {
        RectTransform.Of(go).StretchToParent();
        var popup = go.AddComponent<CongratulationClearPopup>();
        // At 0.15 alpha the scene stays in view, while blocking the pointer keeps a tap from
        // reaching what lies beneath. The SkipConnecter on it is given the popup so that a tap can
        // be passed on.
        var tap = UiKit.Backdrop("Tap", go.Transform, new Color(0f, 0f, 0f, 0.15f), blocksPointer: true);
        tap.GameObject.AddComponent<SkipConnecter>().clearPopup = popup;
        var panel = UiKit.Rect(PopupKit.PanelName, go.Transform, new Vector2(0, 80), new Vector2(600, 400));
        panel.GameObject.AddComponent<AnimatedPanel>();
        var glow = UiKit.Picture("Glow", panel.Transform, AssetNames.Fx.Glow, new Vector2(0, 40), new Vector2(560, 400), tint: new Color(1f, 0.9f, 0.5f, 0.7f));
        // Decoration only, so it must not take the tap meant for the backdrop behind it.
        glow.RaycastTarget = false;
        var banner = UiKit.Picture("Banner", panel.Transform, AssetNames.Ui.PanelRibbon, new Vector2(0, 0), new Vector2(560, 150));
        PopupKit.Text("Title", banner.Transform, new Vector2(0, 10), new Vector2(520, 100), StageTerms.StageClear, 56, Color.White).OutlineWidth = 3f;
        var mascot = UiKit.Picture("Mascot", panel.Transform, AssetNames.Ui.MascotCheer, new Vector2(0, -190), new Vector2(200, 200), preserveAspect: true);
        // Hidden from the start; the animation controller gets its transform below and so can
        // still reach it while it is inactive.
        mascot.GameObject.SetActive(false);
        var anim = go.AddComponent<CongraturationAnimController>();
        anim.monkeyScript = mascot.Transform;
        popup.animController = anim;
        // The small scale has to be set before the tween starts, as DoScale grows from the current
        // scale to 1. OutBack carries it a little past full size before it settles.
        panel.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1f);
        panel.Transform.DoScale(1f, 0.35f).SetEase(Ease.OutBack);
    });

    /// <summary>When the themed ceremony's events fall, seconds from its start.</summary>
    public const float ThemedFireAt = 0.1f;
    /// <summary>
    /// Falls just after the banner has settled at full size, which its scale curve reaches at 0.4
    /// seconds.
    /// </summary>
    public const float ThemedBravoAt = 0.45f;
    /// <summary>
    /// Also the length of the Play clip, so the reveal comes at its very end. Keep it above the
    /// other two event times, or they would lie outside the clip.
    /// </summary>
    public const float ThemedRevealAt = 0.8f;
    /// <summary>
    /// A duration counted from the End trigger, not from the ceremony's start; both the closing
    /// clip and its curve use it.
    /// </summary>
    public const float ThemedEndSeconds = 0.3f;

    /// <summary>
    /// The themed ceremony: a banner over the top of the screen that lets the pointer through to the result it
    /// reveals below it; "End" shrinks it away and removes it.
    /// </summary>
    public static ObjectTemplate ThemedCeremony() => new("Popup_CongratulationClear_2", go =>
    {
        RectTransform.Of(go).StretchToParent();
        go.AddComponent<CongratulationClearPopup_Brevane>();
        var banner = UiKit.Picture("Banner", go.Transform, AssetNames.Ui.PanelRibbon, new Vector2(0, 0), new Vector2(560, 150), anchor: new Vector2(0.5f, 1f));
        // The banner and its title both give up the pointer, since the buttons of the result below
        // must stay usable while the ceremony is up.
        banner.RaycastTarget = false;
        // Measured from the top edge because of the anchor, so the banner sits 130 units below it
        // whatever the window's height.
        banner.RectTransform.AnchoredPosition = new Vector2(0, -130);
        var title = PopupKit.Text("Title", banner.Transform, new Vector2(0, 10), new Vector2(520, 100), StageTerms.StageClear, 56, Color.White);
        title.OutlineWidth = 3f;
        title.RaycastTarget = false;
        // The animator goes on the root beside the popup component, because the clips name that
        // component's methods as events and find "Banner" as a child of this object.
        go.AddComponent<Animator>().Controller = ThemedCeremonyController();
    });

    /// <summary>
    /// The states run Play, End, Gone. Play has no timed way out, so after the reveal the banner
    /// stays at full size until the End trigger is set; End then shrinks it and passes to Gone,
    /// which has no clip.
    /// </summary>
    private static AnimatorController ThemedCeremonyController()
    {
        var controller = new AnimatorController("CongratulationClear_2");
        controller.AddTrigger(CongratulationClearPopup_Brevane.EndTrigger);
        // The banner grows from 0.3 to 1.1 in a quarter of a second and falls back to 1 at 0.4.
        // The events are given by nameof, so renaming a handler cannot leave a stale name here.
        var play = controller.AddState("Play", new AnimationClip("ThemedClear", ThemedRevealAt)
            .AddUniformScale(new AnimationCurve(new Keyframe(0f, 0.3f), new Keyframe(0.25f, 1.1f), new Keyframe(0.4f, 1f)), "Banner")
            .AddEvent(ThemedFireAt, nameof(CongratulationClearPopup_Brevane.OnSfxFirePlay))
            .AddEvent(ThemedBravoAt, nameof(CongratulationClearPopup_Brevane.OnBraboPlay))
            .AddEvent(ThemedRevealAt, nameof(CongratulationClearPopup_Brevane.CallGameClearPopup)));
        // The curve ends at the same constant as the clip, so the banner reaches zero size exactly
        // as the clip runs out.
        var end = controller.AddState(CongratulationClearPopup_Brevane.EndTrigger, new AnimationClip("ThemedClearEnd", ThemedEndSeconds)
            .AddUniformScale(AnimationCurve.EaseInOut(0f, 1f, ThemedEndSeconds, 0f), "Banner"));
        end.AddBehaviour<EventAnim>();
        var gone = controller.AddState("Gone");
        // Reachable from any state, so End works even before the reveal. Barring the transition to
        // itself keeps a repeated trigger from restarting the shrink at full size.
        controller.AddAnyStateTransition(end).When(CongratulationClearPopup_Brevane.EndTrigger).SetCanTransitionToSelf(false);
        // An exit time of 1 lets the closing clip play through before the state changes.
        end.AddTransition(gone).SetExitTime(1f);
        controller.SetDefaultState(play);
        return controller;
    }

    // ---- the result ----

    public static ObjectTemplate Result(StageEndSettings settings) => new("Popup_MissionClear", go =>
    {
        var popup = go.AddComponent<MissionClearPopup>();
        // No close action is passed here, unlike the continue offer and the booster purchase; the
        // player leaves by the buttons at the bottom.
        var panel = PopupKit.Window(go, StageTerms.StageClear, new Vector2(620, 760));
        for (var i = 0; i < MissionClearAnimations.StarCount; i++)
        {
            // Indexes 0, 1 and 2 give -150, 0 and 150, a centred row for three stars; the raised
            // place below is likewise meant for the middle one of three.
            var x = -150 + 150 * i;
            var y = i == 1 ? 230 : 205;
            // The empty slot is added before the full star at the same place, so the star covers
            // it when it grows.
            UiKit.Picture("StarSlot" + i, panel, AssetNames.Ui.StarEmpty, new Vector2(x, y), new Vector2(120, 120));
            // Held at nothing by the star animation until its turn comes.
            UiKit.Picture("Star" + i, panel, AssetNames.Ui.StarFull, new Vector2(x, y), new Vector2(120, 120)).Transform.LocalScale = new Vector3(0, 0, 1);
        }
        popup.ScoreText = UiKit.Label("Score", panel, new Vector2(0, 80), new Vector2(500, 60), "0", 44);
        // A light sweeps over the stars once they are all in, kept to the row of stars.
        var shineArea = UiKit.Picture("StarShine", panel, null, new Vector2(0, 215), new Vector2(480, 150), tint: new Color(1f, 1f, 1f, 0f));
        // With stars 120 wide, the row spans x from -210 to 210 and y from 145 to 290. This area
        // spans -240 to 240 and 140 to 290, so moving the stars means moving it too.
        shineArea.RaycastTarget = false;
        // The image only gives the mask its shape: it cuts the sweeping light to this area and is
        // not drawn itself.
        shineArea.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var shine = shineArea.GameObject.AddComponent<ShiningItem>();
        shine.image = shineArea;
        shine.shiningTime = 0.6f;
        popup.shiningItem = shine;

        var box = UiKit.Picture("RewardBox", panel, AssetNames.Ui.PanelInner, new Vector2(0, -55), new Vector2(520, 150), fallback: UiKit.Cream);
        UiKit.Picture("Coin", box.Transform, AssetNames.Ui.Coin, new Vector2(-150, 0), new Vector2(72, 72));
        popup.rewardText = UiKit.Label("Reward", box.Transform, new Vector2(-70, 0), new Vector2(120, 60), "+20", 40);
        // The drawn prize has its own group, so that its picture and amount can be shown or
        // animated together, apart from the gold.
        var special = UiKit.Rect(SpecialRewardName, box.Transform, new Vector2(120, 0), new Vector2(240, 120));
        popup.rewardImage = UiKit.Picture("Prize", special.Transform, AssetNames.Ui.Coin, new Vector2(-50, 0), new Vector2(80, 80), preserveAspect: true);
        popup.SpecialrewardText = UiKit.Label("PrizeAmount", special.Transform, new Vector2(50, 0), new Vector2(120, 60), "", 40);
        foreach (var p in settings.ClearPrizes)
        {
            // The prize and its sprite are added in the same pass, which keeps the two lists in
            // step: one index finds both.
            popup._ClearRewardItem.Add(p);
            popup._RewardItemSprite.Add(RewardWallet.SpriteOf(p.useItem));
        }
        popup.Persent.AddRange(settings.clearPrize.weights);

        // The three buttons hang under one rect so that a single animator can bring in the whole
        // row.
        var buttons = UiKit.Rect("Buttons", panel, new Vector2(0, -250), new Vector2(600, 110));
        PopupKit.Button("Map", buttons.Transform, "orange", new Vector2(-190, 0), new Vector2(170, 90), StagePopups.MapTerm, Click(popup, popup.OnClickGoMain));
        PopupKit.Button("Retry", buttons.Transform, "blue", new Vector2(0, 0), new Vector2(170, 90), StageTerms.Retry, Click(popup, popup.OnClickRePlay));
        popup.NextButton = PopupKit.Button("Next", buttons.Transform, "green", new Vector2(190, 0), new Vector2(170, 90), StageTerms.Next, Click(popup, popup.OnClickNextStage)).GameObject;
        var chest = UiKit.Picture("StarChest", panel, AssetNames.Ui.ChestClosed, new Vector2(240, 300), new Vector2(96, 96), preserveAspect: true);
        // The chest is a plain picture turned into a button by hand, so it must be told to take
        // the pointer or its clicks would never arrive.
        chest.RaycastTarget = true;
        chest.GameObject.AddComponent<Button>().OnClick.AddListener(Click(popup, popup.OnClickStarChest));

        // The three animators form a chain through the popup's fields: the end of the stars
        // triggers the box, the end of the box triggers the buttons, and their end calls
        // ButtonsUp. A field left null breaks the chain without an error, and ButtonsUp is then
        // not reached.
        popup.starAnimator = Animate(go, MissionClearAnimations.Stars, popup);
        popup.rewardBoxAnimator = Animate(box.GameObject, MissionClearAnimations.Box, popup);
        popup.buttonListAnimator = Animate(buttons.GameObject, MissionClearAnimations.Buttons, popup);
    });

    /// <summary>
    /// Code that finds the prize group under the reward box by name should use this constant, so
    /// the two cannot drift apart.
    /// </summary>
    public const string SpecialRewardName = "Special";

    /// <summary>An animated part of the result: its controller, and the support that hands its end on.</summary>
    private static Animator Animate(GameObject part, AnimatorController controller, MissionClearPopup popup)
    {
        // The support sits on the same object as the animator, so the part's animation can call
        // its End methods. Every part holds the same popup, through which the next animator is
        // found.
        part.AddComponent<TBClearPopSupport>().clearPopup = popup;
        var animator = part.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    // ---- the failure ----

    public static ObjectTemplate Fail(StageEndSettings settings) => new("Popup_MissionFail", go =>
    {
        var popup = go.AddComponent<MissionFailPopup>();
        var panel = PopupKit.Window(go, StageTerms.StageFailed, new Vector2(620, 700));
        PopupKit.Text("Missing", panel, new Vector2(0, 210), new Vector2(540, 50), StageEndTerms.MissionsLeft, 30, UiKit.Ink);
        // The three arrays share the slot index: icon, count and check mark at one index belong to
        // the same mission.
        popup._failMissionImages = new Image?[MissionSlots];
        popup._failMissionTexts = new Text?[MissionSlots];
        popup._failMissionCheckMark = new GameObject?[MissionSlots];
        for (var i = 0; i < MissionSlots; i++)
        {
            // Gives -195, -65, 65 and 195, centred on the panel.
            var x = -195 + 130 * i;
            // The missions are not known to the template, so the icon starts without a sprite and
            // the count below it empty.
            var slot = UiKit.Picture("Mission" + i, panel, null, new Vector2(x, 110), new Vector2(96, 96), preserveAspect: true);
            popup._failMissionImages[i] = slot;
            popup._failMissionTexts[i] = UiKit.Label("Count", slot.Transform, new Vector2(0, -70), new Vector2(120, 44), "", 30);
            var check = UiKit.Picture("Check", slot.Transform, AssetNames.Ui.Check, new Vector2(28, -28), new Vector2(56, 56));
            // Off at first, so a slot carries no tick until the popup switches it on.
            check.GameObject.SetActive(false);
            popup._failMissionCheckMark[i] = check.GameObject;
        }
        UiKit.Picture("Mascot", panel, AssetNames.Ui.MascotHappy, new Vector2(0, -45), new Vector2(150, 150), preserveAspect: true);
        // The settings are those held when the template was made, so replacing the current
        // settings later does not change this amount.
        popup.RewardCoinValue = settings.failAdGold;
        var ad = PopupKit.Button("CoinAd", panel, "purple", new Vector2(0, -160), new Vector2(340, 80), StageEndTerms.GoldForAd, Click(popup, popup.ShowAd));
        UiKit.Picture("Coin", ad.Transform, AssetNames.Ui.Coin, new Vector2(-142, 2), new Vector2(44, 44));
        popup.coinAd = ad.GameObject;
        PopupKit.Button("Map", panel, "blue", new Vector2(-130, -265), new Vector2(220, 90), StagePopups.MapTerm, Click(popup, popup.OnClickGoMain));
        PopupKit.Button("Retry", panel, "orange", new Vector2(130, -265), new Vector2(220, 90), StageTerms.Retry, Click(popup, popup.OnClickRePlay));
    });

    // ---- the continue offer ----

    public static ObjectTemplate Continue() => new("Popup_BuyToRemainMove", go =>
    {
        var popup = go.AddComponent<BuyToRemainMovePopup>();
        var panel = PopupKit.Window(go, StageTerms.OutOfMoves, new Vector2(620, 680), Click(popup, popup.OffPopupSetting));
        popup.Gold = Wallet(panel, new Vector2(620, 680));
        // Unlike its neighbours this template takes no settings; it reads the current ones when
        // the popup is built. The label is bound to its term together with the number of moves,
        // and the picture below shows the same number.
        StageTerms.Bind(UiKit.Label("Offer", panel, new Vector2(30, 185), new Vector2(520, 60), "", 32), StageTerms.ContinueOffer, StageEndSettings.Current.movePlus.continueMoves);
        var moves = UiKit.Picture("Moves", panel, AssetNames.Ui.Moves, new Vector2(-130, 85), new Vector2(110, 110), preserveAspect: true);
        UiKit.Label("Plus", moves.Transform, new Vector2(0, -70), new Vector2(120, 40), "+" + StageEndSettings.Current.movePlus.continueMoves, 30);
        var rhombus = UiKit.Picture("Rhombus", panel, AssetNames.Special(EID.RHOMBUS, EColor.RED), new Vector2(0, 85), new Vector2(96, 96), preserveAspect: true);
        var colour = UiKit.Picture("ColourBomb", panel, AssetNames.ColourBomb, new Vector2(130, 85), new Vector2(96, 96), preserveAspect: true);
        popup._itemList = [moves.GameObject, rhombus.GameObject, colour.GameObject];
        UiKit.Picture("Coin", panel, AssetNames.Ui.Coin, new Vector2(-50, -40), new Vector2(64, 64));
        popup._payGold.Add(UiKit.Label("Price", panel, new Vector2(70, -40), new Vector2(160, 60), "500", 42, align: TextAlign.MiddleLeft));
        // The pair of buttons and the single PayContinue stand at the same height, y -175, and
        // overlap. The popup is given both so that it can show one in place of the other.
        var first = UiKit.Rect("FirstOffer", panel, new Vector2(0, -175), new Vector2(600, 110));
        PopupKit.Button("AdContinue", first.Transform, "purple", new Vector2(-140, 0), new Vector2(240, 90), StageEndTerms.ContinueByAd, Click(popup, popup.ShowAd));
        PopupKit.Button("Continue", first.Transform, "green", new Vector2(140, 0), new Vector2(240, 90), StageTerms.Continue, Click(popup, popup.OnClickContinueStage));
        popup.rewardContinueButtons.Add(first.GameObject);
        // Runs the same action as the green button of the pair, only without the ad beside it.
        popup.continueButton = PopupKit.Button("PayContinue", panel, "green", new Vector2(0, -175), new Vector2(300, 90), StageTerms.Continue, Click(popup, popup.OnClickContinueStage)).GameObject;
        PopupKit.Button("Shop", panel, "orange", new Vector2(-140, -275), new Vector2(220, 76), StageEndTerms.Shop, Click(popup, popup.OnClickShopButton));
        // The same action as the window's close button, so both ways of declining the offer behave
        // alike.
        PopupKit.Button("GiveUp", panel, "red", new Vector2(140, -275), new Vector2(220, 76), StageTerms.GiveUp, Click(popup, popup.OffPopupSetting));
    });

    // ---- boosters ----

    public static ObjectTemplate BuyItem(StageEndSettings settings) => new("Popup_ItemBuy", go =>
    {
        var popup = go.AddComponent<BuyItemPopup>();
        var panel = PopupKit.Window(go, StageEndTerms.BuyBooster, new Vector2(600, 640), Click(popup, popup.OffPopupSetting));
        popup.Gold = Wallet(panel, new Vector2(600, 640));
        // Fills the popup's two arrays directly through the out parameters, with the first booster
        // showing.
        BoosterPictures(panel, out popup._itemList, out popup._itemShadow);
        // Starts on entry 0, as the info text does, to agree with the one picture that
        // BoosterPictures leaves visible.
        popup._itemName = PopupKit.Text("Name", panel, new Vector2(0, 40), new Vector2(520, 50), BoosterTerms.Names[0], 36, UiKit.Ink);
        popup._itemInfomation = PopupKit.Text("Info", panel, new Vector2(0, -30), new Vector2(520, 90), BoosterTerms.Infos[0], 26, UiKit.Ink);
        // A copy for each popup, so that a change to the popup's prices cannot reach the shared
        // settings.
        popup._itemPrice = settings.boosterPackPrice.ToArray();
        // The button has no term of its own; the coin and the price label added to it take the
        // place of the text.
        var buy = PopupKit.Button("Buy", panel, "green", new Vector2(135, -170), new Vector2(250, 96), "", Click(popup, popup.BuyItem));
        UiKit.Picture("Coin", buy.Transform, AssetNames.Ui.Coin, new Vector2(-70, 4), new Vector2(48, 48));
        popup._itemPayGold = UiKit.Label("Price", buy.Transform, new Vector2(25, 4), new Vector2(140, 50), "", 34, Color.White, outline: 2f);
        // Taken from PackSize, so the number shown follows the popup's own constant.
        UiKit.Label("Count", panel, new Vector2(135, -100), new Vector2(200, 40), "x" + BuyItemPopup.PackSize, 30);
        PopupKit.Button("Ad", panel, "purple", new Vector2(-135, -170), new Vector2(250, 96), StageEndTerms.OneByAd, Click(popup, popup.ShowAd));
        PopupKit.Button("Shop", panel, "orange", new Vector2(0, -265), new Vector2(250, 70), StageEndTerms.Shop, Click(popup, popup.OnClickShopButton));
    });

    public static ObjectTemplate UseItem() => new("Popup_ItemUse", go =>
    {
        var popup = go.AddComponent<UseItemPopup>();
        // The board stays in view and takes the booster's tap: the panel sits low and dims nothing.
        RectTransform.Of(go).StretchToParent();
        // It hangs from the bottom edge in the gap above the booster bar, whatever the window's height.
        var panel = UiKit.Picture(PopupKit.PanelName, go.Transform, AssetNames.Ui.PanelInner, UseItemPanelAt, new Vector2(560, 120),
            fallback: UiKit.Cream, anchor: new Vector2(0.5f, 0f));
        // The panel itself takes the pointer; otherwise a tap on it would fall through to the
        // board, which is waiting for the booster's target.
        panel.RaycastTarget = true;
        panel.Transform.LocalScale = new Vector3(UseItemPanelScale, UseItemPanelScale, 1f);
        BoosterPictures(panel.Transform, out popup._itemList, out popup._itemShadow, new Vector2(-215, 0), 90);
        popup._itemName = PopupKit.Text("Name", panel.Transform, new Vector2(30, 28), new Vector2(380, 40), BoosterTerms.Names[0], 28, UiKit.Ink);
        popup._itemInfomation = PopupKit.Text("Info", panel.Transform, new Vector2(30, -22), new Vector2(380, 56), BoosterTerms.Infos[0], 20, UiKit.Ink);
        var close = UiKit.Picture("Close", panel.Transform, AssetNames.Ui.CloseButton, new Vector2(250, 30), new Vector2(60, 60));
        // Needed for the same reason as on the star chest: the button sits on a plain picture.
        close.RaycastTarget = true;
        close.GameObject.AddComponent<Button>().OnClick.AddListener(Click(popup, popup.OffPopupSetting));
    });

    /// <summary>
    /// Stacks the four boosters' pictures and glows at one place; the index is the booster's
    /// number, by which ItemSetting later shows one pair and hides the rest. The place is nullable
    /// because a parameter's default must be a constant, which (0, 160) as a Vector2 is not.
    /// </summary>
    private static void BoosterPictures(Transform panel, out GameObject?[] pictures, out GameObject?[] shadows, Vector2? at = null, float size = 150)
    {
        var position = at ?? new Vector2(0, 160);
        pictures = new GameObject?[4];
        shadows = new GameObject?[4];
        for (var i = 0; i < 4; i++)
        {
            // The glow is 1.3 times the picture, 195 for 150 and 117 for 90, so it shows around
            // the edge. It is added first in order to lie behind.
            var shadow = UiKit.Picture("Shadow" + i, panel, AssetNames.Fx.Glow, position, new Vector2(size * 1.3f, size * 1.3f), tint: new Color(1f, 0.9f, 0.6f, 0.6f));
            shadows[i] = shadow.GameObject;
            pictures[i] = UiKit.Picture("Item" + i, panel, AssetNames.Ui.Booster(BoosterTerms.Pictures[i]), position, new Vector2(size, size), preserveAspect: true).GameObject;
            // Only the first pair starts visible, since four at the same place would cover one
            // another.
            shadows[i]!.SetActive(i == 0);
            pictures[i]!.SetActive(i == 0);
        }
    }

    public static ObjectTemplate GetItem() => new("Popup_GetItem", go =>
    {
        var popup = go.AddComponent<GetItemPopup>();
        var ribbon = UiKit.Picture("Ribbon", go.Transform, AssetNames.Ui.PanelRibbon, new Vector2(0, 0), new Vector2(480, 120));
        // Both outcomes lie at the same place on the ribbon, so the popup holds the two objects to
        // show the one that applies.
        popup.suceess = PopupKit.Text("Success", ribbon.Transform, new Vector2(0, 8), new Vector2(440, 80), StageEndTerms.Bought, 36, Color.White).GameObject;
        popup.fail = PopupKit.Text("Fail", ribbon.Transform, new Vector2(0, 8), new Vector2(440, 80), StageTerms.NotEnoughGold, 32, Color.White).GameObject;
    });

    // ---- notices ----

    /// <summary>A ribbon with a term that pops in and removes itself; it takes no pointer, so play goes on under it.</summary>
    public static ObjectTemplate Notice<T>(string name, string term) where T : BoardNotice, new() => new(name, go =>
    {
        RectTransform.Of(go).StretchToParent();
        var popup = go.AddComponent<T>();
        // Uses the same centre place and size as the extra-moves notice, so the ribbons look
        // alike.
        var ribbon = UiKit.Picture("Ribbon", go.Transform, AssetNames.Ui.PanelRibbon, StagePopups.CentreNotice, new Vector2(460, 124));
        var text = PopupKit.Text("Text", ribbon.Transform, new Vector2(0, 8), new Vector2(420, 84), term, 40, Color.White);
        text.Bold = true;
        text.OutlineWidth = 3f;
        text.OutlineColor = UiKit.Ink;
        // The ribbon and the life are members of BoardNotice, to which T is constrained; that lets
        // one builder serve the combo, few-moves and shuffle notices.
        popup.ribbon = ribbon.Transform;
        popup.life = NoticeSeconds;
    });

    public static ObjectTemplate MovePlus(StageEndSettings settings) => new("Popup_RemainMovePlus", go =>
    {
        RectTransform.Of(go).StretchToParent();
        var popup = go.AddComponent<MovePlusPopup>();
        var ribbon = UiKit.Picture("Ribbon", go.Transform, AssetNames.Ui.PanelRibbon, StagePopups.CentreNotice, new Vector2(460, 124));
        // Made as an empty label rather than with a term, because the text carries a number and is
        // bound together with it on the next step.
        var text = UiKit.Label("Text", ribbon.Transform, new Vector2(0, 8), new Vector2(420, 84), "", 40, Color.White);
        StageTerms.Bind(text, StageTerms.ExtraMoves, settings.movePlus.continueMoves);
        text.OutlineWidth = 3f;
        text.OutlineColor = UiKit.Ink;
        popup.ribbon = ribbon.Transform;
        // The label starts with the continue amount, but the controller is given both that and the
        // reward amount.
        go.AddComponent<Animator>().Controller = MovePlusPopup.Controller(settings.movePlus.continueMoves, settings.movePlus.rewardMoves);
    });
}
