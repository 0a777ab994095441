using System.Globalization;
using System.Numerics;
using Vellmark.Engine.UI;

namespace Vellmark.Engine.Tests.UI;

public sealed class LayoutGroupTests
{
    // A row: a 500x100 panel, padding 10 left and right, 5 top and bottom, spacing 8; children 50x20, 70x40,
    // an inactive 30x30 (skipped) and 40x10. The row is 50 + 8 + 70 + 8 + 40 = 176 wide in a 480x90 content area.
    [Theory]
    [InlineData(Alignment.UpperLeft, "10,5 68,5 146,5")]
    [InlineData(Alignment.MiddleCenter, "162,40 220,30 298,45")]
    [InlineData(Alignment.LowerRight, "314,75 372,55 450,85")]
    public void A_row_spaces_its_active_children_inside_the_padding_and_aligns_them(Alignment alignment, string corners)
    {
        var scene = new UiScene();
        var row = scene.Element("Row", scene.Canvas(), 0, 0, 500, 100).gameObject.AddComponent<HorizontalLayout>();
        row.padding = new Padding { left = 10, right = 10, top = 5, bottom = 5 };
        row.spacing = 8;
        row.childAlignment = alignment;

        var children = AddChildren(scene, row, (50, 20), (70, 40), (30, 30), (40, 10));
        children[2].gameObject.SetActive(false);

        Assert.Equal(Parse(corners), new[] { children[0], children[1], children[3] }.Select(c => c.GetCanvasRect().min));
    }

    // A column: a 200x300 panel, padding 10 all round, spacing 5; children 50x20, 70x40 and 40x10, 80 tall in all,
    // in a 180x280 content area.
    [Theory]
    [InlineData(Alignment.UpperLeft, "10,10 10,35 10,80")]
    [InlineData(Alignment.MiddleCenter, "75,110 65,135 80,180")]
    [InlineData(Alignment.LowerRight, "140,210 120,235 150,280")]
    public void A_column_stacks_its_children_from_the_top(Alignment alignment, string corners)
    {
        var scene = new UiScene();
        var column = scene.Element("Column", scene.Canvas(), 0, 0, 200, 300).gameObject.AddComponent<VerticalLayout>();
        column.padding = new Padding { left = 10, right = 10, top = 10, bottom = 10 };
        column.spacing = 5;
        column.childAlignment = alignment;

        var children = AddChildren(scene, column, (50, 20), (70, 40), (40, 10));

        Assert.Equal(Parse(corners), children.Select(c => c.GetCanvasRect().min));
    }

    // A grid: a 400x300 panel, padding 10 all round, spacing 4, cells 60x50, three to a row; five children (an
    // inactive sixth skipped) make two rows, 188 x 104 in all, in a 380x280 content area.
    [Theory]
    [InlineData(Alignment.UpperLeft, "10,10 74,10 138,10 10,64 74,64")]
    [InlineData(Alignment.MiddleCenter, "106,98 170,98 234,98 106,152 170,152")]
    [InlineData(Alignment.LowerRight, "202,186 266,186 330,186 202,240 266,240")]
    public void A_grid_fills_rows_of_cells_left_to_right_then_top_to_bottom_and_aligns_the_block(Alignment alignment, string corners)
    {
        var scene = new UiScene();
        var grid = scene.Element("Grid", scene.Canvas(), 0, 0, 400, 300).gameObject.AddComponent<GridLayout>();
        grid.padding = new Padding { left = 10, right = 10, top = 10, bottom = 10 };
        grid.spacing = 4;
        grid.cellSize = new Vector2(60, 50);
        grid.columns = 3;
        grid.childAlignment = alignment;

        var children = AddChildren(scene, grid, (10, 10), (20, 20), (30, 30), (40, 40), (50, 50), (70, 70));
        children[3].gameObject.SetActive(false);
        var shown = children.Where(c => c.gameObject.ActiveSelf).ToList();

        Assert.Equal(Parse(corners), shown.Select(c => c.GetCanvasRect().min));
        Assert.All(shown, c => Assert.Equal(new Vector2(60, 50), c.GetCanvasRect().size));
    }

    [Fact]
    public void Children_keep_their_own_size_and_follow_their_anchors_again_once_the_group_is_off()
    {
        var scene = new UiScene();
        var row = scene.Element("Row", scene.Canvas(), 100, 100, 300, 50).gameObject.AddComponent<HorizontalLayout>();
        var stretched = AddChildren(scene, row, (60, 0))[0];
        stretched.anchorMax = new Vector2(0, 1); // as tall as the row
        stretched.anchoredPosition = new Vector2(30, 0);

        Assert.Equal(new Rect(100, 100, 60, 50), stretched.GetCanvasRect());

        row.Enabled = false;
        Assert.Equal(new Rect(130, 100, 60, 50), stretched.GetCanvasRect());
    }

    private static List<RectTransform> AddChildren(UiScene scene, LayoutGroup group, params (float W, float H)[] sizes) =>
        [.. sizes.Select((s, i) => scene.Element("Child" + i, group, 0, 0, s.W, s.H))];

    private static IEnumerable<Vector2> Parse(string corners) =>
        corners.Split(' ').Select(c => c.Split(',')).Select(p => new Vector2(
            float.Parse(p[0], CultureInfo.InvariantCulture), float.Parse(p[1], CultureInfo.InvariantCulture)));
}
