/*
 * Builds, in code, the object trees of the popups and gathers them in the scene's PopupList, from
 * which PopupManager opens them as children of its stack. Each method here that returns a template
 * wraps one build delegate: it adds the popup component, lays out the controls and then hands
 * those the popup must change later to the component's fields. Where buttons call the popup's own
 * methods, the component has to be added first, because the callbacks are bound to that instance.
 * What the player sees in empty labels and pictures is left to the popup component, which
 * PopupSetting starts through OnPopupSetting.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The templates of the popups made in code: the transition overlay, the stage start popup, the settings and
/// language choice, and the system popups. <see cref="PopupLayer"/> puts them in the scene's popup list.
/// </summary>
public static class PopupTemplates
{
    /// <summary>
    /// Alpha is 1, so once the overlay's group is fully faded in, the backdrop hides the scene
    /// behind it completely.
    /// </summary>
    public static readonly Color Night = new(0.06f, 0.04f, 0.12f, 1f);

    /// <summary>
    /// Each call makes new template objects and overwrites the slots it sets. References taken from
    /// the list before a second call would then no longer be the ones the list holds.
    /// </summary>
    public static void Fill(PopupList list)
    {
        list.Popup_LoadingTutorial = LoadingTutorial();
        list.Popup_MissionGuid = MissionGuid();
        list.Popup_Setup_AOS = Setup();
        // Both platform slots hold the same template object, so a change to Setup reaches both,
        // and code that compares templates by reference cannot tell them apart.
        list.Popup_Setup_IOS = list.Popup_Setup_AOS;
        list.Popup_Language = Language();
        // PopupManager.OnApplicationPause compares its BackKeyPop with this slot by reference. The
        // back-key popup of a stage therefore has to be taken from the list; a separate call to
        // Pause would give a different object, and the pause popup would not open when the
        // application is paused or resumed.
        list.Popup_GamePause = Pause();
        list.Pop_GameExit = Exit();
        list.Popup_PrivacyPolicy = Privacy();
        list.Popup_TermsOfService = Terms();
        list.Popup_Rate_Us = RateUs();
        list.Popup_LoadQuestion = LoadQuestion();
        list.Popup_TextLog = TextLog();
        list.Popup_MoreGame = MoreGame();
        TutorialTemplates.Fill(list);
    }

    // ---- the transition overlay ----

    public static ObjectTemplate LoadingTutorial() => new("Popup_LoadingTutorial", go =>
    {
        RectTransform.Of(go).StretchToParent();
        var group = go.AddComponent<CanvasGroup>();
        // The overlay starts fully transparent and nothing in this method raises the value. The
        // group is handed to PopupLoadingTutorial below, which needs it to make the overlay
        // visible.
        group.Alpha = 0f;
        UiKit.Backdrop("Black", go.Transform, Night, blocksPointer: true);
        var card = UiKit.Picture("TipCard", go.Transform, "ui/panel", new Vector2(0, 40), new Vector2(600, 640), fallback: UiKit.Cream);
        PopupKit.Text("TipTitle", card.Transform, new Vector2(0, 250), new Vector2(520, 60), "TipTitle", 40, UiKit.Ink);
        // Created before the tip picture at the same centre, so the glow lies behind it: 320 units
        // wide against 220, which leaves a rim of 50 on each side.
        var glow = UiKit.Picture("Glow", card.Transform, "fx/glow", new Vector2(0, 60), new Vector2(320, 320), tint: new Color(1f, 0.95f, 0.7f, 0.8f));
        glow.RaycastTarget = false;
        var picture = UiKit.Picture("TutorialImage", card.Transform, null, new Vector2(0, 60), new Vector2(220, 220), preserveAspect: true);
        var tip = PopupKit.Text("TipText", card.Transform, new Vector2(0, -170), new Vector2(520, 170), "Tip_01", 32, UiKit.Ink);
        var loading = PopupKit.Text("Loading", go.Transform, new Vector2(0, -380), new Vector2(600, 60), "Loading", 36, ScreenPalette.TitleInk);
        loading.OutlineWidth = 3f;
        loading.OutlineColor = ScreenPalette.TitleOutline;
        // Added last, since no control here calls back into it; it only needs references to what
        // was built above.
        var overlay = go.AddComponent<PopupLoadingTutorial>();
        overlay.LoadingImageList = LoadingTips;
        overlay.TutorialImage = picture;
        overlay.TipText = tip;
        overlay.TipCard = card.GameObject;
        overlay.Group = group;
    });

    /// <summary>The tips of the run, read once from the game's data.</summary>
    public static List<LoadingTip> LoadingTips => RunScoped.Get<TipsOfRun>().Tips;

    /// <summary>
    /// Holds the cached tips for the current run. RunScoped hands out the instance, so the cache
    /// lives as long as that instance does and is not a static field of the templates class.
    /// </summary>
    private sealed class TipsOfRun
    {
        private List<LoadingTip>? _tips;

        /// <summary>
        /// Loads on the first read and keeps the list from then on. Only null triggers a load, so
        /// an empty result is kept too. Callers receive the cached list itself, not a copy, so
        /// changing it would change the tips for later overlays.
        /// </summary>
        public List<LoadingTip> Tips => _tips ??= LoadingTip.Load();
    }

    // ---- the stage start popup ----

    public const int MissionSlots = 4;

    /// <summary>
    /// Two kinds of tap are kept apart here: the full-screen dim carries a button that calls
    /// OnClickScreen, while the ad button has its own target and calls ShowAD. The goal slots are
    /// built empty and the popup fills them.
    /// </summary>
    public static ObjectTemplate MissionGuid() => new("Popup_MissionGuid", go =>
    {
        RectTransform.Of(go).StretchToParent();
        var dim = UiKit.Backdrop("Tap", go.Transform, ScreenPalette.Dim, blocksPointer: true);
        var popup = go.AddComponent<PopupMissionGuid>();
        dim.GameObject.AddComponent<Button>().OnClick.AddListener(popup.OnClickScreen);
        var panel = UiKit.Picture(PopupKit.PanelName, go.Transform, "ui/panel", new Vector2(0, 40), new Vector2(600, 470), fallback: UiKit.Cream);
        // The panel lies over the dim, so it must not catch the pointer itself; otherwise a tap on
        // the panel would not reach the button behind it.
        panel.RaycastTarget = false;
        var ribbon = UiKit.Picture("Ribbon", panel.Transform, "ui/panel/ribbon", new Vector2(0, 230), new Vector2(440, 120));
        var title = UiKit.Label("Stage", ribbon.Transform, new Vector2(0, 10), new Vector2(400, 80), "", 40, Color.White, outline: 3f);
        StageTerms.Bind(title, StageTerms.StageNumber, StageManager.StageNumber);
        PopupKit.Text("Goal", panel.Transform, new Vector2(0, 120), new Vector2(520, 50), "MissionGoal", 34, UiKit.Ink);
        for (var i = 0; i < MissionSlots; i++)
        {
            // Centres the row on the panel: with four slots the offsets are -1.5, -0.5, 0.5 and
            // 1.5 steps of 130, giving x = -195, -65, 65 and 195. The divisor must stay a float;
            // integer division would give 1 instead of 1.5 and push the last slot to x = 260, past
            // the panel's edge at 300 once its half width of 58 is added.
            var x = (i - (MissionSlots - 1) / 2f) * 130f;
            var slot = UiKit.Picture("Slot" + i, panel.Transform, "ui/mission/slot", new Vector2(x, 10), new Vector2(116, 116));
            var icon = UiKit.Picture("Icon", slot.Transform, null, new Vector2(0, 4), new Vector2(84, 84), preserveAspect: true);
            var count = UiKit.Label("Count", slot.Transform, new Vector2(0, -78), new Vector2(120, 44), "", 32, UiKit.Ink);
            // Icon, count and frame of one goal share an index across these three lists, so they
            // have to be added together and in the same order.
            popup._mImages.Add(icon);
            popup._mTexts.Add(count);
            popup.SlotFrames.Add(slot.GameObject);
        }
        PopupKit.Text("TapHint", panel.Transform, new Vector2(0, -150), new Vector2(520, 44), "TapToStart", 30, new Color(0.45f, 0.35f, 0.55f));
        // Extra starting moves for an ad: offered only when there is an ad service to show one.
        var ad = UiKit.Picture("AdButton", panel.Transform, "ui/button/round/orange", new Vector2(230, -170), new Vector2(100, 100));
        // The button needs its own pointer target, or a press on it could fall through to the dim
        // and count as a tap on the screen.
        ad.RaycastTarget = true;
        UiKit.Picture("Icon", ad.Transform, "ui/icon/video", new Vector2(0, 2), new Vector2(64, 64));
        ad.GameObject.AddComponent<Button>().OnClick.AddListener(popup.ShowAD);
        ad.GameObject.SetActive(Runtime.Current.TryGetService<IRewardedAdShower>(out _));
        popup.adsButton = ad.GameObject;
        popup.Panel = panel.Transform;
    });

    // ---- settings and language ----

    public static ObjectTemplate Setup() => new("Popup_Setup_AOS", go =>
    {
        var popup = go.AddComponent<SetupPopup>();
        var panel = PopupKit.Window(go, "Settings", new Vector2(620, 860), popup.OffPopupSetting);
        var music = PopupKit.Switch("Music", panel, new Vector2(-170, 250), "Music", "ui/icon/music_on");
        var sfx = PopupKit.Switch("Sound", panel, new Vector2(0, 250), "Sound", "ui/icon/sound_on");
        var push = PopupKit.Switch("Push", panel, new Vector2(170, 250), "Push", "ui/icon/info");
        popup._soundBGM = music.Toggle;
        popup._soundBGMImageobj = music.Icon;
        // The picture for the on state comes first and the one for off second; the same order
        // holds for the two pairs below.
        popup._bgmImage = SoundSwitches.Pictures("ui/icon/music_on", "ui/icon/music_off");
        popup._soundSFX = sfx.Toggle;
        popup._soundSFXImageobj = sfx.Icon;
        popup._sfxImage = SoundSwitches.Pictures("ui/icon/sound_on", "ui/icon/sound_off");
        popup._push = push.Toggle;
        popup._pushImageobj = push.Icon;
        popup._pushImage = SoundSwitches.Pictures("ui/icon/info", "ui/icon/pause");

        // Login and Logout have the same position and size, so only one of them should be visible
        // at a time. This method does not choose; it hands both objects to the popup's fields for
        // that.
        popup.LoginButton = PopupKit.Button("Login", panel, "green", new Vector2(-140, 100), new Vector2(250, 84), "SignIn", Click(popup, popup.OnClickLogin)).GameObject;
        popup.LogoutButton = PopupKit.Button("Logout", panel, "gray", new Vector2(-140, 100), new Vector2(250, 84), "SignOut", Click(popup, popup.OnClickLogout)).GameObject;
        PopupKit.Button("Language", panel, "purple", new Vector2(140, 100), new Vector2(250, 84), "Language", Click(popup, popup.OnClickLanguage));
        popup.SaveButton = PopupKit.Button("Save", panel, "blue", new Vector2(-140, -5), new Vector2(250, 84), "CloudSave", Click(popup, popup.OnClickSave)).GameObject;
        popup.LoadButton = PopupKit.Button("Load", panel, "blue", new Vector2(140, -5), new Vector2(250, 84), "CloudLoad", Click(popup, popup.OnClickLoad)).GameObject;
        PopupKit.Button("Privacy", panel, "orange", new Vector2(-140, -110), new Vector2(250, 84), "Privacy", Click(popup, popup.OnClickPrivacyPoilicy));
        PopupKit.Button("Terms", panel, "orange", new Vector2(140, -110), new Vector2(250, 84), "Terms", Click(popup, popup.OnClickTermsOfService));
        PopupKit.Button("Support", panel, "orange", new Vector2(-140, -215), new Vector2(250, 84), "Support", Click(popup, popup.OnClickServiceCenter));
        PopupKit.Button("Tutorial", panel, "orange", new Vector2(140, -215), new Vector2(250, 84), "Tutorial", Click(popup, popup.OnClickTutorial));
        popup.versionText = UiKit.Label("Version", panel, new Vector2(0, -330), new Vector2(400, 40), "", 26, new Color(0.45f, 0.35f, 0.55f), bold: false);
    });

    /// <summary>
    /// Lays the languages out as a two-column grid of toggles in one group, then passes them to the
    /// popup as an array whose index is the language's index in LanguagePopup.SystemNames.
    /// </summary>
    public static ObjectTemplate Language() => new("Popup_Language", go =>
    {
        var popup = go.AddComponent<LanguagePopup>();
        var panel = PopupKit.Window(go, "LanguageSelect", new Vector2(640, 980), popup.OffPopupSetting);
        var list = UiKit.Rect("Languages", panel, new Vector2(0, -20), new Vector2(580, 800));
        var group = list.GameObject.AddComponent<ToggleGroup>();
        var toggles = new Toggle?[LanguagePopup.SystemNames.Count];
        for (var i = 0; i < toggles.Length; i++)
        {
            var column = i % 2;
            var row = i / 2;
            // Cells run left to right, then down. Index 5 is column 1, row 2, so it sits at x =
            // 145, y = 150. The 800-high area holds eight rows: row 7 is at y = -350 and ends at
            // -392, but row 8 would be at -450, outside it. More than 16 languages therefore need
            // a new layout.
            var cell = UiKit.Picture(LanguagePopup.SystemNames[i], list.Transform, "ui/button/gray", new Vector2(-145 + column * 290, 350 - row * 100), new Vector2(270, 84));
            cell.RaycastTarget = true;
            var on = UiKit.Picture("On", cell.Transform, "ui/button/green", Vector2.Zero, new Vector2(270, 84));
            // SystemNames sets the count and names the cells, while LanguageNames supplies the
            // label. The two must keep the same order, and LanguageNames must be at least as long,
            // or a cell gets the wrong name or the index runs out of range.
            var file = Localizer.FileNameOf(LanguageManager.LanguageNames[i]);
            // Made after the green picture, which is as large as the cell; in the reverse order
            // the picture would cover the name of the chosen language.
            var label = UiKit.Label("Name", cell.Transform, new Vector2(0, 4), new Vector2(250, 70), "", 30, Color.White, outline: 2f);
            label.TermKey = "Lang_" + file;
            var toggle = cell.GameObject.AddComponent<Toggle>();
            toggle.Checkmark = on;
            toggle.Group = group;
            toggles[i] = toggle;
        }
        popup._language = toggles;
    });

    // ---- system popups ----

    public static ObjectTemplate Pause() => new("Popup_GamePause", go =>
    {
        var popup = go.AddComponent<GamePausePopup>();
        var panel = PopupKit.Window(go, "Pause", new Vector2(600, 640), popup.OffPopupSetting);
        var music = PopupKit.Switch("Music", panel, new Vector2(-100, 140), "Music", "ui/icon/music_on");
        var sfx = PopupKit.Switch("Sound", panel, new Vector2(100, 140), "Sound", "ui/icon/sound_on");
        // Both switches begin as on without telling their listeners, so building the popup does
        // not act like a player's press and cannot alter the sound settings.
        music.Toggle.SetIsOnWithoutNotify(true);
        sfx.Toggle.SetIsOnWithoutNotify(true);
        popup._soundBGM = music.Toggle;
        popup._soundBGMImage = music.Icon;
        popup._bgmImage = SoundSwitches.Pictures("ui/icon/music_on", "ui/icon/music_off");
        popup._soundSFX = sfx.Toggle;
        popup._soundSFXImage = sfx.Icon;
        popup._sfxImage = SoundSwitches.Pictures("ui/icon/sound_on", "ui/icon/sound_off");
        PopupKit.Button("Resume", panel, "green", new Vector2(0, -40), new Vector2(300, 90), "Resume", Click(popup, popup.OffPopupSetting));
        // Home and Replay are wired straight to their handlers, without Click, so OnButtonClick is
        // not called for them from here; Resume does go through it.
        PopupKit.Button("Home", panel, "orange", new Vector2(-135, -165), new Vector2(250, 90), "Home", popup.OnClickGoMain);
        PopupKit.Button("Replay", panel, "blue", new Vector2(135, -165), new Vector2(250, 90), "Replay", popup.OnClickRePlay);
    });

    public static ObjectTemplate Exit() => new("Pop_GameExit", go =>
    {
        var popup = go.AddComponent<GameExitPopup>();
        var panel = PopupKit.Window(go, "Exit", new Vector2(600, 620), popup.OffPopupSetting);
        UiKit.Picture("Mascot", panel, AssetNames.Ui.MascotHappy, new Vector2(0, 130), new Vector2(150, 150));
        PopupKit.Text("Question", panel, new Vector2(0, 20), new Vector2(520, 60), "ExitQuestion", 34, UiKit.Ink);
        PopupKit.Button("Quit", panel, "red", new Vector2(-135, -100), new Vector2(240, 90), "Exit", Click(popup, popup.OnClickGameExit));
        PopupKit.Button("Stay", panel, "green", new Vector2(135, -100), new Vector2(240, 90), "No", Click(popup, popup.OffPopupSetting));
        PopupKit.Button("More", panel, "purple", new Vector2(0, -210), new Vector2(280, 76), "MoreGames", Click(popup, popup.OnClickMoreGame));
    });

    /// <summary>
    /// Unlike the other windows built here, this one is given no close action. The way on is the
    /// Agree button, which runs PrivacyCheck; Read only opens the policy.
    /// </summary>
    public static ObjectTemplate Privacy() => new("Popup_PrivacyPolicy", go =>
    {
        var popup = go.AddComponent<PrivacyPolicyPopup>();
        var panel = PopupKit.Window(go, "Privacy", new Vector2(620, 640));
        PopupKit.Text("Body", panel, new Vector2(0, 150), new Vector2(540, 140), "PrivacyText", 28, UiKit.Ink);
        // Index 0 is the privacy box and index 1 the terms box, matching the order of the text
        // keys below. Reordering one array without the other would put a label beside the wrong
        // toggle. The toggles get no group, so both can be ticked together.
        var boxes = new Toggle?[2];
        string[] terms = ["AgreePrivacy", "AgreeTerms"];
        for (var i = 0; i < boxes.Length; i++)
        {
            var box = UiKit.Picture("Box" + i, panel, "ui/booster/slot", new Vector2(-230, 20 - i * 90), new Vector2(70, 70));
            box.RaycastTarget = true;
            var check = UiKit.Picture("Check", box.Transform, "ui/check", Vector2.Zero, new Vector2(56, 56));
            var toggle = box.GameObject.AddComponent<Toggle>();
            toggle.Checkmark = check;
            // The label is 440 wide around x = 40, so its left edge is at -180, just right of the
            // box, which ends at -195. The left alignment set next keeps the text beside its box.
            var label = PopupKit.Text("Label", panel, new Vector2(40, 20 - i * 90), new Vector2(440, 60), terms[i], 28, UiKit.Ink);
            label.Alignment = TextAlign.MiddleLeft;
            boxes[i] = toggle;
        }
        popup._toggleList = boxes;
        PopupKit.Button("Read", panel, "blue", new Vector2(-135, -220), new Vector2(240, 84), "ReadPolicy", popup.PrivacyPolicyOpenRUL);
        PopupKit.Button("Agree", panel, "green", new Vector2(135, -220), new Vector2(240, 84), "Agree", popup.PrivacyCheck);
    });

    /// <summary>The terms of service: a notice with a link to the full text; it has no class of its own.</summary>
    public static ObjectTemplate Terms() => new("Popup_TermsOfService", go =>
    {
        var popup = go.AddComponent<NoticePopup>();
        var panel = PopupKit.Window(go, "Terms", new Vector2(600, 520), popup.OffPopupSetting);
        PopupKit.Text("Body", panel, new Vector2(0, 60), new Vector2(520, 180), "TermsText", 28, UiKit.Ink);
        // The link is looked up when the button is pressed, not when the popup is built, so it
        // follows whatever GameLinks.Current holds at that moment. The press leaves the popup
        // open.
        PopupKit.Button("Read", panel, "blue", new Vector2(0, -150), new Vector2(280, 90), "ReadTerms", () => Device.OpenUrl(GameLinks.Current.termsOfService));
    });

    public static ObjectTemplate RateUs() => new("Popup_Rate_Us", go =>
    {
        var popup = go.AddComponent<RateUsPopup>();
        var panel = PopupKit.Window(go, "RateUs", new Vector2(600, 560), popup.OffPopupSetting);
        // Five stars from x = -200 to 200 in steps of 100, each 90 wide. They are plain pictures
        // with no button or toggle, so they do not record a rating.
        for (var i = 0; i < 5; i++) UiKit.Picture("Star" + i, panel, "ui/star/full", new Vector2(-200 + i * 100, 120), new Vector2(90, 90));
        PopupKit.Text("Body", panel, new Vector2(0, 0), new Vector2(520, 120), "RateUsText", 30, UiKit.Ink);
        PopupKit.Button("Later", panel, "gray", new Vector2(-135, -170), new Vector2(240, 90), "Later", Click(popup, popup.OffPopupSetting));
        PopupKit.Button("Review", panel, "green", new Vector2(135, -170), new Vector2(240, 90), "Review", Click(popup, popup.OnClickReview));
    });

    public static ObjectTemplate LoadQuestion() => new("Popup_LoadQuestion", go =>
    {
        var popup = go.AddComponent<LoadQuestionPopup>();
        var panel = PopupKit.Window(go, "CloudLoad", new Vector2(600, 480), popup.OffPopupSetting);
        PopupKit.Text("Body", panel, new Vector2(0, 40), new Vector2(520, 140), "LoadQuestionText", 30, UiKit.Ink);
        PopupKit.Button("No", panel, "gray", new Vector2(-135, -130), new Vector2(240, 90), "No", Click(popup, popup.OffPopupSetting));
        PopupKit.Button("Yes", panel, "green", new Vector2(135, -130), new Vector2(240, 90), "Yes", Click(popup, popup.OnClickLoadButton));
    });

    public static ObjectTemplate TextLog() => new("Popup_TextLog", go =>
    {
        var popup = go.AddComponent<TextLogPopup>();
        var panel = PopupKit.Window(go, "Notice", new Vector2(580, 400), popup.OffPopupSetting);
        // The label starts empty and is handed to the popup, which has to put the message in;
        // without that the notice shows only its title and the Ok button.
        popup._localization = UiKit.Label("Message", panel, new Vector2(0, 30), new Vector2(500, 120), "", 32, UiKit.Ink, bold: false);
        PopupKit.Button("Ok", panel, "green", new Vector2(0, -110), new Vector2(240, 90), "Ok", Click(popup, popup.OffPopupSetting));
    });

    public static ObjectTemplate MoreGame() => new("Popup_MoreGame", go =>
    {
        var popup = go.AddComponent<MoreGamePopup>();
        var panel = PopupKit.Window(go, "MoreGames", new Vector2(600, 560), popup.OffPopupSetting);
        UiKit.Picture("Mascot", panel, "ui/mascot/cheer", new Vector2(0, 90), new Vector2(200, 200));
        PopupKit.Text("Body", panel, new Vector2(0, -60), new Vector2(520, 80), "MoreGamesText", 30, UiKit.Ink);
        PopupKit.Button("Go", panel, "green", new Vector2(0, -180), new Vector2(280, 90), "Open", Click(popup, popup.OnClickPennrow));
    });

    /// <summary>
    /// Wraps a button's action so that the popup's click feedback runs first. The order matters for
    /// actions that close the popup: feedback is given while it is still in place. The base
    /// OnButtonClick does nothing, so a popup that does not override it gives no feedback here.
    /// </summary>
    private static Action Click(PopupSetting popup, Action action) => () =>
    {
        popup.OnButtonClick();
        action();
    };
}

/// <summary>A plain notice popup: closes animated, also by the back key.</summary>
public sealed class NoticePopup : PopupSetting
{
    /// <summary>
    /// CloseAnimated ignores a call once closing has begun, so pressing back repeatedly during the
    /// animation does not restart it.
    /// </summary>
    public override void OffPopupSetting() => CloseAnimated();

    /// <summary>
    /// The base method does nothing, and PopupManager gives the key only to the top popup. Without
    /// this override the press would be swallowed and the notice would stay open.
    /// </summary>
    public override void PressedBackKey() => OffPopupSetting();

    public override void OnButtonClick() => PlayButtonPush();
}
