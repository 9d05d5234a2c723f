using System.Numerics;
using System.Text.RegularExpressions;
using tavro;
using tavro.Web.Models.Mp;
using Tavro.Engine;
using Tavro.Game.Tests.Game.Heroes;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Localization;

/// <summary>
/// The hero screen and the server list as a player reads them in each language: every label drawn is walked, and no
/// word of it is an English word of the text table that the language's own texts never use (an untranslated text),
/// nor a raw text id.
/// </summary>
[Collection(EngineHostCollection.Name)]
public sealed partial class ScreenLanguageTests : IDisposable
{
    private readonly HeadlessHost m_host;

    public ScreenLanguageTests()
    {
        StaticResets.ResetAll();
        m_host = new HeadlessHost(contentRoot: Path.Combine(AppContext.BaseDirectory, "content"), maximumDeltaTime: 0.25f);
    }

    public void Dispose()
    {
        m_host.Dispose();
        StaticResets.ResetAll();
    }

    public static TheoryData<string> Languages => new() { "English", "Swedish", "Finnish", "Polish", "Spanish" };

    [GeneratedRegex(@"\p{L}+")]
    private static partial Regex WordPattern();

    private static tavro.Localization Start(string language)
    {
        LocalizationUtil.UserLanguageSetting = () => language;
        var localization = new tavro.Localization();
        localization.Init(ContentResources.Load<LocalizationConfiguration>("Localization/LocalizationConfiguration"));
        Assert.Equal(language, localization.Language);
        tavro.Localization.Current = localization;
        return localization;
    }

    private static HashSet<string> Words(tavro.Localization localization) =>
        localization.Database!.Translations.Values
            .SelectMany(static t => WordPattern().Matches(t?.Text ?? string.Empty).Select(static m => m.Value.ToLowerInvariant()))
            .ToHashSet(StringComparer.Ordinal);

    private ServerBrowserViewModel ServerList(Transform canvas)
    {
        RectTransform view = Ui.Cover(canvas, "CommunityView");
        view.SceneObject.SetActive(false);
        ServerBrowserViewModel browser = view.SceneObject.AddComponent<ServerBrowserViewModel>();
        browser.IsPlayerReady = static () => true;
        var server = new MpServerSnapShotInfoModel
        {
            Id = "s1",
            FriendlyIdentifier = "Arena01 TeamDeathmatch",
            CurrentGameMode = "Data/GameModes/TeamDeathmatch",
            CurrentLevel = "Data/Scenes/Arena01",
            CurrentPlayers = 1,
            MaxPlayers = 8,
        };
        browser.ServerSource = (_, _, _, _) => Task.FromResult<QueryServerBrowserResponseModel?>(new QueryServerBrowserResponseModel { Servers = [server] });
        _ = new ServerBrowserView(view);
        view.SceneObject.SetActive(true);
        return browser;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_hero_screen_and_the_server_list_show_no_untranslated_word(string language)
    {
        HashSet<string> english = Words(Start("English"));
        tavro.Localization localization = Start(language);
        HashSet<string> own = Words(localization);
        using var scene = new HeroScreenScene();
        Transform canvas = SceneObject.FindFirst<Canvas>()!.Transform;
        ServerBrowserViewModel browser = ServerList(canvas);
        Assert.True(m_host.StepUntil(() => browser.Servers.Count == 1, 50, 0.1f), "the server list never showed its server");
        for (int i = 0; i < 10; i++)
        {
            scene.Frame(m_host);
        }

        string[] texts = SceneObject.FindAll<TextLabel>(includeInactive: false)
            .Where(static l => l.SceneObject.ActiveInHierarchy)
            .Select(static l => l.PlainText)
            .Where(static t => t.Length > 0)
            .ToArray();
        string[] untranslated = texts
            .Where(t => t.Contains("SID_", StringComparison.Ordinal)
                || WordPattern().Matches(t).Any(m => english.Contains(m.Value.ToLowerInvariant()) && !own.Contains(m.Value.ToLowerInvariant())))
            .ToArray();

        Assert.Contains(localization.Localize(LocalizationSids.SID_UPGRADE), string.Join('\n', texts), StringComparison.Ordinal);
        Assert.Contains(localization.Localize(LocalizationSids.SID_LEVEL_ARENA01), texts);
        Assert.Contains(localization.Localize(LocalizationSids.SID_SERVER_BROWSER_PLAY_MODE, localization.Localize(LocalizationSids.SID_GAMEMODE_NAME_TEAMDEATHMATCH)), texts);
        Assert.Empty(untranslated);
    }
}
