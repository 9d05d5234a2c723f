/*
 * Holds the run, jump and rotation factors; MoveInfoAccessor multiplies the first two into its
 * speeds on each read.
 */
namespace tavro;

/// <summary>Factors on movement, 1 by default.</summary>
public sealed class MoveInfoModifiers
{
    public float RunSpeed { get; set; } = 1f;

    public float JumpSpeed { get; set; } = 1f;

    public float RotationSpeed { get; set; } = 1f;

    /// <summary>
    /// Overwrites the factors instead of multiplying them, so repeated calls do not accumulate.
    /// </summary>
    public void ApplyExternal(MoveInfoModifiers external)
    {
        RunSpeed = external.RunSpeed;
        JumpSpeed = external.JumpSpeed;
        RotationSpeed = external.RotationSpeed;
    }
}
