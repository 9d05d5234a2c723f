using System.Text;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The primary weapon's ammunition, "12/30" (the gun's current rounds, to the nearest and ties to even, then the
/// magazine with the player's perks), written without allocating, and the weapon's ammunition icon. Only a gun changes them.
/// </summary>
internal sealed class AmmoCounter : ViewModelComponent
{
    private static readonly PropertyChangedArgs s_ammoIconArgs = new(nameof(AmmoIcon));

    public TextLabel? m_text;

    [NonSerialized] private Sprite? m_ammoIcon;
    [NonSerialized] private ServerWeaponData? m_iconOf;
    [NonSerialized] private readonly StringBuilder m_builder = new(16);
    [NonSerialized] private (int Ammo, int Capacity, bool Reloading) m_shown = (-1, -1, false);

    /// <summary>Set only to another existing sprite: none and the same sprite change nothing.</summary>
    public Sprite? AmmoIcon
    {
        get => m_ammoIcon;
        set
        {
            if (value == null || ReferenceEquals(value, m_ammoIcon))
            {
                return;
            }
            m_ammoIcon = value;
            OnPropertyChanged(s_ammoIconArgs);
        }
    }

    protected override void OnUpdate() => Refresh(GameContext.LocalPlayer?.SimPlayer);

    public void Refresh(SimPlayer? local)
    {
        if (local?.Weapons is not { Count: > 0 } weapons || weapons[0] is not SimGun gun)
        {
            return;
        }
        if (!ReferenceEquals(m_iconOf, gun.Data))
        {
            // The icon lives on the weapon's client asset; looked up once per weapon, not per frame.
            m_iconOf = gun.Data;
            AmmoIcon = gun.Data.LoadAsset()?.m_ammoIcon;
        }
        // The magazine as the player's perks grow it (the bandolier's 31 become 35), so a full gun reads full.
        var shown = (ShownRounds(gun.Ammo), gun.GetAmmoCapacity(), gun.Reloading);
        if (shown == m_shown)
        {
            return;
        }
        m_shown = shown;
        AppendAmmo(m_builder.Clear(), gun.Ammo, shown.Item2, shown.Reloading);
        m_text?.SetText(m_builder);
    }

    /// <summary>Rounds as shown: to the nearest whole round, ties to even (7.5 shows 8, 6.5 shows 6).</summary>
    public static int ShownRounds(float ammo) => (int)MathF.Round(ammo, MidpointRounding.ToEven);

    /// <summary>"rounds/magazine", and "  ..." while reloading.</summary>
    public static StringBuilder AppendAmmo(StringBuilder builder, float ammo, int magazine, bool reloading)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.Append(ShownRounds(ammo)).Append('/').Append(magazine);
        return reloading ? builder.Append("  ...") : builder;
    }
}
