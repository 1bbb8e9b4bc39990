using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Quillory.Game;

/// <summary>One play asked of a worker process: which stage and play, and the run settings that decide its result.</summary>
public readonly record struct AutoPlayJob(int Stage, int Play, int Seed, int MaxFramesPerPlay, bool FastPath)
{
    public static AutoPlayJob Of(AutoPlayOptions options, int stage, int play) =>
        new(stage, play, options.Seed, options.MaxFramesPerPlay, options.FastPath);

    /// <summary>The options a worker plays this job with (its stage list is never read by a worker).</summary>
    public AutoPlayOptions Options => new() { Stages = [Stage], Seed = Seed, MaxFramesPerPlay = MaxFramesPerPlay, FastPath = FastPath, Workers = 1 };
}

/// <summary>
/// What the run and its worker processes say to each other: one JSON object a line, a job on the worker's input
/// and its result on the worker's output. Both sides read strictly: a line that is not an object, a key missing,
/// unknown or given twice, or a value of the wrong kind is a <see cref="FormatException"/> that says which, so a
/// worker that prints anything else is caught at its first line instead of passing off a wrong result.
/// </summary>
public static class AutoPlayProtocol
{
    private static readonly string[] JobKeys = ["stage", "play", "seed", "maxFrames", "fastPath"];

    private static readonly string[] ResultKeys =
        ["stage", "play", "seed", "cleared", "movesLeft", "moves", "failedAfterShuffle", "longestCascade", "frames", "score", "board", "stall"];

    public static string JobLine(AutoPlayJob job) => Line(w =>
    {
        w.WriteNumber("stage", job.Stage);
        w.WriteNumber("play", job.Play);
        w.WriteNumber("seed", job.Seed);
        w.WriteNumber("maxFrames", job.MaxFramesPerPlay);
        w.WriteBoolean("fastPath", job.FastPath);
    });

    public static AutoPlayJob ParseJob(string? line)
    {
        var o = Fields.Read(line, JobKeys, "job");
        return new AutoPlayJob(o.Int("stage"), o.Int("play"), o.Int("seed"), o.Int("maxFrames"), o.Bool("fastPath"));
    }

    public static string ResultLine(AutoPlayResult r) => Line(w =>
    {
        w.WriteNumber("stage", r.Stage);
        w.WriteNumber("play", r.Play);
        w.WriteNumber("seed", r.Seed);
        w.WriteBoolean("cleared", r.Cleared);
        w.WriteNumber("movesLeft", r.MovesLeft);
        w.WriteNumber("moves", r.Moves);
        w.WriteBoolean("failedAfterShuffle", r.FailedAfterShuffle);
        w.WriteNumber("longestCascade", r.LongestCascade);
        w.WriteNumber("frames", r.Frames);
        w.WriteNumber("score", r.Score);
        w.WriteNumber("board", r.Board);
        if (r.Stall is null) w.WriteNull("stall");
        else w.WriteString("stall", r.Stall);
    });

    public static AutoPlayResult ParseResult(string? line)
    {
        var o = Fields.Read(line, ResultKeys, "result");
        return new AutoPlayResult
        {
            Stage = o.Int("stage"),
            Play = o.Int("play"),
            Seed = o.Int("seed"),
            Cleared = o.Bool("cleared"),
            MovesLeft = o.Int("movesLeft"),
            Moves = o.Int("moves"),
            FailedAfterShuffle = o.Bool("failedAfterShuffle"),
            LongestCascade = o.Int("longestCascade"),
            Frames = o.Int("frames"),
            Score = o.Int("score"),
            Board = o.Long("board"),
            Stall = o.StringOrNull("stall"),
        };
    }

    private static string Line(Action<Utf8JsonWriter> body)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            body(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>The members of one line's object, each checked for presence and kind as it is read.</summary>
    private sealed class Fields
    {
        private readonly Dictionary<string, JsonElement> _values;
        private readonly string _what;

        private Fields(Dictionary<string, JsonElement> values, string what)
        {
            _values = values;
            _what = what;
        }

        public static Fields Read(string? line, string[] keys, string what)
        {
            if (string.IsNullOrWhiteSpace(line)) throw new FormatException($"an empty line where a {what} was expected");
            JsonElement root;
            try
            {
                // The document is copied out, so nothing needs disposing once the values are read.
                using var doc = JsonDocument.Parse(line);
                root = doc.RootElement.Clone();
            }
            catch (JsonException e)
            {
                throw new FormatException($"a {what} line that is not JSON ({e.Message})", e);
            }
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException($"a {what} line that is not a JSON object");
            var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var p in root.EnumerateObject())
            {
                if (Array.IndexOf(keys, p.Name) < 0) throw new FormatException($"a {what} line with an unknown key '{p.Name}'");
                if (!values.TryAdd(p.Name, p.Value)) throw new FormatException($"a {what} line that gives '{p.Name}' twice");
            }
            foreach (var k in keys)
            {
                if (!values.ContainsKey(k)) throw new FormatException($"a {what} line without '{k}'");
            }
            return new Fields(values, what);
        }

        public int Int(string key) =>
            _values[key].ValueKind == JsonValueKind.Number && _values[key].TryGetInt32(out var v) ? v : throw Wrong(key, "a whole number");

        public long Long(string key) =>
            _values[key].ValueKind == JsonValueKind.Number && _values[key].TryGetInt64(out var v) ? v : throw Wrong(key, "a whole number");

        public bool Bool(string key) => _values[key].ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Wrong(key, "true or false"),
        };

        public string? StringOrNull(string key) => _values[key].ValueKind switch
        {
            JsonValueKind.Null => null,
            JsonValueKind.String => _values[key].GetString(),
            _ => throw Wrong(key, "a text or null"),
        };

        private FormatException Wrong(string key, string kind) =>
            new(string.Create(CultureInfo.InvariantCulture, $"a {_what} line whose '{key}' is not {kind}: {_values[key].GetRawText()}"));
    }
}
