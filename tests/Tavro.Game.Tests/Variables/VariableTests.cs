/*
 * Pins down how a variable stores a value and tells others about it. A write is compared with the
 * current value by the equality of its type; only a difference raises a notice, which goes to
 * PropertyChanged, then to interface listeners, then to callbacks. Tests count notices or read a
 * log filled by Recorder listeners, some of which unregister others while being called. Resetting
 * goes through the same comparison, whereas RaiseOnValueChanged skips it and leaves
 * PropertyChanged out.
 */
using System.ComponentModel;
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Variables;

[Collection(EngineHostCollection.Name)]
public class VariableTests : HostedTest
{
    [Fact]
    public void A_change_notifies_the_view_model_then_listeners_then_callbacks_each_last_registered_first()
    {
        var variable = DataAsset.Create<IntVariable>();
        var log = new List<string>();
        // PropertyChanged is subscribed first here, but its leading place in the log comes from
        // the variable, not from the order of subscription: the two groups after it are each
        // called in reverse.
        variable.PropertyChanged += (_, e) => log.Add("Property " + e.PropertyName);
        variable.RegisterListener(new Recorder("L1", log));
        variable.RegisterListener(new Recorder("L2", log));
        variable.RegisterListener(new Recorder("L3", log));
        variable.RegisterListener(_ => log.Add("C1"));
        variable.RegisterListener(_ => log.Add("C2"));

        variable.Value = 7;

        Assert.Equal(["Property Value", "L3", "L2", "L1", "C2", "C1"], log);
    }

    [Fact]
    public void An_unchanged_value_notifies_nobody()
    {
        var variable = DataAsset.Create<IntVariable>();
        // Written before anyone subscribes, so only the second, equal write could raise the count.
        variable.Value = 5;
        int notices = 0;
        variable.PropertyChanged += (_, _) => notices++;
        variable.RegisterListener(_ => notices++);

        variable.Value = 5;

        Assert.Equal(0, notices);
    }

    /// <summary>
    /// The cases differ in value type, so each is a closure that calls Expect with its own T and
    /// creates its asset only when the test runs. Comparison is exact, with no tolerance: 3 against
    /// 3.0001 is a change. The string built from a character array of one is a separate object with
    /// equal content, hence no change, while two HitEventData instances differ although both are
    /// freshly made.
    /// </summary>
    public static TheoryData<Action<List<string>>> EqualityCases => new()
    {
        // A float NaN equals NaN: setting it again is no change.
        log => Expect(log, DataAsset.Create<FloatVariable>(), float.NaN, float.NaN, false),
        log => Expect(log, DataAsset.Create<DoubleVariable>(), double.NaN, double.NaN, false),
        // A vector with a NaN component never equals itself: every write is a change.
        log => Expect(log, DataAsset.Create<Vector3Variable>(), new Vector3(1, float.NaN, 0), new Vector3(1, float.NaN, 0), true),
        log => Expect(log, DataAsset.Create<Vector3Variable>(), new Vector3(1, 2, 3), new Vector3(1, 2, 3), false),
        log => Expect(log, DataAsset.Create<Vector3Variable>(), new Vector3(1, 2, 3), new Vector3(1, 2, 3.0001f), true),
        log => Expect(log, DataAsset.Create<QuaternionVariable>(), new Quaternion(float.NaN, 0, 0, 1), new Quaternion(float.NaN, 0, 0, 1), false),
        log => Expect(log, DataAsset.Create<Matrix4Variable>(), Matrix4x4.Identity, Matrix4x4.Identity, false),
        // A colour compares channel by channel as numbers, so a NaN channel equals NaN.
        log => Expect(log, DataAsset.Create<ColorVariable>(), new Color(float.NaN, 0, 0, 1), new Color(float.NaN, 0, 0, 1), false),
        log => Expect(log, DataAsset.Create<ColorVariable>(), new Color(1, 0, 0, 1), new Color(1, 0, 0, 0.5f), true),
        log => Expect(log, DataAsset.Create<Color32Variable>(), new Rgba32(1, 2, 3, 4), new Rgba32(1, 2, 3, 4), false),
        log => Expect(log, DataAsset.Create<Color32Variable>(), new Rgba32(1, 2, 3, 4), new Rgba32(1, 2, 3, 5), true),
        log => Expect(log, DataAsset.Create<PositionVelocityVariable>(),
            new PositionVelocity(Vector3.One, Vector3.UnitX), new PositionVelocity(Vector3.One, Vector3.UnitX), false),
        log => Expect(log, DataAsset.Create<StringVariable>(), "a", new string('a', 1), false),
        log => Expect(log, DataAsset.Create<StringVariable>(), "a", "A", true),
        log => Expect(log, DataAsset.Create<EntityVariable>(), new HitEventData(), new HitEventData(), true),
    };

    [Theory]
    [MemberData(nameof(EqualityCases))]
    public void Writes_follow_the_equality_of_the_value_type(Action<List<string>> check)
    {
        // Mismatches are collected as text instead of asserted inside the case, so a failure names
        // the type, both values and the number of notices.
        var failures = new List<string>();
        check(failures);
        Assert.Empty(failures);
    }

    /// <summary>
    /// The first value is written before the callback is registered, so the counter sees only the
    /// second write.
    /// </summary>
    private static void Expect<T>(List<string> failures, Variable<T> variable, T first, T second, bool notifies)
    {
        variable.Value = first;
        int notices = 0;
        variable.RegisterListener(_ => notices++);
        variable.Value = second;
        // The count must be exactly 0 or 1, so a change that notifies twice fails too.
        if (notices != (notifies ? 1 : 0))
        {
            failures.Add($"{typeof(T).Name}: {first} then {second} gave {notices} notices");
        }
    }

    [Fact]
    public void A_listener_that_unregisters_itself_still_lets_earlier_listeners_hear_the_change()
    {
        var variable = DataAsset.Create<IntVariable>();
        var log = new List<string>();
        var l1 = new Recorder("L1", log);
        var l2 = new Recorder("L2", log);
        var l3 = new Recorder("L3", log);
        variable.RegisterListener(l1);
        variable.RegisterListener(l2);
        variable.RegisterListener(l3);
        // L2 sits at index 1 and leaves during its own call; L1 at index 0 keeps its place and is
        // still reached. The second write then finds only L3 and L1.
        l2.OnCalled = () => variable.UnregisterListener(l2);

        variable.Value = 1;
        variable.Value = 2;

        Assert.Equal(["L3", "L2", "L1", "L3", "L1"], log);
    }

    [Fact]
    public void A_listener_that_removes_earlier_listeners_does_not_break_the_walk()
    {
        var variable = DataAsset.Create<IntVariable>();
        var log = new List<string>();
        var l1 = new Recorder("L1", log);
        var l2 = new Recorder("L2", log);
        var l3 = new Recorder("L3", log);
        variable.RegisterListener(l1);
        variable.RegisterListener(l2);
        variable.RegisterListener(l3);
        // Removing L1 and L2 moves L3 from index 2 to index 0, so the walk's next index, 1, lies
        // past the end. The walk must notice this rather than read there.
        l3.OnCalled = () =>
        {
            variable.UnregisterListener(l1);
            variable.UnregisterListener(l2);
        };

        variable.Value = 1;

        Assert.Equal("L3", log[0]);
        Assert.DoesNotContain("L1", log);
    }

    [Fact]
    public void A_listener_registered_twice_is_called_once_and_removed_by_one_unregistration()
    {
        var variable = DataAsset.Create<BoolVariable>();
        var log = new List<string>();
        var listener = new Recorder("L", log);
        variable.RegisterListener(listener);
        variable.RegisterListener(listener);

        variable.Value = true;
        variable.UnregisterListener(listener);
        // Going from true to false is a real change, so the log would gain a second "L" if one
        // registration had survived.
        variable.Value = false;

        Assert.Equal(["L"], log);
    }

    [Fact]
    public void The_plus_operator_on_a_missing_variable_gives_none_and_registers_nothing()
    {
        IntVariable? missing = null;
        Action<Variable<int>> callback = _ => { };
        Assert.Null(missing + callback);

        var destroyed = DataAsset.Create<IntVariable>();
        int calls = 0;
        EngineObject.DestroyImmediate(destroyed);
        // The variable is destroyed but not null to C#, so the operator must test for destruction
        // to return null here.
        Assert.Null(destroyed + (_ => calls++));
    }

    [Fact]
    public void Resetting_notifies_once_when_the_default_differs_and_keeps_a_reference_default_itself()
    {
        var text = DataAsset.Create<StringVariable>();
        text.m_defaultValue = "start";
        text.Value = "changed";
        int notices = 0;
        text.RegisterListener(_ => notices++);
        // The first reset turns "changed" into "start" and notifies; the second finds the default
        // already in place and stays silent, leaving the count at 1.
        text.ResetDefault();
        text.ResetDefault();
        Assert.Equal("start", text.Value);
        Assert.Equal(1, notices);

        var hit = new HitEventData();
        var entity = DataAsset.Create<EntityVariable>();
        entity.m_defaultValue = hit;
        entity.ResetDefault();
        // Assert.Same demands the very instance, so a change made to the value's object is also a
        // change to the default.
        Assert.Same(hit, entity.Value);
    }

    /// <summary>
    /// The expected text is what bool.ToString returns, with a capital letter, unlike the
    /// lower-case C# and JSON literals.
    /// </summary>
    [Theory]
    [InlineData(true, "True")]
    [InlineData(false, "False")]
    public void The_text_form_of_a_bool_is_its_own(bool value, string expected)
    {
        var variable = DataAsset.Create<BoolVariable>();
        variable.Value = value;
        Assert.Equal(expected, variable.GetStringValue());
    }

    [Fact]
    public void The_text_forms_of_none_and_of_structures_without_their_own()
    {
        Assert.Equal(string.Empty, DataAsset.Create<ObjectVariable>().GetStringValue());
        // A structure that doesn't override ToString returns its full type name, so this
        // expectation changes if PositionVelocity gains a text form of its own.
        Assert.Equal(typeof(PositionVelocity).FullName, DataAsset.Create<PositionVelocityVariable>().GetStringValue());
        var character = DataAsset.Create<CharVariable>();
        character.Value = 'x';
        Assert.Equal("x", character.GetStringValue());
    }

    [Fact]
    public void A_loaded_variable_starts_at_its_default()
    {
        WriteResource("Vars/Gold", """{"$type": "tavro.IntVariable", "m_defaultValue": 120}""");
        var gold = ContentResources.Load<IntVariable>("Vars/Gold");
        Assert.NotNull(gold);
        // Nothing calls ResetDefault here, so loading itself must copy m_defaultValue into the
        // current value.
        Assert.Equal(120, gold.Value);
    }

    [Fact]
    public void Raising_without_a_change_reaches_listeners_but_not_the_view_model()
    {
        var variable = DataAsset.Create<IntVariable>();
        int properties = 0, listeners = 0;
        ((INotifyPropertyChanged)variable).PropertyChanged += (_, _) => properties++;
        variable.RegisterListener(_ => listeners++);
        // No value was written, so bound views have nothing to refresh, while listeners that asked
        // for notices still get one.
        variable.RaiseOnValueChanged();
        Assert.Equal((0, 1), (properties, listeners));
    }
}
