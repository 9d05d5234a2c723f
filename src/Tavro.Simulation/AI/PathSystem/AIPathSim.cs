using System.Numerics;

namespace tavro;

/// <summary>A designer-placed path copied for the simulation: its points in order, free of any scene object.</summary>
public sealed class AIPathSim
{
    public List<Vector3> nodes = new();

    /// <summary>The length of the polyline through the points.</summary>
    public float Length
    {
        get
        {
            float length = 0f;
            for (int i = 1; i < nodes.Count; i++)
            {
                length += Vector3.Distance(nodes[i - 1], nodes[i]);
            }

            return length;
        }
    }
}
