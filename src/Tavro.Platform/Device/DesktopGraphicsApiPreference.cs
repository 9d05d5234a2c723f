using Tavro.Engine;

namespace Tavro.Platform.Device;

/// <summary>
/// The desktop keeps the graphics-interface choice as the preference "PreferVulkanGraphicsApi" (1 or 0) and applies
/// nothing: the window library always draws with OpenGL.
/// </summary>
public sealed class DesktopGraphicsApiPreference : IGraphicsApiPreference
{
    public const string c_preferenceKey = "PreferVulkanGraphicsApi";

    public bool IsVulkanPreferred => Preferences.GetInt(c_preferenceKey) == 1;

    public void PreferVulkan() => Store(true);

    public void PreferOpenGles() => Store(false);

    private static void Store(bool vulkan)
    {
        Preferences.SetInt(c_preferenceKey, vulkan ? 1 : 0);
        EngineLog.Info(vulkan ? "Vulkan preferred (no effect: the desktop draws with OpenGL)" : "OpenGL ES preferred");
    }
}
