using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game.Tests;

/// <summary>
/// A main scene as the reward popups see it: a canvas with the popup stack and its list holding the reward
/// templates, a loaded player record, and a device whose network and link opener the test controls.
/// </summary>
public sealed class RewardScene : IDisposable
{
    public RewardScene(int seed = 1, DateTime? now = null, bool online = true)
    {
        F = new GameFixture(seed, now);
        Device = new DeviceInfo { IsNetworkReachable = online, UrlOpener = Links };
        F.Runtime.SetService(Device);
        Player = F.Restart();
        var canvas = UiKit.Canvas(PopupLayer.ParentName, PopupLayer.SortingOrder);
        Manager = UiKit.Layer(PopupManager.ObjectName, canvas.Transform).GameObject.AddComponent<PopupManager>();
        List = new GameObject("PopupList").AddComponent<PopupList>();
        RewardPopupTemplates.Register(List, Settings);
        Canvas = canvas;
    }

    public GameFixture F { get; }
    public DeviceInfo Device { get; }
    public RecordingLinks Links { get; } = new();
    public PlayerData Player { get; }
    public PopupManager Manager { get; }
    public PopupList List { get; }
    public Canvas Canvas { get; }
    public RewardSettings Settings { get; } = new();

    public void Frame(float dt = 1f / 60f) => F.Frame(dt);

    /// <summary>Runs frames for this many seconds.</summary>
    public void Seconds(float seconds, float dt = 1f / 60f)
    {
        for (var t = 0f; t < seconds; t += dt) F.Frame(dt);
    }

    /// <summary>Gives the record this many stars in total, three per stage and the rest on one more stage.</summary>
    public void GiveStars(int stars)
    {
        var stage = 1;
        for (; stars >= 3; stars -= 3) Player.SetLevelStartCount(stage++, 3);
        if (stars > 0) Player.SetLevelStartCount(stage, stars);
    }

    public T? Top<T>() where T : class => Manager.TopPopup as T;

    public void Dispose() => F.Dispose();

    public sealed class RecordingLinks : IUrlOpener
    {
        public List<string> Opened { get; } = [];
        public void Open(string url) => Opened.Add(url);
    }
}

/// <summary>A rewarded-ad service the test answers by hand.</summary>
public sealed class ManualAds : IRewardedAdShower
{
    public List<(Action Rewarded, Action? Failed)> Requests { get; } = [];

    public void ShowRewarded(Action onRewarded, Action? onFailed = null) => Requests.Add((onRewarded, onFailed));
}
