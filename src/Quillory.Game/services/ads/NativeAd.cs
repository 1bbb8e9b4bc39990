using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// A native ad as its service delivers it: parts the game lays out itself, and the registration of the scene
/// objects whose touches count as clicks on it.
/// </summary>
public abstract class NativeAd
{
    public abstract Sprite? Icon { get; }
    public abstract IReadOnlyList<Sprite> Images { get; }
    public abstract string? Headline { get; }
    public abstract string? Body { get; }

    /// <summary>Makes touches on <paramref name="area"/> count as clicks on the icon; false when refused.</summary>
    public abstract bool RegisterIconArea(GameObject area);

    /// <summary>Makes touches on <paramref name="area"/> count as clicks on the body text; false when refused.</summary>
    public abstract bool RegisterBodyArea(GameObject area);
}
