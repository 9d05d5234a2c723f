/*
 * Checks which variables go back to their defaults when scenes load, unload or become active. The
 * constructor writes one asset per reset mode and starts the handler, so each test begins with it
 * listening to scene events. Tests obtain variables through a DataAssetReference, change them,
 * trigger a reset and compare the values. The path matters: a variable loaded directly, without
 * such a reference, is outside the handler's reach.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Variables;

[Collection(EngineHostCollection.Name)]
public class VariableResetHandlerTests : HostedTest
{
    public VariableResetHandlerTests()
    {
        // The reset mode may be given by name, as here, or by number, as in the next asset.
        // Leaving it out means that no scene event resets the variable.
        WriteResource("Vars/OnLoad", """{"$type": "tavro.IntVariable", "m_defaultValue": 3, "m_resetMode": "SceneLoaded"}""");
        WriteResource("Vars/OnChange", """{"$type": "tavro.IntVariable", "m_defaultValue": 4, "m_resetMode": 1}""");
        WriteResource("Vars/Never", """{"$type": "tavro.IntVariable", "m_defaultValue": 5}""");
        WriteResource("Scenes/Empty", """{"objects": []}""");
        m_handler = VariableResetHandler.InitResetHandler();
    }

    private readonly VariableResetHandler m_handler;

    [Fact]
    public void A_scene_load_resets_its_variables_once_and_leaves_the_others()
    {
        IntVariable onLoad = new DataAssetReference("Vars/OnLoad").Get<IntVariable>()!;
        IntVariable onChange = new DataAssetReference("Vars/OnChange").Get<IntVariable>()!;
        IntVariable never = new DataAssetReference("Vars/Never").Get<IntVariable>()!;
        onLoad.Value = 30;
        onChange.Value = 40;
        never.Value = 50;
        int notices = 0;
        onLoad.RegisterListener(_ => notices++);

        // Called directly with one mode, so no scene event can touch the other groups: only 30
        // goes back to 3.
        m_handler.ResetVariables(VariableResetMode.SceneLoaded);

        Assert.Equal((3, 40, 50), (onLoad.Value, onChange.Value, never.Value));
        Assert.Equal(1, notices);
    }

    [Fact]
    public void Loading_a_scene_resets_each_group_on_its_own_event()
    {
        IntVariable onLoad = new DataAssetReference("Vars/OnLoad").Get<IntVariable>()!;
        IntVariable onChange = new DataAssetReference("Vars/OnChange").Get<IntVariable>()!;
        onLoad.Value = 30;
        onChange.Value = 40;

        // One plain load raises both events, a scene loaded and a new active scene, so both groups
        // reset.
        Scenes.Load("Scenes/Empty");

        Assert.Equal((3, 4), (onLoad.Value, onChange.Value));
    }

    [Fact]
    public void An_unload_resets_neither_a_never_nor_a_scene_change_variable_and_the_next_active_scene_resets_the_latter()
    {
        IntVariable onChange = new DataAssetReference("Vars/OnChange").Get<IntVariable>()!;
        IntVariable never = new DataAssetReference("Vars/Never").Get<IntVariable>()!;
        Scene main = Scenes.Create("Main");
        Scenes.SetActive(main);
        // An additive load leaves Main active. The values are written only after all scenes exist,
        // so no earlier event can affect what is checked below.
        Scene extra = Scenes.Load("Scenes/Empty", SceneLoadMode.Additive)!;
        Scene second = Scenes.Create("Second");
        onChange.Value = 40;
        never.Value = 50;

        Scenes.Unload(extra);
        Assert.Equal((40, 50), (onChange.Value, never.Value));

        // Moving from Main to Second is the change of active scene that the variable waits for.
        Scenes.SetActive(second);
        Assert.Equal((4, 50), (onChange.Value, never.Value));
    }

    [Fact]
    public void A_variable_at_its_default_is_not_notified_by_a_reset()
    {
        // The value is still the default of 3, so the reset writes an equal value, which raises no
        // notice.
        IntVariable onLoad = new DataAssetReference("Vars/OnLoad").Get<IntVariable>()!;
        int notices = 0;
        onLoad.RegisterListener(_ => notices++);
        Scenes.Load("Scenes/Empty");
        Assert.Equal(0, notices);
    }

    [Fact]
    public void A_variable_held_directly_and_not_through_a_reference_is_not_reset()
    {
        var direct = ContentResources.Load<IntVariable>("Vars/OnLoad")!;
        direct.Value = 99;
        Scenes.Load("Scenes/Empty");
        Assert.Equal(99, direct.Value);
    }

    [Fact]
    public void Listeners_that_load_and_release_assets_during_a_reset_do_not_disturb_the_walk()
    {
        IntVariable onLoad = new DataAssetReference("Vars/OnLoad").Get<IntVariable>()!;
        var onChangeReference = new DataAssetReference("Vars/OnChange");
        IntVariable onChange = onChangeReference.Get<IntVariable>()!;
        onLoad.Value = 30;
        var loadedDuringReset = new List<DataAssetReference>();
        // The listener runs in the middle of the reset and changes the set of loaded references:
        // it releases one and asks for three more, for which this test writes no content.
        onLoad.RegisterListener(_ =>
        {
            onChangeReference.Release();
            for (int i = 0; i < 3; i++)
            {
                var extra = new DataAssetReference("Vars/Extra" + i);
                extra.Get<IntVariable>();
                loadedDuringReset.Add(extra);
            }
        });

        Scenes.Load("Scenes/Empty");

        Assert.Equal(3, onLoad.Value);
        Assert.Empty(Exceptions);
        // InvalidOperationException is what a .NET collection's enumerator throws when the
        // collection changes during a foreach, so the log is searched for it as well.
        Assert.DoesNotContain(Host.Log.OfLevel(LogLevel.Exception), e => e.Exception is InvalidOperationException);
        // The release took effect during the walk: the variable is destroyed, and the handler had
        // to cope with it.
        Assert.False(EngineObject.Exists(onChange));
    }
}
