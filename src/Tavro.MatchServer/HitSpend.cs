namespace tavro.MP.Server;

/// <summary>What a hit found among its weapon's shots.</summary>
internal enum HitSpend
{
    /// <summary>A projectile of a shot within the window takes the hit.</summary>
    Spent,

    /// <summary>No shot of the weapon within the window.</summary>
    NoShot,

    /// <summary>Every projectile of the shots within the window has made its hits.</summary>
    AllSpent,

    /// <summary>The shots that could still hit this target hit others too far from it for one explosion.</summary>
    OutsideArea,
}
