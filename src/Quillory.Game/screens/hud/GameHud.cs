/*
 * Builds the stage's HUD from code and hands the finished references to the objects that drive it.
 * Build first extends the object pool, then creates the mission container and camera shake, then
 * the HUD canvas with its GameUI, whose fields BuildTopBar and BuildBottomBar fill. The popup
 * canvas follows, and StageManager receives the GameUI last, when it is complete. The class keeps
 * no state between calls; slots, stars and boosters are tied together by their index in GameUI's
 * arrays.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// Lays out the in-game display of "GameScene": the top bar with moves, stage, score, star bar and mission
/// slots; the booster row and the wallet at the bottom; the popup layer above them; and the pool templates of
/// the flying mission icon and the floating score. Call after the board's content is built.
/// </summary>
public static class GameHud
{
    public const int MissionSlots = 4;
    /// <summary>
    /// Sizes the frame and the fill alike and also places the stars, so the marks stay aligned with
    /// the fill when it changes.
    /// </summary>
    public const float StarBarWidth = 280f;

    /// <summary>Mission slots: size and the x of the two columns, which keep clear of the star bar and the panel's rim.</summary>
    public const float MissionSlotSize = 80f;
    /// <summary>
    /// With 80-wide slots the left column starts at 156, 16 past the star bar's right end at 140,
    /// and the right column ends at 322, inside the panel's half width of 350.
    /// </summary>
    public static readonly float[] MissionColumns = [196f, 282f];

    /// <summary>Where on the star bar each star lights: the fill the bar has reached at that star.</summary>
    public static readonly float[] StarMarks = [0.4f, 0.65f, 0.9f];

    /// <summary>
    /// BuildBottomBar reads entries 0 to 3, so the list needs at least four names, in the order of
    /// the booster buttons.
    /// </summary>
    private static readonly string[] Boosters = AssetNames.BoosterNames;

    public static GameUI Build()
    {
        var runtime = Runtime.Current;
        var sprites = runtime.Service<SpriteRegistry>();
        AddPoolTemplates(sprites);

        var missions = new GameObject("MissionCollectContainer").AddComponent<MissionCollectContainer>();
        missions.FillFrom(sprites);
        // A scene without a main camera simply gets no shake; otherwise the camera's own object is
        // the one handed over to be shaken.
        var shaker = Camera.Main?.GameObject.AddComponent<CameraShake>();
        if (shaker is not null) shaker.SetObject = shaker.GameObject;

        var canvas = UiKit.Canvas("HUD Canvas", 10);
        var root = canvas.RectTransform;
        var ui = root.GameObject.AddComponent<GameUI>();

        BuildTopBar(ui, root);
        BuildBottomBar(ui, root);
        PlayItemButton.Build(ui, root);

        // The higher order, 20 against the HUD's 10, keeps popups in front of the bars.
        var popupCanvas = UiKit.Canvas("Popup Canvas", 20);
        var popups = popupCanvas.GameObject.AddComponent<StagePopups>();
        ui.popupManager = popups;
        // Has to follow BuildBottomBar, which creates the wallet's UserGold; an earlier search
        // would miss it and the popups would not know that display.
        foreach (var g in root.GameObject.GetComponentsInChildren<UserGold>(true)) popups.RegisterGold(g);

        var skip = UiKit.Label("SkipText", root.Transform, new Vector2(0, 160), new Vector2(600, 60), "Tap to skip", 34, Color.White, outline: 3f, anchor: new Vector2(0.5f, 0f));
        skip.TermKey = StageTerms.TapToSkip;
        skip.GameObject.SetActive(false);
        ui.skipTextObject = skip.GameObject;

        var stage = StageManager.GetInstance;
        // Without a stage manager the HUD is still built and returned, only not connected to a
        // stage.
        if (stage is not null)
        {
            stage.gameUI = ui;
            stage.missionCollectContainer = missions;
        }
        return ui;
    }

    private static void BuildTopBar(GameUI ui, RectTransform root)
    {
        var bar = UiKit.Picture("TopBar", root.Transform, AssetNames.Ui.PanelInner, new Vector2(0, -120), new Vector2(700, 220), anchor: new Vector2(0.5f, 1f));

        // Moves, on the left.
        var moves = UiKit.Picture("Moves", bar.Transform, AssetNames.Ui.Moves, new Vector2(-262, 0), new Vector2(150, 150));
        // Both sit inside the ring's white face, clear of its rim.
        ui.moveCountText = UiKit.Label("Count", moves.Transform, new Vector2(0, 10), new Vector2(100, 64), "0", 52, Color.White, outline: 3f);
        UiKit.Label("Caption", moves.Transform, new Vector2(0, -32), new Vector2(84, 26), "Moves", 19, UiKit.Ink).TermKey = StageTerms.Moves;
        // Hands over the whole ring, not just the number inside it.
        ui.moveCount = moves.Transform;

        // Stage, score and the star bar, in the middle.
        UiKit.Label("StageCaption", bar.Transform, new Vector2(-45, 72), new Vector2(120, 40), "Stage", 26, align: TextAlign.MiddleRight).TermKey = StageTerms.Stage;
        ui.stageNumberText = UiKit.Label("StageNumber", bar.Transform, new Vector2(65, 72), new Vector2(80, 40), "1", 26, align: TextAlign.MiddleLeft);
        ui.scoreText = UiKit.Label("Score", bar.Transform, new Vector2(0, 22), new Vector2(300, 56), "0", 46, UiKit.Ink);
        var frame = UiKit.Picture("StarBar", bar.Transform, AssetNames.Ui.StarBarFrame, new Vector2(0, -50), new Vector2(StarBarWidth, 40));
        var fill = UiKit.Picture("Fill", frame.Transform, AssetNames.Ui.StarBarFill, Vector2.Zero, new Vector2(StarBarWidth, 40));
        // A horizontal fill lets FillAmount, from 0 to 1, act as the progress, on the same scale
        // as StarMarks.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        ui.scoreBar = fill;
        ui.stars = new GameObject?[3];
        ui.starsLit = new GameObject?[3];
        for (var i = 0; i < 3; i++)
        {
            // Turns a share of the bar into an offset from its centre: 0.4 gives -28, 0.65 gives
            // 42 and 0.9 gives 112.
            var x = (StarMarks[i] - 0.5f) * StarBarWidth;
            ui.stars[i] = UiKit.Picture("Star" + i, frame.Transform, AssetNames.Ui.StarBarMarker, new Vector2(x, 0), new Vector2(50, 50)).GameObject;
            // The lit star lies on the same spot as the plain marker and starts hidden, so
            // lighting it only takes activating this object.
            var lit = UiKit.Picture("StarLit" + i, frame.Transform, AssetNames.Ui.StarBarMarkerLit, new Vector2(x, 0), new Vector2(50, 50)).GameObject;
            lit.SetActive(false);
            ui.starsLit[i] = lit;
        }

        // Mission slots, two by two on the right; hidden until the stage shows its missions.
        ui.missionContainer = new GameObject?[MissionSlots];
        ui.missionImages = new Image?[MissionSlots];
        ui.missionCounts = new Text?[MissionSlots];
        ui.missionChecks = new GameObject?[MissionSlots];
        for (var i = 0; i < MissionSlots; i++)
        {
            // Fills row by row: the remainder picks the column and the quotient the row. Slot 3
            // takes column 1 and row 1, which is (282, -48). More than four slots would continue
            // in lower rows.
            var pos = new Vector2(MissionColumns[i % 2], 48 - 96 * (i / 2));
            var slot = UiKit.Picture("Mission" + i, bar.Transform, AssetNames.Ui.MissionSlot, pos, new Vector2(MissionSlotSize, MissionSlotSize));
            var icon = UiKit.Picture("Icon", slot.Transform, "", new Vector2(0, 6), new Vector2(56, 56));
            icon.PreserveAspect = true;
            var count = UiKit.Label("Count", slot.Transform, new Vector2(0, -34), new Vector2(80, 32), "0", 26, Color.White, outline: 3f);
            var check = UiKit.Picture("Check", slot.Transform, AssetNames.Ui.Check, new Vector2(20, -24), new Vector2(40, 40));
            check.GameObject.SetActive(false);
            slot.GameObject.SetActive(false);
            // The four arrays share the index i, so one mission's slot, icon, count and check are
            // found under the same number.
            ui.missionContainer[i] = slot.GameObject;
            ui.missionImages[i] = icon;
            ui.missionCounts[i] = count;
            ui.missionChecks[i] = check.GameObject;
        }
        // The ring stays at a clear (the remaining moves fly out of it as bonus missiles); only the boosters go.
    }

    private static void BuildBottomBar(GameUI ui, RectTransform root)
    {
        var bar = UiKit.Rect("BottomBar", root.Transform, new Vector2(0, 110), new Vector2(700, 160), new Vector2(0.5f, 0f));

        var wallet = UiKit.Picture("Wallet", bar.Transform, AssetNames.Ui.PanelInner, new Vector2(-262, 0), new Vector2(170, 70));
        UiKit.Picture("Coin", wallet.Transform, AssetNames.Ui.Coin, new Vector2(-56, 0), new Vector2(56, 56));
        var gold = wallet.GameObject.AddComponent<UserGold>();
        gold.UserGoldText = UiKit.Label("Gold", wallet.Transform, new Vector2(30, 0), new Vector2(100, 50), "0", 30, align: TextAlign.MiddleLeft);

        ui.itemOutlines = new GameObject?[4];
        ui.itemCounts = new Text?[4];
        for (var i = 0; i < 4; i++)
        {
            // Booster numbers passed to the stage run from 1 to 4. The copy is also needed for the
            // click handler: a lambda using i would see its final value, 4, on each button.
            var item = i + 1;
            // Centres fall at -70, 42, 154 and 266, which leaves 12 between the 100-wide slots and
            // keeps them clear of the wallet, whose right edge is at -177.
            var pos = new Vector2(-70 + 112 * i, 0);
            // Shares the slot's centre but is 18 larger, so when shown it forms a rim 9 wide
            // around the button. It is created first to lie behind the slot.
            var outline = UiKit.Picture("Outline" + i, bar.Transform, AssetNames.Ui.BoosterSlot, pos, new Vector2(118, 118), new Color(1f, 0.85f, 0.2f));
            outline.GameObject.SetActive(false);
            ui.itemOutlines[i] = outline.GameObject;
            var slot = UiKit.Picture("Booster" + i, bar.Transform, AssetNames.Ui.BoosterSlot, pos, new Vector2(100, 100));
            slot.RaycastTarget = true;
            // The stage manager is looked up at each click, so the button works even if the
            // manager appears after the HUD; with none, the click does nothing.
            slot.GameObject.AddComponent<Button>().OnClick.AddListener(() => StageManager.GetInstance?.ClickItemButton(item));
            UiKit.Picture("Icon", slot.Transform, AssetNames.Ui.Booster(Boosters[i]), Vector2.Zero, new Vector2(78, 78));
            var badge = UiKit.Picture("Badge", slot.Transform, AssetNames.Ui.RoundButton("red"), new Vector2(34, -34), new Vector2(40, 40));
            ui.itemCounts[i] = UiKit.Label("Count", badge.Transform, Vector2.Zero, new Vector2(40, 40), "+", 22, Color.White);
        }
        // The wallet is a child of this bar too, so it goes together with the boosters.
        ui.fadeoutWhenGameClear.Add(bar.GameObject);
    }

    /// <summary>Adds the flying mission icon and the floating score to the scene's pool before the pool starts.</summary>
    public static void AddPoolTemplates(SpriteRegistry sprites)
    {
        var pool = DynamicObjectPool.GetInstance;
        if (pool is null) return;
        // The pool's three arrays belong together by index. They are copied into lists, extended
        // in step by Add and written back at the end.
        var templates = new List<ObjectTemplate>(pool._objectPrefabs);
        var buffers = new List<int>(pool._amountToBuffer);
        var parents = new List<Transform?>(pool._objectParents);
        // New templates share the first existing entry's parent, or have none if the pool's list
        // is empty.
        var parent = parents.Count > 0 ? parents[0] : null;
        void Add(ObjectTemplate t, int buffer)
        {
            // A template name already in the pool keeps its existing entry and buffer amount, so a
            // second call adds no duplicates.
            if (templates.Exists(x => x.Name == t.Name)) return;
            templates.Add(t);
            buffers.Add(buffer);
            parents.Add(parent);
        }
        Add(new ObjectTemplate(MissionItemRooting.TemplateName, o =>
        {
            var r = o.AddComponent<SpriteRenderer>();
            // Mission icons, at 300, are drawn over the floating scores at 250.
            r.SortingOrder = 300;
            o.AddComponent<MissionItemRooting>()._mImage = r;
        }, activeByDefault: false), 0);
        Add(new ObjectTemplate(ScoreMovement.TemplateName, o =>
        {
            var t = o.AddComponent<TextMesh>();
            t.Style = new TextStyle(0.32f, Color.White, TextAlign.MiddleCenter, true, 0.03f, UiKit.Ink);
            t.SortingOrder = 250;
            o.AddComponent<ScoreMovement>();
        }, activeByDefault: false) { PresentationOnly = true }, 20);
        pool._objectPrefabs = templates.ToArray();
        pool._amountToBuffer = buffers.ToArray();
        pool._objectParents = parents.ToArray();
    }
}
