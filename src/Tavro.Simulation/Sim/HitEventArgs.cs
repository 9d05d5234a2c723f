using System.Numerics;

namespace tavro;

/// <summary>One hit: filled by the attacker, completed by the target's <see cref="Damageable.Hit"/>.</summary>
public sealed class HitEventArgs : EventArgs
{
    /// <summary>One shared instance, passed where a death has no hit.</summary>
    public static new readonly HitEventArgs Empty = new();

    public SimEntity? attacker;
    public SimWeapon? weapon;
    public SimEntity? target;
    public Vector3 position;

    /// <summary>Unit shot direction for direct hits; the unnormalised offset from the centre for area damage.</summary>
    public Vector3 direction;

    /// <summary>On entry the proposed damage; after the target's hit the damage applied.</summary>
    public float damage;

    public DamageType damageType;
    public bool killed;
    public bool canHeadshot;

    public string? GetAttackerPlayerName(string? fallback) => attacker is SimPlayer p ? p.DisplayName : fallback;

    public string? GetTargetPlayerName(string? fallback) => target is SimPlayer p ? p.DisplayName : fallback;

    /// <summary>Clears every field, so that a record taken from the shared pool carries nothing of its last use.</summary>
    public HitEventArgs Reset()
    {
        attacker = null;
        weapon = null;
        target = null;
        position = Vector3.Zero;
        direction = Vector3.Zero;
        damage = 0f;
        damageType = DamageType.Default;
        killed = false;
        canHeadshot = false;
        return this;
    }
}
