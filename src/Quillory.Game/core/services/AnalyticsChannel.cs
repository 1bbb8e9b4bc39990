using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The analytics channel of a run: events by name with text parameters, sent and forgotten. There is no network
/// service behind it here; each event is written to the log and raised to listeners (the analytics manager,
/// tests).
/// </summary>
public sealed class AnalyticsChannel
{
    /// <summary>Raised for every event sent, with its name and parameters in order.</summary>
    public event Action<string, IReadOnlyList<KeyValuePair<string, string>>>? Sent;

    public static AnalyticsChannel Current => Runtime.Current.Service<AnalyticsChannel>();

    public void Send(string name, params KeyValuePair<string, string>[] parameters)
    {
        Log.Info(parameters.Length == 0
            ? $"analytics: {name}"
            : $"analytics: {name} {string.Join(", ", parameters.Select(p => $"{p.Key}={p.Value}"))}");
        Sent?.Invoke(name, parameters);
    }
}
