namespace tavro;

/// <summary>What the HUD shows of one of the local player's weapons, written every frame by <see cref="LocalPlayerState"/>.</summary>
public sealed class WeaponHudValues
{
    public bool m_isReady;
    public bool m_isReloading;
    public float m_reloadProgressNormalized;
    public bool m_isActivated;
    public float m_activatedProgressNormalized;
    public bool m_hasInfiniteAmmo;
    public int m_ammo;
    public int m_ammoCapacity;
    public float m_ammoNormalized;
    public float m_aimProgress;
    public float m_zoomAmount;
    public float m_ammoExact;
    public bool m_forceManualFiring;
    public bool m_showManualFireButton = true;

    private ServerWeaponData? m_forceManualFiringOf;
    private WeaponData? m_weaponData;

    /// <summary>The client asset of the weapon last written, or none when it has none.</summary>
    public WeaponData? WeaponData => m_weaponData;

    /// <summary>Fills the values from <paramref name="weapon"/> at simulation time <paramref name="now"/>.</summary>
    public void Write(SimWeapon weapon, float autoFireTimer, float now)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        ServerWeaponData data = weapon.Data;
        m_isReady = weapon.IsReady;
        float readySpan = weapon.ReadyTime - weapon.LastReadyTime;
        m_reloadProgressNormalized = m_isReady ? 1f : readySpan > 0f ? Math.Clamp((now - weapon.LastReadyTime) / readySpan, 0f, 1f) : 0f;
        m_isActivated = weapon.IsActivated;
        float activeSpan = weapon.EndActivateTime - weapon.LastReadyTime;
        m_activatedProgressNormalized = m_isActivated && activeSpan > 0f ? 1f - Math.Clamp((now - weapon.LastReadyTime) / activeSpan, 0f, 1f) : 0f;
        if (weapon is SimGun gun)
        {
            m_isReloading = gun.Reloading;
            m_hasInfiniteAmmo = data.Ammo == 0;
            m_ammoExact = gun.Ammo;
            m_ammo = float.IsInfinity(gun.Ammo) ? int.MinValue : (int)gun.Ammo;
            m_ammoCapacity = gun.GetAmmoCapacity();
        }
        else
        {
            m_isReloading = false;
            m_hasInfiniteAmmo = true;
            m_ammoExact = 0f;
            m_ammo = 0;
            m_ammoCapacity = 0;
        }
        m_ammoNormalized = m_ammoCapacity >= 1 ? Math.Clamp(m_ammoExact / m_ammoCapacity, 0f, 1f) : 0f;
        m_aimProgress = data.AutoFireAimTime > 0f ? 1f - Math.Clamp(autoFireTimer / data.AutoFireAimTime, 0f, 1f) : 1f;
        m_zoomAmount = data.m_zoomData?.m_cameraFieldOfView ?? 0f;
        if (!ReferenceEquals(m_forceManualFiringOf, data))
        {
            // The client asset is looked up once per weapon record, not every frame.
            m_forceManualFiringOf = data;
            m_weaponData = data.m_resourcePath.Length > 0 ? data.LoadAsset() : null;
            m_forceManualFiring = m_weaponData is { m_forceEnableManualFire: true };
        }
    }

    /// <summary>Shows the manual fire button from the client's fire options.</summary>
    public void WriteFireButton(GameClient client)
    {
        ArgumentNullException.ThrowIfNull(client);
        m_showManualFireButton = GameClient.ShowManualFireButton(m_forceManualFiring, client.UseAutofire, client.UseDoubleTapFire);
    }

    /// <summary>Shows the manual fire button from the fire options in force (the client's, else the user settings).</summary>
    public void WriteFireButton() =>
        m_showManualFireButton = GameClient.ShowManualFireButton(m_forceManualFiring, GameClient.AutofireInForce, GameClient.DoubleTapFireInForce);
}
