/*
 * Fixes the exact results of the string helpers: the stable hash, splitting, word spacing, cutting
 * at a separator, localization ids and size formatting. Many of them are called on null as
 * extension methods, and the tests record which answer null with a value and which throw.
 */
using System.Globalization;
using tavro;

namespace Tavro.Simulation.Tests.Util;

public sealed class StringExtensionTests
{
    // Worked by hand from the two interleaved accumulators (h * 33 xor unit), then h1 + h2 * 1566083941 wrapped.
    [Theory]
    [InlineData("", 371857150)]
    [InlineData("a", 372029373)]
    [InlineData("ab", 1093630535)]
    [InlineData("ba", 690346011)]
    [InlineData("abc", 1099313834)]
    [InlineData("Hello, World!", 562640209)]
    public void Stable_hash_has_fixed_values(string text, int expected)
    {
        // The values fit a start of 5381 in both accumulators. "a" changes only h1, to 5381 * 33
        // xor 97 = 177604, which raises the empty text's hash by 172223.
        Assert.Equal(expected, text.GetStableHashCode());
    }

    [Fact]
    public void Stable_hash_stops_at_a_nul_and_needs_a_text()
    {
        // Characters after a NUL do not count, so texts that differ only there share a hash.
        Assert.Equal("a".GetStableHashCode(), "a\0zz".GetStableHashCode());
        Assert.NotEqual("ab".GetStableHashCode(), "ba".GetStableHashCode());
        Assert.Throws<ArgumentNullException>(() => ((string)null!).GetStableHashCode());
    }

    /// <summary>
    /// When pieces outnumber slots, the last slot takes the unsplit rest, as "b,c" does in a buffer
    /// of two.
    /// </summary>
    [Theory]
    [InlineData("a,b,c", 2, 2, new[] { "a", "b,c" })]
    [InlineData("a,b,c", 4, 3, new[] { "a", "b", "c", "old" })]
    [InlineData("a,", 2, 2, new[] { "a", "" })]
    [InlineData("abc", 2, 1, new[] { "abc", "old" })]
    [InlineData("a,b", 1, 1, new[] { "a,b" })]
    public void Split_into_array_fills_the_caller_buffer(string text, int size, int count, string[] expected)
    {
        // The filler shows which slots were left alone: the method returns the count and does not
        // clear the remainder, so callers must read only that many.
        string[] buffer = Enumerable.Repeat("old", size).ToArray();

        Assert.Equal(count, text.SplitIntoArray(',', buffer));
        Assert.Equal(expected, buffer);
    }

    [Fact]
    public void Split_into_array_of_nothing_writes_nothing_and_needs_a_buffer()
    {
        Assert.Equal(0, ((string?)null).SplitIntoArray(',', new string[1]));
        // An empty buffer is refused with the same exception type as a null one.
        Assert.Throws<ArgumentNullException>(() => "a".SplitIntoArray(',', []));
        Assert.Throws<ArgumentNullException>(() => "a".SplitIntoArray(',', null!));
    }

    [Fact]
    public void Split_csv_trims_keeps_empty_pieces_and_drops_trailing_commas()
    {
        // Only the run of commas at the end is dropped; the empty piece between b and c keeps its
        // place, so positions stay aligned.
        Assert.Equal(["a", "b", "", "c"], "a, b,,c,,".SplitCsv(false)!);
        // Blank text with the flag true gives null, while null text with the flag false gives an
        // empty result.
        Assert.Null("  ".SplitCsv(true));
        Assert.Empty(((string?)null).SplitCsv(false)!);
    }

    /// <summary>
    /// In a run of capitals the blank goes before the last one if a lowercase letter follows:
    /// XMLReader splits ahead of R, while AB has no such letter and stays whole. Existing blanks
    /// are not doubled.
    /// </summary>
    [Theory]
    [InlineData("MyXMLReader", "My XML Reader")]
    [InlineData("ABc", "A Bc")]
    [InlineData("AB", "AB")]
    [InlineData("Hello World", "Hello World")]
    [InlineData("   ", "")]
    [InlineData(null, "")]
    public void Un_pascal_case_inserts_blanks_before_words(string? text, string expected)
    {
        Assert.Equal(expected, text.UnPascalCase());
    }

    [Theory]
    [InlineData("a.b.c", "a", "a.b", "b.c", "c")]
    [InlineData(",x", ",x", ",x", ",x", ",x")]
    [InlineData("abc", "abc", "abc", "abc", "abc")]
    public void Remove_after_and_before(string text, string after, string afterLast, string before, string beforeLast)
    {
        // Each row uses one separator, found from its text. A separator that is absent, or stands
        // at index 0 as in ",x", leaves the text whole in all four methods.
        char separator = text.Contains(',', StringComparison.Ordinal) ? ',' : '.';

        Assert.Equal(after, text.RemoveAfter(separator));
        Assert.Equal(afterLast, text.RemoveAfterLast(separator));
        Assert.Equal(before, text.RemoveBefore(separator));
        Assert.Equal(beforeLast, text.RemoveBeforeLast(separator));
    }

    [Theory]
    [InlineData("SID_MENU", false)]
    [InlineData("Menu", true)]
    [InlineData("", true)]
    [InlineData(null, true)]
    public void Localization_ids_begin_with_sid(string? text, bool unlocalized)
    {
        Assert.Equal(unlocalized, text.IsUnlocalized());
        // The name reads backwards: the text comes back only when it is a localization id, and
        // ordinary, empty or null text gives null.
        Assert.Equal(unlocalized ? null : text, text.GetStringIfNotEmptyLocalizationId());
    }

    [Fact]
    public void Small_tests_follow_the_usual_rules()
    {
        Assert.True(((string?)null).EqualsOrdinal(null));
        Assert.False("a".EqualsOrdinal("A"));
        Assert.True("a".EqualsOrdinalIgnoreCase("A"));
        Assert.Null("".GetStringIfNotNullOrEmpty());
        // U+2003 is the em space, so the test reaches beyond ASCII blanks.
        Assert.True("\u2003".IsNullOrWhitespace());
        // The result is 32 lowercase digits without hyphens, whatever the case of the parsed text.
        Assert.Equal("0123456789abcdef0123456789abcdef",
            Guid.Parse("01234567-89ab-cdef-0123-456789ABCDEF").ToTinyUuid());
    }

    [Theory]
    [InlineData(1536L, StringExtension.SizeUnits.KB, "0.0", "1.5")]
    [InlineData(3L * 1024 * 1024, StringExtension.SizeUnits.MB, "0", "3")]
    [InlineData(512L, StringExtension.SizeUnits.Byte, "0", "512")]
    public void To_size_divides_by_powers_of_1024(long value, StringExtension.SizeUnits unit, string format, string expected)
    {
        CultureInfo previous = CultureInfo.CurrentCulture;
        // The decimal sign depends on the current culture, and some would print 1,5 for 1536 /
        // 1024. The finally block restores the old culture even if the assertion throws, so later
        // code does not inherit this one.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(expected, value.ToSize(unit, format));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }
}
