/*
 * Builds the object trees of the tutorial book and the cards and hands them to a scene's popup
 * list. Fill is the entry point; Book and Card each wrap a builder that adds the popup component,
 * a window and its pages, with Page making the animated part both share. In the book a toggle's
 * change event drives everything: it shows or hides the page, sets the explanation and then starts
 * the topic. Topic indexes tie the toggles, pages, terms and list entries together, so their order
 * must stay that of TutorialTopics.
 */
using System.Globalization;
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The templates of the tutorial book ("Popup_Tutorial") and of the mini-tutorial cards, one per topic index
/// ("TutorialsPopupList"); <see cref="Fill"/> puts them in a scene's popup list.
/// </summary>
public static class TutorialTemplates
{
    public const int Columns = 7;
    public static readonly Vector2 BookSize = new(660, 1060);
    public static readonly Vector2 CardSize = new(600, 760);

    public static void Fill(PopupList list)
    {
        list.Popup_Tutorial = Book();
        list.Popup_MiniTutorial = Card(0);
        // Emptied first so that filling the same list again leaves no duplicates, and added in
        // order so that entry n belongs to topic n.
        list.TutorialsPopupList.Clear();
        for (var n = 0; n < TutorialTopics.Count; n++) list.TutorialsPopupList.Add(Card(n));
    }

    /// <summary>
    /// A topic page: its animated picture under an animation controller that knows every topic, with the
    /// lightning of the colour-bomb page when the page can show that topic (<paramref name="topic"/> null: any).
    /// </summary>
    private static TutoAnimController Page(string name, Transform parent, Vector2 position, int? topic)
    {
        var page = UiKit.Rect(name, parent, position, new Vector2(TopicPicture.Size * TopicPicture.Cell, TopicPicture.Size * TopicPicture.Cell));
        var animator = page.GameObject.AddComponent<Animator>();
        animator.Controller = TopicAnimations.Controller;
        // The frame is 24 units larger than the picture in both directions, which leaves a border
        // around it.
        UiKit.Picture("Frame", page.Transform, AssetNames.Ui.PanelInner, Vector2.Zero, page.SizeDelta + new Vector2(24, 24), fallback: UiKit.Cream);
        UiKit.Rect("Picture", page.Transform, Vector2.Zero, page.SizeDelta).GameObject.AddComponent<TopicPicture>();
        var controller = page.GameObject.AddComponent<TutoAnimController>();
        // A null topic fails the pattern, so the lightning is added without asking TopicLightning;
        // a known topic gets it only when Has says so.
        if (topic is not { } t || TopicLightning.Has(t)) controller.Lightningobj = TopicLightning.Add(page.Transform);
        return controller;
    }

    public static ObjectTemplate Book() => new("Popup_Tutorial", go =>
    {
        var popup = go.AddComponent<TutorialPopup>();
        var panel = PopupKit.Window(go, TutorialTerms.BookTitle, BookSize, popup.OffPopupSetting);
        var holder = UiKit.Rect("Topics", panel, new Vector2(0, 330), new Vector2(600, 300));
        // The first topic's page puts the toggles' parent back at its rest height when the book opens.
        var grid = UiKit.Rect("Content", holder.Transform, Vector2.Zero, new Vector2(600, 300));
        var group = grid.GameObject.AddComponent<ToggleGroup>();
        var pages = UiKit.Rect("Pages", panel, new Vector2(0, -70), new Vector2(340, 340));
        popup._tutorialInfo = UiKit.Label("Explanation", panel, new Vector2(0, -320), new Vector2(600, 110), "", 30, UiKit.Ink, bold: false);
        TutoAnimController? first = null;
        for (var n = 0; n < TutorialTopics.Count; n++)
        {
            // The listener below outlives this pass, and a for loop shares one n between passes;
            // without the copy each listener would see the final count.
            var topic = n;
            // Integer division picks the row and the remainder the column, centred on zero: topic
            // 9 is column 2 of row 1, so x is (2 - 3) * 82 = -82 and y is 110 - 74 = 36.
            var pos = new Vector2((n % Columns - (Columns - 1) / 2f) * 82, 110 - n / Columns * 74);
            var back = UiKit.Picture("Topic" + n, grid.Transform, AssetNames.Ui.RoundButton("blue"), pos, new Vector2(70, 64));
            back.RaycastTarget = true;
            var mark = UiKit.Picture("On", back.Transform, AssetNames.Ui.RoundButton("orange"), Vector2.Zero, new Vector2(70, 64));
            UiKit.Label("Number", back.Transform, new Vector2(0, 2), new Vector2(60, 50), (n + 1).ToString(CultureInfo.InvariantCulture), 26, Color.White, outline: 2f);
            var toggle = back.GameObject.AddComponent<Toggle>();
            toggle.Checkmark = mark;
            toggle.Group = group;
            var page = Page("Page" + n, pages.Transform, Vector2.Zero, n);
            // Pages lie on top of each other at the same spot, so each starts hidden until its
            // toggle turns on.
            page.GameObject.SetActive(false);
            var status = back.GameObject.AddComponent<TutorialToggleStatus>();
            status._tutorialMaster = popup;
            status._activeObject = page.GameObject;
            status._toggle = toggle;
            var term = TutorialTopics.Terms[n];
            toggle.OnValueChanged.AddListener(on =>
            {
                // Runs for both on and off, since it also hides the page; it must come before
                // OnWhatTutorial so that the page is active when its topic starts.
                status.OnClickToggle(term);
                if (!on) return;
                page.OnWhatTutorial(topic);
                Log.Info($"tutorial book: topic {topic} shown");
            });
            // SetTutorial looks toggles up by topic number, so they are added in loop order.
            popup.Tutorials.Add(toggle);
            if (n == 0)
            {
                first = page;
                page.MatchToggle = toggle;
            }
        }
        PopupKit.Button("Close", panel, "green", new Vector2(0, -440), new Vector2(260, 84), "Ok", () =>
        {
            // The sound comes first; OffPopupSetting then closes the popup and releases the swap
            // lock, ignoring repeated calls while closing.
            popup.OnButtonClick();
            popup.OffPopupSetting();
        });
        go.AddComponent<FirstTopic>().page = first;
    });

    public static ObjectTemplate Card(int topic) => new("Popup_MiniTutorial", go =>
    {
        var popup = go.AddComponent<MiniTutorialPopup>();
        var panel = PopupKit.Window(go, TutorialTerms.BookTitle, CardSize, popup.OffPopupSetting);
        var page = Page("Page", panel, new Vector2(0, 90), null);
        page.TutorialText = UiKit.Label("Explanation", panel, new Vector2(0, -150), new Vector2(540, 100), "", 30, UiKit.Ink, bold: false);
        // The popup gets the animator that Page put on the same object, whose controller knows
        // every topic.
        popup._tutorialAnimator = page.GetComponent<Animator>();
        PopupKit.Button("More", panel, "orange", new Vector2(-135, -290), new Vector2(250, 84), TutorialTerms.MoreTutorials, () =>
        {
            popup.OnButtonClick();
            popup.OnClickMoreTutorial();
        });
        PopupKit.Button("Close", panel, "green", new Vector2(135, -290), new Vector2(250, 84), "Ok", () =>
        {
            popup.OnButtonClick();
            popup.OffPopupSetting();
        });
    });

    /// <summary>The book opens on its first topic (what the scene binds to the page's OnTutorialPop).</summary>
    private sealed class FirstTopic : Component
    {
        /// <summary>
        /// Assigned after AddComponent returns, hence read in Start; it stays null if the book has
        /// no topics, and then nothing opens.
        /// </summary>
        public TutoAnimController? page;

        protected override void Start() => page?.OnTutorialPop();
    }
}
