using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Options;
using Npgsql;
using Tavro.LocalBackend.Service;
using Tavro.Platform.Backend;

namespace Tavro.LocalBackend.Storage;

/// <summary>
/// A store that cannot write because its disk is full: the call is answered 507 with a plain message in the service's
/// envelope and one log line without a stack trace; nothing is stored, so the same call succeeds once there is room.
/// </summary>
public static class DiskFullAnswer
{
    public const int c_status = StatusCodes.Status507InsufficientStorage;

    public const string c_error = "DiskFull";

    public const string c_message = "The service's disk is full, so nothing was stored. Make room on it, then try again.";

    /// <summary>The file system's "no space left on device" (ENOSPC).</summary>
    internal const int c_enospc = 28;

    private const int c_sqliteFull = 13;
    private const int c_windowsDiskFull = 112;
    private const int c_windowsHandleDiskFull = 39;
    private const string c_postgresDiskFull = "53100";

    private static long s_answered;

    /// <summary>Calls answered this way since the process started.</summary>
    public static long Answered => Interlocked.Read(ref s_answered);

    /// <summary>
    /// Whether <paramref name="exception"/> (or one it wraps) says the disk is full: SQLite's "database or disk is full",
    /// PostgreSQL's disk_full, or a file write's "no space left on device".
    /// </summary>
    public static bool IsDiskFull(Exception? exception)
    {
        for (Exception? e = exception; e is not null; e = e.InnerException)
        {
            switch (e)
            {
                case SqliteException sqlite when (sqlite.SqliteErrorCode & 0xFF) == c_sqliteFull:
                case PostgresException postgres when postgres.SqlState == c_postgresDiskFull:
                    return true;
                case IOException io when io is not EndOfStreamException && (io.HResult & 0xFFFF) is c_enospc or c_windowsDiskFull or c_windowsHandleDiskFull:
                    return true;
            }
        }

        return false;
    }

    /// <summary>The data folder as the service's lines name it.</summary>
    public static string FolderOf(IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(services);
        string folder = services.GetRequiredService<IOptions<BackendSettings>>().Value.DataFolder;
        return folder.Length == 0 ? "(none set)" : folder;
    }

    /// <summary>Answers every call whose store or files find the disk full, before the host would log it as a crash.</summary>
    public static void Use(WebApplication app)
    {
        ArgumentNullException.ThrowIfNull(app);
        ILogger log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(typeof(DiskFullAnswer));
        string folder = FolderOf(app.Services);
        app.Use(async (context, next) =>
        {
            try
            {
                await next(context).ConfigureAwait(false);
            }
            catch (Exception exception) when (IsDiskFull(exception) && !context.Response.HasStarted)
            {
                long count = Interlocked.Increment(ref s_answered);
                log.LogWarning("Answered {Method} {Path} with 507: the disk of the data folder {Folder} is full ({Reason}); {Count} calls so far",
                    context.Request.Method, context.Request.Path.Value, folder, exception.Message, count);
                context.Response.Clear();
                await BackendCall.Fail(c_status, BackendErrorCode.c_diskFull, c_error, c_message).ExecuteAsync(context).ConfigureAwait(false);
            }
        });
    }
}
