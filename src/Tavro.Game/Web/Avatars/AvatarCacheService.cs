using System.Text;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Turns an avatar address into a texture: textures in memory, their pictures in two file caches (priority: a week,
/// temporary: ten minutes, 64 files each), and a download for what neither holds. A timer trims both caches every
/// 30 seconds on the main thread.
/// </summary>
public sealed class AvatarCacheService : IDisposable
{
    public const int c_maxItemsPerCache = 64;
    public static readonly TimeSpan s_priorityExpiry = TimeSpan.FromDays(7);
    public static readonly TimeSpan s_temporaryExpiry = TimeSpan.FromMinutes(10);
    public static readonly TimeSpan s_maintenanceInterval = TimeSpan.FromSeconds(30);

    private readonly Dictionary<AvatarCacheType, FileCache<Texture>> m_textureFileCache = new();
    private readonly Dictionary<string, CachedAvatar> m_cachedAvatars = new(64, StringComparer.Ordinal);
    private readonly ITimer m_maintenanceTimer;

    /// <param name="dataPath">The persistent data folder; the caches live in "Avatars/Prio" and "Avatars/Temp" under it.</param>
    /// <param name="time">The clock of the expiry and of the maintenance timer.</param>
    /// <param name="runOnMainThread">Hands the timer's trim to the main thread (the engine's dispatcher unless a test gives one).</param>
    public AvatarCacheService(string dataPath, TimeProvider? time = null, Action<Action>? runOnMainThread = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataPath);
        time ??= TimeProvider.System;
        runOnMainThread ??= MainThreadDispatcher.Enqueue;
        PrioCachePath = Path.Join(dataPath, "Avatars", "Prio");
        TempCachePath = Path.Join(dataPath, "Avatars", "Temp");
        m_textureFileCache[AvatarCacheType.Priority] = new FileCache<Texture>(PrioCachePath, s_priorityExpiry, c_maxItemsPerCache, WriterFunc, ReaderFunc, ItemRemoved, time);
        m_textureFileCache[AvatarCacheType.Temporary] = new FileCache<Texture>(TempCachePath, s_temporaryExpiry, c_maxItemsPerCache, WriterFunc, ReaderFunc, ItemRemoved, time);
        m_maintenanceTimer = time.CreateTimer(_ => runOnMainThread(Trim), null, s_maintenanceInterval, s_maintenanceInterval);
        Reload(true);
    }

    public string PrioCachePath { get; }

    public string TempCachePath { get; }

    /// <summary>Raised after every change of the caches' contents.</summary>
    public event EventHandler OnCacheChanged = static (_, _) => { };

    public FileCache<Texture> this[AvatarCacheType type] => m_textureFileCache[type];

    /// <summary>How many textures are held in memory.</summary>
    public int MemoryCount => m_cachedAvatars.Count;

    /// <summary>The avatar for <paramref name="url"/>, or <paramref name="defaultAvatar"/> when there is none.</summary>
    public async Task<Texture?> GetAvatarAsync(AvatarCacheType cacheType, string? url, Texture? defaultAvatar)
    {
        if (string.IsNullOrEmpty(url))
        {
            return defaultAvatar;
        }

        CachedAvatar? avatar = await GetAvatarInternalAsync(cacheType, url);
        return avatar?.Avatar ?? defaultAvatar;
    }

    public void Reload(bool doMaintenance)
    {
        foreach (FileCache<Texture> cache in m_textureFileCache.Values)
        {
            cache.Reload(doMaintenance);
        }

        OnCacheChanged(this, EventArgs.Empty);
    }

    public void Trim()
    {
        foreach (FileCache<Texture> cache in m_textureFileCache.Values)
        {
            cache.Trim();
        }

        OnCacheChanged(this, EventArgs.Empty);
    }

    /// <summary>Empties both file caches; the textures in memory stay.</summary>
    public void DeleteAll()
    {
        foreach (FileCache<Texture> cache in m_textureFileCache.Values)
        {
            cache.DeleteAll();
        }

        OnCacheChanged(this, EventArgs.Empty);
    }

    /// <summary>Stops the trim and lets go of the textures in memory (the files stay for the next start).</summary>
    public void Dispose()
    {
        m_maintenanceTimer.Dispose();
        foreach (CachedAvatar avatar in m_cachedAvatars.Values)
        {
            EngineObject.DestroyImmediate(avatar.Avatar);
        }

        m_cachedAvatars.Clear();
    }

    /// <summary>
    /// The cache file name of an address: the part after its first "://" (the whole address when it has none or
    /// starts with it) in Base64 of its UTF-8 bytes, with "/" written "_" and "+" written "-" so that the name is one
    /// file name, then ".png". The scheme does not count: http and https share a file.
    /// </summary>
    public static string GetCachedFilename(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        int at = url.IndexOf("://", StringComparison.Ordinal);
        string rest = at > 0 ? url[(at + 3)..] : url;
        string encoded = Convert.ToBase64String(Encoding.UTF8.GetBytes(rest));
        return encoded.Replace('/', '_').Replace('+', '-') + ".png";
    }

    private async Task<CachedAvatar?> GetAvatarInternalAsync(AvatarCacheType cacheType, string url)
    {
        string name = GetCachedFilename(url);
        if (m_cachedAvatars.TryGetValue(name, out CachedAvatar? held))
        {
            return held;
        }

        FileCache<Texture> cache = m_textureFileCache[cacheType];
        if (cache.Contains(name) && await cache.ReadAsync(name, null) is { } fromFile)
        {
            var read = new CachedAvatar(fromFile, name);
            m_cachedAvatars[name] = read;
            return read;
        }

        Texture? downloaded = await PlayerAvatarRequest.FromURL(url);
        if (downloaded is null)
        {
            return null;
        }

        _ = await cache.WriteAsync(name, downloaded);
        var entry = new CachedAvatar(downloaded, name);
        m_cachedAvatars[name] = entry;
        OnCacheChanged(this, EventArgs.Empty);
        return entry;
    }

    // The picture is kept as it was downloaded (PNG or JPEG); the reader tells the two apart by their signatures.
    private static byte[] WriterFunc(Texture? texture) => texture?.ImageBytes ?? [];

    private static Texture? ReaderFunc(byte[]? bytes) => Texture.FromImageBytes(bytes, "avatar");

    private void ItemRemoved(string name)
    {
        // An avatar still on screen stays until the last image showing it lets go; the next request reads it anew.
        if (m_cachedAvatars.Remove(name, out CachedAvatar? avatar))
        {
            _ = avatar.Avatar.DestroyWhenUnused();
        }
    }
}
