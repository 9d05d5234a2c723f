namespace tavro;

/// <summary>A weapon's values while zoomed; when both camera values are 0 the weapon has no zoom.</summary>
[Serializable]
public class WeaponZoomData
{
    /// <summary>Field of view while zoomed, degrees.</summary>
    public float m_cameraFieldOfView;

    /// <summary>Camera distance behind the player while zoomed.</summary>
    public float m_cameraDistance;

    public float ZoomSpreadFactor = 1f;
    public float ZoomDamageFactor = 1f;
    public float ZoomRangeFactor = 1f;
    public float ZoomTrackedAimFactor = 1f;
    public float ZoomAutoFireAimTimeFactor = 1f;
    public bool ZoomAutofireRequiresBodyAim;
}
