using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The native-ad view of a popup: when its popup opens it shows the placement's loaded ad, or keeps its own
/// content (the maker's store page) and opens that page when pressed. Either way a fresh ad starts loading.
/// </summary>
public sealed class NativeAdController : Component
{
    public Image? iconImage;
    public Image? mainImage;
    public Text? adTitleText;
    public Text? adInfomationText;
    public GameObject? adBoxCollider;
    public Button? adbutton;
    public EUnifiedNativeKind nativeKind;
    public string ourGamesAdress_AOS = "";
    public string ourGamesAdress_IOS = "";
    public bool isAdLoaded;

    /// <summary>The ad shown, or none.</summary>
    public NativeAd? ShownAd { get; private set; }

    protected override void Start()
    {
        if (adbutton.IsAlive()) adbutton.OnClick.AddListener(OpenOurGameURL);
        if (!PlayerData.GetInstance.IsAlive())
        {
            Log.Info("[광고 확인] 플레이어 데이터 NUll");
            return;
        }
        if (isAdLoaded) return;
        var manager = AdmobNativeManager.GetInstance;
        if (!manager.IsAlive()) return;
        if (manager.IsNativeLoaded(nativeKind) && manager.GetNativeAd(nativeKind) is { } ad) Show(ad);
        manager.RequestNativeAd(nativeKind);
    }

    private void Show(NativeAd ad)
    {
        isAdLoaded = true;
        ShownAd = ad;
        ShowPicture(iconImage, ad.Icon);
        ShowText(adTitleText, ad.Headline);
        ShowPicture(mainImage, ad.Images.Count > 0 ? ad.Images[0] : null);
        ShowText(adInfomationText, ad.Body);
        if (adBoxCollider.IsAlive())
        {
            var icon = ad.RegisterIconArea(adBoxCollider);
            var body = adbutton.IsAlive() && ad.RegisterBodyArea(adbutton.GameObject);
            if (!icon || !body) Log.Info("Handle Failure");
        }
    }

    private static void ShowPicture(Image? image, Sprite? sprite)
    {
        if (!image.IsAlive()) return;
        if (sprite is null) image.GameObject.SetActive(false);
        else image.Sprite = sprite;
    }

    private static void ShowText(Text? text, string? value)
    {
        if (!text.IsAlive()) return;
        if (value is null) text.GameObject.SetActive(false);
        else text.Value = value;
    }

    /// <summary>Without an ad the view advertises the maker's own store page.</summary>
    public void OpenOurGameURL()
    {
        if (isAdLoaded) return;
        Device.OpenUrl(ourGamesAdress_AOS);
    }
}
