/*
 * Compares the language databases in the content folder with the string constants of
 * LocalizationSids, which are read by reflection so that a new id is covered without a change
 * here. Start loads the real configuration and selects a language through the user setting hook.
 * The tests then look for missing or surplus ids, for translations left in English, and for
 * letters lost from a language's alphabet.
 */
using System.Reflection;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Localization;

/// <summary>The shipped language databases against the table of string ids.</summary>
[Collection(EngineHostCollection.Name)]
public sealed class TextContentTests : IDisposable
{
    /// <summary>
    /// IsLiteral keeps the constants and leaves out static readonly fields. The cast requires each
    /// public constant to be a string; another type would throw in this initialiser and fail the
    /// whole class.
    /// </summary>
    private static readonly string[] s_ids = typeof(LocalizationSids)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral)
        .Select(f => (string)f.GetRawConstantValue()!)
        .ToArray();

    private readonly HeadlessHost m_host;

    public TextContentTests()
    {
        StaticResets.ResetAll();
        m_host = new HeadlessHost(contentRoot: Path.Combine(AppContext.BaseDirectory, "content"));
    }

    public void Dispose()
    {
        m_host.Dispose();
        StaticResets.ResetAll();
    }

    private static tavro.Localization Start(string language)
    {
        LocalizationConfiguration conf = ContentResources.Load<LocalizationConfiguration>("Localization/LocalizationConfiguration")!;
        LocalizationUtil.UserLanguageSetting = () => language;
        var localization = new tavro.Localization();
        localization.Init(conf);
        // Guards against the silent fallback: if the database did not load, the tests would
        // otherwise run on the English texts and could pass.
        Assert.Equal(language, localization.Language);
        return localization;
    }

    public static TheoryData<string> Languages => new() { "English", "Swedish", "Finnish", "Polish", "Spanish" };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_string_id_has_a_text_in_every_language(string language)
    {
        tavro.Localization localization = Start(language);

        string[] missing = s_ids.Where(id => string.IsNullOrWhiteSpace(localization.GetLocalizedString(id)?.Text)).ToArray();

        Assert.Empty(missing);
        // With none missing, an equal count also rules out ids in the database that the table does
        // not know.
        Assert.Equal(s_ids.Length, localization.Database!.Translations.Count);
    }

    [Theory]
    [InlineData("Swedish", "åäö")]
    [InlineData("Finnish", "äö")]
    [InlineData("Polish", "ąćęłńóśźż")]
    [InlineData("Spanish", "áéíñóú¿¡")]
    public void Translations_are_the_language_s_own_with_its_letters(string language, string letters)
    {
        tavro.Localization english = Start("English");
        // The English texts are copied out before the reset, so they no longer depend on the first
        // instance.
        Dictionary<string, string> englishTexts = s_ids.ToDictionary(id => id, id => english.Localize(id));
        StaticResets.ResetAll();
        tavro.Localization translated = Start(language);

        int sameAsEnglish = s_ids.Count(id => translated.Localize(id) == englishTexts[id]);
        string all = string.Concat(s_ids.Select(id => translated.Localize(id)));

        // Some texts are rightly the same in both languages, so under one in fifty is allowed.
        // With 1000 ids the limit is 20, and 19 equal texts would pass.
        Assert.True(sameAsEnglish < s_ids.Length / 50, $"{sameAsEnglish} of {s_ids.Length} {language} texts equal the English ones");
        // Each letter must turn up somewhere in the joined texts, which fails if the accents were
        // lost when the database was written or read.
        Assert.All(letters, letter => Assert.Contains(letter, all));
    }

    [Fact]
    public void An_id_with_spaces_is_found_under_its_spaced_form()
    {
        tavro.Localization localization = Start("Finnish");

        // The constant's name has an underscore where its value has a space, so the lookup must go
        // by the value.
        Assert.Equal("SID_UNITS STAFFED", LocalizationSids.SID_UNITS_STAFFED);
        Assert.Equal("Miehitetyt yksiköt", localization.Localize(LocalizationSids.SID_UNITS_STAFFED));
    }

    [Fact]
    public void The_table_holds_each_id_once()
    {
        Assert.NotEmpty(s_ids);
        Assert.Equal(s_ids.Length, s_ids.Distinct(StringComparer.Ordinal).Count());
    }

    [Theory]
    [InlineData("English", "Level 7")]
    [InlineData("Swedish", "Nivå 7")]
    [InlineData("Polish", "Poziom 7")]
    public void Texts_with_placeholders_take_their_arguments(string language, string expected) =>
        Assert.Equal(expected, Start(language).Localize(LocalizationSids.SID_LEVEL_TXT, 7));
}
