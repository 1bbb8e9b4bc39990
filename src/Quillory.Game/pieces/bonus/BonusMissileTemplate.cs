using Quillory.Engine;

namespace Quillory.Game;

/// <summary>The bonus missile: a bright star with a spark trail. It flies from the display over the board, so nothing of it is clipped by the board's window.</summary>
public static class BonusMissileTemplate
{
    public static List<(ObjectTemplate Template, int Buffer)> PoolTemplates(SpriteRegistry sprites) =>
    [
        (new ObjectTemplate(Moving.TemplateName, o => Build(o, new EffectKit(sprites)), activeByDefault: false), 0),
    ];

    private static void Build(GameObject o, EffectKit kit)
    {
        var order = EffectKit.Order + 6;
        kit.Picture(o, "Glow", AssetNames.Fx.Glow, 1.1f, 1.1f, new Color(1f, 0.85f, 0.4f, 0.9f), order).MaskInteraction = MaskInteraction.None;
        kit.Picture(o, "Star", AssetNames.Fx.Star, 0.7f, 0.7f, Color.White, order + 1).MaskInteraction = MaskInteraction.None;
        kit.Trail(o, "Trail", AssetNames.Fx.Spark, 60f, Color.White, new Color(1f, 0.7f, 0.2f, 0f), 0.3f, 0.35f, 270f, order - 1)
            .MaskInteraction = MaskInteraction.None;
        o.AddComponent<Moving>();
    }
}
