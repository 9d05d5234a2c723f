/*
 * Holds position and velocity as one value, so both change under one notice.
 */
namespace tavro;

public sealed class PositionVelocityVariable : Variable<PositionVelocity>
{
}
