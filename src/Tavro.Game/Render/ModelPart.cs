using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// One solid of a model, attached to a bone: its shape and size, its place and turn in the bone's frame, and its
/// colour. A part marked <see cref="m_teamTint"/> is drawn in the team's colour.
/// </summary>
[Serializable]
public sealed class ModelPart
{
    public string m_bone = "";
    public ModelShape m_shape;
    public Vector3 m_size = Vector3.One;
    public Vector3 m_offset;
    public Vector3 m_euler;
    public Color m_color = Color.White;
    public bool m_teamTint;
}
