using Tavro.Engine;

namespace tavro;

/// <summary>A group of profiler rows that testers switch on or off together; <see cref="m_enabled"/> is its default.</summary>
public sealed class DebugProfilerCustomSamplerPreset : DataAsset
{
    public string m_id = "";
    public bool m_enabled = true;
    public List<DebugProfilerCustomSampler> m_customSamplers = new();
}
