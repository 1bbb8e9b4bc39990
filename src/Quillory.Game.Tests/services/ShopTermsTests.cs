/*
 * Instantiates the shop and no-reward popups, gathers their text terms together with
 * ShopTerms.All, and looks each one up in every language's table.
 */
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game.Tests;

public class ShopTermsTests
{
    [Fact]
    public void Every_text_term_of_the_shop_and_ad_popups_is_in_every_language_table()
    {
        using var f = new GameFixture();
        var holder = new GameObject("Holder");
        foreach (var template in new[] { ShopTemplates.CoinShop(), ShopTemplates.PlayShop(), ShopTemplates.LimitedShop(), NotRewardedAdsPopup.Template() })
            template.Instantiate(holder.Transform);
        // Inactive texts count too, since hidden tabs need translations. OfType drops texts
        // without a term.
        var terms = GameObject.FindObjectsByType<Text>(includeInactive: true).Select(t => t.TermKey).OfType<string>().ToHashSet();
        // Checked before the union, so a scan that found nothing cannot pass.
        Assert.Contains(ShopTerms.Title, terms);
        terms.UnionWith(ShopTerms.All);

        foreach (var language in Localizer.LanguageNames)
        {
            var table = Json.Deserialize<Dictionary<string, string>>(Resources.LoadText("Localization/" + Localizer.FileNameOf(language))!)!;
            Assert.All(terms, term => Assert.True(table.ContainsKey(term), $"{language} lacks {term}"));
            // Without "{0}" the formatted value would vanish from the text.
            Assert.All(new[] { ShopTerms.Package, ShopTerms.Bonus }, term => Assert.Contains("{0}", table[term]));
        }
    }
}
