/*
 * Checks how horizontal and grid layout groups size and place their children, and how a content
 * fitter then sizes the grid itself. Each test builds its group inside the fixture's build
 * callback, keeps the child transforms in a list, and reads their rectangles once the host has
 * started. Most groups sit at a known place near the screen's origin, so the expected numbers can
 * be worked out by hand.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class LayoutGroupTests
{
    [Fact]
    public void A_horizontal_group_places_children_by_preferred_width_with_padding_and_spacing()
    {
        var children = new List<RectTransform>();
        using var host = UiFixture.Start(() =>
        {
            RectTransform row = UiFixture.Rect(UiFixture.Canvas().Transform, "Row", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100f, 100f), new(500f, 60f));
            HorizontalLayoutGroup group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
            group.Padding = new RectOffset(10f, 10f, 5f, 5f);
            group.Spacing = 20f;
            group.ChildForceExpandHeight = true;
            foreach (float width in new[] { 50f, 100f, 30f })
            {
                // The child starts at 1 x 1, so any other size found later was set by the group.
                RectTransform child = UiFixture.Rect(row.Transform, $"W{width}", Vector2.Zero, Vector2.Zero, new(0.5f), Vector2.Zero, new(1f, 1f));
                child.GameObject.AddComponent<LayoutElement>().PreferredWidth = width;
                children.Add(child);
            }
        });

        Rect[] rects = children.Select(c => c.WorldRect).ToArray();

        // The row starts at x = 100, so with padding the first child is at 110. The next are at
        // 110 + 50 + 20 = 180 and 180 + 100 + 20 = 300. Forced height expansion gives each 60 - 5
        // - 5 = 50.
        Assert.Equal(new Rect(110f, 105f, 50f, 50f), Round(rects[0]));
        Assert.Equal(new Rect(180f, 105f, 100f, 50f), Round(rects[1]));
        Assert.Equal(new Rect(300f, 105f, 30f, 50f), Round(rects[2]));
    }

    [Fact]
    public void Flexible_children_share_the_spare_width()
    {
        var children = new List<RectTransform>();
        using var host = UiFixture.Start(() =>
        {
            RectTransform row = UiFixture.Rect(UiFixture.Canvas().Transform, "Row", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(300f, 40f));
            row.GameObject.AddComponent<HorizontalLayoutGroup>();
            foreach (float flexible in new[] { 1f, 2f })
            {
                RectTransform child = UiFixture.Rect(row.Transform, $"F{flexible}", Vector2.Zero, Vector2.Zero, new(0.5f), Vector2.Zero, Vector2.One);
                LayoutElement element = child.GameObject.AddComponent<LayoutElement>();
                element.PreferredWidth = 0f;
                element.FlexibleWidth = flexible;
                children.Add(child);
            }
        });

        // With no preferred width, padding or spacing set, all 300 pixels are spare and split 1 to
        // 2.
        Assert.Equal(100f, children[0].Size.X, 2);
        Assert.Equal(200f, children[1].Size.X, 2);
    }

    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 2, 5, 180f)]
    [InlineData(GridConstraint.Flexible, 0, 5, 115f)]
    public void A_grid_fills_rows_from_the_top_left_and_a_fitter_sizes_it_to_its_rows(GridConstraint constraint, int count, int cells, float expectedHeight)
    {
        var children = new List<RectTransform>();
        RectTransform? grid = null;
        using var host = UiFixture.Start(() =>
        {
            // The pivot is on the top edge at y = 700, so the grid grows downwards when the fitter
            // changes its height.
            grid = UiFixture.Rect(UiFixture.Canvas().Transform, "Grid", Vector2.Zero, Vector2.Zero, new(0f, 1f), new(0f, 700f), new(250f, 10f));
            GridLayoutGroup layout = grid.GameObject.AddComponent<GridLayoutGroup>();
            layout.CellSize = new Vector2(70f, 50f);
            layout.Spacing = new Vector2(10f, 15f);
            layout.Constraint = constraint;
            layout.ConstraintCount = count;
            grid.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
            for (int i = 0; i < cells; i++)
            {
                children.Add(UiFixture.Rect(grid.Transform, $"C{i}", Vector2.Zero, Vector2.Zero, new(0.5f), Vector2.Zero, Vector2.One));
            }
        });
        host.Step();

        // Two fixed columns put 5 cells in 3 rows: 3 * 50 + 2 * 15 = 180. In the flexible case 3
        // columns fit in 250 (3 * 70 + 2 * 10 = 230) and a fourth would need 310, so there are 2
        // rows: 2 * 50 + 15 = 115.
        Assert.Equal(expectedHeight, grid!.Size.Y, 2);
        // The top edge at 700 less one cell height gives 650 in both cases, and the second column
        // starts at 70 + 10 = 80.
        Assert.Equal(new Rect(0f, 650f, 70f, 50f), Round(children[0].WorldRect));
        Assert.Equal(new Rect(80f, 650f, 70f, 50f), Round(children[1].WorldRect));
    }

    /// <summary>
    /// Whole rectangles are compared without a tolerance, so float noise is rounded away first.
    /// </summary>
    private static Rect Round(Rect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
}
