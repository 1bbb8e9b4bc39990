/*
 * Checks where vertical and grid layout groups put their children and how a size fitter grows a
 * panel with its rows. Each test builds a kit, hangs a panel in the top left corner of a canvas,
 * adds child boxes and a layout component, then steps a frame so that the layout has run before
 * its results are read. As the panel starts at screen (0, 0), expected rects are plain offsets
 * within it, y counted downwards. RectTransformTests.AssertRect compares them.
 */
using System.Numerics;
using Quillory.Engine.UI;

namespace Quillory.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Anchors and pivot share one corner, so SizeDelta is the panel's whole size and a change of
    /// size moves the right and bottom edges while the top left stays put.
    /// </summary>
    private static RectTransform Panel(UiTestKit ui, Vector2 size)
    {
        var canvas = ui.MakeCanvas();
        var panel = RectTransform.Create("panel", canvas.Transform);
        panel.AnchorMin = panel.AnchorMax = panel.Pivot = new Vector2(0, 1); // top left of the screen
        panel.SizeDelta = size;
        return panel;
    }

    /// <summary>
    /// Boxes start at (999, 999), far from the expected places, so a matching rect must come from
    /// the layout. ToArray is needed because Select is lazy: without it the boxes would be made on
    /// enumeration, and again each time.
    /// </summary>
    private static RectTransform[] Children(RectTransform parent, params Vector2[] sizes) =>
        sizes.Select((s, i) => UiTestKit.Box($"c{i}", parent.Transform, new Vector2(999, 999), s)).ToArray();

    [Fact]
    public void Vertical_layout_stacks_from_the_top_with_padding_spacing_and_alignment()
    {
        using var ui = new UiTestKit();
        var panel = Panel(ui, new Vector2(300, 500));
        var layout = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new UiPadding(10, 10, 20, 0);
        layout.Spacing = 5;
        layout.ChildAlignment = TextAlign.UpperCenter;
        var c = Children(panel, new(100, 50), new(200, 30), new(100, 40));
        c[1].Pivot = new Vector2(0, 0); // pivots do not move the boxes
        // If the inactive box were counted, the preferred height below would be 255 instead of
        // 150.
        var hidden = UiTestKit.Box("hidden", panel.Transform, Vector2.Zero, new Vector2(100, 100));
        hidden.GameObject.SetActive(false);
        ui.Step();

        // Padding leaves 280 of the 300 width, from x 10, so a 100-wide box is centred at 10 +
        // (280 - 100) / 2 = 100 and the 200-wide one at 50. Downwards, 20 + 50 + 5 = 75 and 75 +
        // 30 + 5 = 110.
        RectTransformTests.AssertRect(new RectF(100, 20, 100, 50), c[0].GetScreenRect());
        RectTransformTests.AssertRect(new RectF(50, 75, 200, 30), c[1].GetScreenRect());
        RectTransformTests.AssertRect(new RectF(100, 110, 100, 40), c[2].GetScreenRect());
        // The width is the widest child plus both side paddings: 200 + 10 + 10.
        Assert.Equal(new Vector2(220, 20 + 50 + 5 + 30 + 5 + 40), layout.PreferredSize);

        layout.ControlChildWidth = true;
        // Arrange applies the new setting at once, with no frame in between: widths become 300 -
        // 10 - 10 = 280, heights stay.
        layout.Arrange();
        RectTransformTests.AssertRect(new RectF(10, 20, 280, 50), c[0].GetScreenRect());
    }

    [Fact]
    public void Layouts_made_after_frames_without_any_and_after_the_last_one_went_are_applied()
    {
        using var ui = new UiTestKit();
        var panel = Panel(ui, new Vector2(300, 500));
        var c = Children(panel, new(100, 50), new(100, 30));
        ui.Step();
        var unplaced = c[1].GetScreenRect();

        // A group waiting on an inactive object is not awake: the pass may skip; once shown it must arrange.
        var holder = RectTransform.Create("holder", panel.Transform);
        holder.GameObject.SetActive(false);
        holder.GameObject.AddComponent<VerticalLayoutGroup>();
        ui.Step();
        RectTransformTests.AssertRect(unplaced, c[1].GetScreenRect());
        panel.GameObject.AddComponent<VerticalLayoutGroup>();
        ui.Step();
        RectTransformTests.AssertRect(new RectF(0, 50, 100, 30), c[1].GetScreenRect());

        GameObject.Destroy(panel.GameObject.GetComponent<VerticalLayoutGroup>());
        GameObject.Destroy(holder.GameObject);
        ui.Step();
        // Knocks the box off its place, so the final rect must come from the newly added group: 50
        // + 10 = 60 down.
        c[1].AnchoredPosition = new Vector2(7, -7);
        var spaced = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        spaced.Spacing = 10;
        ui.Step();
        RectTransformTests.AssertRect(new RectF(0, 60, 100, 30), c[1].GetScreenRect());
    }

    /// <summary>
    /// Constraint, its count, panel width, then the rects of the second cell and of a cell that
    /// opens a later row. Columns are 100 + 10 apart and rows 80 + 20, so the second row starts at
    /// y 107 and the third at 207.
    /// </summary>
    public static TheoryData<GridConstraint, int, float, RectF, RectF> GridCases => new()
    {
        // 5 cells of 100 x 80, spacing (10, 20), padding left 5 and top 7 in a 340-wide panel.
        // Flexible: (340 - 5 + 10) / 110 = 3 columns.
        { GridConstraint.Flexible, 0, 340, new RectF(115, 7, 100, 80), new RectF(5, 107, 100, 80) },
        { GridConstraint.FixedColumnCount, 2, 340, new RectF(115, 7, 100, 80), new RectF(5, 207, 100, 80) },
        // Two rows of at most three columns: the fourth cell starts the second row.
        { GridConstraint.FixedRowCount, 2, 340, new RectF(115, 7, 100, 80), new RectF(5, 107, 100, 80) },
    };

    [Theory]
    [MemberData(nameof(GridCases))]
    public void Grid_places_cells_row_by_row(GridConstraint constraint, int count, float width, RectF second, RectF last)
    {
        using var ui = new UiTestKit();
        var panel = Panel(ui, new Vector2(width, 600));
        var grid = panel.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 80);
        grid.Spacing = new Vector2(10, 20);
        grid.Padding = new UiPadding(Left: 5, Top: 7);
        grid.Constraint = constraint;
        grid.ConstraintCount = count;
        // The boxes ask for 30 x 30, which CellSize must override.
        var c = Children(panel, Enumerable.Repeat(new Vector2(30, 30), 5).ToArray());
        ui.Step();

        RectTransformTests.AssertRect(new RectF(5, 7, 100, 80), c[0].GetScreenRect());
        RectTransformTests.AssertRect(second, c[1].GetScreenRect());
        // With two columns the fifth cell opens the third row; with three columns the fourth cell
        // opens the second.
        var lastIndex = constraint == GridConstraint.FixedColumnCount ? 4 : 3;
        RectTransformTests.AssertRect(last, c[lastIndex].GetScreenRect());
    }

    [Fact]
    public void Content_size_fitter_grows_scroll_content_with_its_rows()
    {
        using var ui = new UiTestKit();
        var panel = Panel(ui, new Vector2(300, 100));
        panel.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = 10;
        panel.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        Children(panel, new(100, 50), new(100, 50), new(100, 50));
        ui.Step();
        // Three rows and two gaps: 3 * 50 + 2 * 10 = 170, in place of the 100 the panel began
        // with.
        Assert.Equal(170, panel.Size.Y, 2);

        UiTestKit.Box("more", panel.Transform, Vector2.Zero, new Vector2(100, 50));
        ui.Step();
        // The fourth row adds 50 + 10. The width keeps its 300, as a fit was set for the vertical
        // axis alone.
        Assert.Equal(230, panel.Size.Y, 2);
        Assert.Equal(300, panel.Size.X, 2);
    }
}
