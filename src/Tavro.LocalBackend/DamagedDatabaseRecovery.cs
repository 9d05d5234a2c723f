using System.Globalization;
using Microsoft.Data.Sqlite;
using Tavro.LocalBackend.Storage;

namespace Tavro.LocalBackend;

/// <summary>
/// Opens the player store at start-up and brings its schema up to date. An embedded database file that SQLite finds
/// damaged (not a database, or a failed quick check) is never written over: by the policy the service either stops
/// with a message and leaves the file as it is, or moves the file (and its journal files) aside under a name no other
/// file has, logs where it is kept, and starts with a fresh database.
/// </summary>
public static class DamagedDatabaseRecovery
{
    private const int c_sqliteCorrupt = 11;
    private const int c_sqliteNotADatabase = 26;

    /// <summary>The files SQLite keeps beside a database, moved with it.</summary>
    private static readonly string[] s_companions = ["-wal", "-shm", "-journal"];

    /// <summary>Opens <paramref name="store"/>; the path the damaged file was kept at when it started fresh, else null.</summary>
    public static async Task<string?> OpenAsync(IPlayerStore store, DamagedDatabasePolicy policy, TimeProvider time, ILogger log, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(time);
        ArgumentNullException.ThrowIfNull(log);
        if (store is not SqlitePlayerStore { FilePath: { } path } sqlite)
        {
            await store.MigrateAsync(cancellationToken).ConfigureAwait(false);
            return null;
        }

        string? finding;
        try
        {
            finding = await sqlite.QuickCheckAsync(cancellationToken).ConfigureAwait(false);
            if (finding is null)
            {
                await sqlite.MigrateAsync(cancellationToken).ConfigureAwait(false);
                return null;
            }
        }
        catch (SqliteException exception) when (exception.SqliteErrorCode is c_sqliteCorrupt or c_sqliteNotADatabase)
        {
            finding = exception.Message;
        }

        sqlite.ReleaseFile();
        if (policy != DamagedDatabasePolicy.StartFresh)
        {
            log.LogCritical("The database file {Path} is damaged ({Finding}); the service stops and leaves the file as it is", path, finding);
            throw new DamagedDatabaseException(
                $"The database file {path} is damaged ({finding}). The service did not start and left the file as it is: restore it from a backup, "
                + $"or start with --{BackendSettings.c_section}:{nameof(BackendSettings.OnDamagedDatabase)}={DamagedDatabasePolicy.StartFresh} to keep it aside and start with a fresh database.")
            {
                FilePath = path,
            };
        }

        string keptAt = KeepAside(path, time.GetUtcNow());
        log.LogError("The local save data was damaged ({Finding}): the damaged database was kept as {KeptAt}, and the service starts with a fresh one", finding, keptAt);
        await sqlite.MigrateAsync(cancellationToken).ConfigureAwait(false);
        return keptAt;
    }

    /// <summary>Moves <paramref name="path"/> and its companion files to a name beside it that no file has yet; the new path.</summary>
    public static string KeepAside(string path, DateTimeOffset now)
    {
        ArgumentNullException.ThrowIfNull(path);
        string stem = path + ".damaged-" + now.UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = stem;
        for (int n = 2; Taken(target); n++)
        {
            target = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        if (File.Exists(path))
        {
            File.Move(path, target, overwrite: false);
        }

        foreach (string companion in s_companions)
        {
            if (File.Exists(path + companion))
            {
                File.Move(path + companion, target + companion, overwrite: false);
            }
        }

        return target;
    }

    private static bool Taken(string target) => File.Exists(target) || Array.Exists(s_companions, c => File.Exists(target + c));
}
