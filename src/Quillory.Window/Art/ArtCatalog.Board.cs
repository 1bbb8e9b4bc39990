/*
 * Fills the art list with the pieces of the board: blocks, specials, tiles, markers and rails in
 * AddBoard, obstacles and their parts in AddObstacles. Each entry pairs a path-like name with a
 * painting callback wrapped by Kit.Scaled. Names are built from the same colour, kind and hp
 * values that the painters receive, so a longer list or range adds entries by itself. Strengths
 * and ColouredStrengths do this for obstacles that have one picture per hp.
 */
using Quillory.Window.Art.Painting;

namespace Quillory.Window.Art;

public static partial class ArtCatalog
{
    /// <summary>The four main directions in the game's direction order.</summary>
    public static readonly IReadOnlyList<string> MainDirections = ["up", "left", "right", "down"];

    /// <summary>Border pieces, named like the eight directions.</summary>
    public static readonly IReadOnlyList<string> BorderSides =
        ["up", "left", "right", "down", "up_left", "up_right", "down_left", "down_right"];

    /// <summary>
    /// Each string becomes part of an entry name and is also passed to TileArt.Floor, so renaming
    /// one affects both.
    /// </summary>
    public static readonly IReadOnlyList<string> FloorKinds = ["normal", "normal_even", "start", "end", "ladder"];

    private static void AddBoard(List<ArtEntry> list)
    {
        foreach (var colour in BlockArt.Colours)
            list.Add(Cells($"block/{colour}", Kit.Scaled(c => BlockArt.Paint(c, colour))));

        // Adds one entry for each pair of kind and colour. The colour bomb has no colour of its
        // own, so it follows as a single entry.
        foreach (var kind in SpecialArt.ColouredKinds)
        foreach (var colour in BlockArt.Colours)
            list.Add(Cells($"special/{kind}/{colour}", Kit.Scaled(c => SpecialArt.Paint(c, kind, colour))));
        list.Add(Cells("special/color_bomb", Kit.Scaled(SpecialArt.PaintColourBomb)));

        foreach (var kind in FloorKinds) list.Add(Cells($"tile/{kind}", Kit.Scaled(c => TileArt.Floor(c, kind))));
        foreach (var side in BorderSides) list.Add(Cells($"tile/border/{side}", Kit.Scaled(c => TileArt.Border(c, side))));
        foreach (var direction in MainDirections)
            list.Add(Cells($"tile/gravity/{direction}", Kit.Scaled(c => TileArt.GravityArrow(c, direction))));

        for (var hp = 1; hp <= 3; hp++)
        {
            // A for loop has one variable for all its rounds, so a callback run after the loop
            // would see 4. The copy keeps each round's own value; foreach variables do not need
            // it.
            var h = hp;
            // The drawing area of 100 by 50 has the same shape as the size of 1 by 0.5. Change the
            // two pairs together or the picture is stretched.
            list.Add(Cells($"marker/special_tile/{hp}", Kit.Scaled(c => TileArt.SpecialTile(c, h), 100, 50), 1f, 0.5f));
        }

        list.Add(Cells("marker/target_relic", Kit.Scaled(TileArt.TargetRelic)));
        // Entrance and exit share one painter and differ only in the flag.
        list.Add(Cells("marker/tunnel_entrance", Kit.Scaled(c => TileArt.Tunnel(c, true), 100, 43), 1f, 0.43f));
        list.Add(Cells("marker/tunnel_exit", Kit.Scaled(c => TileArt.Tunnel(c, false), 100, 43), 1f, 0.43f));
        // An upright strip: 25 by 100 matches a quarter of a cell in width and a whole one in
        // height.
        list.Add(Cells("marker/barricade", Kit.Scaled(TileArt.Barricade, 25, 100), 0.25f, 1f));
        for (var kind = 1; kind <= 12; kind++)
        {
            var k = kind;
            list.Add(Cells($"rail/{kind}", Kit.Scaled(c => TileArt.Rail(c, k))));
        }
    }

    /// <summary>
    /// Adds obstacle/{kind}/{hp} for each hp from min to max, both included: "box" with 3 gives
    /// obstacle/box/1 to obstacle/box/3. If min is above max, nothing is added.
    /// </summary>
    private static void Strengths(List<ArtEntry> list, string kind, int max, Action<SkiaSharp.SKCanvas, int> paint, int min = 1)
    {
        for (var hp = min; hp <= max; hp++)
        {
            var h = hp;
            list.Add(Cells($"obstacle/{kind}/{hp}", Kit.Scaled(c => paint(c, h))));
        }
    }

    /// <summary>
    /// Works like Strengths, but repeats the range for each block colour and puts the colour before
    /// the hp, as in obstacle/glass_color/{colour}/2. The range starts at 1.
    /// </summary>
    private static void ColouredStrengths(List<ArtEntry> list, string kind, int max, Action<SkiaSharp.SKCanvas, string, int> paint)
    {
        foreach (var colour in BlockArt.Colours)
        for (var hp = 1; hp <= max; hp++)
        {
            var h = hp;
            list.Add(Cells($"obstacle/{kind}/{colour}/{hp}", Kit.Scaled(c => paint(c, colour, h))));
        }
    }

    private static void AddObstacles(List<ArtEntry> list)
    {
        Strengths(list, "box", 3, ObstacleArt.Box);
        // Oak and metal oak use the same painter; the metal flag chooses the look.
        Strengths(list, "oak", 3, (c, hp) => ObstacleArt.Oak(c, hp, metal: false));
        Strengths(list, "metal_box", 3, ObstacleArt.MetalBox);
        Strengths(list, "metal_oak", 3, (c, hp) => ObstacleArt.Oak(c, hp, metal: true));
        Strengths(list, "shield", 3, ObstacleArt.Shield);
        Strengths(list, "gold", 3, ObstacleArt.GoldRock);
        Strengths(list, "ice", 3, ObstacleArt.Ice);
        Strengths(list, "jail", 2, ObstacleArt.Jail);
        Strengths(list, "lava", 2, ObstacleArt.Lava);
        // The painter takes no hp, so the lambda drops it. The name still ends in /1, which keeps
        // the same pattern as obstacles with several strengths.
        Strengths(list, "jam", 1, (c, _) => ObstacleArt.Jam(c));
        Strengths(list, "bandage", 4, ObstacleArt.Bandage);
        Strengths(list, "tablet_floor", 2, ObstacleArt.TabletFloor);
        Strengths(list, "invisible_box", 2, (c, hp) => ObstacleArt.InvisibleBox(c, hp, relic: false));
        Strengths(list, "relic_in_invisible_box", 2, (c, hp) => ObstacleArt.InvisibleBox(c, hp, relic: true));
        Strengths(list, "drop_relic1", 1, (c, _) => RelicArt.Vase(c));
        Strengths(list, "drop_relic2", 1, (c, _) => RelicArt.Crown(c));
        Strengths(list, "drop_relic3", 1, (c, _) => RelicArt.Chalice(c));
        ColouredStrengths(list, "giftbox", 1, (c, colour, _) => ColouredObstacleArt.GiftBox(c, colour));
        ColouredStrengths(list, "box_color", 3, ColouredObstacleArt.ColourBox);
        ColouredStrengths(list, "glass_color", 2, ColouredObstacleArt.Glass);
        ColouredStrengths(list, "timebomb_ice", 1, (c, colour, _) => ColouredObstacleArt.TimeBomb(c, colour, ice: true));
        ColouredStrengths(list, "timebomb_lava", 1, (c, colour, _) => ColouredObstacleArt.TimeBomb(c, colour, ice: false));
        // The base is one uncoloured entry. The coloured entries after it come from a separate
        // painter and have names with a colour and an hp.
        list.Add(Cells("obstacle/chameleon/base", Kit.Scaled(ColouredObstacleArt.ChameleonBase)));
        ColouredStrengths(list, "chameleon", 1, (c, colour, _) => ColouredObstacleArt.ChameleonColour(c, colour));
        Strengths(list, "actiniaria", 1, (c, _) => MechanismArt.Actiniaria(c));
        Strengths(list, "clam", 3, MechanismArt.Clam);
        Strengths(list, "rail_cover", 1, (c, _) => MechanismArt.RailCover(c));
        // Pairs the name used in the entry with the flag the painter needs. Two states with two hp
        // values give four entries.
        foreach (var (state, on) in new[] { ("red", true), ("none", false) })
        for (var hp = 1; hp <= 2; hp++)
        {
            var h = hp;
            list.Add(Cells($"obstacle/turn_box/{state}/{hp}", Kit.Scaled(c => ColouredObstacleArt.TurnBox(c, on, h))));
        }

        Strengths(list, "fizz", 3, MechanismArt.Fizz);
        Strengths(list, "double", 2, MechanismArt.Double);
        Strengths(list, "connection", 4, MechanismArt.RopeKnot);
        foreach (var direction in MainDirections)
        {
            // The angles grow clockwise as seen on a canvas whose y axis points down: right 0,
            // down 90, left 180. The last arm is "up".
            var turn = direction switch { "right" => 0f, "down" => 90f, "left" => 180f, _ => 270f };
            list.Add(Cells($"connection/half/{direction}", Kit.Scaled(c => MechanismArt.RopeHalf(c, turn))));
        }

        for (var level = 1; level <= 4; level++)
        {
            var l = level;
            // Takes up a quarter of a cell each way, unlike the full-size rope pieces above.
            list.Add(Cells($"connection/marker/{level}", Kit.Scaled(c => MechanismArt.RopeMarker(c, l)), 0.25f, 0.25f));
        }

        Strengths(list, "creator_lava", 1, (c, _) => MechanismArt.CreatorLava(c));
        Strengths(list, "creator_bomb", 4, MechanismArt.CreatorBomb);
        for (var group = 0; group <= 2; group++)
        {
            var g = group;
            // Starts at 0 instead of 1, so each group gets four entries, from obstacle/faction/0/0
            // to obstacle/faction/0/3 for the first. The name is built at once and can use the
            // loop variable, but the callback needs the copy.
            Strengths(list, $"faction/{group}", 3, (c, hp) => MechanismArt.Faction(c, g, hp), min: 0);
        }

        // Draws the same picture as gear/clockwise below, under the name pattern of the obstacles.
        Strengths(list, "gear_core", 1, (c, _) => MechanismArt.GearCore(c, clockwise: true));
        list.Add(Cells("gear/clockwise", Kit.Scaled(c => MechanismArt.GearCore(c, clockwise: true))));
        list.Add(Cells("gear/counter_clockwise", Kit.Scaled(c => MechanismArt.GearCore(c, clockwise: false))));
    }
}
