using Tavro.Engine;

namespace tavro;

/// <summary>
/// Measures the bounds of the skinned mesh on its object once, when the scene starts, in the pose the model stands in
/// then, so that view culling never drops a model whose pose reaches beyond the usual room.
/// </summary>
public sealed class FixSkinnedMeshBounds : Tavro.Engine.Component
{
    public const string c_noRendererError = "m_renderer";

    public SkinnedMeshRenderer? m_renderer;

    protected override void OnStart()
    {
        m_renderer ??= GetComponent<SkinnedMeshRenderer>() ?? throw new NullReferenceException(c_noRendererError);
        m_renderer.RecalculateBounds();
    }
}
