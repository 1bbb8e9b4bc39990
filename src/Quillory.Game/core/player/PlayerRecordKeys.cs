namespace Quillory.Game;

/// <summary>
/// The keys of the checked preference entries: five check keys (8, 8, 7, 7 and 7 characters) and one private
/// key of 20. Every stored checksum depends on them, so they must stay the same for the life of an installation.
/// They are a setting with a default; they are never written to the log (ToString hides them).
/// </summary>
public sealed class PlayerRecordKeys
{
    private static readonly int[] CheckKeyLengths = [8, 8, 7, 7, 7];
    public const int PrivateKeyLength = 20;

    public PlayerRecordKeys(IReadOnlyList<string> checkKeys, string privateKey)
    {
        if (checkKeys.Count != CheckKeyLengths.Length)
            throw new ArgumentException($"the player record needs {CheckKeyLengths.Length} check keys, got {checkKeys.Count}", nameof(checkKeys));
        for (var i = 0; i < CheckKeyLengths.Length; i++)
        {
            if (checkKeys[i] is null || checkKeys[i].Length != CheckKeyLengths[i])
                throw new ArgumentException($"check key {i} must have {CheckKeyLengths[i]} characters", nameof(checkKeys));
        }
        if (privateKey is null || privateKey.Length != PrivateKeyLength)
            throw new ArgumentException($"the private check key must have {PrivateKeyLength} characters", nameof(privateKey));
        CheckKeys = [.. checkKeys];
        PrivateKey = privateKey;
    }

    /// <summary>The keys a shipped installation uses unless the start options give others.</summary>
    public static PlayerRecordKeys Default { get; } = new(["qL7vR2xa", "m9TfK3wz", "Hc4pN8e", "yB6sJ1u", "Wd5gZ0r"], "Quillory-rec-4Vn8Tq2");

    public IReadOnlyList<string> CheckKeys { get; }
    public string PrivateKey { get; }
    public int Count => CheckKeys.Count;

    public override string ToString() => "PlayerRecordKeys(hidden)";
}
