/*
 * Tests the lightning on the colour-bomb page of the tutorial book, in a stage with popups.
 * BookPage opens the book on a topic and returns that page's TutoAnimController, whose
 * Lightningobj list holds the bolts. The main test follows one loop in time order: bolts off,
 * struck, growing, sparks at the ends, off again, then struck once more. The other tests check
 * that topic 0 has no bolts in the book, and that a card for topic 0 has them but leaves them off.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game.Tests;

/// <summary>The colour-bomb page's lightning: its animation fires it, and it runs on the page for real.</summary>
public sealed class TopicLightningTests
{
    private static TutorialFixture Scene() => new(new Dictionary<string, string>(), popups: true);

    /// <summary>
    /// Opens the book the way a player's click does, then picks the topic. A frame is run after
    /// each step so that the popup and the chosen page are up before the controller is read.
    /// </summary>
    private static TutoAnimController BookPage(TutorialFixture f, int topic)
    {
        var stack = PopupManager.GetInstance!;
        stack.OnClickTutorial();
        f.Frame();
        var book = GameObject.FindFirstObjectByType<TutorialPopup>()!;
        book.SetTutorial(topic);
        f.Frame();
        return book.Tutorials[topic].GetComponent<TutorialToggleStatus>()!._activeObject!.GetComponent<TutoAnimController>()!;
    }

    /// <summary>
    /// A bolt is a line from point 0 to point 1, so the distance between them shows how far it has
    /// grown.
    /// </summary>
    private static float Length(GameObject bolt)
    {
        var line = bolt.GetComponent<LineRenderer>()!;
        return Vector3.Distance(line.GetPosition(0), line.GetPosition(1));
    }

    [Fact]
    public void The_colour_bomb_page_strikes_every_loop_bolts_grow_flash_at_their_blocks_and_go()
    {
        using var f = Scene();
        var page = BookPage(f, TopicLightning.Topic);
        var bolts = page.Lightningobj;
        Assert.Equal(TopicLightning.Targets.Length, bolts.Count);
        Assert.Empty(AnimationEventCheck.Unreceived(page.GameObject));

        // Stops 0.1 s before the strike, in frames at 60 a second, to see the bolts still off. The
        // 0.3 s allowed next ends about 0.2 s after StrikeAt.
        f.Runtime.StepFrames((int)((TopicLightning.StrikeAt - 0.1f) * 60));
        Assert.All(bolts, b => Assert.False(b.ActiveSelf));
        Assert.True(f.Runtime.StepUntil(() => bolts.All(b => b.ActiveSelf), 0.3f));
        f.Runtime.StepFrames(2);
        // ToArray measures the lengths now. A lazy Select would be worked out after the next frame
        // and compare each bolt with itself.
        var grown = bolts.Select(Length).ToArray();
        f.Frame();
        Assert.All(bolts.Select((b, i) => (b, i)), x => Assert.True(Length(x.b) > grown[x.i], $"bolt {x.i} did not grow"));

        // Each bolt reaches its block: the strip on the page spans it and the spark shows there.
        foreach (var bolt in bolts)
        {
            var lightning = bolt.GetComponent<AnimationLightning>()!;
            var ui = bolt.GetComponent<UiLightningStrip>()!;
            Assert.True(f.Runtime.StepUntil(() => lightning.Particle!.ActiveSelf, 0.5f));
            f.Frame();
            var end = new Vector2(lightning.mEndPosition.X, lightning.mEndPosition.Y);
            Assert.Equal(end, ui.spark!.RectTransform.AnchoredPosition);
            Assert.True(ui.spark.GameObject.ActiveInHierarchy);
            // On the page a UI strip stands in for the line, so its width must match the line's
            // length to two decimals, and the LineRenderer itself must be off.
            Assert.Equal(Length(bolt), ui.strip!.RectTransform.SizeDelta.X, 2);
            Assert.False(bolt.GetComponent<LineRenderer>()!.Enabled);
        }

        Assert.True(f.Runtime.StepUntil(() => bolts.All(b => !b.ActiveSelf), 1f));
        Assert.All(bolts, b => Assert.False(b.GetComponent<AnimationLightning>()!.Particle!.ActiveSelf));
        // The next loop of the picture strikes again.
        Assert.True(f.Runtime.StepUntil(() => bolts.All(b => b.ActiveSelf), TopicPicture.Loop));
    }

    [Fact]
    public void Other_pages_of_the_book_carry_no_lightning()
    {
        using var f = Scene();
        Assert.Empty(BookPage(f, 0).Lightningobj);
    }

    [Fact]
    public void A_card_carries_the_lightning_but_only_the_colour_bomb_topic_fires_it()
    {
        using var f = Scene();
        var stack = PopupManager.GetInstance!;
        stack.OnClickMiniTutorial(0);
        f.Frame();
        var card = GameObject.FindFirstObjectByType<MiniTutorialPopup>()!;
        var page = card._tutorialAnimator!.GetComponent<TutoAnimController>()!;
        // Assert.All passes on an empty list, so the card has to be shown to carry bolts before
        // they are checked for being off.
        Assert.NotEmpty(page.Lightningobj);

        // One and a half loops take the picture past the point in its first loop where the
        // colour-bomb topic would strike.
        f.Runtime.StepFrames((int)(TopicPicture.Loop * 1.5f * 60));

        Assert.All(page.Lightningobj, b => Assert.False(b.ActiveSelf));
    }
}
