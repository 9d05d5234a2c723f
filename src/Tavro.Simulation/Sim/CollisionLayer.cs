namespace tavro;

/// <summary>What a collision shape blocks, as a bit set (3 blocks both movement and shots).</summary>
[Flags]
public enum CollisionLayer
{
    None = 0,
    Movement = 1,
    Bullets = 2,
}
