using Quillory.Window.Text;

namespace Quillory.Window.Tests.Text;

/// <summary>
/// One system-font resolver for the text tests: loading the CJK collections is the slow part, so it is done once.
/// These tests need the Noto fonts (fonts-noto-core, fonts-noto-cjk) and fontconfig.
/// </summary>
public sealed class TextTestFonts : IDisposable
{
    public FontResolver Resolver { get; } = new();

    public TextRasterizer NewRasterizer(long maxBytes = TextRasterizer.DefaultCacheBytes, int maxEntries = TextRasterizer.DefaultCacheEntries) =>
        new(Resolver, maxBytes, maxEntries);

    public void Dispose() => Resolver.Dispose();
}

[CollectionDefinition(Name)]
public sealed class TextFontsCollection : ICollectionFixture<TextTestFonts>
{
    public const string Name = "System fonts";
}
