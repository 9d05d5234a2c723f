using Tavro.Engine;

namespace tavro;

/// <summary>A component that fires a designer-wired engine event when triggered.</summary>
internal abstract class EngineEventTrigger : ViewModelComponent
{
    [CallFromData("Engine events of scenes and templates")]
    public abstract void Trigger();
}
