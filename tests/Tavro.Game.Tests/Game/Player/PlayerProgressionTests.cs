/*
 * Tests PlayerProgression against the shipped hero and perk data: upgrade costs, perk slots,
 * notification badges, and city and tutorial state. Each test builds a small backend model with
 * Model, passes it to DataUpdated and reads the results from the progression or from a badge's
 * hash. The badges are shared assets, so the constructor resolves the same ones that the
 * progression writes to. A second DataUpdated call stands for a later download and is compared
 * with what the first one left.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;
using Tavro.Platform.Backend;

namespace Tavro.Game.Tests.Game.Player;

[Collection(EngineHostCollection.Name)]
public sealed class PlayerProgressionTests : ShippedContentTest
{
    private const string c_vex = "Data/Heroes/Vex";
    private const string c_springBoots = "Data/Perks/SpringBoots";

    /// <summary>
    /// GameUser needs an AuthenticationService, which in turn takes this client. The test class
    /// owns it and disposes it.
    /// </summary>
    private readonly BackendServiceClient m_client = new(new Uri("http://127.0.0.1:9"));
    private readonly GameUser m_user;
    private readonly UINotification m_boxes;
    private readonly UINotification m_heroes;

    public PlayerProgressionTests()
    {
        m_user = new GameUser(new AuthenticationService(m_client, Path.GetTempPath()), tavro.Environment.Prod);
        var badges = new UINotificationConfiguration
        {
            m_unopenedLootboxNotification = new DataAssetReference<UINotification>("UI/Notifications/UnopenedLootboxes"),
            m_heroesButtonNotification = new DataAssetReference<UINotification>("UI/Gallery/NewHeroes"),
        };
        // Kept in fields so that a test can read the hash which the progression writes to the same
        // asset.
        m_boxes = badges.UnopenedLootboxNotification.Get<UINotification>()!;
        m_heroes = badges.HeroesButtonNotification.Get<UINotification>()!;
        m_user.Progression.NotificationConfiguration = badges;
    }

    private PlayerProgression Progression => m_user.Progression;

    /// <summary>
    /// The user goes first because its authentication service holds the client, and the base class
    /// cleans up last.
    /// </summary>
    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            m_user.Teardown();
            m_client.Dispose();
        }

        base.Dispose(disposing);
    }

    /// <summary>
    /// The owned count is one below the cards held: 5 gives 4 and 30 gives 29, but 0 stays 0.
    /// Levels outside the range are clamped, so 9 costs the same as the last level 4, and -3 the
    /// same as level 0. At the last level the gold is 0 and the card figure is that level's own
    /// 100.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 250, 10, 4)]
    [InlineData(1, 30, 750, 25, 29)]
    [InlineData(4, 1, 0, 100, 0)]
    [InlineData(9, 1, 0, 100, 0)]
    [InlineData(-3, 0, 250, 10, 0)]
    public void Hero_costs_name_the_next_level_and_at_the_last_one_no_gold_and_the_current_cards(int level, int cards, int gold, int cardsNeeded, int owned)
    {
        Progression.DataUpdated(Model(hero: (level, cards)));

        Assert.Equal((gold, cardsNeeded, owned, 5), Progression.GetHeroUpgradeCosts(c_vex));
    }

    [Fact]
    public void A_perk_s_costs_count_every_card_while_its_card_total_drops_one()
    {
        Progression.DataUpdated(Model(perk: (0, 1)));

        // With one card held, the third value is the full 1, while the total read on the next line
        // is 1 - 1 = 0. For heroes it is the cost tuple itself that already has the one taken off.
        Assert.Equal((300, 4, 1, 3), Progression.GetPerkUpgradeCosts(c_springBoots));
        Assert.Equal(0, Progression.GetCardsInTotalForPerk(c_springBoots));
    }

    [Fact]
    public void Heroes_not_owned_or_without_data_give_zeros()
    {
        Progression.DataUpdated(Model(hero: (1, 3)));

        // An unknown path gives zeros and does not throw, so callers can ask about heroes that the
        // player does not have.
        Assert.Equal((0, 0, 0, 0), Progression.GetHeroUpgradeCosts("Data/Heroes/Nobody"));
        Assert.Equal(0, Progression.GetPerkSlotsForHero("Data/Heroes/Nobody"));
        Assert.Equal(1, Progression.GetPerkSlotsForHero(c_vex));
    }

    [Fact]
    public void The_unopened_box_badge_is_zero_for_no_boxes_and_the_same_for_the_same_boxes_in_every_process()
    {
        Progression.DataUpdated(Model());
        Assert.Equal(0, m_boxes.NotificationHash);

        // Adding boxes locally and then downloading the same two must give the same hash. The
        // download therefore has to compute it afresh and not fold into the earlier value.
        Progression.AddRewardBoxes(["box_standard", "box_standard"]);
        int first = m_boxes.NotificationHash;
        Progression.DataUpdated(Model(boxes: ["box_standard", "box_standard"]));

        Assert.NotEqual(0, first);
        Assert.Equal(first, m_boxes.NotificationHash);
        // The hash starts at 0 and takes one Combine per box, so no boxes leave it at 0. It uses
        // GetStableHashCode because .NET's own string hash differs from one process to the next,
        // and the badge would then change on every start.
        Assert.Equal(BadgeHash.Combine(BadgeHash.Combine(0, "box_standard".GetStableHashCode()), "box_standard".GetStableHashCode()), first);
    }

    [Fact]
    public void The_heroes_badge_changes_with_a_level_and_the_first_download_never_announces_a_city_upgrade()
    {
        var upgrades = 0;
        Progression.PlayerCityLevelUpgraded += (_, _) => upgrades++;
        PlayerProgressionDataModel first = Model(hero: (0, 1));
        first.CityLevel = 2;
        // The first download goes to city level 2 without raising the event, since there is no
        // earlier level to compare with. The step from 2 to 3 in the second download raises it
        // once.
        Progression.DataUpdated(first);
        int before = m_heroes.NotificationHash;

        // Only the hero's level differs from the first model, not the cards, so the changed badge
        // below must come from the level.
        PlayerProgressionDataModel second = Model(hero: (1, 1));
        second.CityLevel = 3;
        Progression.DataUpdated(second);

        Assert.NotEqual(before, m_heroes.NotificationHash);
        Assert.Equal(1, upgrades);
        Assert.Equal(3, Progression.CityLevel);
    }

    [Fact]
    public void The_tutorial_refresh_keeps_the_city_and_takes_the_tutorial_progress()
    {
        PlayerProgressionDataModel first = Model();
        first.City = 4;
        Progression.DataUpdated(first);

        // This smaller model sets no City, so the 4 from the full download has to survive while
        // the tutorial step is taken over.
        Progression.DataUpdated(new PlayerProgressionWithTutorialDataModel { CityLevel = 1, TutorialProgression = new TutorialProgressionModel { Step = 3 } });

        Assert.Equal(4, Progression.City);
        Assert.Equal(3, Progression.TutorialProgression.Step);
    }

    [Fact]
    public void A_hero_without_a_card_badge_is_skipped_and_the_other_heroes_still_get_theirs()
    {
        GameClientConfig config = ContentResources.Load<GameClientConfig>(GameClient.c_configPath)!;
        // A separate user with a ClientConfig, through which the progression finds the heroes and
        // their card badges.
        var user = new GameUser(new AuthenticationService(m_client, Path.GetTempPath()), tavro.Environment.Prod) { ClientConfig = config };
        HeroData sable = config.m_allAvailableHeroes!.m_availableHeroes.GetHeroDataFromResourcePath("Data/Heroes/Sable")!;
        // An empty reference leaves this hero without a badge, yet the model below still lists the
        // hero as owned, so the update has to get past it.
        sable.m_heroCardNotification = new DataAssetReference();
        PlayerProgressionDataModel model = Model(hero: (0, 5));
        model.HeroLevels["Data/Heroes/Sable"] = new HeroProgressionModel { Hero = "Data/Heroes/Sable" };

        user.Progression.DataUpdated(model);

        var vexBadge = (UINotification)config.m_allAvailableHeroes.m_availableHeroes.GetHeroDataFromResourcePath(c_vex)!.HeroCardNotification!;
        Assert.Equal(BadgeHash.Combine(0, 0), vexBadge.NotificationHash);
        // Dispose tears down only m_user, so this second user is torn down here.
        user.Teardown();
    }

    /// <summary>
    /// Builds a download for one hero, one perk and a list of boxes. A part left null gets no
    /// dictionary entry at all, which is how something not owned looks, as opposed to level 0.
    /// </summary>
    private static PlayerProgressionDataModel Model((int Level, int Cards)? hero = null, (int Level, int Cards)? perk = null, List<string>? boxes = null)
    {
        var model = new PlayerProgressionDataModel { UnopenedRewardBoxes = boxes ?? [] };
        if (hero is { } h)
        {
            model.HeroLevels[c_vex] = new HeroProgressionModel { Hero = c_vex, HeroLevel = h.Level, Cards = h.Cards };
        }

        if (perk is { } p)
        {
            model.PerkLevels[c_springBoots] = new HeroPerkProgressionModel { Perk = c_springBoots, PerkLevel = p.Level, Cards = p.Cards };
        }

        return model;
    }
}
