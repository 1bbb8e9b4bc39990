/*
 * Draws a fixed scene of sprites, particles and labels straight through Raylib and times it. The
 * constructor builds the atlas and uploads its pages, and Frame then steps the particles, draws
 * everything and returns the elapsed milliseconds. Particles, live counts and emission debts
 * persist between frames, so each call carries on from the one before. Label textures are made in
 * the first frame, when the pixel scale is known, and Dispose releases them with the pages and the
 * atlas.
 */
using System.Diagnostics;
using System.Numerics;
using Quillory.Engine;
using Quillory.Window.Art;
using Raylib_cs;
using Color = Quillory.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Quillory.Window.Bench;

/// <summary>
/// The draw benchmark's yardstick: the same sprites, particles and labels as the engine's bench scene, drawn
/// with plain Raylib calls from flat arrays, no engine in between. It draws into the window that is open, one
/// frame per <see cref="Frame"/>, so the benchmark can take turns with the engine in the same window.
/// </summary>
public sealed class BareDrawLoop : IDisposable
{
    private struct Particle
    {
        public Vector2 Position;
        /// <summary>
        /// World units per second, with y pointing up; Map flips it for the screen.
        /// </summary>
        public Vector2 Velocity;
        public float Age;
        public float Life;
    }

    private readonly ITextBitmapSource? _text;
    private readonly Atlas _atlas;
    private readonly Texture2D[] _pages;
    private readonly Sprite[] _blocks;
    private readonly List<(Texture2D Texture, Vector2 Size)> _labels = [];
    /// <summary>
    /// The fixed seed repeats the same sequence of particle directions and speeds in each instance.
    /// </summary>
    private readonly Random _random = new(1);
    /// <summary>
    /// One slice per emitter, starting at e * ParticlesPerEmitter; the first _alive[e] entries of a
    /// slice are live and the rest are leftovers.
    /// </summary>
    private readonly Particle[] _particles = new Particle[DrawBenchLayout.Emitters * DrawBenchLayout.ParticlesPerEmitter];
    private readonly int[] _alive = new int[DrawBenchLayout.Emitters];
    /// <summary>
    /// Particles owed but not yet emitted, kept as a fraction between frames so the rate holds at
    /// any frame time.
    /// </summary>
    private readonly float[] _debt = new float[DrawBenchLayout.Emitters];
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    /// <summary>
    /// NaN marks that no frame has run, which gives the first one a time step of 0.
    /// </summary>
    private double _last = double.NaN;

    /// <summary>Paints and uploads its own atlas; needs an open window.</summary>
    public BareDrawLoop(ITextBitmapSource? text)
    {
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("open a window first");
        _text = text;
        var registry = new SpriteRegistry();
        _atlas = AtlasBuilder.Build(registry);
        _pages = _atlas.Pages.Select(p => TextureUpload.FromBitmap(p.Bitmap)).ToArray();
        // Sorted by name so that the grid cycles through the blocks in an order that does not
        // depend on the registry's.
        _blocks = registry.All.Where(s => s.Name.StartsWith("block/", StringComparison.Ordinal)).OrderBy(s => s.Name, StringComparer.Ordinal).ToArray();
        if (_blocks.Length == 0) _blocks = registry.All.ToArray();
    }

    /// <summary>Simulates and draws one frame; returns its wall time in ms.</summary>
    public double Frame()
    {
        var particles = _particles;
        var alive = _alive;
        var debt = _debt;
        var random = _random;
        var blocks = _blocks;
        var pages = _pages;
        var labels = _labels;
        var text = _text;
        var start = _watch.Elapsed.TotalMilliseconds;
        // The cap of a third of a second keeps a long pause from ageing and emitting particles in
        // one big jump.
        var dt = double.IsNaN(_last) ? 0f : (float)Math.Min((start - _last) / 1000.0, 1 / 3.0);
        _last = start;
        var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), 720, 1280);
        // Pixels per world unit: the 1280-high view spans twice CameraSize, and the letterbox
        // scale fits that to the window.
        var k = 1280f / (2 * DrawBenchLayout.CameraSize) * box.Scale;
        var origin = box.Offset + new Vector2(360, 640) * box.Scale;
        Vector2 Map(Vector2 p) => new(origin.X + p.X * k, origin.Y - p.Y * k);

        // Rasterising waits for k because the font size is in pixels. It falls inside the timed
        // span, so the frame that does it takes longer.
        if (labels.Count == 0 && text is not null)
        {
            for (var i = 0; i < DrawBenchLayout.Labels; i++)
            {
                var style = new TextStyle(DrawBenchLayout.LabelSize * k, Color.White, OutlineWidth: 0.02f * k, OutlineColor: Color.Black);
                if (text.Rasterize(DrawBenchLayout.LabelText(i), style, 0) is { } bmp)
                {
                    labels.Add((TextureUpload.FromBitmap(bmp.Bitmap), bmp.DrawSize));
                    // The pixels are already uploaded; a bitmap the caller does not own stays with
                    // the text source.
                    if (bmp.CallerOwnsBitmap) bmp.Bitmap.Dispose();
                }
            }
        }

        for (var e = 0; e < DrawBenchLayout.Emitters; e++)
        {
            var baseIndex = e * DrawBenchLayout.ParticlesPerEmitter;
            var i = 0;
            while (i < alive[e])
            {
                ref var p = ref particles[baseIndex + i];
                p.Age += dt;
                if (p.Age >= p.Life)
                {
                    // The last live particle fills the gap, and i stays put so that the moved one
                    // is stepped too. With 5 alive and index 1 expired, index 4 is copied to 1 and
                    // 4 remain.
                    particles[baseIndex + i] = particles[baseIndex + --alive[e]];
                    continue;
                }
                p.Velocity += new Vector2(0, -2f) * dt;
                p.Position += p.Velocity * dt;
                i++;
            }
            debt[e] += DrawBenchLayout.ParticleRate * dt;
            // Only whole particles are emitted: a debt of 1.6 emits 1 and carries 0.6. Those that
            // find the slice full are dropped, not owed, as n is already subtracted.
            var n = (int)debt[e];
            debt[e] -= n;
            for (var j = 0; j < n && alive[e] < DrawBenchLayout.ParticlesPerEmitter; j++)
            {
                var a = random.NextSingle() * MathF.Tau;
                // Age is left at 0, and the direction is uniform over the circle at a speed from
                // 0.5 up to 1.5.
                particles[baseIndex + alive[e]++] = new Particle
                {
                    Position = DrawBenchLayout.EmitterPosition(e),
                    Velocity = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (0.5f + random.NextSingle()),
                    Life = DrawBenchLayout.ParticleLifetime,
                };
            }
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(RlColor.Black);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var cellPx = DrawBenchLayout.Cell * 0.92f * k;
        for (var i = 0; i < DrawBenchLayout.GridSide * DrawBenchLayout.GridSide; i++)
        {
            var s = blocks[i % blocks.Length];
            var r = (AtlasRegion)s.BackendHandle!;
            var c = Map(DrawBenchLayout.SpritePosition(i));
            // DrawTexturePro puts the origin point at the target position, so half the size as
            // origin centres the sprite on c.
            Raylib.DrawTexturePro(pages[r.Page], new Rectangle(r.X, r.Y, r.Width, r.Height), new Rectangle(c.X, c.Y, cellPx, cellPx), new Vector2(cellPx / 2, cellPx / 2), 0, RlColor.White);
        }
        var pr = (AtlasRegion)blocks[0].BackendHandle!;
        for (var e = 0; e < DrawBenchLayout.Emitters; e++)
        {
            for (var i = 0; i < alive[e]; i++)
            {
                ref readonly var p = ref particles[e * DrawBenchLayout.ParticlesPerEmitter + i];
                var t = p.Age / p.Life;
                // A particle shrinks to half its size while its alpha falls to 0: halfway through
                // life it is at 0.75 size and 0.5 alpha.
                var size = DrawBenchLayout.ParticleSize * (1 - 0.5f * t) * k;
                var c = Map(p.Position);
                var tint = DrawListRenderer.ToRl(new Color(1, 1, 1, 1 - t));
                Raylib.DrawTexturePro(pages[pr.Page], new Rectangle(pr.X, pr.Y, pr.Width, pr.Height), new Rectangle(c.X, c.Y, size, size), new Vector2(size / 2, size / 2), 0, tint);
            }
        }
        for (var i = 0; i < labels.Count; i++)
        {
            var (tex, size) = labels[i];
            var c = Map(DrawBenchLayout.LabelPosition(i));
            // DrawTexture takes the top-left corner in whole pixels, so half the size is
            // subtracted and the fraction cut off.
            Raylib.DrawTexture(tex, (int)(c.X - size.X / 2), (int)(c.Y - size.Y / 2), RlColor.White);
        }
        Raylib.EndBlendMode();
        Raylib.EndDrawing();

        // Measured after EndDrawing, so the time includes the buffer swap and any wait for the
        // frame rate there.
        return _watch.Elapsed.TotalMilliseconds - start;
    }

    /// <summary>
    /// Call it while the window is still open, since unloading textures needs its graphics context.
    /// </summary>
    public void Dispose()
    {
        foreach (var (tex, _) in _labels) Raylib.UnloadTexture(tex);
        _labels.Clear();
        foreach (var p in _pages) Raylib.UnloadTexture(p);
        _atlas.Dispose();
    }
}
