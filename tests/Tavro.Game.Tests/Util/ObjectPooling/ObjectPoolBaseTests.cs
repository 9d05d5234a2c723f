/*
 * Drives ObjectPoolBase through the ItemPool subclass, from the first copy to DestroyPool. Get
 * hands out a free copy or creates one; Release deactivates a copy and keeps it or, when the pool
 * is full, drops it for later destruction. A drop completes only while the copy is active in the
 * scene and the pool still exists, which two tests probe through DropUnderInactiveParent.
 * PooledItem journals its engine callbacks so that tests can check their order.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Util.ObjectPooling;

public sealed class ObjectPoolBaseTests : UtilEngineTest
{
    private readonly SceneObject m_parent;
    private readonly PooledItem m_template;
    private readonly ItemPool m_pool;

    public ObjectPoolBaseTests()
    {
        // Engine objects are made here, after the base constructor has installed this test's host.
        m_parent = new SceneObject("parent");
        var template = new SceneObject("item");
        // An offset from the origin lets the tests tell a copy that keeps the template's placement
        // from one that is reset.
        template.Transform.Position = new Vector3(4f, 5f, 6f);
        m_template = template.AddComponent<PooledItem>();
        m_pool = new SceneObject("pool").AddComponent<ItemPool>();
    }

    [Fact]
    public void Get_on_an_empty_pool_creates_an_active_copy_at_the_world_origin_under_the_parent()
    {
        // The parent stands away from the origin, so a copy placed at local zero would end up at
        // (10, 0, 0) and fail the position check.
        m_parent.Transform.Position = new Vector3(10f, 0f, 0f);
        m_pool.Init(m_parent.Transform, m_template, max: 5);

        PooledItem item = m_pool.Get();

        Assert.NotSame(m_template, item);
        Assert.Same(m_parent.Transform, item.Transform.Parent);
        Assert.Equal(Vector3.Zero, item.Transform.Position);
        Assert.Equal(Quaternion.Identity, item.Transform.Rotation);
        Assert.True(item.SceneObject.ActiveSelf);
        Assert.Same(m_parent.Transform, m_pool.Parent);
    }

    [Fact]
    public void Without_a_parent_a_copy_keeps_the_template_placement()
    {
        m_pool.Init(null, m_template, max: 5);

        PooledItem item = m_pool.Get();

        Assert.Null(item.Transform.Parent);
        Assert.Equal(new Vector3(4f, 5f, 6f), item.Transform.Position);
    }

    [Fact]
    public void A_released_copy_is_deactivated_and_handed_out_again_activated()
    {
        m_pool.Init(m_parent.Transform, m_template, max: 5);
        PooledItem item = m_pool.Get();

        m_pool.Release(item);
        Assert.False(item.SceneObject.ActiveSelf);

        Assert.Same(item, m_pool.Get());
        Assert.True(item.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_release_beyond_the_maximum_drops_the_copy_at_the_end_of_the_frame_while_active()
    {
        m_pool.Init(m_parent.Transform, m_template, max: 5);
        var items = new List<PooledItem>();
        // Nothing is released in between, so the six calls make six separate copies, one more than
        // the maximum of 5.
        for (int i = 0; i < 6; i++)
        {
            items.Add(m_pool.Get());
        }

        // Releases run in list order: items 0 to 4 fill the pool and item 5 finds it full.
        foreach (PooledItem item in items)
        {
            m_pool.Release(item);
        }

        PooledItem dropped = items[5];
        // The entries come from Get, from the deactivation on release and from the reactivation
        // that precedes the drop.
        Assert.Equal(["enable", "disable", "enable"], dropped.Journal);
        Assert.True(dropped.SceneObject.ActiveSelf);
        Host.Step(c_frame);

        Assert.False(EngineObject.Exists(dropped));
        // Only the last entry is compared, so the test does not depend on whether a disable is
        // journaled just before.
        Assert.Equal("destroy", dropped.Journal[^1]);
        Assert.All(items.Take(5), item => Assert.True(EngineObject.Exists(item)));
    }

    [Fact]
    public void A_copy_dropped_under_an_inactive_parent_is_destroyed_once_the_parent_is_active()
    {
        PooledItem dropped = DropUnderInactiveParent();
        Host.Step(3, c_frame);
        Assert.True(EngineObject.Exists(dropped));
        // ActiveSelf is the copy's own flag. It is true although the inactive parent keeps the
        // copy inactive in the scene, and that holds up the drop.
        Assert.True(dropped.SceneObject.ActiveSelf);

        m_parent.SetActive(true);
        Host.Step(2, c_frame);
        Assert.False(EngineObject.Exists(dropped));
        // The first two entries are the enable from Get and the disable from the parent's
        // deactivation. An enable after them shows that the copy came alive before it was
        // destroyed.
        Assert.Contains("enable", dropped.Journal.Skip(2));
    }

    [Fact]
    public void Destroying_the_pool_before_a_drop_finishes_leaves_the_copy_alone()
    {
        PooledItem dropped = DropUnderInactiveParent();

        // The pool goes while the drop is still waiting. Activating the parent afterwards must
        // neither destroy the copy nor log an exception.
        EngineObject.Destroy(m_pool.SceneObject);
        Host.Step(c_frame);
        m_parent.SetActive(true);
        Host.Step(2, c_frame);

        Assert.True(EngineObject.Exists(dropped));
        Assert.Empty(Host.Log.OfLevel(LogLevel.Exception));
    }

    [Fact]
    public void DestroyPool_destroys_the_free_copies_only_and_later_releases_are_ignored()
    {
        m_pool.Init(m_parent.Transform, m_template, max: 5);
        PooledItem free = m_pool.Get();
        PooledItem handedOut = m_pool.Get();
        m_pool.Release(free);

        // At this point one copy is free and the other is handed out, so the call can be seen to
        // destroy only the first.
        m_pool.DestroyPool();
        m_pool.Release(handedOut);
        Host.Step(c_frame);

        Assert.False(EngineObject.Exists(free));
        Assert.True(EngineObject.Exists(handedOut));
        // A release after DestroyPool does not even deactivate the copy, so its holder still has
        // to dispose of it.
        Assert.True(handedOut.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Using_the_pool_before_InitPool_fails_with_the_pool_message()
    {
        const string c_message = "You need to call InitPool before using it.";

        Assert.Equal(c_message, Assert.Throws<InvalidOperationException>(() => m_pool.Get()).Message);
        Assert.Equal(c_message, Assert.Throws<InvalidOperationException>(m_pool.DestroyPool).Message);
        // Release before InitPool does nothing, unlike Get and DestroyPool, which throw. The
        // template staying active shows that it was not touched.
        m_pool.Release(m_template);
        Assert.True(m_template.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_maximum_below_one_is_refused()
    {
        // Assert.Throws wants exactly ArgumentException, not a derived type. Only the start of the
        // message is compared, because .NET appends the parameter name when one is given.
        var error = Assert.Throws<ArgumentException>(() => m_pool.Init(m_parent.Transform, m_template, max: 0));

        Assert.StartsWith("Max Size must be greater than 0", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Overridden_setups_apply_to_the_pool()
    {
        m_pool.Init(m_parent.Transform, m_template, max: 5);
        m_pool.ResetOnGet = true;
        PooledItem item = m_pool.Get();
        item.m_uses = 7;
        m_pool.Release(item);

        Assert.Equal(0, m_pool.Get().m_uses);
    }

    /// <summary>A pool of one free copy, and a second copy released past the maximum while its parent is inactive.</summary>
    private PooledItem DropUnderInactiveParent()
    {
        m_pool.Init(m_parent.Transform, m_template, max: 1);
        PooledItem kept = m_pool.Get();
        PooledItem dropped = m_pool.Get();
        m_pool.Release(kept);
        // Both copies must be taken and kept released before this point, so that dropped alone
        // meets a full pool under an inactive parent.
        m_parent.SetActive(false);
        m_pool.Release(dropped);
        return dropped;
    }

    private sealed class ItemPool : ObjectPoolBase<PooledItem>
    {
        public bool ResetOnGet { get; set; }

        public void Init(Transform? parent, PooledItem template, int max) => InitPool(parent, template, 2, max, collectionChecks: false);

        /// <summary>
        /// Clears the counter when asked and then hands on to the base setup, so the pool's normal
        /// handling of a get still applies.
        /// </summary>
        protected override void GetSetup(PooledItem obj)
        {
            if (ResetOnGet)
            {
                obj.m_uses = 0;
            }

            base.GetSetup(obj);
        }
    }
}

/// <summary>
/// Component pooled by both pool test classes; it records its engine callbacks in call order.
/// </summary>
public sealed class PooledItem : Component
{
    public int m_uses;

    /// <summary>
    /// Each copy must start with an empty journal of its own, or the exact lists the tests expect
    /// would also carry entries from the template.
    /// </summary>
    [NonSerialized] public readonly List<string> Journal = new();

    protected override void OnEnable() => Journal.Add("enable");

    protected override void OnDisable() => Journal.Add("disable");

    protected override void OnDestroy() => Journal.Add("destroy");
}
