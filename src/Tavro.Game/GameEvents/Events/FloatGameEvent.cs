/*
 * Event asset that carries a float to its typed receivers.
 */
namespace tavro;

internal sealed class FloatGameEvent : GameEvent<float>
{
}
