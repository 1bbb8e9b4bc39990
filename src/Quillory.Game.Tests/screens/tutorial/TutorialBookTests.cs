/*
 * Tests the tutorial book, the single-topic cards and their hold on the board's swaps. Popups are
 * opened through the PopupManager, stepped for a frame and then found again with Top. IsSwapAble
 * is the shared state behind most of the tests: an open popup turns it off, and it may come back
 * only when no popup is left open. Closing takes time, so the tests step until the popup is
 * destroyed before they read it.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

/// <summary>The tutorial book, the mini-tutorial cards and how they hold the board's swaps.</summary>
public class TutorialBookTests
{
    /// <summary>
    /// Returns the popup of the wanted type that was added last, or null when there is none.
    /// Children already marked for destruction are skipped, so a closing popup is not taken for an
    /// open one.
    /// </summary>
    private static T? Top<T>(PopupManager stack) where T : class =>
        stack.Transform.Children.Where(c => !c.GameObject.IsDestroyPending).Select(c => c.GameObject.GetComponent<T>()).LastOrDefault(p => p is not null);

    private static TutorialFixture Scene() => new(new Dictionary<string, string>(), popups: true);

    [Fact]
    public void The_book_opens_on_the_first_topic_and_a_toggle_shows_its_page_and_words()
    {
        using var f = Scene();
        Runtime.Current.Service<Localizer>().SetLanguage("English");
        Assert.True(f.Settle());
        var stack = PopupManager.GetInstance!;
        stack.OnClickTutorial();
        f.Frame();
        var book = Top<TutorialPopup>(stack)!;
        Assert.Equal(TutorialTopics.Count, book.Tutorials.Count);
        Assert.True(book.Tutorials[0].IsOn);
        Assert.Equal("3Match", book._tutorialInfo!.TermKey);
        Assert.False(f.Blocks.IsSwapAble, "the book covers the board");
        // Picking another topic must do three things: turn the old toggle off, change the term of
        // the text, and swap the active page object. Each is checked below for topics 0 and 17.
        book.SetTutorial(17);
        f.Frame();
        Assert.True(book.Tutorials[17].IsOn);
        Assert.False(book.Tutorials[0].IsOn);
        Assert.Equal("Gravity", book._tutorialInfo.TermKey);
        var page = book.Tutorials[17].GetComponent<TutorialToggleStatus>()!._activeObject!;
        Assert.True(page.ActiveSelf);
        Assert.Equal(17, page.GetComponentInChildren<TopicPicture>()!.Topic);
        Assert.False(book.Tutorials[0].GetComponent<TutorialToggleStatus>()!._activeObject!.ActiveSelf);
    }

    /// <summary>
    /// One index below the range, the first one past the last page, and the largest int. None may
    /// throw or move the selection.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(35)]
    [InlineData(int.MaxValue)]
    public void SetTutorial_outside_the_book_changes_nothing(int num)
    {
        using var f = Scene();
        var stack = PopupManager.GetInstance!;
        stack.OnClickTutorial();
        f.Frame();
        var book = Top<TutorialPopup>(stack)!;
        book.SetTutorial(num);
        // Collects the indexes of the toggles that are on. The list must be just 0, the page the
        // book opened with.
        Assert.Equal([0], book.Tutorials.Select((t, i) => (t, i)).Where(x => x.t.IsOn).Select(x => x.i));
    }

    /// <summary>
    /// Topics 33 and 34 both set the term "Gear", while 35 has no term of its own and leaves the
    /// one that was there.
    /// </summary>
    [Theory]
    [InlineData(33, "Gear")]
    [InlineData(34, "Gear")]
    [InlineData(35, "Tuto_Title")]
    public void A_topic_beyond_the_table_fires_its_trigger_and_keeps_the_text(int num, string term)
    {
        using var f = Scene();
        var page = new GameObject("Page").AddComponent<TutoAnimController>();
        var animator = page.GameObject.AddComponent<Animator>();
        // The page fires its trigger on this animator, so the test gives it the topic controller
        // and builds the page without a popup.
        animator.Controller = TopicAnimations.Controller;
        page.TutorialText = UiKit.Label("Text", UiKit.Canvas("C").Transform, default, default, "", 20);
        // A known term is set first, so the last row can tell an untouched text from a changed
        // one.
        page.TutorialText.TermKey = "Tuto_Title";
        page.OnWhatTutorial(num);
        Assert.Equal(term, page.TutorialText.TermKey);
    }

    [Fact]
    public void More_tutorials_closes_the_card_and_opens_the_book()
    {
        using var f = Scene();
        Assert.True(f.Settle());
        var stack = PopupManager.GetInstance!;
        stack.OnClickMiniTutorial(5);
        f.Frame();
        var card = Top<MiniTutorialPopup>(stack)!;
        Assert.Equal("Combine", card._tutorialAnimator!.GetComponent<TutoAnimController>()!.TutorialText!.TermKey);
        Assert.False(f.Blocks.IsSwapAble);
        card.OnClickMoreTutorial();
        Assert.True(f.Runtime.StepUntil(() => card.IsDestroyed, 2f));
        Assert.NotNull(Top<TutorialPopup>(stack));
        // The card has been destroyed by now. If its closing gave the swaps back without regard to
        // the book, this would be true.
        Assert.False(f.Blocks.IsSwapAble, "the book holds the swaps the card let go");
        stack.OnBackKey();
        Assert.True(f.Runtime.StepUntil(() => Top<PopupSetting>(stack) is null, 2f));
        Assert.True(f.Blocks.IsSwapAble);
    }

    [Fact]
    public void Closing_a_card_over_another_open_popup_leaves_the_swaps_off()
    {
        using var f = Scene();
        var stack = PopupManager.GetInstance!;
        Assert.True(f.Settle());
        // The pause popup is opened first and stays underneath, so closing the card must not free
        // the board.
        stack.Open(PopupList.GetInstance!.Popup_GamePause!);
        f.Frame();
        Assert.False(f.Blocks.IsSwapAble);
        stack.OnClickMiniTutorial(0);
        f.Frame();
        var card = Top<MiniTutorialPopup>(stack)!;
        card.PressedBackKey();
        Assert.True(f.Runtime.StepUntil(() => card.IsDestroyed, 2f));
        Assert.False(f.Blocks.IsSwapAble, "the pause popup is still open");
    }

    [Fact]
    public void In_auto_play_a_card_closes_as_it_opens_and_swaps_are_allowed()
    {
        using var f = Scene();
        // The flag is set before the card opens, because the card closes itself in auto play with
        // no click or key from the test.
        EditorAutoModeControll._isAutoMode = true;
        var stack = PopupManager.GetInstance!;
        stack.OnClickMiniTutorial(3);
        f.Frame();
        Assert.True(f.Runtime.StepUntil(() => Top<MiniTutorialPopup>(stack) is null, 2f));
        Assert.True(f.Blocks.IsSwapAble);
    }

    [Fact]
    public void A_first_attempt_at_a_stage_without_a_guided_tutorial_opens_its_card_as_the_start_popup_closes()
    {
        using var f = StageFixture.Custom(moves: 10, missions: [], player: true, stage: 1);
        var stack = PopupManager.GetInstance!;
        // Without a guided tutorial on the stage, the topic card is the one to show when the start
        // popup closes.
        Assert.False(f.Stage.TutorialCheck());
        var start = stack.OnClickMissionGuid()!.GetComponent<PopupMissionGuid>()!;
        f.Frames(40);
        start.OffPopupSetting();
        // The card is looked for only after the start popup is gone, since the closing of that
        // popup is what opens it.
        Assert.True(f.Seconds(2f, () => start.IsDestroyed));
        var card = Top<MiniTutorialPopup>(stack);
        Assert.NotNull(card);
        // "3Match" is the term of topic 0, the same one the book opens on.
        Assert.Equal("3Match", card._tutorialAnimator!.GetComponent<TutoAnimController>()!.TutorialText!.TermKey);
    }
}
