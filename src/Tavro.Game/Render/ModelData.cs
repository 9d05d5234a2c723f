using Tavro.Engine;

namespace tavro;

/// <summary>
/// A model authored as data: a skeleton of bones and the solids on them. Heroes, weapons and props are built from
/// it by <see cref="ModelBuilder"/>; weapons name their muzzle and grip bones.
/// </summary>
public sealed class ModelData : DataAsset
{
    public ModelBone[] m_bones = [];
    public ModelPart[] m_parts = [];
    /// <summary>The animation controller a character model plays, by resource path ("" for none).</summary>
    public string m_animator = "";
    /// <summary>The bone in the right hand that carries the weapon.</summary>
    public string m_weaponBone = "";
    /// <summary>Height above the feet of the camera's look-at point.</summary>
    public float m_eyeHeight = 1.6f;
}
