namespace tavro;

/// <summary>
/// How far a ragdoll bone may turn at the joint with its parent, in degrees: <see cref="Swing"/> away from its rest
/// direction in the parent's frame (a cone), <see cref="Twist"/> about its own length relative to the parent.
/// </summary>
public readonly record struct JointLimit(float Swing, float Twist)
{
    public static JointLimit Default => new(Ragdoll.c_defaultSwingLimit, Ragdoll.c_defaultTwistLimit);
}
