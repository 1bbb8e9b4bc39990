/*
 * Fills a scene with a drawing load whose counts, positions and sizes come mostly from
 * DrawBenchLayout. Build makes the camera, then a grid of sprites under one board object, then
 * looping particle emitters, then text labels. Sprites and emitters draw from one array of
 * registered sprites, which may be empty, so both can be given a null sprite.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Window.Bench;

namespace Quillory.Showcase;

/// <summary>The engine's side of the draw benchmark: 729 sprites, 2,000 particles and 50 labels as ordinary scene objects.</summary>
public static class DrawBenchScene
{
    public const string Name = "DrawBench";

    public static void Build(Scene scene)
    {
        var camera = new GameObject(Camera.MainCameraName).AddComponent<Camera>();
        camera.OrthographicSize = DrawBenchLayout.CameraSize;
        camera.BackgroundColor = Color.Black;

        var registry = Runtime.Current.Service<SpriteRegistry>();
        // Ordinal sorting ties each grid index to the same sprite whatever order the registry
        // lists them in. With no block sprites, all registered sprites serve instead, in registry
        // order.
        var blocks = registry.All.Where(s => s.Name.StartsWith("block/", StringComparison.Ordinal)).OrderBy(s => s.Name, StringComparer.Ordinal).ToArray();
        if (blocks.Length == 0) blocks = registry.All.ToArray();
        var board = new GameObject("Board");
        for (var i = 0; i < DrawBenchLayout.GridSide * DrawBenchLayout.GridSide; i++)
        {
            var go = new GameObject("Block", board.Transform);
            go.Transform.LocalPosition = new Vector3(DrawBenchLayout.SpritePosition(i), 0);
            var r = go.AddComponent<SpriteRenderer>();
            // Sprites repeat in turn: with 6 in the array, indices 0, 6 and 12 get the first. An
            // empty array is tested first because a remainder by zero would throw.
            r.Sprite = blocks.Length == 0 ? null : blocks[i % blocks.Length];
            r.DrawSize = new Vector2(DrawBenchLayout.Cell * 0.92f);
            r.PlainRectangle = true;
        }
        for (var e = 0; e < DrawBenchLayout.Emitters; e++)
        {
            var go = new GameObject("Sparks");
            go.Transform.LocalPosition = new Vector3(DrawBenchLayout.EmitterPosition(e), 0);
            var fx = go.AddComponent<ParticleEmitter>();
            fx.MaxParticles = DrawBenchLayout.ParticlesPerEmitter;
            fx.Looping = true;
            fx.EmissionRate = DrawBenchLayout.ParticleRate;
            // Equal bounds give the particles one common lifetime, so the live count settles near
            // rate times lifetime, within MaxParticles.
            fx.LifetimeMin = fx.LifetimeMax = DrawBenchLayout.ParticleLifetime;
            fx.SpeedMin = 0.5f;
            fx.SpeedMax = 1.5f;
            fx.Gravity = new Vector2(0, -2f);
            fx.SizeMin = fx.SizeMax = DrawBenchLayout.ParticleSize;
            fx.EndSizeScale = 0.5f;
            fx.EndColor = Color.White.WithAlpha(0);
            fx.Sprite = blocks.FirstOrDefault();
            fx.SortingOrder = 1;
        }
        for (var i = 0; i < DrawBenchLayout.Labels; i++)
        {
            var go = new GameObject("Label");
            go.Transform.LocalPosition = new Vector3(DrawBenchLayout.LabelPosition(i), 0);
            var t = go.AddComponent<TextMesh>();
            t.Text = DrawBenchLayout.LabelText(i);
            t.Style = new TextStyle(DrawBenchLayout.LabelSize, Color.White, OutlineWidth: 0.02f, OutlineColor: Color.Black);
            t.SortingOrder = 2;
        }
    }
}
