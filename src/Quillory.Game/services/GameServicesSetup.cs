using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// Makes the managers of the outside services for a run, each on the local stand-in of its service, on objects
/// that survive scene loads: ads (with native ads), the shop catalogue and store, the game services with the
/// cloud copy, and analytics. A real service plugs in by handing its own implementation to the same manager.
/// </summary>
public static class GameServicesSetup
{
    /// <summary>Makes the managers once per run; a second call (the loading scene again) finds them and does nothing.</summary>
    public static void Build(ServiceSettings settings)
    {
        if (ADManager.GetInstance.IsAlive()) return;
        var runtime = Runtime.Current;
        runtime.Service<DeviceInfo>().IsNetworkReachable = !settings.Offline;
        Log.Info(settings.ToString());

        var analyticsLog = new LocalAnalyticsLog(settings.StateDirectory, () => Time.UtcNow);
        var analytics = Persistent("FirebaseManager");
        var firebase = analytics.AddComponent<FirebaseManager>();
        firebase.Analytics = analyticsLog;
        firebase.Attribution = analyticsLog;
        var flurry = analytics.AddComponent<FlurryManager>();
        flurry.FLURRY_API_KEY = settings.AnalyticsKey;
        flurry.Service = analyticsLog;

        var ads = Persistent("ADManager");
        var mediation = ads.AddComponent<LocalAdMediationService>();
        mediation.Settings = settings;
        var manager = ads.AddComponent<ADManager>();
        manager.adBase = new MaxContainer(mediation, analyticsLog, settings);
        if (!runtime.TryGetService<IRewardedAdShower>(out _)) runtime.SetService<IRewardedAdShower>(new ADManagerRewardedShower());
        var native = ads.AddComponent<LocalNativeAdService>();
        native.Settings = settings;
        var nativeManager = ads.AddComponent<AdmobNativeManager>();
        nativeManager.Service = native;
        nativeManager.NativeUnit = settings.NativeUnit;

        var shop = Persistent("Purchaser");
        var store = shop.AddComponent<LocalStoreService>();
        store.Settings = settings;
        var purchaser = shop.AddComponent<Purchaser>();
        purchaser.Store = store;
        purchaser.Attribution = analyticsLog;
        purchaser.ProductPrefix = settings.ProductPrefix;

        var services = Persistent("GpgsManager");
        var table = AchievementTable.Load();
        var platform = services.AddComponent<LocalGameServices>();
        platform.Settings = settings;
        platform.Achievements = table;
        var gpgs = services.AddComponent<GpgsManager>();
        gpgs.Platform = platform;
        gpgs.Achievements = table;
        var cloud = services.AddComponent<GpgsSaveManager>();
        cloud.Platform = platform;
        // The cloud's answer is shown by the popup layer of whatever scene is open when it arrives.
        cloud.CallTextLog = ShowCloudResult;
    }

    private static void ShowCloudResult(int code) =>
        GameObject.Find(PopupManager.ObjectName)?.GetComponent<PopupManager>()?.CallTextLog(code);

    private static GameObject Persistent(string name)
    {
        var obj = new GameObject(name);
        obj.AddComponent<DontDestroy>();
        return obj;
    }
}
