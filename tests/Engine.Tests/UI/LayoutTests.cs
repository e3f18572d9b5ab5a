/*
 * Checks where rows, columns and grids put their children and how content fitters size an element.
 * The tests build nodes on a fixture canvas, run a frame to let the layout happen, and then read
 * world rectangles through Left and Top. Several change a property or add a child afterwards and
 * run another frame, which shows that layouts follow later changes. Children start with sizes
 * unlike the expected ones wherever the layout is meant to size them.
 */
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Engine.Tests.UI;

public class LayoutTests
{
    private static float Left(SceneObject o) => o.Rect().WorldRect.X;
    /// <summary>
    /// World y runs up, so the top edge is the largest y.
    /// </summary>
    private static float Top(SceneObject o) => o.Rect().WorldRect.YMax;

    [Fact]
    public void A_row_places_children_left_to_right_with_spacing_and_aligns_the_leftover()
    {
        using var ui = new UiFixture();
        var row = UiFixture.Node(ui.Canvas().Object, "Row", new Vector2(0, 0), new Vector2(1000, 200));
        var group = row.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 20;
        group.Padding = new Padding(10, 10, 0, 0);
        var a = UiFixture.Node(row, "A", Vector2.Zero, new Vector2(100, 50));
        var b = UiFixture.Node(row, "B", Vector2.Zero, new Vector2(200, 50));
        ui.Frame();
        // A starts after the left padding of 10, and B after A's 100 and the spacing: 10 + 100 +
        // 20 = 130.
        Assert.Equal((10f, 130f), (Left(a), Left(b)));

        group.ChildAlignment = TextAnchor.MiddleCenter;
        ui.Frame();
        // 320 units of children centred in 980: they start 330 in
        Assert.Equal((340f, 460f), (Left(a), Left(b)));
        // Vertically the child is centred too: (200 - 50) / 2 = 75 is left below it, which puts
        // its top at 125.
        Assert.Equal(125f, Top(a));

        // a child switched off leaves the row
        a.SetActive(false);
        ui.Frame();
        // Only B is laid out now, without any spacing: 10 + (980 - 200) / 2 = 400.
        Assert.Equal(400f, Left(b));
    }

    [Fact]
    public void A_column_with_a_fitter_grows_with_its_children()
    {
        using var ui = new UiFixture();
        var column = UiFixture.Node(ui.Canvas().Object, "Column", new Vector2(0, 1000), new Vector2(300, 10));
        // With the pivot at the top, the top edge stays at 1000 when the fitter changes the
        // height, so the column grows downwards.
        column.Rect().Pivot = new Vector2(0, 1);
        var group = column.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10;
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = true;
        column.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 3; i++) UiFixture.Node(column, "Row" + i, Vector2.Zero, new Vector2(50, 40));
        ui.Frame();
        // Three rows of 40 and two gaps of 10 make 140. The width stays at 300 because only the
        // vertical fit is set, and the children are widened from 50 to fill it.
        Assert.Equal(new Vector2(300, 140), column.Rect().Size);
        Assert.Equal(300f, column.GetChild(2).Rect().Size.X);
        // Two rows and two gaps, 100 units, lie above the third child.
        Assert.Equal(1000f - 100f, Top(column.GetChild(2)));

        UiFixture.Node(column, "Row3", Vector2.Zero, new Vector2(50, 40));
        ui.Frame();
        Assert.Equal(190f, column.Rect().Size.Y);
    }

    /// <summary>
    /// Each case places six cells. A fixed row count of 3 gives 6 / 3 = 2 columns. The flexible
    /// grid takes as many columns as fit in 470: four need 4 x 100 + 3 x 10 = 430, while five would
    /// need 540.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 3, 3, 2)]
    [InlineData(GridConstraint.FixedRowCount, 3, 2, 3)]
    [InlineData(GridConstraint.Flexible, 0, 4, 2)]
    public void A_grid_fills_rows_of_cells_by_its_constraint(GridConstraint constraint, int count, int columns, int rows)
    {
        using var ui = new UiFixture();
        var panel = UiFixture.Node(ui.Canvas().Object, "Grid", new Vector2(0, 0), new Vector2(470, 600));
        var grid = panel.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 80);
        grid.Spacing = new Vector2(10, 5);
        grid.Constraint = constraint;
        if (count > 0) grid.ConstraintCount = count;
        for (int i = 0; i < (constraint == GridConstraint.Flexible ? 6 : 6); i++) UiFixture.Node(panel, "Cell" + i, Vector2.Zero, new Vector2(5, 5));
        ui.Frame();

        var last = panel.GetChild(5);
        Assert.Equal(new Vector2(100, 80), last.Rect().Size);
        // Cells are filled row by row from the top left, so the last index, 5, gives its column by
        // remainder and its row by division. With four columns it is column 1 of row 1, with its
        // left edge at 110 and its top at 600 - 85 = 515.
        int col = 5 % columns, row = 5 / columns;
        Assert.Equal(col * 110f, Left(last));
        Assert.Equal(600f - row * 85f, Top(last));
        Assert.Equal(rows, (int)MathF.Ceiling(6f / columns));
    }

    [Fact]
    public void A_grid_of_scaled_children_sizes_each_so_that_drawn_it_fills_its_cell()
    {
        using var ui = new UiFixture();
        var panel = UiFixture.Node(ui.Canvas().Object, "Grid", new Vector2(0, 0), new Vector2(100, 600));
        var grid = panel.AddComponent<GridLayoutGroup>();
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 1;
        grid.CellSize = new Vector2(60, 60);
        // The grid divides the cell size by this scale, 60 / 0.5 = 120, and the children carry the
        // same 0.5 in their transforms, so they are drawn at 60. The two values must agree for the
        // drawn child to fill its cell.
        grid.ChildScale = 0.5f;
        for (int i = 0; i < 2; i++)
        {
            var cell = UiFixture.Node(panel, "Cell" + i, Vector2.Zero, new Vector2(5, 5));
            cell.Rect().Pivot = new Vector2(0.5f, 1);
            cell.Transform.LocalScale = new Vector2(0.5f);
        }
        ui.Frame();

        var first = panel.GetChild(0).Rect();
        var second = panel.GetChild(1).Rect();
        Assert.Equal(new Vector2(120, 120), first.Size);
        Assert.Equal(60, first.WorldRect.Height, 2);
        // The second child begins exactly where the drawn first one ends. Stepping by the unscaled
        // 120 would leave a gap between them.
        Assert.Equal(first.WorldRect.Y, second.WorldRect.YMax, 2);
        Assert.Equal(panel.Rect().WorldRect.YMax, first.WorldRect.YMax, 2);
    }

    [Fact]
    public void A_text_with_a_fitter_takes_its_preferred_width()
    {
        var path = FontLibrary.FindSystemFont();
        // The test needs a font installed on the machine and fails here without one.
        Assert.NotNull(path);
        using var ui = new UiFixture();
        var text = UiFixture.Add<Text>(ui.Canvas().Object, "Label", Vector2.Zero, new Vector2(10, 10));
        text.Font = Font.Load(path!);
        // Without wrapping, the preferred width is that of the whole line and is not held down by
        // the starting width of 10.
        text.Wrap = TextWrap.Overflow;
        text.Value = "Hello";
        text.Object.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        ui.Frame();
        float five = text.RectTransform.Size.X;
        Assert.Equal(text.PreferredWidth, five, 2);
        text.Value = "Hello there";
        ui.Frame();
        // The fitter must measure again after the text changes; the longer line has to be clearly
        // wider, whatever font was found.
        Assert.True(text.RectTransform.Size.X > five * 1.5f);
    }
}
