/*
 * Checks the components that connect game events to scene objects: listeners, triggers, the dialog
 * result compare and the copier that stores a payload in a variable. The constructor writes small
 * event and variable resources, which the components and the tests both reach by path, so a raise
 * made by a test arrives at a component that holds its own reference. Components are built on
 * inactive owners, given their references and then activated, because they register when enabled.
 * Failures while enabling do not escape SetActive; they are collected in EngineExceptions.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.GameEvents;

[Collection(EngineHostCollection.Name)]
public class GameEventComponentTests : HostedTest
{
    /// <summary>
    /// The test framework creates a new instance for each test, so these resources are written
    /// afresh every time. The default of 3 in Vars/Score is the first value the typed trigger test
    /// expects.
    /// </summary>
    public GameEventComponentTests()
    {
        WriteResource("Events/Score", """{"$type": "tavro.IntGameEvent"}""");
        WriteResource("Events/Other", """{"$type": "tavro.IntGameEvent"}""");
        WriteResource("Events/Hit", """{"$type": "tavro.HitGameEvent"}""");
        WriteResource("Events/Ping", """{"$type": "tavro.EmptyGameEvent"}""");
        WriteResource("Vars/Score", """{"$type": "tavro.IntVariable", "m_defaultValue": 3}""");
        WriteResource("Vars/LastHit", """{"$type": "tavro.EntityVariable"}""");
    }

    /// <summary>
    /// Makes a new reference on each call. The tests depend on references with the same path
    /// yielding the same event object while it is loaded.
    /// </summary>
    private static T Event<T>(string path) where T : GameEvent => new DataAssetReference(path).Get<T>()!;

    /// <summary>
    /// Returns with the owner still inactive: the caller has to activate it before anything is
    /// heard, and may change the reference until then.
    /// </summary>
    private static IntGameEventListener IntListener(string eventPath, List<int> heard, out SceneObject owner)
    {
        var listener = AddInactiveOn<IntGameEventListener>(out owner);
        listener.m_eventReference = new DataAssetReference(eventPath);
        listener.m_response.AddListener(heard.Add);
        return listener;
    }

    /// <summary>
    /// Adding the component to an inactive owner puts off its enable, which would otherwise run
    /// before its references are set.
    /// </summary>
    private static T AddInactiveOn<T>(out SceneObject owner) where T : Component
    {
        owner = new SceneObject("Listener");
        owner.SetActive(false);
        return owner.AddComponent<T>();
    }

    [Fact]
    public void Enable_disable_enable_leaves_one_registration_and_a_disabled_listener_hears_nothing()
    {
        var heard = new List<int>();
        IntListener("Events/Score", heard, out SceneObject owner);
        IntGameEvent score = Event<IntGameEvent>("Events/Score");

        owner.SetActive(true);
        owner.SetActive(false);
        // Raised while the listener is disabled, so this value is lost; it is not held back for
        // the next enable.
        score.Raise(1);
        owner.SetActive(true);
        score.Raise(2);

        Assert.Equal([2], heard);
    }

    [Fact]
    public void A_listener_whose_reference_names_another_event_at_its_next_enable_moves_its_registration()
    {
        var heard = new List<int>();
        IntGameEventListener listener = IntListener("Events/Score", heard, out SceneObject owner);
        owner.SetActive(true);
        listener.m_eventReference = new DataAssetReference("Events/Other");
        // Called directly while the listener is still enabled, so Register must also give up the
        // registration with Score, or the 1 raised below would be heard.
        listener.Register();

        Event<IntGameEvent>("Events/Score").Raise(1);
        Event<IntGameEvent>("Events/Other").Raise(2);

        Assert.Equal([2], heard);
    }

    [Fact]
    public void A_listener_without_an_event_fails_its_enable_with_Event_and_stays_unregistered()
    {
        var listener = AddInactiveOn<EmptyGameEventListener>(out SceneObject owner);
        owner.SetActive(true);
        // The failed enable is recorded by the host, and SetActive returns normally.
        Exception failure = Assert.Single(EngineExceptions);
        Assert.IsType<NullReferenceException>(failure);
        Assert.Equal("Event", failure.Message);
        owner.SetActive(false);
        // Enabled is the component's own flag: neither the failed enable nor the inactive owner
        // clears it.
        Assert.True(listener.Enabled);
    }

    [Theory]
    [InlineData(false, false, "plain")]
    [InlineData(true, false, "plain headshot")]
    [InlineData(false, true, "plain killed")]
    [InlineData(true, true, "plain headshot killed")]
    public void Hit_filters_pass_only_headshots_or_kills_and_the_payload_is_the_raisers_object(bool headshot, bool killed, string expected)
    {
        var owner = new SceneObject("Hits");
        owner.SetActive(false);
        var heard = new List<string>();
        var hit = new HitEventData { m_headshot = headshot, m_killed = killed };
        // Adds one kind of listener that notes its name and checks that it got the very object
        // that was raised, not a copy.
        void Wire<T>(string name) where T : GameEventListener<HitEventData, HitGameEvent, HitEngineEvent>
        {
            var listener = owner.AddComponent<T>();
            listener.m_eventReference = new DataAssetReference("Events/Hit");
            listener.m_response.AddListener(payload =>
            {
                Assert.Same(hit, payload);
                heard.Add(name);
            });
        }
        // The order of these three calls matters. Listeners register in the order they were added
        // and the event calls the last one first, so the expected text reads plain, headshot,
        // killed.
        Wire<HitGameEventKilledListener>("killed");
        Wire<HitGameEventHeadshotListener>("headshot");
        Wire<HitGameEventListener>("plain");
        owner.SetActive(true);

        Event<HitGameEvent>("Events/Hit").Raise(hit);

        Assert.Equal(expected, string.Join(' ', heard));
    }

    [Fact]
    public void A_destroyed_listener_releases_its_event_reference()
    {
        var heard = new List<int>();
        IntListener("Events/Score", heard, out SceneObject owner);
        owner.SetActive(true);
        // The Event helper is not used in this test, so the count of 1 comes from the listener
        // alone.
        Assert.Equal(1, DataAssetReferenceManager.Objects["Events/Score"].RefCount);
        // Destroys at once, so the reference is already released when the next line looks. At zero
        // the entry disappears from the table instead of staying with a count of 0.
        EngineObject.DestroyImmediate(owner);
        Assert.False(DataAssetReferenceManager.Objects.ContainsKey("Events/Score"));
    }

    [Fact]
    public void A_typed_trigger_raises_the_value_current_at_each_call()
    {
        var trigger = AddInactiveOn<IntGameEventTrigger>(out SceneObject owner);
        trigger.m_gameEventReference = new DataAssetReference("Events/Score");
        trigger.m_variableReference = new IntVariableReference { m_variableDataAssetReference = new DataAssetReference("Vars/Score") };
        owner.SetActive(true);
        var heard = new List<int>();
        Event<IntGameEvent>("Events/Score").RegisterListener(heard.Add);

        trigger.Trigger();
        // Changes the variable between two calls: the first sends the stored default of 3, the
        // second sends 8, so the trigger must read the value anew each time.
        trigger.m_variableReference.Value = 8;
        trigger.Trigger();

        Assert.Equal([3, 8], heard);
    }

    [Fact]
    public void A_trigger_without_an_event_logs_Null_Event_on_every_call()
    {
        var trigger = AddInactiveOn<EmptyGameEventTrigger>(out SceneObject owner);
        owner.SetActive(true);
        trigger.Trigger();
        trigger.Trigger();
        // Two calls must give two lines; the error is not reported just once per component.
        Assert.Equal(2, Errors.Count(line => line.Contains("Null Event", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_untyped_trigger_raises_its_event()
    {
        var trigger = AddInactiveOn<EmptyGameEventTrigger>(out SceneObject owner);
        trigger.m_gameEventReference = new DataAssetReference("Events/Ping");
        owner.SetActive(true);
        int raised = 0;
        Event<EmptyGameEvent>("Events/Ping").RegisterListener(() => raised++);
        trigger.Trigger();
        Assert.Equal(1, raised);
    }

    [Theory]
    [InlineData("yes", "equal")]
    [InlineData("no", "not equal")]
    [InlineData(null, "not equal")]
    public void A_dialog_result_compare_fires_exactly_one_event_per_raise(string? buttonId, string expected)
    {
        var compare = AddInactiveOn<UIDialogResultGameEventCompare>(out SceneObject owner);
        var results = DataAsset.Create<UIDialogResultGameEvent>();
        compare.m_event = results;
        compare.m_compareWith = new UIDialogResult("yes");
        var fired = new List<string>();
        compare.m_OnEqual.AddListener(() => fired.Add("equal"));
        compare.m_OnNotEqual.AddListener(() => fired.Add("not equal"));
        owner.SetActive(true);

        // A null button id takes the same path as a wrong one: it differs from "yes" and fires the
        // not equal event, without an exception.
        results.Raise(new UIDialogResult(buttonId));

        Assert.Equal([expected], fired);
        Assert.Empty(EngineExceptions);
    }

    [Fact]
    public void A_disabled_compare_fires_nothing_and_one_without_an_event_fails_its_enable()
    {
        var compare = AddInactiveOn<UIDialogResultGameEventCompare>(out SceneObject owner);
        var results = DataAsset.Create<UIDialogResultGameEvent>();
        compare.m_event = results;
        // One counter serves both events, so a firing of either kind would show.
        int fired = 0;
        compare.m_OnEqual.AddListener(() => fired++);
        compare.m_OnNotEqual.AddListener(() => fired++);
        owner.SetActive(true);
        owner.SetActive(false);
        results.Raise(new UIDialogResult("yes"));
        Assert.Equal(0, fired);

        // This one never gets an event. The failure is expected to be the only one recorded, which
        // also shows that the first compare enabled without trouble.
        AddInactiveOn<UIDialogResultGameEventCompare>(out SceneObject empty);
        empty.SetActive(true);
        Assert.Equal("m_event is null", Assert.Single(EngineExceptions).Message);
    }

    [Fact]
    public void A_copier_keeps_the_variable_at_the_last_payload_while_enabled()
    {
        var copier = AddInactiveOn<CopyEntityVariableFromGameEvent>(out SceneObject owner);
        copier.m_eventReference = new DataAssetReference("Events/Hit");
        copier.m_variableReference = new DataAssetReference("Vars/LastHit");
        owner.SetActive(true);
        EntityVariable lastHit = copier.Variable!;
        int notices = 0;
        lastHit.RegisterListener(_ => notices++);
        var reused = new HitEventData { m_damage = 10 };
        HitGameEvent hits = Event<HitGameEvent>("Events/Hit");

        hits.Raise(reused);
        // Alters the object already stored in the variable. The second raise brings the same
        // reference, so the variable sees no change and the count of notices stays at 1, although
        // the damage is now 20.
        reused.m_damage = 20;
        hits.Raise(reused);
        Assert.Same(reused, lastHit.Value);
        Assert.Equal(1, notices);

        owner.SetActive(false);
        // A different object is raised while the copier is disabled, and the variable keeps the
        // earlier one.
        hits.Raise(new HitEventData());
        Assert.Same(reused, lastHit.Value);
    }

    [Fact]
    public void A_copier_with_no_references_fails_on_the_event_first()
    {
        AddInactiveOn<CopyEntityVariableFromGameEvent>(out SceneObject owner);
        owner.SetActive(true);
        // Both references are missing, but only the event is reported, so it is checked first and
        // ends the enable.
        Assert.Equal("m_event is null", Assert.Single(EngineExceptions).Message);

        var second = AddInactiveOn<CopyEntityVariableFromGameEvent>(out SceneObject other);
        second.m_eventReference = new DataAssetReference("Events/Hit");
        other.SetActive(true);
        // The list still holds the first component's failure, so the newest entry is read from the
        // end.
        Assert.Equal("m_variable is null", EngineExceptions[^1].Message);
    }
}
