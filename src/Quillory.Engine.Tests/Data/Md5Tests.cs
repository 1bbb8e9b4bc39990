/*
 * Compares Md5.Hex with known digests; the non-ASCII row would fail under another text encoding,
 * and upper-case digits would fail too.
 */
namespace Quillory.Engine.Tests.Data;

public class Md5Tests
{
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("The quick brown fox jumps over the lazy dog", "9e107d9d372bb6826bd81d3542a419d6")]
    [InlineData("int_x_y_-5", "2e181c3f8dc72cc24dc42b92e5683862")]
    // Non-ASCII text is hashed as its UTF-8 bytes (EC 95 88 = U+C548).
    [InlineData("안", "3f1aa7b81440d1d75b61ea04affdefa4")]
    public void Digest_is_32_lowercase_hex_digits_of_the_utf8_bytes(string text, string expected)
    {
        Assert.Equal(expected, Md5.Hex(text));
    }
}
