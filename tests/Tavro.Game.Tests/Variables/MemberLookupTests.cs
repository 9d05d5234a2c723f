/*
 * Exercises variable references of type Lookup, which find their variable through a string of the
 * form type.member. Init splits the string, searches for the component from the given transform
 * upward and then in the scenes, and connects to the variable held by the named property, creating
 * one if the property is empty. The tests build small hierarchies around TestPlayer and check
 * which variable is connected, when a connection is kept, and which bad inputs throw and which
 * pass silently.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Variables;

[Collection(EngineHostCollection.Name)]
public class MemberLookupTests : HostedTest
{
    private const string c_isDead = "Tavro.Game.Tests.Support.TestPlayer.IsDead";

    /// <summary>
    /// The reference starts unconnected; nothing is searched until the test calls Init with a
    /// transform.
    /// </summary>
    private static BoolVariableReference Lookup(string name) =>
        new() { m_referenceType = VariableReference.ReferenceType.Lookup, m_referenceClassAndPropertyName = name };

    [Fact]
    public void A_lookup_below_a_player_connects_to_its_variable_and_a_second_init_keeps_it()
    {
        var player = NewObject("Player").AddComponent<TestPlayer>();
        player.IsDead = DataAsset.Create<BoolVariable>();
        var child = NewObject("Child");
        // The player must be an ancestor of the transform given to Init, because this test covers
        // the upward search.
        child.Transform.SetParent(player.Transform);
        BoolVariableReference reference = Lookup(c_isDead);

        reference.Init(child.Transform);
        Assert.True(reference.IsReferenceVariableInitialized);
        Assert.Same(player.IsDead, reference.Variable);
        reference.Value = true;
        Assert.True(player.IsDead.Value);

        BoolVariable first = player.IsDead;
        // Replacing the property's variable does not move a connected reference: the second Init
        // keeps the old one while it still exists.
        player.IsDead = DataAsset.Create<BoolVariable>();
        reference.Init(child.Transform);
        Assert.Same(first, reference.Variable);

        // Once the connected variable is destroyed, the next Init searches again and picks up the
        // property's present variable.
        EngineObject.DestroyImmediate(first);
        reference.Init(child.Transform);
        Assert.Same(player.IsDead, reference.Variable);
    }

    [Fact]
    public void An_empty_property_gets_a_new_variable_that_later_lookups_share()
    {
        var player = NewObject("Player").AddComponent<TestPlayer>();
        BoolVariableReference first = Lookup(c_isDead);
        BoolVariableReference second = Lookup(c_isDead);

        // The property is still null here, so this Init creates the variable and stores it in the
        // property. The second Init finds it there, which is how both references come to share one
        // object.
        first.Init(player.Transform);
        second.Init(player.Transform);

        Assert.NotNull(player.IsDead);
        // A variable created by a lookup gets reset mode Never.
        Assert.Equal(VariableResetMode.Never, player.IsDead.m_resetMode);
        Assert.Same(player.IsDead, first.Variable);
        Assert.Same(player.IsDead, second.Variable);
    }

    [Fact]
    public void Without_a_player_above_the_first_active_one_in_the_scenes_is_used()
    {
        var player = NewObject("Player").AddComponent<TestPlayer>();
        BoolVariableReference reference = Lookup(c_isDead);
        // This object has no player above it, so the search falls back to the scenes.
        reference.Init(NewObject("Elsewhere").Transform);
        Assert.Same(player.IsDead, reference.Variable);
    }

    [Fact]
    public void A_ready_proxy_stands_for_its_instance_and_one_not_ready_is_passed_over()
    {
        var player = NewObject("Player").AddComponent<TestPlayer>();
        player.IsDead = DataAsset.Create<BoolVariable>();
        var row = NewObject("Row");
        row.AddComponent<ComponentProxy>().Instance = player;
        var cell = NewObject("Cell");
        cell.Transform.SetParent(row.Transform);
        // This nearest proxy has no Instance and must not end the search; the proxy on the parent
        // row points at the player whose variable is expected.
        cell.AddComponent<ComponentProxy>();

        BoolVariableReference reference = Lookup(c_isDead);
        reference.Init(cell.Transform);

        Assert.Same(player.IsDead, reference.Variable);
    }

    /// <summary>
    /// The second name is reduced to TestPlayer, because the engine namespace is cut off, and that
    /// simple name matches no type. An unknown type is silent, whereas a known type with no
    /// component in the scenes throws.
    /// </summary>
    [Theory]
    [InlineData("Player.IsDead")]
    [InlineData("Tavro.Engine.TestPlayer.IsDead")]
    public void A_type_part_that_names_no_type_leaves_the_reference_unconnected_without_a_word(string name)
    {
        NewObject("Player").AddComponent<TestPlayer>();
        BoolVariableReference reference = Lookup(name);
        reference.Init(NewObject().Transform);
        Assert.False(reference.IsReferenceVariableInitialized);
        // An unconnected reference can still be read and gives false.
        Assert.False(reference.Value);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The member is whatever follows the last period. A type below Tavro.Engine loses its whole
    /// namespace, so Tavro.Engine.Rendering.Camera becomes Camera. Tavro.EngineTools.Camera stays
    /// whole, because the prefix must end at a period and not merely start with the same letters.
    /// </summary>
    [Theory]
    [InlineData("A.B.c", "A.B", "c")]
    [InlineData("tavro.Player.IsDead", "tavro.Player", "IsDead")]
    [InlineData("Tavro.Engine.Camera.FieldOfView", "Camera", "FieldOfView")]
    [InlineData("Tavro.Engine.Rendering.Camera.FieldOfView", "Camera", "FieldOfView")]
    [InlineData("Tavro.EngineTools.Camera.FieldOfView", "Tavro.EngineTools.Camera", "FieldOfView")]
    public void A_lookup_string_splits_at_its_last_period_and_engine_types_keep_their_simple_name(
        string name, string componentType, string propertyName)
    {
        BoolVariableReference.GetPropertyNameAndComponentType(name, out string property, out string type);
        // The out parameters come back with the property first, while the expected tuple puts the
        // type first.
        Assert.Equal((componentType, propertyName), (type, property));
    }

    /// <summary>
    /// Three shapes fail: no period, nothing before the last period, and nothing after it. The
    /// first has its own message, and the other two share the bad format one.
    /// </summary>
    [Theory]
    [InlineData("IsDead", "No period was found, expected viewPropertyName in the following format: <type-name>.<member-name>. Provided viewPropertyName: IsDead")]
    [InlineData(".IsDead", "Bad format for viewPropertyName, expected viewPropertyName in the following format: <type-name>.<member-name>. Provided viewPropertyName: .IsDead")]
    [InlineData("tavro.Player.", "Bad format for viewPropertyName, expected viewPropertyName in the following format: <type-name>.<member-name>. Provided viewPropertyName: tavro.Player.")]
    public void Malformed_lookup_strings_fail_with_their_messages(string name, string message)
    {
        BoolVariableReference reference = Lookup(name);
        var failure = Assert.ThrowsAny<Exception>(() => reference.Init(NewObject().Transform));
        Assert.Equal(message, failure.Message);
    }

    /// <summary>
    /// Property names are case-sensitive, so isDead does not find IsDead. In the second case the
    /// type is known, but no TestLabel exists in the scenes.
    /// </summary>
    [Theory]
    [InlineData("Tavro.Game.Tests.Support.TestPlayer.isDead", "Unable to find property: isDead")]
    [InlineData("Tavro.Game.Tests.Support.TestLabel.Text", "Unable to find Component in hierarchy: Tavro.Game.Tests.Support.TestLabel")]
    public void A_missing_property_or_component_fails_with_a_null_reference_naming_it(string name, string message)
    {
        // The player has to exist, or the first case would fail on the missing component before
        // reaching the property.
        NewObject("Player").AddComponent<TestPlayer>();
        BoolVariableReference reference = Lookup(name);
        var failure = Assert.Throws<NullReferenceException>(() => reference.Init(NewObject().Transform));
        Assert.Equal(message, failure.Message);
        Assert.False(reference.IsReferenceVariableInitialized);
    }

    [Fact]
    public void A_property_that_cannot_take_the_new_variable_fails_and_the_reference_still_reads_it()
    {
        NewObject("Player").AddComponent<TestPlayer>();
        var reference = new StringVariableReference
        {
            m_referenceType = VariableReference.ReferenceType.Lookup,
            m_referenceClassAndPropertyName = "Tavro.Game.Tests.Support.TestPlayer.ReadOnlyName",
        };
        // The property is empty and cannot accept the variable that Init makes for it, so the
        // failure reaches the caller.
        Assert.ThrowsAny<Exception>(() => reference.Init(NewObject().Transform));
        Assert.False(reference.IsReferenceVariableInitialized);
        // The flag stays false after the failure, yet a value can be written and read back. The
        // flag therefore tells whether the lookup connected, not whether the reference is usable.
        reference.Value = "kept";
        Assert.Equal("kept", reference.Value);
    }

    [Fact]
    public void Init_ignores_constant_and_variable_references_and_a_missing_transform()
    {
        // The lookup name is valid, so only the Constant reference type keeps Init from
        // connecting.
        var constant = new BoolVariableReference(true) { m_referenceClassAndPropertyName = c_isDead };
        constant.Init(NewObject().Transform);
        BoolVariableReference lookup = Lookup(c_isDead);
        lookup.Init(null!);
        Assert.False(constant.IsReferenceVariableInitialized);
        Assert.False(lookup.IsReferenceVariableInitialized);
    }

    [Fact]
    public void A_listener_registered_before_init_does_not_hear_the_variable_connected_later()
    {
        var player = NewObject("Player").AddComponent<TestPlayer>();
        BoolVariableReference reference = Lookup(c_isDead);
        int heard = 0;
        // The listener is registered before a variable is connected, and Init does not carry it
        // over. Code that needs notices from a lookup must call Init first and register
        // afterwards.
        reference.RegisterListener(_ => heard++);
        reference.Init(player.Transform);
        player.IsDead!.Value = true;
        Assert.Equal(0, heard);
    }
}
