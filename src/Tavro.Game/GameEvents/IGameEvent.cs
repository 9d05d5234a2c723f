using Tavro.Engine;

namespace tavro;

public interface IGameEvent
{
    void Raise();
    void RegisterListener(IGameEventListener listener);
    void UnregisterListener(IGameEventListener listener);
    void RemoveAll();
}
