namespace Quillory.Engine;

/// <summary>
/// The key-value preference store: int, float and string slots held in memory and written to one file by
/// <see cref="Save"/>.
///
/// A key lives in one slot at a time; setting it in another slot moves it. Reading a key through the wrong
/// slot (an int read with <see cref="GetFloat"/>) returns the caller's default, as the usual preference stores
/// do: the player record's checksums depend on reading back exactly the type that was written.
///
/// Saving is crash-safe: the file is replaced atomically and the previous good file is kept as ".bak". On
/// load a torn or corrupt file falls back to the backup, and only when both are unreadable does the store
/// start empty, with one error line in the log. A leftover ".tmp" from an interrupted save is never read.
///
/// Made without a path (as <see cref="Runtime.Service{T}"/> does) the store is memory only: nothing is read
/// or written, which is what tests want. The app installs a file-backed store with <see cref="Open"/>.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, PreferenceValue> _entries = new(StringComparer.Ordinal);
    private bool _dirty;

    // When the main file was found unreadable its backup is the last good copy; the next save must not
    // rotate the bad file into the backup's place.
    private bool _mainFileBad;

    /// <summary>A memory-only store.</summary>
    public PreferenceStore()
    {
    }

    /// <summary>A store backed by the file at filePath, loaded now.</summary>
    public PreferenceStore(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    /// <summary>The file-backed store at the preference file of the given (or this machine's) folders.</summary>
    public static PreferenceStore Open(AppPaths? paths = null) => new((paths ?? AppPaths.Resolve()).PreferencesFile);

    /// <summary>The file this store saves to; null for a memory-only store.</summary>
    public string? FilePath { get; }

    public string? BackupPath => FilePath is null ? null : FilePath + AtomicFile.BackupSuffix;

    /// <summary>True when values changed since the last load or successful save.</summary>
    public bool HasUnsavedChanges => _dirty;

    public int Count => _entries.Count;

    public int GetInt(string key, int defaultValue = 0) =>
        _entries.TryGetValue(Key(key), out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _entries.TryGetValue(Key(key), out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _entries.TryGetValue(Key(key), out var v) && v.Kind == PreferenceKind.String ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Put(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Put(key, PreferenceValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, PreferenceValue.Of(value));
    }

    public bool HasKey(string key) => _entries.ContainsKey(Key(key));

    /// <summary>The slot a key is stored in, or null when absent.</summary>
    public PreferenceKind? KindOf(string key) => _entries.TryGetValue(Key(key), out var v) ? v.Kind : null;

    public void DeleteKey(string key)
    {
        if (_entries.Remove(Key(key))) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_entries.Count == 0) return;
        _entries.Clear();
        _dirty = true;
    }

    /// <summary>
    /// Writes every value to the file. True when the values are safely on disk (or there is no file); false,
    /// with an error in the log, when the file could not be written; the values stay in memory and the next
    /// save tries again.
    /// </summary>
    public bool Save()
    {
        if (FilePath is null || !_dirty) return true;
        try
        {
            AtomicFile.WriteAllBytes(FilePath, PreferenceFile.Write(_entries), keepBackup: !_mainFileBad);
            _mainFileBad = false;
            _dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"preferences: could not save {FilePath}: {e.Message}");
            return false;
        }
    }

    private void Put(string key, PreferenceValue value)
    {
        if (_entries.TryGetValue(Key(key), out var old) && old.Equals(value)) return;
        _entries[key] = value;
        _dirty = true;
    }

    private static string Key(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }

    private void Load()
    {
        var main = FilePath!;
        var backup = BackupPath!;
        if (TryReadFile(main, out var mainError)) return;
        _mainFileBad = mainError is not null;
        if (TryReadFile(backup, out var backupError))
        {
            if (_mainFileBad) Log.Warning($"preferences: {main} is unreadable ({mainError}); using the backup {backup}");
            return;
        }
        if (mainError is null && backupError is null) return; // first start: neither file exists yet
        Log.Error($"preferences: {main} ({mainError ?? "missing"}) and its backup ({backupError ?? "missing"}) are unreadable; starting with empty preferences");
    }

    /// <summary>True when the file was read; error stays null when the file simply does not exist.</summary>
    private bool TryReadFile(string path, out string? error)
    {
        error = null;
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return false;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
        if (!PreferenceFile.TryRead(bytes, out var entries, out var parseError))
        {
            error = parseError;
            return false;
        }
        _entries.Clear();
        foreach (var (k, v) in entries) _entries[k] = v;
        return true;
    }
}
