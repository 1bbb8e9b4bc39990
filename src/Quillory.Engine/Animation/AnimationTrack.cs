namespace Quillory.Engine;

/// <summary>What a track animates on its object.</summary>
public enum TrackProperty
{
    /// <summary>Transform local position; channels x, y, z.</summary>
    LocalPosition,

    /// <summary>Transform local scale; channels x, y, z.</summary>
    LocalScale,

    /// <summary>Transform local rotation about z in degrees; one channel.</summary>
    RotationZ,

    /// <summary>Tint of the object's <see cref="Renderer"/> or <see cref="IColorTarget"/> (alpha alone may drive an <see cref="IAlphaTarget"/>); channels r, g, b, a.</summary>
    Color,

    /// <summary>The sprite of the object's <see cref="SpriteRenderer"/> or <see cref="ISpriteTarget"/>, switched at step keys.</summary>
    Sprite,
}

/// <summary>A sprite shown from a time of the clip on: given directly, or by name from the runtime's <see cref="SpriteRegistry"/>.</summary>
public readonly record struct SpriteKey(float Time, Sprite? Sprite, string? SpriteName = null)
{
    public SpriteKey(float time, string spriteName) : this(time, null, spriteName)
    {
    }
}

/// <summary>
/// One animated property of one object of a clip. The object is found by a path of child names from the animated
/// object ("" is the object itself). Channels without a curve are left as they are.
/// </summary>
public sealed class AnimationTrack
{
    internal AnimationTrack(string path, TrackProperty property, AnimationCurve?[] channels, SpriteKey[]? sprites)
    {
        Path = path ?? "";
        Property = property;
        ChannelCurves = channels;
        SpriteKeys = sprites ?? [];
    }

    public string Path { get; }
    public TrackProperty Property { get; }

    /// <summary>Curves per channel (x, y, z / r, g, b, a); null where the channel is not animated.</summary>
    public IReadOnlyList<AnimationCurve?> Channels => ChannelCurves;

    internal AnimationCurve?[] ChannelCurves { get; }

    /// <summary>Sprite keys in time order (sprite tracks only).</summary>
    public IReadOnlyList<SpriteKey> Sprites => SpriteKeys;

    internal SpriteKey[] SpriteKeys { get; }
}
