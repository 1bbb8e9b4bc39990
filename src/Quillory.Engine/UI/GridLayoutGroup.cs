/*
 * Lays children out in a uniform grid whose shape follows from their number. ColumnCount picks the
 * columns, PreferredSize turns them into a padded size, and Arrange combines both to place the
 * cells. Nothing is cached, so a flexible grid's preferred size follows its current width.
 */
using System.Numerics;

namespace Quillory.Engine.UI;

public enum GridConstraint
{
    /// <summary>As many columns as fit the inner width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>Places the children in equal cells, row by row from the top left, and sizes them to the cell.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public GridConstraint Constraint { get; set; }
    public int ConstraintCount { get; set; } = 2;

    public int ColumnCount(int childCount)
    {
        if (childCount <= 0) return 0;
        // A count of zero or less acts as 1, which also keeps the division below valid.
        var count = Math.Max(1, ConstraintCount);
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                return Math.Min(count, childCount);
            case GridConstraint.FixedRowCount:
                // Rounds up, making the count a maximum: 4 children with 3 rows get 2 columns and
                // so fill only 2 rows.
                return (childCount + count - 1) / count;
            default:
                var inner = RectTransform.Size.X - Padding.Horizontal;
                var pitch = CellSize.X + Spacing.X;
                // The last column needs no gap, so one spacing is added first: width 320, cells
                // 100, spacing 10 gives 330 / 110 = 3. The 0.001 absorbs float error.
                var fit = pitch <= 0 ? childCount : (int)MathF.Floor((inner + Spacing.X + 0.001f) / pitch);
                return Math.Clamp(fit, 1, childCount);
        }
    }

    public override Vector2 PreferredSize
    {
        get
        {
            var n = LayoutChildren().Count;
            // Must precede the row division, since zero children give zero columns.
            if (n == 0) return new Vector2(Padding.Horizontal, Padding.Vertical);
            var columns = ColumnCount(n);
            var rows = (n + columns - 1) / columns;
            return new Vector2(
                Padding.Horizontal + columns * CellSize.X + (columns - 1) * Spacing.X,
                Padding.Vertical + rows * CellSize.Y + (rows - 1) * Spacing.Y);
        }
    }

    public override void Arrange()
    {
        var own = RectTransform.Size;
        var needed = PreferredSize;
        var children = LayoutChildren();
        if (children.Count == 0) return;
        var columns = ColumnCount(children.Count);
        var (ax, ay) = AlignmentFactors();
        // Shifts the whole grid by its share of the spare width: 400 against 320 at factor 0.5
        // adds 40.
        var left = Padding.Left + (own.X - needed.X) * ax;
        var top = Padding.Top + (own.Y - needed.Y) * ay;
        for (var i = 0; i < children.Count; i++)
        {
            var column = i % columns;
            var row = i / columns;
            Place(children[i], left + column * (CellSize.X + Spacing.X), top + row * (CellSize.Y + Spacing.Y), CellSize);
        }
    }
}
