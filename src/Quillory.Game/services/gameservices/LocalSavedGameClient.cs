using System.Text.RegularExpressions;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// Saved games as files in a folder that stands for the cloud: "&lt;name&gt;.sav" holds the bytes and
/// "&lt;name&gt;.meta.json" the version, played time and time of the last write. Pointed at a synced folder it
/// shares saved games between machines. A copy written by another device after this one opened the game is a
/// conflict; it is resolved as the platform does, keeping the copy with the longest played time (on a tie, the
/// newer write). Open, write and read fail on request, so every failure path can be tried.
/// </summary>
public sealed partial class LocalSavedGameClient(string? folder, Func<bool> isAuthenticated, Action<Action> post, Func<DateTime> utcNow) : ISavedGameClient
{
    public CloudFailure Failure { get; set; }

    public string? Folder => folder;

    /// <summary>Conflicts resolved since this client was made.</summary>
    public int ConflictsResolved { get; private set; }

    // Copies kept in memory when there is no folder (a run without a data folder).
    private readonly Dictionary<string, (byte[] Data, Meta Meta)> _memory = [];

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex SafeName();

    public void OpenWithAutomaticConflictResolution(string name, Action<SavedGameStatus, ISavedGame?> done)
    {
        if (!isAuthenticated())
        {
            post(() => done(SavedGameStatus.NotAuthorized, null));
            return;
        }
        // The name becomes a file name: only plain names, never a path.
        if (name is null || !SafeName().IsMatch(name))
        {
            Log.Warning($"cloud: refused saved-game name {name?.Length ?? 0} characters long with characters outside letters, digits, '_' and '-'");
            post(() => done(SavedGameStatus.BadInputError, null));
            return;
        }
        if (Failure == CloudFailure.Open)
        {
            post(() => done(SavedGameStatus.InternalError, null));
            return;
        }
        try
        {
            var meta = ReadMeta(name);
            post(() => done(SavedGameStatus.Success, new Game(name, meta.version, meta.playedTimeMs)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cloud: cannot open the cloud folder: {e.Message}");
            post(() => done(SavedGameStatus.InternalError, null));
        }
    }

    public void CommitUpdate(ISavedGame game, byte[] data, Action<SavedGameStatus> done)
    {
        if (game is not Game opened || Failure == CloudFailure.Write)
        {
            post(() => done(SavedGameStatus.InternalError));
            return;
        }
        try
        {
            var current = ReadMeta(opened.Name);
            if (current.version != opened.Version)
            {
                ConflictsResolved++;
                // The other copy wins only with a longer played time; the played time of this write is the one opened.
                if (current.playedTimeMs > opened.PlayedTimeMs)
                {
                    Log.Info($"cloud: '{opened.Name}' was written elsewhere with more play time; that copy is kept");
                    post(() => done(SavedGameStatus.Success));
                    return;
                }
                Log.Info($"cloud: '{opened.Name}' was written elsewhere since it was opened; the newer copy (this one) is kept");
            }
            var meta = new Meta { version = current.version + 1, playedTimeMs = Math.Max(current.playedTimeMs, opened.PlayedTimeMs), modifiedUtc = utcNow().ToString("O") };
            Write(opened.Name, data, meta);
            opened.Version = meta.version;
            post(() => done(SavedGameStatus.Success));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cloud: cannot write the saved game: {e.Message}");
            post(() => done(SavedGameStatus.InternalError));
        }
    }

    public void ReadBinaryData(ISavedGame game, Action<SavedGameStatus, byte[]?> done)
    {
        if (game is not Game opened || Failure == CloudFailure.Read)
        {
            post(() => done(SavedGameStatus.InternalError, null));
            return;
        }
        try
        {
            var data = ReadData(opened.Name);
            post(() => done(SavedGameStatus.Success, data));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cloud: cannot read the saved game: {e.Message}");
            post(() => done(SavedGameStatus.InternalError, null));
        }
    }

    private string DataPath(string name) => Path.Combine(folder!, name + ".sav");

    private string MetaPath(string name) => Path.Combine(folder!, name + ".meta.json");

    private Meta ReadMeta(string name)
    {
        if (folder is null) return _memory.TryGetValue(name, out var kept) ? kept.Meta : new Meta();
        var path = MetaPath(name);
        if (!File.Exists(path)) return new Meta();
        return Json.TryDeserialize<Meta>(File.ReadAllText(path), out var meta, out _) && meta is not null ? meta : new Meta();
    }

    // A saved game never written reads as empty content.
    private byte[] ReadData(string name)
    {
        if (folder is null) return _memory.TryGetValue(name, out var kept) ? kept.Data : [];
        var path = DataPath(name);
        return File.Exists(path) ? File.ReadAllBytes(path) : [];
    }

    private void Write(string name, byte[] data, Meta meta)
    {
        if (folder is null)
        {
            _memory[name] = (data.ToArray(), meta);
            return;
        }
        Directory.CreateDirectory(folder);
        AtomicFile.WriteAllBytes(DataPath(name), data);
        AtomicFile.WriteAllText(MetaPath(name), Json.Serialize(meta));
    }

    private sealed class Game(string name, int version, long playedTimeMs) : ISavedGame
    {
        public string Name { get; } = name;
        public int Version { get; set; } = version;
        public long PlayedTimeMs { get; } = playedTimeMs;
    }

    private sealed class Meta
    {
        public int version;
        public long playedTimeMs;
        public string modifiedUtc = "";
    }
}
