using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The outline the waiting state draws around a hint: one side piece on every edge of the shape the move would
/// make. For a plain move that shape is the line with the centre cell the mover lands on (the mover itself is
/// left bare); for a combination it is the two specials.
/// </summary>
public static class HintOutline
{
    private static readonly EDirection[] Sides = [EDirection.UP, EDirection.LEFT, EDirection.RIGHT, EDirection.DOWN];

    /// <summary>Adds the outline's side pieces to <paramref name="into"/>; nothing without a particle manager.</summary>
    public static void Draw(HintInfo hint, List<GameObject> into)
    {
        var particles = ParticleManager.GetInstance;
        if (particles is null) return;
        var blocks = hint.blocks;
        if (hint.combine != ECombine.NONE)
        {
            foreach (var b in blocks)
            {
                if (b.Tile is not { } tile) continue;
                foreach (var d in Sides)
                {
                    var n = tile.GetConnectTileOrNull(d);
                    if (n is null || !Contains(blocks, n.NormalBlock)) Add(particles, b, d, into);
                }
            }
            return;
        }
        var centre = hint.centerBlock;
        foreach (var b in blocks)
        {
            if (ReferenceEquals(b, hint.moveBlock) || b.Tile is not { } tile) continue;
            foreach (var d in Sides)
            {
                var n = tile.GetConnectTileOrNull(d);
                if (n is null) Add(particles, b, d, into);
                else if (!Contains(blocks, n.NormalBlock) && !ReferenceEquals(n.NormalBlock, centre)) Add(particles, b, d, into);
            }
        }
        if (centre?.Tile is not { } centreTile) return;
        foreach (var d in Sides)
        {
            var n = centreTile.GetConnectTileOrNull(d);
            // The mover leaves the side it comes from open: the outline closes there.
            if (n is null || !Contains(blocks, n.NormalBlock) || d == hint.centerBlockDirection) Add(particles, centre, d, into);
        }
    }

    public static void Remove(List<GameObject> particles)
    {
        // Every end of the waiting state comes here, and the outline is drawn only when a hint has shown.
        if (particles.Count == 0) return;
        var manager = ParticleManager.GetInstance;
        foreach (var p in particles)
        {
            if (manager is not null) manager.DestroyParticle(p);
            else GameObject.Destroy(p);
        }
        particles.Clear();
    }

    private static bool Contains(List<GameBlock> blocks, GameBlock? block) => block is not null && blocks.Contains(block);

    private static void Add(ParticleManager particles, GameBlock block, EDirection side, List<GameObject> into)
    {
        var made = particles.CreateParticles(block.Transform, side);
        if (made is not null) into.Add(made);
    }
}
