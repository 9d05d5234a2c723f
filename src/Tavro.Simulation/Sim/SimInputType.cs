namespace tavro;

/// <summary>The kind of one input entry; there is no value 0.</summary>
public enum SimInputType : byte
{
    Idle = 1,
    MoveTo = 2,
    RotateTo = 3,
    Fire = 4,
    Zoom = 5,
    Jump = 6,
    SpawnHero = 7,
    Damage = 8,
    Pickup = 9,
}
