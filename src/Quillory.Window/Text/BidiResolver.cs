namespace Quillory.Window.Text;

/// <summary>
/// A reduced form of the Unicode bidirectional algorithm, sound for UI strings without explicit embedding
/// controls: a paragraph with any right-to-left letter runs right to left; digits (with their separators and
/// signs) and left-to-right words inside it keep their own order; spaces and punctuation take the direction of
/// what surrounds them.
/// </summary>
internal static class BidiResolver
{
    private const string NumberSeparators = ",.:/\u060C\u066B\u066C";
    private const string NumberTerminators = "%$#+-\u00B0\u00A2\u00A3\u00A5\u20AC\u066A\u2030";

    /// <summary>Embedding levels per UTF-16 unit: even runs left to right, odd right to left.</summary>
    /// <param name="types">Bidi class per UTF-16 unit (a low surrogate carries its pair's class).</param>
    /// <param name="codepoints">The code point per unit, for separators and terminators around digits.</param>
    public static byte[] ResolveLevels(ReadOnlySpan<BidiType> types, ReadOnlySpan<int> codepoints, out bool rightToLeft)
    {
        var n = types.Length;
        var t = types.ToArray();
        rightToLeft = Array.IndexOf(t, BidiType.R) >= 0;
        var paragraph = rightToLeft ? BidiType.R : BidiType.L;

        for (var i = 0; i < n; i++)
            if (t[i] == BidiType.Mark) t[i] = i > 0 ? t[i - 1] : paragraph;

        // "1,000", "3.5", "10:30" stay one number; so do "50%", "+3", "$5".
        for (var i = 1; i < n - 1; i++)
            if (t[i] == BidiType.Neutral && t[i - 1] == BidiType.Number && t[i + 1] == BidiType.Number
                && codepoints[i] is >= 0 and <= 0xFFFF && NumberSeparators.Contains((char)codepoints[i]))
                t[i] = BidiType.Number;
        for (var i = 1; i < n; i++)
            if (t[i] == BidiType.Neutral && t[i - 1] == BidiType.Number && IsTerminator(codepoints[i])) t[i] = BidiType.Number;
        for (var i = n - 2; i >= 0; i--)
            if (t[i] == BidiType.Neutral && t[i + 1] == BidiType.Number && IsTerminator(codepoints[i])) t[i] = BidiType.Number;

        // A number inside left-to-right words is simply part of them.
        var lastStrong = paragraph;
        for (var i = 0; i < n; i++)
        {
            if (t[i] is BidiType.L or BidiType.R) lastStrong = t[i];
            else if (t[i] == BidiType.Number && lastStrong == BidiType.L) t[i] = BidiType.L;
        }

        // Neutrals between two runs of one direction take it; elsewhere the paragraph's. Digits count as right to
        // left here, so the space in "عدد 5" stays inside the Arabic.
        for (var i = 0; i < n;)
        {
            if (t[i] != BidiType.Neutral)
            {
                i++;
                continue;
            }
            var j = i;
            while (j < n && t[j] == BidiType.Neutral) j++;
            var before = i == 0 ? paragraph : Strong(t[i - 1]);
            var after = j == n ? paragraph : Strong(t[j]);
            var resolved = before == after ? before : paragraph;
            for (var k = i; k < j; k++) t[k] = resolved;
            i = j;
        }

        var levels = new byte[n];
        for (var i = 0; i < n; i++)
            levels[i] = t[i] switch
            {
                BidiType.R => 1,
                BidiType.Number => 2,
                _ => rightToLeft ? (byte)2 : (byte)0,
            };
        return levels;
    }

    /// <summary>The visual order (left to right) of runs given in logical order with their levels.</summary>
    public static int[] VisualOrder(ReadOnlySpan<byte> runLevels)
    {
        var order = new int[runLevels.Length];
        for (var i = 0; i < order.Length; i++) order[i] = i;
        if (order.Length < 2) return order;

        byte max = 0, minOdd = byte.MaxValue;
        foreach (var level in runLevels)
        {
            max = Math.Max(max, level);
            if ((level & 1) == 1) minOdd = Math.Min(minOdd, level);
        }
        if (minOdd == byte.MaxValue) minOdd = (byte)(max + 1);

        // Reverse every maximal sequence at or above each level, from the highest down to the lowest odd one.
        for (int level = max; level >= minOdd; level--)
        {
            for (var i = 0; i < order.Length;)
            {
                if (runLevels[order[i]] < level)
                {
                    i++;
                    continue;
                }
                var j = i;
                while (j < order.Length && runLevels[order[j]] >= level) j++;
                Array.Reverse(order, i, j - i);
                i = j;
            }
        }
        return order;
    }

    private static bool IsTerminator(int cp) => cp is >= 0 and <= 0xFFFF && NumberTerminators.Contains((char)cp);

    private static BidiType Strong(BidiType type) => type == BidiType.Number ? BidiType.R : type;
}
