namespace Tavro.Platform.Device;

/// <summary>Opens web addresses in the system's browser.</summary>
public interface IUrlOpener
{
    /// <summary>Opens <paramref name="url"/> when it is an absolute http or https address; false when refused or not opened.</summary>
    bool Open(string? url);
}
