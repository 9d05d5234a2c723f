using Newtonsoft.Json;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The build manifest the build pipeline writes into the resources ("CloudBuildManifest"): the commit, the build
/// number and the build target. A run without one (or with one that does not read) is a local build.
/// </summary>
public sealed class CloudBuildManifest
{
    public const string c_resourcePath = "CloudBuildManifest";
    public const string c_localBuildTargetName = "Local build";
    public const string c_localBuildNumber = "9999999";

    [JsonProperty("scmCommitId")]
    public string? ScmCommitId { get; set; }

    [JsonProperty("scmBranch")]
    public string? ScmBranch { get; set; }

    [JsonProperty("buildNumber")]
    public string? BuildNumber { get; set; }

    [JsonProperty("buildStartTime")]
    public string? BuildStartTime { get; set; }

    [JsonProperty("projectId")]
    public string? ProjectId { get; set; }

    [JsonProperty("bundleId")]
    public string? BundleId { get; set; }

    [JsonProperty("engineVersion")]
    public string? EngineVersion { get; set; }

    [JsonProperty("xcodeVersion")]
    public string? XcodeVersion { get; set; }

    [JsonProperty("cloudBuildTargetName")]
    public string? CloudBuildTargetName { get; set; }

    [JsonProperty("environment")]
    public string? Environment { get; set; }

    /// <summary>Whether this is a build made on a developer's machine rather than by the build pipeline.</summary>
    [JsonIgnore]
    public bool LocalBuild { get; private set; }

    /// <summary>The manifest of this build: the resource's, else the local manifest.</summary>
    public static CloudBuildManifest Load() => Parse(ContentResources.LoadText(c_resourcePath));

    /// <summary>A manifest from its JSON; absent or unreadable JSON gives the local manifest.</summary>
    public static CloudBuildManifest Parse(string? json)
    {
        CloudBuildManifest? manifest = null;
        if (!string.IsNullOrWhiteSpace(json))
        {
            try
            {
                manifest = JsonConvert.DeserializeObject<CloudBuildManifest>(json);
            }
            catch (JsonException ex)
            {
                DebugLogger.LogWarning("The build manifest does not read (" + ex.Message + "); this runs as a local build.");
            }
        }

        manifest ??= LocalManifest();
        manifest.Environment = "prod";
        manifest.LocalBuild = string.Equals(manifest.CloudBuildTargetName, c_localBuildTargetName, StringComparison.Ordinal);
        return manifest;
    }

    private static CloudBuildManifest LocalManifest()
    {
        string branch = BranchSettings.Instance?.m_branchName ?? string.Empty;
        if (branch.Length == 0)
        {
            DebugLogger.LogError("Could not find a suitalbe branch to add to the BuildManifest.scmBranch");
        }

        return new CloudBuildManifest
        {
            ScmBranch = branch,
            EngineVersion = typeof(SceneObject).Assembly.GetName().Version?.ToString(3) ?? "0.0.0",
            BuildNumber = c_localBuildNumber,
            CloudBuildTargetName = c_localBuildTargetName,
        };
    }
}
