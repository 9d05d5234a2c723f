/*
 * Tells whether a LocomotionEvent aims or moves, and whether toward an entity or a point.
 */
namespace tavro;

public enum LocomotionEventType
{
    AimAtTarget = 0,
    MoveToTarget = 1,
    AimAtPosition = 2,
    MoveToPosition = 3,
}
