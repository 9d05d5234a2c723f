/*
 * Runs the LocalizationBootstrap component in a headless host over the content folder beside the
 * test binaries, and checks which language it starts in and where a choice is stored. The host,
 * the preferences and Localization.Current are shared through statics, so the static state is
 * reset before the host is built and again after it is disposed. The data folder has a fresh GUID
 * in its name, which keeps preferences stored by one test away from the next.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Localization;

[Collection(EngineHostCollection.Name)]
public sealed class LocalizationBootstrapTests : IDisposable
{
    private readonly string m_data = Path.Combine(Path.GetTempPath(), "tavro-loc-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost m_host;

    public LocalizationBootstrapTests()
    {
        StaticResets.ResetAll();
        m_host = new HeadlessHost(contentRoot: Path.Combine(AppContext.BaseDirectory, "content"), dataPath: m_data);
    }

    public void Dispose()
    {
        m_host.Dispose();
        StaticResets.ResetAll();
        // Comes after the host is disposed, and throws if the folder does not exist by then.
        Directory.Delete(m_data, recursive: true);
    }

    [Fact]
    public void Choosing_a_language_stores_it_and_shows_the_scene_s_texts_in_it_at_once()
    {
        var owner = new SceneObject("Texts");
        LocalizationBootstrap bootstrap = owner.AddComponent<LocalizationBootstrap>();
        var labelObject = new SceneObject("Label");
        // Kept inactive while the id, target and property name are set, so the component first
        // runs with them in place.
        labelObject.SetActive(false);
        TextLabel label = labelObject.AddComponent<TextLabel>();
        LocalizedStringComponent text = labelObject.AddComponent<LocalizedStringComponent>();
        text.m_stringId = LocalizationSids.SID_HEROES;
        text.m_viewPropertyComponent = label;
        text.m_viewPropertyPropertyName = "Text";
        labelObject.SetActive(true);
        m_host.Step();

        // No frame is stepped after this call, so the label has to be rewritten within it.
        bootstrap.ChooseLanguage("Polish");

        Assert.Equal("Bohaterowie", label.Text);
        Assert.Equal("Polish", tavro.Localization.Current!.Language);
        Assert.Equal("Polish", Preferences.GetString(LocalizationBootstrap.c_languageKey));
        Assert.Equal("Bohaterowie", TextLocalization.Of(LocalizationSids.SID_HEROES));
    }

    [Fact]
    public void A_stored_language_the_game_lacks_starts_in_english()
    {
        Preferences.SetString(LocalizationBootstrap.c_languageKey, "Klingon");

        // The language is settled inside AddComponent: the preference must be stored before it,
        // and no frame is needed after it.
        new SceneObject("Texts").AddComponent<LocalizationBootstrap>();

        Assert.Equal("English", tavro.Localization.Current!.Language);
    }

    [Fact]
    public void With_user_settings_the_choice_goes_into_the_language_setting_as_its_index()
    {
        SettingsRig.Standard();
        LocalizationBootstrap bootstrap = new SceneObject("Texts").AddComponent<LocalizationBootstrap>();

        bootstrap.ChooseLanguage("Swedish");

        Assert.Equal(2, Preferences.GetInt(UserSettings.c_languageSettingName));
        Assert.Equal("Swedish", tavro.Localization.Current!.Language);
        Assert.False(Preferences.HasKey(LocalizationBootstrap.c_languageKey));
    }
}
