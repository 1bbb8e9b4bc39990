using System.Globalization;

namespace Quillory.Window.Text;

/// <summary>
/// Character properties from code point ranges and .NET's general categories: enough to split runs, order
/// mixed-direction text and find line breaks for the game's display languages, without a full Unicode database.
/// </summary>
internal static class UnicodeData
{
    /// <summary>The code point at i; a lone surrogate reads as U+FFFD instead of throwing.</summary>
    public static int CodepointAt(string text, int i)
    {
        var c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            return char.ConvertToUtf32(c, text[i + 1]);
        return char.IsSurrogate(c) ? 0xFFFD : c;
    }

    public static bool IsMark(int cp)
    {
        if (cp is 0x200C or 0x200D) return true; // joiners steer shaping of the character before them
        if (cp is >= 0xFE00 and <= 0xFE0F) return true; // variation selectors
        var cat = CharUnicodeInfo.GetUnicodeCategory(cp);
        return cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.SpacingCombiningMark;
    }

    public static bool IsLetter(int cp)
    {
        var cat = CharUnicodeInfo.GetUnicodeCategory(cp);
        return cat <= UnicodeCategory.OtherLetter;
    }

    public static CharScript Script(int cp)
    {
        if (IsMark(cp)) return CharScript.Inherited;
        if (cp < 0x80) return cp is (>= 'A' and <= 'Z') or (>= 'a' and <= 'z') ? CharScript.Latin : CharScript.Common;
        if (cp is >= 0x0E00 and <= 0x0E7F) return CharScript.Thai;
        if (cp is (>= 0x0600 and <= 0x06FF) or (>= 0x0750 and <= 0x077F) or (>= 0x08A0 and <= 0x08FF)
            or (>= 0xFB50 and <= 0xFDFF) or (>= 0xFE70 and <= 0xFEFF))
            return CharScript.Arabic;
        if (cp is (>= 0x0590 and <= 0x05FF) or (>= 0xFB1D and <= 0xFB4F)) return CharScript.Hebrew;
        if (cp is (>= 0x1100 and <= 0x11FF) or (>= 0x3130 and <= 0x318F) or (>= 0xA960 and <= 0xA97F)
            or (>= 0xAC00 and <= 0xD7FF))
            return CharScript.Hangul;
        if (cp is (>= 0x3041 and <= 0x30FF and not 0x30FB) or (>= 0x31F0 and <= 0x31FF) or (>= 0xFF66 and <= 0xFF9F))
            return CharScript.Kana;
        if (cp is (>= 0x2E80 and <= 0x2FDF) or 0x3005 or 0x3007 or (>= 0x3021 and <= 0x3029) or (>= 0x3038 and <= 0x303B)
            or (>= 0x3400 and <= 0x4DBF) or (>= 0x4E00 and <= 0x9FFF) or (>= 0xF900 and <= 0xFAFF)
            or (>= 0x20000 and <= 0x3FFFF))
            return CharScript.Han;
        if (!IsLetter(cp)) return CharScript.Common;
        if (cp is (>= 0x0370 and <= 0x03FF) or (>= 0x1F00 and <= 0x1FFF)) return CharScript.Greek;
        if (cp is (>= 0x0400 and <= 0x052F) or (>= 0x1C80 and <= 0x1C8F) or (>= 0x2DE0 and <= 0x2DFF) or (>= 0xA640 and <= 0xA69F))
            return CharScript.Cyrillic;
        if (cp is (>= 0x00C0 and <= 0x02AF) or (>= 0x1D00 and <= 0x1DBF) or (>= 0x1E00 and <= 0x1EFF)
            or (>= 0x2C60 and <= 0x2C7F) or (>= 0xA720 and <= 0xA7FF) or 0xAA or 0xBA)
            return CharScript.Latin;
        // Fullwidth Latin letters live in CJK fonts, not Latin ones.
        if (cp is >= 0xFF00 and <= 0xFFEF) return CharScript.Common;
        return CharScript.Other;
    }

    public static BidiType Bidi(int cp)
    {
        if (cp is 0x200E) return BidiType.L; // left-to-right mark
        if (cp is 0x200F or 0x061C) return BidiType.R; // right-to-left and Arabic letter marks
        if (IsMark(cp)) return BidiType.Mark;
        if (cp is >= '0' and <= '9' or (>= 0x0660 and <= 0x0669) or (>= 0x06F0 and <= 0x06F9) or (>= 0xFF10 and <= 0xFF19))
            return BidiType.Number;
        var script = Script(cp);
        if (script is CharScript.Arabic or CharScript.Hebrew)
            return IsLetter(cp) || cp is (>= 0x061B and <= 0x061F) ? BidiType.R : BidiType.Neutral;
        return IsLetter(cp) || script is CharScript.Thai ? BidiType.L : BidiType.Neutral;
    }

    /// <summary>Format characters (joiners, bidi marks, zero-width space): invisible, shaped with their neighbours' font.</summary>
    public static bool IsInvisible(int cp) => CharUnicodeInfo.GetUnicodeCategory(cp) is UnicodeCategory.Format or UnicodeCategory.Control;

    public static bool IsSpace(int cp) => cp is ' ' or '\t' or 0x3000 or 0x00A0 or (>= 0x2000 and <= 0x200A);

    /// <summary>A space a line may break after (the no-break space is not one).</summary>
    public static bool IsBreakingSpace(int cp) => IsSpace(cp) && cp != 0x00A0;

    /// <summary>Thai vowels written before the consonant they follow in speech: never end a line on one.</summary>
    public static bool IsThaiLeadingVowel(int cp) => cp is >= 0x0E40 and <= 0x0E44;

    /// <summary>Thai signs that complete the syllable before them: never start a line with one.</summary>
    public static bool IsThaiFollowingSign(int cp) => cp is 0x0E30 or 0x0E32 or 0x0E33 or 0x0E45 or 0x0E46;

    /// <summary>Closing punctuation and small kana that must not start a line in CJK text.</summary>
    public static bool IsCjkNoBreakBefore(int cp) =>
        cp <= 0xFFFF && "、。，．・：；？！）」』】〕〉》〙〗ゝゞーぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶ々〜…‥］｝,.!?:;)]}%".Contains((char)cp);

    /// <summary>Opening brackets that must not end a line.</summary>
    public static bool IsNoBreakAfter(int cp) =>
        cp <= 0xFFFF && "（「『【〔〈《〘〖［｛([{".Contains((char)cp);

    /// <summary>Scripts written without spaces, where a line may break between characters.</summary>
    public static bool BreaksBetweenCharacters(CharScript script) => script is CharScript.Han or CharScript.Kana or CharScript.Thai;

    public static bool IsCjk(CharScript script) => script is CharScript.Han or CharScript.Kana or CharScript.Hangul;
}
