/*
 * Immutable outcome of a configuration request, whose failure details stay null or zero unless
 * passed in.
 */
namespace tavro;

/// <summary>The answer of the last environment-configuration request.</summary>
public sealed record EnvironmentConfigResponseData(
    EnvironmentConfigResponseType ConfigResponseType,
    string? FailureReason = null,
    int FailureCode = 0,
    string? PlatformUpgradeUrl = null)
{
    public static EnvironmentConfigResponseData Waiting { get; } = new(EnvironmentConfigResponseType.WaitingForResponse);

    /// <summary>
    /// Tests by exclusion, so DiskFull or any newly added outcome counts as an error unless listed
    /// here.
    /// </summary>
    public bool IsError => ConfigResponseType is not (EnvironmentConfigResponseType.Ok or EnvironmentConfigResponseType.WaitingForResponse);
}
