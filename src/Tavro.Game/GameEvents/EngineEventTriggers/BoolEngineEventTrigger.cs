/*
 * Holds a bool and fires it on enable or on request.
 */
namespace tavro;

internal sealed class BoolEngineEventTrigger : EngineEventTrigger<bool, BoolEngineEvent>
{
}
