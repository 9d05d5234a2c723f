namespace tavro;

/// <summary>
/// What the build-information line reports; the graphics figures (the 3D pass's pixel size and render scale) are
/// absent during start-up, the content address when the build has no content delivery.
/// </summary>
internal sealed record BuildFacts(
    string TargetName,
    string ClientVersion,
    string EngineVersion,
    string? ContentBadge,
    string? Commit,
    bool IsLocalBuild,
    (int Width, int Height, float RenderScale)? Graphics,
    int VSyncCount,
    int RefreshRate,
    string? ContentUrl = null);
