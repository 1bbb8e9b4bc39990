using System.Security.Cryptography;
using System.Text;

namespace Quillory.Engine;

/// <summary>MD5 digests as the player record's check entries store them. A tamper check, not security.</summary>
public static class Md5
{
    /// <summary>The MD5 of the UTF-8 bytes of text as 32 lowercase hexadecimal digits.</summary>
    public static string Hex(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));
    }
}
