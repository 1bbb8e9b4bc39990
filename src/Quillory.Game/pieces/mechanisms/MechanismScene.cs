using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The game scene's side of the mechanisms: the pool templates of big objects, gears, tablets, rails and rope
/// pieces, the tablet table, and the part pictures of the coloured big box.
/// </summary>
public static class MechanismScene
{
    private const float Cell = GameSceneBuilder.CellSize;

    /// <summary>Parts of a layered big box at most: one comes off per hit; the map's strength says how many it starts with.</summary>
    public const int BigSideParts = AssetNames.Mechanisms.BigSideLayers;

    /// <summary>Drawn over the blocks of the cells they cover.</summary>
    private const int BigOrder = (int)EDepth.NORMAL + 1;

    public static void Install(DynamicObjectPool pool, TileManager board, BlockManager blocks, SpriteRegistry sprites)
    {
        EffectScene.AddToPool(pool, Templates(sprites));
        blocks.bigSideColorPartSprite = Enumerable.Range(0, AssetNames.ColourNames.Length)
            .Select(c => sprites.Get(AssetNames.Mechanisms.BigSideColourPart((EColor)c))).ToArray();
        var tablets = new GameObject("TabletContainer").AddComponent<TabletContainer>();
        tablets.size = TabletContainer.DefaultSizes;
        tablets.sprites = TabletContainer.DefaultSizes.Select(s => sprites.Get(AssetNames.Mechanisms.Tablet(s.X, s.Y))).ToArray();
        board.tabletContainer = tablets;
        // The cell blocks of big objects draw nothing, so their missions show the object's own picture.
        if (blocks.spriteContainer is { } catalogue)
        {
            (EID Kind, string Sprite)[] icons =
            [
                (EID.BIG_SIDE, AssetNames.Mechanisms.BigSide(AssetNames.Mechanisms.BigSideLayers)),
                (EID.BIG_SIDE_COLOR, AssetNames.Mechanisms.BigSideColourFrame),
                (EID.TABLET, AssetNames.Mechanisms.Tablet(2, 2)),
            ];
            foreach (var (kind, sprite) in icons) catalogue.MissionImages.Add(new MissionImage { eID = kind, MissionSprite = sprites.Get(sprite) });
        }
    }

    /// <summary>The template a kind's blocks come from, for the kinds the mechanisms own; null for any other.</summary>
    public static string? TemplateFor(EID id) => id switch
    {
        EID.BIG_SIDE or EID.BIG_SIDE_COLOR or EID.BIG_SIDE_DIRECTION or EID.GEAR or EID.TABLET => "BigCellBlock",
        EID.CONNECTION => "ObConnection",
        EID.GEAR_CORE => "GearCore",
        _ => null,
    };

    public static List<(ObjectTemplate Template, int Buffer)> Templates(SpriteRegistry sprites) =>
    [
        (new ObjectTemplate("BigCellBlock", o => Block(o, new BigCellBlock()), activeByDefault: false), 0),
        (new ObjectTemplate("GearCore", o => Block(o, new GearCore()), activeByDefault: false), 0),
        (new ObjectTemplate("ObConnection", o => Rope(o, sprites), activeByDefault: false), 0),
        (new ObjectTemplate("Rail", o => RailPiece(o, sprites), activeByDefault: false), 0),
        (new ObjectTemplate("BigSideObj", o => BigSide(o, sprites), activeByDefault: false), 0),
        (new ObjectTemplate("BigSideColorObj", o => BigSideColour(o, sprites), activeByDefault: false), 0),
        (new ObjectTemplate("BigSideDirectionObj", o => BigSideDirection(o, sprites), activeByDefault: false), 0),
        (new ObjectTemplate("Gear", o => GearObject(o, sprites), activeByDefault: false), 0),
        (new ObjectTemplate("Tablet22", o => TabletObject(o), activeByDefault: false), 0),
    ];

    // The parts are newed here rather than by AddComponent<T>(), whose new T() in code shared by every kind goes
    // through reflection: a fresh runtime makes every piece of a stage's mechanisms each play.
    private static SpriteRenderer Renderer(GameObject o, Sprite? sprite, float w, float h, int order)
    {
        var r = o.AddComponent(new SpriteRenderer());
        r.Sprite = sprite;
        r.DrawSize = new Vector2(Cell * w, Cell * h);
        r.SortingOrder = order;
        r.MaskInteraction = MaskInteraction.VisibleInsideMask;
        return r;
    }

    private static T Block<T>(GameObject o, T block) where T : GameBlock
    {
        var r = Renderer(o, null, 1f, 1f, (int)EDepth.NORMAL);
        var box = o.AddComponent(new BoxCollider2D());
        box.Size = new Vector2(Cell, Cell);
        o.AddComponent(block);
        block.blockRenderer = r;
        block.collider = box;
        return block;
    }

    private static void Rope(GameObject o, SpriteRegistry sprites)
    {
        var piece = Block(o, new ObConnection());
        piece.connectionRenderer = piece.blockRenderer;
        // The rope's halves and strength markers are only ever seen (the piece shows and hides them, and reads
        // nothing back): a run that shows nothing makes a piece without them.
        if (!o.Runtime.Service<Presentation>().Shown) return;
        GameObject Half(string side, EDirection d)
        {
            var h = new GameObject("Rope_" + side, o.Transform);
            h.Transform.LocalPosition = ObConnection.HalfOffset(d);
            Renderer(h, sprites.Get(AssetNames.Mechanisms.RopeHalf(side)), 1f, 1f, (int)EDepth.TOP - 1);
            return h;
        }
        piece.upRope = Half("up", EDirection.UP);
        piece.leftRope = Half("left", EDirection.LEFT);
        piece.rightRope = Half("right", EDirection.RIGHT);
        piece.downRope = Half("down", EDirection.DOWN);
        for (var level = 1; level <= 4; level++)
        {
            var m = new GameObject("Marker_" + level, o.Transform);
            piece.connectionHpSettings[level - 1] = Renderer(m, null, 0.25f, 0.25f, (int)EDepth.TOP + 1);
            piece.hpSprites[level - 1] = sprites.Get(AssetNames.Mechanisms.RopeMarker(level));
        }
    }

    private static void RailPiece(GameObject o, SpriteRegistry sprites)
    {
        var rail = o.AddComponent(new Rail());
        rail.railRenderer = Renderer(o, null, 1f, 1f, 3);
        rail.railSprites = Enumerable.Range(0, 13).Select(k => k == 0 ? null : sprites.Get(AssetNames.Mechanisms.Rail(k))).ToArray();
    }

    private static BigObjectSub Part(GameObject parent, string name, Vector3 at)
    {
        var p = new GameObject(name, parent.Transform);
        p.Transform.LocalPosition = at;
        return p.AddComponent(new BigObjectSub());
    }

    /// <summary>The centre of a cell of a 2 × 2 object, from the object's centre.</summary>
    private static Vector3 CellCentre(int c, int r) => new((c - 0.5f) * Cell, (0.5f - r) * Cell, 0);

    private static void BigSide(GameObject o, SpriteRegistry sprites)
    {
        var big = o.AddComponent(new SideBigObject());
        big.bigObjSprite = Renderer(o, null, 2f, 2f, BigOrder);
        big.renderers.Add(big.bigObjSprite);
        big.layerSprite = n => sprites.Get(AssetNames.Mechanisms.BigSide(Math.Min(n, AssetNames.Mechanisms.BigSideLayers)));
        for (var i = 0; i < BigSideParts; i++) big.subParts.Add(Part(o, "Part_" + i, Vector3.Zero));
    }

    private static void BigSideColour(GameObject o, SpriteRegistry sprites)
    {
        var big = o.AddComponent(new SideColorBigObject());
        big.bigObjSprite = Renderer(o, sprites.Get(AssetNames.Mechanisms.BigSideColourFrame), 2f, 2f, BigOrder);
        big.renderers.Add(big.bigObjSprite);
        Vector3[] spots = [CellCentre(0, 0), CellCentre(1, 0), CellCentre(0, 1), CellCentre(1, 1), Vector3.Zero];
        for (var i = 0; i < spots.Length; i++)
        {
            var part = Part(o, "Part_" + i, spots[i]);
            part.subRenderer = Renderer(part.GameObject, null, 0.6f, 0.6f, BigOrder + 1);
            big.renderers.Add(part.subRenderer);
            big.subParts.Add(part);
        }
    }

    /// <summary>Each cell of the rainbow box carries a plank on each of its two outer sides.</summary>
    private static void BigSideDirection(GameObject o, SpriteRegistry sprites)
    {
        var big = o.AddComponent(new SideDirectionBigObject());
        big.bigObjSprite = Renderer(o, sprites.Get(AssetNames.Mechanisms.BigSideDirectionFrame), 2f, 2f, BigOrder);
        (int C, int R, string Side)[] planks =
        [
            (0, 0, "up"), (0, 0, "left"), (1, 0, "up"), (1, 0, "right"),
            (0, 1, "down"), (0, 1, "left"), (1, 1, "down"), (1, 1, "right"),
        ];
        foreach (var (c, r, side) in planks)
        {
            var part = Part(o, $"Part_{c}{r}_{side}", CellCentre(c, r));
            part.Matrix = new Vector2Int(c, r);
            // A plank on the top of a cell is knocked off by a match above it, whose hit travels down.
            part.Direction = side switch { "up" => EDirection.DOWN, "down" => EDirection.UP, "left" => EDirection.RIGHT, _ => EDirection.LEFT };
            part.subRenderer = Renderer(part.GameObject, sprites.Get(AssetNames.Mechanisms.BigSideDirectionPart(side)), 1f, 1f, BigOrder + 1);
            big.subParts.Add(part);
        }
    }

    private static void GearObject(GameObject o, SpriteRegistry sprites)
    {
        var gear = o.AddComponent(new Gear());
        gear.gearSprite = Renderer(o, sprites.Get(AssetNames.Mechanisms.Gear), 3f, 3f, 2);
        gear.bigObjSprite = gear.gearSprite;
        gear.clockwise = sprites.Get(AssetNames.Mechanisms.GearClockwise);
        gear.counterClockwise = sprites.Get(AssetNames.Mechanisms.GearCounterClockwise);
    }

    private static void TabletObject(GameObject o)
    {
        var tablet = o.AddComponent(new Tablet());
        tablet.bigObjSprite = Renderer(o, null, 1f, 1f, 1);
    }
}
