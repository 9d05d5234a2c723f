namespace tavro;

/// <summary>The effect of one surface kind: hits on colliders whose surface is <see cref="m_surface"/> play <see cref="m_vfx"/>.</summary>
[Serializable]
public sealed class PhysicMaterialData
{
    public string m_name = "";
    public string m_surface = "";
    public string m_vfx = "";
    public string m_decal = "";
}
