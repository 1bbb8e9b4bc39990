/*
 * Checks that texts with a term key follow the language, and that the localization service calls
 * its listeners in a dependable order. The tests swap entries in a small dictionary-backed
 * translator and then call NotifyLanguageChanged, since the dictionary itself announces nothing.
 * The service comes from the kit's runtime, so each test starts with a new kit and subscribes its
 * own listeners.
 */
using System.Numerics;
using Quillory.Engine.UI;

namespace Quillory.Engine.Tests.UI;

public class TextLocalizationTests
{
    private sealed class Table : ITermTranslator
    {
        public Dictionary<string, string> Terms { get; set; } = [];
        /// <summary>
        /// For an unknown term this returns false and leaves text null, so a caller must look at
        /// the result before using the text.
        /// </summary>
        public bool TryTranslate(string term, out string text) => Terms.TryGetValue(term, out text!);
    }

    [Fact]
    public void Texts_with_a_term_follow_language_changes_also_while_hidden()
    {
        using var ui = new UiTestKit();
        var canvas = ui.MakeCanvas();
        var text = UiTestKit.Box("title", canvas.Transform, Vector2.Zero, new Vector2(300, 60), image: false).GameObject.AddComponent<Text>();
        var localization = ui.Runtime.Service<UiLocalization>();
        // The nested initializer adds to the dictionary that Terms already holds; it does not
        // assign a new one.
        var table = new Table { Terms = { ["Play"] = "Play" } };
        localization.Translator = table;

        text.TermKey = "Play";
        Assert.Equal("Play", text.Value);

        table.Terms["Play"] = "Jouer";
        localization.NotifyLanguageChanged();
        Assert.Equal("Jouer", text.Value);

        // The language changes while the object is inactive and the text is read after it is shown
        // again, so it must not come back with the old word.
        text.GameObject.SetActive(false);
        table.Terms["Play"] = "Spielen";
        localization.NotifyLanguageChanged();
        text.GameObject.SetActive(true);
        Assert.Equal("Spielen", text.Value);

        // With no entry in the table, the key itself is displayed.
        text.TermKey = "Missing";
        Assert.Equal("Missing", text.Value);
    }

    [Fact]
    public void A_destroyed_text_no_longer_listens()
    {
        using var ui = new UiTestKit();
        var canvas = ui.MakeCanvas();
        var text = UiTestKit.Box("title", canvas.Transform, Vector2.Zero, new Vector2(300, 60), image: false).GameObject.AddComponent<Text>();
        text.TermKey = "Play";
        GameObject.Destroy(text.GameObject);
        // A frame passes between Destroy and the notification, so the change arrives when the text
        // is already gone.
        ui.Step();
        ui.Runtime.Service<UiLocalization>().NotifyLanguageChanged(); // must not touch the destroyed object
        Assert.False(text.IsAlive());
    }

    [Fact]
    public void Listeners_are_called_in_subscription_order_as_they_stood_when_the_change_came()
    {
        using var ui = new UiTestKit();
        var localization = ui.Runtime.Service<UiLocalization>();
        var calls = new List<string>();
        Action a = () => calls.Add("a");
        Action b = () => calls.Add("b");
        Action late = () => calls.Add("late");
        Action c = null!;
        c = () =>
        {
            calls.Add("c");
            // Gone and come during the call: b is still called this time, late only from the next change.
            localization.LanguageChanged -= b;
            localization.LanguageChanged += late;
        };
        localization.LanguageChanged += a;
        localization.LanguageChanged += c;
        localization.LanguageChanged += a;
        localization.LanguageChanged += b;
        // The last subscription of a goes, as with a delegate.
        localization.LanguageChanged -= a;

        localization.NotifyLanguageChanged();
        // b is still called although c has just removed it, and late is not yet called: the round
        // runs over the listeners as they stood at its start.
        Assert.Equal(["a", "c", "b"], calls);

        calls.Clear();
        // c has to go before the second round, or it would be called again and subscribe late a
        // second time. What remains is a and late, in that order.
        localization.LanguageChanged -= c;
        localization.NotifyLanguageChanged();
        Assert.Equal(["a", "late"], calls);
    }
}
