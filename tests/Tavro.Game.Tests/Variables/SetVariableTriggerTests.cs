/*
 * Covers the components that write a value into a target variable, either when told to or as their
 * object is enabled and disabled. Trigger copies m_value into m_target, while Toggle flips the
 * target and works only where CanToggle is true. Each test adds the trigger to an inactive object,
 * sets its fields, and then activates the owner, so that the enable step sees the finished setup.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Variables;

[Collection(EngineHostCollection.Name)]
public class SetVariableTriggerTests : HostedTest
{
    [Fact]
    public void Toggling_twice_restores_the_target_and_ignores_the_value()
    {
        var trigger = AddInactive<SetBoolVariableTrigger>(out SceneObject owner);
        trigger.m_target = new BoolVariableReference(false);
        trigger.m_value = new BoolVariableReference(true);
        owner.SetActive(true);
        Assert.True(trigger.CanToggle());

        // The target goes from false to true and back to false while m_value stays true. Copying
        // m_value would have left it true after the second call.
        trigger.Toggle();
        Assert.True(trigger.m_target.Value);
        trigger.Toggle();
        Assert.False(trigger.m_target.Value);
    }

    [Fact]
    public void Toggle_on_a_non_bool_trigger_logs_and_changes_nothing()
    {
        var trigger = AddInactive<SetIntVariableTrigger>(out SceneObject owner);
        trigger.m_target = new IntVariableReference(3);
        owner.SetActive(true);
        Assert.False(trigger.CanToggle());
        // Toggle checks CanToggle itself, so a caller that skips the check gets a logged error and
        // an untouched target, not an exception.
        trigger.Toggle();
        Assert.Equal(3, trigger.m_target.Value);
        Assert.Contains(Errors, line => line.Contains("Unable to invoke Toggle since CanToggle is false", StringComparison.Ordinal));
    }

    [Fact]
    public void Automatic_triggers_write_on_enable_and_on_disable_with_the_value_current_then()
    {
        WriteResource("Vars/Target", """{"$type": "tavro.IntVariable"}""");
        var trigger = AddInactive<SetIntVariableTrigger>(out SceneObject owner);
        trigger.m_autoTriggerOnEnable = true;
        trigger.m_autoTriggerOnDisable = true;
        trigger.m_value.Value = 5;
        trigger.m_target = new IntVariableReference { m_variableDataAssetReference = new DataAssetReference("Vars/Target") };
        var written = new List<int>();
        // Reading Variable gives the asset behind the reference, and listening there records each
        // write in order. This must happen before activation, or the first write would be missed.
        trigger.m_target.Variable!.RegisterListener(v => written.Add(v.Value));

        owner.SetActive(true);
        // The value changes between the two writes, so the 9 recorded on disable shows that the
        // trigger reads m_value when it fires and keeps no copy from enable.
        trigger.m_value.Value = 9;
        owner.SetActive(false);

        Assert.Equal([5, 9], written);
    }

    [Fact]
    public void A_fresh_trigger_writes_its_constant_default_and_an_unchanged_value_notifies_at_most_once()
    {
        var trigger = AddInactive<SetFloatVariableTrigger>(out SceneObject owner);
        Assert.Equal(VariableReference.ReferenceType.Constant, trigger.m_value.m_referenceType);
        Assert.Equal(VariableReference.ReferenceType.Variable, trigger.m_target.m_referenceType);
        owner.SetActive(true);

        var constantTarget = new FloatVariableReference(2f);
        int notices = 0;
        constantTarget.RegisterListener(_ => notices++);
        trigger.m_target = constantTarget;
        // The first call changes the target from 2 to the default 0 and notifies. The second
        // writes 0 over 0, which raises no notice, so the count stays at 1.
        trigger.Trigger();
        trigger.Trigger();

        Assert.Equal(0f, constantTarget.Value);
        Assert.Equal(1, notices);
    }
}
