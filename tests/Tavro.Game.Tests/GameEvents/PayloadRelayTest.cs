using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.GameEvents;

/// <summary>Tests that send a payload from a typed trigger through its event asset to a listener's response.</summary>
public abstract class PayloadRelayTest : HostedTest
{
    /// <summary>What the listener's response heard when the trigger sent <paramref name="value"/>; "nothing" when it heard nothing.</summary>
    protected object? RelayThroughEvent<T, TEvent, TVariable, TReference, TTrigger, TListener, TResponse>(T value)
        where TEvent : GameEvent<T>
        where TVariable : Variable<T>
        where TReference : VariableReference<T, TVariable>, new()
        where TTrigger : GameEventTrigger<T, TEvent, TVariable, TReference>
        where TListener : GameEventListener<T, TEvent, TResponse>
        where TResponse : tavro.EngineEvent<T>, new()
    {
        WriteResource("Events/Payload", $$"""{"$type": "{{typeof(TEvent).FullName}}"}""");
        var listener = AddInactive<TListener>(out SceneObject listenerOwner, "Listener");
        listener.m_eventReference = new DataAssetReference("Events/Payload");
        object? heard = "nothing";
        listener.m_response.AddListener(v => heard = v);
        listenerOwner.SetActive(true);

        var trigger = AddInactive<TTrigger>(out SceneObject triggerOwner, "Trigger");
        trigger.m_gameEventReference = new DataAssetReference("Events/Payload");
        trigger.m_variableReference = new TReference { m_referenceType = VariableReference.ReferenceType.Constant, m_constantValue = value };
        triggerOwner.SetActive(true);
        trigger.Trigger();
        return heard;
    }
}
