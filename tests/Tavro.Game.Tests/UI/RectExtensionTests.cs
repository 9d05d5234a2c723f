/*
 * Checks the helper methods that cut, split and scale a Rect and those that read or write a
 * RectTransform's offsets, anchors, pivot and position, along with the RectTransformSize
 * component. The Rect tests are plain arithmetic on values. The others build small object
 * hierarchies and compare the resulting edges, sizes or centres.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.UI;

public sealed class RectExtensionTests : UiGameTest
{
    [Theory]
    [InlineData(-30f, 70f, 30f, 0f, 70f)]
    [InlineData(30f, 0f, 30f, 30f, 70f)]
    public void Snipping_cuts_a_part_off_one_side_and_gives_the_rest(float range, float x, float width, float restX, float restWidth)
    {
        var rect = new Rect(0, 0, 100, 20);

        // The sign picks the side: 30 cuts 30 units off the left, and -30 cuts them off the right,
        // from 70 to 100. The rest is what remains on the other side.
        Rect part = rect.SnipRectH(range, out Rect rest);

        Assert.Equal(new Rect(x, 0, width, 20), part);
        Assert.Equal(new Rect(restX, 0, restWidth, 20), rest);
    }

    [Fact]
    public void Snipping_nothing_keeps_the_rectangle_and_gives_an_empty_rest()
    {
        Rect part = new Rect(0, 0, 100, 20).SnipRectH(0, out Rect rest);

        Assert.Equal(new Rect(0, 0, 100, 20), part);
        Assert.Equal(default, rest);
    }

    [Fact]
    public void Splitting_and_scaling_follow_the_bands_and_the_centre()
    {
        // Three bands of 90 / 3 = 30 starting at Y 10; bands 1 and 2, counted from zero, cover 40
        // to 100.
        Assert.Equal(new Rect(5, 40, 10, 60), new Rect(5, 10, 10, 90).SplitRectV(3, 1, 2));
        Assert.Equal(new Rect(25, 25, 50, 50), new Rect(0, 0, 100, 100).ScaleRect(0.5f));
        // MoveX shifts the left edge and leaves the right one at 100, so the width shrinks by the
        // same 10.
        Assert.Equal(new Rect(10, 0, 90, 20), new Rect(0, 0, 100, 20).MoveX(10));
        // A negative range takes the far end: the rectangle runs from 5 to 35, and its last 10
        // units start at 25.
        Assert.Equal(new Rect(0, 25, 100, 10), new Rect(0, 5, 100, 30).SnipRectV(-10));
    }

    [Fact]
    public void Offsets_anchors_and_stretch_write_the_rectangle()
    {
        var parent = new SceneObject("Parent");
        parent.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 100);
        var child = new SceneObject("Child");
        child.Transform.SetParent(parent.Transform);
        RectTransform rt = child.AddComponent<RectTransform>();

        // Stretching first ties the corners to the parent's, so the four distances written next
        // act as insets from its edges.
        rt.Stretch();
        rt.SetLeftTopRightBottom(10, 20, 30, 40);

        // The minimum corner holds left and bottom, the maximum corner right and top, negated
        // because they point inwards. In a parent of 200 by 100 that leaves 200 - 10 - 30 = 160
        // and 100 - 20 - 40 = 40.
        Assert.Equal(new Vector2(10, 40), rt.OffsetMin);
        Assert.Equal(new Vector2(-30, -20), rt.OffsetMax);
        Assert.Equal(160f, rt.GetWidth());
        Assert.Equal(40f, rt.GetHeight());
        rt.SetAnchorOffset(0.1f, 0.2f, 0.3f, 0.4f);
        Assert.Equal(new Vector2(0.1f, 0.4f), rt.AnchorMin);
        // Right and top are measured from the far edge: 1 - 0.3 = 0.7 and 1 - 0.2 = 0.8.
        Assert.Equal(new Vector2(0.7f, 0.8f), rt.AnchorMax);
    }

    [Fact]
    public void Moving_the_pivot_leaves_the_rectangle_in_place()
    {
        var owner = new SceneObject("Box");
        RectTransform rt = owner.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(100, 50);
        Rect before = rt.GetWorldRect();

        // Writing Pivot alone would slide the rectangle, since its position refers to the pivot;
        // the method has to move the position by the same amount to make up for it.
        rt.SetPivotWithoutChangingPosition(new Vector2(0, 1));

        Assert.Equal(new Vector2(0, 1), rt.Pivot);
        Assert.Equal(before, rt.GetWorldRect());
    }

    [Fact]
    public void An_anchored_position_taken_to_another_rectangle_puts_that_rectangle_over_the_first()
    {
        var left = new SceneObject("Left Panel");
        RectTransform leftPanel = left.AddComponent<RectTransform>();
        leftPanel.SizeDelta = new Vector2(400, 300);
        leftPanel.AnchoredPosition = new Vector2(-150, 40);
        var button = new SceneObject("Button");
        button.Transform.SetParent(left.Transform);
        RectTransform from = button.AddComponent<RectTransform>();
        from.AnchorMin = from.AnchorMax = new Vector2(1, 0);
        from.Pivot = new Vector2(1, 0);
        from.SizeDelta = new Vector2(80, 40);
        // The pivot lies 10 left of and 12 above the panel's lower right corner, which puts the
        // button's centre 50 left and 32 above it.
        from.AnchoredPosition = new Vector2(-10, 12);

        var right = new SceneObject("Overlay");
        RectTransform overlay = right.AddComponent<RectTransform>();
        overlay.SizeDelta = new Vector2(600, 500);
        overlay.AnchoredPosition = new Vector2(90, -30);
        var marker = new SceneObject("Marker");
        marker.Transform.SetParent(right.Transform);
        RectTransform to = marker.AddComponent<RectTransform>();
        // Parent, anchors, pivot and size all differ from the button's, so copying the anchored
        // position across would miss.
        to.AnchorMin = to.AnchorMax = new Vector2(0, 1);
        to.Pivot = new Vector2(0, 1);
        to.SizeDelta = new Vector2(30, 30);

        Vector3 position = from.TransformAnchoredPositionToOtherRectTransform(to);
        to.AnchoredPosition = new Vector2(position.X, position.Y);

        Assert.Equal(0f, position.Z);
        Vector2 fromCentre = from.GetWorldCenter();
        Vector2 toCentre = to.GetWorldCenter();
        // Centres are compared because the sizes differ, 80 by 40 against 30 by 30, so the edges
        // cannot coincide.
        Assert.Equal(fromCentre.X, toCentre.X, 3);
        Assert.Equal(fromCentre.Y, toCentre.Y, 3);
    }

    [Theory]
    [InlineData(RectTransformSize.Axis.Y, 100f, 60f)]
    [InlineData(RectTransformSize.Axis.X, 80f, 50f)]
    [InlineData(RectTransformSize.Axis.XY, 80f, 60f)]
    [InlineData(RectTransformSize.Axis.None, 100f, 50f)]
    public void A_size_component_sizes_its_rectangle_along_its_axes_when_enabled(RectTransformSize.Axis axis, float width, float height)
    {
        var owner = new SceneObject("Sized");
        // The size is applied on enabling, so the axis and the two lengths have to be set while
        // the object is inactive.
        owner.SetActive(false);
        RectTransform rt = owner.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(100, 50);
        RectTransformSize size = owner.AddComponent<RectTransformSize>();
        size.m_axis = axis;
        size.m_width = 80;
        size.m_height = 60;

        owner.SetActive(true);

        // An axis that is not chosen keeps its 100 or 50 from SizeDelta, even though m_width and
        // m_height are both set.
        Assert.Equal(new Vector2(width, height), rt.Size);
    }
}
