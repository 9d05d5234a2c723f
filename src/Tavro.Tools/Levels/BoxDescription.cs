using System.Numerics;
using tavro;

namespace Tavro.Tools.Levels;

/// <summary>One level entity: a box of the given kind ("Collision", "Wall", "Pickup" or "Destructible").</summary>
internal sealed class BoxDescription
{
    public string typeName = "";
    public string assetPath = "";
    public Vector3 center;
    public Vector3 size;

    /// <summary>Degrees about the vertical axis; 0 faces +z.</summary>
    public float yaw;

    public CollisionLayer layers;
}
