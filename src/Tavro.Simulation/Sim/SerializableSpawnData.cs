/*
 * Flattens a spawn record into plain fields for storage: the transform goes in as four vectors
 * taken out by SpawnTransform, and GetTransform builds the matrix again from the same four.
 */
using System.Numerics;

namespace tavro;

/// <summary>The persisted form of a spawn record; the field names are the keys of the scene data.</summary>
[Serializable]
public class SerializableSpawnData
{
    public Vector3 m_left;
    public Vector3 m_up;
    public Vector3 m_forward;
    public Vector3 m_trans;
    public Vector3 m_size;
    public string m_assetPath = "";
    public string m_typeName = "";
    public int m_simId;

    public SerializableSpawnData()
    {
    }

    public SerializableSpawnData(SpawnData sd)
    {
        ArgumentNullException.ThrowIfNull(sd);
        Matrix4x4 t = sd.Transform;
        m_left = SpawnTransform.Left(t);
        m_up = SpawnTransform.Up(t);
        m_forward = SpawnTransform.Forward(t);
        m_trans = SpawnTransform.Translation(t);
        m_size = sd.Size;
        // Null texts become empty, so a record built here holds no null where the source lacked a
        // path or type name.
        m_assetPath = sd.AssetPath ?? "";
        m_typeName = sd.TypeName ?? "";
        m_simId = sd.SimId;
    }

    public Matrix4x4 GetTransform() => SpawnTransform.FromColumns(m_left, m_up, m_forward, m_trans);
}
