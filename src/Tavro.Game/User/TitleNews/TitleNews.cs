using Tavro.Platform.Backend;

namespace tavro;

/// <summary>
/// The title news of the process: up to three items from the backend, those of the last 30 days kept, and the ids
/// the player has read, kept on the service ("TitleNewsStatus").
/// </summary>
public static class TitleNews
{
    public const int c_count = 3;
    public const int c_maxAgeDays = 30;

    private static List<string>? s_seen;

    public static event EventHandler<TitleNewsUpdateEventArgs> OnTtileNewsUpdated = static (_, _) => { };

    public static List<TitleNewsItem>? NewsFeed { get; private set; }

    [Tavro.Core.StaticReset]
    public static void ClearOnDomainReload()
    {
        s_seen = null;
        NewsFeed = null;
        OnTtileNewsUpdated = static (_, _) => { };
    }

    /// <summary>
    /// Fetches the news (<paramref name="fetch"/>) and the read list (<paramref name="loadSeen"/>; nothing counts as
    /// none read). An error leaves the previous feed, logged; the read list stays dropped until a download succeeds.
    /// </summary>
    public static async Task DownloadNewsFeed(Func<int, CancellationToken, Task<BackendResult<GetTitleNewsResult>>> fetch, Func<CancellationToken, Task<List<string>?>> loadSeen,
        DateTime nowUtc, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(fetch);
        ArgumentNullException.ThrowIfNull(loadSeen);
        s_seen = null;
        BackendResult<GetTitleNewsResult> reply = await fetch(c_count, cancellationToken);
        if (reply.Result is not { } result)
        {
            DebugLogger.LogError("Title news: " + (reply.Error?.GenerateErrorReport() ?? "no answer"));
            return;
        }

        DateTime oldest = nowUtc.AddDays(-c_maxAgeDays);
        NewsFeed = result.News.Where(n => n.Timestamp >= oldest).ToList();
        s_seen = await loadSeen(cancellationToken) ?? [];
        OnTtileNewsUpdated(null, new TitleNewsUpdateEventArgs(NewsFeed));
    }

    public static bool HasSeen(string newsId) => s_seen is not null && s_seen.Contains(newsId, StringComparer.Ordinal);

    /// <summary>Marks <paramref name="newsId"/> read; the whole list then goes to <paramref name="save"/> (nothing when it was read, or no list was loaded).</summary>
    public static void SetHasSeen(string newsId, Action<List<string>> save)
    {
        ArgumentNullException.ThrowIfNull(save);
        if (HasSeen(newsId))
        {
            return;
        }

        bool loaded = s_seen is not null;
        (s_seen ??= []).Add(newsId);
        if (loaded)
        {
            save([.. s_seen]);
        }
    }

    /// <summary>The read list as the service keeps it, or null (logged) when it did not answer.</summary>
    public static async Task<List<string>?> LoadSeenAsync(IBackendUser user, CancellationToken cancellationToken)
    {
        try
        {
            BackendResult<ExecuteFunctionResult> answer = await ServerApi.Instance.TitleNews.LoadSeenItemsAsync(user, cancellationToken);
            return answer.Result?.FunctionResult is null ? null : PlayFabUtilities.GetResultJson<TitleNewsSeenControllerResult>(answer, out _)?.SeenItems;
        }
        catch (Exception exception) when (exception is Newtonsoft.Json.JsonException or InvalidOperationException or HttpRequestException)
        {
            DebugLogger.LogException(exception);
            return null;
        }
    }
}
