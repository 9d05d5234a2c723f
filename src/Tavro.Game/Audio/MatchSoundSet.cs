using Tavro.Engine;

namespace tavro.audio;

/// <summary>The sounds of a match: each weapon's shot by weapon name, impacts, explosions, movement, pickups, deaths, kill streaks and the round.</summary>
public sealed class MatchSoundSet : DataAsset
{
    public const string c_resourcePath = "Audio/MatchSounds";

    public WeaponSound[] m_weapons = [];
    public AudioData? m_defaultWeapon;
    public AudioData? m_hit;
    public AudioData? m_surfaceImpact;
    public AudioData? m_explosion;
    public AudioData? m_footstep;
    public AudioData? m_jump;
    public AudioData? m_death;
    public AudioData? m_pickupHealth;
    public AudioData? m_pickupAmmo;
    public AudioData? m_pickupGold;
    public AudioData? m_pickupBuff;
    public AudioData? m_doubleKill;
    public AudioData? m_tripleKill;
    public AudioData? m_rampage;
    public AudioData? m_roundStart;
    public AudioData? m_roundEnd;

    /// <summary>Metres walked between two footsteps.</summary>
    public float m_strideLength = 1.8f;

    [NonSerialized]
    private Dictionary<string, AudioData>? m_byWeapon;

    /// <summary>The shot of the weapon whose data file is named <paramref name="weaponName"/>, else the default shot.</summary>
    public AudioData? WeaponFire(string weaponName) => WeaponFire(weaponName.AsSpan());

    /// <summary>The same for a name read out of a longer text (a resource path's file name), with no string made.</summary>
    public AudioData? WeaponFire(ReadOnlySpan<char> weaponName)
    {
        if (m_byWeapon is null)
        {
            m_byWeapon = new Dictionary<string, AudioData>(StringComparer.Ordinal);
            foreach (WeaponSound sound in m_weapons)
            {
                if (sound?.m_fire is not null)
                {
                    m_byWeapon.TryAdd(sound.m_weapon, sound.m_fire);
                }
            }
        }

        return m_byWeapon.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(weaponName, out AudioData? fire) ? fire : m_defaultWeapon;
    }

    public AudioData? Pickup(PickupType type) => type switch
    {
        PickupType.Health => m_pickupHealth,
        PickupType.Ammo => m_pickupAmmo,
        PickupType.Gold => m_pickupGold,
        _ => m_pickupBuff,
    };

    /// <summary>The announcement for a run of <paramref name="kills"/> kills without dying, or null.</summary>
    public AudioData? KillStreak(int kills) => kills switch
    {
        2 => m_doubleKill,
        3 => m_tripleKill,
        >= 5 when kills % 5 == 0 => m_rampage,
        _ => null,
    };
}
