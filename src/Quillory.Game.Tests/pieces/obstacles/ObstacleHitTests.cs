/*
 * Puts one obstacle on a hand-drawn board, hits it, and reads back its strength, the score and the
 * mission counter. The row table drives the main theory: P sets the piece in the middle cell, and
 * Strike turns the row's Hit into one call on that cell. Boards built with runLoop: false stay
 * still, so only the calls made by the test change them; the booster, hammer and jam tests leave
 * the turn loop running and wait for it or play time. Where a test needs a second, separate hit,
 * it first closes the pop step, because blasts within one step count as one.
 */
using Quillory.Engine;
using static Quillory.Game.Tests.AsciiBoardFixture;

namespace Quillory.Game.Tests;

/// <summary>
/// Every obstacle family under every kind of hit, on a small drawn board with the piece in the middle cell:
/// the strength left (or its removal), the points scored and what its mission counted.
/// </summary>
public class ObstacleHitTests
{
    /// <summary>
    /// Strike has one case for each value and no default, so a value added here without a case
    /// there would leave the piece unhit.
    /// </summary>
    public enum Hit
    {
        /// <summary>A match on the cell below, of the given colour.</summary>
        Side,
        /// <summary>A blast ring reaching the cell (the hammer's hit too).</summary>
        Blast,
        /// <summary>The cell's block-layer piece matched by colour.</summary>
        Colour,
        /// <summary>A block beside it destroyed by a blast.</summary>
        Edge,
    }

    /// <summary>
    /// No line of three stands ready in these rows, so nothing pops by itself. The middle cell,
    /// column 2 of row 1, is drawn Y, and each coloured piece hit by Hit.Colour is yellow too.
    /// </summary>
    private static readonly string[] Board = ["GBGBG", "YPYPY", "GBGBG"];

    /// <summary>Case: piece, hit, colour of the side match, strength after (null: gone), score, mission count taken.</summary>
    public static TheoryData<string, PlacedPiece, Hit, EColor, int?, int, int> Cases() => new()
    {
        { "box worn by a side hit", P(EID.BOX, hp: 2), Hit.Side, EColor.RED, 1, 0, 0 },
        { "box broken by a side hit", P(EID.BOX), Hit.Side, EColor.RED, null, 50, 1 },
        { "box broken by a blast", P(EID.BOX), Hit.Blast, EColor.NONE, null, 50, 1 },
        { "box ignores the blast edge", P(EID.BOX), Hit.Edge, EColor.NONE, 1, 0, 0 },
        { "oak worn by a blast", P(EID.OAK, hp: 3), Hit.Blast, EColor.NONE, 2, 0, 0 },
        { "metal box ignores a side hit", P(EID.METAL_BOX), Hit.Side, EColor.RED, 1, 0, 0 },
        { "metal oak broken by a blast", P(EID.METAL_OAK), Hit.Blast, EColor.NONE, null, 50, 1 },
        { "colour box ignores a match of another colour", P(EID.BOX_COLOR, EColor.BLUE), Hit.Side, EColor.RED, 1, 0, 0 },
        { "colour box breaks by a match of its colour", P(EID.BOX_COLOR, EColor.BLUE), Hit.Side, EColor.BLUE, null, 50, 1 },
        { "glass matched by colour", P(EID.GLASS_COLOR, EColor.YELLOW), Hit.Colour, EColor.NONE, null, 100, 1 },
        { "glass worn by its colour", P(EID.GLASS_COLOR, EColor.YELLOW, hp: 2), Hit.Side, EColor.YELLOW, 1, 0, 0 },
        { "ice broken beside a match", P(EID.ICE), Hit.Side, EColor.RED, null, 50, 1 },
        { "thick ice cracked by a blast", P(EID.ICE, hp: 2), Hit.Blast, EColor.NONE, 1, 0, 0 },
        { "jail takes the match of its block", P(EID.JAIL), Hit.Colour, EColor.NONE, null, 200, 1 },
        { "jail ignores a match beside it", P(EID.JAIL), Hit.Side, EColor.RED, 1, 0, 0 },
        { "lava cooled by a side hit", P(EID.LAVA, hp: 2), Hit.Side, EColor.RED, 1, 0, 0 },
        { "lava gone after a blast", P(EID.LAVA), Hit.Blast, EColor.NONE, null, 50, 1 },
        { "bandage unwrapped one layer", P(EID.BANDAGE, hp: 2), Hit.Side, EColor.RED, 1, 0, 0 },
        { "bandage unwrapped by a blast", P(EID.BANDAGE), Hit.Blast, EColor.NONE, null, 50, 1 },
        { "gold under a matched block", P(EID.GOLD), Hit.Colour, EColor.NONE, null, 150, 1 },
        { "gold ignores a match beside it", P(EID.GOLD), Hit.Side, EColor.RED, 1, 0, 0 },
        { "ice time bomb defused by a match", P(EID.TIMEBOMB_ICE, EColor.YELLOW, etc: 5), Hit.Colour, EColor.NONE, null, 100, 1 },
        { "lava time bomb defused by a blast", P(EID.TIMEBOMB_LAVA, EColor.YELLOW, etc: 5), Hit.Blast, EColor.NONE, null, 50, 1 },
        { "gift box opened by a match", P(EID.GIFTBOX, EColor.YELLOW), Hit.Colour, EColor.NONE, null, 100, 1 },
        { "chameleon matched by colour", P(EID.CHAMELEON, EColor.YELLOW), Hit.Colour, EColor.NONE, null, 100, 1 },
        { "shield worn by a blast", P(EID.SHIELD, hp: 2), Hit.Blast, EColor.NONE, 1, 0, 0 },
        { "invisible box uncovered", P(EID.INVISIBLE_BOX), Hit.Side, EColor.RED, null, 50, 1 },
        { "hidden relic uncovered", P(EID.RELIC_IN_INVISIBLE_BOX), Hit.Blast, EColor.NONE, null, 50, 1 },
        { "actiniaria counts a side hit and stays", P(EID.ACTINIARIA), Hit.Side, EColor.RED, 1, 0, 1 },
        { "actiniaria counts a blast and stays", P(EID.ACTINIARIA), Hit.Blast, EColor.NONE, 1, 0, 1 },
        { "clam worn open", P(EID.CLAM, hp: 2), Hit.Side, EColor.RED, 1, 0, 0 },
        { "clam broken", P(EID.CLAM), Hit.Blast, EColor.NONE, null, 50, 1 },
        { "double block cracked", P(EID.DOUBLE, hp: 2), Hit.Side, EColor.RED, 1, 0, 0 },
        { "double block broken", P(EID.DOUBLE), Hit.Blast, EColor.NONE, null, 50, 1 },
        { "faction statue down and standing", P(EID.FACTION), Hit.Side, EColor.RED, 0, 50, 0 },
        { "faction statue blasted down, no score", P(EID.FACTION), Hit.Blast, EColor.NONE, 0, 0, 0 },
        { "switched-on turn box worn by any colour", P(EID.TURN_BOX, EColor.RED, hp: 2), Hit.Side, EColor.GREEN, 1, 0, 0 },
        { "switched-off turn box ignores a blast", P(EID.TURN_BOX, EColor.NONE), Hit.Blast, EColor.NONE, 1, 0, 0 },
        { "lava creator only marked", P(EID.CREATOR_LAVA), Hit.Blast, EColor.NONE, 1, 0, 0 },
        { "bomb creator charged", P(EID.CREATOR_BOMB, hp: 4), Hit.Side, EColor.RED, 3, 0, 0 },
        { "jam stays under a blasted block", P(EID.JAM), Hit.Blast, EColor.NONE, 1, 50, 0 },
    };

    /// <summary>
    /// The position is fixed to the middle cell that the tests read back with f.Cell(2, 1). With
    /// the default strength of 1, the first hit that takes effect is also the last one for most
    /// kinds.
    /// </summary>
    private static PlacedPiece P(EID kind, EColor colour = EColor.NONE, int hp = 1, int etc = 0) => new(2, 1, kind, colour, hp, etc);

    /// <summary>
    /// The mission asks for 5 of the piece's own kind, so what the hit counted is 5 minus what is
    /// left. For "box broken by a side hit", the box goes, the score is 50 and the mission stands
    /// at 4.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void An_obstacle_takes_a_hit_as_its_row_says(string name, PlacedPiece piece, Hit hit, EColor side, int? hpAfter, int score, int counted)
    {
        // A colourless piece still needs a colour for its mission entry and gets red; a coloured
        // one is asked for in its own colour.
        using var f = new AsciiBoardFixture(Board, runLoop: false, pieces: [piece], missions: [MapPacking.PackMission(5, piece.Kind, piece.Colour == EColor.NONE ? EColor.RED : piece.Colour)]);
        var cell = f.Cell(2, 1);
        // Searched by kind among all the blocks of the cell, because jail, gold, ice or jam share
        // the cell with a plain block and need not be its NormalBlock. Single also fails the row
        // if the piece was not placed, or was placed twice.
        var block = cell.Blocks.Single(b => b.ID == piece.Kind);
        // Taken before the hit: block objects are pooled, so the reference alone cannot tell
        // whether it is still the same piece afterwards.
        var life = block.Life;

        Strike(cell, hit, side);

        // A piece counts as staying only if its life is unchanged and the cell still holds it;
        // either one failing means it is gone.
        var stays = block.Life == life && cell.Blocks.Contains(block);
        Assert.True(stays == hpAfter.HasValue, $"{name}: {(stays ? "still on the board" : "gone")}");
        // Strength is read only for a piece that stayed. Zero is a strength here and not a
        // removal: a faction statue that is knocked down remains in its cell with 0.
        if (hpAfter is { } hp) Assert.Equal(hp, block.HP);
        Assert.Equal(score, f.StageRun.Score);
        Assert.Equal(5 - counted, f.StageRun.preMissions[0].count);
    }

    /// <summary>
    /// Only the Side hit uses the colour, which is why the other rows pass NONE.
    /// </summary>
    internal static void Strike(GameTile cell, Hit hit, EColor side)
    {
        switch (hit)
        {
            case Hit.Side: cell.SidePop(side, EDirection.UP); break;
            case Hit.Blast: cell.BombPop(); break;
            // Goes through the block instead of the cell, so the cell must have a NormalBlock.
            // This is how a jail or gold row is hit by the match of the block it shares the cell
            // with.
            case Hit.Colour: cell.NormalBlock!.Pop(true); break;
            case Hit.Edge: cell.BombSidePop(); break;
        }
    }

    /// <summary>
    /// Strength goes from 3 to 2 over the first two blasts, then to 1 with the third, which falls
    /// in a new step.
    /// </summary>
    [Fact]
    public void Two_blasts_on_one_cell_in_one_pop_step_are_one_hit_and_the_next_step_hits_again()
    {
        using var f = new AsciiBoardFixture(Board, runLoop: false, pieces: [P(EID.BOX, hp: 3)]);
        var cell = f.Cell(2, 1);
        var box = cell.NormalBlock!;
        cell.BombPop();
        cell.BombPop();
        Assert.Equal(2, box.HP);
        // These two calls close the pop step for the cells and for the blocks, so that the next
        // blast counts as a new hit.
        f.Board.TileBombEnd();
        f.Blocks.BombEnd();
        cell.BombPop();
        Assert.Equal(1, box.HP);
    }

    /// <summary>
    /// Unlike repeated blasts on a box, side hits are not merged here: no step is closed between
    /// the two calls, yet the mission falls from 5 to 3. The colours differ as well, so neither has
    /// to match anything.
    /// </summary>
    [Fact]
    public void An_actiniaria_hit_from_two_sides_in_one_step_counts_twice_and_stays()
    {
        using var f = new AsciiBoardFixture(Board, runLoop: false, pieces: [P(EID.ACTINIARIA)],
            missions: [MapPacking.PackMission(5, EID.ACTINIARIA, EColor.RED)]);
        var cell = f.Cell(2, 1);
        cell.SidePop(EColor.GREEN, EDirection.UP);
        cell.SidePop(EColor.BLUE, EDirection.LEFT);
        Assert.Equal(3, f.StageRun.preMissions[0].count);
        Assert.Equal(EID.ACTINIARIA, cell.NormalBlock!.ID);
    }

    /// <summary>
    /// The fizz starts at strength 1, so the first side hit primes it instead of removing it. It
    /// keeps one animation counted until it bursts, which holds up whatever waits for that count to
    /// reach zero.
    /// </summary>
    [Fact]
    public void A_fizz_at_one_primes_holds_the_animation_gate_and_bursts_round_itself()
    {
        using var f = new AsciiBoardFixture(["GBGBG", "YPYPY", "GBGBG", "YPYPY", "GBGBG"], runLoop: false, pieces: [new PlacedPiece(2, 2, EID.FIZZ)]);
        var cell = f.Cell(2, 2);
        var fizz = (Fizz)cell.NormalBlock!;
        cell.SidePop(EColor.RED, EDirection.UP);
        Assert.True(fizz.IsPrimed);
        Assert.Equal(1, AnimationManager.AnimCount);
        // The step is closed first, so the blast below is a new hit and its lack of effect comes
        // from the priming.
        f.Board.TileBombEnd();
        cell.BombPop();
        Assert.Equal(1, fizz.HP);
        f.Play(1.2f);
        Assert.Equal(0, AnimationManager.AnimCount);
        Assert.Null(cell.NormalBlock);
        // The fizz's own blast pattern round it; the board's corners are out of its reach.
        f.AssertBoard("G B G B G", "Y _ _ _ Y", "G _ _ _ G", "Y _ _ _ Y", "G B G B G");
    }

    /// <summary>
    /// Opening only queues a gift for the cell; CreateGiftBlock puts it on the board later. The
    /// second request asks for X, which is not among the kinds accepted at the end, so the test
    /// would fail if it replaced the first.
    /// </summary>
    [Fact]
    public void A_gift_box_leaves_one_special_on_its_cell_and_a_second_opening_there_keeps_the_first()
    {
        using var f = new AsciiBoardFixture(Board, runLoop: false, pieces: [P(EID.GIFTBOX, EColor.YELLOW)]);
        var cell = f.Cell(2, 1);
        cell.NormalBlock!.Pop(true);
        f.Blocks.AddOpenBox(cell, new BlockInfo(EID.X, EColor.RED, 1, 0));
        Assert.Equal(1, f.Blocks.PendingGifts);
        f.Blocks.CreateGiftBlock();
        Assert.Contains(cell.NormalBlock!.ID, new[] { EID.COLOR_BOMB, EID.RHOMBUS, EID.HORIZONTAL, EID.VERTICAL });
    }

    [Fact]
    public void The_gift_draw_follows_its_odds()
    {
        using var f = new AsciiBoardFixture(Board, runLoop: false);
        var counts = new Dictionary<EID, int>();
        for (var i = 0; i < 4000; i++)
        {
            var gift = ObstacleBlock.DrawGift();
            // Five colours, numbered 0 to 4, are allowed for a gift.
            Assert.InRange((int)gift.color, 0, 4);
            counts[gift.ID] = counts.GetValueOrDefault(gift.ID) + 1;
        }
        // Each range is centred on the expected share of 4000 draws: 160 (4%), 600 (15%), 1600
        // (40%) and 1640 (41%), which add up to 4000. The margins leave room for chance, so a
        // change to the odds must move the ranges too.
        Assert.InRange(counts[EID.COLOR_BOMB], 80, 240);
        Assert.InRange(counts[EID.RHOMBUS], 480, 720);
        Assert.InRange(counts[EID.HORIZONTAL], 1440, 1760);
        Assert.InRange(counts[EID.VERTICAL], 1480, 1800);
    }

    /// <summary>
    /// The third value is the strength the piece is placed with. A statue that ends at 0 is still
    /// on the board, while null means removed.
    /// </summary>
    public static TheoryData<EUseItem, EID, int, int?> Boosters() => new()
    {
        // booster, kind tapped (strength 2), strength after (null: gone); the tapped cell takes one hit whatever the booster
        { EUseItem.HAMMER, EID.BOX, 2, 1 },
        { EUseItem.CROSS, EID.BOX, 2, 1 },
        { EUseItem.BOMB, EID.BOX, 2, 1 },
        { EUseItem.CROSS, EID.METAL_OAK, 1, null },
        { EUseItem.BOMB, EID.FACTION, 1, 0 },
        { EUseItem.CROSS, EID.CREATOR_BOMB, 4, 3 },
    };

    /// <summary>
    /// The turn loop runs here, so the board must be at rest before the tap and again before the
    /// result is read.
    /// </summary>
    [Theory]
    [MemberData(nameof(Boosters))]
    public void A_booster_tapped_on_an_obstacle_hits_it_once(EUseItem item, EID kind, int hp, int? hpAfter)
    {
        using var f = new AsciiBoardFixture(Board, pieces: [new(2, 1, kind, EColor.NONE, hp)]);
        Assert.True(f.SettleToWaiting());
        var block = f.Cell(2, 1).NormalBlock!;
        var life = block.Life;
        // The booster has to be selected before the click, since the tap spends whatever is
        // selected at that moment.
        f.StageRun.SelectItem = item;
        f.Board.ClickBlock(block);
        Assert.True(f.Runtime.StepUntil(() => !f.Board.IsBoosterRunning, 10f));
        Assert.True(f.SettleToWaiting());
        // Asks the block held from before the tap, not the cell, which the running loop may have
        // filled with another block by now.
        Assert.Equal(hpAfter.HasValue, block.Life == life && block.Tile is not null);
        if (hpAfter is { } left) Assert.Equal(left, block.HP);
    }

    /// <summary>
    /// A refused tap costs nothing: no booster starts, and the hammer is still selected for another
    /// target.
    /// </summary>
    [Fact]
    public void The_hammer_refuses_an_obstacle_that_cannot_break()
    {
        using var f = new AsciiBoardFixture(Board, pieces: [new PlacedPiece(4, 1, EID.CREATOR_LAVA)]);
        Assert.True(f.SettleToWaiting());
        f.StageRun.SelectItem = EUseItem.HAMMER;
        f.Board.ClickBlock(f.Cell(4, 1).NormalBlock!);
        Assert.False(f.Board.IsBoosterRunning);
        Assert.Equal(EUseItem.HAMMER, f.StageRun.SelectItem);
    }

    /// <summary>
    /// The row RRR matches as soon as the loop runs, with jam under its first cell only. The jam
    /// reaches the other two matched cells, and those two take the mission from 5 to 3; the piece
    /// already there is not counted.
    /// </summary>
    [Fact]
    public void A_match_that_touches_jam_spreads_it_over_its_cells_and_each_new_cell_counts()
    {
        using var f = new AsciiBoardFixture(["RRRBG", "YPYPY", "GBGBG"], pieces: [new(0, 0, EID.JAM)],
            missions: [MapPacking.PackMission(5, EID.JAM, EColor.NONE)]);
        f.Play(1f);
        Assert.All(new[] { 0, 1, 2 }, c => Assert.Contains(f.Cell(c, 0).Blocks, b => b.ID == EID.JAM));
        Assert.DoesNotContain(f.Cell(3, 0).Blocks, b => b.ID == EID.JAM);
        Assert.Equal(3, f.StageRun.preMissions[0].count);
    }

    /// <summary>
    /// The run is registered on the middle cell for yellow. Glass and the ice time bomb of that
    /// colour go, and a RainbowCount of 0 at the end shows that no run is still holding the board.
    /// </summary>
    [Fact]
    public void A_colour_bomb_run_takes_the_obstacles_of_its_colour_that_can_be_matched()
    {
        using var f = new AsciiBoardFixture(["GBGBG", "YPBPY", "GBGBG"], runLoop: false,
            pieces: [new(0, 1, EID.GLASS_COLOR, EColor.YELLOW), new(4, 1, EID.TIMEBOMB_ICE, EColor.YELLOW, 1, 5), new(2, 0, EID.BOX_COLOR, EColor.YELLOW)]);
        f.Cell(2, 1).RegisterCombinePop(ECombine.RAINBOW_NORMAL, EColor.YELLOW);
        f.Play(4f);
        Assert.Null(f.Cell(0, 1).NormalBlock);
        Assert.Null(f.Cell(4, 1).NormalBlock);
        // A coloured box cannot be matched, so the run's lines pass it by.
        Assert.Equal(EID.BOX_COLOR, f.Cell(2, 0).NormalBlock!.ID);
        Assert.Equal(0, AnimationManager.RainbowCount);
    }
}
