using Tavro.Engine;

namespace tavro;

/// <summary>
/// The HUD variables of the local player's weapons, one set per weapon slot in the order of the player's weapons
/// (the primary first, then the secondary). <see cref="LocalPlayerState"/> writes them every frame; a set's empty
/// references are not written, and slots beyond the sets are skipped.
/// </summary>
public sealed class WeaponVariableSetup : DataAsset
{
    public Variables[] m_variables = [];

    /// <summary>The primary weapon's set, or none.</summary>
    public Variables? GetPrimary() => m_variables.Length > 0 ? m_variables[0] : null;

    /// <summary>The secondary weapon's set, or none.</summary>
    public Variables? GetSecondary() => m_variables.Length > 1 ? m_variables[1] : null;

    /// <summary>Writes slot <paramref name="index"/> from its HUD values; nothing when there is no set for the slot.</summary>
    public void Write(int index, WeaponHudValues values, WeaponData? data)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (index >= 0 && index < m_variables.Length && m_variables[index] is { } set)
        {
            set.Write(values, data);
        }
    }

    /// <summary>One weapon slot's variables.</summary>
    [Serializable]
    public sealed class Variables
    {
        public TextureVariableReference m_buttonIcon = new();
        public TextureVariableReference m_uiTexture = new();
        public BoolVariableReference m_isReady = new();
        public BoolVariableReference m_isReloading = new();
        public FloatVariableReference m_reloadProgressNormalized = new();
        public BoolVariableReference m_isActivated = new();
        public FloatVariableReference m_activatedProgressNormalized = new();
        public BoolVariableReference m_hasInfiniteAmmo = new();
        public IntVariableReference m_ammo = new();
        public IntVariableReference m_ammoCapacity = new();
        public FloatVariableReference m_ammoNormalized = new();
        public FloatVariableReference m_aimProgress = new();
        public BoolVariableReference m_forceManualFiring = new();
        public BoolVariableReference m_showManualFireButton = new();
        public FloatVariableReference m_zoomAmount = new();

        public void Write(WeaponHudValues values, WeaponData? data)
        {
            ArgumentNullException.ThrowIfNull(values);
            if (data?.m_buttonIcon is { } buttonIcon)
            {
                m_buttonIcon.Value = buttonIcon;
            }
            if (data?.m_uiTexture is { } uiTexture)
            {
                m_uiTexture.Value = uiTexture;
            }
            m_isReady.Value = values.m_isReady;
            m_isReloading.Value = values.m_isReloading;
            m_reloadProgressNormalized.Value = values.m_reloadProgressNormalized;
            m_isActivated.Value = values.m_isActivated;
            m_activatedProgressNormalized.Value = values.m_activatedProgressNormalized;
            m_hasInfiniteAmmo.Value = values.m_hasInfiniteAmmo;
            m_ammo.Value = values.m_ammo;
            m_ammoCapacity.Value = values.m_ammoCapacity;
            m_ammoNormalized.Value = values.m_ammoNormalized;
            m_aimProgress.Value = values.m_aimProgress;
            m_forceManualFiring.Value = values.m_forceManualFiring;
            m_showManualFireButton.Value = values.m_showManualFireButton;
            m_zoomAmount.Value = values.m_zoomAmount;
        }
    }
}
