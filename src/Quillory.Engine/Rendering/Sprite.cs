using System.Numerics;

namespace Quillory.Engine;

/// <summary>
/// A picture by name with its size. The engine and the game only handle sprites as names and sizes; a window
/// backend attaches the texture region. Headless runs keep the sizes and draw nothing.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, float pixelsPerUnit = 100f, Vector2? pivot = null)
    {
        Name = name;
        Width = width;
        Height = height;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Pivot as a fraction of the size, (0, 0) at the bottom left.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>Backend data (an atlas region); null when headless.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => $"Sprite({Name} {Width}x{Height})";
}

/// <summary>Sprites by name for one runtime; the art backend fills it at start-up.</summary>
public sealed class SpriteRegistry
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public void Add(Sprite sprite) => _sprites[sprite.Name] = sprite;

    public Sprite? Get(string name) => _sprites.GetValueOrDefault(name);

    public bool Contains(string name) => _sprites.ContainsKey(name);

    public IEnumerable<Sprite> All => _sprites.Values;

    public int Count => _sprites.Count;
}
