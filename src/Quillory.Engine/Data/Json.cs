using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Quillory.Engine;

/// <summary>
/// The JSON reader and writer for plain record classes: public fields (and public read-write properties) by
/// name, in declaration order, compact, with text written as-is rather than as \u escapes (only control
/// characters, quotes, backslashes and characters outside the Basic Multilingual Plane are escaped).
/// Reading is forgiving in the way data files need: a missing key keeps the member's default and an unknown
/// key is ignored. Names match case-sensitively. A null array is written as <c>[]</c>; see
/// <see cref="JsonRecordLayout"/>. NaN and the infinities are written as the strings "NaN", "Infinity" and
/// "-Infinity".
/// </summary>
public static class Json
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { JsonRecordLayout.Apply } },
    };

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>The JSON text as UTF-8 bytes without a byte-order mark, ready for a file.</summary>
    public static byte[] SerializeToUtf8<T>(T value) => JsonSerializer.SerializeToUtf8Bytes(value, Options);

    /// <summary>Parses text as a T; throws <see cref="FormatException"/> with the reason when it is not one.</summary>
    public static T? Deserialize<T>(string text) =>
        TryDeserialize<T>(text, out var value, out var error) ? value : throw new FormatException(error);

    /// <summary>
    /// Parses text as a T. False, with a message naming the place of the fault, when the text is not valid
    /// JSON, holds a value of the wrong type for a member, or is the bare literal <c>null</c>.
    /// </summary>
    public static bool TryDeserialize<T>(string text, out T? value, out string error)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = $"no JSON text for {typeof(T).Name}";
            return false;
        }
        try
        {
            value = JsonSerializer.Deserialize<T>(text, Options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            error = $"invalid JSON for {typeof(T).Name}: {e.Message}";
            return false;
        }
        if (value is null)
        {
            error = $"the JSON text is null, not a {typeof(T).Name}";
            return false;
        }
        error = "";
        return true;
    }
}
