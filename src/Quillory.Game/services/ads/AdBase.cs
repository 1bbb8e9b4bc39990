/*
 * Gives an ad back end a full set of operations that by default only write log lines, so a
 * subclass overrides just those it carries out. ADManager calls Init once from its Start, then
 * uses the show, hide and loaded-state methods, while the load, close, success and failure methods
 * take reports of what became of an ad. The one flow built in here is that closing an interstitial
 * or rewarded ad requests the next one for the same placement. No state is kept, and ad-free
 * players are not checked for here.
 */
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The shape of an ad back end: every operation of the placements, and the logging the real back end inherits.
/// Log lines read "[광고 알림] " + the placement kind's name + what happened.
/// </summary>
public abstract class AdBase
{
    public const string LogPrefix = "[광고 알림] ";

    /// <summary>
    /// Takes a plain Enum so that the banner, interstitial and rewarded kinds can share it. The
    /// member name goes into the text: NEXTSTAGE with " 전면 광고 요청" logs "[광고 알림] NEXTSTAGE 전면 광고
    /// 요청", so the suffix must bring its own leading space.
    /// </summary>
    protected static void AdLog(Enum kind, string suffix) => Log.Info(LogPrefix + kind + suffix);

    public virtual void Init() { }

    public virtual void RequestBannerAd(EBannerKind kind) => AdLog(kind, " 배너 광고 요청");
    public virtual void RequestInterstitialAd(EInterstitialKind kind) => AdLog(kind, " 전면 광고 요청");
    public virtual void RequestRewardAd(ERewardedKind kind) => AdLog(kind, " 보상형 광고 요청");
    public virtual void ShowBannerAd(EBannerKind kind) => AdLog(kind, " 배너 광고 표시");
    public virtual void HideBannerAd(EBannerKind kind) => AdLog(kind, " 배너 광고 숨김");
    public virtual void ShowInterstitialAd(EInterstitialKind kind) => AdLog(kind, " 전면 광고 재생");

    /// <summary>Shows a rewarded ad; <paramref name="reward"/> runs once when the reward is reported.</summary>
    public virtual void ShowRewardAd(ERewardedKind kind, RewardRequest reward) => AdLog(kind, " 보상형 광고 재생");

    public virtual void BannerOnAdLoaded(EBannerKind kind) => AdLog(kind, " 배너 광고 로드 완료");
    public virtual void InterstitialOnAdLoaded(EInterstitialKind kind) => AdLog(kind, " 전면 광고 로드 완료");
    public virtual void RewardOnAdLoaded(ERewardedKind kind) => AdLog(kind, " 보상형 광고 로드 완료");
    public virtual void BannerOnAdLoadFail(EBannerKind kind, string msg) => AdLog(kind, " 배너 광고 로드 실패 : " + msg);
    public virtual void InterstitialOnAdLoadFail(EInterstitialKind kind, string msg) => AdLog(kind, " 전면 광고 로드 실패 : " + msg);
    public virtual void RewardOnAdLoadFail(ERewardedKind kind, string msg) => AdLog(kind, " 보상형 광고 로드 실패 : " + msg);

    public virtual void InterstitialOnAdClose(EInterstitialKind kind)
    {
        AdLog(kind, " 전면 광고 종료");
        // The call is virtual, so a subclass's own request runs; an override of this method that
        // skips the base must ask for the next ad itself.
        RequestInterstitialAd(kind);
    }

    public virtual void RewardOnAdClose(ERewardedKind kind)
    {
        AdLog(kind, " 보상형 광고 종료");
        RequestRewardAd(kind);
    }

    /// <summary>
    /// With false, ADManager.ShowCycleInterstitial returns before it resets its play timer, so the
    /// accumulated time is kept.
    /// </summary>
    public virtual bool IsInterstitialAdLoaded(EInterstitialKind kind) => false;
    public virtual bool IsRewardAdLoaded(ERewardedKind kind) => false;

    public virtual void SuccessShowBannerAd(EBannerKind kind) => AdLog(kind, " 배너 광고 표시 성공");
    public virtual void SuccessHideBannerAd(EBannerKind kind) => AdLog(kind, " 배너 광고 숨김 성공");
    public virtual void SuccessShowInterstitialAd(EInterstitialKind kind) => AdLog(kind, " 전면 광고 표시 성공");
    public virtual void SuccessShowRewardAd(ERewardedKind kind) => AdLog(kind, " 보상형 광고 표시 성공");
    public virtual void FailShowBannerAd(EBannerKind kind, string reason) => AdLog(kind, " 배너 광고 표시 실패 : " + reason);
    public virtual void FailHideBannerAd(EBannerKind kind, string reason) => AdLog(kind, " 배너 광고 숨김 실패 : " + reason);
    public virtual void FailShowInterstitialAd(EInterstitialKind kind, string reason) => AdLog(kind, " 전면 광고 표시 실패 : " + reason);
    public virtual void FailShowRewardAd(ERewardedKind kind, string reason) => AdLog(kind, " 보상형 광고 표시 실패 : " + reason);
}
