using Tavro.Platform.Device;

namespace tavro;

/// <summary>The device's capabilities, read once at start so render code and reports never ask again.</summary>
public static class SystemInfoCache
{
    private static DeviceFacts s_facts = DeviceFacts.FromRuntime();

    public static DeviceFacts Facts => s_facts;

    public static bool SupportsInstancing => s_facts.SupportsInstancing;

    public static bool SupportsCompute => s_facts.SupportsComputeShaders;

    public static int ProcessorCount => s_facts.ProcessorCount;

    /// <summary>Takes the facts the host knows (the window library adds the graphics ones).</summary>
    public static void Fill(DeviceFacts facts) => s_facts = facts ?? throw new ArgumentNullException(nameof(facts));

    [Tavro.Core.StaticReset]
    public static void ClearOnDomainReload() => s_facts = DeviceFacts.FromRuntime();
}
