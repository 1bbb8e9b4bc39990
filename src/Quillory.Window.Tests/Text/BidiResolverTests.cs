using Quillory.Window.Text;

namespace Quillory.Window.Tests.Text;

public sealed class BidiResolverTests
{
    /// <summary>Levels of a string written with stand-ins: 'R' a right-to-left letter, 'L' a left-to-right one,
    /// digits, spaces and the punctuation itself.</summary>
    private static string Levels(string fixture)
    {
        var types = fixture.Select(c => c switch
        {
            'R' => BidiType.R,
            'L' => BidiType.L,
            _ when char.IsDigit(c) => BidiType.Number,
            '^' => BidiType.Mark,
            _ => BidiType.Neutral,
        }).ToArray();
        var codepoints = fixture.Select(c => (int)c).ToArray();
        return string.Concat(BidiResolver.ResolveLevels(types, codepoints, out _).Select(l => l.ToString()));
    }

    [Theory]
    [InlineData("LLL LL", "000000")]
    [InlineData("RRR RR", "111111")]
    [InlineData("RR 12 RR", "11122111")]          // the spaces around a number stay with the Arabic
    [InlineData("RR 1,250 RR", "11122222111")]    // separators inside a number keep it whole
    [InlineData("RR 50% RR", "111222111")]
    [InlineData("RR LL LL RR", "11122222111")]    // a Latin phrase keeps its inner space
    [InlineData("RR LL!", "111221")]              // trailing punctuation takes the paragraph's direction
    [InlineData("R^R L^", "111122")]              // marks follow their base
    [InlineData("LL 12 RR", "22222111")]           // any Arabic makes the line right to left; the number joins the Latin
    public void LevelsFollowTheSurroundings(string fixture, string expected)
    {
        Assert.Equal(expected, Levels(fixture));
    }

    private const string Completed = "اكتملت";
    private const string Stage = "المرحلة";
    private const string Shalom = "שלום";

    private static string Reversed(string s) => new(s.Reverse().ToArray());

    /// <summary>Real text as it is drawn from left to right, character by character. Brackets come out
    /// unmirrored here: in right-to-left runs the shaper draws their mirrored glyphs.</summary>
    private static string Visual(string text)
    {
        var codepoints = text.Select(c => (int)c).ToArray();
        var types = codepoints.Select(UnicodeData.Bidi).ToArray();
        var levels = BidiResolver.ResolveLevels(types, codepoints, out _);
        return string.Concat(BidiResolver.VisualOrder(levels).Select(i => text[i]));
    }

    public static TheoryData<string, string> VisualOrders => new()
    {
        // A numbered right-to-left line: the number is read first, so it stands at the right; the '!' ends it at the left.
        { $"16. {Completed} {Stage}!", $"!{Reversed(Stage)} {Reversed(Completed)} .16" },
        { $"{Completed} 123 {Stage}", $"{Reversed(Stage)} 123 {Reversed(Completed)}" },
        { $"{Completed} 3!", $"!3 {Reversed(Completed)}" },
        { $"{Completed} (x) {Stage}", $"{Reversed(Stage)} )x( {Reversed(Completed)}" },
        { $"{Completed} Quillory Go {Stage}", $"{Reversed(Stage)} Quillory Go {Reversed(Completed)}" },
        { $"Hello {Completed}!", $"!{Reversed(Completed)} Hello" },
        { "Stage clear! 3 stars (of 5).", "Stage clear! 3 stars (of 5)." },
        { $"{Completed} 1,234.5 {Stage}", $"{Reversed(Stage)} 1,234.5 {Reversed(Completed)}" },
        { $"{Completed} 50% {Stage}", $"{Reversed(Stage)} 50% {Reversed(Completed)}" },
        { $"{Completed} ١٢٣", $"١٢٣ {Reversed(Completed)}" },           // Arabic-Indic digits too
        { $"{Shalom} 42!", $"!42 {Reversed(Shalom)}" },
    };

    [Theory]
    [MemberData(nameof(VisualOrders))]
    public void TextIsDrawnInVisualOrder(string text, string expected)
    {
        Assert.Equal(expected, Visual(text));
    }

    [Theory]
    [InlineData(new byte[] { 0, 0, 0 }, new[] { 0, 1, 2 })]
    [InlineData(new byte[] { 1, 1, 1 }, new[] { 2, 1, 0 })]
    [InlineData(new byte[] { 1, 2, 1 }, new[] { 2, 1, 0 })]
    [InlineData(new byte[] { 1, 2, 2, 1 }, new[] { 3, 1, 2, 0 })]
    [InlineData(new byte[] { 0, 1, 1, 0 }, new[] { 0, 2, 1, 3 })]
    [InlineData(new byte[] { 0, 1, 2, 1, 0 }, new[] { 0, 3, 2, 1, 4 })]
    public void RunsAreReorderedByLevel(byte[] levels, int[] expected)
    {
        Assert.Equal(expected, BidiResolver.VisualOrder(levels));
    }
}
