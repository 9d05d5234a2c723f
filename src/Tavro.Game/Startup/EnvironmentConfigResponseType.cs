namespace tavro;

/// <summary>The outcome of the environment-configuration request; 2 to 6 are errors the start-up shows.</summary>
public enum EnvironmentConfigResponseType
{
    WaitingForResponse = 0,
    Ok = 1,
    ClientUpgradeRequired = 2,
    MaintenanceWorkInProgress = 3,
    ConnectionNotWorking = 4,
    Fail = 5,

    /// <summary>The service answered that its disk is full (HTTP 507): nothing was stored, and the player may try again.</summary>
    DiskFull = 6,
}
