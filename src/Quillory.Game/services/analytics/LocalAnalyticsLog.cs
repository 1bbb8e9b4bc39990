using System.Globalization;
using System.Text;
using System.Text.Json;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The analytics, attribution and second analytics services on this machine: every event becomes one JSON line
/// in "analytics.jsonl" in the state folder. When the file passes its size limit it is rotated
/// ("analytics.1.jsonl" is the newest old file) and the oldest old file is dropped. No key is ever written.
/// Without a folder nothing is written, and the events only reach the <see cref="Written"/> listeners.
/// </summary>
public sealed class LocalAnalyticsLog : IAnalyticsService, IAttributionService, ISecondAnalyticsService
{
    public const string FileName = "analytics.jsonl";
    public const long DefaultMaxBytes = 1024 * 1024;
    public const int DefaultKeptFiles = 3;

    private readonly string? _folder;
    private readonly Func<DateTime> _utcNow;
    private bool _warned;

    public LocalAnalyticsLog(string? folder, Func<DateTime> utcNow, long maxBytes = DefaultMaxBytes, int keptFiles = DefaultKeptFiles)
    {
        _folder = folder;
        _utcNow = utcNow;
        MaxBytes = Math.Max(256, maxBytes);
        KeptFiles = Math.Max(1, keptFiles);
    }

    public long MaxBytes { get; }
    public int KeptFiles { get; }

    public string? FilePath => _folder is null ? null : Path.Combine(_folder, FileName);

    /// <summary>Raised with every line written (also without a folder).</summary>
    public event Action<string>? Written;

    public bool IsStarted { get; private set; }

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters) => Write("analytics", name, parameters);

    public void TrackEvent(string name) => Write("attribution", name, []);

    public void TrackPurchase(string productId, string transactionId, bool restored) => Write("attribution", "purchase",
    [
        new("product", productId),
        new("transaction", transactionId),
        new("restored", restored ? "True" : "False"),
    ]);

    public void TrackAdRevenue(string platform, string currency, double amount, string adUnit, string networkName, string placement) =>
        Write("attribution", "ad_revenue",
        [
            new("platform", platform),
            new("currency", currency),
            new("revenue", amount.ToString("R", CultureInfo.InvariantCulture)),
            new("ad_unit", adUnit),
            new("network", networkName),
            new("placement", placement),
        ]);

    public void Start(string apiKey, SecondAnalyticsConfig config)
    {
        IsStarted = true;
        // The key identifies the game's account with the service; it stays out of every file.
        Write("second_analytics", "start",
        [
            new("crash_reporting", config.CrashReporting ? "True" : "False"),
            new("log_level", config.LogLevel),
            new("messaging", config.Messaging ? "True" : "False"),
            new("key_set", string.IsNullOrEmpty(apiKey) ? "False" : "True"),
        ]);
    }

    private void Write(string service, string name, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
        var line = Line(service, name, parameters);
        Written?.Invoke(line);
        if (FilePath is not { } path) return;
        try
        {
            Directory.CreateDirectory(_folder!);
            var bytes = Encoding.UTF8.GetByteCount(line) + 1;
            if (File.Exists(path) && new FileInfo(path).Length + bytes > MaxBytes) Rotate(path);
            File.AppendAllText(path, line + "\n", new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Analytics must never stop the game; one warning says why the file stays behind.
            if (_warned) return;
            _warned = true;
            Log.Warning($"analytics: cannot write the event file: {e.Message}");
        }
    }

    private void Rotate(string path)
    {
        var oldest = RotatedPath(KeptFiles);
        if (File.Exists(oldest)) File.Delete(oldest);
        for (var i = KeptFiles - 1; i >= 1; i--)
        {
            var from = RotatedPath(i);
            if (File.Exists(from)) File.Move(from, RotatedPath(i + 1));
        }
        File.Move(path, RotatedPath(1));
    }

    public string RotatedPath(int index) => Path.Combine(_folder ?? "", $"analytics.{index.ToString(CultureInfo.InvariantCulture)}.jsonl");

    private string Line(string service, string name, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", _utcNow().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            json.WriteString("service", service);
            json.WriteString("event", name);
            json.WriteStartObject("params");
            foreach (var (key, value) in parameters) json.WriteString(key, value);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
