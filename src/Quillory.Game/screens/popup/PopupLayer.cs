using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The popup layer of a scene: a canvas above the scene's own UI ("PopupParent"), the stack ("PopupManager")
/// stretched over it, and the scene's popup list with every template made in code, so any scene with a popup
/// layer can open the shop, the timed rewards and the star chest.
/// </summary>
public static class PopupLayer
{
    public const string ParentName = "PopupParent";
    public const int SortingOrder = 100;
    public const string SpinnerSprite = AssetNames.Ui.SettingsIcon;

    public static PopupManager Build(ObjectTemplate? backKeyPop = null)
    {
        var canvas = UiKit.Canvas(ParentName, SortingOrder);
        var stack = UiKit.Layer(PopupManager.ObjectName, canvas.Transform);
        var manager = stack.GameObject.AddComponent<PopupManager>();
        manager.BackKeyPop = backKeyPop;

        var list = new GameObject("PopupList").AddComponent<PopupList>();
        RegisterOutsideTemplates(list, manager);
        list.Popup_Loading = LoadingSpinner();
        PopupTemplates.Fill(list);
        StageEndTemplates.Fill(list);
        return manager;
    }

    /// <summary>The shop, the timed rewards and the coin overlay; the weekly bonus asks this stack for the limited offer.</summary>
    private static void RegisterOutsideTemplates(PopupList list, PopupManager manager)
    {
        ShopTemplates.Register(list);
        RewardPopupTemplates.Register(list, GameSceneTables.OfCurrent()?.Rewards);
        list.GetCoin ??= CoinOverlay.Template();
        manager.LimitedOfferRequest = () => manager.CallLimitedShop();
    }

    /// <summary>The world map's layer: the back key on an empty stack asks before quitting.</summary>
    public static PopupManager BuildForMainScene()
    {
        var manager = Build();
        manager.BackKeyPop = PopupList.GetInstance?.Pop_GameExit;
        return manager;
    }

    /// <summary>A stage's layer: the back key on an empty stack (and coming back to the app) pauses.</summary>
    public static PopupManager BuildForGameScene()
    {
        var manager = Build();
        manager.BackKeyPop = PopupList.GetInstance?.Popup_GamePause;
        return manager;
    }

    /// <summary>The cloud-save spinner: the screen dimmed (and kept from the pointer) with a turning picture in the middle.</summary>
    public static ObjectTemplate LoadingSpinner() => new("Popup_Loading", go =>
    {
        RectTransform.Of(go).StretchToParent();
        var dim = go.AddComponent<Image>();
        dim.Color = ScreenPalette.Dim;
        dim.RaycastTarget = true;
        var spinner = UiKit.Picture("LoadingImage", go.Transform, SpinnerSprite, Vector2.Zero, new Vector2(128, 128), fallback: ScreenPalette.TitleInk, preserveAspect: true);
        go.AddComponent<LoadingPopup>().LoadingImage = spinner.Transform;
    });
}
