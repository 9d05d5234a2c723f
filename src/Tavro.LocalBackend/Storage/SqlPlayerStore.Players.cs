using System.Data.Common;

namespace Tavro.LocalBackend.Storage;

public abstract partial class SqlPlayerStore
{
    // Token kinds that name a player as their subject; they go with the player.
    private const string c_playerTokenKinds = "'ticket', 'entity', 'player'";

    public async Task CreatePlayerAsync(PlayerRecord player, string? deviceHash, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(player);
        await using DbConnection connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await using DbTransaction transaction = await connection.BeginTransactionAsync(cancellationToken).ConfigureAwait(false);
        await ExecuteAsync(
            connection,
            transaction,
            "INSERT INTO players (id, created_at, last_login, display_name, avatar_url, email, password_hash, banned_until, ban_reason) VALUES (@id, @created, @login, @name, @avatar, @email, @hash, @banned, @reason)",
            cancellationToken,
            ("id", player.Id),
            ("created", ToUnixMilliseconds(player.CreatedAtUtc)),
            ("login", Millis(player.LastLoginUtc)),
            ("name", player.DisplayName),
            ("avatar", player.AvatarUrl),
            ("email", player.Email),
            ("hash", player.PasswordHash),
            ("banned", Millis(player.BannedUntilUtc)),
            ("reason", player.BanReason)).ConfigureAwait(false);
        if (deviceHash is not null)
        {
            await ExecuteAsync(connection, transaction, "INSERT INTO devices (device_hash, player_id) VALUES (@device, @id)", cancellationToken, ("device", deviceHash), ("id", player.Id)).ConfigureAwait(false);
        }

        await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
    }

    public Task<PlayerRecord?> FindPlayerAsync(string playerId, CancellationToken cancellationToken) =>
        FindPlayerWhereAsync("id = @value", playerId, cancellationToken);

    public Task<PlayerRecord?> FindPlayerByEmailAsync(string email, CancellationToken cancellationToken) =>
        FindPlayerWhereAsync("email = @value", email, cancellationToken);

    public async Task<string?> FindPlayerIdByDeviceAsync(string deviceHash, CancellationToken cancellationToken)
    {
        await using DbConnection connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await using DbCommand command = Command(connection, null, "SELECT player_id FROM devices WHERE device_hash = @device", ("device", deviceHash));
        return await command.ExecuteScalarAsync(cancellationToken).ConfigureAwait(false) as string;
    }

    public async Task<bool> SetEmailLoginAsync(string playerId, string email, string passwordHash, CancellationToken cancellationToken)
    {
        await using DbConnection connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await using DbTransaction transaction = await connection.BeginTransactionAsync(cancellationToken).ConfigureAwait(false);
        await using (DbCommand taken = Command(connection, transaction, "SELECT COUNT(*) FROM players WHERE email = @email AND id <> @id", ("email", email), ("id", playerId)))
        {
            if (Convert.ToInt64(await taken.ExecuteScalarAsync(cancellationToken).ConfigureAwait(false), System.Globalization.CultureInfo.InvariantCulture) > 0)
            {
                return false;
            }
        }

        await ExecuteAsync(connection, transaction, "UPDATE players SET email = @email, password_hash = @hash WHERE id = @id", cancellationToken, ("email", email), ("hash", passwordHash), ("id", playerId)).ConfigureAwait(false);
        await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
        return true;
    }

    public Task SetLastLoginAsync(string playerId, DateTime atUtc, CancellationToken cancellationToken) =>
        UpdatePlayerColumnAsync("last_login", ToUnixMilliseconds(atUtc), playerId, cancellationToken);

    public Task SetDisplayNameAsync(string playerId, string displayName, CancellationToken cancellationToken) =>
        UpdatePlayerColumnAsync("display_name", displayName, playerId, cancellationToken);

    public Task SetAvatarUrlAsync(string playerId, string avatarUrl, CancellationToken cancellationToken) =>
        UpdatePlayerColumnAsync("avatar_url", avatarUrl, playerId, cancellationToken);

    public async Task<Dictionary<string, UserDataEntry>> GetUserDataAsync(string playerId, bool readOnly, IReadOnlyCollection<string>? keys, CancellationToken cancellationToken)
    {
        var data = new Dictionary<string, UserDataEntry>(StringComparer.Ordinal);
        await using DbConnection connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await using DbCommand command = Command(connection, null, "SELECT data_key, data_value, permission, updated_at FROM user_data WHERE player_id = @id AND read_only = @ro ORDER BY data_key", ("id", playerId), ("ro", readOnly ? 1 : 0));
        await using DbDataReader reader = await command.ExecuteReaderAsync(cancellationToken).ConfigureAwait(false);
        while (await reader.ReadAsync(cancellationToken).ConfigureAwait(false))
        {
            string key = reader.GetString(0);
            if (keys is null || keys.Count == 0 || keys.Contains(key))
            {
                data[key] = new UserDataEntry(reader.GetString(1), reader.GetString(2), FromUnixMilliseconds(reader.GetInt64(3)));
            }
        }

        return data;
    }

    public async Task UpdateUserDataAsync(string playerId, bool readOnly, IReadOnlyDictionary<string, string> values, IReadOnlyCollection<string> keysToRemove, string permission, DateTime atUtc, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(values);
        ArgumentNullException.ThrowIfNull(keysToRemove);
        await using DbConnection connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await using DbTransaction transaction = await connection.BeginTransactionAsync(cancellationToken).ConfigureAwait(false);
        foreach ((string key, string value) in values)
        {
            await ExecuteAsync(
                connection,
                transaction,
                "INSERT INTO user_data (player_id, read_only, data_key, data_value, permission, updated_at) VALUES (@id, @ro, @key, @value, @permission, @at) "
                + "ON CONFLICT (player_id, read_only, data_key) DO UPDATE SET data_value = excluded.data_value, permission = excluded.permission, updated_at = excluded.updated_at",
                cancellationToken,
                ("id", playerId),
                ("ro", readOnly ? 1 : 0),
                ("key", key),
                ("value", value),
                ("permission", permission),
                ("at", ToUnixMilliseconds(atUtc))).ConfigureAwait(false);
        }

        foreach (string key in keysToRemove)
        {
            await ExecuteAsync(connection, transaction, "DELETE FROM user_data WHERE player_id = @id AND read_only = @ro AND data_key = @key", cancellationToken, ("id", playerId), ("ro", readOnly ? 1 : 0), ("key", key)).ConfigureAwait(false);
        }

        await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
    }

    public async Task<Dictionary<string, long>> GetCurrenciesAsync(string playerId, CancellationToken cancellationToken)
    {
        var balances = new Dictionary<string, long>(StringComparer.Ordinal);
        await using DbConnection connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await using DbCommand command = Command(connection, null, "SELECT code, balance FROM currencies WHERE player_id = @id ORDER BY code", ("id", playerId));
        await using DbDataReader reader = await command.ExecuteReaderAsync(cancellationToken).ConfigureAwait(false);
        while (await reader.ReadAsync(cancellationToken).ConfigureAwait(false))
        {
            balances[reader.GetString(0)] = reader.GetInt64(1);
        }

        return balances;
    }

    public async Task SetCurrencyAsync(string playerId, string code, long balance, CancellationToken cancellationToken)
    {
        await using DbConnection connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await ExecuteAsync(
            connection,
            null,
            "INSERT INTO currencies (player_id, code, balance) VALUES (@id, @code, @balance) ON CONFLICT (player_id, code) DO UPDATE SET balance = excluded.balance",
            cancellationToken,
            ("id", playerId),
            ("code", code),
            ("balance", balance)).ConfigureAwait(false);
    }

    public async Task<List<ItemRecord>> GetItemsAsync(string playerId, CancellationToken cancellationToken)
    {
        var items = new List<ItemRecord>();
        await using DbConnection connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await using DbCommand command = Command(connection, null, "SELECT instance_id, item_id, item_class, acquired_at FROM items WHERE player_id = @id ORDER BY acquired_at, instance_id", ("id", playerId));
        await using DbDataReader reader = await command.ExecuteReaderAsync(cancellationToken).ConfigureAwait(false);
        while (await reader.ReadAsync(cancellationToken).ConfigureAwait(false))
        {
            items.Add(new ItemRecord(reader.GetString(0), reader.GetString(1), reader.IsDBNull(2) ? null : reader.GetString(2), FromUnixMilliseconds(reader.GetInt64(3))));
        }

        return items;
    }

    public async Task DeleteItemsAsync(string playerId, CancellationToken cancellationToken)
    {
        await using DbConnection connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await ExecuteAsync(connection, null, "DELETE FROM items WHERE player_id = @id", cancellationToken, ("id", playerId)).ConfigureAwait(false);
    }

    public async Task<PurchaseOutcome> PurchaseAsync(string playerId, string currency, long price, IReadOnlyList<ItemRecord> items, bool onePerPlayer, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(items);
        ArgumentOutOfRangeException.ThrowIfNegative(price);
        await using DbConnection connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await using DbTransaction transaction = await connection.BeginTransactionAsync(cancellationToken).ConfigureAwait(false);
        if (price > 0)
        {
            // One conditional statement, so two purchases racing for the same coins cannot both pass the check.
            int debited = await ExecuteAsync(
                connection,
                transaction,
                "UPDATE currencies SET balance = balance - @price WHERE player_id = @id AND code = @code AND balance >= @price",
                cancellationToken,
                ("price", price),
                ("id", playerId),
                ("code", currency)).ConfigureAwait(false);
            if (debited != 1)
            {
                await transaction.RollbackAsync(cancellationToken).ConfigureAwait(false);
                return PurchaseOutcome.InsufficientFunds;
            }
        }

        // Checked after the debit, which holds the balance's row: a racing purchase of the same item waits for this
        // one and then finds the item.
        if (onePerPlayer && await HoldsAnyAsync(connection, transaction, playerId, items, cancellationToken).ConfigureAwait(false))
        {
            await transaction.RollbackAsync(cancellationToken).ConfigureAwait(false);
            return PurchaseOutcome.AlreadyOwned;
        }

        foreach (ItemRecord item in items)
        {
            await ExecuteAsync(
                connection,
                transaction,
                "INSERT INTO items (instance_id, player_id, item_id, item_class, acquired_at) VALUES (@instance, @id, @item, @class, @at)",
                cancellationToken,
                ("instance", item.InstanceId),
                ("id", playerId),
                ("item", item.ItemId),
                ("class", item.ItemClass),
                ("at", ToUnixMilliseconds(item.AcquiredAtUtc))).ConfigureAwait(false);
        }

        await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
        return PurchaseOutcome.Purchased;
    }

    private static async Task<bool> HoldsAnyAsync(DbConnection connection, DbTransaction transaction, string playerId, IReadOnlyList<ItemRecord> items, CancellationToken cancellationToken)
    {
        foreach (string itemId in items.Select(static i => i.ItemId).Distinct(StringComparer.Ordinal))
        {
            await using DbCommand command = Command(connection, transaction, "SELECT COUNT(*) FROM items WHERE player_id = @id AND item_id = @item", ("id", playerId), ("item", itemId));
            if (Convert.ToInt64(await command.ExecuteScalarAsync(cancellationToken).ConfigureAwait(false), System.Globalization.CultureInfo.InvariantCulture) > 0)
            {
                return true;
            }
        }

        return false;
    }

    public async Task AddTagAsync(string playerId, string tag, CancellationToken cancellationToken)
    {
        await using DbConnection connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await ExecuteAsync(connection, null, "INSERT INTO player_tags (player_id, tag) VALUES (@id, @tag) ON CONFLICT (player_id, tag) DO NOTHING", cancellationToken, ("id", playerId), ("tag", tag)).ConfigureAwait(false);
    }

    public async Task<List<string>> GetTagsAsync(string playerId, CancellationToken cancellationToken)
    {
        var tags = new List<string>();
        await using DbConnection connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await using DbCommand command = Command(connection, null, "SELECT tag FROM player_tags WHERE player_id = @id ORDER BY tag", ("id", playerId));
        await using DbDataReader reader = await command.ExecuteReaderAsync(cancellationToken).ConfigureAwait(false);
        while (await reader.ReadAsync(cancellationToken).ConfigureAwait(false))
        {
            tags.Add(reader.GetString(0));
        }

        return tags;
    }

    public async Task AddPlayerEventAsync(string eventId, string playerId, string name, string body, DateTime atUtc, CancellationToken cancellationToken)
    {
        await using DbConnection connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await ExecuteAsync(connection, null, "INSERT INTO player_events (event_id, player_id, name, body, at) VALUES (@event, @id, @name, @body, @at)", cancellationToken, ("event", eventId), ("id", playerId), ("name", name), ("body", body), ("at", ToUnixMilliseconds(atUtc))).ConfigureAwait(false);
    }

    public async Task<int> CountPlayerEventsAsync(string playerId, string name, CancellationToken cancellationToken)
    {
        await using DbConnection connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await using DbCommand command = Command(connection, null, "SELECT COUNT(*) FROM player_events WHERE player_id = @id AND name = @name", ("id", playerId), ("name", name));
        return Convert.ToInt32(await command.ExecuteScalarAsync(cancellationToken).ConfigureAwait(false), System.Globalization.CultureInfo.InvariantCulture);
    }

    public async Task<string?> GetDocumentAsync(string playerId, string kind, CancellationToken cancellationToken)
    {
        await using DbConnection connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await using DbCommand command = Command(connection, null, "SELECT body FROM player_documents WHERE player_id = @id AND kind = @kind", ("id", playerId), ("kind", kind));
        return await command.ExecuteScalarAsync(cancellationToken).ConfigureAwait(false) as string;
    }

    public async Task SetDocumentAsync(string playerId, string kind, string body, CancellationToken cancellationToken)
    {
        await using DbConnection connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await ExecuteAsync(
            connection,
            null,
            "INSERT INTO player_documents (player_id, kind, body) VALUES (@id, @kind, @body) ON CONFLICT (player_id, kind) DO UPDATE SET body = excluded.body",
            cancellationToken,
            ("id", playerId),
            ("kind", kind),
            ("body", body)).ConfigureAwait(false);
    }

    public async Task<DocumentChange> SpendAndWriteDocumentAsync(string playerId, string kind, string? expectedBody, string newBody, string currency, long cost, CancellationToken cancellationToken)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(cost);
        await using DbConnection connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await using DbTransaction transaction = await connection.BeginTransactionAsync(cancellationToken).ConfigureAwait(false);
        if (cost > 0)
        {
            int debited = await ExecuteAsync(
                connection,
                transaction,
                "UPDATE currencies SET balance = balance - @cost WHERE player_id = @id AND code = @code AND balance >= @cost",
                cancellationToken,
                ("cost", cost),
                ("id", playerId),
                ("code", currency)).ConfigureAwait(false);
            if (debited != 1)
            {
                await transaction.RollbackAsync(cancellationToken).ConfigureAwait(false);
                return DocumentChange.InsufficientFunds;
            }
        }

        if (!await CompareAndWriteAsync(connection, transaction, playerId, new DocumentWrite(kind, expectedBody, newBody), cancellationToken).ConfigureAwait(false))
        {
            await transaction.RollbackAsync(cancellationToken).ConfigureAwait(false);
            return DocumentChange.Conflict;
        }

        await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
        return DocumentChange.Written;
    }

    public async Task<DocumentChange> WriteDocumentsAndGrantAsync(string playerId, IReadOnlyList<DocumentWrite> writes, IReadOnlyDictionary<string, long> grants, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(writes);
        ArgumentNullException.ThrowIfNull(grants);
        foreach (KeyValuePair<string, long> grant in grants)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(grant.Value, nameof(grants));
        }

        await using DbConnection connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await using DbTransaction transaction = await connection.BeginTransactionAsync(cancellationToken).ConfigureAwait(false);
        foreach (KeyValuePair<string, long> grant in grants)
        {
            await ExecuteAsync(
                connection,
                transaction,
                "INSERT INTO currencies (player_id, code, balance) VALUES (@id, @code, @amount) ON CONFLICT (player_id, code) DO UPDATE SET balance = currencies.balance + excluded.balance",
                cancellationToken,
                ("id", playerId),
                ("code", grant.Key),
                ("amount", grant.Value)).ConfigureAwait(false);
        }

        // Disposing the transaction uncommitted rolls it back: a failure part-way leaves nothing behind.
        foreach (DocumentWrite write in writes)
        {
            if (!await CompareAndWriteAsync(connection, transaction, playerId, write, cancellationToken).ConfigureAwait(false))
            {
                await transaction.RollbackAsync(cancellationToken).ConfigureAwait(false);
                return DocumentChange.Conflict;
            }
        }

        await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
        return DocumentChange.Written;
    }

    // One conditional statement: a document read by two requests at once is replaced by only one of them.
    private static async Task<bool> CompareAndWriteAsync(DbConnection connection, DbTransaction transaction, string playerId, DocumentWrite write, CancellationToken cancellationToken)
    {
        int written = write.ExpectedBody is null
            ? await ExecuteAsync(connection, transaction, "INSERT INTO player_documents (player_id, kind, body) VALUES (@id, @kind, @body) ON CONFLICT (player_id, kind) DO NOTHING", cancellationToken, ("id", playerId), ("kind", write.Kind), ("body", write.NewBody)).ConfigureAwait(false)
            : await ExecuteAsync(connection, transaction, "UPDATE player_documents SET body = @body WHERE player_id = @id AND kind = @kind AND body = @expected", cancellationToken, ("body", write.NewBody), ("id", playerId), ("kind", write.Kind), ("expected", write.ExpectedBody)).ConfigureAwait(false);
        return written == 1;
    }

    public async Task<List<(PlayerRecord Player, string Body)>> ListDocumentsAsync(string kind, CancellationToken cancellationToken)
    {
        var rows = new List<(PlayerRecord, string)>();
        await using DbConnection connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await using DbCommand command = Command(
            connection,
            null,
            "SELECT p.id, p.created_at, p.last_login, p.display_name, p.avatar_url, d.body FROM player_documents d JOIN players p ON p.id = d.player_id WHERE d.kind = @kind ORDER BY p.id",
            ("kind", kind));
        await using DbDataReader reader = await command.ExecuteReaderAsync(cancellationToken).ConfigureAwait(false);
        while (await reader.ReadAsync(cancellationToken).ConfigureAwait(false))
        {
            var player = new PlayerRecord(
                reader.GetString(0),
                FromUnixMilliseconds(reader.GetInt64(1)),
                reader.IsDBNull(2) ? null : FromUnixMilliseconds(reader.GetInt64(2)),
                NullableString(reader, 3),
                NullableString(reader, 4),
                null,
                null,
                null,
                null);
            rows.Add((player, reader.GetString(5)));
        }

        return rows;
    }

    public async Task<string?> FindPlayerIdByDisplayNameAsync(string displayName, CancellationToken cancellationToken)
    {
        await using DbConnection connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await using DbCommand command = Command(connection, null, "SELECT id FROM players WHERE LOWER(display_name) = LOWER(@name)", ("name", displayName));
        return await command.ExecuteScalarAsync(cancellationToken).ConfigureAwait(false) as string;
    }

    public async Task<bool> DeletePlayerAsync(string playerId, CancellationToken cancellationToken)
    {
        await using DbConnection connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await using DbTransaction transaction = await connection.BeginTransactionAsync(cancellationToken).ConfigureAwait(false);
        foreach (string table in s_playerTables)
        {
            await ExecuteAsync(connection, transaction, $"DELETE FROM {table} WHERE player_id = @id", cancellationToken, ("id", playerId)).ConfigureAwait(false);
        }

        await ExecuteAsync(connection, transaction, "DELETE FROM friend_links WHERE player_id = @id OR friend_id = @id", cancellationToken, ("id", playerId)).ConfigureAwait(false);
        await ExecuteAsync(connection, transaction, $"DELETE FROM tokens WHERE subject = @id AND kind IN ({c_playerTokenKinds})", cancellationToken, ("id", playerId)).ConfigureAwait(false);
        foreach (string table in s_entityTables)
        {
            await ExecuteAsync(connection, transaction, $"DELETE FROM {table} WHERE entity_id = @id", cancellationToken, ("id", playerId)).ConfigureAwait(false);
        }

        int deleted = await ExecuteAsync(connection, transaction, "DELETE FROM players WHERE id = @id", cancellationToken, ("id", playerId)).ConfigureAwait(false);
        await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
        return deleted == 1;
    }

    // Constant table names only: never built from input.
    private static readonly string[] s_playerTables = ["devices", "user_data", "currencies", "items", "player_tags", "player_events", "player_documents", "push_devices", "push_topics", "push_messages"];

    // The player's title entity has the player's id.
    private static readonly string[] s_entityTables = ["entity_files", "entity_uploads", "entity_objects"];

    private static object? Millis(DateTime? utc) => utc is { } value ? ToUnixMilliseconds(value) : null;

    private async Task UpdatePlayerColumnAsync(string column, object value, string playerId, CancellationToken cancellationToken)
    {
        await using DbConnection connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await ExecuteAsync(connection, null, $"UPDATE players SET {column} = @value WHERE id = @id", cancellationToken, ("value", value), ("id", playerId)).ConfigureAwait(false);
    }

    private async Task<PlayerRecord?> FindPlayerWhereAsync(string condition, string value, CancellationToken cancellationToken)
    {
        await using DbConnection connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await using DbCommand command = Command(connection, null, "SELECT id, created_at, last_login, display_name, avatar_url, email, password_hash, banned_until, ban_reason FROM players WHERE " + condition, ("value", value));
        await using DbDataReader reader = await command.ExecuteReaderAsync(cancellationToken).ConfigureAwait(false);
        if (!await reader.ReadAsync(cancellationToken).ConfigureAwait(false))
        {
            return null;
        }

        return new PlayerRecord(
            reader.GetString(0),
            FromUnixMilliseconds(reader.GetInt64(1)),
            reader.IsDBNull(2) ? null : FromUnixMilliseconds(reader.GetInt64(2)),
            NullableString(reader, 3),
            NullableString(reader, 4),
            NullableString(reader, 5),
            NullableString(reader, 6),
            reader.IsDBNull(7) ? null : FromUnixMilliseconds(reader.GetInt64(7)),
            NullableString(reader, 8));
    }

    private static string? NullableString(DbDataReader reader, int ordinal) => reader.IsDBNull(ordinal) ? null : reader.GetString(ordinal);
}
