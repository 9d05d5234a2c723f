/*
 * Keeps what belongs to an entity: its files, its pending uploads and its named JSON objects, each
 * in a table of its own. An upload passes through entity_uploads in order: BeginUploadsAsync adds
 * a row without content for each name, StageUploadAsync fills in the content, and
 * FinalizeUploadsAsync copies what arrived to entity_files and clears the rows. AbortUploadsAsync
 * clears them without copying. The file readers look only at entity_files, so staged content stays
 * out of sight until it is finalized. Objects take no part in this and are written directly.
 */
using System.Data.Common;

namespace Tavro.LocalBackend.Storage;

public abstract partial class SqlPlayerStore
{
    /// <summary>
    /// Any row left for the entity blocks a new upload, whatever file it names. With a lifetime of
    /// 5 minutes (300,000 ms) and now at 1,000,000, rows started before 700,000 are dropped first,
    /// while one started at exactly 700,000 still blocks.
    /// </summary>
    public Task<bool> BeginUploadsAsync(string entityId, IReadOnlyList<string> fileNames, DateTime nowUtc, TimeSpan pendingLifetime, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(fileNames);
        long now = ToUnixMilliseconds(nowUtc);
        return WriteAsync(async session =>
        {
            // An upload nobody finished within its lifetime no longer blocks a new one.
            await session.ExecuteAsync("DELETE FROM entity_uploads WHERE entity_id = @id AND started_at < @stale", cancellationToken, ("id", entityId), ("stale", now - (long)pendingLifetime.TotalMilliseconds)).ConfigureAwait(false);
            if (await session.CountAsync("SELECT COUNT(*) FROM entity_uploads WHERE entity_id = @id", cancellationToken, ("id", entityId)).ConfigureAwait(false) > 0)
            {
                await session.RollbackAsync(cancellationToken).ConfigureAwait(false);
                return false;
            }

            // A repeated name gets a single row; StageUploadAsync relies on that when it takes
            // exactly one updated row as success.
            foreach (string name in fileNames.Distinct(StringComparer.Ordinal))
            {
                await session.ExecuteAsync("INSERT INTO entity_uploads (entity_id, file_name, body, started_at) VALUES (@id, @name, NULL, @now)", cancellationToken, ("id", entityId), ("name", name), ("now", now)).ConfigureAwait(false);
            }

            return true;
        }, cancellationToken);
    }

    /// <summary>
    /// The update can only hit a row made by BeginUploadsAsync, so 1 changed row means the name was
    /// pending and 0 that it was not. Staging a name again replaces its earlier content. The
    /// lifetime is not checked here: an overdue row still accepts content until a new upload
    /// removes it.
    /// </summary>
    public Task<bool> StageUploadAsync(string entityId, string fileName, byte[] body, CancellationToken cancellationToken) =>
        WriteAsync(async session => await session.ExecuteAsync("UPDATE entity_uploads SET body = @body WHERE entity_id = @id AND file_name = @name", cancellationToken, ("body", body), ("id", entityId), ("name", fileName)).ConfigureAwait(false) == 1, cancellationToken);

    /// <summary>
    /// The checksum function is given the staged bytes inside the transaction. It can be called
    /// again for the same file when the transaction is rerun after a deadlock, so it should depend
    /// on the bytes alone.
    /// </summary>
    public Task FinalizeUploadsAsync(string entityId, IReadOnlyList<string> fileNames, Func<byte[], string> checksum, DateTime nowUtc, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(fileNames);
        ArgumentNullException.ThrowIfNull(checksum);
        return WriteAsync(async session =>
        {
            foreach (string name in fileNames.Distinct(StringComparer.Ordinal))
            {
                // A name whose content never arrived keeps the file it had.
                if (await session.ScalarAsync("SELECT body FROM entity_uploads WHERE entity_id = @id AND file_name = @name", cancellationToken, ("id", entityId), ("name", name)).ConfigureAwait(false) is byte[] staged)
                {
                    // Body, checksum and time are replaced in one statement, so a stored checksum
                    // belongs to the body beside it.
                    await session.ExecuteAsync(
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

            // Clears the entity's whole upload, not just the names given: with "a" and "b" staged
            // and only "a" finalized, the content of "b" is dropped. This is also what lets the
            // next BeginUploadsAsync through.
            await session.ExecuteAsync("DELETE FROM entity_uploads WHERE entity_id = @id", cancellationToken, ("id", entityId)).ConfigureAwait(false);
        }, cancellationToken);
    }

    /// <summary>
    /// Files finalized earlier are untouched, and without a pending upload this deletes nothing.
    /// </summary>
    public Task AbortUploadsAsync(string entityId, CancellationToken cancellationToken) =>
        WriteAsync(session => session.ExecuteAsync("DELETE FROM entity_uploads WHERE entity_id = @id", cancellationToken, ("id", entityId)), cancellationToken);

    /// <summary>
    /// A name counts as pending from BeginUploadsAsync on, whether or not its content has arrived.
    /// </summary>
    public Task<bool> IsUploadPendingAsync(string entityId, string fileName, CancellationToken cancellationToken) =>
        ReadAsync(async session => await session.CountAsync("SELECT COUNT(*) FROM entity_uploads WHERE entity_id = @id AND file_name = @name", cancellationToken, ("id", entityId), ("name", fileName)).ConfigureAwait(false) > 0, cancellationToken);

    public Task<List<EntityFileRecord>> ListFilesAsync(string entityId, CancellationToken cancellationToken) =>
        ReadAsync(async session =>
        {
            var files = new List<EntityFileRecord>();
            await using DbDataReader reader = await session.ReaderAsync("SELECT file_name, LENGTH(body), checksum, updated_at FROM entity_files WHERE entity_id = @id ORDER BY file_name", cancellationToken, ("id", entityId)).ConfigureAwait(false);
            while (await reader.ReadAsync(cancellationToken).ConfigureAwait(false))
            {
                // The size is computed by the database, so no body is transferred for a listing.
                // The two databases return LENGTH as integers of different width, which is why it
                // is read as a plain value and converted.
                files.Add(new EntityFileRecord(reader.GetString(0), Convert.ToInt32(reader.GetValue(1), System.Globalization.CultureInfo.InvariantCulture), reader.GetString(2), FromUnixMilliseconds(reader.GetInt64(3))));
            }

            return files;
        }, cancellationToken);

    public Task<byte[]?> ReadFileAsync(string entityId, string fileName, CancellationToken cancellationToken) =>
        ReadAsync(async session => await session.ScalarAsync("SELECT body FROM entity_files WHERE entity_id = @id AND file_name = @name", cancellationToken, ("id", entityId), ("name", fileName)).ConfigureAwait(false) as byte[], cancellationToken);

    /// <summary>
    /// A name without a file deletes no row and is not an error.
    /// </summary>
    public Task DeleteFilesAsync(string entityId, IReadOnlyList<string> fileNames, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(fileNames);
        return WriteAsync(async session =>
        {
            foreach (string name in fileNames)
            {
                await session.ExecuteAsync("DELETE FROM entity_files WHERE entity_id = @id AND file_name = @name", cancellationToken, ("id", entityId), ("name", name)).ConfigureAwait(false);
            }
        }, cancellationToken);
    }

    /// <summary>
    /// Object names are compared ordinally, so "Stats" and "stats" are two entries; an entity
    /// without objects gives an empty dictionary.
    /// </summary>
    public Task<Dictionary<string, string>> GetObjectsAsync(string entityId, CancellationToken cancellationToken) =>
        ReadAsync(async session =>
        {
            var objects = new Dictionary<string, string>(StringComparer.Ordinal);
            await using DbDataReader reader = await session.ReaderAsync("SELECT object_name, body FROM entity_objects WHERE entity_id = @id ORDER BY object_name", cancellationToken, ("id", entityId)).ConfigureAwait(false);
            while (await reader.ReadAsync(cancellationToken).ConfigureAwait(false))
            {
                objects[reader.GetString(0)] = reader.GetString(1);
            }

            return objects;
        }, cancellationToken);

    /// <summary>
    /// Entries are applied in list order, so the last one for a name wins: ("a", "{}") followed by
    /// ("a", null) leaves no object "a". Objects not named in the list stay as they are.
    /// </summary>
    public Task SetObjectsAsync(string entityId, IReadOnlyList<(string Name, string? Json)> writes, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(writes);
        return WriteAsync(async session =>
        {
            foreach ((string name, string? json) in writes)
            {
                await (json is null
                    ? session.ExecuteAsync("DELETE FROM entity_objects WHERE entity_id = @id AND object_name = @name", cancellationToken, ("id", entityId), ("name", name))
                    : session.ExecuteAsync(
                        "INSERT INTO entity_objects (entity_id, object_name, body) VALUES (@id, @name, @body) ON CONFLICT (entity_id, object_name) DO UPDATE SET body = excluded.body",
                        cancellationToken,
                        ("id", entityId),
                        ("name", name),
                        ("body", json))).ConfigureAwait(false);
            }
        }, cancellationToken);
    }
}
