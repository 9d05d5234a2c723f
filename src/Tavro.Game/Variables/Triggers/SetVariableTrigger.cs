using Tavro.Engine;

namespace tavro;

/// <summary>Copies one reference's value into another when triggered; bool triggers can also invert their target.</summary>
public abstract class SetVariableTrigger : Component
{
    public abstract void Trigger();
    public abstract bool CanToggle();
    public abstract void Toggle();
}
