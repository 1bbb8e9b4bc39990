using Quillory.Engine;

namespace Quillory.Game;

/// <summary>Starts the second analytics service at boot with its key (a setting) and its start-up configuration.</summary>
public sealed class FlurryManager : Singleton<FlurryManager>, IAnalyticsStartup
{
    /// <summary>The service's key; it is handed to the service and never logged.</summary>
    public string FLURRY_API_KEY = new ServiceSettings().AnalyticsKey;

    public ISecondAnalyticsService? Service;

    public void Init()
    {
        if (Service is null)
        {
            Log.Warning("analytics: no second analytics service to start");
            return;
        }
        if (Service.IsStarted) return;
        Service.Start(FLURRY_API_KEY, new SecondAnalyticsConfig(CrashReporting: true, LogLevel: "Verbose", Messaging: true));
        Log.Info("analytics: second analytics service started");
    }
}
