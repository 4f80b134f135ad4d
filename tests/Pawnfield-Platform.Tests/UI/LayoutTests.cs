/*
 * Verifies where the layout components place and size their children, using rectangles worked out
 * by hand. Row builds a panel with a linear layout and some children, while the grid and fitter
 * tests build their own panels. Changes to sizes or components take effect in the expected values
 * only after Ui.UpdateLayout, so each test calls it before reading ScreenRect or Size.
 * RectAndCanvasTests.AssertRect does the rectangle comparison.
 */
using System.Numerics;
using Pawnfield.Platform.UI;

namespace Pawnfield.Platform.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Builds a 300 by 100 panel, configures the layout through setup, adds one child per size and
    /// lays them out once. The fixture is returned undisposed because the rectangles belong to it;
    /// the caller has to dispose it after its last check.
    /// </summary>
    private static (UiFixture Ui, UiRect Panel, UiRect[] Children) Row<T>(Action<T> setup, params Vector2[] sizes) where T : LinearLayout, new()
    {
        var ui = new UiFixture();
        UiRect panel = ui.Box(ui.Root, "Panel", 0, 0, 300, 100);
        setup(panel.SceneObject.AddComponent<T>());
        var children = new UiRect[sizes.Length];
        for (int i = 0; i < sizes.Length; i++)
        {
            children[i] = panel.CreateChild("Item" + i);
            children[i].SizeDelta = sizes[i];
        }

        ui.Engine.Ui.UpdateLayout();
        return (ui, panel, children);
    }

    /// <summary>
    /// The panel leaves 280 by 80 inside the padding, and the children take 50 + 5 + 30 = 85.
    /// Centred, they start at 10 + (280 - 85) / 2 = 107.5; at the right, at 290 - 85 = 205.
    /// Expanded slots split the spare 195 into 97.5 each, so the second child starts at 10 + 50 +
    /// 97.5 + 5 = 162.5. Controlled widths are (280 - 5) / 2 = 137.5.
    /// </summary>
    public static TheoryData<string, Alignment, bool, bool, Rect[]> HorizontalCases => new()
    {
        // Own sizes kept, packed at the alignment, with padding 10 and spacing 5.
        { "upper left", Alignment.UpperLeft, false, false, new[] { new Rect(10, 10, 50, 20), new Rect(65, 10, 30, 40) } },
        { "middle center", Alignment.MiddleCenter, false, false, new[] { new Rect(107.5f, 40, 50, 20), new Rect(162.5f, 30, 30, 40) } },
        { "lower right", Alignment.LowerRight, false, false, new[] { new Rect(205, 70, 50, 20), new Rect(260, 50, 30, 40) } },
        // Widths not controlled but expanded: equal slots share the spare width, children sit in them.
        { "expanded slots", Alignment.UpperLeft, false, true, new[] { new Rect(10, 10, 50, 20), new Rect(162.5f, 10, 30, 40) } },
        // Controlled and expanded: children without preferred sizes share the width equally, and the height fills.
        { "controlled", Alignment.UpperLeft, true, true, new[] { new Rect(10, 10, 137.5f, 80), new Rect(152.5f, 10, 137.5f, 80) } },
    };

    [Theory]
    [MemberData(nameof(HorizontalCases))]
    public void A_horizontal_layout_places_children_by_padding_spacing_alignment_and_size_control(string name, Alignment alignment, bool control, bool expand, Rect[] expected)
    {
        (UiFixture ui, _, UiRect[] children) = Row<HorizontalLayout>(
            l =>
            {
                l.Padding = Padding.All(10);
                l.Spacing = 5;
                l.ChildAlignment = alignment;
                l.ControlChildWidth = control;
                l.ControlChildHeight = control;
                l.ExpandChildWidth = expand;
                l.ExpandChildHeight = expand;
            },
            new Vector2(50, 20), new Vector2(30, 40));
        using (ui)
        {
            // A second pass must land on the same places: sizes set by the layout are not read back as wishes.
            ui.Engine.Ui.UpdateLayout();
            for (int i = 0; i < expected.Length; i++) RectAndCanvasTests.AssertRect(expected[i], children[i].ScreenRect);
        }

        // The name only labels the case in the test output and plays no part in the layout.
        Assert.NotEmpty(name);
    }

    [Fact]
    public void A_vertical_layout_uses_preferred_flexible_and_minimum_sizes()
    {
        (UiFixture ui, UiRect panel, UiRect[] children) = Row<VerticalLayout>(
            l =>
            {
                l.ControlChildWidth = true;
                l.ControlChildHeight = true;
                l.ExpandChildWidth = true;
                l.Spacing = 10;
            },
            new Vector2(10, 10), new Vector2(10, 10), new Vector2(10, 10));
        using (ui)
        {
            // These elements are added after Row has already laid the panel out, so a further pass
            // is needed before the sizes count. They replace the 10 by 10 sizes given above,
            // because the layout controls both directions.
            children[0].SceneObject.AddComponent(new LayoutElement { PreferredHeight = 20 });
            children[1].SceneObject.AddComponent(new LayoutElement { PreferredHeight = 20, FlexibleHeight = 1 });
            children[2].SceneObject.AddComponent(new LayoutElement { PreferredHeight = 20, FlexibleHeight = 3 });
            ui.Engine.Ui.UpdateLayout();

            // 100 - 60 preferred - 20 spacing = 20 spare, shared 1:3 by the flexible children.
            Assert.Equal(new[] { 20f, 25f, 35f }, children.Select(c => c.Size.Y));
            // The second child starts below the first child's 20 and the spacing of 10. Its width
            // is the full 300 because widths are controlled and expanded.
            RectAndCanvasTests.AssertRect(new Rect(0, 30, 300, 25), children[1].ScreenRect);

            // Too little room: children shrink toward their minimum heights.
            foreach (UiRect c in children) c.GetComponent<LayoutElement>()!.MinHeight = 15;
            // 65 - 20 spacing leaves 45, exactly three minimum heights of 15, so neither the
            // preferred 20 nor the flexible shares have any room left.
            panel.Height = 65;
            ui.Engine.Ui.UpdateLayout();
            Assert.Equal(new[] { 15f, 15f, 15f }, children.Select(c => c.Size.Y));
        }
    }

    /// <summary>
    /// Inside the padding 330 is free. Three cells with gaps take 290 and four would take 390, so
    /// the flexible grid has 3 columns. Two fixed rows for five cells also need 3 columns, 5 / 2
    /// rounded up. Centring that block adds half of the spare 40, which moves the first cell from
    /// 10 to 30.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.Flexible, 0, Alignment.UpperLeft, 3, 10f, 110f)]
    [InlineData(GridConstraint.FixedColumnCount, 2, Alignment.UpperLeft, 2, 10f, 110f)]
    [InlineData(GridConstraint.FixedRowCount, 2, Alignment.UpperCenter, 3, 30f, 130f)]
    public void A_grid_fills_rows_of_equal_cells(GridConstraint constraint, int count, Alignment alignment, int columns, float firstX, float secondX)
    {
        using var ui = new UiFixture();
        UiRect panel = ui.Box(ui.Root, "Grid", 0, 0, 350, 300);
        var grid = panel.SceneObject.AddComponent(new GridLayout
        {
            CellSize = new Vector2(90, 50),
            Spacing = new Vector2(10, 10),
            Padding = Padding.All(10),
            Constraint = constraint,
            ConstraintCount = count,
            ChildAlignment = alignment,
        });
        UiRect[] cells = Enumerable.Range(0, 5).Select(i => panel.CreateChild("Cell" + i)).ToArray();
        ui.Engine.Ui.UpdateLayout();

        Assert.Equal(columns, grid.Columns(panel, 5));
        RectAndCanvasTests.AssertRect(new Rect(firstX, 10, 90, 50), cells[0].ScreenRect);
        RectAndCanvasTests.AssertRect(new Rect(secondX, 10, 90, 50), cells[1].ScreenRect);
        // The cell at index columns opens the second row, at 10 + 50 + 10 = 70. Its x equals that
        // of the first cell even when centred, so a half-filled last row is not centred by itself.
        RectAndCanvasTests.AssertRect(new Rect(firstX, 70, 90, 50), cells[columns].ScreenRect);
    }

    [Fact]
    public void A_content_size_fitter_sizes_list_content_and_a_label_to_their_preferred_size()
    {
        using var ui = new UiFixture();
        UiRect content = ui.Box(ui.Root, "Content", 0, 0, 200, 10);
        content.SceneObject.AddComponent(new VerticalLayout { Spacing = 4, Padding = new Padding(0, 0, 6, 6), ControlChildWidth = true, ControlChildHeight = true });
        content.SceneObject.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        for (int i = 0; i < 3; i++) content.CreateChild("Row" + i).SceneObject.AddComponent(new LayoutElement { PreferredHeight = 30 });
        UiRect inactive = content.CreateChild("Hidden");
        inactive.SceneObject.AddComponent(new LayoutElement { PreferredHeight = 500 });
        // An inactive child must add neither its 500 nor a further gap; the expected sum below
        // counts three rows and two gaps, 110 in total.
        inactive.SceneObject.SetActive(false);

        UiRect tag = ui.Box(ui.Root, "Tag", 300, 0, 10, 10, image: false);
        Label label = tag.SceneObject.AddComponent(new Label { FontSize = 20, Wrap = false });
        label.SetText("Hello");
        // With wrapping off, the preferred width is that of the whole text on one line, so the
        // starting width of 10 has no influence on it.
        tag.SceneObject.AddComponent(new ContentSizeFitter { HorizontalFit = FitMode.PreferredSize, VerticalFit = FitMode.PreferredSize });

        ui.Engine.Ui.UpdateLayout();

        Assert.Equal(6 + 30 * 3 + 4 * 2 + 6, content.Size.Y);
        // The fitted box should match what the font measures for the text, to one decimal in
        // width, and a single line height.
        Assert.Equal(label.ResolvedFont!.Measure("Hello", 20).X, tag.Size.X, 1);
        Assert.Equal(label.ResolvedFont!.LineHeight(20), tag.Size.Y, 3);
    }
}
