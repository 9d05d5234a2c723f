using Tavro.Engine;

namespace tavro;

/// <summary>A component that fires a designer-wired engine event when triggered.</summary>
public abstract class EngineEventTrigger : ViewModelComponent
{
    public abstract void Trigger();
}
