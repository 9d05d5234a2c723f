using Tavro.LocalBackend.Storage;

namespace Tavro.LocalBackend.Tests;

public sealed class PlayerStoreTests : IDisposable
{
    private readonly TempFolder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task Migrating_twice_leaves_the_latest_schema_once(string kind)
    {
        IPlayerStore store = StoreKinds.Create(kind, m_folder.Path);
        await store.MigrateAsync(CancellationToken.None);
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
        await store.SaveTokenAsync(new TokenRecord("H2", "app", "other", expires.AddHours(1)), CancellationToken.None);

        Assert.Equal(new TokenRecord("H1", "app", "tavro-desktop", expires), await store.FindTokenAsync("H1", CancellationToken.None));
        Assert.Null(await store.FindTokenAsync("h1", CancellationToken.None));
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
        const string c_hostile = "x'; DROP TABLE tokens; --";
        await store.SaveTokenAsync(new TokenRecord(c_hostile, "app", "s", DateTime.UtcNow.AddDays(1)), CancellationToken.None);
        Assert.Equal("s", (await store.FindTokenAsync(c_hostile, CancellationToken.None))?.Subject);
    }

    [Theory]
    [InlineData("")]
    [InlineData("Mode=ReadOnly")]
    public void A_connection_string_naming_no_database_is_refused(string connectionString) =>
        Assert.Throws<InvalidOperationException>(() => PlayerStoreFactory.Create(connectionString, m_folder.Path));

    [Fact]
    public async Task A_relative_sqlite_file_lives_in_the_data_folder()
    {
        IPlayerStore store = PlayerStoreFactory.Create("Data Source=players.db", m_folder.Path);
        await store.MigrateAsync(CancellationToken.None);
        Assert.IsType<SqlitePlayerStore>(store);
        Assert.True(File.Exists(Path.Combine(m_folder.Path, "players.db")));
    }
}
