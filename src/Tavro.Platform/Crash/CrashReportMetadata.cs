using Newtonsoft.Json;
using Tavro.Engine;

namespace Tavro.Platform.Crash;

/// <summary>
/// The crash reporter's stand-in: keeps the custom keys, the user id and the user metadata the game sets, and writes
/// them out as one JSON file when the process crashes, beside the log, for whoever reads the crash.
/// </summary>
public sealed class CrashReportMetadata
{
    public const string c_fileName = "crash-metadata.json";

    private readonly Lock m_lock = new();
    private readonly SortedDictionary<string, string> m_customKeys = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, string> m_userMetadata = new(StringComparer.Ordinal);
    private string? m_userId;

    public CrashReportMetadata(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        FilePath = Path.Combine(folder, c_fileName);
    }

    /// <summary>The crash reporter of this run; null until the host made one.</summary>
    public static CrashReportMetadata? Current { get; set; }

    public string FilePath { get; }

    /// <summary>Whether crash reports are collected (always, on the desktop).</summary>
    public bool IsCollectionEnabled => true;

    public void SetCustomKey(string key, string? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        lock (m_lock)
        {
            m_customKeys[key] = value ?? string.Empty;
        }
    }

    public void SetUserId(string? userId)
    {
        lock (m_lock)
        {
            m_userId = userId;
        }
    }

    public void SetUserMetadata(string key, string? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        lock (m_lock)
        {
            m_userMetadata[key] = value ?? string.Empty;
        }
    }

    /// <summary>The value of a custom key, or null.</summary>
    public string? CustomKey(string key)
    {
        lock (m_lock)
        {
            return m_customKeys.GetValueOrDefault(key);
        }
    }

    public string? UserMetadata(string key)
    {
        lock (m_lock)
        {
            return m_userMetadata.GetValueOrDefault(key);
        }
    }

    /// <summary>Writes the metadata with the crash's message; a failing disk is logged, never thrown.</summary>
    public bool WriteOut(string crash)
    {
        string json;
        lock (m_lock)
        {
            json = JsonConvert.SerializeObject(new { Crash = crash, UserId = m_userId, CustomKeys = m_customKeys, UserMetadata = m_userMetadata }, Formatting.Indented);
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            File.WriteAllText(FilePath, json);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"The crash metadata could not be written to {FilePath}: {ex.Message}");
            return false;
        }
    }
}
