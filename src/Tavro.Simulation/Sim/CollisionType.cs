namespace tavro;

/// <summary>The shape kind of a spawn record; any value above PlaneDoubleSided is a sphere.</summary>
public enum CollisionType
{
    Box = 0,
    Plane = 1,
    PlaneDoubleSided = 2,
    Sphere = 3,
}
