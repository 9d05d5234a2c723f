using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Platform.Backend;

namespace Tavro.Game.Tests.Game.Heroes;

/// <summary>
/// The hero screen the allocation test checks and the benchmarks measure: a game client whose signed-in player owns
/// two heroes (one upgraded, with a slotted perk), the home's heroes view on a canvas with the roster, the shown hero's
/// stats rows, perk slots and upgrade button. The host is the caller's, over the shipped content.
/// </summary>
public sealed class HeroScreenScene : IDisposable
{
    private readonly BackendServiceClient m_client = new(new Uri("http://127.0.0.1:9"));
    private readonly GameUser m_user;

    public HeroScreenScene()
    {
        GameClient.HostEnvironment = new TaskCompletionSource<EnvironmentValues>().Task;
        GameClient client = new SceneObject("Client").AddComponent<GameClient>();
        m_user = new GameUser(new AuthenticationService(m_client, Path.GetTempPath()), tavro.Environment.Prod) { ClientConfig = client.Config };
        client.User = m_user;
        GameContext.UnlockedHeroes = new UnlockedHeroes();
        var model = new PlayerProgressionDataModel();
        model.HeroLevels["Data/Heroes/Vex"] = new HeroProgressionModel { Hero = "Data/Heroes/Vex", HeroLevel = 2, Cards = 12, Perks = ["Data/Perks/Bandolier"] };
        model.HeroLevels["Data/Heroes/Brakka"] = new HeroProgressionModel { Hero = "Data/Heroes/Brakka", HeroLevel = 0, Cards = 4 };
        model.PerkLevels["Data/Perks/Bandolier"] = new HeroPerkProgressionModel { Perk = "Data/Perks/Bandolier", Cards = 1 };
        m_user.Progression.DataUpdated(model);
        m_user.IsInitialized = true;

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        RectTransform root = canvas.AddComponent<RectTransform>();
        root.SizeDelta = new Vector2(1280f, 720f);
        var home = new SceneObject("Home");
        home.Transform.SetParent(canvas.Transform, false);
        Selection = home.AddComponent<SelectHero>();
        Selection.m_isSpawnSelection = false;
        HeroStatisticsScreen screen = home.AddComponent<HeroStatisticsScreen>();
        HeroLevelUpViewModel levelUp = home.AddComponent<HeroLevelUpViewModel>();
        Selection.ReloadHeroes();
        View = new HeroesView(Ui.Cover(canvas.Transform, "HeroesView"), Selection, screen, levelUp);
        View.Refresh();
    }

    public SelectHero Selection { get; }

    public HeroesView View { get; }

    /// <summary>One frame of the shown hero screen: the view's update and the engine's frame around it.</summary>
    public int Frame(HeadlessHost host)
    {
        View.Refresh();
        host.Step(1f / 60f);
        return Selection.Heroes.Count;
    }

    public void Dispose()
    {
        m_user.Teardown();
        m_client.Dispose();
    }
}
