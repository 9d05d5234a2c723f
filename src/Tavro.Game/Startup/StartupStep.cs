namespace tavro;

/// <summary>The steps of the visible start-up, in their order.</summary>
internal enum StartupStep
{
    FadeIn = 0,
    CheckNetworkConnectivity = 1,
    GdprDialog = 2,
    WaitingForRemoteContent = 3,
    LoadFirstScene = 4,
    FadeOut = 5,
    Done = 6,
    InMaintenanceMode = 7,
}
