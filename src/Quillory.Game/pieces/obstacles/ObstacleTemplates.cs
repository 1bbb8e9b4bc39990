/*
 * Pairs each obstacle template with a buffer count; a template's callback turns an object into the
 * finished block. Most kinds share one helper, while the chameleon and bomb creator also need
 * child sprites wired into their block's fields. Each call builds a new list.
 */
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>The pool templates of the obstacle kinds that have a class of their own, with their idle copies.</summary>
public static class ObstacleTemplates
{
    public static List<(ObjectTemplate Template, int Buffer)> PoolTemplates(SpriteRegistry sprites) =>
    [
        (Block("Clam", () => new Clam()), 0),
        (Block("Fizz", () => new Fizz()), 0),
        (Block("Bush", () => new Actiniaria()), 0),
        (Block("TurnBox", () => new TurnBox()), 0),
        (Block("DoubleBlock", () => new DoubleBlock()), 0),
        (Block("Faction", () => new ObstacleFaction()), 0),
        (Block("ObLavaCreator", () => new ObLavaCreator()), 0),
        (new ObjectTemplate("ChameleonBlock", o =>
        {
            var block = new ChameleonBlock();
            GameSceneBuilder.MakeBlock(o, block);
            block.chameleonBaseSprite = sprites.Get(AssetNames.ChameleonBase);
            var overlay = new GameObject(BlockAnimations.ColourPath, o.Transform);
            // No picture yet: ApplySprite sets this one from the block's colour, ActiveAbility the
            // next one's. Orders +1 and +2 keep the incoming colour above the current one as it
            // fades in.
            block.ChangeColorSprite = GameSceneBuilder.Sprite(overlay, null, 1f, 1f, (int)EDepth.NORMAL + 1);
            var next = new GameObject(BlockAnimations.NextColourPath, o.Transform);
            block.nextColorSpirte = GameSceneBuilder.Sprite(next, null, 1f, 1f, (int)EDepth.NORMAL + 2);
            // Dereferences animator unchecked, so keep it after MakeBlock.
            block.animator!.Controller = BlockAnimations.ChameleonBlockController;
        }, activeByDefault: false), 4),
        (new ObjectTemplate("ObBombCreator", o =>
        {
            var block = new ObBombCreator();
            GameSceneBuilder.MakeBlock(o, block);
            var glow = new GameObject("Lightning", o.Transform);
            block.lightningGlow = GameSceneBuilder.Sprite(glow, sprites.Get(AssetNames.LightningStrip), 0.9f, 0.9f, (int)EDepth.NORMAL + 1);
            // Starts hidden; AbilityCoroutine shows it, Recharge and Clear hide it.
            block.lightningGlow.Enabled = false;
            glow.Transform.LocalPosition = Vector3.Zero;
        }, activeByDefault: false), 0),
    ];

    /// <summary>
    /// Calls make inside the callback, so every built object gets its own block.
    /// </summary>
    private static ObjectTemplate Block(string name, Func<GameBlock> make) =>
        new(name, o => GameSceneBuilder.MakeBlock(o, make()), activeByDefault: false);
}
