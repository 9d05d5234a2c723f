/*
 * Checks how the hero list is ordered, which hero is selected or remembered, and which hero a
 * round started from the home plays. A test first gives the player heroes through the fixture's
 * Progress, then builds the list with Screen and ReloadHeroes. The remembered hero is kept outside
 * the list, in the preferences that LastSpawnedHero reads; FrontendMainButtons plays it unless a
 * round is asked for by name. The selection, game mode and preferences are shared statics, so the
 * order of setup matters.
 */
using Tavro.Engine;
using Tavro.Game.Tests.Support;
using static Tavro.Game.Tests.Support.HeroFixture;

namespace tavro.Tests.Game.Heroes;

[Collection(EngineHostCollection.Name)]
public sealed class HeroSelectionTests : IDisposable
{
    private readonly HeroFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    private static SelectHero Screen()
    {
        var owner = new SceneObject("Heroes");
        // Inactive while the component is added, so that m_isSpawnSelection is set before the
        // screen first becomes active.
        owner.SetActive(false);
        SelectHero selection = owner.AddComponent<SelectHero>();
        selection.m_isSpawnSelection = false;
        // Active, so the screen is the selection instance; its own list build waits for a signed-in player, which never comes here.
        owner.SetActive(true);
        return selection;
    }

    [Fact]
    public void Unlocked_heroes_come_first_then_the_rest_in_configured_order()
    {
        m_fixture.Progress([("Data/Heroes/Sable", 0, 1, [])]);
        SelectHero selection = Screen();

        selection.ReloadHeroes();

        Assert.Equal(["Data/Heroes/Sable", "Data/Heroes/Vex", "Data/Heroes/Brakka", "Data/Heroes/Kettle"], selection.Heroes.Select(static h => h.HeroData.m_resourcePath));
        Assert.Equal([true, false, false, false], selection.Heroes.Select(static h => h.IsUnlocked));
    }

    [Fact]
    public void A_mode_that_picks_random_heroes_lists_every_hero_as_locked_in_configured_order()
    {
        m_fixture.Progress([("Data/Heroes/Sable", 0, 1, [])]);
        SelectHero selection = Screen();
        selection.ReloadHeroes();
        // Gathers the configured order from the locked heroes: Vex, Brakka, Kettle. Sable is
        // missing as it is unlocked, which is why one is added to the count below.
        string[] configured = [.. selection.Heroes.Where(static h => !h.IsUnlocked).Select(static h => h.HeroData.m_resourcePath)];
        GameContext.GameModeData = new ServerGameModeData { m_randomCharacter = true };
        try
        {
            selection.ReloadHeroes();

            Assert.All(selection.Heroes, static h => Assert.False(h.IsUnlocked));
            Assert.Equal(configured.Length + 1, selection.Heroes.Count);
            // Sable is filtered out because its place in the configured order is not known from
            // the first list.
            Assert.Equal(configured, selection.Heroes.Select(static h => h.HeroData.m_resourcePath).Where(static p => p != "Data/Heroes/Sable"));
        }
        finally
        {
            // The game mode is static, so it is cleared even when an assertion fails; later tests
            // would otherwise list every hero as locked.
            GameContext.GameModeData = null;
        }
    }

    [Fact]
    public void A_rebuild_keeps_each_hero_object_and_selects_the_remembered_hero()
    {
        m_fixture.Progress([(c_vex, 0, 1, []), (c_brakka, 0, 1, [])]);
        // Stored before the first reload, which takes its selection from it; Brakka is second in
        // the list, so picking the first hero would fail the test.
        Preferences.SetString(LastSpawnedHero.s_lastSpawnedHeroKey, c_brakka);
        SelectHero selection = Screen();
        var changes = new List<Hero?>();
        SelectHero.OnSelectedHeroChanged += (_, e) => changes.Add(e.SelectedHero);

        selection.ReloadHeroes();
        Hero first = selection.Heroes[1];
        // The same heroes are owned, but Vex rises from level 0 to 2, so the second reload has
        // something to update.
        m_fixture.Progress([(c_vex, 2, 1, []), (c_brakka, 0, 1, [])]);
        selection.ReloadHeroes();

        Assert.Same(first, selection.Heroes[1]);
        Assert.Equal(c_brakka, selection.SelectedHero!.HeroData.m_resourcePath);
        Assert.True(selection.SelectedHero.IsSelected);
        // The listener was there for both reloads, so a single change means the second one kept
        // the selection without announcing it again.
        Assert.Single(changes);
        Assert.Equal(2, selection.Heroes[0].HeroLevel);
    }

    [Fact]
    public void Clearing_the_selection_keeps_the_last_selected_hero()
    {
        m_fixture.Progress([(c_vex, 0, 1, [])]);
        SelectHero selection = Screen();
        selection.ReloadHeroes();
        selection.SelectedHero = selection.Heroes[0];

        selection.SelectedHero = null;

        Assert.False(selection.HasSelectedHero);
        // LastSelectedHero is static and holds the hero's data, so it outlasts the cleared
        // selection.
        Assert.Equal(c_vex, SelectHero.LastSelectedHero!.m_resourcePath);
    }

    /// <summary>
    /// A stored hero the player does not own gives way to an owned one: Kettle is stored, only Vex
    /// and Brakka are owned, and Vex is returned.
    /// </summary>
    [Theory]
    [InlineData("", "Data/Heroes/Vex")]
    [InlineData("Data/Heroes/Kettle", "Data/Heroes/Vex")]
    [InlineData("Data/Heroes/Brakka", "Data/Heroes/Brakka")]
    public void The_remembered_hero_is_the_stored_one_only_while_the_player_has_it(string stored, string expected)
    {
        m_fixture.Progress([(c_vex, 0, 1, []), (c_brakka, 0, 1, [])]);
        Preferences.SetString(LastSpawnedHero.s_lastSpawnedHeroKey, stored);

        Assert.Equal(expected, LastSpawnedHero.Instance!.GetLastSpawnedHero().m_resourcePath);
    }

    [Fact]
    public void A_spawn_outside_a_spawn_screen_is_refused()
    {
        m_fixture.Progress([(c_vex, 0, 1, [])]);
        SelectHero selection = Screen();
        selection.ReloadHeroes();

        // The hero is unlocked, so the refusal can only come from m_isSpawnSelection, which Screen
        // sets to false.
        Assert.Equal(SelectHero.c_notSpawnSelectionMessage, Assert.Throws<InvalidOperationException>(() => selection.Spawn(selection.Heroes[0])).Message);
    }

    [Fact]
    public void The_round_from_the_home_plays_the_remembered_hero_at_its_stored_level()
    {
        m_fixture.Progress([(c_vex, 0, 1, []), (c_brakka, 3, 1, [])]);
        LastSpawnedHero.Instance!.SetLastSpawnedHero(Load(c_brakka));

        // Only the hero is remembered; its level 3 is read from the progression when the round is
        // prepared.
        Assert.Equal(("Brakka", 3), FrontendMainButtons.HeroToPlay());
    }

    /// <summary>
    /// Both spellings must give "Brakka": the lookup ignores case and the round takes the hero's
    /// own name, not the text that was typed.
    /// </summary>
    [Theory]
    [InlineData("brakka")]
    [InlineData("Brakka")]
    public void A_round_alone_asked_for_by_a_hero_s_name_plays_that_hero_at_its_level_with_its_perks_and_ends_at_home(string name)
    {
        m_fixture.Progress([(c_vex, 0, 1, []), (c_brakka, 3, 1, [c_springBoots])], (c_springBoots, 2));
        // Remembering Vex makes the two sources differ, so Brakka in the round proves that the
        // name wins. The last assertion shows that such a round leaves the remembered hero alone.
        LastSpawnedHero.Instance!.SetLastSpawnedHero(Load(c_vex));

        GameStateVelmar round = FrontendMainButtons.OpenRound(tutorial: false, name);

        Assert.Equal(("Brakka", 3), (round.HeroName, round.HeroLevel));
        // The perk comes from Brakka's own list, and its level 2 from the player's perk
        // progression.
        Assert.Equal([new EquippedPerk(c_springBoots, 2)], round.HeroPerks);
        Assert.True(round.GetComponent<EndOfRoundFlow>()!.ReturnsToFrontend);
        Assert.Equal(c_vex, LastSpawnedHero.Instance!.GetLastSpawnedHero().m_resourcePath);
    }

    [Fact]
    public void A_name_the_roster_lacks_is_left_to_the_round_which_plays_its_first_hero()
    {
        m_fixture.Progress([(c_vex, 0, 1, [])]);

        GameStateVelmar round = FrontendMainButtons.OpenRound(tutorial: false, "Nobody");

        Assert.Null(FrontendMainButtons.RosterHero("Nobody"));
        // An unknown name is passed on unchanged with level 0 and no perks, and does not fall back
        // to the remembered hero.
        Assert.Equal(("Nobody", 0), (round.HeroName, round.HeroLevel));
        Assert.Empty(round.HeroPerks);
    }
}
