/*
 * Exercises InstantiateObjectPool through a small subclass that forwards to InitPool. Copies come
 * out without a parent, go back inactive and are handed out again, while a copy released beyond
 * the maximum is destroyed. Apart from the test of the failure message, each test calls Init
 * before it touches the pool.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Util.ObjectPooling;

public sealed class InstantiateObjectPoolTests : UtilEngineTest
{
    private readonly PooledItem m_template;
    private readonly PlainPool m_pool;

    public InstantiateObjectPoolTests()
    {
        // Engine objects are made here, after the base constructor has installed this test's host.
        m_template = new SceneObject("item").AddComponent<PooledItem>();
        m_pool = new SceneObject("pool").AddComponent<PlainPool>();
    }

    [Fact]
    public void Copies_are_created_without_a_parent_and_reused_after_release()
    {
        m_pool.Init(m_template, max: 2);

        PooledItem item = m_pool.Get();
        Assert.Null(item.Transform.Parent);
        Assert.NotSame(m_template, item);

        m_pool.Release(item);
        Assert.False(item.SceneObject.ActiveSelf);
        Assert.Same(item, m_pool.Get());
        Assert.True(item.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_dropped_copy_is_destroyed_with_its_object_without_being_activated()
    {
        // With a maximum of 1, releasing kept fills the pool, so the later release of dropped is
        // one too many.
        m_pool.Init(m_template, max: 1);
        PooledItem kept = m_pool.Get();
        PooledItem dropped = m_pool.Get();
        m_pool.Release(kept);

        m_pool.Release(dropped);
        Assert.False(dropped.SceneObject.ActiveSelf);
        // Destruction takes effect only once the host has stepped a frame.
        Host.Step(c_frame);

        Assert.False(EngineObject.Exists(dropped));
        Assert.False(EngineObject.Exists(dropped.SceneObject));
        // There is no second "enable": this pool leaves a dropped copy inactive until it is
        // destroyed, whereas ObjectPoolBase activates it again first.
        Assert.Equal(["enable", "disable", "destroy"], dropped.Journal);
    }

    [Fact]
    public void Every_use_before_InitPool_fails_with_the_pool_message()
    {
        const string c_message = "InitPool needs to be called before using it.";

        Assert.Equal(c_message, Assert.Throws<InvalidOperationException>(() => m_pool.Get()).Message);
        Assert.Equal(c_message, Assert.Throws<InvalidOperationException>(() => m_pool.Release(m_template)).Message);
    }

    private sealed class PlainPool : InstantiateObjectPool<PooledItem>
    {
        public void Init(PooledItem template, int max) => InitPool(template, 1, max, collectionChecks: false);
    }
}
