/*
 * Checks the min/max range types, the random helpers and the weighted picker, mostly by drawing
 * many values and testing each one or the set of them. Where chance would blur the result, the
 * tests use certain cases instead: weights or percentages at or beyond the ends, ranges with equal
 * ends, or a border point computed from a given length. The last test reads two of the settings
 * types from JSON.
 */
using System.Drawing;
using System.Numerics;
using Newtonsoft.Json;
using tavro;

namespace Tavro.Simulation.Tests.Util;

/// <summary>Draws from the process-wide generator, so these run one at a time and seed it first.</summary>
[Collection(nameof(GlobalRandom))]
public sealed class RangesAndRandomTests
{
    /// <summary>
    /// Enough to see each value of a small range: with ten values, one given value is missed with a
    /// chance of 0.9^400, about 5e-19.
    /// </summary>
    private const int c_draws = 400;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each one starts from the same generator
    /// state whatever ran before it.
    /// </summary>
    public RangesAndRandomTests() => RandomUtil.Seed(20240101);

    [Theory]
    [InlineData(3, 3, 3, 3)]
    [InlineData(3, 4, 3, 3)]
    [InlineData(0, 3, 0, 2)]
    [InlineData(-5, 5, -5, 4)]
    public void Int_ranges_exclude_the_maximum_unless_it_equals_the_minimum(int min, int max, int low, int high)
    {
        var range = new IntMinMax(min, max);
        var seen = new HashSet<int>();

        for (int i = 0; i < c_draws; i++)
        {
            seen.Add(range.GetRandomValue());
        }

        // Comparing whole sets catches a value outside the range as well as one that never comes
        // up; for 0 to 3 the set must be 0, 1, 2.
        Assert.Equal(Enumerable.Range(low, high - low + 1).ToHashSet(), seen);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(-2f, 3f)]
    public void Float_ranges_stay_between_their_ends(float min, float max)
    {
        // Equal ends must give exactly that value. The check includes both ends, so it does not
        // settle whether the maximum itself can be drawn.
        var range = new FloatMinMax(min, max);

        for (int i = 0; i < c_draws; i++)
        {
            Assert.InRange(range.GetRandomValue(), min, max);
        }
    }

    [Fact]
    public void Vector_and_colour_ranges_draw_each_component_within_its_own_limits()
    {
        var vector = new Vector3MinMax(new Vector3(0, 10, -1), new Vector3(1, 20, -1));
        // Colour channels follow the integer rule: 0 to 2 yields 0 or 1, 7 to 8 yields only 7, and
        // 255 to 255 stays 255.
        var colour = new Color32MinMax(new Rgba32(0, 100, 255, 7), new Rgba32(2, 200, 255, 8));

        for (int i = 0; i < c_draws; i++)
        {
            Vector3 v = vector.GetRandomValue();
            Assert.InRange(v.X, 0f, 1f);
            Assert.InRange(v.Y, 10f, 20f);
            Assert.Equal(-1f, v.Z);
            Rgba32 c = colour.GetRandomValue();
            Assert.InRange(c.R, (byte)0, (byte)1);
            Assert.InRange(c.G, (byte)100, (byte)199);
            Assert.Equal((byte)255, c.B);
            Assert.Equal((byte)7, c.A);
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_values()
    {
        var range = new Vector4MinMax(Vector4.Zero, Vector4.One);
        RandomUtil.Seed(5);
        Vector4[] first = [range.GetRandomValue(), range.GetRandomValue()];
        // Seeding again rewinds the generator, so the second pair must repeat the first in value
        // and order.
        RandomUtil.Seed(5);
        Vector4[] second = [range.GetRandomValue(), range.GetRandomValue()];

        Assert.Equal(first, second);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(-0.5f, false)]
    public void The_weight_is_the_chance_of_the_minimum(float weight, bool alwaysMin)
    {
        var range = new FloatMinMaxRandom(1f, 9f, weight);

        for (int i = 0; i < c_draws; i++)
        {
            // A weight of 1 always picks the minimum, and a negative one always picks the maximum.
            Assert.Equal(alwaysMin ? 1f : 9f, range.GetMinOrMaxWeighted());
            Assert.InRange(range.GetRandomValue(), 1f, 9f);
        }

        // The weight is kept as given, so -0.5 reads back as -0.5 and is not clamped to 0.
        Assert.Equal(weight, range.Weight);
    }

    [Fact]
    public void A_half_weight_picks_both_ends()
    {
        var range = new IntMinMaxRandom(1, 9, 0.5f);
        var seen = new HashSet<int>();

        for (int i = 0; i < c_draws; i++)
        {
            seen.Add(range.GetMinOrMaxWeighted());
        }

        Assert.Equal([1, 9], seen.Order());
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(-10, false)]
    [InlineData(100, true)]
    [InlineData(250, true)]
    public void Percentage_chances_of_none_and_all_are_certain(int percentage, bool expected)
    {
        // Percentages below 0 or above 100 behave like the nearest end, and repeating the call
        // shows that no draw can upset that.
        for (int i = 0; i < c_draws; i++)
        {
            Assert.Equal(expected, RandomUtil.GetChance(percentage));
        }

        Assert.False(RandomUtil.GetChance(0f));
    }

    [Fact]
    public void Shuffling_one_element_draws_nothing_and_shuffling_more_permutes()
    {
        RandomUtil.Seed(9);
        // Records what seed 9 yields next. After reseeding, a shuffle that used up even one draw
        // would shift the sequence and the later comparison would fail.
        int expectedNext = GlobalRandom.Range(0, 1000);
        RandomUtil.Seed(9);
        var single = new List<string> { "only" };

        RandomUtil.Shuffle(single);

        Assert.Equal(["only"], single);
        Assert.Equal(expectedNext, GlobalRandom.Range(0, 1000));
        int[] many = Enumerable.Range(0, 20).ToArray();
        RandomUtil.Shuffle(many);
        Assert.Equal(Enumerable.Range(0, 20), many.Order());
        // The permutation check alone would accept a shuffle that does nothing. Twenty items keep
        // their order with a chance of 1 in 20!, and the fixed seed makes the outcome repeatable.
        Assert.NotEqual(Enumerable.Range(0, 20), many);
    }

    [Fact]
    public void Item_and_enum_draws_come_from_the_collection()
    {
        string[] items = ["a", "b", "c"];

        for (int i = 0; i < 50; i++)
        {
            Assert.Contains(RandomUtil.NextItem(items), items);
            Assert.True(Enum.IsDefined(RandomUtil.NextEnum<DayOfWeek>()));
            Assert.Contains(RandomUtil.Next("x", "y", "z"), new[] { "x", "y", "z" });
        }

        Assert.Throws<ArgumentException>(() => RandomUtil.NextItem(Array.Empty<string>()));
    }

    [Fact]
    public void Points_lie_on_their_line_rect_border_and_unit_circle()
    {
        // Position (1, 2) and size 4 by 3, so x runs from 1 to 5 and y from 2 to 5.
        var rect = new RectangleF(1, 2, 4, 3);
        for (int i = 0; i < c_draws; i++)
        {
            Vector3 onLine = RandomUtil.NextPointOnLine(Vector3.Zero, new Vector3(2, 0, 0));
            Assert.InRange(onLine.X, 0f, 2f);
            Vector2 inRect = RandomUtil.NextPointOnRect(rect);
            Assert.InRange(inRect.X, 1f, 5f);
            Assert.InRange(inRect.Y, 2f, 5f);
            Vector2 border = RandomUtil.NextPointOnRectBorder(rect);
            // The comparison is exact, so a border point must take its edge coordinate unchanged,
            // without rounding error.
            Assert.True(border.X is 1f or 5f || border.Y is 2f or 5f, $"{border} is not on the border.");
            Assert.Equal(1f, RandomUtil.NextDirection().Length(), 4);
            Assert.InRange(RandomUtil.Range(new Vector2(3, 4)), 3f, 4f);
        }
    }

    /// <summary>
    /// The edges of the 4 by 2 rect end at lengths 4, 6, 10 and 12, and each row lies 1 past the
    /// start of an edge: 5 - 4 on the right, 7 - 6 on the bottom. Top and bottom are both measured
    /// from the left, since x is 1 in each. Points on the two sides are midpoints, so they do not
    /// reveal a direction.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 2f)]
    [InlineData(5f, 4f, 1f)]
    [InlineData(7f, 1f, 0f)]
    [InlineData(11f, 0f, 1f)]
    public void The_rect_border_walk_goes_top_right_bottom_left(float r, float x, float y)
    {
        Assert.Equal(new Vector2(x, y), RandomUtil.PointOnRectBorder(new RectangleF(0, 0, 4, 2), r));
    }

    [Fact]
    public void Weighted_picks_follow_the_weights()
    {
        var picker = new RandomWeightedPicker<Weighted>([new("first", 1), new("never", 0), new("third", 3)]);
        var counts = new Dictionary<string, int> { ["first"] = 0, ["never"] = 0, ["third"] = 0 };

        for (int i = 0; i < 4000; i++)
        {
            counts[picker.Pick().Name]++;
        }

        Assert.Equal(0, counts["never"]);
        // Weight 1 of 4 expects 1000 of 4000 picks; the margin of 150 is over five standard
        // deviations, about 27 each.
        Assert.InRange(counts["first"], 850, 1150);
        Assert.Equal(4, picker.TotalWeight);
    }

    /// <summary>
    /// The last row sums to 1, a positive total, so negative weights need a check of their own.
    /// </summary>
    public static TheoryData<Weighted[]?, Type, string> BadPickerInputs => new()
    {
        { null, typeof(ArgumentNullException), "items" },
        { [], typeof(ArgumentException), "items cannot be empty" },
        { [new("a", 0), new("b", 0)], typeof(ArgumentException), "items must have a positive total weight" },
        { [new("a", 2), new("b", -1)], typeof(ArgumentException), "items cannot have a negative weight" },
    };

    [Theory]
    [MemberData(nameof(BadPickerInputs))]
    public void A_picker_that_could_never_pick_is_refused_at_construction(Weighted[]? items, Type errorType, string message)
    {
        // This overload demands the exact type, so an ArgumentNullException would not pass for a
        // plain ArgumentException.
        Exception error = Assert.Throws(errorType, () => new RandomWeightedPicker<Weighted>(items!));

        // ArgumentException adds the parameter name to its message, so the text is searched for
        // rather than compared whole.
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
        Assert.Equal("items", ((ArgumentException)error).ParamName);
    }

    [Fact]
    public void Ranges_read_their_designer_fields_from_json()
    {
        // The JSON keys are the m_ field names, not the public property names, so renaming such a
        // field breaks existing data.
        var range = JsonConvert.DeserializeObject<FloatMinMaxRandom>("""{"m_weight":0.25,"m_minMax":{"m_min":2,"m_max":5}}""",
            JsonSerializerSettingsUtility.DefaultSettings)!;
        var colour = JsonConvert.DeserializeObject<OptionalColor>("""{"m_enabled":true,"m_value":{"X":1,"Y":0.5,"Z":0,"W":1}}""",
            JsonSerializerSettingsUtility.DefaultSettings)!;

        Assert.Equal((2f, 5f, 0.25f), (range.MinMax.Min, range.MinMax.Max, range.Weight));
        Assert.True(colour.Enabled);
        Assert.Equal(new Vector4(1, 0.5f, 0, 1), colour.Value);
    }

    public sealed record Weighted(string Name, int Weight) : IRandomWeighted;
}
