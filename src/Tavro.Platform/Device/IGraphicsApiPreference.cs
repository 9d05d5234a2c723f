namespace Tavro.Platform.Device;

/// <summary>The app's stored choice between the Vulkan and OpenGL ES graphics interfaces.</summary>
public interface IGraphicsApiPreference
{
    bool IsVulkanPreferred { get; }

    void PreferVulkan();

    void PreferOpenGles();
}
