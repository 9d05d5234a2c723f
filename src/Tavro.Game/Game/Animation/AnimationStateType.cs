/*
 * Chooses the switch a hero model fires on enable; Idle fires none.
 */
namespace tavro;

public enum AnimationStateType
{
    Idle = 0,
    Victory = 1,
    Defeat = 2,
}
