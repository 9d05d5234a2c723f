/*
 * Exercises a set of small UI widgets: grid sizing, press-and-hold buttons, a colour trigger, line
 * paths, scrolling to a child and delayed layout sizes. The tests build their scene objects in
 * code, set the widget's public fields and then either call it directly or advance frames with
 * Step. Expected values follow from the sizes chosen in each test, so changing a rectangle,
 * spacing or step length means working them out again. The grid tests share the Grid helper, which
 * fills a layout group with child items so that there are rows to count.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.UI;

public sealed class SmallWidgetTests : WidgetTest
{
    private static GridLayoutGroup Grid(Vector2 size, int children, GridConstraint constraint, int count, Vector2 spacing)
    {
        RectTransform rect = Rect("Grid", size);
        var grid = rect.SceneObject.AddComponent<GridLayoutGroup>();
        grid.Constraint = constraint;
        grid.ConstraintCount = count;
        grid.Spacing = spacing;
        // The number of children decides the row count: 6 items in 3 columns make 2 rows.
        for (int i = 0; i < children; i++)
        {
            Rect("Item", new Vector2(10f, 10f), rect.Transform);
        }

        return grid;
    }

    /// <summary>
    /// The height is the tighter side: (400 - 10) / 2 = 195 against (1000 - 2 * 10) / 3, about
    /// 326.7. A maximum of 100 caps the cell at 100. When the bounds cross, as with 250 and 100,
    /// the minimum wins.
    /// </summary>
    [Theory]
    [InlineData(10, 500, 195f)]
    [InlineData(10, 100, 100f)]
    [InlineData(250, 100, 250f)]
    public void The_grid_resizer_gives_square_cells_within_the_bounds(int min, int max, float cell)
    {
        GridLayoutGroup grid = Grid(new Vector2(1000f, 400f), 6, GridConstraint.FixedColumnCount, 3, new Vector2(10f, 10f));
        var resizer = grid.SceneObject.AddComponent<GridCellResizer>();
        resizer.m_minCellSize = min;
        resizer.m_maxCellSize = max;
        resizer.Refresh();
        Assert.Equal(new Vector2(cell, cell), grid.CellSize);
    }

    [Fact]
    public void The_grid_resizer_resizes_again_only_on_a_change_such_as_padding()
    {
        GridLayoutGroup grid = Grid(new Vector2(1000f, 400f), 6, GridConstraint.FixedColumnCount, 3, new Vector2(10f, 10f));
        var resizer = grid.SceneObject.AddComponent<GridCellResizer>();
        resizer.Refresh();
        // This size is a marker. If the next Refresh did its work again without a change in the
        // grid, the marker would be overwritten.
        grid.CellSize = new Vector2(1f, 1f);
        resizer.Refresh();
        Assert.Equal(new Vector2(1f, 1f), grid.CellSize);
        // The padding takes 100 from the height, so the cell becomes (400 - 100 - 10) / 2 = 145.
        grid.Padding = new RectOffset(0, 0, 100, 0);
        resizer.Refresh();
        Assert.Equal(new Vector2(145f, 145f), grid.CellSize);
    }

    [Fact]
    public void The_grid_size_copy_frames_whole_rows_and_columns_with_padding()
    {
        GridLayoutGroup grid = Grid(new Vector2(400f, 400f), 4, GridConstraint.FixedColumnCount, 2, new Vector2(10f, 5f));
        grid.CellSize = new Vector2(100f, 50f);
        RectTransform frame = Rect("Frame", Vector2.Zero);
        var copy = frame.SceneObject.AddComponent<GridSizeCopy>();
        copy.m_grid = grid;
        copy.m_paddingHorizontal = 8;
        copy.m_paddingVertical = 4;
        copy.Copy();
        // The frame's padding counts on both sides: 2 * 100 + 10 + 2 * 8 = 226 wide, and 2 * 50 +
        // 5 + 2 * 4 = 113 high.
        Assert.Equal(new Vector2(226f, 113f), frame.Size);
    }

    [Fact]
    public void Press_and_hold_repeats_faster_the_longer_it_is_held()
    {
        var obj = new SceneObject("Hold");
        obj.AddComponent<RectTransform>();
        obj.AddComponent<Button>();
        var hold = obj.AddComponent<PointerDownUpHandler>();
        int repeats = 0, downs = 0, ups = 0;
        hold.m_whilePointerPressed.AddListener(() => repeats++);
        hold.m_onPointerDown.AddListener(() => downs++);
        hold.m_onPointerUp.AddListener(() => ups++);
        hold.PointerDown();
        // Three steps make 0.15 s, still short of the starting interval of 0.2 s, so nothing may
        // have repeated yet.
        Step(3, 0.05f);
        Assert.Equal(0, repeats);
        // Another 3 s of holding brings the interval down to no more than one 0.05 s step.
        Step(60, 0.05f);
        int afterThree = repeats;
        Step(20, 0.05f);
        hold.PointerUp();
        Step(5, 0.05f);
        // Twenty frames give twenty repeats, although 1 s at an interval of 0.01 s would hold a
        // hundred: a frame fires at most one repeat, without catching up. The five steps after the
        // release must add none.
        Assert.Equal(20, repeats - afterThree);
        Assert.Equal((1, 1), (downs, ups));
        Assert.Equal(0.2f, hold.IntervalAfter(0f), 5);
        Assert.Equal(0.01f, hold.IntervalAfter(5f), 5);
    }

    [Fact]
    public void Press_and_hold_with_no_speed_up_time_uses_the_end_interval()
    {
        var obj = new SceneObject("Hold");
        obj.AddComponent<Button>();
        var hold = obj.AddComponent<PointerDownUpHandler>();
        // A plain division of held time by this duration would be 0 / 0 here, so zero needs its
        // own answer, the end interval.
        hold.m_delayInterpolationDuration = 0f;
        Assert.Equal(0.01f, hold.IntervalAfter(0f), 5);
    }

    /// <summary>
    /// Interactable gates the press but not the release, so a listener to the up event has to cope
    /// with an up that had no down before it.
    /// </summary>
    [Fact]
    public void A_press_on_a_button_that_is_not_interactable_fires_only_the_up()
    {
        var obj = new SceneObject("Hold");
        obj.AddComponent<Button>().Interactable = false;
        var hold = obj.AddComponent<PointerDownUpHandler>();
        int downs = 0, ups = 0;
        hold.m_onPointerDown.AddListener(() => downs++);
        hold.m_onPointerUp.AddListener(() => ups++);
        hold.PointerDown();
        hold.PointerUp();
        Assert.Equal((0, 1), (downs, ups));
    }

    [Fact]
    public void The_colour_trigger_fires_on_every_set_and_toggling_twice_ends_on_the_first_colour()
    {
        var trigger = new SceneObject("Colour").AddComponent<ColorEventBoolTrigger>();
        trigger.m_colorTrue = new Tavro.Engine.Color(0f, 1f, 0f, 1f);
        trigger.m_colorFalse = new Tavro.Engine.Color(1f, 0f, 0f, 1f);
        var seen = new List<Tavro.Engine.Color>();
        trigger.m_colorEvent.AddListener(seen.Add);
        trigger.Value = false;
        trigger.Toggle();
        trigger.Toggle();
        // Setting Value gives the first entry and the two toggles give the others, so the list
        // shows both the order and that no set was swallowed.
        Assert.Equal([trigger.m_colorFalse, trigger.m_colorTrue, trigger.m_colorFalse], seen);
    }

    [Fact]
    public void A_line_path_follows_its_rectangles_by_mask_and_a_single_point_clears_the_line()
    {
        RectTransform target = Rect("Target", new Vector2(1280f, 720f));
        RectTransform a = Rect("A", new Vector2(100f, 50f), target.Transform);
        a.AnchoredPosition = new Vector2(-200f, 100f);
        RectTransform b = Rect("B", new Vector2(40f, 40f), target.Transform);
        b.AnchoredPosition = new Vector2(300f, -50f);
        var path = target.SceneObject.AddComponent<UILinePath>();
        path.m_targetTransform = target;
        path.m_linePoints =
        [
            new UILinePath.LinePoint { m_parts = [new UILinePath.PointPart { m_rectTransform = a, m_rectTransformCornerType = RectTransformCornerType.TopRight }] },
            new UILinePath.LinePoint
            {
                m_parts =
                [
                    new UILinePath.PointPart { m_rectTransform = a, m_mask = UILinePath.Mask.Y },
                    new UILinePath.PointPart { m_rectTransform = b, m_mask = UILinePath.Mask.X, m_offset = new Vector2(0f, 5f) },
                ],
            },
        ];
        List<Vector2> points = path.GetPoints();
        // The top right corner of A is its centre plus half its size: (-200 + 50, 100 + 25).
        Assert.Equal(new Vector2(-150f, 125f), points[0]);
        Assert.Equal(new Vector2(300f, 105f), points[1]);

        var line = Rect("Line", Vector2.Zero, target.Transform).SceneObject.AddComponent<UIPolyline>();
        RectTransform marker = Rect("Marker", Vector2.Zero, target.Transform);
        var renderer = target.SceneObject.AddComponent<UILinePathRenderer>();
        renderer.m_linePath = path;
        renderer.m_lineRenderer = line;
        renderer.m_endPointTransform = marker;
        renderer.UpdatePoints();
        Assert.Equal(2, line.Points.Count);
        // The marker goes to the last point of the path.
        Assert.Equal(new Vector3(300f, 105f, 0f), marker.Transform.LocalPosition);

        // One point cannot make a segment, so the old points must be removed rather than left on
        // screen, and the marker goes back to the world origin.
        path.m_linePoints = [path.m_linePoints[0]];
        renderer.UpdatePoints();
        Assert.Empty(line.Points);
        Assert.Equal(Vector3.Zero, marker.Transform.Position);
    }

    /// <summary>
    /// Content as large as the viewport leaves a scroll range of 200 - 200 = 0. Dividing by that
    /// range would yield NaN or infinity, so the scroll has to leave the position alone.
    /// </summary>
    [Fact]
    public void Scroll_content_the_size_of_its_viewport_keeps_its_position()
    {
        RectTransform view = Rect("Scroll", new Vector2(200f, 200f));
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        RectTransform content = Rect("Content", new Vector2(200f, 200f), view.Transform);
        scroll.Content = content;
        RectTransform child = Rect("Child", new Vector2(20f, 20f), content.Transform);
        child.AnchoredPosition = new Vector2(50f, 50f);
        Vector2 before = scroll.NormalizedPosition;
        UIScrollViewExtension.ScrollToChild(scroll, child, 0f, Ease.OutQuint);
        Assert.Equal(before, scroll.NormalizedPosition);
        Assert.False(float.IsNaN(scroll.NormalizedPosition.X));
    }

    [Fact]
    public void The_layout_size_trigger_writes_only_the_chosen_sizes_one_frame_later()
    {
        RectTransform rect = Rect("Sized", new Vector2(10f, 10f));
        var element = rect.SceneObject.AddComponent<LayoutElement>();
        var trigger = rect.SceneObject.AddComponent<SetLayoutSizeTrigger>();
        trigger.m_target = element;
        trigger.m_setPreferredWidth = true;
        trigger.m_preferredWidth = 120f;
        // The value is given without switching on its flag, so the minimum height must stay at -1
        // after the trigger has run.
        trigger.m_minHeight = 55f;
        trigger.Trigger();
        // Directly after Trigger the element still has its old width; the write comes with the
        // next frame.
        Assert.Equal(-1f, element.PreferredWidth);
        Step();
        Assert.Equal(120f, element.PreferredWidth);
        Assert.Equal(-1f, element.MinHeight);
    }
}
