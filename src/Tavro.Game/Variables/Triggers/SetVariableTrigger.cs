using Tavro.Engine;

namespace tavro;

/// <summary>Copies one reference's value into another when triggered; bool triggers can also invert their target.</summary>
internal abstract class SetVariableTrigger : Component
{
    [CallFromData("Engine events of scenes and templates")]
    public abstract void Trigger();
    public abstract bool CanToggle();
    [CallFromData("Engine events of scenes and templates")]
    public abstract void Toggle();
}
