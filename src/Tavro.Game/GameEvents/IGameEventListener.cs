/*
 * Callback contract for receivers that need no payload, even from typed events.
 */
using Tavro.Engine;

namespace tavro;

public interface IGameEventListener
{
    void OnEventRaised();
}
