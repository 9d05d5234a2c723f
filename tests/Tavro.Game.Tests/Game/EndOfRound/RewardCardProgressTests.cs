/*
 * Checks the view models and the view behind reward cards: where a card's level bar starts and
 * ends, how it moves between the two, and how picture and text are laid out. Tests that expect a
 * bar first store levels and card counts with Owns, which pushes them into the user's progression,
 * and then build a card from shipped content with Card, which hands that same progression to the
 * view model. The constructor and Dispose surround each test with its own headless host and user
 * and with resets of static state.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;
using Tavro.Platform.Backend;

namespace Tavro.Game.Tests.Game.EndOfRound;

/// <summary>The level bar of hero and perk reward cards over the shipped catalogue and levels.</summary>
[Collection(EngineHostCollection.Name)]
public sealed class RewardCardProgressTests : IDisposable
{
    private const string c_vex = "Data/Heroes/Vex";
    private const string c_springBoots = "Data/Perks/SpringBoots";

    private readonly HeadlessHost m_host;
    private readonly BackendServiceClient m_client = new(new Uri("http://127.0.0.1:9"));
    private readonly GameUser m_user;

    public RewardCardProgressTests()
    {
        // The reset comes before the host and the user are created, so neither starts from statics
        // that an earlier test changed.
        StaticResets.ResetAll();
        m_host = new HeadlessHost(contentRoot: Path.Combine(AppContext.BaseDirectory, "content"));
        m_user = new GameUser(new AuthenticationService(m_client, Path.GetTempPath()), tavro.Environment.Prod);
    }

    public void Dispose()
    {
        // Teardown runs in reverse order of construction: the user goes before the client and host
        // it was built on, and the statics are reset last, once nothing built here is left to
        // touch them.
        m_user.Teardown();
        m_client.Dispose();
        m_host.Dispose();
        StaticResets.ResetAll();
    }

    private RoundRewardViewModel Card(string catalogPath, int amount) =>
        new(ContentResources.Load<PlayFabCatalogItem>(catalogPath), false, 0f, "card", null, null, amount, false, null, goldParticles: true, trophyParticles: false, m_user.Progression);

    /// <summary>
    /// Replaces the whole progression with one hero and one perk entry. The perk defaults to level
    /// 0 with no cards, so hero tests can leave it out.
    /// </summary>
    private void Owns(int heroLevel, int heroCards, int perkLevel = 0, int perkCards = 0)
    {
        var model = new PlayerProgressionDataModel();
        model.HeroLevels[c_vex] = new HeroProgressionModel { Hero = c_vex, HeroLevel = heroLevel, Cards = heroCards };
        model.PerkLevels[c_springBoots] = new HeroPerkProgressionModel { Perk = c_springBoots, PerkLevel = perkLevel, Cards = perkCards };
        m_user.Progression.DataUpdated(model);
    }

    /// <summary>
    /// With 8 stored, 7 are owned now: a reward of 3 starts at 7 - 3 = 4 of 10 and fills to 0.7. A
    /// reward of 9 would start at -2 and is held at 0. At level 1, 26 stored own 25, so the bar
    /// runs from 20/25 to full. The level shown is the stored one plus 1.
    /// </summary>
    [Theory]
    // Level 0 needs 10 cards; a stored count of 8 owns 7.
    [InlineData(0, 8, 3, 0.4f, "4/10", 0.7f, 1)]
    [InlineData(0, 8, 9, 0f, "0/10", 0.7f, 1)]
    [InlineData(1, 26, 5, 0.8f, "20/25", 1f, 2)]
    public void A_hero_card_starts_at_the_cards_owned_before_it_and_fills_to_the_cards_owned_now(int level, int cards, int amount, float start, string text, float target, int shownLevel)
    {
        Owns(level, cards);

        RoundRewardViewModel card = Card("Config/PlayFab/Items/Vex", amount);

        Assert.True(card.ShowProgress);
        Assert.Equal(start, card.ProgressNormalized, 4);
        Assert.Equal(text, card.ProgressText);
        Assert.Equal(target, card.ProgressTarget, 4);
        Assert.Equal(shownLevel, card.Level);
    }

    [Fact]
    public void A_perk_card_counts_every_stored_card()
    {
        // Unlike a hero, a perk has no card taken off its count: 3 stored minus the 2 just won
        // starts at 1 of 4 and fills to 3/4.
        Owns(0, 1, perkLevel: 0, perkCards: 3);

        RoundRewardViewModel card = Card("Config/PlayFab/Items/SpringBoots", 2);

        Assert.Equal("1/4", card.ProgressText);
        Assert.Equal(0.75f, card.ProgressTarget, 4);
        Assert.Equal(1, card.Level);
    }

    [Fact]
    public void The_bar_glides_to_its_target_on_the_frames_it_is_given_and_then_says_so()
    {
        Owns(0, 8);
        RoundRewardViewModel card = Card("Config/PlayFab/Items/Vex", 3);
        var seen = new List<float>();

        // The limit of 1800 frames, 30 seconds, keeps a bar that stops short from hanging the
        // test; the assertion after the loop then fails instead.
        for (int frame = 0; frame < 60 * 30 && !card.ProgressReachedMax; frame++)
        {
            card.AnimateProgress(1f / 60f);
            seen.Add(card.ProgressNormalized);
        }

        Assert.True(card.ProgressReachedMax);
        Assert.Equal(0.7f, card.ProgressNormalized, 4);
        Assert.Equal("7/10", card.ProgressText);
        // Rising all the way, never beyond the target; about half way after the smoothing time.
        Assert.All(seen.Zip(seen.Skip(1)), static pair => Assert.True(pair.Second >= pair.First));
        Assert.All(seen, static v => Assert.True(v <= 0.7f + 1e-6f));
        // Index 41 is the 42nd frame, 0.7 seconds in. Half way from 0.4 to 0.7 is 0.55, which the
        // range allows for loosely.
        Assert.InRange(seen[41], 0.5f, 0.65f);
    }

    [Theory]
    // The loot screen's reveal and the end of round's row, with and without a card bar.
    [InlineData("Config/PlayFab/Items/SpringBoots", 170f, 230f)]
    [InlineData("Config/PlayFab/Items/Vex", 170f, 230f)]
    [InlineData("Config/PlayFab/Items/Vex", 190f, 250f)]
    [InlineData("Config/PlayFab/Items/BoxField", 170f, 230f)]
    [InlineData("Config/PlayFab/Items/BoxField", 190f, 250f)]
    public void A_card_s_caption_lies_under_its_picture_never_over_it(string catalogPath, float width, float height)
    {
        Owns(0, 8, perkLevel: 0, perkCards: 3);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().SizeDelta = new System.Numerics.Vector2(1280f, 720f);
        RectTransform slot = Ui.Rect(canvas.Transform, "Card", new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(width, height));

        RewardCardView.Build(slot, Card(catalogPath, 2), width);
        // One frame has to pass before the rectangles are read, so that they reflect the layout of
        // the card just built.
        m_host.Step(1f / 60f);

        Transform face = slot.Transform.FindChild("Face")!;
        Rect image = face.FindChild("Image")!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        Rect caption = face.FindChild("Caption")!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        // Two vertical spans are apart when either one begins at or after the other's end. Testing
        // both directions keeps the check independent of which way Y grows.
        Assert.True(image.Y >= caption.Y + caption.Height || image.Y + image.Height <= caption.Y, $"the picture ({image.Y}, {image.Height}) and the caption ({caption.Y}, {caption.Height}) overlap");
        // A card without a level line simply skips this check; the caption check above holds for
        // every card.
        if (face.FindChild("Level") is { } levelLine)
        {
            Rect level = levelLine.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(image.Y >= level.Y + level.Height || image.Y + image.Height <= level.Y, $"the picture ({image.Y}, {image.Height}) and the level line ({level.Y}, {level.Height}) overlap");
        }

        // Guards against a layout that avoids the overlap only by squeezing the picture to almost
        // nothing.
        Assert.True(image.Width > 60f, $"the picture shrank to {image.Width}");
    }

    [Fact]
    public void Boxes_and_currencies_have_no_bar()
    {
        Assert.False(Card("Config/PlayFab/Items/BoxField", 1).ShowProgress);
        Assert.False(new RoundRewardViewModel(null, false, 0f, "50 Gold", null, null, 50, false, null, true, false).ShowProgress);
        // A card without a bar reports -1, which cannot be mistaken for an empty bar at 0.
        Assert.Equal(-1f, Card("Config/PlayFab/Items/BoxField", 1).ProgressNormalized);
    }

    /// <summary>
    /// A missing rarity counts as common just like index 0, but only a present one gives a text.
    /// </summary>
    [Theory]
    [InlineData(null, false, false, false, true)]
    [InlineData(0, false, false, false, true)]
    [InlineData(1, false, false, true, false)]
    [InlineData(2, false, true, false, false)]
    [InlineData(3, true, false, false, false)]
    public void A_card_names_its_rarity_by_index(int? index, bool legendary, bool epic, bool rare, bool common)
    {
        Rarity? rarity = index is { } i ? new Rarity { m_rarityIndex = i, m_displayName = "Shiny" } : null;

        var card = new RoundRewardViewModel(null, false, 0f, "card", null, null, 1, false, rarity, true, false);

        Assert.Equal((legendary, epic, rare, common), (card.IsLegendary, card.IsEpic, card.IsRare, card.IsCommon));
        Assert.Equal(index is null ? "" : "Shiny", card.RarityText);
    }

    [Fact]
    public void A_loot_reveal_card_waits_its_delay_and_fills_its_bar_in_its_own_tick_once_revealed()
    {
        Owns(0, 8);
        var screen = new LootScreen(static _ => null, static _ => null, static (_, _) => Task.FromResult<ClaimRewardBundleResult?>(null));
        var card = new LootRewardViewModel(screen, ContentResources.Load<PlayFabCatalogItem>("Config/PlayFab/Items/Vex"), false, 0.5f, "card", null, null, 3, null, m_user.Progression);
        float start = card.ProgressNormalized;

        // The delay is 0.5 seconds: after 0.3 the card still waits, after 0.6 it is turning. The
        // bar must hold its start value until SetRevealed is called.
        card.Update(0.3f);
        Assert.False(card.PerformReveal);
        card.Update(0.3f);
        Assert.True(card.IsRevealing);
        Assert.Equal(start, card.ProgressNormalized);

        card.SetRevealed();
        card.Update(0.1f);
        Assert.InRange(card.ProgressNormalized, start + 0.001f, card.ProgressTarget);
        for (int frame = 0; frame < 300 && !card.ProgressReachedMax; frame++)
        {
            card.Update(1f / 30f);
        }

        // Compared without a tolerance, so the bar has to land exactly on its target and not
        // merely come close.
        Assert.Equal(card.ProgressTarget, card.ProgressNormalized);
    }
}
