using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>The pool templates of the obstacle kinds that have a class of their own, with their idle copies.</summary>
public static class ObstacleTemplates
{
    public static List<(ObjectTemplate Template, int Buffer)> PoolTemplates(SpriteRegistry sprites) =>
    [
        (Block<Clam>("Clam"), 0),
        (Block<Fizz>("Fizz"), 0),
        (Block<Actiniaria>("Bush"), 0),
        (Block<TurnBox>("TurnBox"), 0),
        (Block<DoubleBlock>("DoubleBlock"), 0),
        (Block<ObstacleFaction>("Faction"), 0),
        (Block<ObLavaCreator>("ObLavaCreator"), 0),
        (new ObjectTemplate("ChameleonBlock", o =>
        {
            GameSceneBuilder.MakeBlock<ChameleonBlock>(o);
            var block = o.GetComponent<ChameleonBlock>()!;
            block.chameleonBaseSprite = sprites.Get(AssetNames.ChameleonBase);
            var overlay = new GameObject("ChangeColor", o.Transform);
            block.ChangeColorSprite = GameSceneBuilder.Sprite(overlay, null, 1f, 1f, (int)EDepth.NORMAL + 1);
        }, activeByDefault: false), 4),
        (new ObjectTemplate("ObBombCreator", o =>
        {
            GameSceneBuilder.MakeBlock<ObBombCreator>(o);
            var block = o.GetComponent<ObBombCreator>()!;
            var glow = new GameObject("Lightning", o.Transform);
            block.lightningGlow = GameSceneBuilder.Sprite(glow, sprites.Get(AssetNames.LightningStrip), 0.9f, 0.9f, (int)EDepth.NORMAL + 1);
            block.lightningGlow.Enabled = false;
            glow.Transform.LocalPosition = Vector3.Zero;
        }, activeByDefault: false), 0),
    ];

    private static ObjectTemplate Block<T>(string name) where T : GameBlock, new() =>
        new(name, o => GameSceneBuilder.MakeBlock<T>(o), activeByDefault: false);
}
