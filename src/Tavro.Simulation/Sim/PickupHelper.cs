using System.Numerics;

namespace tavro;

/// <summary>The direction of the last death, taken once by the presentation for its drop effect.</summary>
public static class PickupHelper
{
    public static Vector3? s_lastDeathDirection = Vector3.UnitY;
}
