/*
 * Checks that each counted board effect raises the animation count once and lowers it once,
 * however it ends. Tests start on a settled board with no open holds, show a blast or booster
 * through AnimationManager, then step simulated time and read the static counts and the live
 * effect objects. A count left raised would keep the turn loop from going on, which is why effects
 * that are destroyed, hidden or reused halfway are covered too. Rockets run without a count and
 * are checked by number, angle and position instead.
 */
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game.Tests;

public class AnimationCounterTests
{
    private static readonly string[] Open =
    [
        "SSSSSSSSS", ".........", ".........", ".........", ".........", ".........", ".........", ".........", "EEEEEEEEE",
    ];

    /// <summary>
    /// Gives a board at rest with no hold open, so a count seen later comes from the effect under
    /// test. The caller disposes it.
    /// </summary>
    private static BoardFixture Board()
    {
        var f = new BoardFixture(Open);
        Assert.True(f.SettleToWaiting());
        Assert.Empty(BoardSession.Current.OpenHolds);
        return f;
    }

    private static AnimationManager Anim => AnimationManager.GetInstance!;

    /// <summary>
    /// Effects live as children of one object. Those already marked for destruction may still hang
    /// there until the frame ends, so they are left out.
    /// </summary>
    private static List<GameObject> Effects() =>
        Anim.notShakingObj!.Children.Select(c => c.GameObject).Where(o => !o.IsDestroyed && !o.IsDestroyPending).ToList();

    /// <summary>
    /// The count is up as soon as ShowBomb returns, still up after 0.4 seconds, and down after 0.9,
    /// when the effect object is gone too.
    /// </summary>
    [Fact]
    public void The_big_bomb_holds_one_count_until_its_animation_ends_and_then_pops_its_follow_up()
    {
        using var f = Board();
        Anim.ShowBomb(ECombine.BIG_RHOMBUS, EColor.RED, f.Cell(4, 4));
        Assert.Equal(1, AnimationManager.AnimCount);
        var bomb = Assert.Single(Effects());
        Assert.Equal(AnimationManager.BigBombTemplate, bomb.Name);
        Assert.Equal(f.Cell(4, 4).Transform.Position, bomb.Transform.Position);

        f.Runtime.StepFor(0.4f);
        Assert.Equal(1, AnimationManager.AnimCount);
        Assert.NotNull(GameObject.Find(AnimationManager.BigBombParticleTemplate));

        f.Runtime.StepFor(0.5f);
        Assert.Equal(0, AnimationManager.AnimCount);
        Assert.Empty(Effects());
    }

    /// <summary>
    /// The two ways an effect can be stopped before its animation reaches the end.
    /// </summary>
    public enum Cut
    {
        Destroyed,
        Deactivated,
    }

    /// <summary>
    /// An effect stopped early does not reach the end of its animation, so the count has to be
    /// lowered by its destruction or deactivation.
    /// </summary>
    [Theory]
    [InlineData(ECombine.BIG_RHOMBUS, Cut.Destroyed)]
    [InlineData(ECombine.BIG_RHOMBUS, Cut.Deactivated)]
    [InlineData(ECombine.RAINBOW_RAINBOW, Cut.Destroyed)]
    [InlineData(ECombine.RAINBOW_RAINBOW, Cut.Deactivated)]
    public void A_counted_effect_cut_short_still_lowers_its_count_once(ECombine combine, Cut cut)
    {
        using var f = Board();
        Anim.ShowBomb(combine, EColor.BLUE, f.Cell(2, 2));
        var effect = Assert.Single(Effects());
        f.Runtime.StepFor(0.2f);
        Assert.Equal(1, AnimationManager.AnimCount);

        if (cut == Cut.Destroyed) GameObject.Destroy(effect);
        else effect.SetActive(false);
        // Gives a pending destruction time to be carried out before the count is read.
        f.Frames(2);
        Assert.Equal(0, AnimationManager.AnimCount);

        // Nothing fires a second time later on.
        f.Runtime.StepFor(1.5f);
        Assert.Equal(0, AnimationManager.AnimCount);
    }

    /// <summary>
    /// Shown for the corner cell (0, 8) on purpose: the effect must take its x and y from the
    /// camera, with z at 0, and not from the cell.
    /// </summary>
    [Theory]
    [InlineData(true, "Horizontal")]
    [InlineData(false, "Vertical")]
    public void The_double_rainbow_sweeps_along_the_swap_and_sits_on_the_camera(bool horizontal, string state)
    {
        using var f = Board();
        // Must be set before ShowBomb, which picks the sweep by it. It is static, so the last line
        // sets it back for other tests.
        BlockManager.IsSwapHorizontal = horizontal;
        Anim.ShowBomb(ECombine.RAINBOW_RAINBOW, EColor.NONE, f.Cell(0, 8));
        var effect = Assert.Single(Effects());
        f.Frame();
        Assert.Equal(state, effect.GetComponent<Animator>()!.GetCurrentStateName());
        var camera = Camera.Main!.Transform.Position;
        Assert.Equal(new Vector3(camera.X, camera.Y, 0), effect.Transform.Position);
        f.Runtime.StepFor(1.2f);
        Assert.Equal(0, AnimationManager.AnimCount);
        BlockManager.IsSwapHorizontal = false;
    }

    /// <summary>
    /// Each entry lists the rockets in the order they are made, as angle and kind: X for the
    /// diagonal animation, NotX for the straight one. BIG_CROSS has three at 0 and three at 90
    /// degrees, and BIG_X has five pairs of 45 and 135.
    /// </summary>
    public static TheoryData<ECombine, int, string> Volleys => new()
    {
        { ECombine.CROSS, 2, "90 NotX|0 NotX" },
        { ECombine.ASTERISK, 4, "90 NotX|0 NotX|45 X|135 X" },
        { ECombine.X_X, 4, "90 NotX|0 NotX|45 X|135 X" },
        { ECombine.BIG_CROSS, 6, "90 NotX|0 NotX|0 NotX|0 NotX|90 NotX|90 NotX" },
        { ECombine.BIG_X, 10, "45 X|135 X|45 X|135 X|45 X|135 X|45 X|135 X|45 X|135 X" },
    };

    [Theory]
    [MemberData(nameof(Volleys))]
    public void A_combination_fires_its_rockets_without_a_count_and_they_end_themselves(ECombine combine, int count, string turns)
    {
        using var f = Board();
        Anim.ShowBomb(combine, EColor.NONE, f.Cell(4, 4));
        Assert.Equal(0, AnimationManager.AnimCount);
        var rockets = Effects();
        Assert.Equal(count, rockets.Count);
        Assert.All(rockets, r => Assert.Equal("RocketH5", r.Name));
        // The animators need a frame before their state can be read.
        f.Frame();
        var played = rockets.Select(r => $"{r.Transform.LocalRotationZ:0} {(r.GetComponent<Animator>()!.GetCurrentStateName() == "Diagonal" ? "X" : "NotX")}");
        Assert.Equal(turns, string.Join("|", played));

        // Waits just past the length of the rocket clip. No count guards the rockets, so they have
        // to remove themselves.
        f.Runtime.StepFor(EffectClips.RocketTime + 0.1f);
        Assert.Empty(Effects());
        Assert.Equal(0, AnimationManager.AnimCount);
    }

    /// <summary>
    /// No tile exists above row 0, so the position has to be worked out from the tile size and not
    /// looked up on a neighbour.
    /// </summary>
    [Fact]
    public void A_big_cross_on_the_top_row_puts_its_upper_rocket_a_tile_above_the_board()
    {
        using var f = Board();
        var top = f.Cell(3, 0);
        Anim.ShowBomb(ECombine.BIG_CROSS, EColor.GREEN, top);
        var rockets = Effects();
        var size = f.Board.TileSize;
        // Places in the list follow the order in the table above: index 2 is a level rocket, one
        // tile up, and index 5 an upright one, one tile to the left.
        Assert.Equal(top.Transform.Position + new Vector3(0, size.Y, 0), rockets[2].Transform.Position);
        Assert.Equal(top.Transform.Position - new Vector3(size.X, 0, 0), rockets[5].Transform.Position);
    }

    /// <summary>
    /// A single special uses RocketH4, where combinations use RocketH5. RHOMBUS and COLOR_BOMB add
    /// no object under the effects' parent, so they expect 0.
    /// </summary>
    [Theory]
    [InlineData(EID.HORIZONTAL, 1, "0")]
    [InlineData(EID.VERTICAL, 1, "90")]
    [InlineData(EID.X, 2, "45|135")]
    [InlineData(EID.RHOMBUS, 0, "")]
    [InlineData(EID.COLOR_BOMB, 0, "")]
    public void A_special_shows_its_own_blast(EID id, int rockets, string turns)
    {
        using var f = Board();
        Anim.ShowBomb(id, EColor.PURPLE, f.Cell(1, 1));
        var made = Effects();
        Assert.Equal(rockets, made.Count);
        Assert.All(made, r => Assert.Equal("RocketH4", r.Name));
        Assert.Equal(turns, string.Join("|", made.Select(r => r.Transform.LocalRotationZ.ToString("0"))));
        Assert.Equal(0, AnimationManager.AnimCount);
    }

    /// <summary>
    /// ShowBomb must do nothing for these, or the same combination would be shown and counted
    /// twice.
    /// </summary>
    [Fact]
    public void Combinations_the_colour_bomb_shows_itself_leave_everything_alone()
    {
        using var f = Board();
        foreach (var c in new[] { ECombine.NONE, ECombine.RAINBOW_NORMAL, ECombine.RAINBOW_DIRECTION, ECombine.RAINBOW_RHOMBUS, ECombine.RAINBOW_X })
        {
            Anim.ShowBomb(c, EColor.RED, f.Cell(0, 0));
        }
        Assert.Empty(Effects());
        Assert.Equal((0, 0, 0), (AnimationManager.AnimCount, AnimationManager.RainbowCount, AnimationManager.FactionCount));
    }

    private static readonly string[] BoosterNames = ["hammer", "cross", "circle", "rainbow"];

    public static TheoryData<string> Boosters => new(BoosterNames);

    /// <summary>
    /// Each booster has one object that is shown and hidden again, not made per use. It is returned
    /// so that a test can check where it is and whether it is hidden.
    /// </summary>
    private static GameObject Use(string booster, GameBlock block)
    {
        switch (booster)
        {
            case "hammer": Anim.ShowHammer(block); return Anim.hammerObj!;
            case "cross": Anim.ShowCross(block); return Anim.crossObj!;
            case "circle": Anim.ShowCircle(block); return Anim.circleObj!;
            default: Anim.ShowRainbow(block); return Anim.rainbowObj!;
        }
    }

    /// <summary>
    /// Looks at half the booster's time, when it must still be counted, and again at one and a half
    /// times, when it must be over.
    /// </summary>
    [Theory]
    [MemberData(nameof(Boosters))]
    public void A_booster_plays_on_the_tapped_cell_lowers_its_count_and_hides(string booster)
    {
        using var f = Board();
        var cell = f.Cell(6, 3);
        var obj = Use(booster, cell.NormalBlock!);
        Assert.True(obj.ActiveSelf);
        Assert.Equal(cell.Transform.Position, obj.Transform.Position);
        f.Runtime.StepFor(EffectClips.BoosterTime / 2);
        Assert.Equal(1, AnimationManager.AnimCount);
        f.Runtime.StepFor(EffectClips.BoosterTime);
        Assert.Equal(0, AnimationManager.AnimCount);
        Assert.False(obj.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Boosters))]
    public void A_booster_hidden_early_or_used_again_while_playing_is_counted_once_per_use(string booster)
    {
        using var f = Board();
        var obj = Use(booster, f.Cell(1, 1).NormalBlock!);
        f.Runtime.StepFor(0.1f);
        // The second use takes over the same object while the first is still playing. The count
        // must be 1, not 2, so the first use has to give its count back.
        Use(booster, f.Cell(2, 2).NormalBlock!);
        Assert.Equal(1, AnimationManager.AnimCount);
        f.Runtime.StepFor(0.1f);
        obj.SetActive(false);
        // Read without stepping a frame: hiding the object lowers the count at once.
        Assert.Equal(0, AnimationManager.AnimCount);
    }

    /// <summary>
    /// The manager is added to a bare object, without a board around it. Nothing can be shown, so
    /// no call may leave a count raised that no effect would ever lower.
    /// </summary>
    [Fact]
    public void Without_a_pool_or_a_booster_object_nothing_is_left_counted()
    {
        using var game = new GameFixture();
        var anim = new GameObject("AnimationManager").AddComponent<AnimationManager>();
        var tile = new GameObject("Tile").AddComponent<GameTile>();
        var block = new GameObject("Block").AddComponent<NormalBlock>();
        anim.ShowBomb(ECombine.BIG_RHOMBUS, EColor.RED, tile);
        anim.ShowBomb(ECombine.RAINBOW_RAINBOW, EColor.RED, tile);
        anim.ShowBomb(ECombine.BIG_X, EColor.RED, tile);
        anim.ShowHammer(block);
        Assert.Equal(0, AnimationManager.AnimCount);
    }

    /// <summary>
    /// Six waves of twelve random blasts and one booster, 0.15 seconds apart, so that effects
    /// overlap. In the fourth wave one effect is also destroyed early.
    /// </summary>
    [Fact]
    public void A_burst_of_many_blasts_and_boosters_leaves_no_count_raised_and_no_effect_behind()
    {
        using var f = Board();
        // A fixed seed makes each run play the same sequence, so a failure can be repeated.
        var random = new Random(5);
        var combines = Enum.GetValues<ECombine>();
        var ids = new[] { EID.HORIZONTAL, EID.VERTICAL, EID.RHOMBUS, EID.X, EID.COLOR_BOMB };
        for (var wave = 0; wave < 6; wave++)
        {
            for (var n = 0; n < 12; n++)
            {
                var cell = f.Cell(random.Next(9), random.Next(9));
                var colour = (EColor)random.Next(7);
                if (random.Next(2) == 0) Anim.ShowBomb(combines[random.Next(combines.Length)], colour, cell);
                else Anim.ShowBomb(ids[random.Next(ids.Length)], colour, cell);
            }
            Use(BoosterNames[random.Next(4)], f.Cell(random.Next(9), 4).NormalBlock!);
            f.Runtime.StepFor(0.15f);
            if (wave == 3) GameObject.Destroy(Effects().FirstOrDefault());
        }
        // Makes sure something is still counted at this point, as otherwise the wait below would
        // prove nothing.
        Assert.True(AnimationManager.AnimCount > 0);
        Assert.True(f.Runtime.StepUntil(() => AnimationManager.AnimCount == 0, 3f));
        // The uncounted rockets may outlast the count, so they get half a second more before the
        // board is checked for leftovers.
        f.Runtime.StepFor(0.5f);
        Assert.Equal(0, AnimationManager.AnimCount);
        Assert.Empty(Effects());
    }
}
