using tavro;
using Tavro.Engine;

namespace Tavro.Game.Tests.Support;

/// <summary>A client configuration and branch settings to start a game client from, and a service that never answers.</summary>
internal static class QuietClientContent
{
    public static void Write()
    {
        string config = Path.Combine(AppLifecycle.ContentRoot, "Resources", "Config");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "GameClientConfig.json"), "{\"$type\": \"tavro.GameClientConfig\"}");
        string branch = Path.Combine(AppLifecycle.ContentRoot, "Resources", BranchSettings.c_branchSettingsFolder);
        Directory.CreateDirectory(branch);
        File.WriteAllText(Path.Combine(branch, "branch_settings.json"), "{\"$type\": \"tavro.BranchSettings\", \"m_stateAfterStartup\": \"Velmar_Frontend\"}");
        // The service never answers here: the client waits for its address and asks nothing.
        GameClient.HostEnvironment = new TaskCompletionSource<EnvironmentValues>().Task;
    }
}
