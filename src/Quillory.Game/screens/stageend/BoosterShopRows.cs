/*
 * Builds the booster rows of the item shop under a given content transform. For each booster, Add
 * lays out a panel with picture, name and buy button, hands its CoinItemSetting the item number
 * and price, and lists the row in the popup's coinItems. A press runs the popup's click handler
 * first, then the row's own purchase.
 */
using System.Globalization;
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>The item shop's four booster rows, one booster each for its price in gold (the prices of the stage-end settings).</summary>
public static class BoosterShopRows
{
    public static void Add(BotShopPopup popup, Transform content, StageEndSettings? settings = null)
    {
        settings ??= StageEndSettings.Current;
        for (var i = 0; i < 4; i++)
        {
            var bg = UiKit.Picture("Booster" + i, content, AssetNames.Ui.PanelInner, Vector2.Zero, new Vector2(620, ShopTemplates.RowHeight), fallback: UiKit.Cream);
            var row = bg.GameObject.AddComponent<CoinItemSetting>();
            // Item numbers start at 1 while the booster tables start at 0: i = 2 takes the name
            // "Circular bomb" and becomes item number 3.
            row.itemNumber = i + 1;
            // Needs at least four prices; a shorter array throws here.
            row.price = settings.boosterPrice[i];
            UiKit.Picture("Icon", bg.Transform, AssetNames.Ui.Booster(BoosterTerms.Pictures[i]), new Vector2(-240, 0), new Vector2(96, 96), preserveAspect: true);
            PopupKit.Text("Name", bg.Transform, new Vector2(-60, 0), new Vector2(240, 50), BoosterTerms.Names[i], 30, UiKit.Ink).Alignment = TextAlign.MiddleLeft;
            var buy = UiKit.Button("Buy", bg.Transform, "green", new Vector2(ShopTemplates.BuyButtonX, 0), new Vector2(180, 84), "", () =>
            {
                popup.OnButtonClick();
                row.OnClickBuyButton();
            });
            UiKit.Picture("Coin", buy.Transform, AssetNames.Ui.Coin, new Vector2(-55, 4), new Vector2(40, 40));
            row.priceText = UiKit.Label("Price", buy.Transform, new Vector2(20, 4), new Vector2(110, 50), row.price.ToString(CultureInfo.InvariantCulture), 30, Color.White, outline: 2f);
            popup.coinItems.Add(new CoinItem(bg.GameObject, isPurchase: false));
        }
    }
}
