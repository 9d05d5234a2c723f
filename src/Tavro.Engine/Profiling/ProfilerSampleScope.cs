namespace Tavro.Engine;

/// <summary>A marked region that ends when the scope is disposed: <c>using (ProfilerSampler.Get(name).Measure()) { ... }</c>.</summary>
public readonly ref struct ProfilerSampleScope
{
    private readonly ProfilerSampler m_sampler;

    internal ProfilerSampleScope(ProfilerSampler sampler)
    {
        m_sampler = sampler;
        sampler.Begin();
    }

    public void Dispose() => m_sampler?.End();
}
