namespace Tavro.Engine;

/// <summary>The engine's sound output: which device sounds the sources (a silent one until the host installs another).</summary>
public static class Audio
{
    /// <summary>The device in use.</summary>
    public static IAudioDevice Device => EngineRuntime.Current.Audio.Device;

    /// <summary>True while nothing can be heard (the null device).</summary>
    public static bool IsSilent => EngineRuntime.Current.Audio.Device.IsSilent;

    /// <summary>Enabled sources.</summary>
    public static int SourceCount => EngineRuntime.Current.Audio.SourceCount;

    /// <summary>One-shots still sounding.</summary>
    public static int OneShotCount => EngineRuntime.Current.Audio.OneShotCount;

    /// <summary>Sounds the engine's sources on <paramref name="device"/> from now on; the caller keeps and disposes it.</summary>
    public static void UseDevice(IAudioDevice device) => EngineRuntime.Current.Audio.UseDevice(device);
}
