namespace tavro;

/// <summary>Names of analytics events.</summary>
public static class TelemetryConstants
{
    public const string ServerApiFailure = "server_api_failure";
    public const string GameStart = "game_start";
    public const string AppStart = "app_started";
    public const string GdprAccepted = "gdpr_accepted";
}
