using System.Globalization;

namespace Quillory.Game;

/// <summary>
/// Numbers typed into the editor's fields: decimal whole numbers, 0 when the text is not one. Fields whose
/// values go into the stage map file also check a range, so a value the file cannot hold is refused at once.
/// </summary>
public static class EditorNumber
{
    public static int Parse(string? text) =>
        int.TryParse((text ?? "").Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : 0;

    /// <summary>The number in text when it lies in min..max, else null with the message the field shows.</summary>
    public static int? InRange(string? text, int min, int max, string what, out string? message)
    {
        var v = Parse(text);
        if (v < min || v > max)
        {
            Engine.Log.Warning($"Editor: {what} must be between {min} and {max}, not {v}");
            message = EditorText.Get(EditorText.Range, min, max);
            return null;
        }
        message = null;
        return v;
    }
}
