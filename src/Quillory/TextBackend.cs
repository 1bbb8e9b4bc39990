using Quillory.Window;

namespace Quillory;

/// <summary>Picks the text rasteriser the window draws with.</summary>
internal static class TextBackend
{
    public static ITextBitmapSource? Create() => null;
}
