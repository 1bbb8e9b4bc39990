/*
 * Shows one pending purchase of the local store and hands the player's answer back to that store.
 * Setting must run before Buy can do anything, as it supplies the store and the product. Buy and
 * Cancel report to the store and leave the closing to others; ShowDeclined turns the dialog into a
 * notice with a single OK button. Template builds the card and wires its buttons to these methods.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The local store's own dialog: which product, its price, and that no money changes hands. Buy completes the
/// purchase (or shows that the payment was declined); cancel and the back key cancel it.
/// </summary>
public sealed class PurchaseConfirmPopup : PopupSetting
{
    public const string TemplateName = "Popup_LocalStoreConfirm";

    public Text? TitleText;
    public Text? PriceText;
    public Text? MessageText;
    public GameObject? BuyButton;
    public GameObject? CancelButton;
    public GameObject? OkButton;

    private LocalStoreService? _store;
    private StoreProduct? _product;
    private bool _closed;

    public StoreProduct? Product => _product;

    public void Setting(LocalStoreService store, StoreProduct product)
    {
        _store = store;
        _product = product;
        // The title takes two lookups: the product id gives an event name, and that name gives the
        // title.
        if (TitleText.IsAlive()) TitleText.Value = ProductCatalog.Title(ProductCatalog.EventName(product.Id));
        if (PriceText.IsAlive()) PriceText.Value = product.LocalizedPrice;
    }

    public override void OnPopupSetting()
    {
        // An active OK button marks the declined state, which PressedBackKey reads, so it has to
        // be hidden when the dialog opens.
        if (OkButton.IsAlive()) OkButton.SetActive(false);
    }

    public void Buy()
    {
        if (_closed || _store is null || _product is null) return;
        _store.Confirm(_product);
    }

    public void Cancel()
    {
        if (_closed) return;
        // With a pending product the store must hear of the cancellation. If Setting never ran
        // there is nothing to cancel, and the dialog just closes.
        if (_store is not null && _product is not null) _store.Cancel(_product);
        else OffPopupSetting();
    }

    /// <summary>The payment was declined: the dialog says so and offers only to close.</summary>
    public void ShowDeclined()
    {
        if (MessageText.IsAlive()) MessageText.Value = "Payment declined. Nothing was bought.";
        if (BuyButton.IsAlive()) BuyButton.SetActive(false);
        if (CancelButton.IsAlive()) CancelButton.SetActive(false);
        if (OkButton.IsAlive()) OkButton.SetActive(true);
    }

    public override void PressedBackKey()
    {
        // After a decline the back key acts like OK, so no cancellation is sent for a payment that
        // has already ended.
        if (OkButton.IsAlive() && OkButton.ActiveSelf) OffPopupSetting();
        else Cancel();
    }

    public override void OffPopupSetting()
    {
        if (_closed) return;
        _closed = true;
        CloseNow();
    }

    public override void OnButtonClick() => PlayButtonPush();

    /// <summary>
    /// The lambda sets up the object it is given, and the button handlers capture that object's own
    /// popup. Each handler plays the push sound before it acts.
    /// </summary>
    public static ObjectTemplate Template() => new(TemplateName, go =>
    {
        RectTransform.Of(go).StretchToParent();
        UiKit.Backdrop("Dim", go.Transform, ScreenPalette.Dim, blocksPointer: true);
        var popup = go.AddComponent<PurchaseConfirmPopup>();
        var card = UiKit.Picture("Card", go.Transform, "ui/panel", Vector2.Zero, new Vector2(560, 520), fallback: UiKit.Cream);
        UiKit.Label("Heading", card.Transform, new Vector2(0, 200), new Vector2(500, 50), "Local store", 34, ScreenPalette.TitleOutline);
        popup.TitleText = UiKit.Label("Title", card.Transform, new Vector2(0, 120), new Vector2(500, 60), "", 40);
        popup.PriceText = UiKit.Label("Price", card.Transform, new Vector2(0, 50), new Vector2(500, 60), "", 44, ScreenPalette.MeadowDeep);
        popup.MessageText = UiKit.Label("Message", card.Transform, new Vector2(0, -30), new Vector2(500, 80), "Test purchase: no money changes hands.", 24, bold: false);
        popup.BuyButton = UiKit.Button("Buy", card.Transform, "green", new Vector2(-130, -160), new Vector2(220, 90), "Buy", () => { popup.OnButtonClick(); popup.Buy(); }).GameObject;
        popup.CancelButton = UiKit.Button("Cancel", card.Transform, "gray", new Vector2(130, -160), new Vector2(220, 90), "Cancel", () => { popup.OnButtonClick(); popup.Cancel(); }).GameObject;
        popup.OkButton = UiKit.Button("Ok", card.Transform, "blue", new Vector2(0, -160), new Vector2(220, 90), "OK", () => { popup.OnButtonClick(); popup.OffPopupSetting(); }).GameObject;
    });
}
