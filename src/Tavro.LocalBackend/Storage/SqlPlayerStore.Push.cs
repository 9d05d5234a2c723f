using System.Data.Common;
using System.Globalization;

namespace Tavro.LocalBackend.Storage;

public abstract partial class SqlPlayerStore
{
    public async Task RegisterPushDeviceAsync(string tokenHash, string playerId, DateTime atUtc, CancellationToken cancellationToken)
    {
        await using DbConnection connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await ExecuteAsync(
            connection,
            null,
            "INSERT INTO push_devices (token_hash, player_id, registered_at) VALUES (@hash, @id, @at) ON CONFLICT (token_hash) DO UPDATE SET player_id = excluded.player_id, registered_at = excluded.registered_at",
            cancellationToken,
            ("hash", tokenHash),
            ("id", playerId),
            ("at", ToUnixMilliseconds(atUtc))).ConfigureAwait(false);
    }

    public async Task<int> CountPushDevicesAsync(string playerId, CancellationToken cancellationToken)
    {
        await using DbConnection connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await using DbCommand command = Command(connection, null, "SELECT COUNT(*) FROM push_devices WHERE player_id = @id", ("id", playerId));
        return Convert.ToInt32(await command.ExecuteScalarAsync(cancellationToken).ConfigureAwait(false), CultureInfo.InvariantCulture);
    }

    public async Task<string?> FindPushDevicePlayerAsync(string tokenHash, CancellationToken cancellationToken)
    {
        await using DbConnection connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await using DbCommand command = Command(connection, null, "SELECT player_id FROM push_devices WHERE token_hash = @hash", ("hash", tokenHash));
        return await command.ExecuteScalarAsync(cancellationToken).ConfigureAwait(false) as string;
    }

    public async Task SetPushTopicAsync(string playerId, string topic, bool subscribed, CancellationToken cancellationToken)
    {
        await using DbConnection connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await ExecuteAsync(
            connection,
            null,
            subscribed
                ? "INSERT INTO push_topics (player_id, topic) VALUES (@id, @topic) ON CONFLICT (player_id, topic) DO NOTHING"
                : "DELETE FROM push_topics WHERE player_id = @id AND topic = @topic",
            cancellationToken,
            ("id", playerId),
            ("topic", topic)).ConfigureAwait(false);
    }

    public Task<List<string>> GetPushTopicsAsync(string playerId, CancellationToken cancellationToken) =>
        ReadStringsAsync("SELECT topic FROM push_topics WHERE player_id = @value ORDER BY topic", playerId, cancellationToken);

    public Task<List<string>> GetPushTopicSubscribersAsync(string topic, CancellationToken cancellationToken) =>
        ReadStringsAsync("SELECT player_id FROM push_topics WHERE topic = @value ORDER BY player_id", topic, cancellationToken);

    public async Task<bool> QueuePushMessageAsync(PushMessageRecord message, int maxQueued, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(message);
        await using DbConnection connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await using DbTransaction transaction = await connection.BeginTransactionAsync(cancellationToken).ConfigureAwait(false);
        await using (DbCommand count = Command(connection, transaction, "SELECT COUNT(*) FROM push_messages WHERE player_id = @id", ("id", message.PlayerId)))
        {
            if (Convert.ToInt64(await count.ExecuteScalarAsync(cancellationToken).ConfigureAwait(false), CultureInfo.InvariantCulture) >= maxQueued)
            {
                return false;
            }
        }

        await ExecuteAsync(
            connection,
            transaction,
            "INSERT INTO push_messages (message_id, player_id, title, body, intent, queued_at) VALUES (@message, @id, @title, @body, @intent, @at)",
            cancellationToken,
            ("message", message.MessageId),
            ("id", message.PlayerId),
            ("title", message.Title),
            ("body", message.Body),
            ("intent", message.Intent),
            ("at", ToUnixMilliseconds(message.QueuedAtUtc))).ConfigureAwait(false);
        await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
        return true;
    }

    public async Task<List<PushMessageRecord>> TakePushMessagesAsync(string playerId, int max, CancellationToken cancellationToken)
    {
        var messages = new List<PushMessageRecord>();
        await using DbConnection connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await using DbTransaction transaction = await connection.BeginTransactionAsync(cancellationToken).ConfigureAwait(false);
        await using (DbCommand command = Command(
            connection,
            transaction,
            "SELECT message_id, player_id, title, body, intent, queued_at FROM push_messages WHERE player_id = @id ORDER BY queued_at, message_id LIMIT @max",
            ("id", playerId),
            ("max", max)))
        {
            await using DbDataReader reader = await command.ExecuteReaderAsync(cancellationToken).ConfigureAwait(false);
            while (await reader.ReadAsync(cancellationToken).ConfigureAwait(false))
            {
                messages.Add(new PushMessageRecord(
                    reader.GetString(0),
                    reader.GetString(1),
                    reader.GetString(2),
                    reader.GetString(3),
                    reader.IsDBNull(4) ? null : reader.GetString(4),
                    FromUnixMilliseconds(reader.GetInt64(5))));
            }
        }

        foreach (PushMessageRecord message in messages)
        {
            await ExecuteAsync(connection, transaction, "DELETE FROM push_messages WHERE message_id = @message", cancellationToken, ("message", message.MessageId)).ConfigureAwait(false);
        }

        await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
        return messages;
    }

    private async Task<List<string>> ReadStringsAsync(string sql, string value, CancellationToken cancellationToken)
    {
        var values = new List<string>();
        await using DbConnection connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await using DbCommand command = Command(connection, null, sql, ("value", value));
        await using DbDataReader reader = await command.ExecuteReaderAsync(cancellationToken).ConfigureAwait(false);
        while (await reader.ReadAsync(cancellationToken).ConfigureAwait(false))
        {
            values.Add(reader.GetString(0));
        }

        return values;
    }
}
