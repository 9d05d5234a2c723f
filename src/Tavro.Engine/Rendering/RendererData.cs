namespace Tavro.Engine;

/// <summary>One renderer of a <see cref="RenderPipelineAsset"/>: a name and the renderer features it runs, in order.</summary>
public sealed class RendererData
{
    private readonly List<RendererFeature> m_features = new(4);

    public RendererData(string name, params RendererFeature[] features)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        m_features.AddRange(features ?? []);
    }

    public string Name { get; }

    /// <summary>The features in the order the renderer runs them.</summary>
    public List<RendererFeature> Features => m_features;
}
