/*
 * Keeps a relation between two players as two rows of friend_links, one for each side with its own
 * state. GetFriendLinksAsync reads one side together with the other player's profile.
 * ChangeFriendLinkAsync creates, changes or removes both rows: it writes the caller's row first,
 * under a condition, and goes on to the other row only when that succeeded. Unless exactly two
 * rows changed, everything is rolled back, which keeps one side from existing without the other.
 */
using System.Data.Common;

namespace Tavro.LocalBackend.Storage;

public abstract partial class SqlPlayerStore
{
    /// <summary>
    /// The friend's id settles the order of links changed in the same millisecond. The join leaves
    /// out a link whose friend has no row in players.
    /// </summary>
    public Task<List<FriendLinkRecord>> GetFriendLinksAsync(string playerId, CancellationToken cancellationToken) =>
        ReadAsync(async session =>
        {
            var links = new List<FriendLinkRecord>();
            await using DbDataReader reader = await session.ReaderAsync(
                "SELECT f.friend_id, f.state, p.display_name, p.avatar_url FROM friend_links f JOIN players p ON p.id = f.friend_id WHERE f.player_id = @id ORDER BY f.updated_at, f.friend_id",
                cancellationToken,
                ("id", playerId)).ConfigureAwait(false);
            while (await reader.ReadAsync(cancellationToken).ConfigureAwait(false))
            {
                links.Add(new FriendLinkRecord(reader.GetString(0), Convert.ToInt32(reader.GetValue(1), System.Globalization.CultureInfo.InvariantCulture), NullableString(reader, 2), NullableString(reader, 3)));
            }

            return links;
        }, cancellationToken);

    /// <summary>
    /// The two nullable arguments choose the work: only newStates inserts, both update, only
    /// expectedState deletes. With expectedState 1 and newStates (2, 3), the caller's row goes to 2
    /// and the friend's to 3, provided the caller's row is at 1.
    /// </summary>
    public Task<bool> ChangeFriendLinkAsync(string playerId, string friendId, int? expectedState, (int Own, int Other)? newStates, DateTime atUtc, CancellationToken cancellationToken)
    {
        long at = ToUnixMilliseconds(atUtc);
        // No relation is expected and none is wanted, so there is nothing to write and no
        // transaction is opened.
        if (expectedState is null && newStates is null)
        {
            return Task.FromResult(false);
        }

        return WriteAsync(async session =>
        {
            // Each statement is conditional on the state the caller's side had, so two racing changes cannot both apply.
            int changed;
            if (expectedState is null)
            {
                (int own, int other) = newStates!.Value;
                // DO NOTHING turns an existing row into a count of 0, which ends as false below
                // instead of a key violation.
                changed = await session.ExecuteAsync(
                    "INSERT INTO friend_links (player_id, friend_id, state, updated_at) VALUES (@id, @friend, @state, @at) ON CONFLICT (player_id, friend_id) DO NOTHING",
                    cancellationToken,
                    ("id", playerId),
                    ("friend", friendId),
                    ("state", own),
                    ("at", at)).ConfigureAwait(false);
                changed += changed == 1
                    ? await session.ExecuteAsync(
                        "INSERT INTO friend_links (player_id, friend_id, state, updated_at) VALUES (@id, @friend, @state, @at) ON CONFLICT (player_id, friend_id) DO NOTHING",
                        cancellationToken,
                        ("id", friendId),
                        ("friend", playerId),
                        ("state", other),
                        ("at", at)).ConfigureAwait(false)
                    : 0;
            }
            else if (newStates is { } states)
            {
                changed = await session.ExecuteAsync(
                    "UPDATE friend_links SET state = @state, updated_at = @at WHERE player_id = @id AND friend_id = @friend AND state = @expected",
                    cancellationToken,
                    ("id", playerId),
                    ("friend", friendId),
                    ("state", states.Own),
                    ("at", at),
                    ("expected", expectedState.Value)).ConfigureAwait(false);
                // Here the WHERE clause swaps the two ids, not the parameters as in the insert
                // above. The friend's row only has to exist; its state is not compared.
                changed += changed == 1
                    ? await session.ExecuteAsync(
                        "UPDATE friend_links SET state = @state, updated_at = @at WHERE player_id = @friend AND friend_id = @id",
                        cancellationToken,
                        ("id", playerId),
                        ("friend", friendId),
                        ("state", states.Other),
                        ("at", at)).ConfigureAwait(false)
                    : 0;
            }
            else
            {
                changed = await session.ExecuteAsync(
                    "DELETE FROM friend_links WHERE player_id = @id AND friend_id = @friend AND state = @expected",
                    cancellationToken,
                    ("id", playerId),
                    ("friend", friendId),
                    ("expected", expectedState.Value)).ConfigureAwait(false);
                changed += changed == 1
                    ? await session.ExecuteAsync("DELETE FROM friend_links WHERE player_id = @friend AND friend_id = @id", cancellationToken, ("id", playerId), ("friend", friendId)).ConfigureAwait(false)
                    : 0;
            }

            // Two means one row for each side. 0 means the caller's side did not match; 1 means
            // the friend's row was already there on insert, or missing on update or delete, and
            // the caller's row must be undone.
            if (changed != 2)
            {
                await session.RollbackAsync(cancellationToken).ConfigureAwait(false);
                return false;
            }

            return true;
        }, cancellationToken);
    }
}
