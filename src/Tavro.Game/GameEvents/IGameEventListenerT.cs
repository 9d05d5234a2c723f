/*
 * Callback contract for receivers that take the value an event was raised with.
 */
using Tavro.Engine;

namespace tavro;

public interface IGameEventListener<T>
{
    void OnEventRaised(T value);
}
