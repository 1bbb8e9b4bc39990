using System.Buffers;

namespace Quillory.Engine;

/// <summary>
/// The key-value preference store: int, float and string slots held in memory and written to one file.
///
/// A key lives in one slot at a time; setting it in another slot moves it. Reading a key through the wrong
/// slot (an int read with <see cref="GetFloat"/>) returns the caller's default, as the usual preference stores
/// do: the player record's checksums depend on reading back exactly the type that was written.
///
/// Writing: every change of a frame is gathered and, once the frame is over, the whole set is handed to a
/// writer off the main thread as one file write, so a burst of changes (a stage clear, a cloud load) is one
/// write and a change costs the frame no disk time. The store is also written on a pause and when the
/// runtime shuts down, and <see cref="Save"/> writes at once for callers that must know. A crash loses only
/// the changes not yet on the disk: those of the last frame or two.
///
/// Saving is crash-safe: the file is replaced atomically and the previous good file is kept as ".bak". On
/// load an unreadable file (torn, corrupt, not valid text, a folder in its place) falls back to the backup,
/// and only when both are unreadable does the store start empty, with one error line in the log. A leftover
/// ".tmp" from an interrupted save is never read.
///
/// Made without a path (as <see cref="Runtime.Service{T}"/> does) the store is memory only: nothing is read
/// or written, which is what tests want. The app installs a file-backed store with <see cref="Open"/>.
/// </summary>
public sealed class PreferenceStore : IFrameEndSystem
{
    private readonly Dictionary<string, PreferenceValue> _entries = new(StringComparer.Ordinal);

    // Versions count changes: the one in memory, the last handed to the writer, the last known on the disk.
    private long _version;
    private long _handedVersion;
    private long _savedVersion;

    // The writer's side, shared with its thread under _gate.
    private readonly object _gate = new();
    private Snapshot? _queued;
    private bool _writing;
    private long _writtenVersion;
    private (long Version, string Message)? _writeFailure;
    private int _filesWritten;

    // When the main file was found unreadable its backup is the last good copy; the next save must not
    // rotate the bad file into the backup's place. Touched only by whoever holds the file (_fileGate).
    private readonly object _fileGate = new();
    private bool _mainFileBad;

    private bool _failing;
    private ApplicationPause? _pauseWatched;

    // Whether the writer may have finished something the main thread has not yet taken in: a set was handed to it
    // and, at the last look, it was still writing. A store with nothing handed (most frames; every frame of a
    // memory-only store) then ends its frame without taking the writer's lock.
    private bool _writerOwes;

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

    /// <summary>
    /// False to write the frame's changes on the main thread at the frame's end instead of handing them to the
    /// writer thread (tests that look at the file right after a frame).
    /// </summary>
    public bool WritesInBackground { get; set; } = true;

    /// <summary>True when values changed since the last load or successful save.</summary>
    public bool HasUnsavedChanges => _version != _savedVersion;

    /// <summary>What was wrong with the file at load, when its backup or nothing had to be used; else null.</summary>
    public string? LoadProblem { get; private set; }

    /// <summary>Why the last save failed, or null when it succeeded (or there was none).</summary>
    public string? SaveError { get; private set; }

    /// <summary>
    /// Raised on the main thread when saving starts to fail, with the reason: once, until a save succeeds
    /// again. The game shows it to the player; the log has it too.
    /// </summary>
    public event Action<string>? SaveFailed;

    /// <summary>How many times the file has been written since the store was made.</summary>
    public int FilesWritten
    {
        get { lock (_gate) return _filesWritten; }
    }

    public int Count => _entries.Count;

    public int GetInt(string key, int defaultValue = 0) =>
        _entries.TryGetValue(Key(key), out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _entries.TryGetValue(Key(key), out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _entries.TryGetValue(Key(key), out var v) && v.Kind == PreferenceKind.String ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Put(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Put(key, PreferenceValue.Of(value));

    /// <summary>Stores a string; text with a lone surrogate half cannot be written to a file and is refused.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (!Utf16Text.IsWellFormed(value)) throw new ArgumentException($"the value of preference \"{key}\" is not valid text", nameof(value));
        Put(key, PreferenceValue.Of(value));
    }

    public bool HasKey(string key) => _entries.ContainsKey(Key(key));

    /// <summary>
    /// <see cref="HasKey(string)"/> for a key formatted into a buffer: a caller that asks about thousands of
    /// numbered keys, most of them absent, need not make a string of each.
    /// </summary>
    public bool HasKey(ReadOnlySpan<char> key)
    {
        if (!Utf16Text.IsWellFormed(key)) throw new ArgumentException("a preference key is not valid text", nameof(key));
        return _entries.GetAlternateLookup<ReadOnlySpan<char>>().ContainsKey(key);
    }

    /// <summary>The slot a key is stored in, or null when absent.</summary>
    public PreferenceKind? KindOf(string key) => _entries.TryGetValue(Key(key), out var v) ? v.Kind : null;

    public void DeleteKey(string key)
    {
        if (_entries.Remove(Key(key))) _version++;
    }

    public void DeleteAll()
    {
        if (_entries.Count == 0) return;
        _entries.Clear();
        _version++;
    }

    /// <summary>
    /// Writes every value to the file now and waits for it. True when the values are safely on disk (or there
    /// is no file); false, with an error in the log, when the file could not be written; the values stay in
    /// memory and the next save tries again.
    /// </summary>
    public bool Save()
    {
        if (FilePath is null) return true;
        Snapshot? superseded;
        lock (_gate)
        {
            // A queued older set is superseded by this one; one being written is let finish first, so the
            // file never goes back in time.
            superseded = _queued;
            _queued = null;
            while (_writing) Monitor.Wait(_gate);
        }
        superseded?.Release();
        TakeWriterResults();
        if (_version == _savedVersion) return true;
        var snapshot = TakeSnapshot();
        var failure = WriteFile(snapshot);
        lock (_gate)
        {
            if (failure is null) _writtenVersion = Math.Max(_writtenVersion, snapshot.Version);
            else _writeFailure = (snapshot.Version, failure);
        }
        TakeWriterResults();
        return failure is null;
    }

    /// <summary>Hands the frame's changes to the writer; called by the runtime once a frame is over.</summary>
    public void EndFrame(Runtime runtime)
    {
        WatchPause(runtime);
        if (_writerOwes) TakeWriterResults();
        if (FilePath is null || _version == _handedVersion) return;
        if (!WritesInBackground)
        {
            Save();
            return;
        }
        var snapshot = TakeSnapshot();
        Snapshot? superseded;
        bool startWriter;
        lock (_gate)
        {
            // A set still waiting is older than this one and need not be written at all.
            superseded = _queued;
            _queued = snapshot;
            startWriter = !_writing;
            _writing = true;
        }
        _writerOwes = true;
        superseded?.Release();
        if (!startWriter) return;
        ThreadPool.QueueUserWorkItem(static store => store.WriteQueued(), this, preferLocal: false);
    }

    /// <summary>Writes what is left and waits for it: the game is closing.</summary>
    public void Shutdown(Runtime runtime)
    {
        if (_pauseWatched is not null) _pauseWatched.Changed -= OnPause;
        _pauseWatched = null;
        Save();
    }

    private void WatchPause(Runtime runtime)
    {
        if (_pauseWatched is not null || FilePath is null) return;
        _pauseWatched = runtime.Service<ApplicationPause>();
        _pauseWatched.Changed += OnPause;
    }

    // A game sent to the background may be killed there without another frame.
    private void OnPause(bool paused)
    {
        if (paused) Save();
    }

    // The copy is made into a pooled buffer: a full record is some 9,000 entries, and a fresh array of them
    // every frame with a change would be a large-object allocation each time.
    private Snapshot TakeSnapshot()
    {
        _handedVersion = _version;
        var buffer = ArrayPool<KeyValuePair<string, PreferenceValue>>.Shared.Rent(Math.Max(1, _entries.Count));
        ((ICollection<KeyValuePair<string, PreferenceValue>>)_entries).CopyTo(buffer, 0);
        return new Snapshot(_version, buffer, _entries.Count);
    }

    private void WriteQueued()
    {
        while (true)
        {
            Snapshot snapshot;
            lock (_gate)
            {
                if (_queued is null)
                {
                    _writing = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
                snapshot = _queued;
                _queued = null;
            }
            var failure = WriteFile(snapshot);
            lock (_gate)
            {
                if (failure is null) _writtenVersion = Math.Max(_writtenVersion, snapshot.Version);
                else _writeFailure = (snapshot.Version, failure);
            }
        }
    }

    /// <summary>Writes one set of values; the reason when it could not be written, else null. Never throws.</summary>
    private string? WriteFile(Snapshot snapshot)
    {
        lock (_fileGate)
        {
            try
            {
                AtomicFile.Write(FilePath!, stream => PreferenceFile.Write(stream, snapshot.Entries, snapshot.Count), keepBackup: !_mainFileBad);
                _mainFileBad = false;
                lock (_gate) _filesWritten++;
                return null;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // On the writer thread an exception would end the process and leave Save waiting for ever;
                // whatever went wrong is a save that failed, reported as such.
                return e.Message;
            }
            finally
            {
                snapshot.Release();
            }
        }
    }

    /// <summary>Takes in what the writer has done since the last look, on the main thread.</summary>
    private void TakeWriterResults()
    {
        long written;
        (long Version, string Message)? failure;
        lock (_gate)
        {
            written = _writtenVersion;
            failure = _writeFailure;
            _writeFailure = null;
            // Once the writer is idle, all it did is taken in here: nothing more comes until a set is handed again.
            _writerOwes = _writing || _queued is not null;
        }
        if (written > _savedVersion) _savedVersion = Math.Min(written, _version);
        if (failure is { } f && f.Version > written)
        {
            SaveError = f.Message;
            // Not handed again until something changes or Save is called: a broken disk is not retried every frame.
            if (_failing) return;
            _failing = true;
            Log.Error($"preferences: could not save {FilePath}: {f.Message}");
            SaveFailed?.Invoke(f.Message);
        }
        else if (written > 0 && written >= _handedVersion)
        {
            SaveError = null;
            _failing = false;
        }
    }

    private void Put(string key, PreferenceValue value)
    {
        if (_entries.TryGetValue(Key(key), out var old) && old.Equals(value)) return;
        _entries[key] = value;
        _version++;
    }

    private static string Key(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!Utf16Text.IsWellFormed(key)) throw new ArgumentException("a preference key is not valid text", nameof(key));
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
            if (_mainFileBad)
            {
                LoadProblem = $"{main} is unreadable ({mainError}); the backup was used";
                Log.Warning($"preferences: {main} is unreadable ({mainError}); using the backup {backup}");
            }
            return;
        }
        if (mainError is null && backupError is null) return; // first start: neither file exists yet
        LoadProblem = $"{main} ({mainError ?? "missing"}) and its backup ({backupError ?? "missing"}) are unreadable";
        Log.Error($"preferences: {LoadProblem}; starting with empty preferences");
    }

    /// <summary>True when the file was read; error stays null when the file simply does not exist.</summary>
    private bool TryReadFile(string path, out string? error)
    {
        error = null;
        byte[] bytes;
        try
        {
            if (Directory.Exists(path))
            {
                error = "a folder is in the file's place";
                return false;
            }
            if (!File.Exists(path)) return false;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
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

    private sealed record Snapshot(long Version, KeyValuePair<string, PreferenceValue>[] Entries, int Count)
    {
        public void Release()
        {
            Array.Clear(Entries, 0, Count);
            ArrayPool<KeyValuePair<string, PreferenceValue>>.Shared.Return(Entries);
        }
    }
}
