using System.Text;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// Where the editor reads and writes stage map files: "MapData/NNNN.json" under the folder the designer chose.
/// A save over an existing file keeps the old one as a backup and replaces it in one step, so a failed save
/// never leaves a half-written map.
/// </summary>
public static class EditorFiles
{
    public const string MapFolder = "MapData";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The file text the game reads: keys in file order, no line breaks, no final line break.</summary>
    public static string Text(StageMapData map) => Json.Serialize(map);

    public static byte[] Bytes(StageMapData map) => Utf8NoBom.GetBytes(Text(map));

    public static string PathOf(string folder, int stage) => Path.Combine(folder, MapFolder, MapPacking.MapFileName(stage));

    /// <summary>
    /// The folder saves go to when none is chosen: the game's resource folder of a source checkout (found above
    /// the running program), else the data folder.
    /// </summary>
    public static string DefaultFolder(string dataFolder, string? start = null)
    {
        for (var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Quillory.Game", "Resources");
            if (Directory.Exists(Path.Combine(candidate, MapFolder))) return candidate;
        }
        return dataFolder;
    }

    /// <summary>Writes the map as stage map file; the path written, or null with the reason.</summary>
    public static string? Save(StageMapData map, string folder, out string? error)
    {
        var path = PathOf(folder, map.stageNum);
        try
        {
            AtomicFile.WriteAllBytes(path, Bytes(map), keepBackup: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            Log.Error($"Editor: stage map {map.stageNum} could not be written to {path}: {e.Message}");
            return null;
        }
        error = null;
        return path;
    }

    /// <summary>
    /// The stage's map file in the folder when there is one; null with no message when there is none, null
    /// with the reason when it is not a stage map.
    /// </summary>
    public static StageMapData? Load(string folder, int stage, out string? error)
    {
        error = null;
        var path = PathOf(folder, stage);
        if (!File.Exists(path)) return null;
        string text;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
        if (!Json.TryDeserialize<StageMapData>(text, out var map, out var why) || map is null)
        {
            error = why;
            return null;
        }
        if (StageMapCheck.Check(map) is { } problem)
        {
            error = problem;
            return null;
        }
        return map;
    }
}
