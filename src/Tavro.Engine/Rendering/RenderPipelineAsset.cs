namespace Tavro.Engine;

/// <summary>
/// The host's render pipeline settings: the renderers it draws with, each with the renderer features it runs.
/// <see cref="Default"/> is the pipeline the desktop draws every camera with; its one renderer holds the features
/// of <see cref="RendererFeatures"/>.
/// </summary>
public sealed class RenderPipelineAsset
{
    // Kept private and under this name: the game's feature lookup reads the renderer list by the field's name.
    private readonly RendererData[]? m_RendererDataList;

    public RenderPipelineAsset(params RendererData[]? renderers) => m_RendererDataList = renderers;

    /// <summary>The pipeline the host draws with.</summary>
    public static RenderPipelineAsset Default { get; } = new(new RendererData("Forward"));

    /// <summary>The default pipeline's renderer, whose features the host draws.</summary>
    internal static RendererData DefaultRenderer => Default.m_RendererDataList![0];

    /// <summary>How many renderers the pipeline has.</summary>
    public int RendererCount => m_RendererDataList?.Length ?? 0;
}
