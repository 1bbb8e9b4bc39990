using Quillory.Engine;

namespace Quillory;

/// <summary>
/// The game's text resources with the stage maps of another folder laid over them: "--map-dir D" plays
/// D/MapData/NNNN.json in place of the game's own map of that stage, everything else as shipped.
/// </summary>
public static class MapFolderOverlay
{
    public static TextResources Resources(string folder, string? root = null)
    {
        root ??= TextResources.DefaultRoot;
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var path in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
            files[Relative(root, path)] = File.ReadAllText(path);
        var maps = Path.Combine(folder, "MapData");
        foreach (var path in Directory.EnumerateFiles(maps, "*.json"))
        {
            files["MapData/" + Path.GetFileName(path)] = File.ReadAllText(path);
            Log.Info($"stage maps: {Path.GetFileName(path)} is read from {maps}");
        }
        return TextResources.InMemory(files);
    }

    private static string Relative(string root, string path) => Path.GetRelativePath(root, path).Replace('\\', '/');
}
