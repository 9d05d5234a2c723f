/*
 * Checks that each family of payload classes fits together, from the trigger through the event to
 * the listener. Families lists one case per payload type as a function that calls Relay with that
 * family's classes, and the theory runs each case and compares what was sent with what was heard.
 * The relaying itself is done by RelayThroughEvent, inherited from the base class. Two further
 * tests cover a result event heard from code and the way a game state variable reads its default.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;
using static tavro.GameStateMachine;

namespace Tavro.Game.Tests.GameEvents;

[Collection(EngineHostCollection.Name)]
public class PayloadFamilyTests : PayloadRelayTest
{
    /// <summary>Each case sends one payload from a trigger through its event to a listener and gives (sent, heard).</summary>
    public static TheoryData<string, Func<PayloadFamilyTests, (object? Sent, object? Heard)>> Families => new()
    {
        { "GameState", t => t.Relay<GameStateType, GameStateGameEvent, GameStateVariable, GameStateVariableReference, GameStateGameEventTrigger, GameStateGameEventListener, GameStateEngineEvent>(GameStateType.Velmar_Frontend) },
        { "UIDialogData", t => t.Relay<UIDialogData, UIDialogDataGameEvent, UIDialogDataVariable, UIDialogDataVariableReference, UIDialogDataGameEventTrigger, UIDialogDataGameEventListener, UIDialogDataEngineEvent>(new UIDialogData { m_header = "SID_Title", m_preLocalizedHeader = false }) },
        { "UIScreenNavigation", t => t.Relay<UIScreenNavigation, UIScreenNavigationGameEvent, UIScreenNavigationVariable, UIScreenNavigationVariableReference, UIScreenNavigationGameEventTrigger, UIScreenNavigationGameEventListener, UIScreenNavigationEngineEvent>(new UIScreenNavigation { m_navigationCommands = [new() { m_navigateBack = true }] }) },
        { "UISpeechBubbleChainData", t => t.Relay<UISpeechBubbleChainData, UISpeechBubbleChainGameEvent, UISpeechBubbleChainDataVariable, UISpeechBubbleChainDataVariableReference, UISpeechBubbleChainEventTrigger, UISpeechBubbleDataGameEventListener, UISpeechBubbleChainDataEngineEvent>(new UISpeechBubbleChainData { m_chain = DataAsset.Create<SpeechBubbleChain>() }) },
        { "HeroData", t => t.Relay<HeroData, HeroDataGameEvent, HeroDataVariable, HeroDataVariableReference, HeroDataGameEventTrigger, HeroDataGameEventListener, HeroDataEngineEvent>(DataAsset.Create<HeroData>("Vex")) },
        { "GameOverResult", t => t.Relay<GameOverResult, GameOverResultGameEvent, GameOverResultVariable, GameOverResultVariableReference, GameOverResultGameEventTrigger, GameOverResultGameEventListener, GameOverResultEngineEvent>(new GameOverResult(GameOverResult.Condition.Won)) },
    };

    /// <summary>
    /// The cases are functions that take the test instance, because the static table is built
    /// without one; the running test passes itself in.
    /// </summary>
    [Theory]
    [MemberData(nameof(Families))]
    public void A_trigger_sends_its_payload_through_the_event_to_the_listener_unchanged(string family, Func<PayloadFamilyTests, (object? Sent, object? Heard)> relay)
    {
        (object? sent, object? heard) = relay(this);

        // Equals is used because the values arrive as objects: a boxed enum such as GameStateType
        // has to match by value, and a reference check would fail. The family name is the message
        // shown on failure.
        Assert.True(Equals(sent, heard), family);
        // Failures inside components are collected and not thrown, so they have to be asked for
        // separately.
        Assert.Empty(EngineExceptions);
    }

    /// <summary>
    /// The constraints tie the family's classes to one payload type, so a trigger or listener built
    /// for another type does not compile. Relay adds only the pairing of the sent value with the
    /// heard one, as objects, so that all families share one table.
    /// </summary>
    private (object? Sent, object? Heard) Relay<T, TEvent, TVariable, TReference, TTrigger, TListener, TResponse>(T value)
        where TEvent : GameEvent<T>
        where TVariable : Variable<T>
        where TReference : VariableReference<T, TVariable>, new()
        where TTrigger : GameEventTrigger<T, TEvent, TVariable, TReference>
        where TListener : GameEventListener<T, TEvent, TResponse>
        where TResponse : tavro.EngineEvent<T>, new() =>
        (value, RelayThroughEvent<T, TEvent, TVariable, TReference, TTrigger, TListener, TResponse>(value));

    [Fact]
    public void A_chain_result_event_reaches_code_listeners_with_the_finished_chain()
    {
        var finished = DataAsset.Create<UISpeechBubbleChainResultGameEvent>();
        var chain = DataAsset.Create<SpeechBubbleChain>();
        UISpeechBubbleChainResult? heard = null;
        // The listener stores the result; if it were not called, heard would stay null and the
        // last line would fail.
        finished.RegisterListener(r => heard = r);

        finished.Raise(new UISpeechBubbleChainResult(chain));

        Assert.Same(chain, heard!.m_chain);
    }

    [Fact]
    public void A_game_state_variable_reads_its_default_by_name_or_number_and_notifies_only_changes()
    {
        // The same kind of default is written once as a name and once as a number, and both must
        // load as the enum.
        WriteResource("Vars/State", """{"$type": "tavro.GameStateVariable", "m_defaultValue": "Velmar"}""");
        WriteResource("Vars/Numbered", """{"$type": "tavro.GameStateVariable", "m_defaultValue": 7}""");
        GameStateVariable state = new DataAssetReference("Vars/State").Get<GameStateVariable>()!;
        int notices = 0;
        state.RegisterListener(_ => notices++);

        // Equal to the default read from the resource, so no notice follows. Only the change to
        // Velmar_EndOfRound counts, which gives the single notice expected below.
        state.Value = GameStateType.Velmar;
        state.Value = GameStateType.Velmar_EndOfRound;

        // The stored 7 reads back as Velmar_GunRange, so changing that member's number would
        // change what saved defaults mean.
        Assert.Equal(GameStateType.Velmar_GunRange, new DataAssetReference("Vars/Numbered").Get<GameStateVariable>()!.Value);
        Assert.Equal(1, notices);
        Assert.Equal("Velmar_EndOfRound", state.GetStringValue());
    }
}
