/*
 * These tests set many tasks loose on one store at the same moment and then compare what the calls
 * reported with what the store holds. Each test takes the kind of store from StoreKinds, has
 * StoreWithAsync build and migrate it and create its players, and then fires its calls through
 * Task.WhenAll. The checks run only after every task has ended, so they see settled state. The
 * test cases cover purchases, a claimed document with its grant, and the taking of queued
 * messages.
 */
using Tavro.LocalBackend.Storage;

namespace Tavro.LocalBackend.Tests;

/// <summary>Many writers at once on one store: nothing granted twice, nothing charged twice, every balance exact.</summary>
public sealed class PlayerStoreConcurrencyTests : IDisposable
{
    private const int c_writers = 32;
    private static readonly DateTime s_at = new(2027, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets a folder of
    /// its own and Dispose ends it.
    /// </summary>
    private readonly TempFolder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task Thirty_two_writers_buying_for_four_players_are_each_granted_and_charged_once(string kind)
    {
        // 50 purchases at 60 make the opening balance 3000, which the fiftieth purchase brings to
        // exactly 0.
        const int c_price = 60;
        const int c_affordable = 50;
        const int c_attemptsPerWriter = 20;
        string[] players = ["P0", "P1", "P2", "P3"];
        using SqlPlayerStore store = await StoreWithAsync(kind, players);
        foreach (string player in players)
        {
            await store.SetCurrencyAsync(player, "SC", c_affordable * c_price, CancellationToken.None);
        }

        // 640 attempts, 160 a player, for balances that pay for 50 each.
        (string Player, string Instance, PurchaseOutcome Outcome)[][] results = await Task.WhenAll(Enumerable.Range(0, c_writers).Select(writer => Task.Run(async () =>
        {
            var outcomes = new (string, string, PurchaseOutcome)[c_attemptsPerWriter];
            for (int attempt = 0; attempt < c_attemptsPerWriter; attempt++)
            {
                // The writers start on different players and step round them: writer 5 begins with
                // P1 and reaches P0 on its fourth attempt. As 20 attempts are five full rounds of
                // four, each player gets 5 from each of 32 writers.
                string player = players[(writer + attempt) % players.Length];
                // The writer and attempt together make the id unique, so an item in the store can
                // be traced to the one call that granted it.
                string instance = $"I{writer}-{attempt}";
                // The false lets a player hold many of the same item; with true, the second box
                // for a player would be refused as owned.
                outcomes[attempt] = (player, instance, await store.PurchaseAsync(player, "SC", c_price, [new ItemRecord(instance, "box", "Lootbox", s_at)], false, CancellationToken.None));
            }

            return outcomes;
        })));

        foreach (string player in players)
        {
            // Both sides are sorted by ordinal id, because neither the order the tasks finished in
            // nor the order of the stored items matters here.
            string[] bought = [.. results.SelectMany(static r => r).Where(r => r.Player == player && r.Outcome == PurchaseOutcome.Purchased).Select(static r => r.Instance).Order(StringComparer.Ordinal)];
            Assert.Equal(c_affordable, bought.Length);
            // Comparing ids rather than counts also catches an item granted by a refused call, or
            // a reported purchase that left no item.
            Assert.Equal(bought, (await store.GetItemsAsync(player, CancellationToken.None)).Select(static i => i.InstanceId).Order(StringComparer.Ordinal));
            Assert.Equal(0, (await store.GetCurrenciesAsync(player, CancellationToken.None))["SC"]);
        }
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task Thirty_two_writers_buying_one_hero_for_one_player_grant_and_charge_it_once(string kind)
    {
        using SqlPlayerStore store = await StoreWithAsync(kind, ["P1"]);
        // Even 32 charges of 2000 come to only 64,000, so lack of funds can't be the reason for a
        // refusal and every loser must see AlreadyOwned.
        await store.SetCurrencyAsync("P1", "SC", 1_000_000, CancellationToken.None);

        // Each writer brings its own instance id, so only the shared item id hero_vex can make the
        // store refuse the later ones.
        PurchaseOutcome[] outcomes = await Task.WhenAll(Enumerable.Range(0, c_writers).Select(writer => Task.Run(() =>
            store.PurchaseAsync("P1", "SC", 2000, [new ItemRecord("H" + writer, "hero_vex", "tavro.Hero", s_at)], true, CancellationToken.None))));

        Assert.Single(outcomes, static o => o == PurchaseOutcome.Purchased);
        Assert.All(outcomes.Where(static o => o != PurchaseOutcome.Purchased), static o => Assert.Equal(PurchaseOutcome.AlreadyOwned, o));
        Assert.Single(await store.GetItemsAsync("P1", CancellationToken.None));
        Assert.Equal(1_000_000 - 2000, (await store.GetCurrenciesAsync("P1", CancellationToken.None))["SC"]);
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task A_claim_raced_by_thirty_two_writers_is_written_and_granted_once(string kind)
    {
        using SqlPlayerStore store = await StoreWithAsync(kind, ["P1"]);
        // Every writer expects to find "open". The first to commit replaces it, so the expectation
        // of the other 31 no longer holds.
        await store.SetDocumentAsync("P1", "claim", "open", CancellationToken.None);
        await store.SetCurrencyAsync("P1", "SC", 5, CancellationToken.None);

        // Each writer grants two currencies, in either order, while claiming the same document.
        DocumentChange[] changes = await Task.WhenAll(Enumerable.Range(0, c_writers).Select(writer => Task.Run(() => store.WriteDocumentsAndGrantAsync(
            "P1",
            [new DocumentWrite("claim", "open", "claimed by " + writer)],
            writer % 2 == 0 ? new Dictionary<string, long> { ["SC"] = 100, ["PC"] = 1 } : new Dictionary<string, long> { ["PC"] = 1, ["SC"] = 100 },
            CancellationToken.None))));

        Assert.Single(changes, static c => c == DocumentChange.Written);
        Dictionary<string, long> balances = await store.GetCurrenciesAsync("P1", CancellationToken.None);
        // SC goes from 5 to 105 and PC, which had no balance set, to 1. A second grant slipping
        // through would give 205 and 2.
        Assert.Equal((105L, 1L), (balances["SC"], balances["PC"]));
        Assert.StartsWith("claimed by ", await store.GetDocumentAsync("P1", "claim", CancellationToken.None), StringComparison.Ordinal);
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task Queued_messages_taken_by_eight_callers_at_once_are_each_answered_once(string kind)
    {
        using SqlPlayerStore store = await StoreWithAsync(kind, ["P1"]);
        // The limit of 100 is above the 40 messages, so none is turned away. Two-digit ids keep
        // ordinal order equal to numeric order, which the last check relies on.
        for (int i = 0; i < 40; i++)
        {
            Assert.True(await store.QueuePushMessageAsync(new PushMessageRecord($"M{i:D2}", "P1", "Hello", "", null, s_at.AddSeconds(i)), 100, CancellationToken.None));
        }

        List<PushMessageRecord>[] taken = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Task.Run(() => store.TakePushMessagesAsync("P1", 20, CancellationToken.None))));
        // What a take lost to another stays queued for the next one.
        List<PushMessageRecord> rest;
        var answered = taken.SelectMany(static t => t).ToList();
        // By now only this one caller is taking, so an empty answer means that the queue is
        // drained.
        while ((rest = await store.TakePushMessagesAsync("P1", 20, CancellationToken.None)).Count > 0)
        {
            answered.AddRange(rest);
        }

        // A message answered twice would appear twice in this sequence and a lost one would be
        // absent, so equality covers both.
        Assert.Equal(Enumerable.Range(0, 40).Select(static i => $"M{i:D2}"), answered.Select(static m => m.MessageId).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Migration has to come first, as the players need their tables. The caller owns the returned
    /// store and disposes it.
    /// </summary>
    private async Task<SqlPlayerStore> StoreWithAsync(string kind, string[] players)
    {
        var store = (SqlPlayerStore)StoreKinds.Create(kind, m_folder.Path);
        await store.MigrateAsync(CancellationToken.None);
        foreach (string player in players)
        {
            await store.CreatePlayerAsync(new PlayerRecord(player, s_at, null, null, null, null, null, null, null), "D" + player, CancellationToken.None);
        }

        return store;
    }
}
