/*
 * Builds the reward widgets and popups in one scene, gathers the term keys of their texts and
 * looks each key up in the table of every language. A new reward text is covered once its widget
 * or template is created here.
 */
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game.Tests;

public class RewardTermsTests
{
    [Fact]
    public void Every_text_term_of_the_reward_screens_is_in_every_language_table()
    {
        using var s = new RewardScene();
        var holder = UiKit.Layer("Widgets", s.Canvas.Transform);
        RewardWidgets.AttachRouletteButton(holder.Transform, default);
        RewardWidgets.AttachStarChest(holder.Transform, default);
        RewardWidgets.AttachDailyBonusButton(holder.Transform, default);
        RewardWidgets.AttachVideoChannelButton(holder.Transform, default);
        RewardWidgets.AttachStorePageButton(holder.Transform, default);
        foreach (var template in new[] { s.List.Popup_Roulette, s.List.Popup_WeeklyBonus, s.List.Popup_DailyBonus, s.List.Popup_StarChestOpen })
            template!.Instantiate(holder.Transform);
        // Inactive objects are included because panels may start hidden; texts without a key are
        // dropped by OfType.
        var terms = GameObject.FindObjectsByType<Text>(includeInactive: true).Select(t => t.TermKey).OfType<string>().ToHashSet();
        terms.Add("Reward_Close");
        // Guards the search itself: with an empty set the loop below would pass without checking
        // anything.
        Assert.Contains("Reward_RouletteTitle", terms);

        foreach (var language in Localizer.LanguageNames)
        {
            var table = Json.Deserialize<Dictionary<string, string>>(Resources.LoadText("Localization/" + Localizer.FileNameOf(language))!)!;
            Assert.All(terms, term => Assert.True(table.ContainsKey(term), $"{language} lacks {term}"));
        }
    }
}
