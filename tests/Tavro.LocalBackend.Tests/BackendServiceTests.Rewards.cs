/*
 * Exercises the reward features of the local backend from outside: offline round reports, reward
 * boxes, road rewards, preset progression steps, the list of read title news and the developer
 * grants of boxes. A test starts an in-process host, signs a device in, acts through an HTTP route
 * or a named function, then reads the outcome back through the service or straight from
 * IPlayerStore. Where a state would take long to earn, such as experience or an unopened box, the
 * test writes it into the store first. The fake clock, settings, host and sign-in helpers are
 * shared with the rest of the class, and settings must be written before StartAsync because the
 * host receives them there.
 */
using System.Net;
using Newtonsoft.Json;
using tavro;
using tavro.Web.GameReports;
using tavro.Web.Models.Mp;
using Tavro.LocalBackend.Storage;
using Tavro.Platform.Backend;

namespace Tavro.LocalBackend.Tests;

public sealed partial class BackendServiceTests
{
    // A signed-in player: its id, an online-service client with its token, and the service's store.
    private async Task<(string Me, HttpClient Http, IPlayerStore Store)> RewardsPlayerAsync()
    {
        // The host has to run before anything else here, since both the clients and the store come
        // from it. The device name "d" is used twice on purpose: its folder keeps the device id,
        // so the second sign-in inside PlayerHttpAsync reaches the same account, and Me and the
        // bearer token belong to one player.
        await StartAsync();
        LoginResult login = await SignInAsync(Device("d"));
        // PlayerHttpAsync also runs the game's login function, so starting balances are in place
        // before a test reads them. The caller owns the returned HttpClient and disposes it.
        return (login.PlayFabId!, await PlayerHttpAsync("d"), (IPlayerStore)Host.Services.GetService(typeof(IPlayerStore))!);
    }

    /// <summary>
    /// Serializes the value anew on each call, so a change made to a report between two posts
    /// reaches the service.
    /// </summary>
    private static StringContent Body(object value) => new(JsonConvert.SerializeObject(value), System.Text.Encoding.UTF8, "application/json");

    /// <summary>
    /// Follows one report through three outcomes: accepted and paid, refused as a duplicate, and
    /// refused because the sender is not among its players. The sender is known from the bearer
    /// token, not from a field of the report.
    /// </summary>
    [Fact]
    public async Task An_offline_round_report_grants_its_sender_once()
    {
        (string me, HttpClient http, IPlayerStore store) = await RewardsPlayerAsync();
        using HttpClient owned = http;
        // Gold is compared as a difference because a new player may already hold some. Experience
        // and trophies are compared below as plain 60 and 8, so they must start at zero.
        long goldBefore = (await store.GetCurrenciesAsync(me, CancellationToken.None)).GetValueOrDefault("SC");
        // Three minutes go by after the sign-in, so the 120 seconds the report claims fit into the
        // time the player has been known.
        m_time.Advance(TimeSpan.FromMinutes(3));
        var report = new MatchGameReportModel
        {
            ReportId = "round-1",
            GameMode = "Data/GameModes/TeamDeathmatch",
            RoundSeconds = 120,
            WinningTeam = 1,
            Players =
            [
                new MatchGameReportPlayerModel { PlayerId = me, TeamId = 1, HeroIndex = 1, Kills = 3, Deaths = 1, Score = 300 },
                new MatchGameReportPlayerModel { PlayerId = "someone-else", TeamId = 2, Kills = 9 },
            ],
        };

        HttpResponseMessage first = await http.PostAsync("/MP/GameReport/Offline", Body(report));
        Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        // Single also checks that the answer names one award although the report lists two
        // players.
        GameReportPlayerAward award = JsonConvert.DeserializeObject<SubmitGameReportResponse>(await first.Content.ReadAsStringAsync())!.PlayerAwards.Single();
        // The win's 120 gold and 10 per kill, its experience and trophies.
        Assert.Equal(new Dictionary<string, int> { ["SC"] = 150, ["XP"] = 60, ["TR"] = 8 }, award.CurrencyRewards);
        // The same ReportId makes this a duplicate. It is sent before the balances are read, so
        // that a second payment could not go unnoticed.
        Assert.Equal(HttpStatusCode.Conflict, (await http.PostAsync("/MP/GameReport/Offline", Body(report))).StatusCode);

        Dictionary<string, long> balances = await store.GetCurrenciesAsync(me, CancellationToken.None);
        // Paying the duplicate as well would give goldBefore + 300 here instead of goldBefore +
        // 150.
        Assert.Equal((goldBefore + 150, 60L, 8L), (balances["SC"], balances["XP"], balances["TR"]));
        // The statistics count the accepted round once. It is a win because the sender's TeamId 1
        // equals WinningTeam 1, and the 8 trophies agree with the TR balance.
        var stats = JsonConvert.DeserializeObject<PlayerStatsWithHeroStatsModel>((await store.GetDocumentAsync(me, "stats", CancellationToken.None))!)!;
        Assert.Equal((1, 1, 3, 8), (stats.TotalRoundsPlayed, stats.TotalWins, stats.TotalKills, stats.Trophies));
        var progression = JsonConvert.DeserializeObject<PlayerProgressionDataModel>(await http.GetStringAsync("/Player/Progression"))!;
        // A newcomer's first rewarded round brings the field box.
        Assert.Equal(["box_field"], award.RewardBundleItemIds);
        Assert.Equal(award.RewardBundleItemIds, progression.UnopenedRewardBoxes);
        // The other listed player is not paid for its 9 kills: a report sent by one player must
        // not create balances for another id.
        Assert.Empty(await store.GetCurrenciesAsync("someone-else", CancellationToken.None));

        // The fresh id keeps the duplicate check out of the way, and removing entry 0 takes the
        // sender off the list, so the report now comes from someone who did not play.
        report.ReportId = "round-2";
        report.Players.RemoveAt(0);
        Assert.Equal(HttpStatusCode.BadRequest, (await http.PostAsync("/MP/GameReport/Offline", Body(report))).StatusCode);
    }

    /// <summary>
    /// Plants one box in the stored progression, opens it over HTTP and reconciles the answer with
    /// what was stored afterwards.
    /// </summary>
    [Fact]
    public async Task A_reward_box_opens_once_through_its_drop_table()
    {
        (string me, HttpClient http, IPlayerStore store) = await RewardsPlayerAsync();
        using HttpClient owned = http;
        // Starting from the progression the service itself hands out keeps the document valid,
        // with just the list of boxes replaced before it is written back.
        var start = JsonConvert.DeserializeObject<PlayerProgressionDataModel>(await http.GetStringAsync("/Player/Progression"))!;
        start.UnopenedRewardBoxes = ["box_standard"];
        await store.SetDocumentAsync(me, "progression", JsonConvert.SerializeObject(start), CancellationToken.None);
        long goldBefore = (await store.GetCurrenciesAsync(me, CancellationToken.None)).GetValueOrDefault("SC");
        // Cards are totalled over heroes and perks because the test does not know in advance which
        // of them the box will feed.
        int cardsBefore = start.HeroLevels.Values.Sum(static h => h.Cards) + start.PerkLevels.Values.Sum(static p => p.Cards);

        HttpResponseMessage opened = await http.PostAsync("/Progression/Rewards/Claim/box_standard", null);
        Assert.Equal(HttpStatusCode.OK, opened.StatusCode);
        ClaimRewardBundleResult contents = JsonConvert.DeserializeObject<ClaimRewardBundleResult>(await opened.Content.ReadAsStringAsync())!;
        // The gold varies between openings, so the test checks its range here and later uses the
        // answered amount to check the balance.
        Assert.InRange(contents.GrantedCurrencies["SC"], 120, 240);
        Assert.NotEmpty(contents.GrantedItems);
        // The first claim took the box off the list, so a second one finds nothing to open and
        // answers NotFound.
        Assert.Equal(HttpStatusCode.NotFound, (await http.PostAsync("/Progression/Rewards/Claim/box_standard", null)).StatusCode);

        var after = JsonConvert.DeserializeObject<PlayerProgressionDataModel>(await http.GetStringAsync("/Player/Progression"))!;
        Assert.Empty(after.UnopenedRewardBoxes);
        // Ties the answer to the stored state. If there were 0 cards before and the answer names 5
        // hero cards and 3 perk cards, the progression must now hold 8; entries that the box added
        // are counted too, because the sums run over the whole maps.
        Assert.Equal(cardsBefore + contents.HeroCards.Values.Sum() + contents.PerkCards.Values.Sum(), after.HeroLevels.Values.Sum(static h => h.Cards) + after.PerkLevels.Values.Sum(static p => p.Cards));
        Assert.Equal(goldBefore + contents.GrantedCurrencies["SC"], (await store.GetCurrenciesAsync(me, CancellationToken.None))["SC"]);
    }

    /// <summary>
    /// Claims road rewards through the VornRoad function at 0 and then at 70 experience. Two
    /// conditions are told apart: having enough experience, and not having claimed the reward
    /// before.
    /// </summary>
    [Fact]
    public async Task A_road_reward_is_claimed_at_its_experience_and_only_once()
    {
        await StartAsync();
        AuthenticationService auth = Device("d");
        LoginResult login = await SignInAsync(auth);
        string me = login.PlayFabId!;
        var store = (IPlayerStore)Host.Services.GetService(typeof(IPlayerStore))!;
        long goldBefore = (await store.GetCurrenciesAsync(me, CancellationToken.None)).GetValueOrDefault("SC");
        // Builds the payload for one claim; the function's arguments sit under a property named
        // args.
        object Claim(string id) => new { args = new ServerVornRoadControllerArgs { Action = ServerVornRoadControllerAction.ClaimReward, VornRoadRewardIdToClaim = id } };

        // The first reward needs 25 experience; the player has none yet.
        Assert.False((await FunctionAsync<ServerVornRoadControllerResult>(auth.Client, "VornRoad", Claim("road_01"))).Result);
        // Written straight to the store. 70 passes the thresholds of 25 and 60, and the refusal of
        // road_03 below shows that it does not reach the third.
        await store.SetCurrencyAsync(me, "XP", 70, CancellationToken.None);
        ServerVornRoadControllerResult first = await FunctionAsync<ServerVornRoadControllerResult>(auth.Client, "VornRoad", Claim("road_01"));
        Assert.True(first.Result);
        Assert.Equal("SC_100", Assert.Single(first.Rewards!).ItemId);
        // The experience still covers this reward, so the refusal has to come from the record of
        // claims.
        Assert.False((await FunctionAsync<ServerVornRoadControllerResult>(auth.Client, "VornRoad", Claim("road_01"))).Result);
        // The second, a box at 60 experience, joins the unopened boxes.
        Assert.True((await FunctionAsync<ServerVornRoadControllerResult>(auth.Client, "VornRoad", Claim("road_02"))).Result);
        Assert.False((await FunctionAsync<ServerVornRoadControllerResult>(auth.Client, "VornRoad", Claim("road_03"))).Result);

        // The SC_100 reward is worth 100 gold. Had the repeated claim paid as well, the difference
        // would be 200.
        Assert.Equal(goldBefore + 100, (await store.GetCurrenciesAsync(me, CancellationToken.None))["SC"]);
        var progression = JsonConvert.DeserializeObject<PlayerProgressionDataModel>((await store.GetDocumentAsync(me, "progression", CancellationToken.None))!)!;
        Assert.Equal(["box_field"], progression.UnopenedRewardBoxes);
        // The record lists the granted ids in the order of their claims. The refused attempts at
        // road_01 and road_03 leave nothing behind.
        Assert.Equal(["road_01", "road_02"], JsonConvert.DeserializeObject<ServerVornRoadSaveData>((await store.GetDocumentAsync(me, "vornroad", CancellationToken.None))!)!.ClaimedRewards);
    }

    /// <summary>
    /// Compares three sessions: the claiming one, a second one of the same account, and one of
    /// another account. The record has to follow the account and not the client that made the
    /// claim.
    /// </summary>
    [Fact]
    public async Task The_road_record_is_the_players_own_for_every_session_and_nobody_elses()
    {
        await StartAsync();
        AuthenticationService first = Device("d1");
        string me = (await SignInAsync(first)).PlayFabId!;
        var store = (IPlayerStore)Host.Services.GetService(typeof(IPlayerStore))!;
        object Read() => new { args = new ServerVornRoadControllerArgs { Action = ServerVornRoadControllerAction.GetSaveData } };
        // Read before any claim, to show that a player without a stored record gets a successful
        // answer with an empty list and not an error.
        ServerVornRoadControllerResult empty = await FunctionAsync<ServerVornRoadControllerResult>(first.Client, "VornRoad", Read());
        await store.SetCurrencyAsync(me, "XP", 30, CancellationToken.None);
        Assert.True((await FunctionAsync<ServerVornRoadControllerResult>(first.Client, "VornRoad",
            new { args = new ServerVornRoadControllerArgs { Action = ServerVornRoadControllerAction.ClaimReward, VornRoadRewardIdToClaim = "road_01" } })).Result);
        // The same device folder gives a new client but the same account, while "d2" gets a
        // folder, and therefore an account, of its own.
        AuthenticationService again = Device("d1");
        Assert.Equal(me, (await SignInAsync(again)).PlayFabId);
        AuthenticationService second = Device("d2");
        string other = (await SignInAsync(second)).PlayFabId!;

        ServerVornRoadControllerResult mine = await FunctionAsync<ServerVornRoadControllerResult>(again.Client, "VornRoad", Read());
        ServerVornRoadControllerResult theirs = await FunctionAsync<ServerVornRoadControllerResult>(second.Client, "VornRoad", Read());

        Assert.True(empty.Result);
        Assert.Empty(empty.SaveData!.ClaimedRewards);
        Assert.True(mine.Result);
        Assert.Equal(["road_01"], mine.SaveData!.ClaimedRewards);
        Assert.NotEqual(me, other);
        Assert.Empty(theirs.SaveData!.ClaimedRewards);
    }

    /// <summary>
    /// Runs the same request with the switch off and on. Off, it has to be refused with Forbidden;
    /// on, the named step has to show up in the progression and the balance.
    /// </summary>
    [Theory]
    [InlineData(false, HttpStatusCode.Forbidden)]
    [InlineData(true, HttpStatusCode.OK)]
    public async Task A_preset_step_sets_the_progression_only_with_the_development_switch(bool development, HttpStatusCode expected)
    {
        // The host is given the settings when it starts, so this line must stay before StartAsync.
        m_settings["Backend:Development"] = development ? "true" : "false";
        await StartAsync();
        LoginResult login = await SignInAsync(Device("d"));
        using HttpClient http = await PlayerHttpAsync("d");
        var store = (IPlayerStore)Host.Services.GetService(typeof(IPlayerStore))!;

        Assert.Equal(expected, (await http.PostAsync("/Progression/PreDefinedStep/midgame", null)).StatusCode);
        if (development)
        {
            var progression = JsonConvert.DeserializeObject<PlayerProgressionDataModel>(await http.GetStringAsync("/Player/Progression"))!;
            Assert.Equal(4, progression.HeroLevels.Count);
            Assert.Equal(2, progression.HeroLevels["Data/Heroes/Vex"].HeroLevel);
            // An exact figure, not a difference: after the step the balance is 4000 whatever the
            // player held when signing in.
            Assert.Equal(4000, (await store.GetCurrenciesAsync(login.PlayFabId!, CancellationToken.None))["SC"]);
            // With the switch on, an unknown step is NotFound, which keeps it apart from the
            // Forbidden of a switched-off service.
            Assert.Equal(HttpStatusCode.NotFound, (await http.PostAsync("/Progression/PreDefinedStep/no-such-step", null)).StatusCode);
        }
    }

    [Fact]
    public async Task The_title_news_read_list_keeps_published_ids_once()
    {
        await StartAsync();
        AuthenticationService auth = Device("d");
        await SignInAsync(auth);
        // Load leaves SeenItems null, as it has nothing to send; Save passes the ids to keep.
        object Status(TitleNewsSeenControllerArguments.Action action, List<string>? seen = null) =>
            new { args = new TitleNewsSeenControllerArguments { ControllerAction = action, SeenItems = seen } };

        GetTitleNewsResult news = (await auth.Client.GetTitleNewsAsync(new GetTitleNewsRequest { Count = 10 })).Result!;
        Assert.Contains(news.News, static n => n.Title!.StartsWith("<PatchNotes>", StringComparison.Ordinal));
        Assert.Empty((await FunctionAsync<TitleNewsSeenControllerResult>(auth.Client, "TitleNewsStatus", Status(TitleNewsSeenControllerArguments.Action.Load))).SeenItems);

        // Four ids go in and two come out. The repeated id is kept once, "../../etc" is dropped
        // because no news has that id, and the remaining ids keep the order in which they were
        // sent.
        await FunctionAsync<TitleNewsSeenControllerResult>(auth.Client, "TitleNewsStatus",
            Status(TitleNewsSeenControllerArguments.Action.Save, ["title-patch-1-4", "../../etc", "title-patch-1-4", "title-video-sable"]));
        Assert.Equal(["title-patch-1-4", "title-video-sable"],
            (await FunctionAsync<TitleNewsSeenControllerResult>(auth.Client, "TitleNewsStatus", Status(TitleNewsSeenControllerArguments.Action.Load))).SeenItems);
    }

    /// <summary>
    /// The switch is on throughout, and the cases vary the box id and the count. Refusals arrive as
    /// Result false inside a function call that itself succeeds.
    /// </summary>
    [Fact]
    public async Task The_developers_grant_of_reward_boxes_needs_the_switch_and_a_known_box()
    {
        m_settings["Backend:Development"] = "true";
        await StartAsync();
        AuthenticationService auth = Device("d");
        await SignInAsync(auth);

        DevDebugResult granted = await FunctionAsync<DevDebugResult>(auth.Client, "DevDebug", new { action = "GiveRewardBundles", count = 2, itemId = "box_epic" });
        Assert.True(granted.Result);
        // Boxes are listed one entry each, so a count of 2 shows as the same id twice.
        Assert.Equal(["box_epic", "box_epic"], granted.ProgressionData!.UnopenedRewardBoxes);
        // hero_vex is an item of the shop but not a box, so being known is not enough.
        Assert.False((await FunctionAsync<DevDebugResult>(auth.Client, "DevDebug", new { action = "GiveRewardBundles", count = 1, itemId = "hero_vex" })).Result);
        // No box is named here, which is allowed by itself, as the next test does it with a count
        // of 1. The count of 50 is what gets this call refused.
        Assert.False((await FunctionAsync<DevDebugResult>(auth.Client, "DevDebug", new { action = "GiveRewardBundles", count = 50 })).Result);
    }

    [Fact]
    public async Task The_games_own_grant_of_reward_boxes_answers_with_the_new_boxes_alone_and_keeps_the_earlier_ones()
    {
        m_settings["Backend:Development"] = "true";
        await StartAsync();
        AuthenticationService auth = Device("d");
        await SignInAsync(auth);
        // Gives the player an earlier box, so that an answer with the whole list could be told
        // from one with the new boxes alone.
        await FunctionAsync<DevDebugResult>(auth.Client, "DevDebug", new { action = "GiveRewardBundles", count = 1, itemId = "box_epic" });

        DevDebugResult granted = await FunctionAsync<DevDebugResult>(auth.Client, "DevDebug", new { action = "GiveRewardBoxes", numBoxes = 2 });

        Assert.True(granted.Result);
        Assert.Equal(["box_standard", "box_standard"], granted.ProgressionData!.UnopenedRewardBoxes);
        // This action answers with the whole stored list, and so reveals what the previous call
        // kept: one epic box, the two granted by GiveRewardBoxes and the standard box that is
        // given when no item is named.
        DevDebugResult again = await FunctionAsync<DevDebugResult>(auth.Client, "DevDebug", new { action = "GiveRewardBundles", count = 1 });
        Assert.Equal(["box_epic", "box_standard", "box_standard", "box_standard"], again.ProgressionData!.UnopenedRewardBoxes);
        // A grant of no boxes is refused rather than answered with an empty list.
        Assert.False((await FunctionAsync<DevDebugResult>(auth.Client, "DevDebug", new { action = "GiveRewardBoxes", numBoxes = 0 })).Result);
    }
}
