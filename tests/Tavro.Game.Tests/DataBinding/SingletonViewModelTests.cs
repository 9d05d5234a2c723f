/*
 * Covers how a singleton view model finds, creates and replaces its instance. GetInstance reports
 * an existing one or null, while Instance also creates one when none is found. The tests place,
 * destroy or add further TestHud components and check which one answers. The instance is held in
 * static state, so it is cleared before and after each test.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.DataBinding;

[Collection(EngineHostCollection.Name)]
public class SingletonViewModelTests : HostedTest
{
    /// <summary>
    /// Static state outlives a test object, so an instance left by one test could otherwise answer
    /// in the next.
    /// </summary>
    public SingletonViewModelTests() => TestHud.ClearOnDomainReloadWorkaround();

    protected override void OnDispose() => TestHud.ClearOnDomainReloadWorkaround();

    [Fact]
    public void Without_an_instance_one_is_created_kept_across_scene_loads_and_given_again()
    {
        // Must come before the first read of Instance, which would create one.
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
        // The mark that keeps an object across scene loads belongs to instances made on demand; a
        // placed one stays with its scene.
        Assert.False(placed.SceneObject.IsKeptAcrossSceneLoads);
    }

    [Fact]
    public void An_instance_destroyed_with_its_scene_is_replaced_at_the_next_read()
    {
        TestHud placed = NewObject("Hud").AddComponent<TestHud>();
        EngineObject.DestroyImmediate(placed.SceneObject);

        Assert.Null(TestHud.GetInstance());
        TestHud? again = TestHud.Instance;
        Assert.NotNull(again);
        Assert.NotSame(placed, again);
    }

    [Fact]
    public void A_screen_s_new_instance_answers_from_its_creation_and_the_older_one_again_once_it_is_gone()
    {
        TestHud older = NewObject("Hud").AddComponent<TestHud>();
        Assert.Same(older, TestHud.GetInstance());

        TestHud newer = NewObject("Hud again").AddComponent<TestHud>();
        // The newer component answers right after AddComponent, with no frame stepped.
        Assert.Same(newer, TestHud.GetInstance());
        Assert.Same(newer, TestHud.Instance);

        EngineObject.DestroyImmediate(newer.SceneObject);
        Assert.Same(older, TestHud.Instance);
        Assert.True(EngineObject.Exists(older));
    }

    [Fact]
    public void One_made_on_demand_gives_way_to_a_screen_s_own_and_goes()
    {
        TestHud madeOnDemand = TestHud.Instance!;

        TestHud placed = NewObject("Hud").AddComponent<TestHud>();
        // The replaced instance is gone after this frame. A placed instance that is superseded
        // stays alive, as the test above shows.
        Host.Step();

        Assert.Same(placed, TestHud.Instance);
        Assert.False(EngineObject.Exists(madeOnDemand));
        Assert.Same(placed, Assert.Single(SceneObject.FindAll<TestHud>()));
    }

    [Fact]
    public void While_the_application_quits_none_is_given_out_or_made()
    {
        NewObject("Hud").AddComponent<TestHud>();
        var reader = NewObject("Reader").AddComponent<Tavro.Game.Tests.Util.Singleton.QuitReader>();
        // GetInstance is tried when Instance gives null, so a null result covers both ways of
        // reading.
        reader.Read = () => TestHud.Instance ?? TestHud.GetInstance();

        Host.Quit();

        // Without this check, Found would also be null if the reader had not run at all.
        Assert.True(reader.HasRead);
        Assert.Null(reader.Found);
        Assert.Empty(SceneObject.FindAll<TestHud>());
    }
}
