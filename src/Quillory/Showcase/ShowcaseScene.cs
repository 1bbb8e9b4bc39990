/*
 * Fills the view with fixed bands of content at hard-coded world positions, so one look or one
 * screenshot shows them together. Build places the camera, then calls one helper per band from the
 * top down: sprites from y 6.3 to 2.0, phrases from about 1.7 to -1.1, effects below that, and
 * last the widget panel on its own canvas. The helpers pass nothing to each other and agree only
 * through these coordinates, so moving or growing one band means checking its neighbours.
 */
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Showcase;

/// <summary>
/// Everything the game can draw on one screen: every sprite of the atlas in a grid, a line in every display
/// language, and a line, a particle effect and a masked sprite. Used to look at the art and for CI's screenshot.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    /// <summary>A phrase in each display language, by language number.</summary>
    public static readonly (int Number, string Language, string Text)[] Languages =
    [
        (1, "English", "Stage clear!"),
        (2, "French", "Niveau terminé !"),
        (3, "German", "Level geschafft!"),
        (4, "Spanish", "¡Nivel superado!"),
        (5, "Italian", "Livello superato!"),
        (6, "Russian", "Уровень пройден!"),
        (7, "Portuguese", "Fase concluída!"),
        (8, "Turkish", "Bölüm geçildi!"),
        (9, "Korean", "스테이지 클리어!"),
        (10, "Japanese", "ステージクリア！"),
        (11, "Chinese (SW)", "关卡完成！"),
        (12, "Chinese (TW)", "關卡完成！"),
        (13, "Indonesian", "Level selesai!"),
        (14, "Malay", "Peringkat selesai!"),
        (15, "Thai", "ผ่านด่านแล้ว!"),
        (16, "Arabic", "اكتملت المرحلة!"),
    ];

    public static void Build(Scene scene)
    {
        var camera = new GameObject(Camera.MainCameraName).AddComponent<Camera>();
        // The bands are laid out for this size: the sprite grid's top edge at 6.3 sits just inside
        // 6.4.
        camera.OrthographicSize = 6.4f;
        camera.BackgroundColor = new Color(0.16f, 0.13f, 0.24f);
        // Everything in the world bands is placed at z 0, so the camera stands back from it along
        // z.
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);

        BuildSpriteGrid(new RectF(-3.5f, 2.0f, 7f, 4.3f));
        BuildLanguages(top: 1.9f);
        BuildEffects();
        ShowcaseWidgets.Build();
    }

    /// <summary>
    /// Reads the sprites from the running engine's registry, so that service must be registered
    /// before the scene is built.
    /// </summary>
    private static void BuildSpriteGrid(RectF area)
    {
        // Ordinal order keeps each sprite in the same cell whatever the registry's own order or
        // the machine's culture.
        var sprites = Runtime.Current.Service<SpriteRegistry>().All.OrderBy(s => s.Name, StringComparer.Ordinal).ToList();
        // With no sprites the column count would be 0 and the cell width a division by zero.
        if (sprites.Count == 0) return;
        // Picks a column count that makes cells roughly square for the area. For 40 sprites: 40 *
        // 7 / 4.3 is about 65.1, its root about 8.07, so 9 columns of about 0.78 units and 5 rows.
        var columns = (int)Math.Ceiling(Math.Sqrt(sprites.Count * area.Width / area.Height));
        var cell = area.Width / columns;
        var grid = new GameObject("Sprites");
        for (var i = 0; i < sprites.Count; i++)
        {
            var sprite = sprites[i];
            var go = new GameObject(sprite.Name, grid.Transform);
            var (col, row) = (i % columns, i / columns);
            // The half steps aim at cell centres; rows are subtracted from YMax because world y
            // points up.
            go.Transform.LocalPosition = new Vector3(area.X + (col + 0.5f) * cell, area.YMax - (row + 0.5f) * cell, 0);
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            var size = sprite.Size;
            // Scaling by the longer side keeps the proportions and leaves a tenth of the cell as a
            // gap: in a 0.5 cell, a 2 x 1 sprite is drawn 0.45 x 0.225.
            var fit = cell * 0.9f / Math.Max(size.X, size.Y);
            r.DrawSize = size * fit;
        }
    }

    private static void BuildLanguages(float top)
    {
        var root = new GameObject("Languages");
        for (var i = 0; i < Languages.Length; i++)
        {
            var (number, language, text) = Languages[i];
            var go = new GameObject(language, root.Transform);
            // Eight phrases to a column, filled downwards: index 9, Japanese, lands in column 1,
            // row 1, at x 0.1 and y 1.3. A 17th phrase would open a third column at x 3.6, beyond
            // the sprite grid's right edge.
            var (col, row) = (i / 8, i % 8);
            go.Transform.LocalPosition = new Vector3(-3.4f + col * 3.5f, top - 0.2f - row * 0.4f, 0);
            var label = go.AddComponent<TextMesh>();
            label.Text = $"{number}. {text}";
            label.Style = new TextStyle(0.26f, Color.White, TextAlign.MiddleLeft, OutlineWidth: 0.025f, OutlineColor: new Color(0.1f, 0.05f, 0.2f));
            label.SortingOrder = 10;
        }
    }

    private static void BuildEffects()
    {
        var line = new GameObject("Gradient line").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(-3.2f, -1.7f, 0), new Vector3(-1.5f, -1.4f, 0), new Vector3(0.2f, -2.0f, 0), new Vector3(1.9f, -1.5f, 0), new Vector3(3.2f, -1.8f, 0)]);
        line.Width = 0.12f;
        line.StartColor = new Color(1f, 0.85f, 0.2f);
        line.EndColor = new Color(0.3f, 0.6f, 1f, 0.6f);

        var sparks = new GameObject("Sparks");
        sparks.Transform.LocalPosition = new Vector3(-2.2f, -2.9f, 0);
        var fx = sparks.AddComponent<ParticleEmitter>();
        fx.Looping = true;
        // At 60 a second and at most 1.2 seconds of life, about 72 particles are alive at once,
        // well under the cap of 200.
        fx.EmissionRate = 60;
        fx.LifetimeMin = 0.6f;
        fx.LifetimeMax = 1.2f;
        fx.SpeedMin = 0.8f;
        fx.SpeedMax = 1.8f;
        fx.ConeAngle = 70;
        fx.Gravity = new Vector2(0, -2.5f);
        fx.SizeMin = 0.08f;
        fx.SizeMax = 0.16f;
        fx.EndSizeScale = 0.2f;
        fx.StartColor = new Color(1f, 0.9f, 0.4f);
        // Alpha 0 makes the sparks fade out as they age instead of vanishing at full strength.
        fx.EndColor = new Color(1f, 0.3f, 0.1f, 0f);
        fx.MaxParticles = 200;

        // A striped rectangle seen through a mask window, and the same stripes cut away around it.
        var window = new GameObject("Mask window");
        window.Transform.LocalPosition = new Vector3(1.8f, -2.55f, 0);
        var mask = window.AddComponent<SpriteMask>();
        mask.Size = new Vector2(1.6f, 0.8f);
        for (var i = 0; i < 6; i++)
        {
            var inside = new GameObject("Inside " + i, window.Transform);
            // The stripes are children of the window, so they move with it; their centres run from
            // -1.25 to 1.25 in steps of 0.5, past the mask's half width of 0.8 on both sides.
            inside.Transform.LocalPosition = new Vector3(-1.25f + i * 0.5f, 0, 0);
            inside.Transform.LocalRotationZ = 30;
            var r = inside.AddComponent<SpriteRenderer>();
            r.DrawSize = new Vector2(0.22f, 1.6f);
            r.PlainRectangle = true;
            r.Color = i % 2 == 0 ? new Color(0.4f, 0.9f, 0.6f) : new Color(0.9f, 0.5f, 0.8f);
            // The left three stripes show only where the mask covers them and the right three only
            // where it does not, which puts both modes side by side.
            r.MaskInteraction = i < 3 ? MaskInteraction.VisibleInsideMask : MaskInteraction.VisibleOutsideMask;
        }
    }
}
