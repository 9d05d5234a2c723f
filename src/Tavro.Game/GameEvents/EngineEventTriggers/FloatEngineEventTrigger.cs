/*
 * Stores one float and sends it through its event when triggered.
 */
namespace tavro;

internal sealed class FloatEngineEventTrigger : EngineEventTrigger<float, FloatEngineEvent>
{
}
