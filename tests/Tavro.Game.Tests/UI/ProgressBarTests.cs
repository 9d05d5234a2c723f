/*
 * Checks ProgressBarUtility, which turns a value within a range into a fill amount and a text, and
 * the view model that feeds it test values. Bar wires a fill image and a label to the component
 * while its object is inactive, then activates it. The tests set Value, step it, click on it or
 * toggle the object, and read back the value, the fill and the text.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.UI;

public sealed class ProgressBarTests : WidgetTest
{
    private ProgressBarUtility Bar(float min, float max, TextFormatType format, out TextLabel text, out Image fill)
    {
        RectTransform root = Rect("Bar", new Vector2(200f, 20f));
        // Kept inactive until the fields are filled, because enabling the bar applies its value to
        // the image and label.
        root.SceneObject.SetActive(false);
        fill = Rect("Fill", new Vector2(200f, 20f), root.Transform).SceneObject.AddComponent<Image>();
        text = Rect("Text", new Vector2(200f, 20f), root.Transform).SceneObject.AddComponent<TextLabel>();
        var bar = root.SceneObject.AddComponent<ProgressBarUtility>();
        bar.m_min = min;
        bar.m_max = max;
        bar.m_textFormat = format;
        bar.m_fillImage = fill;
        bar.m_progressText = text;
        root.SceneObject.SetActive(true);
        return bar;
    }

    [Theory]
    [InlineData(0f, 1f, TextFormatType.Percent, 0f, 0.125f, "12")]
    [InlineData(0f, 1f, TextFormatType.Percent, 0f, 0.135f, "14")]
    [InlineData(0f, 10f, TextFormatType.CurrentAndMaxRoundToInt, 1f, 3.5f, "4/10")]
    [InlineData(0f, 10f, TextFormatType.CurrentAndMax, 0f, 2.5f, "2.5/10.0")]
    [InlineData(0f, 4f, TextFormatType.Normalized, 0f, 1f, "0.2")]
    [InlineData(0f, 10f, TextFormatType.RoundToInt, 0f, 2.5f, "2")]
    [InlineData(0f, 10f, TextFormatType.None, 0.25f, 2f, "2.2")]
    public void Text_follows_the_format(float min, float max, TextFormatType format, float offset, float value, string expected)
    {
        ProgressBarUtility bar = Bar(min, max, format, out TextLabel text, out _);
        bar.m_textValueOffset = offset;
        // Halves go to the even neighbour: 12.5 gives 12, 13.5 gives 14, and 0.25 with one decimal
        // gives 0.2. The offset is added to the shown value and not to the maximum, so 3.5 + 1 =
        // 4.5 reads "4/10".
        bar.Value = value;
        Assert.Equal(expected, text.Text);
    }

    [Fact]
    public void Values_are_clamped_and_an_unchanged_value_raises_nothing()
    {
        ProgressBarUtility bar = Bar(0f, 1f, TextFormatType.None, out _, out Image fill);
        int changes = 0;
        bar.m_valueChanged.AddListener(() => changes++);
        bar.Value = 5f;
        // Clamped to 1 like the 5 before it, so the value does not change and the event count
        // stays at 1.
        bar.Value = 7f;
        Assert.Equal(1f, bar.Value);
        Assert.Equal(1f, fill.FillAmount);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void An_empty_range_fills_nothing_without_dividing_by_zero_and_a_full_range_reads_one_at_max()
    {
        ProgressBarUtility bar = Bar(3f, 3f, TextFormatType.Percent, out TextLabel text, out Image fill);
        bar.Value = 3f;
        // A range of zero width counts as full when the value sits at its maximum.
        Assert.Equal(1f, fill.FillAmount);
        Assert.Equal("100", text.Text);
        // The maximum now lies below the minimum of 3; the fill must fall to 0 instead of going
        // negative or above 1.
        bar.Max = 1f;
        bar.Value = 0.5f;
        Assert.Equal(0f, fill.FillAmount);
        Assert.False(float.IsNaN(fill.FillAmount));
    }

    [Theory]
    [InlineData(1f, 0.01f)]
    [InlineData(100f, 1f)]
    public void Increase_steps_by_one_on_wide_ranges_and_a_hundredth_otherwise(float max, float step)
    {
        ProgressBarUtility bar = Bar(0f, max, TextFormatType.None, out _, out _);
        bar.Increase();
        // A range of 1 steps by 0.01 and a range of 100 by 1; five decimals allow for float
        // rounding.
        Assert.Equal(step, bar.Value, 5);
    }

    [Fact]
    public void A_value_set_while_inactive_is_applied_clamped_on_enable()
    {
        ProgressBarUtility bar = Bar(0f, 1f, TextFormatType.None, out _, out Image fill);
        bar.SceneObject.SetActive(false);
        bar.Value = 3f;
        // While inactive the bar holds the request back and still reports its old value; enabling
        // applies it and clamps 3 to 1.
        Assert.Equal(0f, bar.Value);
        bar.SceneObject.SetActive(true);
        Assert.Equal(1f, bar.Value);
        Assert.Equal(1f, fill.FillAmount);
    }

    [Fact]
    public void Smoothing_glides_to_the_target_in_unscaled_time()
    {
        ProgressBarUtility bar = Bar(0f, 1f, TextFormatType.None, out _, out _);
        bar.m_interpolation = Interpolation.Smooth;
        bar.Value = 1f;
        Step(1);
        // After one frame the value has to be under way, neither untouched nor already at its
        // target.
        Assert.InRange(bar.Value, 0.01f, 0.99f);
        Host.StepUntil(() => !bar.IsTargeting, 400, 0.05f);
        // Compared exactly: once IsTargeting drops, the bar must have landed on the target and not
        // merely come close.
        Assert.Equal(1f, bar.Value);
    }

    [Fact]
    public void A_click_on_the_fill_edges_sets_min_and_max()
    {
        ProgressBarUtility bar = Bar(0f, 10f, TextFormatType.None, out _, out Image fill);
        Rect screen = fill.RectTransform.ScreenRect;
        // The click is a screen position. Its X is mapped across the fill's rectangle, so the
        // right edge gives the maximum, 10, and the left edge the minimum.
        bar.OnClick(new Vector2(screen.XMax, screen.Center.Y));
        Assert.Equal(10f, bar.Value);
        bar.OnClick(new Vector2(screen.XMin, screen.Center.Y));
        Assert.Equal(0f, bar.Value);
    }

    [Theory]
    [InlineData(3, true, 2)]
    [InlineData(0, true, 6)]
    [InlineData(3, false, 0)]
    public void The_test_view_model_jumps_within_its_range_every_few_frames_only_when_asked(int delay, bool random, int changesIn6Frames)
    {
        RectTransform root = Rect("TestModel", new Vector2(10f, 10f));
        var model = root.SceneObject.AddComponent<ProgressBarUtility_TestViewModel>();
        model.m_updateFrameDelay = delay;
        model.m_randomValue = random;
        model.Min = 2f;
        model.Max = 4f;
        var values = new List<float>();
        // Attached after Min and Max are set and filtered by name, so values holds just the jumps
        // made during the six frames.
        model.PropertyChanged += (_, e) =>
        {
            if (e.PropertyName == "Value")
            {
                values.Add(model.Value);
            }
        };

        Step(6);

        // A delay of 3 gives 6 / 3 = 2 changes and a delay of 0 one per frame. Without
        // m_randomValue the list stays empty, and the range check below passes trivially.
        Assert.Equal(changesIn6Frames, values.Count);
        Assert.All(values, v => Assert.InRange(v, 2f, 4f));
    }
}
