/*
 * Loads a JSON-authored scene and follows one integer from its variable asset to a label's text,
 * in both directions: a write to the variable and a raised event that ends in such a write. The
 * constructor has to write the assets and the scene before a test loads it, because the scene
 * names them by resource path. Each test then steps the host once before looking at the result.
 * The second test covers the other end of the life cycle, where unloading the scene lets go of the
 * event assets.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.DataBinding;

/// <summary>
/// A scene authored as a file wires a variable through a binding and a converter into a component property, and
/// a game event through a listener and its designer-wired response into a trigger that writes the variable.
/// </summary>
[Collection(EngineHostCollection.Name)]
public class EndToEndSceneTests : HostedTest
{
    /// <summary>
    /// The binding and the trigger both name Vars/Health, which is what makes them share one
    /// variable. The $ref entries point to component ids, and "label" is referred to from a
    /// different object than the one that declares it.
    /// </summary>
    private const string c_scene = """
    {
      "objects": [
        {
          "id": "bar", "name": "HealthBar",
          "components": [
            { "type": "Tavro.Game.Tests.Support.TestLabel", "id": "label" },
            { "type": "tavro.IntVariableBinding", "fields": {
                "m_variableReference": { "m_referenceType": "Variable", "m_variableDataAssetReference": { "m_assetReferenceResourcePath": "Vars/Health" } },
                "m_converter": { "$asset": "Converters/HealthPercent" },
                "m_targetComponentAndPropertyName": "Tavro.Game.Tests.Support.TestLabel.Text" } }
          ]
        },
        {
          "name": "Healer",
          "components": [
            { "type": "tavro.SetIntVariableTrigger", "id": "heal", "fields": {
                "m_value": { "m_referenceType": "Constant", "m_constantValue": 150 },
                "m_target": { "m_referenceType": "Variable", "m_variableDataAssetReference": { "m_assetReferenceResourcePath": "Vars/Health" } } } },
            { "type": "tavro.EmptyGameEventListener", "fields": {
                "m_eventReference": { "m_assetReferenceResourcePath": "Events/Heal" },
                "m_response": { "m_calls": [ { "m_target": { "$ref": "heal" }, "m_method": "Trigger" } ] } } },
            { "type": "tavro.StringGameEventListener", "fields": {
                "m_eventReference": { "m_assetReferenceResourcePath": "Events/Announce" },
                "m_response": { "m_calls": [ { "m_target": { "$ref": "label" }, "m_method": "Show" } ] } } }
          ]
        }
      ]
    }
    """;

    public EndToEndSceneTests()
    {
        WriteResource("Vars/Health", """{"$type": "tavro.IntVariable", "m_defaultValue": 50, "m_resetMode": "SceneLoaded"}""");
        // With a maximum of 200, the default health of 50 is shown as 50 / 200 = 25%.
        WriteResource("Converters/HealthPercent", """{"$type": "tavro.IntToStringPercentConverter", "m_maxValue": {"m_referenceType": "Constant", "m_constantValue": 200}}""");
        WriteResource("Events/Heal", """{"$type": "tavro.EmptyGameEvent"}""");
        WriteResource("Events/Announce", """{"$type": "tavro.StringGameEvent"}""");
        WriteResource("Scenes/Hud", c_scene);
    }

    [Fact]
    public void A_variable_reaches_the_property_and_an_event_reaches_its_response()
    {
        Scene? scene = Scenes.Load("Scenes/Hud");
        Assert.NotNull(scene);
        Host.Step();
        TestLabel label = SceneObject.FindFirst<TestLabel>()!;
        Assert.Equal("25%", label.Text);

        // Resolving the path again gives the variable the scene is bound to, so this write shows
        // in the label as 100 / 200 = 50%.
        IntVariable health = new DataAssetReference("Vars/Health").Get<IntVariable>()!;
        health.Value = 100;
        Assert.Equal("50%", label.Text);

        // Raising runs the whole chain before it returns: listener, Trigger, write of 150,
        // binding, 150 / 200 = 75%. No frame is stepped in between.
        new DataAssetReference("Events/Heal").Get<EmptyGameEvent>()!.Raise();
        Assert.Equal(150, health.Value);
        Assert.Equal("75%", label.Text);

        new DataAssetReference("Events/Announce").Get<StringGameEvent>()!.Raise("healed");
        Assert.Equal(["healed"], label.Texts);
        Assert.Empty(EngineExceptions);
        Assert.Empty(Exceptions);
    }

    [Fact]
    public void Unloading_the_scene_releases_what_its_components_held()
    {
        Scene scene = Scenes.Load("Scenes/Hud")!;
        Host.Step();
        // Loaded assets are keyed by resource path. This check gives the later absence a meaning,
        // since a key that was never there would pass too.
        Assert.True(DataAssetReferenceManager.Objects.ContainsKey("Events/Heal"));
        Scenes.Unload(scene);
        Host.Step();
        Assert.False(DataAssetReferenceManager.Objects.ContainsKey("Events/Heal"));
        Assert.False(DataAssetReferenceManager.Objects.ContainsKey("Events/Announce"));
    }
}
