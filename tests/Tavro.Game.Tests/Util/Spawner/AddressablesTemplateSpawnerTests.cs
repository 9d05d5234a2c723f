using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Util.Spawner;

public sealed class AddressablesTemplateSpawnerTests : UtilEngineTest
{
    private const string c_crate = "Templates/Crate";

    private readonly SceneObject m_parent;
    private readonly AddressablesTemplateSpawner m_spawner;
    private readonly List<Exception> m_exceptions = new();

    public AddressablesTemplateSpawnerTests()
    {
        // Engine objects are made here, after the base constructor has installed this test's host.
        m_parent = new SceneObject("shelf");
        m_spawner = new SceneObject("spawner").AddComponent<AddressablesTemplateSpawner>();
        WriteResource("Templates/Crate.json", """{ "name": "Crate", "components": [ { "type": "RoutineHost" } ] }""");
        DebugLogger.OnLogException += RecordException;
        OnTestEnd(() => DebugLogger.OnLogException -= RecordException);
    }

    [Fact]
    public void The_template_is_loaded_and_one_copy_spawned_under_the_parent()
    {
        m_spawner.Parent = m_parent.Transform;
        m_spawner.Template = new AddressableAssetReference<SceneObject>(c_crate);
        Host.Step(5, c_frame);

        SceneObject copy = m_spawner.Spawned!;
        Assert.Equal("Crate", copy.Name);
        Assert.Same(m_parent.Transform, copy.Transform.Parent);
        Assert.Single(m_parent.Transform.Children);
        Assert.Equal(1, AssetStore.ReferenceCount(c_crate));
    }

    [Fact]
    public void A_parent_changed_while_the_template_loads_ends_with_one_copy_under_the_new_parent()
    {
        var other = new SceneObject("cart");
        m_spawner.Parent = m_parent.Transform;
        m_spawner.Template = new AddressableAssetReference<SceneObject>(c_crate);
        Host.Step(c_frame);
        Assert.False(AssetStore.ReferenceCount(c_crate) > 0 || m_spawner.Spawned is not null);

        m_spawner.Parent = other.Transform;
        Host.Step(6, c_frame);

        Assert.Empty(m_parent.Transform.Children);
        Assert.Same(other.Transform, m_spawner.Spawned!.Transform.Parent);
        Assert.Single(other.Transform.Children);
        Assert.Equal(1, AssetStore.ReferenceCount(c_crate));
    }

    [Fact]
    public void A_spawner_destroyed_before_any_template_unloads_nothing()
    {
        EngineObject.Destroy(m_spawner.SceneObject);
        Host.Step(2, c_frame);

        Assert.Empty(m_exceptions);
        Assert.Equal(0, AssetStore.ReferenceCount(c_crate));
    }

    [Fact]
    public void Destroying_the_spawner_unloads_every_template_it_loaded()
    {
        WriteResource("Templates/Barrel.json", """{ "name": "Barrel" }""");
        m_spawner.Parent = m_parent.Transform;
        m_spawner.Template = new AddressableAssetReference<SceneObject>(c_crate);
        Host.Step(4, c_frame);
        m_spawner.Template = new AddressableAssetReference<SceneObject>("Templates/Barrel");
        Host.Step(4, c_frame);
        Assert.Equal("Barrel", m_spawner.Spawned!.Name);

        EngineObject.Destroy(m_spawner.SceneObject);
        Host.Step(c_frame);

        Assert.Equal(0, AssetStore.ReferenceCount(c_crate));
        Assert.Equal(0, AssetStore.ReferenceCount("Templates/Barrel"));
    }

    [Fact]
    public void A_failed_load_is_logged_and_the_next_spawn_tries_again()
    {
        var missing = new AddressableAssetReference<SceneObject>("Templates/Later");
        m_spawner.Parent = m_parent.Transform;
        m_spawner.Template = missing;
        Host.Step(4, c_frame);
        Assert.Null(m_spawner.Spawned);
        Assert.Single(m_exceptions);

        WriteResource("Templates/Later.json", """{ "name": "Later" }""");
        m_spawner.Parent = new SceneObject("cart").Transform;
        Host.Step(4, c_frame);

        Assert.Equal("Later", m_spawner.Spawned!.Name);
    }

    [Fact]
    public void The_component_variant_hands_out_the_copy_component()
    {
        var spawner = new SceneObject("hosts").AddComponent<HostSpawner>();

        spawner.Parent = m_parent.Transform;
        spawner.Template = new AddressableAssetReference<RoutineHost>(c_crate);
        Host.Step(5, c_frame);

        RoutineHost copy = spawner.Spawned!;
        Assert.Equal("Crate", copy.Name);
        Assert.Same(m_parent.Transform, copy.Transform.Parent);
    }

    private void RecordException(Exception exception, string line) => m_exceptions.Add(exception);

    private sealed class HostSpawner : AddressablesTemplateSpawner<RoutineHost>;
}
