using System.Globalization;
using System.Reflection;
using System.Text;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The one-line build information testers see: target, client version, engine version, content badge, commit and
/// the graphics, vertical-sync and refresh-rate figures, each part chosen by the environment's mask.
/// </summary>
public static class DebugBuildInfo
{
    public const string c_engineName = "Tavro engine";

    public static string BuildString(BuildInfo parts, BuildFacts facts)
    {
        CultureInfo c = CultureInfo.InvariantCulture;
        var line = new StringBuilder(160);
        if ((parts & BuildInfo.TargetName) != 0)
        {
            line.Append(facts.TargetName).Append(" - ");
        }

        if ((parts & BuildInfo.ClientVersion) != 0)
        {
            line.Append(c, $"{facts.ClientVersion} ");
        }

        if ((parts & BuildInfo.EngineVersion) != 0)
        {
            line.Append(c_engineName).Append(' ').Append(facts.EngineVersion).Append(' ');
        }

        if ((parts & BuildInfo.CloudContentUrl) != 0 && !string.IsNullOrEmpty(facts.ContentBadge))
        {
            line.Append("(CCB: ").Append(facts.ContentBadge).Append(") ");
        }

        if ((parts & BuildInfo.Commit) != 0 && !facts.IsLocalBuild && !string.IsNullOrEmpty(facts.Commit))
        {
            line.Append("Commit: ").Append(facts.Commit);
        }

        if ((parts & BuildInfo.GraphicSettings) != 0)
        {
            if (facts.Graphics is { } g)
            {
                line.Append(c, $" Spw: {g.Width} Sph: {g.Height} Rs: {g.RenderScale}");
            }
            else
            {
                line.Append(" Spw: N/A Sph: N/A Rs: N/A");
            }
        }

        if ((parts & BuildInfo.Vsync) != 0)
        {
            line.Append(c, $" Vsync {facts.Vsync}");
        }

        if ((parts & BuildInfo.RefreshRate) != 0)
        {
            line.Append(c, $" RefreshRate {facts.RefreshRate}");
        }

        return line.ToString();
    }

    /// <summary>The facts of this process: the commit comes from the assembly's informational version ("1.0.0+sha").</summary>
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
        return new BuildFacts(target, version, engine, null, commit, commit is null, startingUp ? null : (Screen.Width, Screen.Height, 1f), true, 60);
    }
}
