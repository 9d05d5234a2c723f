namespace Tavro.LocalBackend;

/// <summary>What the service does with an embedded database file that SQLite finds damaged.</summary>
public enum DamagedDatabasePolicy
{
    /// <summary>Stop with a message; the file stays as it is.</summary>
    Stop,

    /// <summary>Keep the file aside under a new name (never over another) and start with a fresh database.</summary>
    StartFresh,
}
