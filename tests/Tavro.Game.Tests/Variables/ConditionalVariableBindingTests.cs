/*
 * Tests a binding that writes one of two variables to a target property, chosen by a bool
 * variable. Make builds it on an inactive object with the texts on and off, and activating the
 * owner causes the first write. After that a change of the condition or of either side writes the
 * chosen value again. Later tests cover the converter, the release of its state and a malformed
 * target name.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Variables;

[Collection(EngineHostCollection.Name)]
public class ConditionalVariableBindingTests : HostedTest
{
    private (StringConditionalVariableBinding Binding, TestLabel Label, SceneObject Owner) Make(bool condition)
    {
        var owner = NewObject("Label");
        owner.SetActive(false);
        var label = owner.AddComponent<TestLabel>();
        var binding = owner.AddComponent<StringConditionalVariableBinding>();
        // The name holds the component's full type name, a period and then the property name.
        binding.m_targetComponentAndPropertyName = "Tavro.Game.Tests.Support.TestLabel.Text";
        binding.m_conditionalVariableReference = new BoolVariableReference(condition);
        binding.m_onTrueVariableReference = new StringVariableReference("on");
        binding.m_onFalseVariableReference = new StringVariableReference("off");
        return (binding, label, owner);
    }

    [Fact]
    public void The_condition_chooses_the_written_value_and_switching_it_rewrites_at_once()
    {
        var (binding, label, owner) = Make(condition: true);
        owner.SetActive(true);
        Assert.Equal("on", label.Text);

        binding.m_conditionalVariableReference!.Value = false;
        Assert.Equal("off", label.Text);
        binding.m_conditionalVariableReference.Value = true;
        Assert.Equal("on", label.Text);
    }

    [Fact]
    public void A_change_of_the_side_not_chosen_rewrites_the_chosen_value()
    {
        var (binding, label, owner) = Make(condition: true);
        owner.SetActive(true);
        // Planted directly on the label, so that a rewrite with the unchanged text on becomes
        // visible.
        label.Text = "stale";
        binding.m_onFalseVariableReference!.Value = "other";
        Assert.Equal("on", label.Text);
    }

    /// <summary>
    /// The condition chooses the side that is present, yet nothing is written: both sides must be
    /// set before the binding writes at enable.
    /// </summary>
    [Fact]
    public void A_missing_side_writes_nothing_at_enable()
    {
        var (binding, label, owner) = Make(condition: true);
        binding.m_onFalseVariableReference = null;
        owner.SetActive(true);
        Assert.Null(label.Text);
    }

    /// <summary>
    /// Changes made while inactive are picked up by the write at enable. The listener count of 1
    /// shows that enabling twice does not leave two subscriptions on the condition.
    /// </summary>
    [Fact]
    public void A_disabled_binding_ignores_changes_and_enabling_writes_the_current_choice()
    {
        var (binding, label, owner) = Make(condition: true);
        owner.SetActive(true);
        owner.SetActive(false);
        binding.m_conditionalVariableReference!.Value = false;
        Assert.Equal("on", label.Text);
        owner.SetActive(true);
        Assert.Equal("off", label.Text);
        Assert.Equal(1, binding.m_conditionalVariableReference.ListenerCount);
    }

    [Fact]
    public void Every_written_value_passes_the_converter_even_without_instance_data()
    {
        var owner = NewObject("Seconds");
        owner.SetActive(false);
        var label = owner.AddComponent<TestLabel>();
        var binding = owner.AddComponent<FloatConditionalVariableBinding>();
        binding.m_targetComponentAndPropertyName = "Tavro.Game.Tests.Support.TestLabel.Text";
        binding.m_converter = DataAsset.Create<FloatSecondsToStringVariableConverter>();
        binding.m_conditionalVariableReference = new BoolVariableReference(false);
        binding.m_onTrueVariableReference = new FloatVariableReference(5f);
        binding.m_onFalseVariableReference = new FloatVariableReference(65f);
        owner.SetActive(true);
        // The false side's 65 seconds become 1:05. Switching the condition then writes the true
        // side's 5 seconds through the same converter, as 0:05.
        Assert.Equal("1:05", label.Text);
        binding.m_conditionalVariableReference.Value = true;
        Assert.Equal("0:05", label.Text);
        // The target type is that of the label's property, not the float held by the variables.
        Assert.Equal(typeof(string), binding.GetTargetDataType());
    }

    /// <summary>
    /// Both sides get their own converter state, so one setup takes two numbers from
    /// CountingConverter. The first setup takes 1 and 2, which are back once the second has taken 3
    /// and 4; destroying the owner returns those. A state must come back exactly once, in the order
    /// it was handed out.
    /// </summary>
    [Fact]
    public void Setting_up_again_releases_the_converter_state_of_both_sides()
    {
        var (binding, _, owner) = Make(condition: true);
        var converter = DataAsset.Create<CountingConverter>();
        binding.m_converter = converter;
        owner.SetActive(true);
        owner.SetActive(false);
        owner.SetActive(true);
        Assert.Equal(4, converter.Enabled);
        Assert.Equal([1, 2], converter.Released);
        EngineObject.DestroyImmediate(owner);
        Assert.Equal([1, 2, 3, 4], converter.Released);
    }

    /// <summary>
    /// The name Text has no period, so it cannot be split into component and property. The error is
    /// logged and activation goes on; two activations give two entries, so the failure is not
    /// remembered.
    /// </summary>
    [Fact]
    public void A_malformed_target_is_logged_at_every_enable_and_never_written()
    {
        var (binding, label, owner) = Make(condition: true);
        binding.SetTargetComponentAndPropertyName("Text");
        owner.SetActive(true);
        owner.SetActive(false);
        owner.SetActive(true);
        Assert.Equal(2, Exceptions.Count(e => e.Message.StartsWith("No period was found", StringComparison.Ordinal)));
        Assert.Null(label.Text);
    }
}
