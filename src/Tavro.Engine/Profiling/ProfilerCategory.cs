namespace Tavro.Engine;

/// <summary>What a profiler recorder reads: process memory, the engine's own timed regions, or the renderer's counts.</summary>
public enum ProfilerCategory
{
    Memory = 0,
    Internal = 1,
    Render = 2,
}
