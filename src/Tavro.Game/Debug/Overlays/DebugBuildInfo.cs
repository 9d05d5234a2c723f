using System.Globalization;
using System.Reflection;
using System.Text;
using Tavro.Engine;
using Tavro.Platform.Device;

namespace tavro;

/// <summary>
/// The one-line build information testers see: target, client version, engine version, content badge, commit and
/// the graphics, vertical-sync and refresh-rate figures, each part chosen by the environment's mask.
/// </summary>
internal static class DebugBuildInfo
{
    public const string c_engineName = "Tavro engine";

    /// <summary>Where the engine's release notes live; the version is appended. Empty: the engine version is no link.</summary>
    public static string EngineReleaseNotesBaseUrl { get; set; } = "";

    /// <summary>The code host's address of the project owner; project name, "/commit/" and the id follow. Empty: no link.</summary>
    public static string CommitBaseUrl { get; set; } = "";

    /// <summary>The source repository's name in the commit address.</summary>
    public static string GitProjectName { get; set; } = "";

    /// <summary>The line as plain text.</summary>
    public static string BuildString(BuildInfo parts, BuildFacts facts)
    {
        var runs = new List<BuildLinePart>(8);
        BuildParts(parts, facts, runs);
        var line = new StringBuilder(160);
        foreach (BuildLinePart run in runs)
        {
            line.Append(run.Text);
        }

        return line.ToString();
    }

    /// <summary>
    /// The line as runs in writing order, into a list the caller reuses. The engine version, the content badge and
    /// the commit are links when their address is an absolute http or https address.
    /// </summary>
    public static void BuildParts(BuildInfo parts, BuildFacts facts, List<BuildLinePart> into)
    {
        CultureInfo c = CultureInfo.InvariantCulture;
        into.Clear();
        if ((parts & BuildInfo.TargetName) != 0)
        {
            Add(into, facts.TargetName + " - ", null);
        }

        if ((parts & BuildInfo.ClientVersion) != 0)
        {
            Add(into, string.Format(c, "{0} ", facts.ClientVersion), null);
        }

        if ((parts & BuildInfo.EngineVersion) != 0)
        {
            Add(into, c_engineName + " " + facts.EngineVersion + " ", LinkAddress(GetEngineVersionUrl(facts.EngineVersion)));
        }

        if ((parts & BuildInfo.CloudContentUrl) != 0 && !string.IsNullOrEmpty(facts.ContentBadge))
        {
            Add(into, "(CCB: " + facts.ContentBadge + ") ", LinkAddress(facts.ContentUrl));
        }

        if ((parts & BuildInfo.Commit) != 0 && !facts.IsLocalBuild && !string.IsNullOrEmpty(facts.Commit))
        {
            string? commitUrl = CommitBaseUrl.Length == 0 ? null : CommitBaseUrl + GitProjectName + "/commit/" + facts.Commit;
            Add(into, "Commit: " + facts.Commit, LinkAddress(commitUrl));
        }

        if ((parts & BuildInfo.GraphicSettings) != 0)
        {
            Add(into, facts.Graphics is { } g ? string.Format(c, " Spw: {0} Sph: {1} Rs: {2}", g.Width, g.Height, g.RenderScale) : " Spw: N/A Sph: N/A Rs: N/A", null);
        }

        if ((parts & BuildInfo.Vsync) != 0)
        {
            Add(into, string.Format(c, " Vsync {0}", facts.VSyncCount), null);
        }

        if ((parts & BuildInfo.RefreshRate) != 0)
        {
            Add(into, string.Format(c, " RefreshRate {0}", facts.RefreshRate), null);
        }
    }

    /// <summary>The release-notes address of an engine version, cut before its first letter ("5.2.1b3" gives 5.2.1).</summary>
    public static string? GetEngineVersionUrl(string version)
    {
        if (EngineReleaseNotesBaseUrl.Length == 0)
        {
            return null;
        }

        int letter = 0;
        while (letter < version.Length && !char.IsLetter(version[letter]))
        {
            letter++;
        }

        return EngineReleaseNotesBaseUrl + version[..letter];
    }

    /// <summary>Opens a link of the line in the browser: only absolute http and https addresses; anything else is refused and logged.</summary>
    public static bool OpenLink(string? url)
    {
        if (DesktopUrlOpener.Accept(url) is null)
        {
            DebugLogger.LogWarning("The build line refused to open a link that is not an absolute http or https address.");
            return false;
        }

        return RichTextOpenLinkURL.UrlOpener.Open(url);
    }

    [StaticReset]
    public static void ResetLinkSettings()
    {
        EngineReleaseNotesBaseUrl = "";
        CommitBaseUrl = "";
        GitProjectName = "";
    }

    private static string? LinkAddress(string? url) => DesktopUrlOpener.Accept(url) is null ? null : url;

    private static void Add(List<BuildLinePart> into, string text, string? url) => into.Add(new BuildLinePart(text, url));

    /// <summary>
    /// The facts of this process: the commit comes from the assembly's informational version ("1.0.0+sha"), whether
    /// this is a local build from the game client's build manifest, the content badge from the start-up, and the
    /// graphics figures from the renderer's settings of this frame (the 3D pass's size at its current render scale,
    /// vertical sync) and the window's display.
    /// </summary>
    public static BuildFacts Current(bool startingUp)
    {
        Assembly assembly = typeof(DebugBuildInfo).Assembly;
        string informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
        int plus = informational.IndexOf('+', StringComparison.Ordinal);
        string version = plus < 0 ? informational : informational[..plus];
        string? commit = plus < 0 ? null : informational[(plus + 1)..];
        if (commit is { Length: > 10 })
        {
            commit = commit[..10];
        }

        string target = OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Linux";
        string engine = typeof(SceneObject).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        bool localBuild = GameClient.Instance?.CloudBuildManifest.LocalBuild ?? commit is null;
        float scale = QualitySettings.EffectiveRenderScale;
        (int, int, float)? graphics = startingUp ? null : (Math.Max(1, (int)(Screen.Width * scale)), Math.Max(1, (int)(Screen.Height * scale)), scale);
        return new BuildFacts(target, version, engine, RemoteContentHelper.RemoteContentBadge, commit, localBuild, graphics, QualitySettings.VSyncCount, Screen.RefreshRate);
    }
}
