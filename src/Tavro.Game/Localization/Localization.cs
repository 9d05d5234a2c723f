using System.Globalization;
using System.Text;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Text lookup by string id in the language chosen at start. <see cref="Init"/> chooses the language once and loads
/// its database; a missing id is shown as the id itself. Placeholders "{0}" and "{1}" are filled in one pass over
/// the database text, so an argument is inserted as it stands: braces inside a player's text never become
/// placeholders. Main thread only: every lookup shares one builder and one cache.
/// </summary>
public sealed class Localization
{
    public const int c_maxArgs = 3;

    private const string c_assetRoot = "Assets/Resources/";
    private const int c_builderCapacity = 8192;
    private const int c_numberChars = 64;

    private static Localization? s_current;

    // Texts are asked for from the main loop and from request continuations: the cache and the builder are shared.
    private readonly Lock m_lock = new();
    private readonly Dictionary<string, string> m_cachedText = new(StringComparer.Ordinal);
    private readonly string[] m_argsIdent = new string[c_maxArgs];
    private StringBuilder m_stringBuilder = new(0);
    private CultureInfo m_cultureInfo = CultureInfo.InvariantCulture;

    public Localization() => NeedToUpdateLocalizedCompLanguage = true;

    /// <summary>The service the game client created, or null before it did.</summary>
    public static Localization? Current
    {
        get => s_current;
        set => s_current = value;
    }

    public LocalizationDatabase? Database { get; set; }

    public string Language { get; set; } = "";

    /// <summary>False when the scenes already hold their texts in the chosen language.</summary>
    public bool NeedToUpdateLocalizedCompLanguage { get; set; }

    /// <summary>
    /// Chooses the language and loads its database. A database that cannot be found falls back to English with an
    /// error line; without an English database either the start fails.
    /// </summary>
    /// <exception cref="InvalidOperationException">No configuration, or no database to fall back to.</exception>
    public void Init(LocalizationConfiguration? conf)
    {
        m_cultureInfo = CultureInfo.InvariantCulture;
        m_stringBuilder = new StringBuilder(c_builderCapacity);
        for (int i = 0; i < c_maxArgs; i++)
        {
            m_argsIdent[i] = string.Format(CultureInfo.InvariantCulture, "{{{0}}}", i);
        }

        if (conf is null)
        {
            throw new InvalidOperationException("The GameClient needs a LocalizationConfiguration asset");
        }

        Language = string.IsNullOrEmpty(conf.m_overrideLanguage)
            ? LocalizationUtil.GetCurrentLanguage(conf.m_languages)
            : LocalizationUtil.GetSupportedLanguage(conf.m_languages, conf.m_overrideLanguage);

        string path = DatabasePath(conf.m_localizationDatabaseTargetPath, Language);
        LocalizationDatabase? database = ContentResources.Load<LocalizationDatabase>(path);
        if (database is null && Language != LocalizationUtil.c_defaultLanguage)
        {
            string fallback = DatabasePath(conf.m_localizationDatabaseTargetPath, LocalizationUtil.c_defaultLanguage);
            DebugLogger.LogError($"Unable to load localization db: {path}; showing {LocalizationUtil.c_defaultLanguage} texts from {fallback} instead.");
            database = ContentResources.Load<LocalizationDatabase>(fallback);
            if (database is not null)
            {
                Language = LocalizationUtil.c_defaultLanguage;
            }
        }

        if (database is null)
        {
            throw new InvalidOperationException("Unable to load localization db: " + path);
        }

        Database = database;
        if (conf.m_showLocalizedTextInEditor && conf.m_inEditorLanguage == Language)
        {
            NeedToUpdateLocalizedCompLanguage = false;
        }
    }

    /// <summary>The resource path of a language's database: the folder without "Assets/Resources/", then "loc_db_" and the language.</summary>
    public static string DatabasePath(string? folder, string language) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/loc_db_{1}", (folder ?? "").Replace(c_assetRoot, "", StringComparison.Ordinal), language);

    /// <summary>The database entry of the id; null when it is missing or empty.</summary>
    public LocalizedString? GetLocalizedString(string? lsid)
    {
        if (lsid is null || Database is null)
        {
            return null;
        }

        return Database.Translations.TryGetValue(lsid, out LocalizedString? entry) ? entry : null;
    }

    /// <summary>
    /// True with the entry's text when the database has the id; otherwise false with the cached text of the id,
    /// or on the first miss the id itself, which is then cached.
    /// </summary>
    public bool GetLocalizedStringAndCacheIfNotFound(string lsid, out string localized)
    {
        string? text = GetLocalizedString(lsid)?.Text;
        if (text is not null)
        {
            localized = text;
            return true;
        }

        lock (m_lock)
        {
            if (!m_cachedText.TryGetValue(lsid, out string? cached))
            {
                cached = lsid;
                m_cachedText[lsid] = cached;
            }

            localized = cached;
        }

        return false;
    }

    /// <summary>The text of the id (cached after the first call), or the id itself when the database lacks it.</summary>
    public string Localize(string lsid)
    {
        lock (m_lock)
        {
            if (m_cachedText.TryGetValue(lsid, out string? cached))
            {
                return cached;
            }

            string? text = GetLocalizedString(lsid)?.Text;
            string result = string.IsNullOrEmpty(text) ? lsid : text;
            m_cachedText[lsid] = result;
            return result;
        }
    }

    public string Localize(string lsid, string? param0) => Format(lsid, 1, param0, default, default, default);

    public string Localize(string lsid, int param0)
    {
        Span<char> a = stackalloc char[c_numberChars];
        return Format(lsid, 1, null, FormatNumber(param0, a), null, default);
    }

    public string Localize(string lsid, float param0)
    {
        Span<char> a = stackalloc char[c_numberChars];
        return Format(lsid, 1, null, FormatNumber(param0, a), null, default);
    }

    public string Localize(string lsid, string? param0, string? param1) => Format(lsid, 2, param0, default, param1, default);

    public string Localize(string lsid, string? param0, int param1)
    {
        Span<char> b = stackalloc char[c_numberChars];
        return Format(lsid, 2, param0, default, null, FormatNumber(param1, b));
    }

    public string Localize(string lsid, int param0, string? param1)
    {
        Span<char> a = stackalloc char[c_numberChars];
        return Format(lsid, 2, null, FormatNumber(param0, a), param1, default);
    }

    public string Localize(string lsid, int param0, int param1)
    {
        Span<char> a = stackalloc char[c_numberChars];
        Span<char> b = stackalloc char[c_numberChars];
        return Format(lsid, 2, null, FormatNumber(param0, a), null, FormatNumber(param1, b));
    }

    [StaticReset]
    public static void ClearOnDomainReload() => s_current = null;

    private ReadOnlySpan<char> FormatNumber(int value, Span<char> buffer) =>
        value.TryFormat(buffer, out int written, default, m_cultureInfo) ? buffer[..written] : value.ToString(m_cultureInfo);

    private ReadOnlySpan<char> FormatNumber(float value, Span<char> buffer) =>
        value.TryFormat(buffer, out int written, default, m_cultureInfo) ? buffer[..written] : value.ToString(m_cultureInfo);

    /// <summary>
    /// Fills the first <paramref name="argCount"/> placeholders of the id's text. A string argument, when given,
    /// stands for its span; a null one removes its placeholder.
    /// </summary>
    private string Format(string lsid, int argCount, string? text0, ReadOnlySpan<char> span0, string? text1, ReadOnlySpan<char> span1)
    {
        if (!GetLocalizedStringAndCacheIfNotFound(lsid, out string template))
        {
            return template;
        }

        ReadOnlySpan<char> arg0 = text0 is not null ? text0.AsSpan() : span0;
        ReadOnlySpan<char> arg1 = text1 is not null ? text1.AsSpan() : span1;
        lock (m_lock)
        {
            StringBuilder builder = m_stringBuilder;
            builder.Clear();
            ReadOnlySpan<char> rest = template.AsSpan();
            while (!rest.IsEmpty)
            {
                int open = rest.IndexOf('{');
                if (open < 0)
                {
                    builder.Append(rest);
                    break;
                }

                builder.Append(rest[..open]);
                rest = rest[open..];
                if (rest.Length >= 3 && rest[2] == '}' && rest[1] - '0' is int index && index >= 0 && index < argCount)
                {
                    builder.Append(index == 0 ? arg0 : arg1);
                    rest = rest[3..];
                }
                else
                {
                    builder.Append('{');
                    rest = rest[1..];
                }
            }

            return builder.ToString();
        }
    }
}
