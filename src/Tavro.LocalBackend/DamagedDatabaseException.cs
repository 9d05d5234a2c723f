namespace Tavro.LocalBackend;

/// <summary>The embedded database file is damaged and the service was told to stop rather than start fresh.</summary>
public sealed class DamagedDatabaseException : InvalidOperationException
{
    public DamagedDatabaseException()
    {
    }

    public DamagedDatabaseException(string message)
        : base(message)
    {
    }

    public DamagedDatabaseException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    /// <summary>The damaged file, as it still stands.</summary>
    public string? FilePath { get; init; }
}
