/*
 * Checks how engine events call their targets, both calls wired by object and member name and
 * callbacks added in code. Wired names are looked up when the event is invoked, so the tests set
 * up targets, invoke and then read what the targets received. The last test covers a component
 * that turns a class name into a type and keeps the result.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;
using EngineEvent = tavro.EngineEvent;

namespace Tavro.Game.Tests.GameEvents;

[Collection(EngineHostCollection.Name)]
public class EngineEventTests : HostedTest
{
    private static EngineEventCall Call(EngineObject target, string method) => new() { m_target = target, m_method = method };

    [Fact]
    public void Wired_calls_run_before_code_callbacks_in_their_order()
    {
        var label = NewObject().AddComponent<TestLabel>();
        // Text is read back below as a value, so a wired name may stand for a property as well as
        // a method.
        var response = new StringEngineEvent { m_calls = [Call(label, nameof(TestLabel.Show)), Call(label, nameof(TestLabel.Text))] };
        var log = new List<string?>();
        response.AddListener(text => log.Add("code " + text));

        response.Invoke("hi");

        Assert.Equal(["hi"], label.Texts);
        Assert.Equal("hi", label.Text);
        Assert.Equal(["code hi"], log);
    }

    [Fact]
    public void A_wired_method_without_parameters_is_called_without_the_argument()
    {
        var trigger = NewObject().AddComponent<SetIntVariableTrigger>();
        trigger.m_value = new IntVariableReference(4);
        trigger.m_target = new IntVariableReference(0);
        var response = new IntEngineEvent { m_calls = [Call(trigger, nameof(SetIntVariableTrigger.Trigger))] };
        // The trigger takes no argument, so 99 is dropped and the trigger copies its own value of
        // 4 into the target.
        response.Invoke(99);
        Assert.Equal(4, trigger.m_target.Value);
    }

    [Fact]
    public void A_wired_name_that_matches_nothing_fails_the_invocation_and_a_destroyed_target_is_skipped()
    {
        var label = NewObject().AddComponent<TestLabel>();
        var response = new EngineEvent { m_calls = [Call(label, "Missing")] };
        // Building the event with a bad name does no harm; the failure comes at Invoke.
        Assert.Throws<MissingMethodException>(response.Invoke);

        var gone = NewObject().AddComponent<TestLabel>();
        EngineObject.DestroyImmediate(gone.SceneObject);
        // The same bad name does not throw here, so a destroyed target has to be noticed before
        // its method is looked up.
        new EngineEvent { m_calls = [Call(gone, "Missing")] }.Invoke();
    }

    [Fact]
    public void Removed_callbacks_are_not_called()
    {
        var response = new EngineEvent();
        int calls = 0;
        // Held in a variable because removal needs an equal delegate; a second lambda with the
        // same body would not match.
        Action callback = () => calls++;
        response.AddListener(callback);
        response.Invoke();
        response.RemoveListener(callback);
        response.Invoke();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_runtime_reference_resolves_a_class_name_once()
    {
        var runtime = NewObject().AddComponent<BindableRuntimeReference>();
        // An unset name gives null, and that null is not kept: the name set next still resolves.
        Assert.Null(runtime.GetClassType());
        runtime.m_classTypeName = "tavro.IntVariable";
        Assert.Equal(typeof(IntVariable), runtime.GetClassType());
        runtime.m_classTypeName = "System.String";
        // The first type found is kept, so changing the name afterwards has no effect.
        Assert.Equal(typeof(IntVariable), runtime.GetClassType());

        // A fresh component is needed, since the first one already holds its type.
        var unknown = NewObject().AddComponent<BindableRuntimeReference>();
        unknown.m_classTypeName = "tavro.NoSuchType";
        Assert.Throws<TypeLoadException>(() => unknown.GetClassType());
    }
}
