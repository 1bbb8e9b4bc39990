/*
 * Checks how the text shaper turns a string into lines and runs: reading direction, joining, font
 * choice, wrapping, alignment and bold. A run's Clusters hold the text index each glyph came from,
 * in step with Glyphs and Positions, and XOf uses that to find where a character was drawn. The
 * order tests then compare those x values with the order of the text. XOf fails on an index that
 * starts no cluster, because Min throws on an empty sequence.
 */
using Quillory.Engine;
using Quillory.Window.Text;

namespace Quillory.Window.Tests.Text;

[Collection(TextFontsCollection.Name)]
public sealed class TextShaperTests(TextTestFonts fonts)
{
    /// <summary>
    /// Each test disposes its own shaper, while the resolver belongs to the fixture and is used
    /// again by the next test.
    /// </summary>
    private TextShaper NewShaper() => new(fonts.Resolver);

    /// <summary>The x of the glyph drawn for the character at a text index, on the line's own axis.</summary>
    private static float XOf(TextLine line, int index) =>
        line.Runs.SelectMany(r => r.Clusters.Zip(r.Positions)).Where(g => g.First == index).Select(g => g.Second.X).Min();

    [Fact]
    public void ArabicIsLaidOutRightToLeftAndJoined()
    {
        using var shaper = NewShaper();
        const string word = "مرحبا";
        var line = shaper.Layout(word + " بكم", 32).Lines.Single();

        Assert.True(line.RightToLeft);
        Assert.All(line.Runs, r => Assert.True(r.RightToLeft));
        // The first letter read is the rightmost drawn.
        var first = XOf(line, 0);
        // Indexes 1 to 4 are the other letters of the word, and each must lie left of index 0.
        Assert.All(Enumerable.Range(1, word.Length - 1), i => Assert.True(XOf(line, i) < first));
        // Joined: the letter takes a connecting form, not the glyph it has standing alone.
        var alone = shaper.Layout("م", 32).Runs.Single().Glyphs.Single();
        // Arabic letters change shape with their neighbours, so the first letter of the word needs
        // a different glyph id from the same letter shaped alone.
        var joined = line.Runs.SelectMany(r => r.Clusters.Zip(r.Glyphs)).First(g => g.First == 0).Second;
        Assert.NotEqual(alone, joined);
    }

    [Fact]
    public void NumbersAndLatinInsideArabicKeepTheirOrder()
    {
        using var shaper = NewShaper();
        const string text = "النقاط 1250 في Quillory";
        var line = shaper.Layout(text, 32).Lines.Single();

        var digits = text.IndexOf('1');
        // Digits run left to right even inside right-to-left text, so a later digit has the larger
        // x while a later Arabic letter has the smaller one.
        Assert.True(XOf(line, digits) < XOf(line, digits + 1));
        Assert.True(XOf(line, digits + 1) < XOf(line, digits + 3));
        var q = text.IndexOf('Q');
        Assert.True(XOf(line, q) < XOf(line, text.Length - 1));
        // Reading order right to left: Arabic word, then the number, then "في", then the Latin name at the left.
        Assert.True(XOf(line, 0) > XOf(line, digits));
        Assert.True(XOf(line, digits) > XOf(line, text.IndexOf('ف')));
        // Together with the two checks above, this fixes the order from left to right: Latin name,
        // short word, number, first word.
        Assert.True(XOf(line, text.IndexOf('ف')) > XOf(line, q));
    }

    [Fact]
    public void ALineWithArabicLettersReadsRightToLeftEvenWhenItStartsInLatin()
    {
        using var shaper = NewShaper();
        // "H" is index 0, "o" index 4, and the first Arabic letter index 6.
        const string text = "Hello مرحبا!";
        var line = shaper.Layout(text, 32).Lines.Single();

        // The Unicode default takes the direction from the first strong letter, which would be
        // left to right here. The shaper instead lets the presence of Arabic letters decide.
        Assert.True(line.RightToLeft);
        Assert.True(XOf(line, 0) < XOf(line, 4)); // "Hello" itself is spelled left to right
        Assert.True(XOf(line, 0) > XOf(line, 6)); // but it is read first, so it stands at the right
        Assert.True(XOf(line, text.Length - 1) < XOf(line, 6)); // the closing '!' ends the line at the left
        // The counterpart: the same Latin word without Arabic letters stays left to right.
        Assert.False(shaper.Layout("Hello!", 32).Lines.Single().RightToLeft);
    }

    [Fact]
    public void ANumberedArabicLineStartsWithItsNumberAtTheRight()
    {
        using var shaper = NewShaper();
        const string text = "16. اكتملت المرحلة!";
        var line = shaper.Layout(text, 32).Lines.Single();

        // The period is index 2 and the first Arabic letter index 4. Seen from left to right, the
        // line must show "!", the words, the period and then "16".
        var period = text.IndexOf('.');
        var firstLetter = text.IndexOf('ا');
        Assert.True(XOf(line, 0) < XOf(line, 1));                   // "16" spelled left to right
        Assert.True(XOf(line, period) < XOf(line, 0));              // its period to its left, towards the words
        Assert.True(XOf(line, firstLetter) < XOf(line, period));    // the words after it
        Assert.True(XOf(line, text.Length - 1) < XOf(line, text.Length - 2)); // the '!' at the far left
        // Compares with the glyphs of the whole line, so nothing at all stands further left than
        // the closing mark.
        Assert.Equal(XOf(line, text.Length - 1), line.Runs.SelectMany(r => r.Positions).Min(p => p.X));
    }

    [Fact]
    public void BracketsInsideArabicAreMirrored()
    {
        using var shaper = NewShaper();
        const string text = "اكتملت (x) المرحلة";
        var line = shaper.Layout(text, 32).Lines.Single();

        var open = text.IndexOf('(');
        var close = text.IndexOf(')');
        // Read right to left, "(" comes first, so it is drawn to the right of "x" and must face left: the ")" glyph.
        Assert.True(XOf(line, close) < XOf(line, open + 1));
        // With the check above, the x values rise from ")" through "x" to "(", the reverse of the
        // text order.
        Assert.True(XOf(line, open + 1) < XOf(line, open));
        var opening = line.Runs.First(r => r.Clusters.Contains(open));
        Assert.True(opening.RightToLeft);
        var drawn = opening.Clusters.Zip(opening.Glyphs).First(g => g.First == open).Second;
        // The same face draws a plain left-to-right ")", so the glyph ids compare.
        var closing = shaper.Layout("a)", 32).Runs.Single(r => r.Clusters.Contains(1));
        Assert.Equal(opening.Face.Typeface.FamilyName, closing.Face.Typeface.FamilyName);
        // The text still holds "(" at that index; only the glyph is swapped, for the one that ")"
        // gets in left-to-right text.
        Assert.Equal(closing.Clusters.Zip(closing.Glyphs).Single(g => g.First == 1).Second, drawn);
    }

    [Theory]
    [InlineData("ผ่านด่านแล้ว คุณได้รับ", FontScript.Thai, "Noto Sans Thai")]
    [InlineData("스테이지 클리어", FontScript.Korean, "Noto Sans CJK KR")]
    [InlineData("ステージクリア", FontScript.Japanese, "Noto Sans CJK JP")]
    [InlineData("关卡完成", FontScript.SimplifiedChinese, "Noto Sans CJK SC")]
    public void ThaiAndCjkUseACoveringFont(string text, FontScript script, string family)
    {
        using var shaper = NewShaper();
        var runs = shaper.Layout(text, 24).Runs.Where(r => r.Script == script).ToList();
        // Keeps the two checks below from passing on an empty list if no run were given the
        // expected script.
        Assert.NotEmpty(runs);
        Assert.All(runs, r => Assert.Equal(family, r.Face.Typeface.FamilyName));
        Assert.All(runs, r => Assert.DoesNotContain((ushort)0, r.Glyphs));
    }

    [Fact]
    public void NewlinesMakeLinesAndEmptyLinesKeepTheirHeight()
    {
        using var shaper = NewShaper();
        var one = shaper.Layout("Line", 20);
        var three = shaper.Layout("Line\n\nLine", 20);
        var crlf = shaper.Layout("Line\r\n\r\nLine", 20);

        Assert.Equal(3, three.Lines.Count);
        // The empty middle line counts in full, so three lines are three times as high as one.
        Assert.Equal(one.Size.Y * 3, three.Size.Y, 3);
        // A CRLF pair is one line break. Counted as two, it would make this text taller than the
        // version with plain newlines.
        Assert.Equal(three.Size, crlf.Size);
        Assert.Equal(three.Lines[1].Height, three.Lines[0].Height, 3);
        // Top is the sum of the heights above it, so the third line starts at twice the height of
        // a line.
        Assert.Equal(three.Lines[2].Top, three.Lines[0].Height * 2, 3);
    }

    /// <summary>
    /// The samples wrap in different ways: Latin, Cyrillic and Arabic at spaces, Chinese and
    /// Japanese between characters, and Thai inside a sentence written without spaces.
    /// </summary>
    [Theory]
    [InlineData("A longer sentence that needs to wrap onto a few lines of text.", 160f)]
    [InlineData("Уровень пройден! Вы заработали три звезды за этот уровень.", 170f)]
    [InlineData("关卡完成！你获得了三颗星星，继续挑战下一关吧。", 100f)]
    [InlineData("ステージクリア！星を三つ獲得しました。次のステージへ進もう。", 110f)]
    [InlineData("ผ่านด่านแล้วคุณได้รับดาวสามดวงเก่งมาก", 90f)]
    [InlineData("اكتملت المرحلة! لقد حصلت على ثلاث نجوم في هذه المرحلة", 150f)]
    public void WrappedLinesFitAndNeverSplitACharacterFromItsMarks(string text, float maxWidth)
    {
        using var shaper = NewShaper();
        var layout = shaper.Layout(text, 20, maxWidth: maxWidth);

        // With a single line the loop below would have nothing to check.
        Assert.True(layout.Lines.Count >= 2, $"{layout.Lines.Count} lines");
        Assert.All(layout.Lines, l => Assert.True(l.Width <= maxWidth + 0.5f, $"line {l.Width} > {maxWidth}"));
        // Every character is on exactly one line, in order.
        Assert.Equal(text.Length, layout.Lines.Sum(l => l.TextLength));
        // The first line is skipped because no break comes before it. Each later line has a
        // character before its start, which the last check in the loop reads.
        foreach (var line in layout.Lines.Skip(1))
        {
            var cp = text[line.TextStart];
            // A combining mark is drawn on the character before it, so a break between them would
            // leave it without its base.
            Assert.False(UnicodeData.IsMark(cp), $"line starts with mark U+{(int)cp:X4}");
            Assert.False(UnicodeData.IsThaiFollowingSign(cp), $"line starts with U+{(int)cp:X4}");
            Assert.False(UnicodeData.IsCjkNoBreakBefore(cp), $"line starts with '{cp}'");
            // These Thai vowels are written before the consonant they belong to, so the break must
            // not fall between the two.
            Assert.False(UnicodeData.IsThaiLeadingVowel(text[line.TextStart - 1]), "a leading vowel ends a line");
        }
    }

    [Fact]
    public void LatinWrapsAtSpacesAndCutsOnlyWordsWiderThanTheLine()
    {
        using var shaper = NewShaper();
        var words = shaper.Layout("one two three four", 20, maxWidth: 90);
        // The space at a break stays with the line it ends, so the character just before each
        // later line is a space.
        Assert.All(words.Lines.Skip(1), l => Assert.Equal(' ', words.Text[l.TextStart - 1]));

        // There is no space to break at, so the word has to be cut inside for its lines to fit in
        // 60.
        var longWord = shaper.Layout("Supercalifragilistic", 20, maxWidth: 60);
        Assert.True(longWord.Lines.Count >= 3);
        Assert.All(longWord.Lines, l => Assert.True(l.Width <= 60.5f));
    }

    [Theory]
    [InlineData(TextAlign.UpperLeft)]
    [InlineData(TextAlign.MiddleCenter)]
    [InlineData(TextAlign.LowerRight)]
    public void LinesAreAlignedInsideTheWidestOne(TextAlign align)
    {
        using var shaper = NewShaper();
        // No maximum width is given, so the widest line sets the width in which the other is
        // aligned.
        var layout = shaper.Layout("a much longer line\nshort", 20, align: align);
        var (wide, narrow) = (layout.Lines[0], layout.Lines[1]);

        Assert.Equal(layout.Size.X, wide.Width, 3);
        Assert.Equal(0, wide.X, 3);
        // If the lines were 160 and 40 wide, the short one would start at 0, 60 or 120.
        var expected = align switch
        {
            TextAlign.UpperLeft => 0,
            TextAlign.MiddleCenter => (wide.Width - narrow.Width) / 2,
            _ => wide.Width - narrow.Width,
        };
        Assert.Equal(expected, narrow.X, 3);
    }

    [Fact]
    public void BoldUsesTheRealBoldFace()
    {
        using var shaper = NewShaper();
        var regular = shaper.Layout("Bold", 20).Runs.Single();
        var bold = shaper.Layout("Bold", 20, bold: true).Runs.Single();
        // FakeBold would mean that a regular face was thickened artificially instead of loading a
        // bold one.
        Assert.False(bold.Face.FakeBold);
        // Font weights run from 100 to 900, with 400 for regular and 700 for bold, so 600 tells
        // the two apart.
        Assert.True(bold.Face.Typeface.FontWeight >= 600);
        Assert.True(bold.Width > regular.Width);
    }
}
