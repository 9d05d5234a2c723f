/*
 * Event contract with one payload; it does not extend the untyped IGameEvent.
 */
using Tavro.Engine;

namespace tavro;

internal interface IGameEvent<T>
{
    void Raise(T value);
    void RegisterListener(IGameEventListener<T> listener);
    void UnregisterListener(IGameEventListener<T> listener);
    void RemoveAll();
}
