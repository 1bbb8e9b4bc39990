/*
 * Checks how SpriteContainer turns an id, a colour and an hp into a picture, and how
 * SpriteCatalogue.Fill builds its rows from sprite names. Container repeats the rows for BOX and
 * the icons for OAK, so that the results show which entry wins. The tests open a GameFixture
 * before they create the container's game object.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

public class SpriteContainerTests
{
    private static Sprite S(string n) => new(n, 10, 10);

    /// <summary>
    /// Shared instances let Assert.Same check that a lookup returns the very sprite that was
    /// stored.
    /// </summary>
    private static readonly Sprite Red1 = S("r1"), Red2 = S("r2"), Red3 = S("r3"), Blue1 = S("b1"), Other = S("o1"), Icon1 = S("i1"), Icon2 = S("i2");

    /// <summary>
    /// BOX has red and blue in its first row and green in a second one; OAK has two mission icons
    /// but no row of block pictures.
    /// </summary>
    private static SpriteContainer Container()
    {
        var c = new GameObject("SpriteContainer").AddComponent<SpriteContainer>();
        c.list.Add(new BlockSpriteInfo
        {
            id = EID.BOX,
            colors = [new HpColorMatrix { color = EColor.RED, hp = [Red1, Red2, Red3] }, new HpColorMatrix { color = EColor.BLUE, hp = [Blue1] }],
        });
        c.list.Add(new BlockSpriteInfo { id = EID.BOX, colors = [new HpColorMatrix { color = EColor.GREEN, hp = [Other] }] });
        c.MissionImages.Add(new MissionImage { eID = EID.OAK, MissionSprite = Icon1 });
        c.MissionImages.Add(new MissionImage { eID = EID.OAK, MissionSprite = Icon2 });
        return c;
    }

    /// <summary>
    /// The hp counts from 1, so red with 2 gives "r2", while 0 and 4 lie outside its three pictures
    /// and give the default "r1". Blue with 2 also falls back to "r1", not to blue's own picture,
    /// and green does so because its row is the second.
    /// </summary>
    public static TheoryData<EColor, int, string> Lookups => new()
    {
        { EColor.RED, 2, "r2" },
        { EColor.BLUE, 1, "b1" },
        { EColor.BLUE, 2, "r1" },
        { EColor.GREEN, 1, "r1" },
        { EColor.RED, 0, "r1" },
        { EColor.RED, 4, "r1" },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void Lookups_take_the_first_row_and_fall_back_to_its_default_picture(EColor color, int hp, string expected)
    {
        using var f = new GameFixture();
        Assert.Equal(expected, Container().GetSpriteOrNull(EID.BOX, color, hp)!.Name);
    }

    [Fact]
    public void Palettes_join_every_row_mission_icons_take_the_last_and_fall_back_to_the_red_picture()
    {
        using var f = new GameFixture();
        var c = Container();
        // Red and blue from the first row and green from the second make three; unlike a picture
        // lookup, the palette reads both rows.
        Assert.Equal(3, c.GetCountOfContainer(EID.BOX).Count);
        Assert.Empty(c.GetCountOfContainer(EID.OAK));
        Assert.Same(Icon2, c.GetMissionImage(EID.OAK));
        // BOX has no mission icon, so its red picture for hp 1 stands in.
        Assert.Same(Red1, c.GetMissionImage(EID.BOX));
        // An id without any row has no default to fall back to and gives null.
        Assert.Null(c.GetSpriteOrNull(EID.ICE, EColor.RED, 1));
    }

    [Fact]
    public void The_catalogue_is_filled_from_registered_sprite_names()
    {
        using var f = new GameFixture();
        var registry = new SpriteRegistry();
        foreach (var n in new[] { "block/red", "block/blue", "special/x/red", "special/color_bomb", "obstacle/box/1", "obstacle/box/2", "obstacle/box_color/green/1" })
            registry.Add(S(n));
        var c = new GameObject("SpriteContainer").AddComponent<SpriteContainer>();
        SpriteCatalogue.Fill(c, registry);
        Assert.Equal("block/blue", c.GetSpriteOrNull(EID.NORMAL, EColor.BLUE, 1)!.Name);
        // No green block is registered, so the red one is returned.
        Assert.Equal("block/red", c.GetSpriteOrNull(EID.NORMAL, EColor.GREEN, 1)!.Name);
        Assert.Equal("special/x/red", c.GetSpriteOrNull(EID.X, EColor.RED, 1)!.Name);
        Assert.Equal("special/color_bomb", c.GetSpriteOrNull(EID.COLOR_BOMB, EColor.NONE, 1)!.Name);
        // The number that ends an obstacle's name is its hp, and a name without a colour is found
        // under NONE.
        Assert.Equal("obstacle/box/2", c.GetSpriteOrNull(EID.BOX, EColor.NONE, 2)!.Name);
        Assert.Equal("obstacle/box_color/green/1", c.GetSpriteOrNull(EID.BOX_COLOR, EColor.GREEN, 1)!.Name);
        Assert.Null(c.GetSpriteOrNull(EID.ICE, EColor.NONE, 1));
    }
}
