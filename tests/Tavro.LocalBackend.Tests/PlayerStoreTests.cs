/*
 * These tests pin down the store's contract one call at a time: tokens, purchases, documents with
 * grants, email logins, push messages and the deletion of a player. Most run once for each kind of
 * store that StoreKinds offers, so the same results are demanded of every database. Each of those
 * creates a store in the test's folder and migrates it before anything else, since the tables must
 * exist first. Two others call PlayerStoreFactory directly to check how it reads a connection
 * string.
 */
using Tavro.LocalBackend.Storage;

namespace Tavro.LocalBackend.Tests;

public sealed class PlayerStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so no case sees a database file left in this
    /// folder by another.
    /// </summary>
    private readonly TempFolder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task Migrating_twice_leaves_the_latest_schema_once(string kind)
    {
        IPlayerStore store = StoreKinds.Create(kind, m_folder.Path);
        await store.MigrateAsync(CancellationToken.None);
        // The second run meets a schema that is already current and must neither fail on existing
        // tables nor move the version.
        await store.MigrateAsync(CancellationToken.None);
        Assert.Equal(SqlPlayerStore.LatestSchemaVersion, await store.GetSchemaVersionAsync(CancellationToken.None));
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task Tokens_are_found_by_hash_until_their_expiry_is_swept(string kind)
    {
        IPlayerStore store = StoreKinds.Create(kind, m_folder.Path);
        await store.MigrateAsync(CancellationToken.None);
        var expires = new DateTime(2030, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        await store.SaveTokenAsync(new TokenRecord("H1", "app", "tavro-desktop", expires), CancellationToken.None);
        // An expiry one hour after H1's lets the sweep below take one token and leave the other.
        await store.SaveTokenAsync(new TokenRecord("H2", "app", "other", expires.AddHours(1)), CancellationToken.None);

        // Comparing with a newly built record covers every field, so the expiry must come back
        // from the database as the same moment.
        Assert.Equal(new TokenRecord("H1", "app", "tavro-desktop", expires), await store.FindTokenAsync("H1", CancellationToken.None));
        // Hashes are matched by exact case, so h1 doesn't find H1. A column that ignored case
        // would fail here.
        Assert.Null(await store.FindTokenAsync("h1", CancellationToken.None));
        // The sweep includes its own limit: H1 expires exactly at the given time and is removed.
        // Until then FindTokenAsync still returned it.
        Assert.Equal(1, await store.DeleteExpiredTokensAsync(expires, CancellationToken.None));
        Assert.Null(await store.FindTokenAsync("H1", CancellationToken.None));
        Assert.NotNull(await store.FindTokenAsync("H2", CancellationToken.None));
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task A_hash_that_looks_like_sql_is_only_ever_a_value(string kind)
    {
        IPlayerStore store = StoreKinds.Create(kind, m_folder.Path);
        await store.MigrateAsync(CancellationToken.None);
        // If the text were pasted into the SQL, the quote would end the literal and the rest would
        // run as a statement. Passed as a parameter, it is stored and found unchanged.
        const string c_hostile = "x'; DROP TABLE tokens; --";
        await store.SaveTokenAsync(new TokenRecord(c_hostile, "app", "s", DateTime.UtcNow.AddDays(1)), CancellationToken.None);
        Assert.Equal("s", (await store.FindTokenAsync(c_hostile, CancellationToken.None))?.Subject);
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task A_purchase_is_all_or_nothing(string kind)
    {
        IPlayerStore store = StoreKinds.Create(kind, m_folder.Path);
        await store.MigrateAsync(CancellationToken.None);
        var at = new DateTime(2027, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        await store.CreatePlayerAsync(new PlayerRecord("P1", at, null, null, null, null, null, null, null), "D1", CancellationToken.None);
        await store.SetCurrencyAsync("P1", "SC", 100, CancellationToken.None);

        // The first purchase leaves 100 - 60 = 40, which is less than the 60 the second one asks
        // for.
        Assert.Equal(PurchaseOutcome.Purchased, await store.PurchaseAsync("P1", "SC", 60, [new ItemRecord("I1", "box", "RewardBox", at)], false, CancellationToken.None));
        Assert.Equal(PurchaseOutcome.InsufficientFunds, await store.PurchaseAsync("P1", "SC", 60, [new ItemRecord("I2", "box", "RewardBox", at)], false, CancellationToken.None));
        // P1 has never had a PC balance. A missing currency counts as too little money and isn't
        // an error.
        Assert.Equal(PurchaseOutcome.InsufficientFunds, await store.PurchaseAsync("P1", "PC", 1, [new ItemRecord("I3", "gem", null, at)], false, CancellationToken.None));

        // 40 means that only the first purchase was charged, and the single item below that the
        // refused calls granted nothing.
        Assert.Equal(40, (await store.GetCurrenciesAsync("P1", CancellationToken.None))["SC"]);
        Assert.Equal(["I1"], (await store.GetItemsAsync("P1", CancellationToken.None)).Select(static i => i.InstanceId));
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task A_purchase_of_an_item_sold_once_is_refused_uncharged_when_the_player_holds_it(string kind)
    {
        IPlayerStore store = StoreKinds.Create(kind, m_folder.Path);
        await store.MigrateAsync(CancellationToken.None);
        var at = new DateTime(2027, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        await store.CreatePlayerAsync(new PlayerRecord("P1", at, null, null, null, null, null, null, null), "D1", CancellationToken.None);
        await store.CreatePlayerAsync(new PlayerRecord("P2", at, null, null, null, null, null, null, null), "D2", CancellationToken.None);
        await store.SetCurrencyAsync("P1", "SC", 100, CancellationToken.None);
        await store.SetCurrencyAsync("P2", "SC", 100, CancellationToken.None);

        Assert.Equal(PurchaseOutcome.Purchased, await store.PurchaseAsync("P1", "SC", 30, [new ItemRecord("I1", "hero", "tavro.Hero", at)], true, CancellationToken.None));
        // P1 still has 70, enough for another 30, so the refusal can only come from holding a hero
        // already. The new instance id I2 makes no difference.
        Assert.Equal(PurchaseOutcome.AlreadyOwned, await store.PurchaseAsync("P1", "SC", 30, [new ItemRecord("I2", "hero", "tavro.Hero", at)], true, CancellationToken.None));
        // Ownership is judged per player: P1's hero doesn't stop P2 from buying the same item.
        Assert.Equal(PurchaseOutcome.Purchased, await store.PurchaseAsync("P2", "SC", 30, [new ItemRecord("I3", "hero", "tavro.Hero", at)], true, CancellationToken.None));

        // 100 - 30 = 70, so the refused purchase cost nothing.
        Assert.Equal(70, (await store.GetCurrenciesAsync("P1", CancellationToken.None))["SC"]);
        Assert.Equal(["I1"], (await store.GetItemsAsync("P1", CancellationToken.None)).Select(static i => i.InstanceId));
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task Documents_and_grants_are_written_together_or_not_at_all(string kind)
    {
        IPlayerStore store = StoreKinds.Create(kind, m_folder.Path);
        await store.MigrateAsync(CancellationToken.None);
        await store.CreatePlayerAsync(new PlayerRecord("P1", new DateTime(2027, 1, 1, 0, 0, 0, DateTimeKind.Utc), null, null, null, null, null, null, null), "D1", CancellationToken.None);
        await store.SetCurrencyAsync("P1", "SC", 100, CancellationToken.None);
        // The stored text acts as the version of the document: a later write names the text it
        // expects to replace.
        await store.SetDocumentAsync("P1", "streak", "day0", CancellationToken.None);

        // An expected value of null means that the document must not exist yet, which is how
        // "reports" is created here. XP has no balance before this and starts from the grant.
        Assert.Equal(DocumentChange.Written, await store.WriteDocumentsAndGrantAsync("P1", [new DocumentWrite("streak", "day0", "day1"), new DocumentWrite("reports", null, "r1")],
            new Dictionary<string, long> { ["SC"] = 50, ["XP"] = 10 }, CancellationToken.None));
        // The second write finds its document changed: the first write and the grant go back with it.
        Assert.Equal(DocumentChange.Conflict, await store.WriteDocumentsAndGrantAsync("P1", [new DocumentWrite("reports", "r1", "r2"), new DocumentWrite("streak", "day0", "day1")],
            new Dictionary<string, long> { ["SC"] = 50 }, CancellationToken.None));

        Dictionary<string, long> balances = await store.GetCurrenciesAsync("P1", CancellationToken.None);
        // SC is 100 + 50 from the first call; the 50 of the conflicting call would have made it
        // 200.
        Assert.Equal((150L, 10L), (balances["SC"], balances["XP"]));
        // In the conflicting call the valid write to "reports" comes before the stale one to
        // "streak", so there is something to undo. Reading r1 rather than r2 proves that it was
        // undone.
        Assert.Equal(("day1", "r1"), (await store.GetDocumentAsync("P1", "streak", CancellationToken.None), await store.GetDocumentAsync("P1", "reports", CancellationToken.None)));
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task Deleting_a_player_removes_what_is_kept_for_them_and_nobody_else(string kind)
    {
        IPlayerStore store = StoreKinds.Create(kind, m_folder.Path);
        await store.MigrateAsync(CancellationToken.None);
        var at = new DateTime(2027, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        foreach (string id in new[] { "P1", "P2" })
        {
            // The second argument is the device id, so the players are found by DP1 and DP2
            // further down.
            await store.CreatePlayerAsync(new PlayerRecord(id, at, null, null, null, null, null, null, null), "D" + id, CancellationToken.None);
            await store.UpdateUserDataAsync(id, false, new Dictionary<string, string> { ["k"] = "v" }, [], "Private", at, CancellationToken.None);
            await store.SetDocumentAsync(id, "stats", "{}", CancellationToken.None);
            // The token belongs to the player through its subject, which is the player's id. That
            // is what ties TP1 to the deletion of P1.
            await store.SaveTokenAsync(new TokenRecord("T" + id, "ticket", id, at.AddDays(1)), CancellationToken.None);
        }

        Assert.True(await store.DeletePlayerAsync("P1", CancellationToken.None));
        // Deleting again reports false, so a caller can tell a removal from a player who wasn't
        // there.
        Assert.False(await store.DeletePlayerAsync("P1", CancellationToken.None));

        Assert.Null(await store.FindPlayerAsync("P1", CancellationToken.None));
        Assert.Null(await store.FindPlayerIdByDeviceAsync("DP1", CancellationToken.None));
        // Reading the data of a deleted player gives an empty result, not an exception.
        Assert.Empty(await store.GetUserDataAsync("P1", false, null, CancellationToken.None));
        Assert.Null(await store.FindTokenAsync("TP1", CancellationToken.None));
        // P2 was given the same kinds of data as P1, so a delete that forgot to filter by player
        // would show in these last checks.
        Assert.Equal("P2", await store.FindPlayerIdByDeviceAsync("DP2", CancellationToken.None));
        Assert.Equal("{}", await store.GetDocumentAsync("P2", "stats", CancellationToken.None));
        Assert.NotNull(await store.FindTokenAsync("TP2", CancellationToken.None));
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task An_email_address_belongs_to_one_account(string kind)
    {
        IPlayerStore store = StoreKinds.Create(kind, m_folder.Path);
        await store.MigrateAsync(CancellationToken.None);
        var at = new DateTime(2027, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // A null device id creates a player with no device login, and two such players can exist
        // side by side.
        await store.CreatePlayerAsync(new PlayerRecord("P1", at, null, null, null, null, null, null, null), null, CancellationToken.None);
        await store.CreatePlayerAsync(new PlayerRecord("P2", at, null, null, null, null, null, null, null), null, CancellationToken.None);

        Assert.True(await store.SetEmailLoginAsync("P1", "a@b.se", "hash", CancellationToken.None));
        // The address is P1's, so P2 is refused, and the lookup at the end still leads to P1's
        // login.
        Assert.False(await store.SetEmailLoginAsync("P2", "a@b.se", "hash2", CancellationToken.None));
        // The owner may set the same address again, which replaces the password hash; this is how
        // a password changes.
        Assert.True(await store.SetEmailLoginAsync("P1", "a@b.se", "hash3", CancellationToken.None));
        Assert.Equal("hash3", (await store.FindPlayerByEmailAsync("a@b.se", CancellationToken.None))!.PasswordHash);
    }

    /// <summary>
    /// Options alone aren't enough, as Mode=ReadOnly shows. The refusal comes from Create itself,
    /// before any call that would open a database.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Mode=ReadOnly")]
    public void A_connection_string_naming_no_database_is_refused(string connectionString) =>
        Assert.Throws<InvalidOperationException>(() => PlayerStoreFactory.Create(connectionString, m_folder.Path));

    [Fact]
    public async Task A_relative_sqlite_file_lives_in_the_data_folder()
    {
        // A bare file name is resolved against the folder passed as the second argument, not
        // against the working directory of the process.
        IPlayerStore store = PlayerStoreFactory.Create("Data Source=players.db", m_folder.Path);
        await store.MigrateAsync(CancellationToken.None);
        Assert.IsType<SqlitePlayerStore>(store);
        // The file is looked for only after MigrateAsync, which has to open the database to build
        // the schema.
        Assert.True(File.Exists(Path.Combine(m_folder.Path, "players.db")));
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task A_player_s_push_devices_topics_and_queued_messages_go_with_the_player(string kind)
    {
        IPlayerStore store = StoreKinds.Create(kind, m_folder.Path);
        await store.MigrateAsync(CancellationToken.None);
        var at = new DateTime(2027, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        await store.CreatePlayerAsync(new PlayerRecord("P1", at, null, null, null, null, null, null, null), "D1", CancellationToken.None);
        await store.RegisterPushDeviceAsync("T1", "P1", at, CancellationToken.None);
        await store.SetPushTopicAsync("P1", "Friend", subscribed: true, CancellationToken.None);
        // The 1 is the most messages that may wait. M1 finds the queue empty and gets in; M2 finds
        // one waiting and is refused with false.
        Assert.True(await store.QueuePushMessageAsync(new PushMessageRecord("M1", "P1", "Hello", "", null, at), 1, CancellationToken.None));
        Assert.False(await store.QueuePushMessageAsync(new PushMessageRecord("M2", "P1", "Again", "", null, at), 1, CancellationToken.None));
        // This shows that the subscription was really stored, so the empty list after the deletion
        // means something.
        Assert.Equal(["P1"], await store.GetPushTopicSubscribersAsync("Friend", CancellationToken.None));

        Assert.True(await store.DeletePlayerAsync("P1", CancellationToken.None));

        Assert.Null(await store.FindPushDevicePlayerAsync("T1", CancellationToken.None));
        Assert.Empty(await store.GetPushTopicSubscribersAsync("Friend", CancellationToken.None));
        // M1 was never taken before the deletion, so an empty answer here means that it was
        // removed with the player.
        Assert.Empty(await store.TakePushMessagesAsync("P1", 10, CancellationToken.None));
    }
}
