using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Util.Singleton;

public sealed class SingletonTests : UtilEngineTest
{
    [Fact]
    public void The_first_read_creates_one_named_object_kept_across_scene_loads_and_later_reads_return_it()
    {
        TestService first = TestService.Instance!;
        TestService second = TestService.Instance!;

        Assert.Same(first, second);
        Assert.Equal("(singleton) Tavro.Game.Tests.Util.Singleton.TestService", first.SceneObject.Name);
        Assert.True(first.SceneObject.IsKeptAcrossSceneLoads);
        Assert.Single(SceneObject.FindAll<TestService>());
    }

    [Fact]
    public void A_service_placed_in_the_scene_is_found_and_nothing_is_created()
    {
        var placed = new SceneObject("placed").AddComponent<TestService>();

        Assert.Same(placed, TestService.Instance);
        Assert.Single(SceneObject.FindAll<TestService>());
        Assert.False(placed.SceneObject.IsKeptAcrossSceneLoads);
    }

    [Fact]
    public void GetInstance_before_any_read_is_null_and_never_creates()
    {
        Assert.Null(TestService.GetInstance());
        Assert.Empty(SceneObject.FindAll<TestService>());

        TestService created = TestService.Instance!;
        Assert.Same(created, TestService.GetInstance());
    }

    [Fact]
    public void A_service_destroyed_with_its_scene_is_made_again_at_the_next_read()
    {
        var placed = new SceneObject("placed").AddComponent<TestService>();
        Assert.Same(placed, TestService.Instance);

        EngineObject.Destroy(placed.SceneObject);
        Host.Step();

        Assert.Null(TestService.GetInstance());
        TestService again = TestService.Instance!;
        Assert.NotSame(placed, again);
        Assert.True(again.SceneObject.IsKeptAcrossSceneLoads);
        Assert.Same(again, TestService.GetInstance());
    }

    [Fact]
    public void While_the_application_quits_no_service_is_given_out_or_made()
    {
        Assert.NotNull(TestService.Instance);
        var reader = new SceneObject("reader").AddComponent<QuitReader>();
        reader.Read = () => TestService.Instance ?? TestService.GetInstance();

        Host.Quit();

        Assert.True(reader.HasRead);
        Assert.Null(reader.Found);
        Assert.Null(TestService.Instance);
        Assert.Empty(SceneObject.FindAll<TestService>());
    }

    [Fact]
    public void Destroying_an_uncached_duplicate_leaves_the_instance_reachable()
    {
        TestService instance = TestService.Instance!;
        var duplicate = new SceneObject("duplicate").AddComponent<TestService>();

        EngineObject.Destroy(duplicate.SceneObject);
        Host.Step();

        Assert.Same(instance, TestService.Instance);
        Assert.Same(instance, TestService.GetInstance());
    }

    [Fact]
    public void A_service_destroyed_before_anyone_asked_for_it_does_not_end_the_type()
    {
        var placed = new SceneObject("placed").AddComponent<TestService>();
        EngineObject.Destroy(placed.SceneObject);
        Host.Step();

        TestService created = TestService.Instance!;

        Assert.NotSame(placed, created);
        Assert.True(EngineObject.Exists(created));
    }

    [Fact]
    public void After_the_reset_the_type_behaves_as_on_first_use()
    {
        TestService old = TestService.Instance!;

        TestService.ClearOnDomainReload();

        Assert.Null(TestService.GetInstance());
        Assert.Same(old, TestService.Instance);
    }

    [Fact]
    public void Each_service_type_has_its_own_instance()
    {
        Assert.NotNull(TestService.Instance);

        Assert.Null(OtherService.GetInstance());
        Assert.NotSame(TestService.Instance!.SceneObject, OtherService.Instance!.SceneObject);
    }
}

public sealed class TestService : Singleton<TestService>
{
    [StaticReset]
    public static void ClearOnDomainReload() => ClearOnDomainReloadWorkaround();
}

public sealed class OtherService : Singleton<OtherService>
{
    [StaticReset]
    public static void ClearOnDomainReload() => ClearOnDomainReloadWorkaround();
}

/// <summary>Reads a singleton from its own destruction, as teardown code does while the application quits.</summary>
public sealed class QuitReader : Component
{
    public Func<Component?>? Read { get; set; }

    public bool HasRead { get; private set; }

    public Component? Found { get; private set; }

    protected override void OnDestroy()
    {
        HasRead = true;
        Found = Read?.Invoke();
    }
}
