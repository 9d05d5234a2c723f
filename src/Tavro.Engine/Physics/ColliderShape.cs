namespace Tavro.Engine;

public enum ColliderShape
{
    /// <summary>A box of <see cref="PresentationCollider.Size"/> in its object's frame.</summary>
    Box = 0,
    /// <summary>A sphere of <see cref="PresentationCollider.Radius"/>.</summary>
    Sphere = 1,
}
