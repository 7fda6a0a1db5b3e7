/*
 * Checks where rectangles and layouts put their nodes, as authored, after resizes and new parents,
 * and under column, row and grid layouts. Boxes are built under a canvas of 1080 by 1920 units on
 * a 540 by 960 screen, so most expected screen values are half the unit values. ScreenRect has its
 * origin at the bottom left with Y upwards, while Position is measured from the anchor. Layout
 * results are read after a Step or an explicit UILayout.Rebuild, which gives the layouts their
 * turn.
 */
namespace Fernvale.Tests;

public sealed class LayoutTests : UITest
{
    /// <summary>
    /// Worked through for the first row: the middle (270, 480) plus half of (20, 40) is (280, 500),
    /// and a box of 100 by 50 pixels around it begins at (230, 475). Four margins run left, top,
    /// right, bottom; two are horizontal, then vertical.
    /// </summary>
    [Theory]
    [InlineData("{ size: [200, 100], position: [20, 40] }", 230, 475, 100, 50)]
    [InlineData("{ anchor: topRight, size: 100, position: [-20, -20] }", 480, 900, 50, 50)]
    [InlineData("{ anchor: bottom, stretch: width, size: [0, 200], margin: 40 }", 20, 0, 500, 100)]
    [InlineData("{ stretch: both, margin: [20, 40, 60, 80] }", 10, 40, 500, 900)]
    [InlineData("{ anchor: left, size: 100, pivot: [1, 0] }", -50, 480, 50, 50)]
    [InlineData("{ anchorMin: 0, anchorMax: [0.25, 1], margin: [0, 100] }", 0, 50, 135, 860)]
    public void AuthoredRectanglesLandWhereTheySay(string fields, float x, float y, float width, float height)
    {
        Resources.Library.MountYaml("rects.yaml", $"Probe: {{ UIRect: {fields} }}");
        // A copy of a copy is measured, so the authored fields have to survive being instantiated
        // twice.
        var copy = Resources.Load<Node>("Probe")!.Instantiate(Root).Instantiate(Root);

        Assert.Equal(new Rect(x, y, width, height), copy.UIRect!.ScreenRect);
    }

    [Fact]
    public void PositionAndNodeFollowEachOtherThroughResizesAndNewParents()
    {
        var parent = Box(Root, 400, 400);
        var child = Box(parent.Node, 10, 10);
        child.Anchor = Anchor.Right;

        child.Node.LocalPosition = new Vector3(150, 30, 0);
        // The right anchor of a parent 400 wide lies at 200, and 150 - 200 is -50. At width 600
        // the anchor moves to 300, so the same Position puts the node at 250.
        Assert.Equal(new Vector2(-50, 30), child.Position);
        parent.Width = 600;
        Assert.Equal(new Vector3(250, 30, 0), child.Node.LocalPosition);

        var seenAt = child.ScreenCenter;
        child.Node.SetParent(Root);
        Assert.Equal(seenAt, child.ScreenCenter);
        child.Node.SetParent(parent.Node, keepWorld: false);
        // Under Root the child stood at 250 against a right edge at 540, which is -290. Without
        // keepWorld that Position is carried over, not the place on screen.
        Assert.Equal(new Vector2(-290, 30), child.Position);
    }

    [Fact]
    public void ACameraCanvasStandsInTheCamerasViewAtAnyWindowSize()
    {
        var camera = new Node("Camera") { Position = new Vector3(100, 0, 0) }.Add<Camera>();
        Root.Require<Canvas>().camera = camera;
        var corner = Box(Root, 100, 100);
        corner.Anchor = Anchor.TopRight;
        Screen.Fit(900, 1600);
        Step();

        Assert.True(Vector2.Distance(new(900, 1600), corner.ScreenRect.Max) < 0.1f);
        // The view is 10 high, so at 900 by 1600 it is 5.625 wide; half of that right of the
        // camera at X 100 gives 102.8125.
        Assert.True(Vector2.Distance(new(102.8125f, 5), corner.Node.Position.XY) < 0.001f);
    }

    [Fact]
    public void AColumnFitsWrappedTextAndSkipsWhatIsHiddenOrIgnored()
    {
        var column = Box(Root, 400, 0).Node.Add<VerticalLayout>(layout =>
            (layout.spacing, layout.padding, layout.fill) = (10, new Margins(20, 20, 20, 20), true));
        var backdrop = Box(column.Node, 0, 0);
        // Stretched over the column while ignored by its layout, the backdrop serves below as a
        // measure of the column's height.
        backdrop.Stretch = Sides.Both;
        backdrop.Node.Add<LayoutItem>().ignore = true;
        var first = Box(column.Node, 50, 100);
        Box(column.Node, 50, 999).Node.Active = false;
        var label = new Node("Text", column.Node).Add<Label>(text => text.Text = "Words enough to need several lines in here");
        Step();

        // 400 less 20 of padding on either side. The column's height is 20 + 100 + 10 + label +
        // 20, hence 150 more than the label; the hidden box of 999 adds nothing.
        Assert.Equal(360, label.UIRect.Width);
        Assert.InRange(label.UIRect.Height, 100, 250);
        Assert.Equal(150 + label.UIRect.Height, backdrop.Height);
        Assert.Equal(backdrop.ScreenRect.Max.Y - 10, first.ScreenRect.Max.Y);
        Assert.Equal(first.ScreenRect.Y - 5, label.UIRect.ScreenRect.Max.Y);
    }

    [Fact]
    public void ARowSharesSpareRoomAndLeavesAMovedChildAloneUntilItsPlaceChanges()
    {
        var row = Box(Root, 700, 100).Node.Add<HorizontalLayout>();
        UIRect[] items = [Box(row.Node, 100, 50), Box(row.Node, 0, 50), Box(row.Node, 0, 50)];
        (items[1].Node.Add<LayoutItem>().grow, items[2].Node.Add<LayoutItem>().grow) = (1, 2);
        UILayout.Rebuild(row.Node);
        // The fixed item leaves 600 spare, shared 1 to 2 as 200 and 400. Centres are counted from
        // the middle of the row: the second spans 100 to 300 from the left edge, so 200 - 350 =
        // -150.
        Assert.Equal([(-300f, 100f), (-150f, 200f), (150f, 400f)], items.Select(item => (item.Position.X, item.Width)));

        items[0].Position = new Vector2(5, 5);
        Step();
        Assert.Equal(new Vector2(5, 5), items[0].Position);
        // A new place in the order makes the row set the item again: last, it spans 600 to 700,
        // with its centre at 650 - 350 = 300.
        items[0].Node.SiblingIndex = 2;
        Step();
        Assert.Equal(new Vector2(300, 0), items[0].Position);
    }

    [Fact]
    public void AnIdleListAllocatesNothing()
    {
        var content = List<ScrollView>(0).content.Node;
        content.Add<VerticalLayout>().fill = true;
        for (var i = 0; i < 100; i++)
        {
            var row = Box(content, 0, 100).Node.Add<HorizontalLayout>().Node;
            row.Add<Image>();
            Box(row, 80, 80).Node.Add<Image>();
            new Node("Name", row).Add<Label>(label => label.Text = "Rosalind").Node.Add<LayoutItem>().grow = 1;
            new Node("Score", row).Add<Label>(label => label.Text = "1 250");
        }

        // The first frames may allocate while the rows are laid out, so they pass before the count
        // begins. The counter covers this thread only.
        Step(5);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Step(20);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void AGridWrapsIntoAsManyColumnsAsFit()
    {
        var grid = Box(Root, 320, 0).Node.Add<GridLayout>(layout => (layout.spacing, layout.fit) = (new(10), Sides.Height));
        var cells = Enumerable.Range(0, 4).Select(_ => Box(grid.Node, 1, 1)).ToList();
        Step();

        // Three cells of 100 with two gaps of 10 fill the 320 exactly, so the fourth wraps, and
        // two rows with one gap make 210. The 1 by 1 size of the boxes plays no part.
        Assert.Equal(210, grid.UIRect.Height);
        Assert.Equal([new(-110, 55), new(0, 55), new(110, 55), new(-110, -55)], cells.Select(cell => cell.Position));
    }
}
