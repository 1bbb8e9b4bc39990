namespace Quillory.Engine;

/// <summary>Puts outside text into a log line without letting it start new lines or hide characters.</summary>
internal static class LogText
{
    public static string Quote(string? text) =>
        text is null ? "(null)" : "\"" + string.Concat(text.Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString())) + "\"";
}
