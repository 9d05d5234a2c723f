/*
 * Exercises variable references in their three states: holding a constant, naming a variable
 * asset, or holding neither. Listeners register on the reference, which passes on either its own
 * constant's changes or the notices of the variable it resolves from the asset path. Recorder
 * listeners append their name to a shared log, so the order and number of entries show who was
 * called and when. Some recorders also unregister listeners from inside OnCalled, to check that
 * the notifying walk survives a shrinking list.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Variables;

[Collection(EngineHostCollection.Name)]
public class VariableReferenceTests : HostedTest
{
    public VariableReferenceTests()
    {
        // Every test gets this asset with a default of 10, so writes such as 1, 12 or 50 count as
        // real changes.
        WriteResource("Vars/Score", """{"$type": "tavro.IntVariable", "m_defaultValue": 10}""");
    }

    /// <summary>
    /// Each call builds its own DataAssetReference, so two results have only the path in common and
    /// must reach the same variable through it.
    /// </summary>
    private static IntVariableReference ToScore() =>
        new() { m_variableDataAssetReference = new DataAssetReference("Vars/Score") };

    [Fact]
    public void A_constant_written_with_its_own_value_notifies_nobody()
    {
        var reference = new IntVariableReference(4);
        var log = new List<string>();
        reference.RegisterListener(new Recorder("L", log));
        reference.Value = 4;
        Assert.Empty(log);
    }

    [Fact]
    public void A_constant_written_with_a_new_value_notifies_interface_listeners_first_each_last_registered_first()
    {
        // Interface listeners and callbacks are registered in separate groups; each group is
        // walked from its end, so L2 comes before L1 and C2 before C1.
        var reference = new IntVariableReference(4);
        var log = new List<string>();
        reference.RegisterListener(new Recorder("L1", log));
        reference.RegisterListener(new Recorder("L2", log));
        reference.RegisterListener(_ => log.Add("C1"));
        reference.RegisterListener(_ => log.Add("C2"));

        reference.Value = 5;

        Assert.Equal(5, reference.Value);
        Assert.Equal(["L2", "L1", "C2", "C1"], log);
    }

    [Fact]
    public void A_reference_without_a_variable_reads_defaults_and_drops_writes()
    {
        var number = new IntVariableReference();
        var vector = new Vector3VariableReference();
        var text = new StringVariableReference();
        number.Value = 3;
        // The defaults are those of the value types: 0, a zero vector and null for a string. The
        // write of 3 above leaves no trace and logs no error.
        Assert.Equal((0, Vector3.Zero, (string?)null), (number.Value, vector.Value, text.Value));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Two_references_to_one_variable_read_the_same_value_and_both_hear_a_change()
    {
        IntVariableReference first = ToScore();
        IntVariableReference second = ToScore();
        var log = new List<string>();
        first.RegisterListener(new Recorder("first", log));
        second.RegisterListener(new Recorder("second", log));

        first.Value = 12;

        Assert.Equal(12, second.Value);
        Assert.Equal(2, log.Count);
        // Writing to the variable itself, past both references, must still reach both listeners,
        // taking the log from 2 entries to 4.
        first.Variable!.Value = 13;
        Assert.Equal(4, log.Count);
    }

    [Fact]
    public void The_reference_subscribes_to_its_variable_once_while_it_has_listeners()
    {
        IntVariableReference reference = ToScore();
        IntVariable variable = reference.Variable!;
        var log = new List<string>();
        var a = new Recorder("a", log);
        var b = new Recorder("b", log);

        reference.RegisterListener(a);
        // The second registration of the same listener is ignored, which is why the count below is
        // 2 and "a" is logged once.
        reference.RegisterListener(a);
        reference.RegisterListener(b);
        Assert.Equal(2, reference.ListenerCount);
        variable.Value = 1;
        Assert.Equal(["b", "a"], log);

        // Removing a listener that was never registered must leave the count alone; if it lowered
        // it, the reference could drop its subscription while listeners remain.
        reference.UnregisterListener(new Recorder("never", log));
        reference.UnregisterListener(a);
        reference.UnregisterListener(b);
        Assert.Equal(0, reference.ListenerCount);
        variable.Value = 2;
        Assert.Equal(2, log.Count);

        // The first listener after the list was empty must subscribe the reference again. Exactly
        // one more "a" also shows that no earlier subscription was left behind to double the
        // notice.
        reference.RegisterListener(a);
        variable.Value = 3;
        Assert.Equal(["b", "a", "a"], log);
    }

    [Fact]
    public void A_listener_that_unregisters_itself_lets_the_earlier_ones_hear_the_notice()
    {
        var reference = new IntVariableReference(0);
        var log = new List<string>();
        var first = new Recorder("first", log);
        var second = new Recorder("second", log);
        reference.RegisterListener(first);
        reference.RegisterListener(second);
        // The walk runs from the last index down, so removing "second" at index 1 leaves "first"
        // at index 0, still to be visited. An upward walk could skip a neighbour here.
        second.OnCalled = () => reference.UnregisterListener(second);

        reference.Value = 1;
        reference.Value = 2;

        Assert.Equal(["second", "first", "first"], log);
    }

    [Fact]
    public void A_listener_that_unregisters_earlier_listeners_ends_the_notice_without_reading_past_the_end()
    {
        var reference = new IntVariableReference(0);
        var log = new List<string>();
        var first = new Recorder("first", log);
        var second = new Recorder("second", log);
        var third = new Recorder("third", log);
        reference.RegisterListener(first);
        reference.RegisterListener(second);
        reference.RegisterListener(third);
        // The list goes from three entries to none while the walk stands at index 2, so the walk
        // must check the current count before it reads index 1 or 0.
        third.OnCalled = () =>
        {
            reference.UnregisterListener(third);
            reference.UnregisterListener(second);
            reference.UnregisterListener(first);
        };

        reference.Value = 1;

        Assert.Equal(["third"], log);
        Assert.Equal(0, reference.ListenerCount);
    }

    [Fact]
    public void A_constant_whose_asset_reference_names_a_variable_hears_that_variable_but_keeps_its_constant()
    {
        // Both a constant and an asset path are set: the path decides whose notices are heard,
        // while the constant still decides what Value returns.
        var reference = new IntVariableReference(7) { m_variableDataAssetReference = new DataAssetReference("Vars/Score") };
        var log = new List<string>();
        reference.RegisterListener(new Recorder("L", log));
        reference.Variable!.Value = 50;
        Assert.Equal(["L"], log);
        Assert.Equal(7, reference.Value);
    }

    [Fact]
    public void The_operators_register_and_unregister_callbacks_and_a_missing_reference_gives_none()
    {
        var reference = new IntVariableReference(0);
        int calls = 0;
        // Kept in a local because removal needs an equal delegate; a second lambda with the same
        // text would not match.
        Action<VariableReference<int, IntVariable>> callback = _ => calls++;
        _ = reference + callback;
        reference.Value = 1;
        _ = reference - callback;
        reference.Value = 2;
        Assert.Equal(1, calls);

        // The operator is called with a null left operand, so it must return null rather than use
        // it.
        IntVariableReference? missing = null;
        Assert.Null(missing + callback);
    }

    [Fact]
    public void Text_form_types_and_comparison()
    {
        Assert.Equal(string.Empty, new ObjectVariableReference().GetStringValue());
        Assert.Equal("12", new IntVariableReference(12).GetStringValue());
        var reference = new FloatVariableReference();
        Assert.Equal(typeof(FloatVariable), reference.GetVariableType());
        Assert.Equal(typeof(float), reference.GetVariablePropertyType());
        // NaN equals itself here, as with float.Equals, though the == operator says otherwise. The
        // Vector2 line shows that the result follows the equality of the argument type, not of the
        // reference's own value type.
        Assert.True(FloatVariableReference.Compare(float.NaN, float.NaN));
        Assert.False(FloatVariableReference.Compare(new Vector2(float.NaN), new Vector2(float.NaN)));
    }

    [Fact]
    public void A_destroyed_variable_is_resolved_again()
    {
        IntVariableReference reference = ToScore();
        IntVariable first = reference.Variable!;
        // The destroyed object is still a non-null C# reference, so a cached variable must be
        // checked for destruction and not just for null.
        EngineObject.DestroyImmediate(first);
        IntVariable? second = reference.Variable;
        Assert.NotNull(second);
        Assert.NotSame(first, second);
    }
}
