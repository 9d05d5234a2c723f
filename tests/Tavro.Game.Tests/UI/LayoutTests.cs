/*
 * Checks the sizes and positions produced by the flow, radial, row and column layout groups. Each
 * test builds a root with child rectangles, adds a group to it and calls Layout, which runs the
 * group's passes directly instead of waiting for a frame. Expected values are worked out by hand
 * from child sizes, spacing and padding. Flow holds the settings shared by the flow tests, and
 * AssertAt turns an angle into the position expected on the circle.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.UI;

public sealed class LayoutTests : WidgetTest
{
    private static void Layout(LayoutGroup group)
    {
        // Both calculate passes run before both set passes, since placing the children relies on
        // the sizes gathered first.
        group.CalculateLayoutInputHorizontal();
        group.CalculateLayoutInputVertical();
        group.SetLayoutHorizontal();
        group.SetLayoutVertical();
    }

    private static TavroAutoFlowLayoutGroup Flow(RectTransform root, int count)
    {
        var flow = root.SceneObject.AddComponent<TavroAutoFlowLayoutGroup>();
        flow._childForceExpandWidth = false;
        flow._childForceExpandHeight = false;
        // Written to the field, not the property, so a negative count reaches the layout as it
        // stands; the property setter would turn it into 0.
        flow._constraintCount = count;
        flow._spacing = new Vector2(10f, 5f);
        // Padding adds 4 + 6 = 10 to the width and 3 + 7 = 10 to the height, the two tens in the
        // expected sizes below.
        flow.Padding = new RectOffset(4, 6, 3, 7);
        return flow;
    }

    [Fact]
    public void Five_children_in_lines_of_two_make_three_rows_sized_by_their_contents()
    {
        RectTransform root = Rect("Flow", new Vector2(1000f, 1000f));
        float[] heights = [20f, 30f, 40f, 10f, 50f];
        for (int i = 0; i < heights.Length; i++)
        {
            // Widths run 100, 110, 120, 130, 140, so the rows are (100, 110), (120, 130) and
            // (140), and the second row is the widest.
            Cell(root.Transform, 100f + (i * 10f), heights[i]);
        }

        TavroAutoFlowLayoutGroup flow = Flow(root, 2);
        Layout(flow);

        // Widest row: 120 + 10 + 130 = 260, plus padding 10. Rows 30, 40, 50, two spacings, padding 10.
        Assert.Equal(270f, flow.PreferredWidth);
        Assert.Equal(30f + 40f + 50f + 10f + 10f, flow.PreferredHeight);
        IReadOnlyList<Transform> c = root.Transform.Children;
        Vector2 Pos(int i) => c[i].SceneObject.GetComponent<RectTransform>()!.AnchoredPosition;
        // The anchored position is the child's centre here, so half its width is taken off to get
        // the left edge.
        float Left(int i) => Pos(i).X - (c[i].SceneObject.GetComponent<RectTransform>()!.SizeDelta.X / 2f);
        Assert.Equal(4f, Left(0));
        Assert.Equal(4f, Left(2));
        Assert.Equal(4f, Left(4));
        Assert.Equal(4f + 100f + 10f, Left(1));
        // Y grows upwards, so later rows have smaller values.
        Assert.True(Pos(2).Y < Pos(0).Y && Pos(4).Y < Pos(2).Y);
    }

    [Fact]
    public void A_negative_constraint_count_is_read_as_one_line_and_does_not_hang()
    {
        RectTransform root = Rect("Flow", new Vector2(1000f, 1000f));
        for (int i = 0; i < 3; i++)
        {
            Cell(root.Transform, 50f, 20f);
        }

        TavroAutoFlowLayoutGroup flow = Flow(root, -4);
        Layout(flow);
        // With -4 stored, the property reads back the number of children, 3, which puts them all
        // on one line: 150 of cells, two spacings of 10 and 10 of padding make 180.
        Assert.Equal(3, flow.constraintCount);
        Assert.Equal(50f * 3f + 20f + 10f, flow.PreferredWidth);
        flow.constraintCount = -1;
        Assert.Equal(0, flow._constraintCount);
    }

    [Fact]
    public void An_empty_flow_reports_its_padding_only()
    {
        TavroAutoFlowLayoutGroup flow = Flow(Rect("Flow", new Vector2(300f, 300f)), 2);
        Layout(flow);
        Assert.Equal(10f, flow.PreferredWidth);
        Assert.Equal(10f, flow.MinHeight);
        Assert.Equal(0f, flow.FlexibleWidth);
    }

    [Fact]
    public void A_radial_layout_counts_inactive_children_in_the_step_and_leaves_a_gap()
    {
        RectTransform root = Rect("Radial", new Vector2(300f, 300f));
        var children = new RectTransform[4];
        for (int i = 0; i < children.Length; i++)
        {
            children[i] = Rect("Item" + i, new Vector2(20f, 20f), root.Transform);
        }

        // Four children still divide the 180° into three steps of 60°. The inactive one gets no
        // slot, so the later children move up by one and the gap falls at the end.
        children[1].SceneObject.SetActive(false);
        var radial = root.SceneObject.AddComponent<TavroRadialLayoutGroup>();
        radial.m_minAngle = 0f;
        radial.m_maxAngle = 180f;
        Layout(radial);

        // Step 60°: the active children take 0°, 60° and 120°; 180° stays empty.
        AssertAt(children[0], 0f);
        AssertAt(children[2], 60f);
        AssertAt(children[3], 120f);
        Assert.Equal(new Vector2(0.5f, 0.5f), children[3].Pivot);
    }

    [Fact]
    public void A_radial_layout_with_one_child_places_it_at_the_start_angle()
    {
        RectTransform root = Rect("Radial", new Vector2(300f, 300f));
        RectTransform only = Rect("Only", new Vector2(20f, 20f), root.Transform);
        var radial = root.SceneObject.AddComponent<TavroRadialLayoutGroup>();
        radial.m_startAngle = 90f;
        // One child leaves no interval to divide the arc by (count - 1 is 0), so the start angle
        // alone must decide: 90° is (0, 100).
        Layout(radial);
        AssertAt(only, 90f);
    }

    private static void AssertAt(RectTransform rect, float degrees)
    {
        // 0° points along positive X and 90° along positive Y. None of the tests sets a radius, so
        // 100 is the layout's own default. Three decimals absorb the float error of MathF, whose
        // cosine of 90° is not exactly 0.
        float r = degrees * MathF.PI / 180f;
        Assert.Equal(MathF.Cos(r) * 100f, rect.AnchoredPosition.X, 3);
        Assert.Equal(MathF.Sin(r) * 100f, rect.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_row_sizes_its_children_even_when_the_data_asks_it_only_to_place_them()
    {
        RectTransform root = Rect("Row", new Vector2(300f, 40f));
        Cell(root.Transform, 50f, 20f);
        Cell(root.Transform, 70f, 20f);
        var row = root.SceneObject.AddComponent<TavroHorizontalLayoutGroup>();
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        row.ChildControlWidth = false;
        row.Spacing = 10f;
        Layout(row);

        // The layout turns the flag back on, whatever was stored in it.
        Assert.True(row.ChildControlWidth);
        Assert.Equal(130f, row.PreferredWidth);
        RectTransform second = root.Transform.Children[1].SceneObject.GetComponent<RectTransform>()!;
        Assert.Equal(70f, second.SizeDelta.X);
        // The centre of the second cell: first cell 50, spacing 10, then half of 70, which makes
        // 95.
        Assert.Equal(50f + 10f + 35f, second.AnchoredPosition.X);
    }

    [Fact]
    public void A_column_child_wider_than_the_column_keeps_its_minimum_width_instead_of_failing()
    {
        RectTransform root = Rect("Column", new Vector2(100f, 300f));
        RectTransform wide = Cell(root.Transform, 10f, 20f);
        var element = wide.SceneObject.GetComponent<LayoutElement>()!;
        // A minimum of 160 in a column of 100 gives a range whose lower end exceeds its upper one,
        // which Math.Clamp would reject with an exception. The minimum has to win, so the child
        // sticks out of the column.
        element.MinWidth = 160f;
        element.FlexibleWidth = 1f;
        var column = root.SceneObject.AddComponent<TavroVerticalLayoutGroup>();
        Layout(column);

        Assert.Equal(160f, wide.SizeDelta.X);
        Assert.Equal(20f, column.PreferredHeight);
    }
}
