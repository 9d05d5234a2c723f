/*
 * Checks how QuilVec3 is read from text and from loosely typed lists, how it is printed, and how
 * it converts to and from Vector3. It is a mutable class in which null stands for an absent
 * vector, so the tests watch for shared instances and for null being confused with zero.
 */
using System.Globalization;
using System.Numerics;
using tavro.Network.MP;

namespace Tavro.Simulation.Tests.Network.MP;

public class QuilVec3Tests
{
    [Fact]
    public void Zero_cannot_be_changed_through_a_reference_handed_out_earlier()
    {
        // Both writes go to instances handed out earlier. If Zero or the failed parse returned one
        // shared object, the last read would give (5, 7, 0).
        var first = QuilVec3.Zero;
        first.X = 5;
        Assert.False(QuilVec3.TryParse("1,2", out var failed));
        failed.Y = 7;

        var zero = QuilVec3.Zero;
        Assert.Equal((0f, 0f, 0f), (zero.X, zero.Y, zero.Z));
    }

    /// <summary>
    /// Empty pieces are skipped, so "1,,2,3" still has three numbers. A failure gives all zeros,
    /// even for "1,2,x", where two pieces were readable.
    /// </summary>
    [Theory]
    [InlineData("1,2,3", true, 1f, 2f, 3f)]
    [InlineData("1:2:3", true, 1f, 2f, 3f)]
    [InlineData("1,,2,3", true, 1f, 2f, 3f)]
    [InlineData(" -1.5 , 2e1 ,+3 ", true, -1.5f, 20f, 3f)]
    [InlineData("1,2", false, 0f, 0f, 0f)]
    [InlineData("a,b,c", false, 0f, 0f, 0f)]
    [InlineData("1,2,x", false, 0f, 0f, 0f)]
    [InlineData("", false, 0f, 0f, 0f)]
    public void TryParse_reads_three_invariant_floats(string text, bool ok, float x, float y, float z)
    {
        Assert.Equal(ok, QuilVec3.TryParse(text, out var v));
        Assert.Equal((x, y, z), (v.X, v.Y, v.Z));
    }

    [Fact]
    public void Text_forms_ignore_the_current_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German uses a comma as its decimal mark, which would collide with the separator in
            // ToLine. ToString also groups thousands with commas.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal("1.5000,0.0000,-2.2500", new QuilVec3(1.5f, 0, -2.25f).ToLine());
            Assert.Equal("X: 1,234.5000, Y: 0.0000, Z: -1.0000", new QuilVec3(1234.5f, 0, -1).ToString());
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void FromObject_takes_exactly_three_floats()
    {
        var v = QuilVec3.FromObject(new List<object?> { 1f, 2f, 3f });
        Assert.Equal((1f, 2f, 3f), (v.X, v.Y, v.Z));
        Assert.Equal(0f, QuilVec3.FromObject(new List<object?> { 1f, 2f }).X);
        Assert.Equal(0f, QuilVec3.FromObject((object?)null).X);
        Assert.Equal(2f, QuilVec3.FromObject((object)new object[] { 1f, 2f, 3f }).Y);
        // 2.0 is a boxed double, and unboxing it as a float throws; a list that is too short or
        // null gives zeros instead.
        Assert.Throws<InvalidCastException>(() => QuilVec3.FromObject(new List<object?> { 1f, 2.0, 3f }));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.000001f, 0f, 0f)]
    public void Near_zero_travels_as_absent_but_player_actions_keep_it(float x, float y, float z)
    {
        var v = new Vector3(x, y, z);
        // ToQuillonVec turns a vector at or very near zero into null, while ToQuil keeps even
        // 0.000001 as it is.
        Assert.Null(v.ToQuillonVec());
        Assert.Null(((Vector3?)v).ToQuillonVec());
        Assert.NotNull(v.ToQuil());
        Assert.Equal(x, v.ToQuil().X);
    }

    [Fact]
    public void Engine_conversion_keeps_absence_and_zero_apart()
    {
        // Null stays null and a zero vector stays zero, so a caller can still tell "no position"
        // from the origin.
        Assert.Null(((QuilVec3?)null).ToEngineVec());
        Assert.Equal(Vector3.Zero, new QuilVec3().ToEngineVec());
        Assert.Equal(new Vector3(1, 2, 3), new Vector3(1, 2, 3).ToQuillonVec().ToEngineVec());
        Assert.Null(((Vector3?)null).ToQuil());
    }
}
