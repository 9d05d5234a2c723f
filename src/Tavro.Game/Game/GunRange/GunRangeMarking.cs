using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// A painted mark on the gun range's floor (the firing line, a distance line): a flat box drawn in its colour. The
/// simulation never sees it; it comes with the range's game mode.
/// </summary>
internal sealed class GunRangeMarking : Component
{
    public Vector3 m_size = new(1f, 0.02f, 0.2f);
    public Color m_color = Color.White;

    protected override void OnCreate()
    {
        MeshRenderer renderer = SceneObject.GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveKind.Box;
        renderer.Size = m_size;
        renderer.Material = new Material(ShaderKind.Lit, m_color, "Floor paint");
    }
}
