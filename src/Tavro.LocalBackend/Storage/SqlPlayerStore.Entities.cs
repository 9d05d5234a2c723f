using System.Data.Common;

namespace Tavro.LocalBackend.Storage;

public abstract partial class SqlPlayerStore
{
    public async Task<bool> BeginUploadsAsync(string entityId, IReadOnlyList<string> fileNames, DateTime nowUtc, TimeSpan pendingLifetime, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(fileNames);
        long now = ToUnixMilliseconds(nowUtc);
        await using DbConnection connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await using DbTransaction transaction = await connection.BeginTransactionAsync(cancellationToken).ConfigureAwait(false);
        // An upload nobody finished within its lifetime no longer blocks a new one.
        await ExecuteAsync(connection, transaction, "DELETE FROM entity_uploads WHERE entity_id = @id AND started_at < @stale", cancellationToken, ("id", entityId), ("stale", now - (long)pendingLifetime.TotalMilliseconds)).ConfigureAwait(false);
        await using (DbCommand pending = Command(connection, transaction, "SELECT COUNT(*) FROM entity_uploads WHERE entity_id = @id", ("id", entityId)))
        {
            if (Convert.ToInt64(await pending.ExecuteScalarAsync(cancellationToken).ConfigureAwait(false), System.Globalization.CultureInfo.InvariantCulture) > 0)
            {
                await transaction.RollbackAsync(cancellationToken).ConfigureAwait(false);
                return false;
            }
        }

        foreach (string name in fileNames.Distinct(StringComparer.Ordinal))
        {
            await ExecuteAsync(connection, transaction, "INSERT INTO entity_uploads (entity_id, file_name, body, started_at) VALUES (@id, @name, NULL, @now)", cancellationToken, ("id", entityId), ("name", name), ("now", now)).ConfigureAwait(false);
        }

        await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
        return true;
    }

    public async Task<bool> StageUploadAsync(string entityId, string fileName, byte[] body, CancellationToken cancellationToken)
    {
        await using DbConnection connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        return await ExecuteAsync(connection, null, "UPDATE entity_uploads SET body = @body WHERE entity_id = @id AND file_name = @name", cancellationToken, ("body", body), ("id", entityId), ("name", fileName)).ConfigureAwait(false) == 1;
    }

    public async Task FinalizeUploadsAsync(string entityId, IReadOnlyList<string> fileNames, Func<byte[], string> checksum, DateTime nowUtc, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(fileNames);
        ArgumentNullException.ThrowIfNull(checksum);
        await using DbConnection connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await using DbTransaction transaction = await connection.BeginTransactionAsync(cancellationToken).ConfigureAwait(false);
        foreach (string name in fileNames.Distinct(StringComparer.Ordinal))
        {
            byte[]? staged;
            await using (DbCommand read = Command(connection, transaction, "SELECT body FROM entity_uploads WHERE entity_id = @id AND file_name = @name", ("id", entityId), ("name", name)))
            {
                staged = await read.ExecuteScalarAsync(cancellationToken).ConfigureAwait(false) as byte[];
            }

            // A name whose content never arrived keeps the file it had.
            if (staged is not null)
            {
                await ExecuteAsync(
                    connection,
                    transaction,
                    "INSERT INTO entity_files (entity_id, file_name, body, checksum, updated_at) VALUES (@id, @name, @body, @sum, @now) "
                    + "ON CONFLICT (entity_id, file_name) DO UPDATE SET body = excluded.body, checksum = excluded.checksum, updated_at = excluded.updated_at",
                    cancellationToken,
                    ("id", entityId),
                    ("name", name),
                    ("body", staged),
                    ("sum", checksum(staged)),
                    ("now", ToUnixMilliseconds(nowUtc))).ConfigureAwait(false);
            }
        }

        await ExecuteAsync(connection, transaction, "DELETE FROM entity_uploads WHERE entity_id = @id", cancellationToken, ("id", entityId)).ConfigureAwait(false);
        await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
    }

    public async Task AbortUploadsAsync(string entityId, CancellationToken cancellationToken)
    {
        await using DbConnection connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await ExecuteAsync(connection, null, "DELETE FROM entity_uploads WHERE entity_id = @id", cancellationToken, ("id", entityId)).ConfigureAwait(false);
    }

    public async Task<bool> IsUploadPendingAsync(string entityId, string fileName, CancellationToken cancellationToken)
    {
        await using DbConnection connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await using DbCommand command = Command(connection, null, "SELECT COUNT(*) FROM entity_uploads WHERE entity_id = @id AND file_name = @name", ("id", entityId), ("name", fileName));
        return Convert.ToInt64(await command.ExecuteScalarAsync(cancellationToken).ConfigureAwait(false), System.Globalization.CultureInfo.InvariantCulture) > 0;
    }

    public async Task<List<EntityFileRecord>> ListFilesAsync(string entityId, CancellationToken cancellationToken)
    {
        var files = new List<EntityFileRecord>();
        await using DbConnection connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await using DbCommand command = Command(connection, null, "SELECT file_name, LENGTH(body), checksum, updated_at FROM entity_files WHERE entity_id = @id ORDER BY file_name", ("id", entityId));
        await using DbDataReader reader = await command.ExecuteReaderAsync(cancellationToken).ConfigureAwait(false);
        while (await reader.ReadAsync(cancellationToken).ConfigureAwait(false))
        {
            files.Add(new EntityFileRecord(reader.GetString(0), Convert.ToInt32(reader.GetValue(1), System.Globalization.CultureInfo.InvariantCulture), reader.GetString(2), FromUnixMilliseconds(reader.GetInt64(3))));
        }

        return files;
    }

    public async Task<byte[]?> ReadFileAsync(string entityId, string fileName, CancellationToken cancellationToken)
    {
        await using DbConnection connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await using DbCommand command = Command(connection, null, "SELECT body FROM entity_files WHERE entity_id = @id AND file_name = @name", ("id", entityId), ("name", fileName));
        return await command.ExecuteScalarAsync(cancellationToken).ConfigureAwait(false) as byte[];
    }

    public async Task DeleteFilesAsync(string entityId, IReadOnlyList<string> fileNames, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(fileNames);
        await using DbConnection connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await using DbTransaction transaction = await connection.BeginTransactionAsync(cancellationToken).ConfigureAwait(false);
        foreach (string name in fileNames)
        {
            await ExecuteAsync(connection, transaction, "DELETE FROM entity_files WHERE entity_id = @id AND file_name = @name", cancellationToken, ("id", entityId), ("name", name)).ConfigureAwait(false);
        }

        await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
    }

    public async Task<Dictionary<string, string>> GetObjectsAsync(string entityId, CancellationToken cancellationToken)
    {
        var objects = new Dictionary<string, string>(StringComparer.Ordinal);
        await using DbConnection connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await using DbCommand command = Command(connection, null, "SELECT object_name, body FROM entity_objects WHERE entity_id = @id ORDER BY object_name", ("id", entityId));
        await using DbDataReader reader = await command.ExecuteReaderAsync(cancellationToken).ConfigureAwait(false);
        while (await reader.ReadAsync(cancellationToken).ConfigureAwait(false))
        {
            objects[reader.GetString(0)] = reader.GetString(1);
        }

        return objects;
    }

    public async Task SetObjectsAsync(string entityId, IReadOnlyList<(string Name, string? Json)> writes, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(writes);
        await using DbConnection connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await using DbTransaction transaction = await connection.BeginTransactionAsync(cancellationToken).ConfigureAwait(false);
        foreach ((string name, string? json) in writes)
        {
            if (json is null)
            {
                await ExecuteAsync(connection, transaction, "DELETE FROM entity_objects WHERE entity_id = @id AND object_name = @name", cancellationToken, ("id", entityId), ("name", name)).ConfigureAwait(false);
            }
            else
            {
                await ExecuteAsync(
                    connection,
                    transaction,
                    "INSERT INTO entity_objects (entity_id, object_name, body) VALUES (@id, @name, @body) ON CONFLICT (entity_id, object_name) DO UPDATE SET body = excluded.body",
                    cancellationToken,
                    ("id", entityId),
                    ("name", name),
                    ("body", json)).ConfigureAwait(false);
            }
        }

        await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
    }
}
