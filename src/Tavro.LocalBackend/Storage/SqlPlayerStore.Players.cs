/*
 * Keeps accounts and what belongs to a player: logins, profile, data, balances, items, tags,
 * events and documents. Reads go through ReadAsync and changes through WriteAsync, whose delegate
 * rolls back before it returns a refusal, so a refused change leaves nothing behind. Spending and
 * document changes rest on DebitAsync and CompareAndWriteAsync, which put their condition into the
 * statement and judge success by the count of changed rows. Times are stored as Unix milliseconds.
 * DeletePlayerAsync works through a fixed list of tables, so a new table with rows of a player has
 * to be added there.
 */
using System.Data.Common;

namespace Tavro.LocalBackend.Storage;

public abstract partial class SqlPlayerStore
{
    // Token kinds that name a player as their subject; they go with the player.
    private const string c_playerTokenKinds = "'ticket', 'entity', 'player'";

    /// <summary>
    /// The account and its device link are written in one transaction, so a failed device insert
    /// leaves no account behind. A null deviceHash creates an account that no device leads to. The
    /// folded key is stored beside the name because SetDisplayNameAsync compares keys, not names; a
    /// player without a name has a null key, which equals no other.
    /// </summary>
    public Task CreatePlayerAsync(PlayerRecord player, string? deviceHash, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(player);
        return WriteAsync(async session =>
        {
            await session.ExecuteAsync(
                "INSERT INTO players (id, created_at, last_login, display_name, display_name_key, avatar_url, email, password_hash, banned_until, ban_reason) VALUES (@id, @created, @login, @name, @key, @avatar, @email, @hash, @banned, @reason)",
                cancellationToken,
                ("id", player.Id),
                ("created", ToUnixMilliseconds(player.CreatedAtUtc)),
                ("login", Millis(player.LastLoginUtc)),
                ("name", player.DisplayName),
                ("key", player.DisplayName is { } name ? Profile.DisplayNameRules.Fold(name) : null),
                ("avatar", player.AvatarUrl),
                ("email", player.Email),
                ("hash", player.PasswordHash),
                ("banned", Millis(player.BannedUntilUtc)),
                ("reason", player.BanReason)).ConfigureAwait(false);
            if (deviceHash is not null)
            {
                await session.ExecuteAsync("INSERT INTO devices (device_hash, player_id) VALUES (@device, @id)", cancellationToken, ("device", deviceHash), ("id", player.Id)).ConfigureAwait(false);
            }
        }, cancellationToken);
    }

    /// <summary>
    /// FindPlayerWhereAsync reads these columns by position, from id at 0 to ban_reason at 8, so
    /// the order must stay the same here, in the e-mail query and there.
    /// </summary>
    public Task<PlayerRecord?> FindPlayerAsync(string playerId, CancellationToken cancellationToken) =>
        FindPlayerWhereAsync("SELECT id, created_at, last_login, display_name, avatar_url, email, password_hash, banned_until, ban_reason FROM players WHERE id = @value", playerId, cancellationToken);

    /// <summary>
    /// The address goes into the query as given, with no trimming or change of case here, so it
    /// must have the form in which SetEmailLoginAsync stored it.
    /// </summary>
    public Task<PlayerRecord?> FindPlayerByEmailAsync(string email, CancellationToken cancellationToken) =>
        FindPlayerWhereAsync("SELECT id, created_at, last_login, display_name, avatar_url, email, password_hash, banned_until, ban_reason FROM players WHERE email = @value", email, cancellationToken);

    public Task<string?> FindPlayerIdByDeviceAsync(string deviceHash, CancellationToken cancellationToken) =>
        ReadStringAsync("SELECT player_id FROM devices WHERE device_hash = @value", deviceHash, cancellationToken);

    /// <summary>
    /// The player's own row is left out of the count, so setting the same address again works, for
    /// instance to change only the password hash.
    /// </summary>
    public Task<bool> SetEmailLoginAsync(string playerId, string email, string passwordHash, CancellationToken cancellationToken) =>
        WriteAsync(async session =>
        {
            if (await session.CountAsync("SELECT COUNT(*) FROM players WHERE email = @email AND id <> @id", cancellationToken, ("email", email), ("id", playerId)).ConfigureAwait(false) > 0)
            {
                await session.RollbackAsync(cancellationToken).ConfigureAwait(false);
                return false;
            }

            // Address and hash change in one statement, so a login never pairs a new address with
            // an old password.
            await session.ExecuteAsync("UPDATE players SET email = @email, password_hash = @hash WHERE id = @id", cancellationToken, ("email", email), ("hash", passwordHash), ("id", playerId)).ConfigureAwait(false);
            return true;
        }, cancellationToken);

    public Task SetLastLoginAsync(string playerId, DateTime atUtc, CancellationToken cancellationToken) =>
        UpdatePlayerAsync("UPDATE players SET last_login = @value WHERE id = @id", ToUnixMilliseconds(atUtc), playerId, cancellationToken);

    public Task<bool> SetDisplayNameAsync(string playerId, string displayName, CancellationToken cancellationToken)
    {
        // The same key serves the lock, the check and the write, so all three agree on which names
        // are alike.
        string key = Profile.DisplayNameRules.Fold(displayName);
        return WriteAsync(async session =>
        {
            // The lock has to come before the count. Without it two players could each count 0 for
            // the same key and both write it; with it the second waits until the first transaction
            // has ended and then sees its name. A store whose DisplayNameLockSql is null skips
            // this step.
            if (DisplayNameLockSql is { } nameLock)
            {
                await session.ExecuteAsync(nameLock, cancellationToken, ("key", key)).ConfigureAwait(false);
            }

            // Taken when another player's name folds alike, unless the player's own name already did (both keep theirs).
            if (await session.CountAsync(
                "SELECT COUNT(*) FROM players WHERE display_name_key = @key AND id <> @id AND NOT EXISTS (SELECT 1 FROM players WHERE id = @id AND display_name_key = @key)",
                cancellationToken,
                ("key", key),
                ("id", playerId)).ConfigureAwait(false) > 0)
            {
                await session.RollbackAsync(cancellationToken).ConfigureAwait(false);
                return false;
            }

            // The key must change with the name: later checks look only at the key and would miss
            // a name whose key is stale.
            await session.ExecuteAsync("UPDATE players SET display_name = @name, display_name_key = @key WHERE id = @id", cancellationToken, ("name", displayName), ("key", key), ("id", playerId)).ConfigureAwait(false);
            return true;
        }, cancellationToken);
    }

    public Task SetAvatarUrlAsync(string playerId, string avatarUrl, CancellationToken cancellationToken) =>
        UpdatePlayerAsync("UPDATE players SET avatar_url = @value WHERE id = @id", avatarUrl, playerId, cancellationToken);

    /// <summary>
    /// Read-only and writable data are two separate sets, so the same key can exist in both with
    /// different values. Keys that are asked for but not stored are left out of the result, not
    /// reported.
    /// </summary>
    public Task<Dictionary<string, UserDataEntry>> GetUserDataAsync(string playerId, bool readOnly, IReadOnlyCollection<string>? keys, CancellationToken cancellationToken) =>
        ReadAsync(async session =>
        {
            var data = new Dictionary<string, UserDataEntry>(StringComparer.Ordinal);
            await using DbDataReader reader = await session.ReaderAsync(
                "SELECT data_key, data_value, permission, updated_at FROM user_data WHERE player_id = @id AND read_only = @ro ORDER BY data_key",
                cancellationToken,
                ("id", playerId),
                ("ro", readOnly ? 1 : 0)).ConfigureAwait(false);
            while (await reader.ReadAsync(cancellationToken).ConfigureAwait(false))
            {
                string key = reader.GetString(0);
                // The filter is applied here, after all rows of the set were read. Null and an
                // empty collection both mean no filter: with "a" and "b" stored, [] gives both and
                // ["a", "x"] gives only "a".
                if (keys is null || keys.Count == 0 || keys.Contains(key))
                {
                    data[key] = new UserDataEntry(reader.GetString(1), reader.GetString(2), FromUnixMilliseconds(reader.GetInt64(3)));
                }
            }

            return data;
        }, cancellationToken);

    /// <summary>
    /// One permission and one time apply to all values of the call. A key that is in neither
    /// collection keeps its value, permission and time.
    /// </summary>
    public Task UpdateUserDataAsync(string playerId, bool readOnly, IReadOnlyDictionary<string, string> values, IReadOnlyCollection<string> keysToRemove, string permission, DateTime atUtc, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(values);
        ArgumentNullException.ThrowIfNull(keysToRemove);
        return WriteAsync(async session =>
        {
            foreach ((string key, string value) in values)
            {
                // The read_only flag is part of the conflict key, so writing a key in one set
                // never overwrites its namesake in the other.
                await session.ExecuteAsync(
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

            // Removal runs after the writes, so a key given in both collections ends up removed.
            foreach (string key in keysToRemove)
            {
                await session.ExecuteAsync("DELETE FROM user_data WHERE player_id = @id AND read_only = @ro AND data_key = @key", cancellationToken, ("id", playerId), ("ro", readOnly ? 1 : 0), ("key", key)).ConfigureAwait(false);
            }
        }, cancellationToken);
    }

    /// <summary>
    /// A currency without a row is missing from the result, not listed as 0; a balance spent down
    /// to 0 keeps its row and is listed.
    /// </summary>
    public Task<Dictionary<string, long>> GetCurrenciesAsync(string playerId, CancellationToken cancellationToken) =>
        ReadAsync(async session =>
        {
            var balances = new Dictionary<string, long>(StringComparer.Ordinal);
            await using DbDataReader reader = await session.ReaderAsync("SELECT code, balance FROM currencies WHERE player_id = @id ORDER BY code", cancellationToken, ("id", playerId)).ConfigureAwait(false);
            while (await reader.ReadAsync(cancellationToken).ConfigureAwait(false))
            {
                balances[reader.GetString(0)] = reader.GetInt64(1);
            }

            return balances;
        }, cancellationToken);

    /// <summary>
    /// Replaces the balance with the given amount, whatever it was, where the grant in
    /// WriteDocumentsAndGrantAsync adds to it.
    /// </summary>
    public Task SetCurrencyAsync(string playerId, string code, long balance, CancellationToken cancellationToken) =>
        WriteAsync(session => session.ExecuteAsync(
            "INSERT INTO currencies (player_id, code, balance) VALUES (@id, @code, @balance) ON CONFLICT (player_id, code) DO UPDATE SET balance = excluded.balance",
            cancellationToken,
            ("id", playerId),
            ("code", code),
            ("balance", balance)), cancellationToken);

    /// <summary>
    /// Oldest first; the instance id gives items acquired in the same millisecond, such as those of
    /// one purchase, a stable order.
    /// </summary>
    public Task<List<ItemRecord>> GetItemsAsync(string playerId, CancellationToken cancellationToken) =>
        ReadAsync(async session =>
        {
            var items = new List<ItemRecord>();
            await using DbDataReader reader = await session.ReaderAsync("SELECT instance_id, item_id, item_class, acquired_at FROM items WHERE player_id = @id ORDER BY acquired_at, instance_id", cancellationToken, ("id", playerId)).ConfigureAwait(false);
            while (await reader.ReadAsync(cancellationToken).ConfigureAwait(false))
            {
                items.Add(new ItemRecord(reader.GetString(0), reader.GetString(1), reader.IsDBNull(2) ? null : reader.GetString(2), FromUnixMilliseconds(reader.GetInt64(3))));
            }

            return items;
        }, cancellationToken);

    /// <summary>
    /// Only the items go: balances, tags and documents stay as they are.
    /// </summary>
    public Task DeleteItemsAsync(string playerId, CancellationToken cancellationToken) =>
        WriteAsync(session => session.ExecuteAsync("DELETE FROM items WHERE player_id = @id", cancellationToken, ("id", playerId)), cancellationToken);

    /// <summary>
    /// Funds are tested before ownership, so a player who is short and also holds the item gets
    /// InsufficientFunds. With a price of 100, a balance of 80 changes no row and is refused, while
    /// a balance of 100 goes to 0 and the purchase continues. A price of 0 skips the debit, so a
    /// free item needs no balance row.
    /// </summary>
    public Task<PurchaseOutcome> PurchaseAsync(string playerId, string currency, long price, IReadOnlyList<ItemRecord> items, bool onePerPlayer, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(items);
        // A negative price would pass the balance check and pay the player: balance - (-5) adds 5.
        ArgumentOutOfRangeException.ThrowIfNegative(price);
        return WriteAsync(async session =>
        {
            // One conditional statement, so two purchases racing for the same coins cannot both pass the check: it
            // holds the balance's row until the purchase commits.
            if (price > 0 && await DebitAsync(session, playerId, currency, price, cancellationToken).ConfigureAwait(false) != 1)
            {
                await session.RollbackAsync(cancellationToken).ConfigureAwait(false);
                return PurchaseOutcome.InsufficientFunds;
            }

            // Checked after the debit, which holds the balance's row: a racing purchase of the same item waits for
            // this one and then finds the item.
            if (onePerPlayer && await HoldsAnyAsync(session, playerId, items, cancellationToken).ConfigureAwait(false))
            {
                // This also gives back the price that was debited above.
                await session.RollbackAsync(cancellationToken).ConfigureAwait(false);
                return PurchaseOutcome.AlreadyOwned;
            }

            // The records do not say who owns them; the owner is the playerId of the call.
            foreach (ItemRecord item in items)
            {
                await session.ExecuteAsync(
                    "INSERT INTO items (instance_id, player_id, item_id, item_class, acquired_at) VALUES (@instance, @id, @item, @class, @at)",
                    cancellationToken,
                    ("instance", item.InstanceId),
                    ("id", playerId),
                    ("item", item.ItemId),
                    ("class", item.ItemClass),
                    ("at", ToUnixMilliseconds(item.AcquiredAtUtc))).ConfigureAwait(false);
            }

            return PurchaseOutcome.Purchased;
        }, cancellationToken);
    }

    /// <summary>
    /// Adding a tag the player already has changes nothing and is not an error.
    /// </summary>
    public Task AddTagAsync(string playerId, string tag, CancellationToken cancellationToken) =>
        WriteAsync(session => session.ExecuteAsync("INSERT INTO player_tags (player_id, tag) VALUES (@id, @tag) ON CONFLICT (player_id, tag) DO NOTHING", cancellationToken, ("id", playerId), ("tag", tag)), cancellationToken);

    public Task<List<string>> GetTagsAsync(string playerId, CancellationToken cancellationToken) =>
        ReadStringsAsync("SELECT tag FROM player_tags WHERE player_id = @value ORDER BY tag", playerId, cancellationToken);

    public Task AddPlayerEventAsync(string eventId, string playerId, string name, string body, DateTime atUtc, CancellationToken cancellationToken) =>
        WriteAsync(session => session.ExecuteAsync(
            "INSERT INTO player_events (event_id, player_id, name, body, at) VALUES (@event, @id, @name, @body, @at)",
            cancellationToken,
            ("event", eventId),
            ("id", playerId),
            ("name", name),
            ("body", body),
            ("at", ToUnixMilliseconds(atUtc))), cancellationToken);

    public Task<int> CountPlayerEventsAsync(string playerId, string name, CancellationToken cancellationToken) =>
        ReadAsync(async session => (int)await session.CountAsync("SELECT COUNT(*) FROM player_events WHERE player_id = @id AND name = @name", cancellationToken, ("id", playerId), ("name", name)).ConfigureAwait(false), cancellationToken);

    /// <summary>
    /// Null means the document is absent. The result can be handed back as the expected body of a
    /// conditional write, which compares the text exactly, so it must not be reformatted in
    /// between.
    /// </summary>
    public Task<string?> GetDocumentAsync(string playerId, string kind, CancellationToken cancellationToken) =>
        ReadAsync(async session => await session.ScalarAsync("SELECT body FROM player_documents WHERE player_id = @id AND kind = @kind", cancellationToken, ("id", playerId), ("kind", kind)).ConfigureAwait(false) as string, cancellationToken);

    /// <summary>
    /// Overwrites without comparing, so the last writer wins. A change based on an earlier read
    /// belongs in one of the two conditional methods below.
    /// </summary>
    public Task SetDocumentAsync(string playerId, string kind, string body, CancellationToken cancellationToken) =>
        WriteAsync(session => session.ExecuteAsync(
            "INSERT INTO player_documents (player_id, kind, body) VALUES (@id, @kind, @body) ON CONFLICT (player_id, kind) DO UPDATE SET body = excluded.body",
            cancellationToken,
            ("id", playerId),
            ("kind", kind),
            ("body", body)), cancellationToken);

    /// <summary>
    /// The debit comes first and is undone when the document turns out to have changed. With a
    /// balance of 50, a cost of 30 and a stale expected body, the debit leaves 20, the compare
    /// changes no row, and the rollback restores 50. A player who is short gets InsufficientFunds
    /// even if the document has changed too.
    /// </summary>
    public Task<DocumentChange> SpendAndWriteDocumentAsync(string playerId, string kind, string? expectedBody, string newBody, string currency, long cost, CancellationToken cancellationToken)
    {
        // A negative cost would turn the debit into a credit.
        ArgumentOutOfRangeException.ThrowIfNegative(cost);
        return WriteAsync(async session =>
        {
            if (cost > 0 && await DebitAsync(session, playerId, currency, cost, cancellationToken).ConfigureAwait(false) != 1)
            {
                await session.RollbackAsync(cancellationToken).ConfigureAwait(false);
                return DocumentChange.InsufficientFunds;
            }

            if (!await CompareAndWriteAsync(session, playerId, new DocumentWrite(kind, expectedBody, newBody), cancellationToken).ConfigureAwait(false))
            {
                await session.RollbackAsync(cancellationToken).ConfigureAwait(false);
                return DocumentChange.Conflict;
            }

            return DocumentChange.Written;
        }, cancellationToken);
    }

    /// <summary>
    /// Grants are added before the documents are compared, and a conflict takes them back. Without
    /// writes the call only grants; without grants it only writes documents. Either way the answer
    /// is Written.
    /// </summary>
    public Task<DocumentChange> WriteDocumentsAndGrantAsync(string playerId, IReadOnlyList<DocumentWrite> writes, IReadOnlyDictionary<string, long> grants, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(writes);
        ArgumentNullException.ThrowIfNull(grants);
        // Checked before the transaction starts. A negative amount would act as a debit without
        // the balance check that DebitAsync makes.
        foreach (KeyValuePair<string, long> grant in grants)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(grant.Value, nameof(grants));
        }

        // Balances in one order in every transaction: two grants to one player never wait on each other's rows.
        KeyValuePair<string, long>[] ordered = [.. grants.OrderBy(static g => g.Key, StringComparer.Ordinal)];
        return WriteAsync(async session =>
        {
            foreach ((string code, long amount) in ordered)
            {
                // A missing balance starts at the granted amount and an existing one grows by it:
                // 70 with a grant of 30 becomes 100. In the update, currencies.balance is the
                // stored value and excluded.balance the amount offered by the insert.
                await session.ExecuteAsync(
                    "INSERT INTO currencies (player_id, code, balance) VALUES (@id, @code, @amount) ON CONFLICT (player_id, code) DO UPDATE SET balance = currencies.balance + excluded.balance",
                    cancellationToken,
                    ("id", playerId),
                    ("code", code),
                    ("amount", amount)).ConfigureAwait(false);
            }

            // A failure part-way rolls the whole transaction back: nothing is left behind.
            foreach (DocumentWrite write in writes)
            {
                // The writes run in list order in one transaction, so a second write of the same
                // kind has to expect the body the first one wrote.
                if (!await CompareAndWriteAsync(session, playerId, write, cancellationToken).ConfigureAwait(false))
                {
                    // One changed document undoes the grants and the documents already replaced in
                    // this loop.
                    await session.RollbackAsync(cancellationToken).ConfigureAwait(false);
                    return DocumentChange.Conflict;
                }
            }

            return DocumentChange.Written;
        }, cancellationToken);
    }

    public Task<List<(PlayerRecord Player, string Body)>> ListDocumentsAsync(string kind, CancellationToken cancellationToken) =>
        ReadAsync(async session =>
        {
            var rows = new List<(PlayerRecord, string)>();
            // The join leaves out a document whose player has no row in players.
            await using DbDataReader reader = await session.ReaderAsync(
                "SELECT p.id, p.created_at, p.last_login, p.display_name, p.avatar_url, d.body FROM player_documents d JOIN players p ON p.id = d.player_id WHERE d.kind = @kind ORDER BY p.id",
                cancellationToken,
                ("kind", kind)).ConfigureAwait(false);
            while (await reader.ReadAsync(cancellationToken).ConfigureAwait(false))
            {
                // E-mail, password hash and ban are not selected, so they are null for everyone
                // here. A null BannedUntilUtc in this list does not mean that the player is not
                // banned; FindPlayerAsync reads the real value.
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
        }, cancellationToken);

    public Task<bool> DeletePlayerAsync(string playerId, CancellationToken cancellationToken) =>
        WriteAsync(async session =>
        {
            foreach (string statement in s_deletePlayerStatements)
            {
                await session.ExecuteAsync(statement, cancellationToken, ("id", playerId)).ConfigureAwait(false);
            }

            return await session.ExecuteAsync("DELETE FROM players WHERE id = @id", cancellationToken, ("id", playerId)).ConfigureAwait(false) == 1;
        }, cancellationToken);

    // Constant table names only, never built from input; the player's title entity has the player's id.
    private static readonly string[] s_deletePlayerStatements =
    [
        .. new[] { "devices", "user_data", "currencies", "items", "player_tags", "player_events", "player_documents", "push_devices", "push_topics", "push_messages" }
            .Select(static table => $"DELETE FROM {table} WHERE player_id = @id"),
        "DELETE FROM friend_links WHERE player_id = @id OR friend_id = @id",
        $"DELETE FROM tokens WHERE subject = @id AND kind IN ({c_playerTokenKinds})",
        .. new[] { "entity_files", "entity_uploads", "entity_objects" }.Select(static table => $"DELETE FROM {table} WHERE entity_id = @id"),
    ];

    /// <summary>
    /// Null stays null, so the column holds NULL for a player who has not logged in or is not
    /// banned.
    /// </summary>
    private static object? Millis(DateTime? utc) => utc is { } value ? ToUnixMilliseconds(value) : null;

    /// <summary>
    /// Each id is asked for once, even when several of the items share it, and the first one held
    /// ends the search. An empty list gives false. It runs in the caller's session, so the query
    /// belongs to the purchase's own transaction.
    /// </summary>
    private static async Task<bool> HoldsAnyAsync(StoreSession session, string playerId, IReadOnlyList<ItemRecord> items, CancellationToken cancellationToken)
    {
        foreach (string itemId in items.Select(static i => i.ItemId).Distinct(StringComparer.Ordinal))
        {
            if (await session.CountAsync("SELECT COUNT(*) FROM items WHERE player_id = @id AND item_id = @item", cancellationToken, ("id", playerId), ("item", itemId)).ConfigureAwait(false) > 0)
            {
                return true;
            }
        }

        return false;
    }

    // Takes the price off a balance that holds it; 1 when it did, 0 when the balance is short or missing.
    private static Task<int> DebitAsync(StoreSession session, string playerId, string currency, long price, CancellationToken cancellationToken) =>
        session.ExecuteAsync(
            "UPDATE currencies SET balance = balance - @price WHERE player_id = @id AND code = @code AND balance >= @price",
            cancellationToken,
            ("price", price),
            ("id", playerId),
            ("code", currency));

    // One conditional statement: a document read by two requests at once is replaced by only one of them.
    private static async Task<bool> CompareAndWriteAsync(StoreSession session, string playerId, DocumentWrite write, CancellationToken cancellationToken)
    {
        // Absence needs its own branch because body = NULL is never true in SQL. The insert gives
        // 0 when another request created the document first. The update gives 0 when the stored
        // text differs: of two requests that both read "v1", the first writes "v2" and changes 1
        // row, and the second finds no "v1" and changes none.
        int written = write.ExpectedBody is null
            ? await session.ExecuteAsync("INSERT INTO player_documents (player_id, kind, body) VALUES (@id, @kind, @body) ON CONFLICT (player_id, kind) DO NOTHING", cancellationToken, ("id", playerId), ("kind", write.Kind), ("body", write.NewBody)).ConfigureAwait(false)
            : await session.ExecuteAsync("UPDATE player_documents SET body = @body WHERE player_id = @id AND kind = @kind AND body = @expected", cancellationToken, ("body", write.NewBody), ("id", playerId), ("kind", write.Kind), ("expected", write.ExpectedBody)).ConfigureAwait(false);
        return written == 1;
    }

    private Task UpdatePlayerAsync(string sql, object value, string playerId, CancellationToken cancellationToken) =>
        WriteAsync(session => session.ExecuteAsync(sql, cancellationToken, ("value", value), ("id", playerId)), cancellationToken);

    private Task<PlayerRecord?> FindPlayerWhereAsync(string sql, string value, CancellationToken cancellationToken) =>
        ReadAsync(async session =>
        {
            await using DbDataReader reader = await session.ReaderAsync(sql, cancellationToken, ("value", value)).ConfigureAwait(false);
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
        }, cancellationToken);

    /// <summary>
    /// The cast makes a missing row and a NULL column look the same: both give null.
    /// </summary>
    private Task<string?> ReadStringAsync(string sql, string value, CancellationToken cancellationToken) =>
        ReadAsync(async session => await session.ScalarAsync(sql, cancellationToken, ("value", value)).ConfigureAwait(false) as string, cancellationToken);

    /// <summary>
    /// Takes the first column of each row in the order the query sets. No match gives an empty
    /// list, not null.
    /// </summary>
    private Task<List<string>> ReadStringsAsync(string sql, string value, CancellationToken cancellationToken) =>
        ReadAsync(async session =>
        {
            var values = new List<string>();
            await using DbDataReader reader = await session.ReaderAsync(sql, cancellationToken, ("value", value)).ConfigureAwait(false);
            while (await reader.ReadAsync(cancellationToken).ConfigureAwait(false))
            {
                values.Add(reader.GetString(0));
            }

            return values;
        }, cancellationToken);

    /// <summary>
    /// GetString fails on a NULL column, so optional text columns are read through this method.
    /// </summary>
    private static string? NullableString(DbDataReader reader, int ordinal) => reader.IsDBNull(ordinal) ? null : reader.GetString(ordinal);
}
