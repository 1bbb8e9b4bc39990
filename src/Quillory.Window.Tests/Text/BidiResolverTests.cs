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
