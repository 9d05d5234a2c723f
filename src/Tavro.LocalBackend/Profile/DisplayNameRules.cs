using System.Globalization;
using System.Text;
using Microsoft.Extensions.Options;

namespace Tavro.LocalBackend.Profile;

/// <summary>
/// The words a display name may not hold, one a line in content/Backend/ProfaneWords.txt ("#" starts a comment).
/// A name is compared in lower case with everything but letters dropped, so spacing and digits do not hide a word.
/// A missing list is one logged warning and refuses nothing. Apart from the words, a name is shown to other players
/// as it stands, so it holds only characters that print (<see cref="IsPrintable"/>).
/// </summary>
public sealed class DisplayNameRules
{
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
