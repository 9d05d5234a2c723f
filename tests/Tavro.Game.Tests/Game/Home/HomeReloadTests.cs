using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Home;

/// <summary>
/// The home's scene unloads for every round and is loaded again after it: the view models the new home places or
/// adds answer for it, as they did for the first home of the process.
/// </summary>
[Collection(EngineHostCollection.Name)]
public sealed class HomeReloadTests : IDisposable
{
    private const string c_homeScene = "Scenes/Frontend";
    private const int c_maxFrames = 120;

    private readonly HeroFixture m_fixture = new();

    public HomeReloadTests()
    {
        m_fixture.Progress([(HeroFixture.c_vex, 1, 10, [])]);
        m_fixture.User.IsInitialized = true;
    }

    public void Dispose() => m_fixture.Dispose();

    [Fact]
    public void The_home_loaded_again_after_a_round_shows_a_hero_with_its_upgrade_button()
    {
        FrontendHome first = OpenHome();
        AssertHeroScreenShown(first);

        LeaveForARound(first);
        FrontendHome second = OpenHome();

        Assert.NotSame(first, second);
        AssertHeroScreenShown(second);
    }

    [Fact]
    public void A_level_up_in_the_home_loaded_again_opens_its_panel_and_reaches_nothing_of_the_home_before()
    {
        LeaveForARound(OpenHome());
        FrontendHome second = OpenHome();
        HeroStatisticsScreen screen = second.GetComponent<HeroStatisticsScreen>()!;

        // The upgrade raises the event, an asset that outlives the home, then counts the gold down.
        screen.HeroLevelUpGameEvent!.Raise(screen.Hero!);

        RectTransform panel = SceneObject.FindAll<RectTransform>().Single(static r => r.SceneObject.Name == "LevelUpPanel");
        Assert.Same(second.SceneObject.Scene, panel.SceneObject.Scene);
    }

    [Fact]
    public void Each_view_model_of_the_home_loaded_again_is_the_one_of_the_new_home()
    {
        FrontendHome first = OpenHome();
        LeaveForARound(first);
        // A round's code may ask for a view model of the home while no home is loaded.
        Assert.NotNull(ResourceUI.Instance);
        Assert.NotNull(SceneTransition.Instance);

        FrontendHome second = OpenHome();

        Assert.Same(second.GetComponent<ResourceUI>(), ResourceUI.Instance);
        Assert.Same(second.GetComponent<HeroStatisticsScreen>(), HeroStatisticsScreen.Instance);
        Assert.Same(second.SceneObject.Scene, SceneTransition.Instance!.SceneObject.Scene);
        Assert.Equal(0f, SceneTransition.Instance.Opacity);
        Assert.NotNull(PlayerStatistics.Instance);
        Assert.NotNull(PlayerHome.Instance);
    }

    private FrontendHome OpenHome()
    {
        Assert.NotNull(Scenes.Load(c_homeScene));
        FrontendHome? home = null;
        for (int i = 0; i < c_maxFrames && (home = FrontendHome.Instance) is not { Store: not null }; i++)
        {
            m_fixture.Host.Step(1f / 60f);
        }

        Assert.NotNull(home?.Store);
        home!.Show("Heroes");
        m_fixture.Host.Step(3, 1f / 60f);
        return home;
    }

    private static void AssertHeroScreenShown(FrontendHome home)
    {
        HeroStatisticsScreen screen = home.GetComponent<HeroStatisticsScreen>()!;
        Assert.Equal(HeroFixture.c_vex, screen.Hero?.HeroData.m_resourcePath);
        Assert.Contains(SceneObject.FindAll<UpgradeHeroLevelButton>(), b => b.SceneObject.Scene == home.SceneObject.Scene);
    }

    private void LeaveForARound(FrontendHome home)
    {
        Scene round = Scenes.Create("Round");
        Scenes.SetActive(round);
        Scenes.Unload(home.SceneObject.Scene!);
        m_fixture.Host.Step(3, 1f / 60f);
        Assert.Null(FrontendHome.Instance);
    }
}
