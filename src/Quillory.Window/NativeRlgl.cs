using System.Runtime.InteropServices;

namespace Quillory.Window;

/// <summary>Raylib's own calls that the C# binding declares with the wrong parameters.</summary>
internal static partial class NativeRlgl
{
    /// <summary>Copies from the bound read framebuffer to the bound draw framebuffer (nearest filtering).</summary>
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    public static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
