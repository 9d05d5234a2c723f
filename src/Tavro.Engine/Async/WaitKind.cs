/*
 * Names what a wait can depend on, from frames and times to other work.
 */
namespace Tavro.Engine;

internal enum WaitKind
{
    UntilFrame,
    ScaledTime,
    UnscaledTime,
    Predicate,
    FixedStep,
    EndOfFrame,
    Task,
    Operation,
    Routine,
}
