using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.DataBinding;

[Collection(EngineHostCollection.Name)]
public class SingletonViewModelTests : HostedTest
{
    public SingletonViewModelTests() => TestHud.ClearOnDomainReloadWorkaround();

    protected override void OnDispose() => TestHud.ClearOnDomainReloadWorkaround();

    [Fact]
    public void Without_an_instance_one_is_created_kept_across_scene_loads_and_given_again()
    {
        Assert.Null(TestHud.GetInstance());
        TestHud? created = TestHud.Instance;
        Assert.NotNull(created);
        Assert.Equal("(singletonViewModel) " + typeof(TestHud).FullName, created.SceneObject.Name);
        Assert.True(created.SceneObject.IsKeptAcrossSceneLoads);
        Assert.Same(created, TestHud.Instance);
        Assert.Same(created, TestHud.GetInstance());
    }

    [Fact]
    public void An_instance_in_the_scene_is_found_and_not_marked()
    {
        var placed = NewObject("Hud").AddComponent<TestHud>();
        Assert.Same(placed, TestHud.Instance);
        Assert.False(placed.SceneObject.IsKeptAcrossSceneLoads);
    }

    [Fact]
    public void After_the_instance_is_destroyed_none_is_given_and_none_created()
    {
        TestHud created = TestHud.Instance!;
        EngineObject.DestroyImmediate(created.SceneObject);
        Assert.Null(TestHud.Instance);
        Assert.Null(TestHud.GetInstance());
        Assert.Null(SceneObject.FindFirst<TestHud>());
    }
}
