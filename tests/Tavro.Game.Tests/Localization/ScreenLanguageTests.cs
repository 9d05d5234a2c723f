/*
 * Builds real screens in a headless host for each language and searches the texts drawn on them
 * for words left in English. Both tests first collect the words of the English database, then
 * start the tested language and collect its words, then build the screen, step frames until it has
 * settled and compare. The HUD test also provokes log lines and on-screen messages, and looks a
 * second time once the respawn text appears. Static state is reset around the host, because the
 * localization, the players and the HUD parts are reached through statics.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using tavro;
using tavro.Network.MP.Messages.Generated;
using tavro.Web.Models.Mp;
using Tavro.Engine;
using Tavro.Game.Tests.Game.Heroes;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Localization;

/// <summary>
/// The hero screen, the server list and a round's HUD as a player reads them in each language: every label drawn is
/// walked, and no word of it is an English word of the text table that the language's own texts never use (an
/// untranslated text), nor a raw text id.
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

    /// <summary>
    /// Matches runs of letters in any script, so digits, punctuation and underscores split words:
    /// "Level {0}" yields just "Level".
    /// </summary>
    [GeneratedRegex(@"\p{L}+")]
    private static partial Regex WordPattern();

    private static tavro.Localization Start(string language) => HostedTest.StartLanguage(language);

    /// <summary>
    /// Collects the distinct words of a database in lower case, so that capitals at the start of a
    /// label make no difference. An entry without a text adds nothing.
    /// </summary>
    private static HashSet<string> Words(tavro.Localization localization) =>
        localization.Database!.Translations.Values
            .SelectMany(static t => WordPattern().Matches(t?.Text ?? string.Empty).Select(static m => m.Value.ToLowerInvariant()))
            .ToHashSet(StringComparer.Ordinal);

    /// <summary>The texts of <paramref name="texts"/> that show a raw id or an English word the language's own texts never use.</summary>
    private static string[] Untranslated(IEnumerable<string> texts, HashSet<string> english, HashSet<string> own) =>
        texts.Where(t => t.Contains("SID_", StringComparison.Ordinal)
                || WordPattern().Matches(t).Any(m => english.Contains(m.Value.ToLowerInvariant()) && !own.Contains(m.Value.ToLowerInvariant())))
            .ToArray();

    /// <summary>The plain texts of the labels drawn now.</summary>
    private static string[] DrawnTexts() =>
        SceneObject.FindAll<TextLabel>(includeInactive: false)
            .Where(static l => l.SceneObject.ActiveInHierarchy)
            .Select(static l => l.PlainText)
            .Where(static t => t.Length > 0)
            .ToArray();

    private ServerBrowserViewModel ServerList(Transform canvas)
    {
        RectTransform view = Ui.Cover(canvas, "CommunityView");
        // Inactive until its delegates are set, so the browser's first query already goes to the
        // single server made below and not to a backend.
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
        // English comes first so that the tested language is the one started last, before a screen
        // is built.
        HashSet<string> english = Words(Start("English"));
        tavro.Localization localization = Start(language);
        HashSet<string> own = Words(localization);
        using var scene = new HeroScreenScene();
        Transform canvas = SceneObject.FindFirst<Canvas>()!.Transform;
        ServerBrowserViewModel browser = ServerList(canvas);
        // The list arrives through a task, so frames have to pass before the server can be
        // expected.
        Assert.True(m_host.StepUntil(() => browser.Servers.Count == 1, 50, 0.1f), "the server list never showed its server");
        for (int i = 0; i < 10; i++)
        {
            scene.Frame(m_host);
        }

        string[] texts = DrawnTexts();
        // With "level" among the English words and only "nivå" among the Swedish ones, "Level 7"
        // is reported and "Nivå 7" is not. A word both languages use passes. When the language is
        // English the two sets are equal, so only raw ids can fail.
        string[] untranslated = Untranslated(texts, english, own);

        // The upgrade text may be part of a longer label, so it is searched for in the joined
        // texts. The next two have to equal a whole label.
        Assert.Contains(localization.Localize(LocalizationSids.SID_UPGRADE), string.Join('\n', texts), StringComparison.Ordinal);
        Assert.Contains(localization.Localize(LocalizationSids.SID_LEVEL_ARENA01), texts);
        // Localized twice: the mode's name first, which then fills the placeholder of the
        // surrounding text.
        Assert.Contains(localization.Localize(LocalizationSids.SID_SERVER_BROWSER_PLAY_MODE, localization.Localize(LocalizationSids.SID_GAMEMODE_NAME_TEAMDEATHMATCH)), texts);
        Assert.Empty(untranslated);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void A_round_s_hud_and_its_event_log_show_no_untranslated_word(string language)
    {
        HashSet<string> english = Words(Start("English"));
        tavro.Localization localization = Start(language);
        HashSet<string> own = Words(localization);
        GameStateVelmar state = PlayAloneScene.Open("", presented: false);
        state.TimeProvider = m_host.Clock;
        state.RoundSeconds = 90;
        // The local player has to be in play before it can be killed below.
        Assert.True(m_host.StepUntil(() => SimSession.LocalSimPlayer is { IsSpawned: true }, 120));
        SimPlayer local = SimSession.LocalSimPlayer!;
        // Taken from the other team, so that the kill comes from an opponent.
        SimPlayer enemy = SimGameContext.SimGame!.Players.First(p => p.Team != local.Team);

        // A line of every kind, the local player's death, and the lead's and the round's end's messages.
        state.OnPlayerKillStreakNotification(new GameMessages.PlayerKillStreakNotification((uint)enemy.SimId, 3, false, 0));
        state.OnPlayerKillStreakNotification(new GameMessages.PlayerKillStreakNotification((uint)enemy.SimId, 3, true, (uint)local.SimId));
        state.Host!.OnRoundTimeoutWarning(new SystemMessages.RoundTimeoutWarning(30f));
        local.Kill(new HitEventArgs { attacker = enemy, target = local, damage = 100f, killed = true });
        SceneObject.FindFirst<TopScoreNotification>()!.ShowMessage(tookLead: true);
        RoundCloseToEndWarning.Instance!.Evaluate(30, 28, 20);
        m_host.Step(3);
        string[] lines = GameEventLog.Instance!.Log.Select(static l => HudEventLog.PlainText(l.Message)).ToArray();
        // Read in the same frame as the labels and log lines. Emptying the queue here also means
        // the waiting message is not shown later.
        string[] messages = PostedMessages(ImportantMessageOnScreenUI.Instance!);
        string[] during = [.. DrawnTexts().Concat(lines).Concat(messages)];
        // After the kill camera, until the player is back in play.
        string respawning = localization.Localize(LocalizationSids.SID_HUD_RESPAWNING);
        // Waits for the respawn label itself and not for a fixed time, allowing at most 240 steps.
        // Its texts are not on the screen during the kill camera, so they need this second look.
        Assert.True(m_host.StepUntil(() => DrawnTexts().Contains(respawning), 4 * 60));
        string[] after = DrawnTexts();

        Assert.Equal(4, lines.Length);
        // A message has a top and a bottom text, so four texts mean two messages.
        Assert.Equal(4, messages.Length);
        // The countdown follows the localized text after two spaces. Finding it proves that the
        // first look fell within the kill camera.
        Assert.Contains(localization.Localize(LocalizationSids.SID_HUD_KILL_CAMERA) + "  3", during);
        // Names are cut as whole words, one player after another, since a name that is also an
        // English word would be reported as untranslated. The word boundaries keep a name such as
        // "Bo" from being cut out of "Bohaterowie".
        Assert.Empty(Untranslated(WithoutPlayerNames(during), english, own));
        Assert.Empty(Untranslated(WithoutPlayerNames(after), english, own));
    }

    /// <summary>The texts of the important messages shown and waiting (the waiting ones leave the queue).</summary>
    private static string[] PostedMessages(ImportantMessageOnScreenUI ui)
    {
        var messages = new List<ImportantMessageOnScreen>();
        // The active message has already left the queue, so it is taken separately and comes
        // first.
        if (ui.ActiveMessage is { } active)
        {
            messages.Add(active);
        }
        // Dequeue returns null once the queue is empty, which ends the loop.
        while (ui.Queue.Dequeue() is { } waiting)
        {
            messages.Add(waiting);
        }
        return [.. messages.SelectMany(static m => new[] { m.topText.ToString(), m.bottomText.ToString() })];
    }

    /// <summary>The texts with the players' names taken out: a name is the player's, in no language.</summary>
    private static IEnumerable<string> WithoutPlayerNames(IEnumerable<string> texts) =>
        texts.Select(static t => SimGameContext.SimGame!.Players.Aggregate(t, static (text, p) => Regex.Replace(text, @"\b" + Regex.Escape(p.DisplayName!) + @"\b", "")));
}
