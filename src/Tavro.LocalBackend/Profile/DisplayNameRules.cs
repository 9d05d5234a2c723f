using System.Globalization;
using System.Text;
using Microsoft.Extensions.Options;

namespace Tavro.LocalBackend.Profile;

/// <summary>
/// What a display name may be. A name is shown to every other player as it stands, so it is kept as
/// <see cref="Clean"/> makes it: blank characters count as spaces, invisible ones as nothing, and what is left holds
/// <see cref="c_minLength"/> to <see cref="c_maxLength"/> characters that print. The names the game gives guests ("Player_" and a number) and
/// bots ("Bot_" and a number) are <see cref="IsReserved">reserved</see>. Two names are the same name when their
/// <see cref="Fold">folded keys</see> are equal: ignoring case, letters of other scripts that look Latin, and blanks.
/// The words a display name may not hold are one a line in content/Backend/ProfaneWords.txt ("#" starts a
/// comment); a name is compared with them in lower case with everything but letters dropped, so spacing and digits
/// do not hide a word. A missing list is one logged warning and refuses nothing.
/// </summary>
public sealed class DisplayNameRules
{
    public const int c_minLength = 3;
    public const int c_maxLength = 25;

    // Blank characters other than the space separators: the Hangul fillers, the blank Braille pattern and the
    // musical null notehead, all drawn as empty space.
    private static readonly int[] s_blanks = [0x115F, 0x1160, 0x2800, 0x3164, 0xFFA0, 0x1D159];

    // The Unicode default-ignorable code points (first and last of each range), drawn as nothing.
    private static readonly (int First, int Last)[] s_ignorables =
    [
        (0x00AD, 0x00AD), (0x034F, 0x034F), (0x061C, 0x061C), (0x115F, 0x1160), (0x17B4, 0x17B5), (0x180B, 0x180F),
        (0x200B, 0x200F), (0x202A, 0x202E), (0x2060, 0x206F), (0x3164, 0x3164), (0xFE00, 0xFE0F), (0xFEFF, 0xFEFF),
        (0xFFA0, 0xFFA0), (0xFFF0, 0xFFF8), (0x1BCA0, 0x1BCA3), (0x1D173, 0x1D17A), (0xE0000, 0xE0FFF),
    ];

    // Capital Cyrillic and Greek letters drawn as a Latin capital, by the Latin letter; a name is compared in
    // capitals first, so their small letters fold with them.
    private static readonly Dictionary<char, char> s_latinLookAlikes = LookAlikes(
    [
        ('A', "\u0410\u0391"), ('B', "\u0412\u0392"), ('C', "\u0421\u03F9"), ('E', "\u0415\u0395"), ('F', "\u03DC"),
        ('H', "\u041D\u04BA\u0397"), ('I', "\u0406\u04C0\u0399"), ('J', "\u0408\u037F"), ('K', "\u041A\u039A"),
        ('M', "\u041C\u039C"), ('N', "\u039D"), ('O', "\u041E\u039F"), ('P', "\u0420\u03A1"), ('Q', "\u051A"),
        ('S', "\u0405"), ('T', "\u0422\u03A4"), ('V', "\u0474"), ('W', "\u051C"), ('X', "\u0425\u03A7"),
        ('Y', "\u0423\u04AE\u03A5\u03D2"), ('Z', "\u0396"),
    ]);

    // The folded forms of the names the game gives, each followed by a number.
    private static readonly string[] s_reservedPrefixes = ["player_", "bot_"];

    private readonly Lazy<string[]> m_words;

    public DisplayNameRules(IOptions<BackendSettings> settings, ILogger<DisplayNameRules> log)
    {
        ArgumentNullException.ThrowIfNull(settings);
        string folder = string.IsNullOrEmpty(settings.Value.ContentFolder)
            ? Path.Combine(AppContext.BaseDirectory, "content", "Backend")
            : settings.Value.ContentFolder;
        m_words = new Lazy<string[]>(() => Read(Path.Combine(folder, "ProfaneWords.txt"), log));
    }

    private DisplayNameRules(string[] words)
    {
        m_words = new Lazy<string[]>(() => words);
    }

    /// <summary>Rules over a given word list (tests and tools).</summary>
    public static DisplayNameRules FromWords(IEnumerable<string> words) => new(words.Select(Normalize).Where(static w => w.Length > 0).ToArray());

    /// <summary>
    /// The name as it is kept, or null when it is not a display name: blank characters (<see cref="IsBlank"/>) become
    /// spaces, invisible ones that are not format characters (variation selectors, the combining grapheme joiner, the
    /// other default-ignorable marks) are dropped, the ends are trimmed, and what is left holds
    /// <see cref="c_minLength"/> to <see cref="c_maxLength"/> characters, all printable.
    /// </summary>
    public static string? Clean(string? requested)
    {
        if (requested is null)
        {
            return null;
        }

        var kept = new StringBuilder(requested.Length);
        for (int i = 0, length; i < requested.Length; i += length)
        {
            // Half of a surrogate pair is no character.
            if (Rune.DecodeFromUtf16(requested.AsSpan(i), out Rune rune, out length) != System.Buffers.OperationStatus.Done)
            {
                return null;
            }

            // A format character stays for IsPrintable to refuse, as it would turn or hide the text around it.
            AppendVisible(kept, rune, keepFormat: true);
        }

        string name = kept.ToString().Trim();
        return name.Length is >= c_minLength and <= c_maxLength && IsPrintable(name) ? name : null;
    }

    /// <summary>Whether <paramref name="rune"/> is drawn as empty space: a space separator, a Hangul filler, the blank Braille pattern, the null notehead.</summary>
    public static bool IsBlank(Rune rune) =>
        Rune.GetUnicodeCategory(rune) == UnicodeCategory.SpaceSeparator || Array.IndexOf(s_blanks, rune.Value) >= 0;

    /// <summary>Whether <paramref name="rune"/> is a Unicode default-ignorable code point, which text shows as nothing.</summary>
    public static bool IsIgnorable(Rune rune)
    {
        foreach ((int first, int last) in s_ignorables)
        {
            if (rune.Value >= first && rune.Value <= last)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The key two names compare by, the same for names that look alike: compatibility forms as their plain letters
    /// (full-width, ligatures, styled letters), Cyrillic and Greek letters drawn like Latin ones as those, case
    /// ignored, blanks as one space and invisible characters dropped. Accents stay, so "Zoë" is not "Zoe".
    /// </summary>
    public static string Fold(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var visible = new StringBuilder(name.Length);
        foreach (Rune rune in name.EnumerateRunes())
        {
            AppendVisible(visible, rune, keepFormat: false);
        }

        string capitals = visible.ToString().Normalize(NormalizationForm.FormKC).ToUpperInvariant().Normalize(NormalizationForm.FormD);
        var key = new StringBuilder(capitals.Length);
        foreach (char c in capitals)
        {
            char latin = s_latinLookAlikes.GetValueOrDefault(c, c);
            // Runs of spaces (the compatibility forms can make more) are one space; none at the ends.
            if (latin != ' ' || (key.Length > 0 && key[^1] != ' '))
            {
                key.Append(latin);
            }
        }

        return key.ToString().TrimEnd().Normalize(NormalizationForm.FormC).ToLowerInvariant();
    }

    /// <summary>
    /// Whether <paramref name="name"/> has the form of a name the game gives: a guest's ("Player_" and its number,
    /// as the match server and the desktop name a player without a display name) or a bot's ("Bot_" and its number).
    /// Compared by <see cref="Fold"/>, so "PLAYER_10" and a look-alike are reserved too.
    /// </summary>
    public static bool IsReserved(string name)
    {
        string key = Fold(name);
        foreach (string prefix in s_reservedPrefixes)
        {
            if (key.Length > prefix.Length && key.StartsWith(prefix, StringComparison.Ordinal) && key.AsSpan(prefix.Length).IndexOfAnyExceptInRange('0', '9') < 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Whether every character of <paramref name="name"/> prints as itself: no control characters, no format
    /// characters (direction overrides and isolates, zero-width spaces and joiners, soft hyphens), no line or
    /// paragraph separators and no half of a surrogate pair. Such characters would turn or hide the text around the
    /// name where other players read it, or make two names look the same.
    /// </summary>
    public static bool IsPrintable(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        for (int i = 0; i < name.Length;)
        {
            if (Rune.DecodeFromUtf16(name.AsSpan(i), out Rune rune, out int length) != System.Buffers.OperationStatus.Done)
            {
                return false;
            }

            if (Rune.GetUnicodeCategory(rune) is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
            {
                return false;
            }

            i += length;
        }

        return true;
    }

    public bool IsProfane(string? name)
    {
        string plain = Normalize(name);
        return plain.Length > 0 && m_words.Value.Any(word => plain.Contains(word, StringComparison.Ordinal));
    }

    // A blank character as a space, an invisible one as nothing, unless it is a format character that is kept.
    private static void AppendVisible(StringBuilder text, Rune rune, bool keepFormat)
    {
        if (IsBlank(rune))
        {
            text.Append(' ');
        }
        else if (!IsIgnorable(rune) || (keepFormat && Rune.GetUnicodeCategory(rune) == UnicodeCategory.Format))
        {
            text.Append(rune.ToString());
        }
    }

    private static Dictionary<char, char> LookAlikes((char Latin, string Capitals)[] table)
    {
        var lookAlikes = new Dictionary<char, char>();
        foreach ((char latin, string capitals) in table)
        {
            foreach (char capital in capitals)
            {
                lookAlikes.Add(capital, latin);
            }
        }

        return lookAlikes;
    }

    private static string Normalize(string? text)
    {
        var plain = new StringBuilder(text?.Length ?? 0);
        foreach (char c in (text ?? string.Empty).Normalize(NormalizationForm.FormD))
        {
            if (char.IsLetter(c))
            {
                plain.Append(char.ToLower(c, CultureInfo.InvariantCulture));
            }
        }

        return plain.ToString();
    }

    private static string[] Read(string path, ILogger log)
    {
        try
        {
            return File.ReadAllLines(path)
                .Select(static l => l.Trim())
                .Where(static l => l.Length > 0 && !l.StartsWith('#'))
                .Select(Normalize)
                .Where(static w => w.Length > 0)
                .ToArray();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.LogWarning("The display-name word list {Path} is not readable: {Message}", path, exception.Message);
            return [];
        }
    }
}
