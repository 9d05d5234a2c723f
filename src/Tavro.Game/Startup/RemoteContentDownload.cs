using Tavro.Engine;

namespace tavro;

/// <summary>
/// Brings the remote content of a badge into the data folder's cache: asks the size of what is missing or changed,
/// copies it with progress on a pool thread (the game keeps drawing, and the copy's reads and writes do not each
/// wait for the next frame), then keeps the badge as the cached one and hands the local catalogue to the
/// addressable store.
/// </summary>
internal sealed class RemoteContentDownload
{
    private readonly string m_source;
    private readonly string m_destination;
    private readonly string m_badge;

    public RemoteContentDownload(string contentRoot, string dataPath, string badge)
    {
        m_badge = badge ?? throw new ArgumentNullException(nameof(badge));
        m_source = RemoteContentHelper.SourceFolder(contentRoot, badge);
        m_destination = RemoteContentHelper.CacheFolder(dataPath, badge);
    }

    /// <summary>Bytes still to copy; known after <see cref="RunAsync"/> started.</summary>
    public long BytesToDownload { get; private set; }

    /// <summary>Copy progress 0..1; −1 before a copy started.</summary>
    public float Progress { get; private set; } = -1f;

    /// <summary>True while bytes are being copied.</summary>
    public bool IsDownloading { get; private set; }

    /// <summary>The local catalogue once the content is ready.</summary>
    public AssetCatalog? Catalog { get; private set; }

    /// <summary>
    /// Runs the download; true when the content is ready (copied now or already cached). A source without a readable
    /// catalogue, or a copy that fails, is logged and gives false.
    /// </summary>
    public async Task<bool> RunAsync(CancellationToken cancellationToken)
    {
        if (AssetCatalog.Load(m_source) is null)
        {
            DebugLogger.LogError($"Remote content download failed: the content \"{m_badge}\" has no readable catalogue.");
            return false;
        }

        string cached = Preferences.GetString(RemoteContentHelper.c_cachedBadgeKey, m_badge);
        if (!string.Equals(cached, m_badge, StringComparison.Ordinal))
        {
            DebugLogger.Log($"The remote content changed from \"{cached}\" to \"{m_badge}\".");
        }

        BytesToDownload = AssetCatalog.GetDownloadSize(m_source, m_destination);
        if (BytesToDownload == 0 && AssetCatalog.Load(m_destination) is { } ready)
        {
            Catalog = ready;
            return true;
        }

        try
        {
            Progress = 0f;
            IsDownloading = true;
            var progress = new ProgressSink(this);
            Catalog = await Task.Run(() => AssetCatalog.DownloadAsync(m_source, m_destination, progress, cancellationToken), cancellationToken);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            DebugLogger.LogError("Remote content download failed: " + ex.Message);
            Catalog = null;
        }
        finally
        {
            IsDownloading = false;
        }

        if (Catalog is null)
        {
            return false;
        }

        Progress = 1f;
        Preferences.SetString(RemoteContentHelper.c_cachedBadgeKey, m_badge);
        return true;
    }

    private sealed class ProgressSink(RemoteContentDownload download) : IProgress<float>
    {
        public void Report(float value) => download.Progress = Math.Clamp(value, 0f, 1f);
    }
}
