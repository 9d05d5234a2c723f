/*
 * Tests the components that copy a variable into a property of a component on the same object. On
 * enable a binding prepares its source reference, resolves the type.member target, sets up its
 * optional converter and writes the current value, and while enabled it writes again on each
 * notice from the variable. Make builds an inactive label with a binding, and the test activates
 * the owner once the fields are set. Failures show up in three separate logs: Errors for targets
 * not found, Exceptions for those the binding catches, and EngineExceptions for those that escape
 * the enable.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Variables;

[Collection(EngineHostCollection.Name)]
public class VariableBindingTests : HostedTest
{
    private const string c_text = "Tavro.Game.Tests.Support.TestLabel.Text";

    /// <summary>
    /// A null source means the default constant "hello", so a test that wants a binding without a
    /// source must clear m_variableReference afterwards.
    /// </summary>
    private (StringVariableBinding Binding, TestLabel Label, SceneObject Owner) Make(string? target = c_text, StringVariableReference? source = null)
    {
        var owner = NewObject("Label");
        // The object is inactive before the binding is added, so nothing is resolved or written
        // until the test activates it.
        owner.SetActive(false);
        var label = owner.AddComponent<TestLabel>();
        var binding = owner.AddComponent<StringVariableBinding>();
        binding.m_targetComponentAndPropertyName = target;
        binding.m_variableReference = source ?? new StringVariableReference("hello");
        return (binding, label, owner);
    }

    [Fact]
    public void Enabling_writes_the_current_value_and_every_change_writes_again()
    {
        var (binding, label, owner) = Make();
        owner.SetActive(true);
        Assert.Equal("hello", label.Text);

        binding.m_variableReference!.Value = "world";
        Assert.Equal("world", label.Text);
    }

    [Fact]
    public void A_disabled_binding_writes_nothing_and_enabling_again_writes_once_with_one_registration()
    {
        var (binding, label, owner) = Make();
        owner.SetActive(true);
        owner.SetActive(false);
        // Disabling stops the writes but not the variable: the new value is kept and reaches the
        // label at the next enable.
        binding.m_variableReference!.Value = "while disabled";
        Assert.Equal("hello", label.Text);

        owner.SetActive(true);
        Assert.Equal("while disabled", label.Text);
        // Disabling must remove the listener. If it did not, the second enable would leave two
        // registrations and each change would write twice.
        Assert.Equal(1, binding.m_variableReference.ListenerCount);
    }

    [Fact]
    public void An_unchanged_notice_still_writes_through_the_converter()
    {
        var (binding, label, owner) = Make();
        var converter = DataAsset.Create<CountingConverter>();
        binding.m_converter = converter;
        owner.SetActive(true);
        // The label is changed behind the binding's back, so the later check can tell whether a
        // notice without a new value writes again.
        label.Text = "overwritten";
        binding.m_variableReference!.RaiseOnValueChanged();
        // The brackets are added by the converter, so the text proves that the write passed
        // through it and did not copy the value directly.
        Assert.Equal("[hello]", label.Text);
        Assert.Equal(typeof(string), binding.GetTargetDataType());
    }

    [Fact]
    public void A_repeated_set_up_releases_the_converter_state_it_replaces_and_destruction_releases_the_last()
    {
        var (binding, _, owner) = Make();
        var converter = DataAsset.Create<CountingConverter>();
        binding.m_converter = converter;
        owner.SetActive(true);
        owner.SetActive(false);
        owner.SetActive(true);
        // This is the third set up, after the two enables. The instance data is numbered 1, 2, 3,
        // and each new set up releases the one before it, so 1 and 2 are gone while 3 is in use.
        binding.RecreateFromEditor();
        Assert.Equal(3, converter.Enabled);
        Assert.Equal([1, 2], converter.Released);
        Assert.Equal(3, binding.ConverterInstanceData);

        // Destruction releases the last instance data, which no later set up would replace.
        // Without this step, number 3 would never be released.
        EngineObject.DestroyImmediate(owner);
        Assert.Equal([1, 2, 3], converter.Released);
        Assert.Null(binding.ConverterInstanceData);
    }

    /// <summary>
    /// An empty string has no period and so gets the same message as "Text". The bad format message
    /// is for strings that have a period but lack the part before or after it.
    /// </summary>
    [Theory]
    [InlineData("Text", "No period was found, expected viewPropertyName in the following format: <type-name>.<member-name>. Provided viewPropertyName: Text")]
    [InlineData("", "No period was found, expected viewPropertyName in the following format: <type-name>.<member-name>. Provided viewPropertyName: ")]
    [InlineData("Tavro.Game.Tests.Support.TestLabel.", "Bad format for viewPropertyName, expected viewPropertyName in the following format: <type-name>.<member-name>. Provided viewPropertyName: Tavro.Game.Tests.Support.TestLabel.")]
    [InlineData(".Text", "Bad format for viewPropertyName, expected viewPropertyName in the following format: <type-name>.<member-name>. Provided viewPropertyName: .Text")]
    public void A_malformed_target_is_logged_as_an_exception_at_every_enable(string target, string message)
    {
        var (_, label, owner) = Make(target);
        owner.SetActive(true);
        owner.SetActive(false);
        owner.SetActive(true);
        // A failed set up is not remembered, so the two enables log the message twice and the
        // disable between them adds nothing.
        Assert.Equal(2, Exceptions.Count(e => e.Message == message));
        Assert.Null(label.Text);
    }

    [Fact]
    public void A_missing_target_name_is_logged()
    {
        var (_, _, owner) = Make(target: null);
        owner.SetActive(true);
        Assert.IsType<NullReferenceException>(Assert.Single(Exceptions));
    }

    /// <summary>
    /// TestPlayer is a known type but is not on the object. In the second case the component is
    /// there, and the lower-case text fails because property names are case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("Tavro.Game.Tests.Support.TestPlayer.Text", "Unable to find Component: Tavro.Game.Tests.Support.TestPlayer")]
    [InlineData("Tavro.Game.Tests.Support.TestLabel.text", "Unable to find Property: text on Component: Tavro.Game.Tests.Support.TestLabel")]
    public void A_missing_component_or_property_is_logged_as_an_error(string target, string message)
    {
        var (_, _, owner) = Make(target);
        owner.SetActive(true);
        Assert.Contains(Errors, line => line.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void A_component_on_a_child_object_is_not_a_target()
    {
        var (_, _, owner) = Make();
        var child = NewObject("Child");
        child.Transform.SetParent(owner.Transform);
        TestLabel childLabel = child.AddComponent<TestLabel>();
        // With the owner's own label removed, the only TestLabel left is on the child. The binding
        // does not search downward, so it reports the component as missing.
        EngineObject.DestroyImmediate(owner.GetComponent<TestLabel>());
        owner.SetActive(true);
        Assert.Null(childLabel.Text);
        Assert.Contains(Errors, line => line.Contains("Unable to find Component", StringComparison.Ordinal));
    }

    [Fact]
    public void An_engine_component_is_named_by_its_simple_name_after_the_engine_namespace()
    {
        var owner = NewObject("Eye");
        owner.SetActive(false);
        var camera = owner.AddComponent<Camera>();
        var binding = owner.AddComponent<FloatVariableBinding>();
        // The engine namespace is dropped from the name, leaving Camera as the component to look
        // for.
        binding.m_targetComponentAndPropertyName = "Tavro.Engine.Camera.FieldOfView";
        binding.m_variableReference = new FloatVariableReference(45f);
        owner.SetActive(true);
        Assert.Equal(45f, camera.FieldOfView);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Writes_keep_going_to_the_cached_target_after_the_name_changes()
    {
        var (binding, label, owner) = Make();
        owner.SetActive(true);
        // Neither the new name nor RecreateFromEditor moves the binding, because the target
        // resolved at the first enable is cached. The next change still goes to Text, and Shared
        // receives nothing.
        binding.SetTargetComponentAndPropertyName("Tavro.Game.Tests.Support.TestLabel.Shared");
        binding.RecreateFromEditor();
        binding.m_variableReference!.Value = "still text";
        Assert.Equal("still text", label.Text);
        Assert.Null(TestLabel.s_lastShared);
    }

    [Fact]
    public void A_write_the_property_rejects_is_logged_on_every_change_and_the_binding_keeps_trying()
    {
        var owner = NewObject("Label");
        owner.SetActive(false);
        var label = owner.AddComponent<TestLabel>();
        var binding = owner.AddComponent<StringVariableBinding>();
        binding.m_targetComponentAndPropertyName = "Tavro.Game.Tests.Support.TestLabel.Fixed";
        binding.m_variableReference = new StringVariableReference("a");
        owner.SetActive(true);
        binding.m_variableReference.Value = "b";
        // One exception comes from the write at enable and one from the change to "b". The first
        // failure does not remove the listener, so the binding tries again at the next change.
        Assert.Equal(2, Exceptions.Count);

        // The owner is already active, so this binding is enabled before its fields are set.
        // Switching Enabled off and on makes it start again with them in place.
        var mismatched = owner.AddComponent<IntVariableBinding>();
        mismatched.m_targetComponentAndPropertyName = "Tavro.Game.Tests.Support.TestLabel.Text";
        mismatched.m_variableReference = new IntVariableReference(4);
        mismatched.Enabled = false;
        mismatched.Enabled = true;
        // The int binding adds two entries to the earlier two. An int cannot be assigned to the
        // string property Text, so the label stays null.
        Assert.Equal(4, Exceptions.Count);
        Assert.Null(label.Text);
    }

    [Fact]
    public void A_binding_without_a_source_resolves_its_target_and_writes_nothing()
    {
        var (binding, label, owner) = Make();
        binding.m_variableReference = null;
        owner.SetActive(true);
        Assert.Null(label.Text);
        // The target is resolved even without a source, so a missing variable reference skips only
        // the write and is not treated as an error.
        Assert.Same(label, binding.TargetPropertyOwner);
        Assert.Empty(Exceptions);
    }

    [Fact]
    public void A_static_property_is_a_target()
    {
        var (_, _, owner) = Make("Tavro.Game.Tests.Support.TestLabel.Shared");
        // This field is static and outlives the test. It is cleared first so that an old value
        // cannot satisfy the check, and again at the end because another test expects it to be
        // null.
        TestLabel.s_lastShared = null;
        owner.SetActive(true);
        Assert.Equal("hello", TestLabel.s_lastShared);
        TestLabel.s_lastShared = null;
    }

    [Fact]
    public void A_lookup_source_that_cannot_connect_stops_the_set_up()
    {
        var source = new StringVariableReference
        {
            m_referenceType = VariableReference.ReferenceType.Lookup,
            m_referenceClassAndPropertyName = "Tavro.Game.Tests.Support.TestPlayer.Missing",
        };
        var (binding, label, owner) = Make(source: source);
        // The player has to exist so that the lookup fails on the missing property and not on a
        // missing component.
        NewObject("Player").AddComponent<TestPlayer>();
        owner.SetActive(true);
        // The lookup failure is not caught by the binding, so it appears in EngineExceptions and
        // not in Exceptions.
        Assert.Equal("Unable to find property: Missing", Assert.Single(EngineExceptions).Message);
        // The source is prepared before the target, so a failure there leaves the target
        // unresolved and nothing is written.
        Assert.Null(binding.TargetPropertyOwner);
        Assert.Null(label.Text);
    }
}
