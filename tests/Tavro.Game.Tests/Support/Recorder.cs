using tavro;

namespace Tavro.Game.Tests.Support;

/// <summary>A listener of variables, references and events that writes its name to a shared log when called.</summary>
public sealed class Recorder(string name, List<string> log) : IVariableListener, IVariableReferenceListener, IGameEventListener
{
    public Action? OnCalled { get; set; }

    public void OnVariableChanged(Variable data) => Record();

    public void OnVariableReferenceChanged(VariableReference data) => Record();

    public void OnEventRaised() => Record();

    private void Record()
    {
        log.Add(name);
        OnCalled?.Invoke();
    }
}
