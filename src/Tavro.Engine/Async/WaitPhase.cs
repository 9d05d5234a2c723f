/*
 * Names three points of a frame: fixed step, update and end of frame.
 */
namespace Tavro.Engine;

internal enum WaitPhase
{
    FixedStep,
    Update,
    EndOfFrame,
}
