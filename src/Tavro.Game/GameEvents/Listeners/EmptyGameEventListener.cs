/*
 * While enabled, answers a payload-free event with a response without argument.
 */
namespace tavro;

public sealed class EmptyGameEventListener : GameEventListener<EmptyGameEvent, EngineEvent>
{
}
