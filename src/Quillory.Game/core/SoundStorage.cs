using Quillory.Engine;

namespace Quillory.Game;

/// <summary>Lets an animated object play clips by number from its own table (called by its animation events).</summary>
public sealed class SoundStorage : Component
{
    public DictionaryOfIntAudiClipFair sounds = [];

    public void PlaySound(int key)
    {
        if (!sounds.TryGetValue(key, out var clip)) return;
        var manager = SoundManager.GetInstance;
        if (manager.IsAlive()) manager.Play(clip);
    }
}
