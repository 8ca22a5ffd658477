/*
 * Checks where the vertical, horizontal and grid groups put their children, and how a size fitter
 * grows a group. A test builds a panel pinned to the canvas's top-left corner, adds a group and
 * children, then forces a canvas pass before measuring, because a change shows in the layout only
 * after a pass. Results are read from world corners and turned into rectangles inside the panel
 * with y running down.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.UI;
using Busbay.Engine.UI.Layout;
using Xunit;

namespace Busbay.Engine.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>
    /// Hands an undisposed fixture to the caller, which has to dispose it. Both anchors sit on one
    /// point, so the panel keeps exactly the size passed in.
    /// </summary>
    private static (UiFixture, RectTransform) Panel(Vector2 size)
    {
        var ui = new UiFixture(1000, 1000);
        var panel = ui.Element("panel", size: size);
        panel.AnchorMin = panel.AnchorMax = panel.Pivot = new Vector2(0, 1);
        return (ui, panel);
    }

    private static RectTransform Child(UiFixture ui, RectTransform parent, float w, float h, float flex = -1)
    {
        var c = ui.Element("c", parent.Transform);
        c.SceneObject.AddComponent<LayoutElement>(le => { le.PreferredWidth = w; le.PreferredHeight = h; le.FlexibleWidth = flex; });
        return c;
    }

    private static Rect Local(RectTransform rt)
    {
        // Position inside the parent, measured from its top-left corner, y down.
        var p = rt.ParentRect!;
        // Corner 0 is lower left, 1 upper left and 2 upper right. World y grows upward, so the
        // child's top is subtracted from the panel's to get a distance down.
        var c = rt.GetWorldCorners();
        var pc = p.GetWorldCorners();
        return new Rect(c[1].X - pc[1].X, pc[1].Y - c[1].Y, c[2].X - c[1].X, c[1].Y - c[0].Y);
    }

    [Fact]
    public void Vertical_group_stacks_children_with_padding_and_spacing_and_skips_inactive_ones()
    {
        var (ui, panel) = Panel(new Vector2(200, 500));
        using var _ = ui;
        panel.SceneObject.AddComponent<VerticalLayoutGroup>(g => { g.Padding = new Padding(10, 10, 5, 5); g.Spacing = 4; g.ChildForceExpandWidth = true; });
        var a = Child(ui, panel, 50, 30);
        var hidden = Child(ui, panel, 50, 100);
        var b = Child(ui, panel, 80, 40);
        hidden.SceneObject.SetActive(false);
        Canvas.ForceUpdateCanvases();
        Assert.Equal(new Rect(10, 5, 180, 30), Local(a));
        // Top padding 5 + height 30 + spacing 4 = 39: the inactive child adds neither its height
        // nor a second gap.
        Assert.Equal(new Rect(10, 39, 180, 40), Local(b));
        // Showing the hidden child relays out at the next pass.
        hidden.SceneObject.SetActive(true);
        Canvas.ForceUpdateCanvases();
        // With the hidden child counted, 5 + 30 + 4 + 100 + 4 = 143.
        Assert.Equal(143, Local(b).Y, 3);
    }

    [Theory]
    [InlineData(400f, 100f, 300f)]   // room beyond preferred goes to the flexible child
    [InlineData(250f, 100f, 150f)]
    public void Horizontal_group_shares_spare_room_by_flexible_size(float width, float first, float second)
    {
        var (ui, panel) = Panel(new Vector2(width, 50));
        using var _ = ui;
        panel.SceneObject.AddComponent<HorizontalLayoutGroup>();
        var a = Child(ui, panel, 100, 50);
        var b = Child(ui, panel, 50, 50, flex: 1);
        Canvas.ForceUpdateCanvases();
        // At width 400 the preferred widths take 100 + 50 and leave 250, which goes wholly to the
        // flexible child: 50 + 250 = 300.
        Assert.Equal(first, Local(a).Width, 3);
        Assert.Equal(second, Local(b).Width, 3);
        Assert.Equal(first, Local(b).X, 3);
    }

    [Fact]
    public void Content_size_fitter_grows_a_group_to_its_children()
    {
        var (ui, panel) = Panel(new Vector2(100, 10));
        using var _ = ui;
        panel.SceneObject.AddComponent<VerticalLayoutGroup>(g => { g.Spacing = 10; g.Padding = Padding.All(5); });
        panel.SceneObject.AddComponent<ContentSizeFitter>(f => f.VerticalFit = FitMode.PreferredSize);
        for (var i = 0; i < 5; i++) Child(ui, panel, 80, 80);
        Canvas.ForceUpdateCanvases();
        Assert.Equal(5 * 80 + 4 * 10 + 10, panel.Size.Y, 3);
    }

    [Theory]
    [InlineData(GridConstraint.Flexible, 0, 350f, 3, 2)]
    [InlineData(GridConstraint.FixedColumnCount, 2, 1000f, 2, 3)]
    [InlineData(GridConstraint.FixedRowCount, 2, 1000f, 3, 2)]
    public void Grid_places_cells_row_by_row(GridConstraint constraint, int count, float width, int columns, int rows)
    {
        var (ui, panel) = Panel(new Vector2(width, 500));
        using var _ = ui;
        var grid = panel.SceneObject.AddComponent<GridLayoutGroup>(g => { g.CellSize = new Vector2(100, 60); g.Spacing = new Vector2(10, 5); g.Constraint = constraint; g.ConstraintCount = count; });
        var cells = Enumerable.Range(0, 6).Select(_ => ui.Element("cell", panel.Transform)).ToList();
        Canvas.ForceUpdateCanvases();
        // At width 350 three cells need 3 * 100 + 2 * 10 = 320, while a fourth would need 430.
        // With two fixed rows, six cells give 6 / 2 = 3 columns.
        Assert.Equal(columns, grid.ColumnCount(width, 6));
        Assert.Equal(new Rect(110, 0, 100, 60), Local(cells[1]));
        var last = Local(cells[5]);
        // A row step is 60 + 5 and a column step 100 + 10, so in three columns cell 5 lands at
        // (220, 65).
        Assert.Equal((rows - 1) * 65f, last.Y, 3);
        Assert.Equal(((5 % columns)) * 110f, last.X, 3);
    }
}
