/*
 * Works on the stage editor's model, painter and hub without a scene, on a fresh 9 × 9 stage from
 * EditorKit. A test may put obstacles straight into the model, sets the brush through the painter
 * or the hub, and then asks for a fit, a preview or a press. Big objects are kept by their anchor
 * cell, and their footprint extends from there to higher columns and rows.
 */
namespace Quillory.Game.Tests;

/// <summary>The fit test of big objects, the preview it drives and the press that places or removes one.</summary>
public sealed class BigObjectTests
{
    private static readonly Vector2Int Anchor = new(3, 3);

    private static BlockInfo Big(EID id, int hp = 1, int etc = 0) => new(id, EColor.NONE, hp, etc);

    /// <summary>
    /// A row holds a label, the arrangement, the brush (kind, strength, extra value) and the
    /// expected answer. The label is more than text: The_fit_test picks the anchor from it, so
    /// rewording one can change what the row tests.
    /// </summary>
    public static TheoryData<string, Action<EditorModel>, EID, int, int, bool> Fits() => new()
    {
        { "a big side on free cells", _ => { }, EID.BIG_SIDE, 1, 0, true },
        { "a big side on column 8 reaches past the shown sub-map", _ => { }, EID.BIG_SIDE, 1, 0, false },
        { "a gear over normal-layer blocks", m => m.Cell(new Vector2Int(4, 4))!.InputBlock(EDepth.NORMAL, Big(EID.BOX)), EID.GEAR, 1, 0, true },
        { "a gear over a big side (another layer)", m => m.CreateBigObjInData(new Vector2Int(4, 4), Big(EID.BIG_SIDE)), EID.GEAR, 1, 0, true },
        { "a gear over a floor object", m => m.Cell(new Vector2Int(5, 5))!.InputBlock(EDepth.FLOOR, Big(EID.GOLD)), EID.GEAR, 1, 0, false },
        { "a gear overlapping another gear", m => m.CreateBigObjInData(new Vector2Int(5, 5), Big(EID.GEAR)), EID.GEAR, 1, 0, false },
        { "a gear on the anchor of a big side", m => m.CreateBigObjInData(Anchor, Big(EID.BIG_SIDE)), EID.GEAR, 1, 0, false },
        { "a 2 × 3 tablet turned 90° is 3 wide, fits at column 5", _ => { }, EID.TABLET, 3, 1, true },
        { "a 2 × 3 tablet turned 90° is 3 wide, not at column 7", _ => { }, EID.TABLET, 3, 1, false },
        { "a 2 × 3 tablet unturned is 3 tall, fits at column 7", _ => { }, EID.TABLET, 3, 3, true },
        { "a plain block is no big object", _ => { }, EID.NORMAL, 1, 0, false },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void The_fit_test(string what, Action<EditorModel> arrange, EID id, int hp, int etc, bool fits)
    {
        var s = EditorKit.OpenStage();
        arrange(s.Model);
        s.Painter.SetObjectMode(id, EColor.NONE, hp, etc);
        // Columns run from 0 to 8. At column 7 a tablet 3 wide would need column 9 and fails,
        // while the unturned one, 2 wide, ends at column 8 and fits.
        var anchor = what.Contains("column 8") ? new Vector2Int(8, 3) : what.Contains("column 7") ? new Vector2Int(7, 3) : what.Contains("column 5") ? new Vector2Int(5, 3) : Anchor;

        Assert.True(fits == s.Painter.CheckBigAble(anchor, id), what);
    }

    [Fact]
    public void The_preview_is_red_and_the_press_refuses_a_gear_on_a_big_objects_anchor()
    {
        var s = EditorKit.OpenStage();
        s.Model.CreateBigObjInData(Anchor, Big(EID.BIG_SIDE));
        s.Painter.SetObjectMode(EID.GEAR, EColor.NONE, 1, 0);

        var preview = s.Painter.Preview(Anchor);

        Assert.False(preview!.Value.Fits);
        // The nine cells of the 3 × 3 footprint are returned although the gear does not fit; a
        // misfit alone does not make the preview null.
        Assert.Equal(9, preview.Value.Cells.Count);
        s.Press(Anchor);
        Assert.DoesNotContain(s.Model.bigObjMatrixDictionary.Values, b => b.ID == EID.GEAR);
    }

    [Fact]
    public void No_preview_when_a_footprint_cell_is_not_shown()
    {
        var s = EditorKit.OpenStage();
        s.Painter.SetObjectMode(EID.BIG_SIDE, EColor.NONE, 1, 0);
        Assert.Null(s.Painter.Preview(new Vector2Int(8, 0)));
    }

    [Fact]
    public void A_press_where_a_big_object_overlaps_removes_it_and_the_next_press_places_the_new_one()
    {
        var s = EditorKit.OpenStage();
        s.Painter.SetObjectMode(EID.BIG_SIDE, EColor.NONE, 1, 0);
        s.Press(new Vector2Int(2, 2));
        // The object anchored at (2, 2) also covers (3, 3), so this press just removes it and
        // places nothing.
        s.Press(new Vector2Int(3, 3));
        Assert.Empty(s.Model.bigObjMatrixDictionary);
        s.Press(new Vector2Int(3, 3));
        Assert.Equal([new Vector2Int(3, 3)], s.Model.bigObjMatrixDictionary.Keys);
        // Placed, removed and placed again: a count of 1 shows that the removal was subtracted
        // too.
        Assert.Equal(1, s.Hub.Missions.Rows.Single(r => r.eID == EID.BIG_SIDE).MissionCount);
    }

    [Fact]
    public void Opening_the_tablet_panel_starts_the_brush_at_size_zero_and_a_turn_brings_the_panels_size_back()
    {
        var s = EditorKit.OpenStage();
        s.Hub.SetObjectID(EID.TABLET);
        s.Hub.SelectTablet(3);
        s.Hub.SetObjectID(EID.BOX);
        s.Hub.SetObjectID(EID.TABLET);
        Assert.Equal(0, s.Brush.hp);
        // The brush is at 0, yet the turn restores 3, so the panel's size has to outlive the
        // change to another kind.
        s.Hub.RotateTablet(1);
        Assert.Equal((3, 1), (s.Brush.hp, s.Brush.etcValue));
    }
}
