/*
 * Payload-free event contract: raise, register or unregister a listener, clear.
 */
using Tavro.Engine;

namespace tavro;

internal interface IGameEvent
{
    void Raise();
    void RegisterListener(IGameEventListener listener);
    void UnregisterListener(IGameEventListener listener);
    void RemoveAll();
}
