using System.Data.Common;

namespace Tavro.LocalBackend.Storage;

public abstract partial class SqlPlayerStore
{
    public Task RegisterPushDeviceAsync(string tokenHash, string playerId, DateTime atUtc, CancellationToken cancellationToken) =>
        WriteAsync(session => session.ExecuteAsync(
            "INSERT INTO push_devices (token_hash, player_id, registered_at) VALUES (@hash, @id, @at) ON CONFLICT (token_hash) DO UPDATE SET player_id = excluded.player_id, registered_at = excluded.registered_at",
            cancellationToken,
            ("hash", tokenHash),
            ("id", playerId),
            ("at", ToUnixMilliseconds(atUtc))), cancellationToken);

    public Task<int> CountPushDevicesAsync(string playerId, CancellationToken cancellationToken) =>
        ReadAsync(async session => (int)await session.CountAsync("SELECT COUNT(*) FROM push_devices WHERE player_id = @id", cancellationToken, ("id", playerId)).ConfigureAwait(false), cancellationToken);

    public Task<string?> FindPushDevicePlayerAsync(string tokenHash, CancellationToken cancellationToken) =>
        ReadStringAsync("SELECT player_id FROM push_devices WHERE token_hash = @value", tokenHash, cancellationToken);

    public Task SetPushTopicAsync(string playerId, string topic, bool subscribed, CancellationToken cancellationToken) =>
        WriteAsync(session => session.ExecuteAsync(
            subscribed
                ? "INSERT INTO push_topics (player_id, topic) VALUES (@id, @topic) ON CONFLICT (player_id, topic) DO NOTHING"
                : "DELETE FROM push_topics WHERE player_id = @id AND topic = @topic",
            cancellationToken,
            ("id", playerId),
            ("topic", topic)), cancellationToken);

    public Task<List<string>> GetPushTopicsAsync(string playerId, CancellationToken cancellationToken) =>
        ReadStringsAsync("SELECT topic FROM push_topics WHERE player_id = @value ORDER BY topic", playerId, cancellationToken);

    public Task<List<string>> GetPushTopicSubscribersAsync(string topic, CancellationToken cancellationToken) =>
        ReadStringsAsync("SELECT player_id FROM push_topics WHERE topic = @value ORDER BY player_id", topic, cancellationToken);

    public Task<bool> QueuePushMessageAsync(PushMessageRecord message, int maxQueued, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(message);
        return WriteAsync(async session =>
        {
            if (await session.CountAsync("SELECT COUNT(*) FROM push_messages WHERE player_id = @id", cancellationToken, ("id", message.PlayerId)).ConfigureAwait(false) >= maxQueued)
            {
                await session.RollbackAsync(cancellationToken).ConfigureAwait(false);
                return false;
            }

            await session.ExecuteAsync(
                "INSERT INTO push_messages (message_id, player_id, title, body, intent, queued_at) VALUES (@message, @id, @title, @body, @intent, @at)",
                cancellationToken,
                ("message", message.MessageId),
                ("id", message.PlayerId),
                ("title", message.Title),
                ("body", message.Body),
                ("intent", message.Intent),
                ("at", ToUnixMilliseconds(message.QueuedAtUtc))).ConfigureAwait(false);
            return true;
        }, cancellationToken);
    }

    public Task<List<PushMessageRecord>> TakePushMessagesAsync(string playerId, int max, CancellationToken cancellationToken) =>
        WriteAsync(async session =>
        {
            var found = new List<PushMessageRecord>();
            await using (DbDataReader reader = await session.ReaderAsync(
                "SELECT message_id, player_id, title, body, intent, queued_at FROM push_messages WHERE player_id = @id ORDER BY queued_at, message_id LIMIT @max",
                cancellationToken,
                ("id", playerId),
                ("max", max)).ConfigureAwait(false))
            {
                while (await reader.ReadAsync(cancellationToken).ConfigureAwait(false))
                {
                    found.Add(new PushMessageRecord(
                        reader.GetString(0),
                        reader.GetString(1),
                        reader.GetString(2),
                        reader.GetString(3),
                        reader.IsDBNull(4) ? null : reader.GetString(4),
                        FromUnixMilliseconds(reader.GetInt64(5))));
                }
            }

            // A message is answered by the take whose delete removed it: two takes at once (on two service
            // processes) never both answer one message.
            var taken = new List<PushMessageRecord>(found.Count);
            foreach (PushMessageRecord message in found)
            {
                if (await session.ExecuteAsync("DELETE FROM push_messages WHERE message_id = @message", cancellationToken, ("message", message.MessageId)).ConfigureAwait(false) == 1)
                {
                    taken.Add(message);
                }
            }

            return taken;
        }, cancellationToken);
}
