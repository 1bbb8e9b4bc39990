using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// Fills a <see cref="SpriteContainer"/> from the sprites the game registered by name: "block/red",
/// "special/x/blue", "special/color_bomb", "obstacle/box/2", "obstacle/box_color/green/1", "tile/start" and so on.
/// A kind with no picture of that name gets no row, so it draws nothing.
/// </summary>
public static class SpriteCatalogue
{
    public static readonly string[] ColourNames = AssetNames.ColourNames;
    public static readonly string[] FloorNames = AssetNames.FloorNames;
    public static readonly string[] BorderNames = AssetNames.BorderNames;

    private const int MaxStrength = 9;

    public static void Fill(SpriteContainer container, SpriteRegistry sprites) => Read(sprites).CopyTo(container);

    /// <summary>The catalogue's rows for the sprites of a registry.</summary>
    public static Table Read(SpriteRegistry sprites)
    {
        var table = new Table(sprites.Count);
        // Kinds whose first picture is not the piece as a player knows it: the chameleon's colour overlay, the toppled statue.
        if (sprites.Get(AssetNames.ChameleonBase) is { } chameleon) table.MissionImages.Add(new MissionImage { eID = EID.CHAMELEON, MissionSprite = chameleon });
        if (sprites.Get("obstacle/faction/0/1") is { } statue) table.MissionImages.Add(new MissionImage { eID = EID.FACTION, MissionSprite = statue });
        foreach (var id in Enum.GetValues<EID>())
        {
            if (id == EID.NONE) continue;
            var colors = RowFor(id, sprites);
            if (colors.Count > 0) table.Rows.Add(new BlockSpriteInfo { id = id, colors = colors });
        }
        var floors = new HpColorMatrix { color = EColor.NONE };
        foreach (var name in FloorNames) floors.hp.Add(sprites.Get(AssetNames.Floor(name)));
        table.Exceptions.Add(new ExceptionSpriteInfo { Examples = ExceptionList.IDTILE, colors = [floors] });
        var gravity = new HpColorMatrix { color = EColor.NONE };
        foreach (var name in BorderNames[..4]) gravity.hp.Add(sprites.Get(AssetNames.Gravity(name)));
        table.Exceptions.Add(new ExceptionSpriteInfo { Examples = ExceptionList.IDGRAVITY, colors = [gravity] });
        return table;
    }

    /// <summary>
    /// A catalogue read from a registry of <see cref="SpriteCount"/> sprites. Its rows are only read once in a
    /// container, so containers filled from one table share them.
    /// </summary>
    public sealed class Table(int spriteCount)
    {
        public int SpriteCount { get; } = spriteCount;
        public List<BlockSpriteInfo> Rows { get; } = [];
        public List<ExceptionSpriteInfo> Exceptions { get; } = [];
        public List<MissionImage> MissionImages { get; } = [];

        public void CopyTo(SpriteContainer container)
        {
            container.list.Clear();
            container.list.AddRange(Rows);
            container.exceptions.Clear();
            container.exceptions.AddRange(Exceptions);
            container.MissionImages.Clear();
            container.MissionImages.AddRange(MissionImages);
        }
    }

    private static List<HpColorMatrix> RowFor(EID id, SpriteRegistry sprites)
    {
        var rows = new List<HpColorMatrix>();
        switch (id)
        {
            case EID.NORMAL:
                Coloured(rows, sprites, AssetNames.Block);
                return rows;
            case EID.HORIZONTAL or EID.VERTICAL or EID.RHOMBUS or EID.X or EID.FISH:
                Coloured(rows, sprites, c => AssetNames.Special(id, c));
                return rows;
            case EID.COLOR_BOMB:
                Single(rows, sprites.Get(AssetNames.ColourBomb));
                return rows;
            case EID.SPECIAL_TILE:
                Strengths(rows, sprites, EColor.NONE, "marker/special_tile/");
                return rows;
            case EID.FACTION:
                // One row per group (the block's etc, kept in the colour slot); strength 0, the toppled statue, comes first.
                for (var g = 0; g <= ObstacleFaction.MaxGroup; g++)
                {
                    var entry = new HpColorMatrix { color = (EColor)g };
                    for (var hp = 0; hp <= MaxStrength && sprites.Get($"obstacle/faction/{g}/{hp}") is { } s; hp++) entry.hp.Add(s);
                    if (entry.hp.Count > 0) rows.Add(entry);
                }
                return rows;
            case EID.TURN_BOX:
                Strengths(rows, sprites, EColor.RED, "obstacle/turn_box/red/");
                Strengths(rows, sprites, EColor.NONE, "obstacle/turn_box/none/");
                return rows;
        }
        var name = id.ToString().ToLowerInvariant();
        Strengths(rows, sprites, EColor.NONE, $"obstacle/{name}/");
        for (var c = 0; c < ColourNames.Length; c++) Strengths(rows, sprites, (EColor)c, $"obstacle/{name}/{ColourNames[c]}/");
        return rows;
    }

    private static void Coloured(List<HpColorMatrix> rows, SpriteRegistry sprites, Func<EColor, string> name)
    {
        for (var c = 0; c < ColourNames.Length; c++)
        {
            var s = sprites.Get(name((EColor)c));
            if (s is not null) rows.Add(new HpColorMatrix { color = (EColor)c, hp = [s] });
        }
    }

    private static void Single(List<HpColorMatrix> rows, Sprite? sprite)
    {
        if (sprite is not null) rows.Add(new HpColorMatrix { color = EColor.NONE, hp = [sprite] });
    }

    private static void Strengths(List<HpColorMatrix> rows, SpriteRegistry sprites, EColor color, string prefix)
    {
        var entry = new HpColorMatrix { color = color };
        for (var hp = 1; hp <= MaxStrength; hp++)
        {
            var s = sprites.Get(prefix + hp);
            if (s is null) break;
            entry.hp.Add(s);
        }
        if (entry.hp.Count > 0) rows.Add(entry);
    }
}
