/*
 * Fetches native ads through Service and holds them in nativeAdList, keyed by placement. Start
 * makes an entry for each placement, then initializes the service, whose callback requests an ad
 * for each; callers can then check IsNativeLoaded and read GetNativeAd. Service and NativeUnit
 * must be set before Start, which runs its body only once.
 */
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// Loads and keeps one native ad per placement (clear, continue, exit). Once a placement has loaded an ad, every
/// later view shows the most recent one.
/// </summary>
public sealed class AdmobNativeManager : Singleton<AdmobNativeManager>
{
    public INativeAdService? Service;
    public string NativeUnit = new ServiceSettings().NativeUnit;

    public readonly Dictionary<EUnifiedNativeKind, NativeAdClass> nativeAdList = [];

    private bool _started;

    protected override void Start()
    {
        if (_started) return;
        _started = true;
        Log.Info("네이티브 매니저 INIT");
        foreach (var kind in new[] { EUnifiedNativeKind.EXIT, EUnifiedNativeKind.CLEAR, EUnifiedNativeKind.CONTINUE })
            nativeAdList[kind] = new NativeAdClass(NativeUnit);
        Service?.Initialize(() =>
        {
            foreach (var kind in Enum.GetValues<EUnifiedNativeKind>()) RequestNativeAd(kind);
        });
    }

    public void RequestNativeAd(EUnifiedNativeKind kind)
    {
        if (Service is null || !nativeAdList.TryGetValue(kind, out var placement) || !placement.IsRequestEnd) return;
        // Cleared before Load, so a callback that arrives inside the call still leaves the flag
        // true at the end. While it is false, further requests for this placement return at once.
        placement.IsRequestEnd = false;
        Service.Load(placement.AdKey, ad =>
        {
            Log.Info(AdBase.LogPrefix + "네이티브 " + kind + " 광고 로드 완료");
            placement.NativeAd = ad;
            placement.IsLoad = true;
            placement.IsRequestEnd = true;
        }, _ =>
        {
            Log.Info(AdBase.LogPrefix + "네이티브 " + kind + " 광고 로드 실패");
            // Only the request flag changes, so an ad loaded earlier stays available and a new
            // request is let through.
            placement.IsRequestEnd = true;
        });
    }

    public bool IsNativeLoaded(EUnifiedNativeKind kind)
    {
        if (!nativeAdList.TryGetValue(kind, out var placement))
        {
            Log.Info(AdBase.LogPrefix + "네이티브 " + kind + "키값이 존재하지 않음.");
            return false;
        }
        Log.Info(AdBase.LogPrefix + "네이티브 " + kind + " 광고 로드 여부 : " + (placement.IsLoad ? "True" : "False"));
        return placement.IsLoad;
    }

    public NativeAd? GetNativeAd(EUnifiedNativeKind kind) => nativeAdList.TryGetValue(kind, out var placement) ? placement.NativeAd : null;
}
