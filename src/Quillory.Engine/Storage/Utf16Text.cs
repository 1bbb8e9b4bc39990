namespace Quillory.Engine;

/// <summary>Checks that a string is text a file can hold: no surrogate half without its other half.</summary>
internal static class Utf16Text
{
    public static bool IsWellFormed(string text) => IsWellFormed(text.AsSpan());

    public static bool IsWellFormed(ReadOnlySpan<char> text)
    {
        // Keys and values are nearly always free of surrogates; one vectorised search settles those.
        var first = text.IndexOfAnyInRange('\uD800', '\uDFFF');
        if (first < 0) return true;
        for (var i = first; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1])) return false;
                i++;
            }
            else if (char.IsLowSurrogate(c))
            {
                return false;
            }
        }
        return true;
    }
}
