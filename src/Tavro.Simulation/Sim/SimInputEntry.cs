/*
 * Carries one command for a simulated player as a mutable value, so assigning it copies every
 * field and a change to the copy does not reach the entry it came from. The constructor fills the
 * payload and marks the entry as not yet sent. The object overload and both operators go through
 * the typed Equals, which leaves positions to PositionEquals, so the rule for sameness is kept in
 * that one pair.
 */
using System.Numerics;

namespace tavro;

/// <summary>
/// One command of a simulated player. Optional fields carry a presence flag: an absent field is never read as 0.
/// The meaning of the payload depends on <see cref="type"/> (a Damage entry keeps the damage in <see cref="targetYaw"/>
/// and the new health in <see cref="targetPitch"/>, as on the wire).
/// </summary>
public struct SimInputEntry : IEquatable<SimInputEntry>
{
    /// <summary>
    /// Squared distance, so the tolerance is about 0.00001 units: points 0.000005 apart (squared
    /// 2.5e-11) match, points 0.00002 apart (squared 4e-10) do not.
    /// </summary>
    private const float c_positionEpsilonSq = 9.99999944e-11f;

    public int? tick;
    public SimInputType type;
    public int? weaponIndex;
    public Vector3? sourcePos;
    public Vector3? targetPos;
    public float? targetYaw;
    public float? targetPitch;
    public int? targetEntity;
    public bool sentToServer;

    public SimInputEntry(SimInputType type, int? tick = null, int? weaponIndex = null, Vector3? sourcePos = null,
        Vector3? targetPos = null, float? targetYaw = null, float? targetPitch = null, int? targetEntity = null)
    {
        this.tick = tick;
        this.type = type;
        this.weaponIndex = weaponIndex;
        this.sourcePos = sourcePos;
        this.targetPos = targetPos;
        this.targetYaw = targetYaw;
        this.targetPitch = targetPitch;
        this.targetEntity = targetEntity;
        sentToServer = false;
    }

    /// <summary>
    /// Leaves out sentToServer, so an entry still equals its copy after one of them is marked as
    /// sent. Yaw and pitch must match exactly; positions get a tolerance.
    /// </summary>
    public readonly bool Equals(SimInputEntry other) =>
        tick == other.tick
        && type == other.type
        && weaponIndex == other.weaponIndex
        && targetEntity == other.targetEntity
        && Nullable.Equals(targetYaw, other.targetYaw)
        && Nullable.Equals(targetPitch, other.targetPitch)
        && PositionEquals(sourcePos, other.sourcePos)
        && PositionEquals(targetPos, other.targetPos);

    public override readonly bool Equals(object? obj) => obj is SimInputEntry other && Equals(other);

    public override readonly int GetHashCode() =>
        (tick?.GetHashCode() ?? 0)
        ^ ((int)type).GetHashCode()
        ^ (weaponIndex?.GetHashCode() ?? 0)
        ^ (sourcePos?.GetHashCode() ?? 0)
        ^ (targetPos?.GetHashCode() ?? 0)
        ^ (targetYaw?.GetHashCode() ?? 0)
        ^ (targetPitch?.GetHashCode() ?? 0)
        ^ (targetEntity?.GetHashCode() ?? 0);

    public static bool operator ==(SimInputEntry left, SimInputEntry right) => left.Equals(right);

    public static bool operator !=(SimInputEntry left, SimInputEntry right) => !left.Equals(right);

    public override readonly string ToString() =>
        $"{type} tick:{tick} w:{weaponIndex} src:{sourcePos} dst:{targetPos} yaw:{targetYaw} pitch:{targetPitch} ent:{targetEntity}";

    /// <summary>
    /// Two absent positions are equal, and an absent one differs from any present one, even the
    /// origin. The presence check comes first because b is read on the strength of a's flag.
    /// </summary>
    private static bool PositionEquals(Vector3? a, Vector3? b)
    {
        if (a.HasValue != b.HasValue)
        {
            return false;
        }
        return !a.HasValue || Vector3.DistanceSquared(a.Value, b!.Value) < c_positionEpsilonSq;
    }
}
