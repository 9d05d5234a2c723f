namespace tavro;

/// <summary>The profiler panel's custom-row presets, in order.</summary>
[Serializable]
public sealed class DebugProfilerConfig
{
    public DebugProfilerCustomSamplerPreset[] m_customSamplerPresets = [];
}
