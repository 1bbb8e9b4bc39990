using System.Text;

namespace Quillory.Engine;

/// <summary>
/// The game's text resources (stage maps, block data, term tables), read by a '/'-separated path without
/// extension, such as "MapData/0001". A path tries ".json", then ".txt", then the bare name. A UTF-8
/// byte-order mark is dropped.
///
/// Paths can come from outside (a stage number typed in the editor), so a path that is rooted, holds a ".."
/// segment or a backslash is refused with one warning and reads as missing: nothing outside the resource
/// folder can be reached.
/// </summary>
public sealed class TextResources
{
    private static readonly string[] Extensions = [".json", ".txt", ""];
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private IResourceFolder _folder;

    /// <summary>Resources from the "Resources" folder beside the game's assemblies.</summary>
    public TextResources() : this(DefaultRoot)
    {
    }

    public TextResources(string root) => _folder = new DiskResourceFolder(root);

    private TextResources(IResourceFolder folder) => _folder = folder;

    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>
    /// Resources held in memory, keyed by relative file name with extension ("MapData/0001.json"); the same
    /// look-up rules apply as on disk.
    /// </summary>
    public static TextResources InMemory(IReadOnlyDictionary<string, string> files) => new(new MemoryResourceFolder(files));

    /// <summary>The folder read from; null for resources in memory. Setting it switches to that folder.</summary>
    public string? Root
    {
        get => (_folder as DiskResourceFolder)?.Root;
        set => _folder = new DiskResourceFolder(value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>
    /// Keeps every text read (and every resource found missing) and answers from memory after that: for a run
    /// whose resource files do not change while it lasts, such as the headless auto-play, which makes a fresh
    /// runtime for every play and hands each of them the same resources. Not for two threads at once.
    /// </summary>
    public bool KeepsTexts { get; init; }

    private readonly Dictionary<string, string?> _kept = new(StringComparer.Ordinal);

    /// <summary>The text of the resource, or null when there is none (or the path is refused).</summary>
    public string? LoadText(string path)
    {
        if (!IsSafe(path, allowEmpty: false)) return null;
        if (KeepsTexts && _kept.TryGetValue(path, out var kept)) return kept;
        var text = Read(path);
        if (KeepsTexts) _kept[path] = text;
        return text;
    }

    /// <summary>
    /// What <paramref name="parse"/> makes of a resource's text (null when there is none). A store that keeps its
    /// texts keeps this answer too, for every later call with the same path and kind: <paramref name="parse"/>
    /// must then give something no reader writes to (the caller hands out copies of what a reader may change).
    /// </summary>
    public T LoadParsed<T>(string path, Func<string?, T> parse) where T : class
    {
        if (!KeepsTexts) return parse(LoadText(path));
        var key = (path, typeof(T));
        if (_parsed.TryGetValue(key, out var kept)) return (T)kept;
        var made = parse(LoadText(path));
        _parsed[key] = made;
        return made;
    }

    private readonly Dictionary<(string, Type), object> _parsed = [];

    private string? Read(string path)
    {
        foreach (var ext in Extensions)
        {
            var bytes = _folder.Read(path + ext);
            if (bytes is not null) return Decode(bytes);
        }
        return null;
    }

    public bool Exists(string path) => IsSafe(path, allowEmpty: false) && Extensions.Any(ext => _folder.Contains(path + ext));

    /// <summary>
    /// The resource names directly inside a folder ("" for the top), without extension, each once, in ordinal
    /// order: List("MapData") gives "0001", "0002", ..., "Base_Mapdata". Files that cannot be loaded as text
    /// resources (other extensions) are left out.
    /// </summary>
    public IReadOnlyList<string> List(string folder)
    {
        if (!IsSafe(folder, allowEmpty: true)) return [];
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in _folder.FileNames(folder))
        {
            var ext = Path.GetExtension(file);
            if (ext.Length > 0 && !ext.Equals(".json", StringComparison.Ordinal) && !ext.Equals(".txt", StringComparison.Ordinal)) continue;
            var name = ext.Length == 0 ? file : file[..^ext.Length];
            if (name.Length > 0) names.Add(name);
        }
        return [.. names];
    }

    private static bool IsSafe(string path, bool allowEmpty)
    {
        ArgumentNullException.ThrowIfNull(path);
        var bad = (path.Length == 0 && !allowEmpty)
            || path.Contains('\\')
            || path.Contains('\0')
            || path.StartsWith('/')
            || Path.IsPathRooted(path)
            || path.Split('/').Contains("..");
        if (bad) Log.Warning($"resources: refused resource path {LogText.Quote(path)}");
        return !bad;
    }

    private static string Decode(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
        return Utf8.GetString(span);
    }
}
