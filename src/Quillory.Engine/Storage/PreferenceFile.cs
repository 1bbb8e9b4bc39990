/*
 * Turns a set of preference values into JSON bytes and back, keeping no state between calls.
 * Writing sorts the entries by key and then goes through them once per section, picking out those
 * of that section's kind. Reading checks the format name and version first, then turns each
 * section's members into values through TryValue. Both directions take their sections from one
 * list and their names from one method, so they stay in step. Bad content comes back as false with
 * a reason, which lets PreferenceStore turn to its backup.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Quillory.Engine;

/// <summary>
/// The preference file's format: one compact JSON object with a section per slot type, so a value keeps its
/// type across a restart:
/// <c>{"format":"quillory-preferences","version":1,"int":{...},"float":{...},"string":{...}}</c>.
/// Keys are written in ordinal order so two saves of the same values give the same bytes. Floats that JSON
/// cannot hold (NaN, infinities) are written as the strings "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static class PreferenceFile
{
    /// <summary>
    /// TryRead demands an exact match on this and on Version, so changing either makes files
    /// already saved unreadable.
    /// </summary>
    public const string FormatName = "quillory-preferences";
    public const int Version = 1;

    /// <summary>
    /// A kind left out of this list would be dropped by Write without an error. A kind added to it
    /// makes TryRead refuse files that lack the new section.
    /// </summary>
    private static readonly PreferenceKind[] Sections = [PreferenceKind.Int, PreferenceKind.Float, PreferenceKind.String];

    public static byte[] Write(IReadOnlyDictionary<string, PreferenceValue> entries)
    {
        // The copy keeps the sort away from the caller's collection.
        var pairs = entries.ToArray();
        using var buffer = new MemoryStream();
        Write(buffer, pairs, pairs.Length);
        return buffer.ToArray();
    }

    private static readonly Comparison<KeyValuePair<string, PreferenceValue>> ByKey = static (a, b) => string.CompareOrdinal(a.Key, b.Key);

    /// <summary>Writes the first count entries of a buffer (sorted here, in place) to a stream.</summary>
    public static void Write(Stream stream, KeyValuePair<string, PreferenceValue>[] buffer, int count)
    {
        // The buffer may be longer than count, as a rented array often is; what lies past count is
        // neither sorted nor written.
        var entries = new ArraySegment<KeyValuePair<string, PreferenceValue>>(buffer, 0, count);
        entries.AsSpan().Sort(ByKey);
        // Disposing the writer flushes the JSON into the stream but leaves the stream open for the
        // caller to flush to disk.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("format", FormatName);
            w.WriteNumber("version", Version);
            foreach (var kind in Sections)
            {
                w.WriteStartObject(SectionName(kind));
                foreach (var (key, v) in entries)
                {
                    if (v.Kind != kind) continue;
                    w.WritePropertyName(key);
                    switch (kind)
                    {
                        case PreferenceKind.Int: w.WriteNumberValue(v.Int); break;
                        // WriteNumberValue throws on NaN and infinities, so the guard lets those
                        // fall to the next case, whose invariant spelling is what TryValue
                        // matches.
                        case PreferenceKind.Float when float.IsFinite(v.Float): w.WriteNumberValue(v.Float); break;
                        case PreferenceKind.Float: w.WriteStringValue(v.Float.ToString(CultureInfo.InvariantCulture)); break;
                        default: w.WriteStringValue(v.Text); break;
                    }
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
    }

    /// <summary>Parses a whole file; anything short of a complete, well-typed document is an error.</summary>
    public static bool TryRead(byte[] bytes, out Dictionary<string, PreferenceValue> entries, out string error)
    {
        // Use the entries only when the result is true: a check that fails partway returns with
        // those read so far still inside.
        entries = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Fail("not a JSON object", out error);
            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != FormatName)
                return Fail("not a preference file", out error);
            // TryGetInt32 throws when the element is not a number, so a version of "1" in quotes
            // is refused through the catch below.
            if (!root.TryGetProperty("version", out var version) || !version.TryGetInt32(out var v) || v != Version)
                return Fail("unknown version", out error);
            foreach (var kind in Sections)
            {
                if (!root.TryGetProperty(SectionName(kind), out var section) || section.ValueKind != JsonValueKind.Object)
                    return Fail($"section \"{SectionName(kind)}\" missing", out error);
                foreach (var p in section.EnumerateObject())
                {
                    var name = p.Name;
                    if (!Utf16Text.IsWellFormed(name)) return Fail($"a key in section \"{SectionName(kind)}\" is not valid text", out error);
                    if (!TryValue(kind, p.Value, out var value)) return Fail($"bad {SectionName(kind)} value for key \"{name}\"", out error);
                    // The last one wins: a key present in both "int" and "string" ends up as a
                    // string, because that section is read later.
                    entries[name] = value;
                }
            }
            error = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException or DecoderFallbackException)
        {
            // Invalid UTF-8 and escapes of lone surrogates surface as any of these, depending on where they sit.
            entries.Clear();
            return Fail(e.Message, out error);
        }
    }

    /// <summary>
    /// The section decides the type, not the look of the number: 3f is written as 3 and comes back
    /// as a float. In the int section 3.5 or 3000000000 does not fit, and that one value fails the
    /// whole file.
    /// </summary>
    private static bool TryValue(PreferenceKind kind, JsonElement e, out PreferenceValue value)
    {
        value = default;
        switch (kind)
        {
            case PreferenceKind.Int when e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i):
                value = PreferenceValue.Of(i);
                return true;
            case PreferenceKind.Float when e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var f):
                value = PreferenceValue.Of(f);
                return true;
            // Only these exact spellings pass; "nan" or "1.5" in quotes is refused.
            case PreferenceKind.Float when e.ValueKind == JsonValueKind.String && e.GetString() is "NaN" or "Infinity" or "-Infinity":
                value = PreferenceValue.Of(float.Parse(e.GetString()!, CultureInfo.InvariantCulture));
                return true;
            case PreferenceKind.String when e.ValueKind == JsonValueKind.String && e.GetString() is { } text && Utf16Text.IsWellFormed(text):
                value = PreferenceValue.Of(text);
                return true;
            default:
                return false;
        }
    }

    private static string SectionName(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => "int",
        PreferenceKind.Float => "float",
        _ => "string",
    };

    /// <summary>
    /// Returns false every time, so a check can set the reason and leave in one statement.
    /// </summary>
    private static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }
}
