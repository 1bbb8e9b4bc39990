namespace Quillory.Game;

/// <summary>The second analytics service's manager as start-up sees it: optional, started once.</summary>
public interface IAnalyticsStartup
{
    void Init();
}
