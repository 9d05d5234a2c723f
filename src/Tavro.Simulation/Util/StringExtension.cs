using System.Globalization;
using System.Text;

namespace tavro;

/// <summary>String tests and trimming, the cross-process stable hash, splitting into a caller's buffer and more.</summary>
public static class StringExtension
{
    private const string c_localizationPrefix = "SID_";

    public enum SizeUnits
    {
        Byte = 0,
        KB = 1,
        MB = 2,
        GB = 3,
        TB = 4,
        PB = 5,
        EB = 6,
        ZB = 7,
        YB = 8,
    }

    /// <summary>True unless the text is a localization string id ("SID_...").</summary>
    public static bool IsUnlocalized(this string? text) =>
        string.IsNullOrEmpty(text) || !text.StartsWith(c_localizationPrefix, StringComparison.Ordinal);

    public static string? GetStringIfNotEmptyLocalizationId(this string? text) => text.IsUnlocalized() ? null : text;

    public static bool IsNullOrEmpty(this string? text) => string.IsNullOrEmpty(text);

    public static bool IsNullOrWhitespace(this string? text) => string.IsNullOrWhiteSpace(text);

    public static string? GetStringIfNotNullOrEmpty(this string? text) => string.IsNullOrEmpty(text) ? null : text;

    public static bool EqualsOrdinal(this string? text, string? other) => string.Equals(text, other, StringComparison.Ordinal);

    public static bool EqualsOrdinalIgnoreCase(this string? text, string? other) =>
        string.Equals(text, other, StringComparison.OrdinalIgnoreCase);

    /// <summary>The text before the first <paramref name="character"/>; unchanged when it is absent or first.</summary>
    public static string RemoveAfter(this string text, char character)
    {
        ArgumentNullException.ThrowIfNull(text);
        int p = text.IndexOf(character, StringComparison.Ordinal);
        return p <= 0 ? text : text[..p];
    }

    public static string RemoveAfterLast(this string text, char character)
    {
        ArgumentNullException.ThrowIfNull(text);
        int p = text.LastIndexOf(character);
        return p <= 0 ? text : text[..p];
    }

    /// <summary>The text after the first <paramref name="character"/>; unchanged when it is absent or first.</summary>
    public static string RemoveBefore(this string text, char character)
    {
        ArgumentNullException.ThrowIfNull(text);
        int p = text.IndexOf(character, StringComparison.Ordinal);
        return p <= 0 ? text : text[(p + 1)..];
    }

    public static string RemoveBeforeLast(this string text, char character)
    {
        ArgumentNullException.ThrowIfNull(text);
        int p = text.LastIndexOf(character);
        return p <= 0 ? text : text[(p + 1)..];
    }

    /// <summary>
    /// A hash of the text's UTF-16 code units that is the same on every platform and in every process (unlike
    /// <see cref="string.GetHashCode()"/>). Two interleaved djb2-style accumulators over the even and odd units;
    /// a NUL unit ends the text.
    /// </summary>
    public static int GetStableHashCode(this string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        unchecked
        {
            int h1 = 5381;
            int h2 = 5381;
            for (int i = 0; i < text.Length; i += 2)
            {
                if (text[i] == '\0')
                {
                    break;
                }

                h1 = (h1 * 33) ^ text[i];
                if (i + 1 == text.Length || text[i + 1] == '\0')
                {
                    break;
                }

                h2 = (h2 * 33) ^ text[i + 1];
            }

            return h1 + (h2 * 1566083941);
        }
    }

    /// <summary>The byte count in the unit (powers of 1024), formatted in the current culture.</summary>
    public static string ToSize(this long value, SizeUnits unit, string format) =>
        (value / Math.Pow(1024, (int)unit)).ToString(format, CultureInfo.CurrentCulture);

    /// <summary>
    /// Splits into the caller's buffer without allocating an array: the last slot takes the rest of the text,
    /// separators included. Returns the number of slots written; later slots keep their old contents.
    /// </summary>
    public static int SplitIntoArray(this string? text, char separator, string[] buffer)
    {
        if (text is null)
        {
            return 0;
        }

        if (buffer is null || buffer.Length == 0)
        {
            throw new ArgumentNullException(nameof(buffer));
        }

        int start = 0;
        for (int slot = 0; ; slot++)
        {
            int found = text.IndexOf(separator, start);
            if (found < 0 || slot == buffer.Length - 1)
            {
                buffer[slot] = text[start..];
                return slot + 1;
            }

            buffer[slot] = text[start..found];
            start = found + 1;
        }
    }

    /// <summary>Comma-separated pieces, trimmed, empty ones kept, trailing commas dropped.</summary>
    public static List<string>? SplitCsv(this string? text, bool nullOrWhitespaceInputReturnsNull)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return nullOrWhitespaceInputReturnsNull ? null : [];
        }

        string[] pieces = text.TrimEnd(',').Split(',');
        var result = new List<string>(pieces.Length);
        foreach (string piece in pieces)
        {
            result.Add(piece.Trim());
        }

        return result;
    }

    /// <summary>"MyXMLReader" becomes "My XML Reader", "ABc" becomes "A Bc".</summary>
    public static string UnPascalCase(this string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return string.Empty;
        }

        var builder = new StringBuilder(text.Length * 2);
        builder.Append(text[0]);
        for (int i = 1; i < text.Length; i++)
        {
            char current = text[i];
            char previous = text[i - 1];
            bool hasNext = i + 1 < text.Length;
            bool insideAcronym = char.IsUpper(previous)
                && (!hasNext || char.IsUpper(text[i + 1]) || char.IsWhiteSpace(text[i + 1]));
            if (char.IsUpper(current) && !char.IsWhiteSpace(previous) && !insideAcronym)
            {
                builder.Append(' ');
            }

            builder.Append(current);
        }

        return builder.ToString();
    }
}
