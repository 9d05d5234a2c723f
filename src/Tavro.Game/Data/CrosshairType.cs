namespace tavro;

/// <summary>The crosshair shape a weapon shows.</summary>
public enum CrosshairType
{
    Default = 0,
    Shotgun = 1,
    Bazooka = 2,
    Sniper = 3,
}
