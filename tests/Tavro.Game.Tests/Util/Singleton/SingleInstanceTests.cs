using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Util.Singleton;

public sealed class SingleInstanceTests : UtilEngineTest
{
    [Fact]
    public void The_first_read_creates_a_named_object_that_is_not_kept_across_scene_loads()
    {
        TestSingleInstance instance = TestSingleInstance.Instance;

        Assert.Same(instance, TestSingleInstance.Instance);
        Assert.Same(instance, TestSingleInstance.GetInstance());
        Assert.Equal("(singleinstance) Tavro.Game.Tests.Util.Singleton.TestSingleInstance", instance.SceneObject.Name);
        Assert.False(instance.SceneObject.IsKeptAcrossSceneLoads);
    }

    [Fact]
    public void A_placed_instance_is_found()
    {
        var placed = new SceneObject("placed").AddComponent<TestSingleInstance>();

        Assert.Same(placed, TestSingleInstance.Instance);
    }

    [Fact]
    public void After_the_instance_is_destroyed_the_next_read_creates_a_fresh_one()
    {
        TestSingleInstance first = TestSingleInstance.Instance;
        EngineObject.Destroy(first.SceneObject);
        Host.Step();

        Assert.Null(TestSingleInstance.GetInstance());
        TestSingleInstance second = TestSingleInstance.Instance;

        Assert.NotSame(first, second);
        Assert.StartsWith("(singleinstance) ", second.SceneObject.Name);
    }

    [Fact]
    public void An_error_while_creating_reaches_the_caller_and_a_later_read_succeeds()
    {
        FailingSingleInstance.s_fail = true;
        try
        {
            Assert.ThrowsAny<Exception>(() => FailingSingleInstance.Instance);
        }
        finally
        {
            FailingSingleInstance.s_fail = false;
        }

        Assert.NotNull(FailingSingleInstance.Instance);
    }
}

public sealed class TestSingleInstance : SingleInstance<TestSingleInstance>;

public sealed class FailingSingleInstance : SingleInstance<FailingSingleInstance>
{
    internal static bool s_fail;

    public FailingSingleInstance()
    {
        if (s_fail)
        {
            throw new InvalidOperationException("creation failed");
        }
    }
}
