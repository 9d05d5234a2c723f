/*
 * Tests a colour binding whose converter swaps in other colours while a selectable above the
 * target is selected. Make wires the source colours, the converter and its options to a target
 * that records what is written to it. Tests then change the selection or raise the variable and
 * count the entries in Written. The last two tests use the converter and the variable without a
 * binding.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Variables;

[Collection(EngineHostCollection.Name)]
public class ColorBlockConverterTests : HostedTest
{
    /// <summary>
    /// The two sets differ in colour and multiplier, so AreEqual can tell which one was written.
    /// </summary>
    private static readonly ColorBlock s_source = new() { normalColor = Color.White, colorMultiplier = 1f };
    private static readonly ColorBlock s_selected = new() { normalColor = Color.Black, colorMultiplier = 2f };

    private (ColorBlockVariableBinding Binding, TestButtonColors Target, SceneObject Owner) Make(UISelectable? selectable)
    {
        var owner = NewObject("Cell");
        if (selectable != null)
        {
            // The converter is given no reference to the selectable; this parent link is the only
            // connection between them.
            owner.Transform.SetParent(selectable.Transform);
        }
        // Deactivated before the components are added, so the binding is not enabled until its
        // target, variable and converter are set.
        owner.SetActive(false);
        var target = owner.AddComponent<TestButtonColors>();
        var binding = owner.AddComponent<ColorBlockVariableBinding>();
        binding.m_targetComponentAndPropertyName = "Tavro.Game.Tests.Variables.TestButtonColors.Colors";
        binding.m_variableReference = new ColorBlockVariableReference(s_source);
        var converter = DataAsset.Create<ColorBlockUISelectableConverter>();
        converter.m_options = DataAsset.Create<ColorBlockUISelectableConverterOptions>();
        converter.m_options.m_value = s_selected;
        binding.m_converter = converter;
        return (binding, target, owner);
    }

    [Fact]
    public void Each_change_of_selection_rewrites_the_target_once()
    {
        var selectable = NewObject("Entry").AddComponent<UISelectable>();
        var (_, target, owner) = Make(selectable);
        owner.SetActive(true);

        selectable.IsSelected = true;
        // Setting the same state again is no change and writes nothing. The three writes come from
        // enabling, selecting and deselecting.
        selectable.IsSelected = true;
        selectable.IsSelected = false;

        Assert.Equal(3, target.Written.Count);
        Assert.True(ColorBlock.AreEqual(s_source, target.Written[0]));
        Assert.True(ColorBlock.AreEqual(s_selected, target.Written[1]));
        Assert.True(ColorBlock.AreEqual(s_source, target.Written[2]));
    }

    /// <summary>
    /// The binding is set up three times: by two activations and by RecreateFromEditor. A
    /// subscription left over from an earlier setup would add a second write for the single
    /// selection change.
    /// </summary>
    [Fact]
    public void Setting_the_binding_up_again_leaves_one_subscription_on_the_selectable()
    {
        var selectable = NewObject("Entry").AddComponent<UISelectable>();
        var (binding, target, owner) = Make(selectable);
        owner.SetActive(true);
        owner.SetActive(false);
        owner.SetActive(true);
        binding.RecreateFromEditor();
        target.Written.Clear();

        selectable.IsSelected = true;

        Assert.Single(target.Written);
    }

    [Fact]
    public void Without_a_selectable_the_source_colours_are_always_written()
    {
        var (binding, target, owner) = Make(null);
        owner.SetActive(true);
        // Raises the notice without changing the value, so the two writes are the one at enable
        // and this one.
        binding.m_variableReference!.RaiseOnValueChanged();
        Assert.All(target.Written, written => Assert.True(ColorBlock.AreEqual(s_source, written)));
        Assert.Equal(2, target.Written.Count);
    }

    /// <summary>
    /// Null, an object of another type and data that was already disabled must all be accepted
    /// without an exception, so disabling can be repeated.
    /// </summary>
    [Fact]
    public void Disabling_foreign_or_missing_instance_data_does_nothing()
    {
        var converter = DataAsset.Create<ColorBlockUISelectableConverter>();
        converter.OnConverterDisable(null);
        converter.OnConverterDisable("not mine");
        var data = (ColorBlockUISelectableConverterInstanceData)converter.OnConverterEnable(null, NewObject())!;
        converter.OnConverterDisable(data);
        converter.OnConverterDisable(data);
        Assert.False(data.IsInitialized);
    }

    [Fact]
    public void Colour_sets_within_the_tolerance_are_one_value()
    {
        var variable = DataAsset.Create<ColorBlockVariable>();
        variable.Value = s_source;
        int notices = 0;
        variable.RegisterListener(_ => notices++);
        // The blue channel becomes 0.999999, which a float can tell from 1, yet the variable
        // treats it as equal and sends no notice. The change of fadeDuration below is large enough
        // to send one.
        variable.Value = s_source with { normalColor = new Color(1f, 1f, 1f - 1e-6f) };
        Assert.Equal(0, notices);
        variable.Value = s_source with { fadeDuration = 0.1f };
        Assert.Equal(1, notices);
        // The text form is only the type's name and carries no colour values.
        Assert.Equal(typeof(ColorBlock).FullName, variable.GetStringValue());
    }
}
