using Tavro.Engine;

namespace tavro;

/// <summary>
/// The match server this machine can start when the online service lists none (the desktop's embedded one, beside
/// the embedded backend), and the server query that starts it on an empty answer and asks again until the service
/// lists it. Where there is none (a remote backend) an empty answer stays empty.
/// </summary>
public static class LocalMatchServer
{
    /// <summary>How often, <see cref="c_querySeconds"/> apart, the list is asked again for a server just started here.</summary>
    public const int c_queries = 20;

    public const float c_querySeconds = 0.5f;

    /// <summary>Starts the server (once; later calls answer whether it runs); true while it runs. Null where there is none.</summary>
    public static Func<CancellationToken, Task<bool>>? Start { get; set; }

    /// <summary>Whether this machine can start a match server of its own.</summary>
    public static bool IsAvailable => Start is not null;

    [StaticReset]
    public static void ClearOnDomainReload() => Start = null;

    /// <summary>
    /// The servers <paramref name="query"/> answers; when it answers none and a local server can start, the server is
    /// started and the query asked again, half a second apart, until it lists one or the tries are used up.
    /// </summary>
    public static async Task<IReadOnlyList<T>> QueryAsync<T>(Func<CancellationToken, Task<IReadOnlyList<T>>> query, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(query);
        IReadOnlyList<T> servers = await query(cancellationToken);
        cancellationToken.ThrowIfCancellationRequested();
        if (servers.Count > 0 || Start is not { } start || !await start(cancellationToken))
        {
            return servers;
        }

        for (int i = 0; i < c_queries && servers.Count == 0; i++)
        {
            await FrameTasks.DelayUnscaled(c_querySeconds, cancellationToken);
            servers = await query(cancellationToken);
            cancellationToken.ThrowIfCancellationRequested();
        }

        return servers;
    }
}
