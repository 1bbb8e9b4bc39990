/*
 * Holds the local player's scores and unlocks and moves them between memory and a JSON file. Load
 * falls back to an empty profile and Save only logs a failed write, so file access errors do not
 * stop the game.
 */
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>The local game-services profile: best leaderboard scores and unlocked achievements, kept in one file.</summary>
public sealed class LocalProfile
{
    /// <summary>
    /// Best score by leaderboard identifier; the rule that only a higher score replaces it is kept
    /// by LocalGameServices.ReportScore.
    /// </summary>
    public Dictionary<string, long> scores = [];

    /// <summary>Unlocked achievement identifiers with the time of the unlock (UTC, round-trip text).</summary>
    public Dictionary<string, string> achievements = [];

    public static LocalProfile Load(string? path)
    {
        if (path is null || !File.Exists(path)) return new LocalProfile();
        try
        {
            if (Json.TryDeserialize<LocalProfile>(File.ReadAllText(path), out var profile, out var error) && profile is not null) return profile;
            Log.Warning($"game services: the local profile cannot be read ({error}); it starts empty");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"game services: the local profile cannot be read: {e.Message}");
        }
        return new LocalProfile();
    }

    public void Save(string? path)
    {
        if (path is null) return;
        try
        {
            // The profile sits in a subfolder that may not exist on the first save; creating an
            // existing folder does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.WriteAllText(path, Json.Serialize(this));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"game services: the local profile cannot be written: {e.Message}");
        }
    }
}
