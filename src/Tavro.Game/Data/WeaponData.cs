using Newtonsoft.Json;
using Tavro.Engine;

namespace tavro;

/// <summary>One weapon: its drawn model and button, and the firing, damage, tracking and buff values it shares with the server.</summary>
public class WeaponData : ClientServerData
{
    /// <summary>The homing values of a missile; the same fields and defaults as the twin's record.</summary>
    [Serializable]
    public class HomingMissileData : ServerWeaponData.HomingMissileData
    {
    }

    /// <summary>Rotation speed of the drawn model, grenades only.</summary>
    public float m_rotationSpeed;

    /// <summary>Drawn scale, grenades only.</summary>
    public float m_renderScale = 1f;

    public bool m_hasButton;

    /// <summary>Icon of the weapon's own fire button.</summary>
    public Texture? m_buttonIcon;

    /// <summary>Icon on the hero statistics screen.</summary>
    public Sprite? m_statIcon;

    [JsonProperty]
    public WeaponZoomData m_zoomData = new();

    public bool m_forceEnableManualFire;
    public CrosshairType m_crosshairType;

    [JsonProperty]
    public int Index = -1;

    /// <summary>Shots per second.</summary>
    [JsonProperty]
    public float FireRate = 1f;

    [JsonProperty]
    public float RechargeTime = 1f;

    [JsonProperty]
    public float ReloadTime = 1f;

    [JsonProperty]
    public int ProjectilesPerShot = 1;

    [JsonProperty]
    public int Ammo = 3;

    [JsonProperty]
    public AmmoType AmmoType;

    public Sprite? m_ammoIcon;

    [JsonProperty]
    public WeaponBehaviour WeaponBehaviour;

    [JsonProperty]
    public bool AlwaysActive;

    [JsonProperty]
    public float Range = 100f;

    /// <summary>0 no spread, 1 any direction including backwards.</summary>
    [JsonProperty]
    public float Spread = 0.05f;

    [JsonProperty]
    public float Speed = 10f;

    [JsonProperty]
    public float MissileCollisionRadius;

    [JsonProperty]
    public bool HeardByEnemies = true;

    [JsonProperty]
    public HomingMissileData m_homingMissileData = new();

    [JsonProperty]
    public float Damage = 1f;

    [JsonProperty]
    public float HeadshotDamageModifier = 2f;

    [JsonProperty]
    public float FlankDamageModifier = 5f;

    [JsonProperty]
    public float DamageRadius;

    [JsonProperty]
    public float AreaDamage;

    [JsonProperty]
    public float AreaDamageToSelfModifier = 1f;

    [JsonProperty]
    public DamageDropOffData[]? DamageDropOff;

    [JsonProperty]
    public DamageDropOffData[]? AreaDamageDropOff;

    [JsonProperty]
    public float CoverSpreadFactor = 1f;

    [JsonProperty]
    public float CoverDamageFactor = 1f;

    /// <summary>Target-tracking sphere radius for a target 1 m away.</summary>
    [JsonProperty]
    public float TrackingSphereRadiusClose = 2f;

    /// <summary>The same radius at 20 m.</summary>
    [JsonProperty]
    public float TrackingSphereRadiusFar = 2f;

    [JsonProperty]
    public float TrackingSphereRetainRadiusMultiplier = 1f;

    [JsonProperty]
    public float TrackingRetainTime;

    [JsonProperty]
    public float TrackedAimFactor = 0.9f;

    [JsonProperty]
    public float TrackedHomingFactor;

    [JsonProperty]
    public bool AutoFire;

    [JsonProperty]
    public float AutoFireAimTime = 0.15f;

    [JsonProperty]
    public bool AutoFireIfCausingOwnDamage;

    [JsonProperty]
    public float FreezeAimBeforeFireTime;

    public BuffData? m_buffData;

    [JsonProperty]
    public bool m_buffOnly;

    [JsonProperty]
    public bool m_buffFirst;

    [JsonProperty]
    public float m_buffEndAtTargetRange;

    [JsonProperty]
    public bool m_buffTargetSelf;

    /// <summary>The weapon's menu image.</summary>
    public Texture? m_uiTexture;

    /// <summary>Text id of the weapon's name.</summary>
    public string m_displayName = "";

    /// <summary>Text id of the weapon's description.</summary>
    public string m_description = "";

    [JsonProperty]
    public string m_buffDataResourcePath = "";

    public CrosshairType CrosshairType => m_crosshairType;

    public Sprite? StatIcon => m_statIcon;

    public Sprite? AmmoIcon => m_ammoIcon;
}
