/*
 * Hits the cells of a big object and checks which part comes off. Most tests switch the turn loop
 * off and call BombPop or SidePop on a covered cell, which passes the hit on to the object;
 * PresentParts then drops. Boxes of the side kinds give up one part a pop step, and TileBombEnd
 * opens the next step. With its last part gone an object leaves Board.BigObjects, except the
 * rainbow box, which first queues until ActiveRainbowBox is called.
 */
namespace Quillory.Game.Tests;

/// <summary>Big objects on their cells: which hits take which part off, and when the object leaves the board.</summary>
public sealed class BigObjectPartTests
{
    /// <summary>
    /// Fails unless the board holds exactly one big object.
    /// </summary>
    private static BigObject Only(BoardFixture f) => Assert.Single(f.Board.BigObjects.Keys);

    /// <summary>
    /// Opens the next pop step. Playing frames does not do this, so a second hit without this call
    /// takes nothing from a box limited to one part a step.
    /// </summary>
    private static void EndPopStep(BoardFixture f) => f.Board.TileBombEnd();

    [Fact]
    public void A_box_covers_its_four_cells_with_cell_blocks_that_hold_the_cells()
    {
        using var f = MechanismMaps.Board([MechanismMaps.Big(EID.BIG_SIDE, 3, 4)]);
        f.Logic.Enabled = false;
        var box = Only(f);
        Assert.Equal(new Vector2Int(3, 4), box.LeftTopPosition);
        Assert.Equal(new Vector2Int(2, 2), box.Size);
        foreach (var (c, r) in new[] { (3, 4), (4, 4), (3, 5), (4, 5) })
        {
            var cell = f.Cell(c, r).NormalBlock;
            Assert.IsType<BigCellBlock>(cell);
            Assert.Same(box, f.Board.GetBigObjectOrNull(cell!));
        }
        // The way back from the object to a block gives the one on its left-top cell.
        Assert.Same(f.Cell(3, 4).NormalBlock, f.Board.GetLeftTopBlockInBigObjOrNull(box));
    }

    [Fact]
    public void A_box_loses_one_part_a_pop_step_however_often_it_is_hit_and_leaves_once_counted()
    {
        using var f = MechanismMaps.Board([MechanismMaps.Big(EID.BIG_SIDE, 3, 4, hp: 3)], [MechanismMaps.Mission(1, EID.BIG_SIDE), MechanismMaps.Mission(5, EID.NORMAL, EColor.RED)]);
        f.Logic.Enabled = false;
        var box = (SideBigObject)Only(f);
        var parts = box.PresentParts;
        // The map's strength is the number of layers the box starts with.
        Assert.Equal(3, parts);

        // Two blasts and a side match on different cells in the same step together cost one part.
        f.Cell(3, 4).BombPop();
        f.Cell(4, 5).BombPop();
        f.Cell(3, 4).SidePop(EColor.RED, EDirection.DOWN);
        Assert.False(f.Board.CheckEndBigAnim());
        f.Frames(30);
        Assert.Equal(parts - 1, box.PresentParts);
        Assert.True(f.Board.CheckEndBigAnim());
        // The removed part has finished its animation, yet the step is still the same, so this hit
        // takes nothing.
        f.Cell(4, 4).SidePop(EColor.BLUE, EDirection.LEFT);
        f.Frames(30);
        Assert.Equal(parts - 1, box.PresentParts);

        // Starts at 1 because one part is already off: with three parts, two more steps follow.
        for (var step = 1; step < parts; step++)
        {
            EndPopStep(f);
            f.Cell(3, 5).BombPop();
            f.Frames(30);
        }
        Assert.Equal(0, box.PresentParts);
        f.Frames(2);
        Assert.Empty(f.Board.BigObjects);
        // This mission counts the box once, not its three parts.
        Assert.Equal(0, f.StageRun.RemainingMission(EID.BIG_SIDE));
        Assert.All(new[] { (3, 4), (4, 4), (3, 5), (4, 5) }, p => Assert.Null(f.Cell(p.Item1, p.Item2).NormalBlock));
        Assert.DoesNotContain(f.Blocks.Blocks, b => b is BigCellBlock);
        Assert.Equal(0, AnimationManager.AnimCount);
    }

    /// <summary>
    /// Strengths 1 and 4 are used as given; 0 and 9 both give the full number of parts.
    /// </summary>
    public static TheoryData<int, int> Layers() => new() { { 1, 1 }, { 4, 4 }, { 0, MechanismScene.BigSideParts }, { 9, MechanismScene.BigSideParts } };

    [Theory]
    [MemberData(nameof(Layers))]
    public void A_box_starts_with_as_many_layers_as_its_strength_in_the_map(int hp, int layers)
    {
        using var f = MechanismMaps.Board([MechanismMaps.Big(EID.BIG_SIDE, 3, 4, hp: hp)]);
        f.Logic.Enabled = false;
        Assert.Equal(layers, Only(f).PresentParts);
    }

    [Fact]
    public void The_cascade_waits_while_a_box_part_comes_off()
    {
        using var f = MechanismMaps.Board([MechanismMaps.Big(EID.BIG_SIDE, 3, 4)]);
        Assert.True(f.SettleToWaiting());
        f.Cell(3, 4).BombPop();
        // The count goes up in the hit itself, before a frame is played, so the cascade cannot
        // slip past.
        Assert.Equal(1, AnimationManager.AnimCount);
        Assert.False(f.Board.CheckEndBigAnim());
        // The removal time in frames at 60 a second, and two more to spare.
        f.Frames((int)(SideBigObject.PartRemovalTime * 60) + 2);
        Assert.Equal(0, AnimationManager.AnimCount);
        Assert.True(f.Board.CheckEndBigAnim());
    }

    /// <summary>
    /// Ways for the parts to vanish without a hit on a cell. The box has to notice by itself, in
    /// the last case even though it was off while they went.
    /// </summary>
    public static TheoryData<string, Action<BoardFixture, SideBigObject>> PartsTakenOff => new()
    {
        { "each part hidden", (f, box) => box.subParts.ForEach(p => p.Hide()) },
        { "each part's object switched off", (f, box) => box.subParts.ForEach(p => p.GameObject.SetActive(false)) },
        { "each part hidden while the box is off, then the box back on", (f, box) =>
            {
                box.GameObject.SetActive(false);
                box.subParts.ForEach(p => p.Hide());
                f.Frames(3);
                box.GameObject.SetActive(true);
            } },
    };

    [Theory]
    [MemberData(nameof(PartsTakenOff))]
    public void A_box_left_alone_for_a_while_still_leaves_in_the_frame_after_its_last_part_goes(string how, Action<BoardFixture, SideBigObject> takeOff)
    {
        using var f = MechanismMaps.Board([MechanismMaps.Big(EID.BIG_SIDE, 3, 4, hp: 2)], [MechanismMaps.Mission(1, EID.BIG_SIDE), MechanismMaps.Mission(5, EID.NORMAL, EColor.RED)]);
        f.Logic.Enabled = false;
        var box = (SideBigObject)Only(f);
        // A hit part keeps the cascade waiting until it has come off, however long the box was still before.
        f.Frames(20);
        f.Cell(3, 4).BombPop();
        f.Frame();
        Assert.False(f.Board.CheckEndBigAnim());
        f.Frames((int)(SideBigObject.PartRemovalTime * 60) + 2);
        Assert.True(f.Board.CheckEndBigAnim(), how);
        // One of the two parts is still on, so the box must stay.
        Assert.Single(f.Board.BigObjects);
        // The box stands still for a while again, so the next check covers a box at rest and not
        // one just hit.
        f.Frames(20);

        takeOff(f, box);
        f.Frame();

        Assert.True(box.IsRemove, how);
        Assert.Empty(f.Board.BigObjects);
        Assert.Equal(0, f.StageRun.RemainingMission(EID.BIG_SIDE));
    }

    [Fact]
    public void A_mixed_colour_box_gives_up_the_part_of_the_matching_colour_once_a_step()
    {
        using var f = MechanismMaps.Board([MechanismMaps.Big(EID.BIG_SIDE_COLOR, 3, 4)], [MechanismMaps.Mission(5, EID.BIG_SIDE_COLOR)]);
        f.Logic.Enabled = false;
        var box = Only(f);
        // The order fixes the indexes used below: 0 red, 1 yellow, 2 green, 3 blue, 4 purple.
        Assert.Equal([EColor.RED, EColor.YELLOW, EColor.GREEN, EColor.BLUE, EColor.PURPLE], box.subParts.Select(p => p.Color));

        f.Cell(3, 4).SidePop(EColor.BLUE, EDirection.DOWN);
        Assert.False(box.subParts[3].IsPresent);
        f.Cell(4, 4).SidePop(EColor.RED, EDirection.DOWN);
        // Red is still on the box, but blue has used up this step.
        Assert.True(box.subParts[0].IsPresent);

        EndPopStep(f);
        f.Cell(4, 4).SidePop(EColor.ORANGE, EDirection.DOWN);
        Assert.Equal(4, box.PresentParts);
        // No part was taken yet in this step, so a match of a present colour still reaches the box.
        f.Cell(4, 4).SidePop(EColor.RED, EDirection.DOWN);
        Assert.False(box.subParts[0].IsPresent);

        EndPopStep(f);
        // A blast takes the first part still on, whichever cell it hits.
        f.Cell(4, 5).BombPop();
        Assert.False(box.subParts[1].IsPresent);
        Assert.Equal(2, box.PresentParts);
        // This mission counts parts: blue, red and yellow are off, so 5 - 3 = 2 remain.
        Assert.Equal(2, f.StageRun.RemainingMission(EID.BIG_SIDE_COLOR));

        EndPopStep(f);
        f.Cell(3, 4).BombPop();
        EndPopStep(f);
        f.Cell(3, 4).BombPop();
        // Green and purple went in the last two steps. No frame is played in this test, so the box
        // leaves within the last hit.
        Assert.Empty(f.Board.BigObjects);
        Assert.Equal(0, f.StageRun.RemainingMission(EID.BIG_SIDE_COLOR));
    }

    [Fact]
    public void A_single_colour_box_takes_only_matches_of_its_colour_from_the_side()
    {
        using var f = MechanismMaps.Board([MechanismMaps.Big(EID.BIG_SIDE_COLOR, 3, 4, EColor.GREEN)]);
        f.Logic.Enabled = false;
        var box = Only(f);
        // A colour given in the map applies to all five parts.
        Assert.All(box.subParts, p => Assert.Equal(EColor.GREEN, p.Color));
        f.Cell(3, 4).SidePop(EColor.RED, EDirection.DOWN);
        Assert.Equal(5, box.PresentParts);
        // Same step as the red match: a hit that takes nothing does not use the step up.
        f.Cell(3, 4).SidePop(EColor.GREEN, EDirection.DOWN);
        Assert.Equal(4, box.PresentParts);
    }

    [Fact]
    public void A_rainbow_box_loses_the_plank_on_the_side_of_the_hit_and_opens_in_the_obstacle_phase()
    {
        using var f = MechanismMaps.Board([MechanismMaps.Big(EID.BIG_SIDE_DIRECTION, 3, 4)]);
        f.Logic.Enabled = false;
        var box = (SideDirectionBigObject)Only(f);
        var before = box.PresentParts;
        // A plank is found by its cell within the box and by the direction in which the hit
        // travels, so DOWN is the upper side.
        var top = box.subParts.Single(p => p.Matrix == new Vector2Int(0, 0) && p.Direction == EDirection.DOWN);

        // A match above the left-top cell hits it travelling down.
        f.Cell(3, 4).SidePop(EColor.RED, EDirection.DOWN);
        Assert.False(top.IsPresent);
        Assert.Equal(before - 1, box.PresentParts);
        // The same side again: its plank is gone, and no other one is taken instead.
        f.Cell(3, 4).SidePop(EColor.RED, EDirection.DOWN);
        Assert.Equal(before - 1, box.PresentParts);
        // A side the cell has no plank on takes nothing; there is no once-a-step limit.
        f.Cell(3, 4).SidePop(EColor.RED, EDirection.LEFT);
        Assert.Equal(before - 1, box.PresentParts);

        // A blast takes all planks of the cell it hits, here (1, 0) within the box.
        f.Cell(4, 4).BombPop();
        Assert.DoesNotContain(box.subParts, p => p.IsPresent && p.Matrix == new Vector2Int(1, 0));
        f.Cell(3, 4).BombPop();
        f.Cell(3, 5).BombPop();
        // Three of the four cells have been blasted; the planks of the last one keep the box
        // closed.
        Assert.False(f.Blocks.IsRainbowBoxBroken());
        f.Cell(4, 5).BombPop();
        Assert.True(box.IsQueued);
        Assert.Same(box, Assert.Single(f.Blocks.RainbowBoxes));
        // Without planks the box is only queued and still covers its cells.
        Assert.Single(f.Board.BigObjects);

        var leftTop = f.Cell(3, 4);
        f.Blocks.ActiveRainbowBox();
        f.Frame();
        Assert.Empty(f.Board.BigObjects);
        // Any one of the three signs is enough to show that the box has set something off.
        Assert.True(leftTop.IsBombing || AnimationManager.AnimCount > 0 || f.Blocks.RainbowRuns.Count > 0);
        Assert.True(f.Runtime.StepUntil(() => f.Blocks.IsEndObstacleActive, 20f));
    }
}
