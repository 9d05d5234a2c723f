/*
 * Pins down the order in which a game event calls its listeners and callbacks, and what happens
 * when they register, unregister or throw in the middle of a raise. Each test fills an event with
 * recorders that write to a shared log, raises it and compares the log. Within each group the last
 * one registered is called first, so the expected logs read backwards from the order of
 * registration. An integer event has typed and untyped receivers, and the kind of raise decides
 * which of them are reached.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.GameEvents;

[Collection(EngineHostCollection.Name)]
public class GameEventTests : HostedTest
{
    /// <summary>
    /// Logs its name joined to the value, so "t1:" raised with 5 gives "t1:5".
    /// </summary>
    private sealed class Typed(string name, List<string> log) : IGameEventListener<int>
    {
        public void OnEventRaised(int value) => log.Add(name + value);
    }

    [Fact]
    public void A_raise_calls_listeners_then_callbacks_each_last_registered_first_and_once_despite_duplicates()
    {
        var gameEvent = DataAsset.Create<EmptyGameEvent>();
        var log = new List<string>();
        var a = new Recorder("A", log);
        gameEvent.RegisterListener(a);
        gameEvent.RegisterListener(new Recorder("B", log));
        gameEvent.RegisterListener(new Recorder("C", log));
        // Registering A again neither doubles it nor moves it: A is still called after C and B, in
        // its first place.
        gameEvent.RegisterListener(a);
        Action callback1 = () => log.Add("c1");
        // The operator registers the callback on the event itself, so its result can be dropped.
        _ = gameEvent + callback1;
        _ = gameEvent + callback1;
        _ = gameEvent + (() => log.Add("c2"));

        gameEvent.Raise();

        Assert.Equal(["C", "B", "A", "c2", "c1"], log);
    }

    [Fact]
    public void A_typed_raise_calls_typed_listeners_then_untyped_listeners_then_typed_callbacks_whatever_the_order()
    {
        var gameEvent = DataAsset.Create<IntGameEvent>();
        var log = new List<string>();
        gameEvent.RegisterListener(_ => log.Add("typed callback"));
        gameEvent.RegisterListener(() => log.Add("untyped callback"));
        gameEvent.RegisterListener(new Recorder("untyped", log));
        gameEvent.RegisterListener(new Typed("t1:", log));
        gameEvent.RegisterListener(new Typed("t2:", log));

        gameEvent.Raise(5);
        // The untyped callback is missing: a raise with a value reaches untyped listeners but not
        // untyped callbacks.
        Assert.Equal(["t2:5", "t1:5", "untyped", "typed callback"], log);

        // The cast to the base class selects the raise without a value, which passes over typed
        // listeners and typed callbacks.
        log.Clear();
        ((GameEvent)gameEvent).Raise();
        Assert.Equal(["untyped", "untyped callback"], log);
    }

    [Fact]
    public void A_listener_registered_during_a_raise_waits_for_the_next_one()
    {
        var gameEvent = DataAsset.Create<EmptyGameEvent>();
        var log = new List<string>();
        var late = new Recorder("late", log);
        var first = new Recorder("first", log) { OnCalled = () => gameEvent.RegisterListener(late) };
        gameEvent.RegisterListener(first);

        gameEvent.Raise();
        Assert.Equal(["first"], log);
        gameEvent.Raise();
        // Now that it is registered, late is called before first, being the newer of the two.
        // First then registers it again, which changes nothing.
        Assert.Equal(["first", "late", "first"], log);
    }

    [Fact]
    public void A_listener_that_unregisters_itself_makes_no_other_listener_skipped_or_repeated()
    {
        var gameEvent = DataAsset.Create<EmptyGameEvent>();
        var log = new List<string>();
        var a = new Recorder("A", log);
        var b = new Recorder("B", log);
        var c = new Recorder("C", log);
        gameEvent.RegisterListener(a);
        gameEvent.RegisterListener(b);
        gameEvent.RegisterListener(c);
        // Set after construction because the lambda needs b itself. B sits in the middle: removing
        // it shifts only C, which has already been called, so A is still next.
        b.OnCalled = () => gameEvent.UnregisterListener(b);

        gameEvent.Raise();

        Assert.Equal(["C", "B", "A"], log);
    }

    [Fact]
    public void A_listener_that_unregisters_all_earlier_ones_ends_the_raise_without_reading_past_the_end()
    {
        var gameEvent = DataAsset.Create<EmptyGameEvent>();
        var log = new List<string>();
        var a = new Recorder("A", log);
        var b = new Recorder("B", log);
        var c = new Recorder("C", log);
        gameEvent.RegisterListener(a);
        gameEvent.RegisterListener(b);
        gameEvent.RegisterListener(c);
        // C is called first and empties the list, so the raise must check what is left before it
        // moves on to B's old place.
        c.OnCalled = () =>
        {
            gameEvent.UnregisterListener(c);
            gameEvent.UnregisterListener(b);
            gameEvent.UnregisterListener(a);
        };

        gameEvent.Raise();

        Assert.Equal(["C"], log);
    }

    [Fact]
    public void Remove_all_on_a_typed_event_keeps_the_untyped_callbacks()
    {
        var gameEvent = DataAsset.Create<IntGameEvent>();
        var log = new List<string>();
        gameEvent.RegisterListener(new Typed("typed", log));
        gameEvent.RegisterListener(new Recorder("untyped", log));
        gameEvent.RegisterListener(_ => log.Add("typed callback"));
        gameEvent.RegisterListener(() => log.Add("untyped callback"));

        // Clears the typed listeners, the untyped listeners and the typed callbacks. The raise
        // with a value then reaches nothing, and only the untyped raise finds the callback that
        // stayed.
        gameEvent.RemoveAll();
        gameEvent.Raise(1);
        ((GameEvent)gameEvent).Raise();

        Assert.Equal(["untyped callback"], log);
    }

    [Fact]
    public void Unregistering_what_is_not_registered_and_adding_to_a_missing_event_do_nothing()
    {
        var gameEvent = DataAsset.Create<EmptyGameEvent>();
        gameEvent.UnregisterListener(new Recorder("x", []));
        gameEvent.Raise();
        EmptyGameEvent? missing = null;
        // Adding to a null event gives null back instead of throwing, and the callback is dropped.
        Assert.Null(missing + (() => { }));
    }

    [Fact]
    public void A_failing_listener_ends_the_raise_and_reaches_the_raiser()
    {
        var gameEvent = DataAsset.Create<EmptyGameEvent>();
        var log = new List<string>();
        gameEvent.RegisterListener(new Recorder("A", log));
        gameEvent.RegisterListener(() => throw new InvalidOperationException("boom"));
        // B was registered last among the listeners and is called first, so its exception stops
        // the raise before A and before the callback that throws "boom". B still appears in the
        // log because a recorder writes its name before it runs OnCalled.
        gameEvent.RegisterListener(new Recorder("B", log) { OnCalled = () => throw new InvalidOperationException("listener") });

        var failure = Assert.Throws<InvalidOperationException>(gameEvent.Raise);
        Assert.Equal("listener", failure.Message);
        Assert.Equal(["B"], log);
    }
}
