namespace Quillory.Engine;

/// <summary>
/// The clips of a runtime by name (<c>runtime.Service&lt;AudioClipRegistry&gt;()</c>). The host fills it at
/// start-up; game code picks its clips from it by name, so it never depends on where sounds come from.
/// </summary>
public sealed class AudioClipRegistry
{
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);

    /// <summary>Adds or replaces the clip of that name.</summary>
    public void Add(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _clips[clip.Name] = clip;
    }

    public void AddRange(IEnumerable<AudioClip> clips)
    {
        foreach (var clip in clips) Add(clip);
    }

    /// <summary>The clip, or null when there is none of that name (a missing clip is silence).</summary>
    public AudioClip? Get(string name) => _clips.GetValueOrDefault(name);

    public bool Contains(string name) => _clips.ContainsKey(name);

    public IEnumerable<AudioClip> All => _clips.Values;

    public int Count => _clips.Count;
}
