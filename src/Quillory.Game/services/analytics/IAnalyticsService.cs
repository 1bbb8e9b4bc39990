namespace Quillory.Game;

/// <summary>An analytics service: named events with text parameters, sent and forgotten.</summary>
public interface IAnalyticsService
{
    void LogEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters);
}
