/*
 * Arranges children in equal cells whose size comes from the group alone, so the children's own
 * preferred sizes are not consulted. Columns turns the child count, constraint and current width
 * into a column count, and the preferred sizes and Arrange derive the rows from it, so measuring
 * and placing agree. Without a fixed constraint, even PreferredWidth depends on the rectangle's
 * present width.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Children in cells of one size, filled row by row from the top left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; }

    /// <summary>Columns (or rows) for the fixed constraints; at least 1.</summary>
    public int ConstraintCount { get; set; } = 2;

    public override float PreferredWidth
    {
        get
        {
            int count = Children().Count;
            int columns = Columns(count, RectTransform.Rect.Width);
            return Padding.Horizontal + columns * CellSize.X + Math.Max(0, columns - 1) * Spacing.X;
        }
    }

    public override float PreferredHeight
    {
        get
        {
            int count = Children().Count;
            int columns = Columns(count, RectTransform.Rect.Width);
            // Division rounded up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows.
            int rows = columns == 0 ? 0 : (count + columns - 1) / columns;
            return Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        }
    }

    public override void Arrange()
    {
        List<RectTransform> children = Children();
        if (children.Count == 0)
        {
            return;
        }
        Rect rect = RectTransform.Rect;
        int columns = Columns(children.Count, rect.Width);
        int rows = (children.Count + columns - 1) / columns;
        float usedX = columns * CellSize.X + (columns - 1) * Spacing.X;
        float usedY = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        // The whole block is aligned, including empty cells, so a short last row still starts at
        // the left.
        float x0 = Padding.Left + AlignOffset(0, rect.Width - Padding.Horizontal, usedX);
        float y0 = Padding.Top + AlignOffset(1, rect.Height - Padding.Vertical, usedY);
        for (int i = 0; i < children.Count; i++)
        {
            int column = i % columns;
            int row = i / columns;
            Place(children[i], x0 + column * (CellSize.X + Spacing.X), y0 + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }

    private int Columns(int count, float width)
    {
        // Returning early also keeps Math.Clamp below valid, since it throws when its maximum
        // falls under 1.
        if (count == 0)
        {
            return 0;
        }
        int fixedCount = Math.Max(1, ConstraintCount);
        // Adding one spacing offsets the missing gap after the last column: width 320, cells 100,
        // spacing 10, no padding give 330 / 110 = 3.
        return Constraint switch
        {
            GridConstraint.FixedColumnCount => fixedCount,
            GridConstraint.FixedRowCount => (count + fixedCount - 1) / fixedCount,
            _ => Math.Clamp((int)((width - Padding.Horizontal + Spacing.X) / MathF.Max(1f, CellSize.X + Spacing.X)), 1, count),
        };
    }
}
