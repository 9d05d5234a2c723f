/*
 * Sets up the engine, client, user and language that hero tests share, in an order that matters.
 * Static state is cleared first, then the host starts, since the client and the content loads need
 * a running engine; the user follows because it takes its configuration from the client. Tests
 * call Progress to set what the player owns and Load to fetch a hero's data.
 */
using tavro;
using Tavro.Engine;
using Tavro.Platform.Backend;

namespace Tavro.Game.Tests.Support;

/// <summary>
/// A headless engine over the shipped content with a game client whose signed-in player holds a progression the
/// test writes; the service is never asked.
/// </summary>
public sealed class HeroFixture : IDisposable
{
    public const string c_vex = "Data/Heroes/Vex";
    public const string c_brakka = "Data/Heroes/Brakka";
    public const string c_springBoots = "Data/Perks/SpringBoots";
    public const string c_extendedMags = "Data/Perks/ExtendedMags";

    private readonly BackendServiceClient m_client = new(new Uri("http://127.0.0.1:9"));

    public HeroFixture()
    {
        StaticResets.ResetAll();
        Host = new HeadlessHost(contentRoot: Path.Combine(AppContext.BaseDirectory, "content"), maximumDeltaTime: 0.25f);
        // A task that never completes keeps the client waiting for its environment, so it goes no
        // further on its own.
        GameClient.HostEnvironment = new TaskCompletionSource<EnvironmentValues>().Task;
        Client = new SceneObject("Client").AddComponent<GameClient>();
        User = new GameUser(new AuthenticationService(m_client, Path.GetTempPath()), tavro.Environment.Prod) { ClientConfig = Client.Config };
        Client.User = User;
        GameContext.UnlockedHeroes = new UnlockedHeroes();
        Gold = Client.Config!.GetResource("SC")!;
        // Sets up English only when no language is current, so one already in place is kept.
        if (tavro.Localization.Current is null)
        {
            LocalizationUtil.UserLanguageSetting = () => "English";
            var localization = new tavro.Localization();
            localization.Init(ContentResources.Load<LocalizationConfiguration>("Localization/LocalizationConfiguration")!);
            tavro.Localization.Current = localization;
        }
    }

    public HeadlessHost Host { get; }

    public GameClient Client { get; }

    public GameUser User { get; }

    public Resource Gold { get; }

    public static HeroData Load(string path) => ContentResources.Load<HeroData>(path)!;

    /// <summary>Replaces the player's progression: heroes as (path, level, stored cards, slotted perks), perks as (path, level).</summary>
    public void Progress(IEnumerable<(string Hero, int Level, int Cards, string[] Perks)> heroes, params (string Perk, int Level)[] perks)
    {
        // Starts from an empty model, so heroes and perks left out of a call are absent from the
        // new data. A path listed twice keeps its last entry, and a perk is stored with one card.
        var model = new PlayerProgressionDataModel();
        foreach ((string hero, int level, int cards, string[] slotted) in heroes)
        {
            model.HeroLevels[hero] = new HeroProgressionModel { Hero = hero, HeroLevel = level, Cards = cards, Perks = [.. slotted] };
        }

        foreach ((string perk, int level) in perks)
        {
            model.PerkLevels[perk] = new HeroPerkProgressionModel { Perk = perk, PerkLevel = level, Cards = 1 };
        }

        User.Progression.DataUpdated(model);
    }

    /// <summary>
    /// Takes things down in reverse: the user before the service client it was built on, then the
    /// engine, and the statics last, so nothing leaks into the next test.
    /// </summary>
    public void Dispose()
    {
        User.Teardown();
        m_client.Dispose();
        Host.Dispose();
        StaticResets.ResetAll();
    }
}
