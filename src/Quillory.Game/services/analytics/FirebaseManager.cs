using System.Collections;
using System.Globalization;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The analytics and crash-log channel: every event of the game's analytics channel goes to the analytics
/// service, and a run sends play-time events at 30, 40, 50, 60 and 70 minutes.
/// </summary>
public sealed class FirebaseManager : Singleton<FirebaseManager>
{
    public static readonly int[] PlayMinutes = [30, 40, 50, 60, 70];

    private readonly Action<string, IReadOnlyList<KeyValuePair<string, string>>> _onSent;
    private AnalyticsChannel? _channel;
    private bool _started;

    public FirebaseManager() => _onSent = OnSent;

    public IAnalyticsService? Analytics;
    public IAttributionService? Attribution;

    protected override void OnEnable()
    {
        _channel = GameObject.Runtime.Service<AnalyticsChannel>();
        _channel.Sent += _onSent;
    }

    protected override void OnDisable()
    {
        if (_channel is not null) _channel.Sent -= _onSent;
        _channel = null;
    }

    protected override void Start()
    {
        if (_started) return;
        _started = true;
        foreach (var minutes in PlayMinutes) StartRoutine(PlayTime(minutes));
    }

    private void OnSent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters) => Analytics?.LogEvent(name, parameters);

    private IEnumerator PlayTime(int minutes)
    {
        yield return new WaitForSecondsRealtime(minutes * 60f);
        var name = "Playing_" + minutes.ToString(CultureInfo.InvariantCulture) + "min";
        FirebaseLogEvent(name);
        Attribution?.TrackEvent(name);
    }

    public static void FirebaseLogEvent(string name) => AnalyticsChannel.Current.Send(name);

    /// <summary>Sends one event with each entry of the map as a text parameter, in the map's order.</summary>
    public static void FirebaseLogEvent(string name, IEnumerable<KeyValuePair<string, string>> parameters) =>
        AnalyticsChannel.Current.Send(name, parameters.ToArray());

    /// <summary>One line of the crash-report log.</summary>
    public static void DebugLog(string message) => Log.Info(message);
}
