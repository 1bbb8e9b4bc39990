/*
 * Looks up the game's name lists in a generated sound bank and in a sprite registry, and collects
 * the names that neither side knows. The same lookup serves the real lists, where nothing may be
 * missing, and lists with one name altered, which prove that a mismatch would be noticed. The bank
 * comes from the class fixture, so it is generated once and must not be changed by a test.
 */
using Quillory.Engine;
using Quillory.Game;
using Quillory.Window.Art;
using Quillory.Window.Audio;
using Quillory.Window.Tests.Audio;

namespace Quillory.Window.Tests;

/// <summary>The game and the window agree on every sound and picture name the game asks for.</summary>
public class AssetNameTests(SoundBankFixture fixture) : IClassFixture<SoundBankFixture>
{
    /// <summary>The names of these lists that the window's bank or atlas has nothing for.</summary>
    private static List<string> Missing(IEnumerable<string> sounds, IEnumerable<string> sprites, SoundBank bank)
    {
        // Registering sizes is enough to compare names, and it avoids painting an atlas.
        var atlas = new SpriteRegistry();
        ArtCatalog.RegisterSizes(atlas);
        return sounds.Where(n => !bank.TryGet(n, out _)).Concat(sprites.Where(n => !atlas.Contains(n))).ToList();
    }

    [Fact]
    public void Every_sound_and_picture_the_game_asks_for_is_in_the_window()
    {
        var sounds = AssetNames.SoundEffects.Concat(AssetNames.Music).ToList();
        Assert.Empty(Missing(sounds, AssetNames.Sprites, fixture.Bank));
        // These names are built from a kind or colour. Finding them shows that the list covers
        // such names, since a name left out of the list could not be reported as missing.
        Assert.Contains(AssetNames.Special(EID.X, EColor.BLUE), AssetNames.Sprites);
        Assert.Contains(AssetNames.Fx.Rocket(EColor.ORANGE), AssetNames.Sprites);
        Assert.Contains(AssetNames.Ui.Button("green"), AssetNames.Sprites);
    }

    /// <summary>
    /// Each row alters either a sound or a picture, and empty strings fill the columns of the
    /// other.
    /// </summary>
    public static TheoryData<string, string, string> Renames => new()
    {
        { "BlockDrop", "BlockDrops", "" },
        { "StageMusic", "StageMusik", "" },
        { "", "", "block/red" },
        { "", "", "fx/beam/orange" },
        { "", "", "ui/starbar/marker_lit" },
    };

    [Theory]
    [MemberData(nameof(Renames))]
    public void A_name_renamed_on_one_side_only_is_reported(string sound, string renamedSound, string sprite)
    {
        var sounds = AssetNames.SoundEffects.Concat(AssetNames.Music).Select(n => n == sound ? renamedSound : n);
        var sprites = AssetNames.Sprites.Select(n => n == sprite ? sprite + "_old" : n);
        var missing = Missing(sounds, sprites, fixture.Bank);
        // Exactly one name may be missing: "BlockDrop" turned into "BlockDrops" must give
        // "BlockDrops" and nothing else.
        Assert.Equal([sound.Length > 0 ? renamedSound : sprite + "_old"], missing);
    }

    [Fact]
    public void The_bank_refuses_to_build_a_sound_it_has_no_recipe_for()
    {
        var names = AssetNames.SoundEffects.Append("BlockDrops").ToList();
        var e = Assert.Throws<ArgumentException>(() => SoundBank.Generate(names, AssetNames.Music, 8000));
        Assert.Contains("'BlockDrops'", e.Message);
    }
}
