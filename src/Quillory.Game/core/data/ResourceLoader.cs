using System.Text;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>Reads a text resource of the game into a record, and writes the one file the game writes: a stage map.</summary>
public static class ResourceLoader<T> where T : class
{
    /// <summary>The record at path, or null when there is none or it is not valid JSON of the record (logged).</summary>
    public static T? LoadResource(string path) => LoadResource(Resources.Store, path, out _);

    /// <summary>
    /// The record at path from the given resources. A resource that exists but does not parse is logged with its
    /// name and reported as <see cref="ResourceStatus.Invalid"/>, so the caller can take its fall-back.
    /// </summary>
    public static T? LoadResource(TextResources resources, string path, out ResourceStatus status)
    {
        var text = resources.LoadText(path);
        if (text is null)
        {
            status = ResourceStatus.Missing;
            return null;
        }
        if (!Json.TryDeserialize<T>(text, out var value, out var error) || value is null)
        {
            Log.Error($"resource \"{path}\" is not a valid {typeof(T).Name}: {error}");
            status = ResourceStatus.Invalid;
            return null;
        }
        status = ResourceStatus.Loaded;
        return value;
    }
}

/// <summary>The writer of stage map files, used by the level editor.</summary>
public static class ResourceLoader
{
    /// <summary>The text the editor's save popup shows once a file has been written.</summary>
    public const string SavedText = "저장 완료";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Writes contents as the file named by the stage number in at least four digits plus ".json" in the
    /// directory (the working directory when none is given), replacing an existing one: UTF-8 without a
    /// byte-order mark and without a final line break. Only after the write does the editor's save popup show;
    /// a file that cannot be written is logged and shows none. True when written.
    /// </summary>
    public static bool SaveMapInfo(string contents, int stageNum, string? directory = null)
    {
        var path = Path.Combine(directory ?? Directory.GetCurrentDirectory(), MapPacking.MapFileName(stageNum));
        try
        {
            File.WriteAllBytes(path, Utf8NoBom.GetBytes(contents.TrimEnd('\r', '\n')));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            Log.Error($"stage map {stageNum} could not be written to {path}: {e.Message}");
            return false;
        }
        Log.Info($"stage map {stageNum} written to {path}");
        if (Runtime.HasCurrent) GameObject.FindFirstObjectByType<IMapSaveListener>()?.SetSavePopup(true, SavedText);
        return true;
    }
}
