namespace Quillory.Engine;

/// <summary>Where text resources come from: a folder on disk, or a set of files in memory for tests.</summary>
internal interface IResourceFolder
{
    /// <summary>The bytes of the file at a '/'-separated relative path; null when there is no such file.</summary>
    byte[]? Read(string relativeFile);

    bool Contains(string relativeFile);

    /// <summary>Names (with extension) of the files directly inside a relative folder; "" is the root.</summary>
    IEnumerable<string> FileNames(string relativeFolder);
}

internal sealed class DiskResourceFolder(string root) : IResourceFolder
{
    public string Root { get; } = Path.GetFullPath(root);

    public byte[]? Read(string relativeFile)
    {
        var full = Full(relativeFile);
        try
        {
            return File.Exists(full) ? File.ReadAllBytes(full) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"resources: cannot read {full}: {e.Message}");
            return null;
        }
    }

    public bool Contains(string relativeFile) => File.Exists(Full(relativeFile));

    public IEnumerable<string> FileNames(string relativeFolder)
    {
        var full = relativeFolder.Length == 0 ? Root : Full(relativeFolder);
        if (!Directory.Exists(full)) return [];
        try
        {
            return Directory.EnumerateFiles(full).Select(Path.GetFileName).OfType<string>().ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"resources: cannot list {full}: {e.Message}");
            return [];
        }
    }

    private string Full(string relative) => Path.Combine(Root, relative.Replace('/', Path.DirectorySeparatorChar));
}

internal sealed class MemoryResourceFolder(IReadOnlyDictionary<string, string> files) : IResourceFolder
{
    private readonly Dictionary<string, byte[]> _files = files.ToDictionary(kv => kv.Key, kv => System.Text.Encoding.UTF8.GetBytes(kv.Value), StringComparer.Ordinal);

    public byte[]? Read(string relativeFile) => _files.GetValueOrDefault(relativeFile);

    public bool Contains(string relativeFile) => _files.ContainsKey(relativeFile);

    public IEnumerable<string> FileNames(string relativeFolder)
    {
        var prefix = relativeFolder.Length == 0 ? "" : relativeFolder.TrimEnd('/') + "/";
        return _files.Keys
            .Where(k => k.StartsWith(prefix, StringComparison.Ordinal) && k.IndexOf('/', prefix.Length) < 0)
            .Select(k => k[prefix.Length..]);
    }
}
