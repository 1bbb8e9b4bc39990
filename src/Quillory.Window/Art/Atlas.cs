namespace Quillory.Window.Art;

/// <summary>The result of an atlas build: the pages and the region of every sprite by name.</summary>
public sealed class Atlas : IDisposable
{
    internal Atlas(IReadOnlyList<AtlasPage> pages, IReadOnlyDictionary<string, AtlasRegion> regions, TimeSpan buildTime)
    {
        Pages = pages;
        Regions = regions;
        BuildTime = buildTime;
    }

    public IReadOnlyList<AtlasPage> Pages { get; }
    public IReadOnlyDictionary<string, AtlasRegion> Regions { get; }

    /// <summary>Wall time of painting and packing, for the start-up log.</summary>
    public TimeSpan BuildTime { get; }

    public void Dispose()
    {
        foreach (var page in Pages) page.Dispose();
    }
}
