/*
 * Checks where layout puts rectangles on a 1280 by 720 screen whose origin is at the bottom left.
 * The Rect helper creates a child with given anchors, size and position; a test then adds layout
 * components, steps the host and reads the result. Layout runs during the step, so sizes and
 * screen rectangles are read only after it.
 */
using System.Numerics;

namespace Tavro.Engine.Tests.UI;

public sealed class LayoutTests : UiTest
{
    /// <summary>
    /// The pivot is left at its default, the centre, so a position places the middle of the
    /// rectangle relative to its anchors.
    /// </summary>
    private static RectTransform Rect(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 sizeDelta, Vector2 position = default)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>
    /// Between separate anchors the size delta is added to the stretched size: -20 on 1280 by 720
    /// gives 1260 by 700 at (10, 10). In the last row the centre is at 360 + 5 = 365, so a height
    /// of 40 starts at y 345.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 100f, 50f, 0f, 0f, -50f, -25f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, -20f, -20f, 0f, 0f, 10f, 10f, 1260f, 700f)]
    [InlineData(1f, 1f, 1f, 1f, 200f, 100f, -10f, -10f, 1170f, 660f, 200f, 100f)]
    [InlineData(0f, 0.5f, 1f, 0.5f, 0f, 40f, 0f, 5f, 0f, 345f, 1280f, 40f)]
    public void Anchors_size_delta_and_position_place_the_rectangle_on_screen(float minX, float minY, float maxX, float maxY, float w, float h, float px, float py,
        float x, float y, float width, float height)
    {
        RectTransform rect = Rect(CanvasObject, "R", new Vector2(minX, minY), new Vector2(maxX, maxY), new Vector2(w, h), new Vector2(px, py));
        Host.Step();

        Assert.Equal(new Rect(x, y, width, height), rect.ScreenRect);
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        // Corner 1 is the top left one.
        Assert.Equal(new Vector3(x, y + height, 0f), corners[1]);
    }

    /// <summary>
    /// A match of 0 uses the width ratio and 1 the height ratio: for 640 by 720 that is 1280 / 640
    /// = 2 or 720 / 720 = 1. In the first row both ratios are 2/3, so the blend makes no
    /// difference.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f, 0.5f, 2f / 3f)]
    [InlineData(1280f, 720f, 0f, 1f)]
    [InlineData(640f, 720f, 0f, 2f)]
    [InlineData(640f, 720f, 1f, 1f)]
    public void The_scaler_fits_a_reference_resolution_to_the_window(float refW, float refH, float match, float factor)
    {
        var scaler = CanvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(refW, refH);
        scaler.MatchWidthOrHeight = match;
        Host.Step();

        Assert.Equal(factor, Canvas.ScaleFactor, 4);
        // The canvas is measured in its own units, so a larger factor makes it smaller: a factor
        // of 2 leaves 640 units across.
        Assert.Equal(1280f / factor, Canvas.RectTransform.Size.X, 2);
    }

    [Fact]
    public void A_vertical_group_stacks_its_children_from_the_top_with_padding_and_spacing_and_skips_ignored_ones()
    {
        RectTransform panel = Rect(CanvasObject, "Panel", Vector2.Zero, Vector2.Zero, new Vector2(300f, 400f), new Vector2(150f, 200f));
        var group = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10f, 10f, 20f, 0f);
        group.Spacing = 5f;
        // Without this the children would share the spare height and not keep their preferred
        // heights of 40, 50 and 60.
        group.ChildForceExpandHeight = false;
        var children = new List<RectTransform>();
        for (int i = 0; i < 3; i++)
        {
            RectTransform child = Rect(panel.SceneObject, $"C{i}", Vector2.Zero, Vector2.Zero, new Vector2(10f, 10f));
            child.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 40f + (i * 10f);
            children.Add(child);
        }

        children[1].SceneObject.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        Host.Step(2);

        // The panel's top is at y 400; less the padding of 20 and the height of 40, the first
        // child starts at 340. Its width is 300 less 10 on either side.
        Assert.Equal(new Rect(10f, 340f, 280f, 40f), children[0].ScreenRect);
        // The ignored middle child takes neither height nor spacing: 340 - 5 - 60 = 275.
        Assert.Equal(new Rect(10f, 275f, 280f, 60f), children[2].ScreenRect);
    }

    [Fact]
    public void A_content_size_fitter_grows_a_text_to_its_preferred_height()
    {
        RectTransform rect = Rect(CanvasObject, "Text", Vector2.Zero, Vector2.Zero, new Vector2(60f, 10f), new Vector2(100f, 100f));
        var label = rect.SceneObject.AddComponent<TextLabel>();
        label.FontSize = 20f;
        label.Text = "aaaa bbbb cccc";
        rect.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = SizeFitMode.PreferredSize;
        Host.Step(2);

        // At size 20 a character is 10 wide, so a width of 60 holds one four-letter word per line;
        // three lines of 24 make 72.
        Assert.Equal(72f, rect.Size.Y);

        label.Text = "aaaa";
        Host.Step(2);
        Assert.Equal(24f, rect.Size.Y);
    }

    [Fact]
    public void New_font_metrics_fit_the_text_again()
    {
        RectTransform rect = Rect(CanvasObject, "Text", Vector2.Zero, Vector2.Zero, new Vector2(10f, 10f), new Vector2(100f, 100f));
        var label = rect.SceneObject.AddComponent<TextLabel>();
        label.FontSize = 20f;
        label.Text = "abc";
        rect.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = SizeFitMode.PreferredSize;
        Host.Step(2);
        Assert.Equal(30f, rect.Size.X);

        // Only the metrics change, not the label, so the fitter must notice the swap itself. Three
        // characters now take 20 each, which gives 60.
        TextMetrics.Current = new WideMetrics();
        Host.Step(2);

        Assert.Equal(60f, rect.Size.X);
    }

    /// <summary>
    /// Makes each character as wide as the font size, twice the width seen in the test before the
    /// swap.
    /// </summary>
    private sealed class WideMetrics : IFontMetrics
    {
        public float GetAdvance(int codepoint, float size, FontStyle style) => size;

        public float GetAscent(float size) => size;

        public float GetLineHeight(float size) => size;
    }

    [Fact]
    public void A_grid_places_cells_in_rows_of_its_column_count()
    {
        RectTransform panel = Rect(CanvasObject, "Grid", Vector2.Zero, Vector2.Zero, new Vector2(300f, 300f), new Vector2(150f, 150f));
        var grid = panel.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(50f, 40f);
        grid.Spacing = new Vector2(10f, 5f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        var cells = new List<RectTransform>();
        for (int i = 0; i < 3; i++)
        {
            cells.Add(Rect(panel.SceneObject, $"Cell{i}", Vector2.Zero, Vector2.Zero, new Vector2(1f, 1f)));
        }

        Host.Step(2);

        // Cells fill from the top left. The first row starts at 300 - 40 = 260, the second column
        // at 50 + 10 = 60, and the third cell wraps to 260 - 5 - 40 = 215.
        Assert.Equal(new Rect(0f, 260f, 50f, 40f), cells[0].ScreenRect);
        Assert.Equal(new Rect(60f, 260f, 50f, 40f), cells[1].ScreenRect);
        Assert.Equal(new Rect(0f, 215f, 50f, 40f), cells[2].ScreenRect);
    }
}
