namespace tavro;

/// <summary>
/// Values of one type kept as files in one directory, one file per value, with an expiry by last access, a cap on
/// the indexed files and a callback for each file it removes. The caller converts values to and from bytes and
/// chooses the names. The index is touched only on the main thread; the eviction's deletion runs on a worker.
/// </summary>
/// <remarks>
/// Written files are indexed at once (so they are found and counted before the next reload); eviction removes the
/// file created earliest; <see cref="DeleteAll"/> empties the index too; reads and writes set the file's access time,
/// since file systems mounted relatime would otherwise let a file that is read every minute expire.
/// </remarks>
public sealed class FileCache<TDataType>
    where TDataType : class
{
    private readonly string m_directoryPath;
    private readonly TimeSpan m_cacheItemExpiresAfter;
    private readonly int m_maxAllowedItems;
    private readonly Func<TDataType?, byte[]> m_writerFunc;
    private readonly Func<byte[]?, TDataType?> m_readerFunc;
    private readonly Action<string> m_itemRemoved;
    private readonly TimeProvider m_time;
    private DirectoryInfo m_workingDir;

    // Full path → when the file was created (by the file system at reload, by the clock at write): eviction's order.
    private readonly Dictionary<string, DateTime> m_cachedFiles;

    public FileCache(
        string directoryPath,
        TimeSpan cacheItemExpiresAfter,
        int maxAllowedItems,
        Func<TDataType?, byte[]> writerFunc,
        Func<byte[]?, TDataType?> readerFunc,
        Action<string> itemRemoved,
        TimeProvider? time = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(directoryPath);
        m_directoryPath = directoryPath;
        m_cacheItemExpiresAfter = cacheItemExpiresAfter;
        m_maxAllowedItems = maxAllowedItems;
        m_writerFunc = writerFunc ?? throw new ArgumentNullException(nameof(writerFunc));
        m_readerFunc = readerFunc ?? throw new ArgumentNullException(nameof(readerFunc));
        m_itemRemoved = itemRemoved ?? throw new ArgumentNullException(nameof(itemRemoved));
        m_time = time ?? TimeProvider.System;
        m_cachedFiles = new Dictionary<string, DateTime>(Math.Max(0, maxAllowedItems), StringComparer.Ordinal);
        m_workingDir = Directory.CreateDirectory(directoryPath);
    }

    public string DirectoryPath => m_workingDir.FullName;

    /// <summary>How many files the index holds.</summary>
    public int Count => m_cachedFiles.Count;

    /// <summary>When <paramref name="doMaintenance"/>: the expiry sweep; then the index is rebuilt from the directory.</summary>
    public void Reload(bool doMaintenance)
    {
        if (doMaintenance)
        {
            Sweep(callbackAtOnce: true);
        }

        m_cachedFiles.Clear();
        m_workingDir.Refresh();
        foreach (FileInfo file in m_workingDir.EnumerateFiles())
        {
            m_cachedFiles[file.FullName] = file.CreationTimeUtc;
        }
    }

    /// <summary>Deletes the files whose last access is at least the expiry ago and reports the indexed ones.</summary>
    public void Trim() => Sweep(callbackAtOnce: false);

    public bool Contains(string? filename) => !string.IsNullOrEmpty(filename) && IsPlainName(filename) && m_cachedFiles.ContainsKey(FullPath(filename));

    /// <summary>The value stored under <paramref name="filename"/>, or <paramref name="defaultValue"/>.</summary>
    public async Task<TDataType?> ReadAsync(string? filename, TDataType? defaultValue)
    {
        if (string.IsNullOrEmpty(filename) || !IsPlainName(filename))
        {
            return defaultValue;
        }

        string path = FullPath(filename);
        if (!m_cachedFiles.ContainsKey(path))
        {
            return defaultValue;
        }

        try
        {
            byte[] bytes = await File.ReadAllBytesAsync(path);
            TouchAccessTime(path);
            return m_readerFunc(bytes) ?? default;
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            m_cachedFiles.Remove(path);
            return defaultValue;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            DebugLogger.LogException(ex);
            return defaultValue;
        }
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="filename"/>; true when the file was written.</summary>
    public async Task<bool> WriteAsync(string? filename, TDataType? value)
    {
        if (string.IsNullOrEmpty(filename) || !IsPlainName(filename))
        {
            return false;
        }

        string path = FullPath(filename);
        if (!m_cachedFiles.ContainsKey(path) && m_cachedFiles.Count >= m_maxAllowedItems)
        {
            await EjectOldestCacheEntryAsync();
        }

        try
        {
            byte[] bytes = m_writerFunc(value);
            if (bytes is not { Length: > 0 })
            {
                return false;
            }

            await File.WriteAllBytesAsync(path, bytes);
            TouchAccessTime(path);
            if (!m_cachedFiles.ContainsKey(path))
            {
                m_cachedFiles[path] = m_time.GetUtcNow().UtcDateTime;
            }

            return true;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            DebugLogger.LogException(ex);
            return false;
        }
    }

    /// <summary>Evicts the indexed file created earliest: deleted on a worker thread, reported on the main thread.</summary>
    public async Task EjectOldestCacheEntryAsync()
    {
        if (m_cachedFiles.Count == 0)
        {
            return;
        }

        string oldest = string.Empty;
        DateTime oldestCreated = DateTime.MaxValue;
        foreach ((string path, DateTime created) in m_cachedFiles)
        {
            if (created < oldestCreated || (created == oldestCreated && string.CompareOrdinal(path, oldest) < 0))
            {
                oldest = path;
                oldestCreated = created;
            }
        }

        await Task.Run(() =>
        {
            try
            {
                File.Delete(oldest);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                DebugLogger.LogException(ex);
            }
        });

        if (m_cachedFiles.Remove(oldest))
        {
            m_itemRemoved(Path.GetFileName(oldest));
        }
    }

    /// <summary>Deletes the directory with its files, creates it again empty and empties the index.</summary>
    public void DeleteAll()
    {
        if (Directory.Exists(m_directoryPath))
        {
            Directory.Delete(m_directoryPath, recursive: true);
        }

        m_workingDir = Directory.CreateDirectory(m_directoryPath);
        m_cachedFiles.Clear();
    }

    /// <summary>The files now in the directory, for a debug view.</summary>
    public List<FileInfo> DebugListAllFiles()
    {
        m_workingDir.Refresh();
        return m_workingDir.Exists ? [.. m_workingDir.EnumerateFiles()] : [];
    }

    private void Sweep(bool callbackAtOnce)
    {
        DateTime now = m_time.GetUtcNow().UtcDateTime;
        List<string>? removed = null;
        m_workingDir.Refresh();
        if (!m_workingDir.Exists)
        {
            return;
        }

        foreach (FileInfo file in m_workingDir.EnumerateFiles())
        {
            if (now - file.LastAccessTimeUtc < m_cacheItemExpiresAfter)
            {
                continue;
            }

            if (m_cachedFiles.Remove(file.FullName))
            {
                if (callbackAtOnce)
                {
                    m_itemRemoved(file.Name);
                }
                else
                {
                    (removed ??= []).Add(file.Name);
                }
            }

            try
            {
                file.Delete();
            }
            catch (UnauthorizedAccessException) when (!callbackAtOnce)
            {
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                DebugLogger.LogException(ex);
            }
        }

        if (removed is not null)
        {
            foreach (string name in removed)
            {
                m_itemRemoved(name);
            }
        }
    }

    private void TouchAccessTime(string path)
    {
        try
        {
            File.SetLastAccessTimeUtc(path, m_time.GetUtcNow().UtcDateTime);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            DebugLogger.LogException(ex);
        }
    }

    private string FullPath(string filename) => Path.Join(m_workingDir.FullName, filename);

    // A name is one file of this directory: no separators, no parent step.
    private static bool IsPlainName(string filename) =>
        filename.IndexOfAny(['/', '\\']) < 0 && filename != "." && filename != ".." && filename.IndexOf('\0') < 0;
}
