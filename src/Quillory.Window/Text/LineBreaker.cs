namespace Quillory.Window.Text;

/// <summary>
/// Where a paragraph may wrap, and the greedy wrap itself. Lines break after spaces; Chinese and Japanese between
/// characters (not before closing punctuation or small kana, not after opening brackets); Thai between
/// characters where no mark, leading vowel or trailing sign would be cut off from its syllable. A word wider than
/// the line is cut between characters.
/// </summary>
internal static class LineBreaker
{
    private const float Slack = 0.01f;

    /// <summary>
    /// For each UTF-16 index of the paragraph [start, end), whether a line may begin there. Indices are absolute;
    /// the array is indexed from start.
    /// </summary>
    public static bool[] Opportunities(string text, int start, int end, ReadOnlySpan<CharScript> scripts)
    {
        var allowed = new bool[end - start];
        for (var i = start + 1; i < end; i++)
        {
            if (!IsCharacterBoundary(text, i)) continue;
            var before = CodepointBefore(text, i, out var beforeIndex);
            var after = UnicodeData.CodepointAt(text, i);
            allowed[i - start] = MayBreak(text, start, beforeIndex, before, after, scripts[beforeIndex - start], scripts[i - start]);
        }
        return allowed;
    }

    /// <summary>
    /// Splits [start, end) into lines no wider than maxWidth where possible. advances holds each UTF-16 unit's
    /// share of the shaped width (indexed from start). Trailing spaces of a line do not count against the width.
    /// </summary>
    public static List<(int Start, int End)> Wrap(string text, int start, int end, ReadOnlySpan<bool> allowed,
        ReadOnlySpan<float> advances, float maxWidth)
    {
        var prefix = new float[end - start + 1];
        for (var i = 0; i < advances.Length; i++) prefix[i + 1] = prefix[i] + advances[i];
        float Width(int from, int to) => prefix[TrimEnd(text, from, to) - start] - prefix[from - start];

        var lines = new List<(int, int)>();
        var lineStart = start;
        while (lineStart < end)
        {
            // Widths only grow with the end, so the scan stops at the first end that overflows.
            var fit = -1;
            var overflow = lineStart + 1;
            for (; overflow <= end; overflow++)
            {
                if (Width(lineStart, overflow) > maxWidth + Slack) break;
                if (overflow == end || allowed[overflow - start]) fit = overflow;
            }

            if (fit < 0)
            {
                // Even the first word is too wide: cut it between characters, keeping at least one.
                for (var g = overflow - 1; g > lineStart && fit < 0; g--)
                    if (IsCharacterBoundary(text, g)) fit = g;
                if (fit < 0)
                {
                    fit = lineStart + 1;
                    while (fit < end && !IsCharacterBoundary(text, fit)) fit++;
                }
            }

            lines.Add((lineStart, fit));
            lineStart = fit;
        }
        return lines;
    }

    /// <summary>The end of [from, to) without its trailing breaking spaces.</summary>
    public static int TrimEnd(string text, int from, int to)
    {
        while (to > from && UnicodeData.IsBreakingSpace(text[to - 1])) to--;
        return to;
    }

    /// <summary>Whether a line may be cut before index i without splitting a character from its marks.</summary>
    public static bool IsCharacterBoundary(string text, int i)
    {
        if (i <= 0 || i >= text.Length) return true;
        if (char.IsLowSurrogate(text[i]) && char.IsHighSurrogate(text[i - 1])) return false;
        var after = UnicodeData.CodepointAt(text, i);
        if (UnicodeData.IsMark(after)) return false;
        var before = CodepointBefore(text, i, out _);
        return before != 0x200D && !UnicodeData.IsThaiLeadingVowel(before);
    }

    private static bool MayBreak(string text, int start, int beforeIndex, int before, int after, CharScript beforeScript, CharScript afterScript)
    {
        if (UnicodeData.IsBreakingSpace(before)) return !UnicodeData.IsSpace(after);
        if (UnicodeData.IsSpace(after)) return false;
        if (before == 0x200B) return true;
        if (UnicodeData.IsNoBreakAfter(before) || UnicodeData.IsCjkNoBreakBefore(after)) return false;

        if (beforeScript is CharScript.Han or CharScript.Kana || afterScript is CharScript.Han or CharScript.Kana)
            return true;
        if (beforeScript == CharScript.Thai && afterScript == CharScript.Thai)
            return !UnicodeData.IsThaiFollowingSign(after);

        // "match-three" may wrap after its hyphen.
        if (before == '-' && beforeIndex > start && UnicodeData.IsLetter(text[beforeIndex - 1]) && UnicodeData.IsLetter(after))
            return true;
        return false;
    }

    private static int CodepointBefore(string text, int i, out int index)
    {
        index = i - 1;
        if (index > 0 && char.IsLowSurrogate(text[index]) && char.IsHighSurrogate(text[index - 1])) index--;
        return UnicodeData.CodepointAt(text, index);
    }
}
