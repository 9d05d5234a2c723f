using System.Numerics;

namespace tavro;

/// <summary>A bone of a model: its name, its parent ("" for the root's child) and its rest place in the parent's frame.</summary>
[Serializable]
public sealed class ModelBone
{
    public string m_name = "";
    public string m_parent = "";
    public Vector3 m_position;
    public Vector3 m_euler;
}
