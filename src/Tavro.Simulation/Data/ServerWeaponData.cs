namespace tavro;

/// <summary>One weapon's tuning, shared by every weapon built from the same path.</summary>
public class ServerWeaponData : ServerDataRecord<ServerWeaponData>
{
    public WeaponZoomData? m_zoomData;

    /// <summary>Identity of a weapon across hero levels.</summary>
    public int Index;

    /// <summary>Shots per second; the fire interval is 1 / FireRate.</summary>
    public float FireRate;

    /// <summary>Seconds to refill a whole magazine continuously; 0 or less = no recharge.</summary>
    public float RechargeTime;

    /// <summary>Seconds of a reload; an ability's cooldown.</summary>
    public float ReloadTime;

    public int ProjectilesPerShot;

    /// <summary>Magazine size; below 1 the weapon never uses ammunition.</summary>
    public int Ammo;

    public AmmoType AmmoType;
    public WeaponBehaviour WeaponBehaviour;
    public bool AlwaysActive;

    /// <summary>Range in units; a thrown grenade's maximum launch speed.</summary>
    public float Range;

    /// <summary>0..1 blend from the aim toward a random direction; a cone's half-angle as a fraction of pi.</summary>
    public float Spread;

    /// <summary>Projectile speed, units per second.</summary>
    public float Speed;

    public float MissileCollisionRadius;
    public bool HeardByEnemies;
    public HomingMissileData? m_homingMissileData;
    public float Damage;
    public float HeadshotDamageModifier;
    public float FlankDamageModifier;
    public float DamageRadius;
    public float AreaDamage;
    public float AreaDamageToSelfModifier;
    public DamageDropOffData[]? DamageDropOff;
    public DamageDropOffData[]? AreaDamageDropOff;
    public float CoverSpreadFactor;
    public float CoverDamageFactor;

    /// <summary>Target-tracking sphere radius for a target 1 unit away.</summary>
    public float TrackingSphereRadiusClose;

    /// <summary>The same radius at 20 units; interpolated by distance in between.</summary>
    public float TrackingSphereRadiusFar;

    public float TrackingSphereRetainRadiusMultiplier;
    public float TrackingRetainTime;
    public float TrackedAimFactor;
    public float TrackedHomingFactor;
    public bool AutoFire;
    public float AutoFireAimTime;
    public bool AutoFireIfCausingOwnDamage;

    /// <summary>Seconds a bot holds its aim before firing.</summary>
    public float FreezeAimBeforeFireTime;

    /// <summary>The weapon only applies its buff (an ability).</summary>
    public bool m_buffOnly;

    /// <summary>Buff first, strike when close.</summary>
    public bool m_buffFirst;

    /// <summary>Horizontal distance at which a buff-first strike lands.</summary>
    public float m_buffEndAtTargetRange;

    public bool m_buffTargetSelf;

    /// <summary>Empty when the weapon applies no buff.</summary>
    public string m_buffDataResourcePath = "";

    /// <summary>How a homing missile steers; the defaults are the designers' starting values.</summary>
    [Serializable]
    public class HomingMissileData
    {
        /// <summary>Degrees per second.</summary>
        public float m_homingMissileRotateSpeed = 95f;

        public float m_homingMissileMaxDistancePredict = 200f;
        public float m_homingMissileMinDistancePredict = 5f;

        /// <summary>Seconds by which the prediction lags at the largest distance.</summary>
        public float m_homingMissileMaxTimePrediction = 5f;

        public float m_homingMissileDeviationAmount = 50f;

        /// <summary>Radians per second.</summary>
        public float m_homingMissileDeviationSpeed = 2f;
    }
}
