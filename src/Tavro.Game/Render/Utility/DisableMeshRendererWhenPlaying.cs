using Tavro.Engine;

namespace tavro;

/// <summary>Hides the mesh renderer on its own object when the game runs (a shape only placed for layout).</summary>
internal sealed class DisableMeshRendererWhenPlaying : Component
{
    [NonSerialized] private MeshRenderer? m_meshRenderer;

    protected override void OnCreate()
    {
        m_meshRenderer = SceneObject.GetComponent<MeshRenderer>();
        if (m_meshRenderer is null)
        {
            DebugLogger.LogError($"DisableMeshRendererWhenPlaying on \"{SceneObject.Name}\": m_meshRenderer is null");
            return;
        }

        m_meshRenderer.Enabled = false;
    }
}
