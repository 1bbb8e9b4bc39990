namespace Quillory.Game;

/// <summary>How the second analytics service is started: crash reports, its own log level, push messages.</summary>
public sealed record SecondAnalyticsConfig(bool CrashReporting, string LogLevel, bool Messaging);

/// <summary>The second analytics service, which is only ever started with its key.</summary>
public interface ISecondAnalyticsService
{
    bool IsStarted { get; }

    void Start(string apiKey, SecondAnalyticsConfig config);
}
