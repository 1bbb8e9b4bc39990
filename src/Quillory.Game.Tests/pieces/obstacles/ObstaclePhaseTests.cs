/*
 * Runs the phase in which obstacles act after a move, and checks how they spread, count down,
 * switch, topple or fire. Most tests build a still board with Paused, apply a hit if the rule
 * needs one, call RunObstacleTurn and read the cells. Effects that take time outlast that call, so
 * those tests then play or step the runtime until the gate counters are back at zero. The tallies
 * in ObstacleLogic and the gates in AnimationManager are static and are read next to the board
 * itself. Tests about waiting start the phase with ActiveObstacle and watch IsEndObstacleActive,
 * and a few let the real turn loop run.
 */
using Quillory.Engine;
using Quillory.Game.LogicStates;
using static Quillory.Game.Tests.AsciiBoardFixture;

namespace Quillory.Game.Tests;

/// <summary>The once-per-move obstacle phase, rule by rule, on small drawn boards with the turn loop paused.</summary>
public class ObstaclePhaseTests
{
    /// <summary>
    /// No line stands ready in these rows, and the middle cell (2, 1) has a neighbour on all four
    /// sides for an obstacle to spread to.
    /// </summary>
    private static readonly string[] Board = ["GBGBG", "YPYPY", "GBGBG"];

    /// <summary>
    /// The turn loop is off, so the phase runs only when a test starts it; leaving out rows gives
    /// the shared board.
    /// </summary>
    private static AsciiBoardFixture Paused(PlacedPiece[] pieces, string[]? rows = null, int[]? missions = null) =>
        new(rows ?? Board, runLoop: false, pieces: pieces, missions: missions);

    private static int Count(AsciiBoardFixture f, EID id) => f.Blocks.BlocksOf(id).Count;

    /// <summary>
    /// One phase adds one piece: the board goes from 1 lava to 2, and the tally with it.
    /// </summary>
    [Fact]
    public void Lava_spreads_one_piece_a_move_onto_a_neighbour_and_counts_it()
    {
        using var f = Paused([new(2, 1, EID.LAVA)]);
        Assert.Equal(1, ObstacleLogic.LavaCount);
        f.Blocks.RunObstacleTurn();
        Assert.Equal(2, Count(f, EID.LAVA));
        Assert.Equal(2, ObstacleLogic.LavaCount);
        var spawned = f.Blocks.BlocksOf(EID.LAVA).Single(b => b.Tile != f.Cell(2, 1)).Tile!;
        // A distance of 1 over columns and rows together allows only the four direct neighbours:
        // (3, 1) gives 1, the diagonal (3, 2) gives 2.
        Assert.Equal(1, Math.Abs(spawned.Matrix.X - 2) + Math.Abs(spawned.Matrix.Y - 1));
        // The block it replaced left without a trace: the cell holds the lava alone.
        Assert.Single(spawned.Blocks);
    }

    /// <summary>
    /// The hit takes the strength from 2 to 1. The phase then leaves it there, and the tally ends
    /// at 1 because it adds up strengths, not pieces.
    /// </summary>
    [Fact]
    public void Lava_hit_during_the_move_neither_spreads_nor_grows_and_its_tally_follows_the_board()
    {
        using var f = Paused([new(2, 1, EID.LAVA, Hp: 2)]);
        f.Cell(2, 1).SidePop(EColor.RED, EDirection.UP);
        f.Board.TileBombEnd();
        f.Blocks.RunObstacleTurn();
        Assert.Equal(1, Count(f, EID.LAVA));
        Assert.Equal(1, f.Cell(2, 1).NormalBlock!.HP);
        Assert.Equal(1, ObstacleLogic.LavaCount);
    }

    /// <summary>
    /// The tally is the sum of strengths, and the mark itself still spreads. Lava 20 + 1 = 21 is
    /// above 20, so the thin piece grows to 2 and there are still 2 pieces; 19 + 1 = 20 gives a
    /// third piece. Bandage does the same around 30, with 28 + 3 and 27 + 3.
    /// </summary>
    public static TheoryData<string, EID, int, int, int, int> Thresholds() => new()
    {
        // a second, thick piece in the corner brings the tally to the mark; the thin piece is in the middle
        { "lava above 20 grows instead of spreading", EID.LAVA, 20, 1, 2, 2 },
        { "lava at 20 spreads", EID.LAVA, 19, 1, 3, 1 },
        { "bandage above 30 thickens instead of spreading", EID.BANDAGE, 28, 3, 2, 4 },
        { "bandage at 30 spreads", EID.BANDAGE, 27, 3, 3, 3 },
    };

    [Theory]
    [MemberData(nameof(Thresholds))]
    public void Past_its_threshold_a_spreading_obstacle_thickens_instead(string name, EID kind, int thick, int hp, int piecesAfter, int hpAfter)
    {
        using var f = Paused([new(0, 0, kind, Hp: thick), new(2, 1, kind, Hp: hp)]);
        var tally = thick + hp;
        // Confirms that the placed strengths reach the tally before the phase, or the row would
        // not be testing its threshold.
        Assert.Equal(tally, kind == EID.LAVA ? ObstacleLogic.LavaCount : ObstacleLogic.BandageCount);
        f.Blocks.RunObstacleTurn();
        Assert.True(piecesAfter == Count(f, kind), name);
        // Looks at the thin piece in the middle. As the tally rises by one in all, a thickening
        // seen here means that the corner piece did not grow as well.
        Assert.Equal(hpAfter, f.Cell(2, 1).Blocks.Single(b => b.ID == kind).HP);
        Assert.Equal(tally + 1, kind == EID.LAVA ? ObstacleLogic.LavaCount : ObstacleLogic.BandageCount);
    }

    /// <summary>
    /// Unlike lava, which replaces the block, a bandage lies over it: the plain block is still the
    /// cell's NormalBlock but cannot be popped while wrapped.
    /// </summary>
    [Fact]
    public void A_bandage_wraps_a_neighbouring_plain_block_and_the_block_stays_under_it()
    {
        using var f = Paused([new(2, 1, EID.BANDAGE)]);
        f.Blocks.RunObstacleTurn();
        var wrapped = f.Blocks.BlocksOf(EID.BANDAGE).Single(b => b.Tile != f.Cell(2, 1)).Tile!;
        Assert.Equal(EID.NORMAL, wrapped.NormalBlock!.ID);
        Assert.False(wrapped.IsPopAble());
    }

    /// <summary>
    /// Three phases in turn: with lava on the board the creator waits and keeps its mark, without
    /// lava the mark is used up in place of a spawn, and only the third phase spawns.
    /// </summary>
    [Fact]
    public void Lava_creators_wait_while_lava_is_on_the_board_and_a_hit_cancels_their_next_spawn_once()
    {
        using var f = Paused([new(0, 1, EID.CREATOR_LAVA), new(4, 1, EID.LAVA)]);
        var creator = (ObLavaCreator)f.Cell(0, 1).NormalBlock!;
        f.Cell(0, 1).BombPop();
        f.Blocks.RunObstacleTurn();
        Assert.True(creator.IsDamaged);

        // Clears every lava found and not just the placed one, since the phase before may have
        // spread it.
        foreach (var lava in f.Blocks.BlocksOf(EID.LAVA)) ((ObstacleBlock)lava).DestroyBlock();
        f.Blocks.RunObstacleTurn();
        Assert.False(creator.IsDamaged);
        Assert.Equal(0, Count(f, EID.LAVA));

        f.Blocks.RunObstacleTurn();
        var spawned = f.Blocks.BlocksOf(EID.LAVA).Single();
        Assert.Equal(1, spawned.HP);
        // The creator stands at (0, 1), so the new lava must be directly beside it.
        Assert.Equal(1, Math.Abs(spawned.Tile!.Matrix.X) + Math.Abs(spawned.Tile.Matrix.Y - 1));
        // The tally is measured before the spawn: the move that spawned ends one below the lava on the board.
        Assert.Equal(0, ObstacleLogic.LavaCount);
    }

    /// <summary>
    /// The last value is the counter after one phase, or null when the bomb goes off. A jail stops
    /// the countdown but not the explosion: 3 stays 3, while 1 goes off.
    /// </summary>
    public static TheoryData<string, bool, int, int?> TimeBombs() => new()
    {
        { "counts down", false, 3, 2 },
        { "jailed, keeps its counter", true, 3, 3 },
        { "at one, goes off", false, 1, null },
        { "at one and jailed, goes off all the same", true, 1, null },
    };

    [Theory]
    [MemberData(nameof(TimeBombs))]
    public void A_time_bomb_counts_down_unless_jailed_and_goes_off_at_one(string name, bool jailed, int counter, int? after)
    {
        // The jail is a second piece on the same cell, over the bomb.
        PlacedPiece[] pieces = jailed
            ? [new(2, 1, EID.TIMEBOMB_ICE, EColor.YELLOW, 1, counter), new(2, 1, EID.JAIL)]
            : [new(2, 1, EID.TIMEBOMB_ICE, EColor.YELLOW, 1, counter)];
        using var f = Paused(pieces);
        var bomb = f.Cell(2, 1).NormalBlock!;
        f.Blocks.RunObstacleTurn();
        // A surviving bomb must be the same object, with its own counter and the number on its
        // timer in step. One that went off leaves a plain block of the bomb's yellow.
        if (after is { } left)
        {
            Assert.True(ReferenceEquals(bomb, f.Cell(2, 1).NormalBlock), name);
            Assert.Equal(left, bomb.ETC);
            Assert.Equal(left, bomb.GameObject.GetComponentInChildren<BombTimer>(true)!.Turn);
        }
        else Assert.True(f.Cell(2, 1).NormalBlock is { ID: EID.NORMAL, Color: EColor.YELLOW }, name);
    }

    /// <summary>
    /// Boxes fill all eight cells around the bomb, so there is no plain neighbour to freeze. The
    /// bomb is purple on a cell drawn Y, which shows that the block left behind takes its colour
    /// from the bomb.
    /// </summary>
    [Fact]
    public void An_ice_time_bomb_among_obstacles_freezes_only_its_own_cell_and_leaves_a_block_of_its_colour()
    {
        var around = new List<PlacedPiece> { new(2, 1, EID.TIMEBOMB_ICE, EColor.PURPLE, 1, 1) };
        foreach (var (c, r) in new[] { (1, 0), (2, 0), (3, 0), (1, 1), (3, 1), (1, 2), (2, 2), (3, 2) }) around.Add(new(c, r, EID.BOX));
        using var f = Paused(around.ToArray());
        f.Blocks.RunObstacleTurn();
        var cell = f.Cell(2, 1);
        Assert.Equal(EID.ICE, cell.GetTopBlockOrNull()!.ID);
        Assert.True(cell.NormalBlock is { ID: EID.NORMAL, Color: EColor.PURPLE });
        // One ice on the whole board means that none was laid on the boxes, and a score of 0 that
        // none of them was broken for points.
        Assert.Single(f.Blocks.BlocksOf(EID.ICE));
        Assert.Equal(0, f.StageRun.Score);
    }

    /// <summary>
    /// The box above and the ice on the left keep lava out of their cells; the right and lower
    /// neighbours are open.
    /// </summary>
    [Fact]
    public void A_lava_time_bomb_pours_lava_on_its_open_neighbours_and_its_own_cell()
    {
        using var f = Paused([new(2, 1, EID.TIMEBOMB_LAVA, EColor.YELLOW, 1, 1), new(2, 0, EID.BOX), new(1, 1, EID.ICE)]);
        f.Blocks.RunObstacleTurn();
        Assert.Equal(2, f.Cell(2, 1).NormalBlock!.HP);
        Assert.Equal(EID.LAVA, f.Cell(3, 1).NormalBlock!.ID);
        Assert.Equal(EID.LAVA, f.Cell(2, 2).NormalBlock!.ID);
        Assert.Equal(EID.BOX, f.Cell(2, 0).NormalBlock!.ID);
        Assert.Equal(EID.NORMAL, f.Cell(1, 1).NormalBlock!.ID);
        // The bomb's own cell holds 2, which leaves 1 for each of the two flooded neighbours: 2 +
        // 1 + 1 = 4.
        Assert.Equal(4, ObstacleLogic.LavaCount);
    }

    /// <summary>
    /// Two chameleons and three turn boxes act in one phase, yet each kind is heard only once.
    /// </summary>
    [Fact]
    public void Chameleons_recolour_and_turn_boxes_switch_with_one_sound_each_per_phase()
    {
        var heard = new List<string>();
        using var f = Paused([
            new(0, 1, EID.CHAMELEON, EColor.RED), new(4, 1, EID.CHAMELEON, EColor.GREEN),
            new(1, 0, EID.TURN_BOX, EColor.RED), new(3, 0, EID.TURN_BOX, EColor.NONE), new(2, 2, EID.TURN_BOX, EColor.BLUE),
        ]);
        // Replaces the sound output with a list, so the test can count the names of the sounds
        // asked for.
        BoardSound.Player = heard.Add;
        f.Blocks.RunObstacleTurn();
        Assert.NotEqual(EColor.RED, f.Cell(0, 1).NormalBlock!.Color);
        Assert.NotEqual(EColor.GREEN, f.Cell(4, 1).NormalBlock!.Color);
        Assert.InRange((int)f.Cell(0, 1).NormalBlock!.Color, 0, 4);
        Assert.Single(heard, h => h == nameof(SoundManager.ChangeChameleon));
        Assert.Single(heard, h => h == nameof(SoundManager.TurnSwitch));

        // Red and NONE change places: the red box goes off and stops taking side and blast hits,
        // and the box that was off comes on as red and takes both. The blue one keeps its colour.
        var off = f.Cell(1, 0).NormalBlock!;
        var on = f.Cell(3, 0).NormalBlock!;
        Assert.Equal(EColor.NONE, off.Color);
        Assert.False(off.Property.popProperty.SidePop || off.Property.popProperty.BombPop);
        Assert.Equal(EColor.RED, on.Color);
        Assert.True(on.Property.popProperty.SidePop && on.Property.popProperty.BombPop);
        Assert.Equal(EColor.BLUE, f.Cell(2, 2).NormalBlock!.Color);
    }

    /// <summary>
    /// Both cases must end in the same picture, whether the fade runs out or a move animation
    /// interrupts it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_chameleon_fades_its_new_colour_in_and_draws_it_once_the_change_ends(bool cutShortByAMove)
    {
        using var f = Paused([new(2, 1, EID.CHAMELEON, EColor.RED)]);
        // Turns the presentation on, since this test is about what is drawn.
        f.Runtime.Service<Presentation>().Shown = true;
        // A picture of each colour of its own, so the overlays show which colour they draw.
        var colours = Enumerable.Range(0, 5).Select(c => new HpColorMatrix { color = (EColor)c, hp = [new Sprite($"chameleon/{c}", 1, 1)] });
        f.Blocks.spriteContainer!.list.Insert(0, new BlockSpriteInfo { id = EID.CHAMELEON, colors = colours.ToList() });
        var chameleon = (ChameleonBlock)f.Cell(2, 1).NormalBlock!;
        // The block was created before these pictures were added, so it has to fetch its sprite
        // again.
        chameleon.ApplySprite();
        var shown = chameleon.ChangeColorSprite!;
        var next = chameleon.nextColorSpirte!;
        var red = f.Blocks.GetBlockSprite(EID.CHAMELEON, EColor.RED, 1);
        Assert.Same(red, shown.Sprite);
        Assert.Equal(0f, next.Color.A);

        // The block's colour changes at once and only the picture lags behind, so the new colour
        // can be read here before any time is played.
        chameleon.ActiveAbility();
        var colour = chameleon.Color;
        var sprite = f.Blocks.GetBlockSprite(EID.CHAMELEON, colour, 1);
        Assert.NotSame(red, sprite);
        f.Play(0.15f);
        // Half way through, the old colour still shows under the new one fading in.
        Assert.Same(red, shown.Sprite);
        Assert.Same(sprite, next.Sprite);
        Assert.InRange(next.Color.A, 0.2f, 0.8f);
        Assert.InRange(shown.Color.A, 0.2f, 0.8f);

        // The move trigger comes in the middle of the fade, and 0.05 s later the new colour must
        // already be fully drawn. Without it, 0.15 + 0.3 s lets the fade end by itself.
        if (cutShortByAMove) chameleon.animator!.SetTrigger(BlockAnimations.Move);
        f.Play(cutShortByAMove ? 0.05f : 0.3f);

        // The new picture has passed to the main layer and the overlay is transparent again, ready
        // for the next change.
        Assert.Same(sprite, shown.Sprite);
        Assert.Equal(1f, shown.Color.A);
        Assert.Equal(0f, next.Color.A);
    }

    /// <summary>
    /// The first phase follows a hit and leaves the strength at 1; the second follows a move
    /// without one and restores 2.
    /// </summary>
    [Fact]
    public void A_double_block_heals_in_the_phase_after_a_move_without_a_hit()
    {
        using var f = Paused([new(2, 1, EID.DOUBLE, Hp: 2)]);
        var block = f.Cell(2, 1).NormalBlock!;
        f.Cell(2, 1).SidePop(EColor.RED, EDirection.UP);
        f.Blocks.RunObstacleTurn();
        Assert.Equal(1, block.HP);
        f.Blocks.RunObstacleTurn();
        Assert.Equal(2, block.HP);
    }

    /// <summary>
    /// Hp 0 is a statue that is down, and Etc gives its group. Both statues of group 0 are down,
    /// group 1 has one standing, and the last statue is alone in its group.
    /// </summary>
    [Fact]
    public void A_faction_group_topples_only_when_all_its_members_are_down_holding_the_faction_gate_meanwhile()
    {
        using var f = Paused([
            new(0, 0, EID.FACTION, Hp: 0, Etc: 0), new(4, 0, EID.FACTION, Hp: 0, Etc: 0),
            new(0, 2, EID.FACTION, Hp: 0, Etc: 1), new(4, 2, EID.FACTION, Hp: 1, Etc: 1),
            new(2, 2, EID.FACTION, Hp: 0, Etc: 5),
        ]);
        f.Blocks.RunObstacleTurn();
        // Two statues of group 0 and the lone one are toppling, each holding the gate once.
        Assert.Equal(3, AnimationManager.FactionCount);
        f.Play(1f);
        Assert.Equal(0, AnimationManager.FactionCount);
        Assert.Null(f.Cell(0, 0).NormalBlock);
        Assert.Null(f.Cell(4, 0).NormalBlock);
        // Group 5 is group 2, down on its own and gone; group 1 still has a statue standing.
        Assert.Null(f.Cell(2, 2).NormalBlock);
        Assert.Equal(EID.FACTION, f.Cell(0, 2).NormalBlock!.ID);
    }

    /// <summary>
    /// Clearing a statue in mid-fall has to release its hold on the gate; otherwise the phase would
    /// go on waiting for an animation that no longer exists.
    /// </summary>
    [Fact]
    public void The_phase_ends_when_a_toppling_statue_is_cleared_before_its_animation_ends()
    {
        using var f = Paused([new(2, 1, EID.FACTION, Hp: 0)]);
        f.Blocks.ActiveObstacle();
        Assert.False(f.Blocks.IsEndObstacleActive);
        Assert.Equal(1, AnimationManager.FactionCount);
        f.Cell(2, 1).NormalBlock!.Clear();
        f.Play(0.1f);
        Assert.Equal(0, AnimationManager.FactionCount);
        Assert.True(f.Blocks.IsEndObstacleActive);
    }

    /// <summary>
    /// Half of 6 is 3, so 2 relics let the cool time fall and 3 do not. With 1 asked, an empty
    /// board still counts as below half, so the half must not be rounded down to 0.
    /// </summary>
    public static TheoryData<int, int, int> RelicThresholds() => new()
    {
        // mission still asked, relics on the board, cool time after one check (from 1)
        { 6, 2, 0 },
        { 6, 3, 1 },
        { 1, 0, 0 },
        { 1, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(RelicThresholds))]
    public void The_relic_cool_time_falls_while_fewer_relics_than_half_the_mission_are_on_the_board(int asked, int onBoard, int coolAfter)
    {
        // Relics lie side by side from column 0 of the top row; a count of 0 gives an empty board.
        var relics = Enumerable.Range(0, onBoard).Select(i => new PlacedPiece(i, 0, EID.DROP_RELIC1)).ToArray();
        using var f = Paused(relics, missions: [MapPacking.PackMission(asked, EID.DROP_RELIC1, EColor.RED)]);
        f.Blocks.RelicCoolTime1 = 1;
        f.Blocks.RelicCountCheck();
        Assert.Equal(coolAfter, f.Blocks.RelicCoolTime1);
    }

    /// <summary>
    /// The turn loop stays on here, because the relic has to fall to the last row by itself before
    /// it can be collected.
    /// </summary>
    [Fact]
    public void A_relic_falling_onto_an_end_cell_is_collected_once_it_rests_there()
    {
        var blank = MapPacking.PackEtcId(EID.BLANK, 0);
        using var f = new BoardFixture(["SSSSS", ".....", "EEEEE"], seed: 3,
            objects: [(200, MapPacking.PackEtcId(EID.DROP_RELIC1, 0), 601), (201, blank, 0), (202, blank, 0)],
            missions: [MapPacking.PackMission(1, EID.DROP_RELIC1, EColor.RED)]);
        // Without targets in the map every END cell becomes one.
        Assert.All(f.Board.EndTiles, t => Assert.True(t.IsRelicTarget));
        // The mission met, the stage goes on to its victory.
        Assert.True(f.Runtime.StepUntil(() => f.Logic.GetStateName() == "VICTORY_BOMB" || f.StageRun.GameClear, 10f));
        Assert.Empty(f.Blocks.BlocksOf(EID.DROP_RELIC1));
        Assert.Equal(0, f.StageRun.preMissions[0].count);
    }

    /// <summary>
    /// A hit at strength 1 fires the creator instead of breaking it. It holds one rainbow gate
    /// until its lines are done and then goes back to FullCharge.
    /// </summary>
    [Fact]
    public void A_bomb_creator_at_one_fires_three_lines_that_make_line_bombs_then_recharges()
    {
        using var f = Paused([new(2, 1, EID.CREATOR_BOMB, Hp: 1)], rows: ["GBGBGBG", "YPYPYPY", "GBGBGBG", "YPYPYPY"]);
        var creator = (ObBombCreator)f.Cell(2, 1).NormalBlock!;
        f.Cell(2, 1).SidePop(EColor.RED, EDirection.UP);
        Assert.True(creator.IsActive);
        Assert.Equal(1, AnimationManager.RainbowCount);
        // A hit while it fires does nothing.
        f.Board.TileBombEnd();
        f.Cell(2, 1).BombPop();
        // The strength stays at 1 while firing; the recharge comes only when the creator is no
        // longer active.
        Assert.Equal(1, creator.HP);
        Assert.True(f.Runtime.StepUntil(() => !creator.IsActive, 5f));
        Assert.Equal(ObBombCreator.FullCharge, creator.HP);
        Assert.Equal(0, AnimationManager.RainbowCount);
        Assert.Equal(0, creator.RainbowLightningCount);
        // Between one and three line bombs are accepted, so the three lines need not leave three
        // separate bombs.
        var lines = f.Board.Tiles.Count(t => t.NormalBlock?.ID is EID.HORIZONTAL or EID.VERTICAL);
        Assert.InRange(lines, 1, 3);
    }

    /// <summary>
    /// A line whose target has gone must still finish, or the creator would stay active and keep
    /// the rainbow gate held.
    /// </summary>
    [Fact]
    public void A_bomb_creator_target_cleared_before_its_line_arrives_is_not_converted_and_the_creator_still_recharges()
    {
        using var f = Paused([new(2, 1, EID.CREATOR_BOMB, Hp: 1)], rows: ["GBGBG", "YPYPY"]);
        var creator = (ObBombCreator)f.Cell(2, 1).NormalBlock!;
        // Fires the creator directly, without a hit.
        creator.ActiveAbility();
        f.Play(0.1f);
        // Every plain block leaves the board before the wind-up is over; the pool may deal them again as anything.
        foreach (var t in f.Board.Tiles)
        {
            if (t.NormalBlock is { ID: EID.NORMAL } b)
            {
                // The block is taken out of its cell before it is cleared, so the cell does not
                // keep a reference to a block that went back to the pool.
                t.RemoveBlock(b);
                b.Clear();
            }
        }
        Assert.True(f.Runtime.StepUntil(() => !creator.IsActive, 5f));
        Assert.Equal(0, AnimationManager.RainbowCount);
        // Searches all blocks, not only those in cells, so a pooled block wrongly turned into a
        // line bomb would be found too.
        Assert.DoesNotContain(f.Blocks.Blocks, b => b.ID is EID.HORIZONTAL or EID.VERTICAL);
    }

    [Fact]
    public void The_bomb_creator_glow_steps_by_fixed_step_time()
    {
        using var f = Paused([new(2, 1, EID.CREATOR_BOMB, Hp: 1)]);
        var creator = (ObBombCreator)f.Cell(2, 1).NormalBlock!;
        creator.ActiveAbility();
        var steps = Time.FixedDeltaTime;
        // One long frame runs several fixed steps; the glow moves once per 0.07 s of them, not once per step.
        f.Runtime.Step(steps * 6);
        // Counts the whole fixed steps needed to get past the delay. With a delay of 0.07 s and
        // steps of 0.02 s, for example, that is floor(3.5) + 1 = 4, so six steps move the glow
        // floor(6 / 4) = 1 time, to 0.167.
        var perScroll = MathF.Floor(creator.DelayTime / steps) + 1;
        var expected = MathF.Floor(6 / perScroll) * 0.167f;
        Assert.Equal(expected, creator.ScrollOffset, 3);
    }

    /// <summary>
    /// Stands in for a breakable box and counts how often it is opened; its top block may be null.
    /// </summary>
    private sealed class Box(GameBlock? first) : IOpenableBox
    {
        public int Cleared;
        public GameBlock? LeftTopBlock => first;
        public void ClearBox() => Cleared++;
    }

    /// <summary>
    /// The same box is queued twice, but it must be opened once, and the phase must end with no
    /// broken box left waiting.
    /// </summary>
    [Fact]
    public void A_broken_box_queued_twice_opens_once()
    {
        using var f = Paused([]);
        var box = new Box(null);
        f.Blocks.AddRainbowBox(box);
        f.Blocks.AddRainbowBox(box);
        f.Blocks.ActiveRainbowBox();
        f.Play(0.2f);
        Assert.True(f.Blocks.IsEndObstacleActive);
        Assert.False(f.Blocks.IsRainbowBoxBroken());
        Assert.Equal(1, box.Cleared);
    }

    /// <summary>
    /// The switched-off turn box tells whether the phase ran, since each run switches it: NONE
    /// after the swap that went back, RED after the played one. A second run would have switched it
    /// off again.
    /// </summary>
    [Fact]
    public void The_phase_runs_once_after_a_played_move_and_not_after_a_swap_that_is_swapped_back()
    {
        using var f = new AsciiBoardFixture(["RRGRPBY", "GBPYYGB", "PRYGBPR", "YGBPRYG", "BPRYGBP"], refill: true, seed: 5,
            pieces: [new(0, 4, EID.TURN_BOX, EColor.NONE, 2)]);
        Assert.True(f.SettleToWaiting());
        var box = f.Cell(0, 4).NormalBlock!;

        var noLine = FindSwap(f, line: false);
        noLine.Cell.Swap(noLine.Direction);
        Assert.True(f.SettleToWaiting());
        Assert.Equal(EColor.NONE, box.Color);

        var played = FindSwap(f, line: true);
        played.Cell.Swap(played.Direction);
        Assert.True(f.SettleToWaiting());
        Assert.Equal(EColor.RED, box.Color);
        Assert.True(ObstacleLogic.ObstacleActive);
    }

    /// <summary>
    /// Looks right and down from each cell, which covers every pair of neighbours once. The answer
    /// holds only for the board as it is now, so the test searches again after each swap.
    /// </summary>
    private static (GameTile Cell, EDirection Direction) FindSwap(AsciiBoardFixture f, bool line)
    {
        foreach (var t in f.Board.Tiles)
        foreach (var d in new[] { EDirection.RIGHT, EDirection.DOWN })
        {
            var n = t.GetConnectTileOrNull(d);
            // Both cells must hold plain blocks; at the edge the neighbour is null and the pair is
            // skipped.
            if (t.NormalBlock?.ID != EID.NORMAL || n?.NormalBlock?.ID != EID.NORMAL) continue;
            // Either of the two blocks may complete a line where it lands, so both directions are
            // asked.
            if ((SeededPlayer.MakesLine(t, n) || SeededPlayer.MakesLine(n, t)) == line) return (t, d);
        }
        // Fails loudly, so a board without the wanted kind of swap cannot let the test pass
        // unnoticed.
        throw new InvalidOperationException("no such swap on the board");
    }

    /// <summary>
    /// With the rails never reported as finished, the phase is still waiting after 5 s and has
    /// given up by 11 s. The warning names the rails, so a stuck wait can be traced.
    /// </summary>
    [Fact]
    public void A_phase_whose_wait_never_ends_names_what_it_waited_on_and_ends()
    {
        using var f = Paused([]);
        f.Board.IsRailEnd = false;
        f.Blocks.ActiveObstacle();
        f.Play(5f);
        Assert.False(f.Blocks.IsEndObstacleActive);
        f.Play(6f);
        Assert.True(f.Blocks.IsEndObstacleActive);
        Assert.True(f.Scene.Log.Contains("the rails", LogLevel.Warning));
    }

    /// <summary>
    /// The board is wider than the live window: the bomb in column 2 is inside it and the one in
    /// column 12 outside.
    /// </summary>
    [Fact]
    public void A_time_bomb_shows_its_counter_and_its_outline_only_in_the_live_window()
    {
        var rows = new[] { new string('S', 18) }.Concat(Enumerable.Repeat(new string('.', 18), 7)).Append(new string('E', 18)).ToArray();
        var bomb = MapPacking.PackEtcId(EID.TIMEBOMB_ICE, 5);
        using var f = new BoardFixture(rows, mapSize: 21, order: [0, 10], objects: [(204, bomb, 601), (1204, bomb, 601)]);
        BombTimer Timer(int c) => f.Cell(c, 4).NormalBlock!.GameObject.GetComponentInChildren<BombTimer>(true)!;

        Assert.Equal("5", Timer(2).TurnText!.Text);
        // Checked first because Assert.All passes on an empty list.
        Assert.NotEmpty(Timer(2).Outlines);
        Assert.All(Timer(2).Outlines, o => Assert.True(o.Enabled));
        Assert.All(Timer(12).Outlines, o => Assert.False(o.Enabled));
    }
}
