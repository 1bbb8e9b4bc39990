/*
 * Follows the window of a multi-map stage, the 9 × 9 part of the map in play, through its opening
 * pan, its moves along the sub-map order and its trailing of relics. Each test builds a board from
 * plain rows, lets it settle and then either calls GoNextMap or CheckRelicMultimap itself or lets
 * the stage move the window on. Two results are compared: PreviewLeftTop, which changes at once,
 * and the camera, which needs time to arrive. In the map size the tens count sub-maps across and
 * the ones sub-maps down, and order entries are built the same way from zero, so 10 is the second
 * column.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

/// <summary>The live window of a multi-map stage: the opening pan, the move to the next sub-map, the relic follow.</summary>
public sealed class MultiMapTests
{
    private static string[] Rows(int width, int height) =>
        Enumerable.Range(0, height).Select(r => new string(r == 0 ? 'S' : r == height - 1 ? 'E' : '.', width)).ToArray();

    /// <summary>Jam never met keeps each window busy, so only the test moves the window on.</summary>
    private static readonly int[] Busy = [MechanismMaps.Mission(999, EID.JAM)];

    private static System.Numerics.Vector2 CameraAt() => Camera.Main!.Position2D;

    /// <summary>
    /// GoNextMap sets the new window before the camera gets there, so the camera has to stop before
    /// its position is compared, and the board has to wait again before the next step.
    /// </summary>
    private static void Arrive(BoardFixture f)
    {
        Assert.True(f.Runtime.StepUntil(() => !CameraWork.IsMoving, 3f));
        Assert.True(f.SettleToWaiting());
    }

    [Fact]
    public void The_opening_pan_runs_from_the_last_sub_map_back_to_the_first_while_the_board_waits()
    {
        using var f = MechanismMaps.Board([], Busy, rows: Rows(9, 27), mapSize: 13, order: [0, 1, 2]);
        var board = f.Board;
        Assert.False(board.IsMultiCameraWorkEnd);
        Assert.Equal("MAPSETTING", f.Logic.GetStateName());
        var views = new[] { 0, 1, 2 }.Select(o => board.ViewOf(TileManager.SubMapLeftTop(o))).ToArray();
        // The camera already stands on the last sub-map when the board opens, while the state
        // stays MAPSETTING.
        Assert.Equal(views[2], CameraAt());

        // The first move goes from the last sub-map to itself and still takes its second.
        f.Frames(50);
        Assert.Equal(views[2], CameraAt());
        Assert.True(f.Runtime.StepUntil(() => MathF.Abs(CameraAt().Y - views[1].Y) < 0.01f, 1.3f));
        // One second on the spot and one second of travel make about 2 s on the middle sub-map;
        // the band leaves room for whole frames.
        Assert.True(f.Runtime.ScaledTime is > 1.9 and < 2.3, $"the pan reached the middle sub-map at {f.Runtime.ScaledTime} s");
        Assert.Equal("MAPSETTING", f.Logic.GetStateName());
        Assert.True(f.Runtime.StepUntil(() => board.IsMultiCameraWorkEnd, 2f));
        Assert.Equal(views[0].Y, CameraAt().Y, 2);
        Assert.True(f.SettleToWaiting());
        Assert.Equal(new Vector2Int(0, 0), board.PreviewLeftTop);
    }

    [Fact]
    public void The_window_moves_down_the_order_and_stops_on_the_last_sub_map()
    {
        using var f = MechanismMaps.Board([], Busy, rows: Rows(9, 27), mapSize: 13, order: [0, 1, 2]);
        Assert.True(f.SettleToWaiting(30f));
        var board = f.Board;
        board.GoNextMap();
        // The three sub-maps are stacked, so the second begins at row 9 and the third at row 18.
        Assert.Equal(new Vector2Int(0, 9), board.PreviewLeftTop);
        Assert.True(CameraWork.IsMoving);
        Arrive(f);
        Assert.Equal(board.PreviewCentre().Y, CameraAt().Y, 2);
        board.GoNextMap();
        Assert.Equal(new Vector2Int(0, 18), board.PreviewLeftTop);
        Arrive(f);
        // No entry is left in the order, so this call changes neither the window nor the map
        // number, which stays at index 2.
        board.GoNextMap();
        Assert.Equal(new Vector2Int(0, 18), board.PreviewLeftTop);
        Assert.Equal(2, board.PreMapNumber);
    }

    [Fact]
    public void Side_by_side_sub_maps_move_the_camera_across_by_nine_cells()
    {
        using var f = MechanismMaps.Board([], Busy, rows: Rows(18, 9), mapSize: 21, order: [0, 10]);
        Assert.True(f.SettleToWaiting(30f));
        var before = CameraAt();
        f.Board.GoNextMap();
        Arrive(f);
        Assert.Equal(new Vector2Int(9, 0), f.Board.PreviewLeftTop);
        Assert.Equal(before.X + 9 * f.Board.TileSize.X, CameraAt().X, 2);
        // The window now spans columns 9 to 17 and rows 0 to 8: (17, 8) is its last cell, and (8,
        // 8) belongs to the sub-map on the left.
        Assert.True(f.Board.IsPreViewTile(new Vector2Int(17, 8)));
        Assert.False(f.Board.IsPreViewTile(new Vector2Int(8, 8)));
    }

    [Fact]
    public void A_window_whose_big_object_mission_is_met_hands_over_to_the_next_sub_map_by_itself()
    {
        // The only box lies in the second sub-map: the first has nothing left to do.
        using var f = MechanismMaps.Board([MechanismMaps.Big(EID.BIG_SIDE, 12, 3)], [MechanismMaps.Mission(1, EID.BIG_SIDE)],
            rows: Rows(18, 9), mapSize: 21, order: [0, 10]);
        Assert.True(f.Runtime.StepUntil(() => f.Board.PreMapNumber == 1, 30f));
        Assert.True(f.SettleToWaiting());
        Assert.Equal(new Vector2Int(9, 0), f.Board.PreviewLeftTop);
        // The box in column 12 now lies in the window, so the same mission that was met for the
        // first sub-map is open again here.
        Assert.False(f.StageRun.IsMissionClearInPreMap());
    }

    [Fact]
    public void A_tablet_still_in_the_window_keeps_the_window_from_moving_on()
    {
        // The tablet lies in the first sub-map, so the mission counts as open for this window and
        // the map number stays 0 after settling.
        using var f = MechanismMaps.Board([MechanismMaps.Big(EID.TABLET, 2, 3, hp: 2, etc: 3), MechanismMaps.Block(EID.TABLET_FLOOR, 2, 3)],
            [MechanismMaps.Mission(1, EID.TABLET)], rows: Rows(18, 9), mapSize: 21, order: [0, 10]);
        Assert.True(f.SettleToWaiting(30f));
        Assert.True(f.Board.IsTabletInPreViewTile());
        Assert.False(f.StageRun.IsMissionClearInPreMap());
        Assert.Equal(0, f.Board.PreMapNumber);
    }

    [Fact]
    public void The_window_trails_relics_toward_the_next_sub_map_and_answers_once_it_would_reach_it()
    {
        using var f = MechanismMaps.Board([MechanismMaps.Block(EID.DROP_RELIC1, 4, 7)], Busy, rows: Rows(9, 18), mapSize: 12, order: [0, 1]);
        Assert.True(f.SettleToWaiting(30f));
        // With the logic off, the window moves only through the direct calls below.
        f.Logic.Enabled = false;
        var board = f.Board;
        var relic = f.Blocks.Blocks.Single(b => b.ID == EID.DROP_RELIC1);
        Assert.Equal(new Vector2Int(4, 7), relic.Tile!.Matrix);

        // No relic of this kind is on the board, so there is nothing to follow.
        Assert.False(board.CheckRelicMultimap(EID.DROP_RELIC2));
        // The relic on row 7 draws the top of the window to row 5. That is short of row 9, where
        // the next sub-map begins, so the answer is still false although the window has moved.
        Assert.False(board.CheckRelicMultimap(EID.DROP_RELIC1));
        Assert.Equal(new Vector2Int(0, 5), board.PreviewLeftTop);

        var below = f.Cell(4, 11);
        var plain = below.NormalBlock!;
        // The plain block is taken out and cleared first so that the relic does not share the cell
        // with it. The relic is then removed through its old Tile, which has to happen before
        // SetTile gives it the new one.
        below.RemoveBlock(plain);
        plain.Clear();
        relic.Tile.RemoveBlock(relic);
        relic.SetTile(below);
        // From row 11 the window would start at row 9, the top of the next sub-map, so the call
        // now answers true.
        Assert.True(board.CheckRelicMultimap(EID.DROP_RELIC1));
        Assert.Equal(new Vector2Int(0, 9), board.PreviewLeftTop);
        Assert.False(board.CheckRelicMultimap(EID.BOX));
    }

    [Fact]
    public void On_the_last_sub_map_the_relic_follow_has_nowhere_to_go()
    {
        using var f = MechanismMaps.Board([MechanismMaps.Block(EID.DROP_RELIC1, 4, 16)], Busy, rows: Rows(9, 18), mapSize: 12, order: [0, 1]);
        Assert.True(f.SettleToWaiting(30f));
        f.Board.GoNextMap();
        Arrive(f);
        // The window already shows the last sub-map, so even a relic on row 16 leaves it at row 9.
        Assert.False(f.Board.CheckRelicMultimap(EID.DROP_RELIC1));
        Assert.Equal(new Vector2Int(0, 9), f.Board.PreviewLeftTop);
    }

    [Fact]
    public void A_relic_stage_without_a_target_on_an_end_cell_makes_every_end_cell_one()
    {
        // The target at (4, 4) is not on the end row, so all nine cells of row 8 become targets
        // too, and the placed one stays.
        using var f = MechanismMaps.Board([MechanismMaps.Block(EID.TARGET_RELIC, 4, 4)], [MechanismMaps.Mission(1, EID.DROP_RELIC1)]);
        Assert.True(f.Cell(4, 4).IsRelicTarget);
        Assert.All(Enumerable.Range(0, 9), c => Assert.True(f.Cell(c, 8).IsRelicTarget));

        // Here the placed target is on the end row itself, so it remains the single one.
        using var g = MechanismMaps.Board([MechanismMaps.Block(EID.TARGET_RELIC, 4, 8)], [MechanismMaps.Mission(1, EID.DROP_RELIC1)]);
        Assert.Single(g.Board.Tiles, t => t.IsRelicTarget);
    }
}
