/*
 * Checks tavro.Localization against small databases that the tests write themselves as JSON
 * resources, so the expected texts are known in advance. Started writes an English database and
 * returns an initialised instance for the lookup and formatting tests. The language tests write
 * their own databases and steer the choice through the configuration's override and the static
 * hooks on LocalizationUtil, which must be set before Init runs. The rest covers the database's
 * form as two lists, the language codes, and the component that copies a text into a property
 * found by name.
 */
using System.Globalization;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Localization;

[Collection(EngineHostCollection.Name)]
public class LocalizationTests : HostedTest
{
    private static readonly string[] s_languages = ["English", "Swedish", "Finnish", "Polish", "Spanish"];

    /// <summary>
    /// Writes keys and values as two parallel lists, matched by position: ("SID_A", "a") and
    /// ("SID_B", null) give the keys SID_A, SID_B and the values {"m_text":"a"}, null. Ids and
    /// texts go into the JSON unescaped, so a row must not hold quotes or backslashes.
    /// </summary>
    private void WriteDatabase(string language, params (string Id, string? Text)[] rows)
    {
        string keys = string.Join(",", rows.Select(r => "\"" + r.Id + "\""));
        string values = string.Join(",", rows.Select(r => r.Text is null ? "null" : "{\"m_text\":\"" + r.Text + "\"}"));
        // The doubled dollar sign makes two braces open an interpolation, which leaves the single
        // braces as plain JSON.
        WriteResource("Localization/loc_db_" + language, $$"""{"m_language":"{{language}}","m_keys":[{{keys}}],"m_values":[{{values}}]}""");
    }

    /// <summary>
    /// An empty override means none is set, and a null language list stands for the five in
    /// s_languages.
    /// </summary>
    private static LocalizationConfiguration Config(string overrideLanguage = "", string[]? languages = null)
    {
        var conf = DataAsset.Create<LocalizationConfiguration>();
        conf.m_localizationDatabaseTargetPath = "Assets/Resources/Localization";
        conf.m_languages = languages ?? s_languages;
        conf.m_overrideLanguage = overrideLanguage;
        return conf;
    }

    private tavro.Localization Started(params (string Id, string? Text)[] englishRows)
    {
        WriteDatabase("English", englishRows);
        var localization = new tavro.Localization();
        // The override pins English, so neither the user's setting nor the device can change the
        // language of the tests built on this.
        localization.Init(Config("English"));
        return localization;
    }

    /// <summary>
    /// A source that names a language outside the list ends the search in English instead of
    /// passing it on: override German gives English although the setting is Polish, and setting
    /// Klingon gives English although the device is Finnish. A setting of null or "System" is what
    /// hands the choice to the device, where the unlisted French again gives English.
    /// </summary>
    [Theory]
    [InlineData("Swedish", "Polish", "Finnish", "Swedish")]
    [InlineData("German", "Polish", "Finnish", "English")]
    [InlineData("", "System", "Finnish", "Finnish")]
    [InlineData("", "System", "French", "English")]
    [InlineData("", null, "Spanish", "Spanish")]
    [InlineData("", "Polish", "Finnish", "Polish")]
    [InlineData("", "Klingon", "Finnish", "English")]
    public void The_language_comes_from_the_override_then_the_setting_then_the_device(string overrideLanguage, string? setting, string device, string expected)
    {
        foreach (string language in s_languages)
        {
            WriteDatabase(language, ("SID_OK", "ok-" + language));
        }

        LocalizationUtil.UserLanguageSetting = () => setting;
        LocalizationUtil.SystemLanguage = () => device;
        var localization = new tavro.Localization();

        localization.Init(Config(overrideLanguage));

        Assert.Equal(expected, localization.Language);
        Assert.Equal("ok-" + expected, localization.Localize("SID_OK"));
    }

    [Fact]
    public void A_chosen_language_without_a_database_falls_back_to_english_with_an_error_line()
    {
        // Polish is in the configured list but gets no database here, so the choice succeeds and
        // the load is what fails.
        WriteDatabase("English", ("SID_OK", "OK"));
        LocalizationUtil.UserLanguageSetting = () => "Polish";
        var localization = new tavro.Localization();

        localization.Init(Config());

        Assert.Equal("English", localization.Language);
        Assert.Equal("OK", localization.Localize("SID_OK"));
        Assert.Contains(Errors, e => e.Contains("Localization/loc_db_Polish", StringComparison.Ordinal));
    }

    [Fact]
    public void Init_without_a_configuration_or_any_database_fails_with_its_message()
    {
        var localization = new tavro.Localization();

        var noConfig = Assert.Throws<InvalidOperationException>(() => localization.Init(null));
        // No database exists at all here. The message still names the Swedish path that was asked
        // for, not the English one of the fallback.
        var noDatabase = Assert.Throws<InvalidOperationException>(() => localization.Init(Config("Swedish")));

        Assert.Equal("The GameClient needs a LocalizationConfiguration asset", noConfig.Message);
        Assert.Equal("Unable to load localization db: Localization/loc_db_Swedish", noDatabase.Message);
        Assert.Null(localization.Database);
    }

    /// <summary>
    /// The leading "Assets/Resources/" is cut because resources are addressed relative to it. A
    /// folder without that prefix, such as "Texts", is used as it stands.
    /// </summary>
    [Theory]
    [InlineData("Assets/Resources/Loc", "English", "Loc/loc_db_English")]
    [InlineData("Assets/Resources/Localization", "Swedish", "Localization/loc_db_Swedish")]
    [InlineData("Texts", "Polish", "Texts/loc_db_Polish")]
    public void The_database_path_drops_the_asset_root(string folder, string language, string expected) =>
        Assert.Equal(expected, tavro.Localization.DatabasePath(folder, language));

    [Fact]
    public void A_missing_or_empty_id_is_shown_as_itself_and_never_substituted()
    {
        // Covers the two ways a row can lack a text: an empty string and a null value. Localize
        // shows the id for both, while GetLocalizedString hands back the null.
        tavro.Localization localization = Started(("SID_EMPTY", ""), ("SID_NONE", null));

        Assert.Equal("SID_MISSING", localization.Localize("SID_MISSING"));
        Assert.Equal("SID_MISSING", localization.Localize("SID_MISSING", 3));
        Assert.Equal("SID_EMPTY", localization.Localize("SID_EMPTY"));
        Assert.Equal("SID_NONE", localization.Localize("SID_NONE"));
        Assert.Null(localization.GetLocalizedString("SID_NONE"));
        // The result tells whether the id was found. The out text is filled with the id even when
        // it is false, so a caller can show it without a check.
        Assert.False(localization.GetLocalizedStringAndCacheIfNotFound("SID_MISSING", out string shown));
        Assert.Equal("SID_MISSING", shown);
    }

    [Fact]
    public void Arguments_fill_their_placeholders_in_the_invariant_culture()
    {
        tavro.Localization localization = Started(("SID_OF", "{0} of {0}"), ("SID_PAIR", "{0}/{1}"), ("SID_THIRD", "{0} {1} {2}"), ("SID_ONE", "x{0}x"));
        CultureInfo previous = CultureInfo.CurrentCulture;
        // German writes a decimal comma, so 0.5 would come out as "0,5" if the current culture
        // were used. On an English machine the test could not tell the two apart without this.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            Assert.Equal("3 of 3", localization.Localize("SID_OF", 3));
            Assert.Equal("2/-10", localization.Localize("SID_PAIR", 2, -10));
            Assert.Equal("12345/a", localization.Localize("SID_PAIR", 12345, "a"));
            Assert.Equal("a/7", localization.Localize("SID_PAIR", "a", 7));
            Assert.Equal("x0.5x", localization.Localize("SID_ONE", 0.5f));
            // A placeholder with no argument of its own stays in the text, here {2} with two
            // arguments given. A null argument, as in the next line, fills its placeholder with
            // nothing.
            Assert.Equal("a b {2}", localization.Localize("SID_THIRD", "a", "b"));
            Assert.Equal("xx", localization.Localize("SID_ONE", (string?)null));
        }
        finally
        {
            // The culture belongs to the thread, which later tests may run on, so it is put back
            // even when an assertion fails.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Braces_inside_an_argument_stay_as_text()
    {
        tavro.Localization localization = Started(("SID_PAIR", "{0} {1}"), ("SID_NAME", "Hi {0}!"));

        // Arguments must not be scanned for placeholders again. Replacing {0} and then {1} over
        // the whole text would turn "{0} {1}" into "{1} {1}" and then "x x", not "{1} x".
        Assert.Equal("{1} x", localization.Localize("SID_PAIR", "{1}", "x"));
        Assert.Equal("Hi {0}{1}!", localization.Localize("SID_NAME", "{0}{1}"));
    }

    [Fact]
    public void Texts_asked_for_from_several_threads_at_once_come_out_whole()
    {
        tavro.Localization localization = Started(("SID_NAME", "Hi {0}!"));

        // Request continuations localize off the main loop: the cache and the shared builder must hold.
        Parallel.For(0, 4000, i =>
        {
            // A new missing id in each pass makes the threads add to the cache at the same time.
            // The next line formats one shared text with a different number each time, so
            // characters mixed in from another call would show.
            Assert.Equal("SID_MISSING_" + i, localization.Localize("SID_MISSING_" + i));
            Assert.Equal("Hi " + i + "!", localization.Localize("SID_NAME", i));
        });
    }

    [Fact]
    public void A_database_that_stores_an_id_twice_keeps_the_first_text_and_logs()
    {
        tavro.Localization localization = Started(("SID_OK", "first"), ("SID_OK", "second"), ("SID_YES", "Yes"));

        Assert.Equal("first", localization.Localize("SID_OK"));
        // The row after the duplicate must keep its own text: dropping the second SID_OK may not
        // shift the later keys against their values.
        Assert.Equal("Yes", localization.Localize("SID_YES"));
        Assert.Contains(Errors, e => e.Contains("SID_OK", StringComparison.Ordinal));
    }

    [Fact]
    public void A_database_writes_its_map_back_as_two_lists()
    {
        var database = DataAsset.Create<LocalizationDatabase>();
        database.Translations["SID_A"] = new LocalizedString("a");
        // A null entry has to keep its place in both lists, otherwise the values behind it would
        // move to the wrong keys.
        database.Translations["SID_B"] = null;

        database.OnBeforeSerialize();

        Assert.Equal(["SID_A", "SID_B"], database.m_keys);
        Assert.Equal("a", database.m_values[0]!.Text);
        Assert.Null(database.m_values[1]);
    }

    [Theory]
    [InlineData("English", "en")]
    [InlineData("Swedish", "sv")]
    [InlineData("Finnish", "fi")]
    [InlineData("Polish", "pl")]
    [InlineData("Spanish", "es")]
    [InlineData("Klingon", "en")]
    public void Languages_have_two_letter_codes(string language, string code) =>
        Assert.Equal(code, LocalizationUtil.LanguageToIso6391(language));

    /// <summary>
    /// Offers one string property and one that is not a string, so the theory can aim at a fitting
    /// target, one of the wrong type and a name that does not exist.
    /// </summary>
    private sealed class Label : Component
    {
        public string Caption { get; set; } = "";

        public int Count { get; set; }
    }

    [Theory]
    [InlineData("Caption", "Yes")]
    [InlineData("Missing", "")]
    [InlineData("Count", "")]
    public void A_localized_string_component_writes_its_text_into_a_named_string_property(string property, string expected)
    {
        // The component is handed no localization, so the static one must be in place before the
        // object is activated.
        tavro.Localization.Current = Started(("SID_YES", "Yes"));
        SceneObject owner = NewObject();
        owner.SetActive(false);
        Label label = owner.AddComponent<Label>();
        LocalizedStringComponent component = owner.AddComponent<LocalizedStringComponent>();
        component.m_stringId = "SID_YES";
        component.m_viewPropertyComponent = label;
        component.m_viewPropertyPropertyName = property;

        owner.SetActive(true);
        Host.Step();

        // For "Missing" and "Count" nothing may be written elsewhere, so Caption keeps its initial
        // empty string.
        Assert.Equal(expected, label.Caption);
    }
}
