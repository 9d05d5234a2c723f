namespace tavro;

/// <summary>Which bodies an <see cref="ExplosionForceTrigger"/> pushes.</summary>
public enum ExplosionForceMode
{
    /// <summary>The bodies listed on the trigger.</summary>
    SpecifiedRigidBodies = 0,
    /// <summary>The bodies within the trigger's radius of the push, on its layer mask, at most 16.</summary>
    RigidBodiesWithinRadius = 1,
    /// <summary>Every body below the trigger's parent, found when the trigger is made.</summary>
    RigidBodiesUnderParent = 2,
}
