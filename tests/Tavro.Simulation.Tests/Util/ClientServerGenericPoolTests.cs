/*
 * Checks two pools: the static one shared per type, which hands objects back without resetting
 * them, and GenericObjectPool, built anew in each test with its own factory, callbacks and limits.
 * Strings or a log list stand for the pooled objects and events where order matters, so the
 * expected sequence can be read directly.
 */
using tavro;

namespace Tavro.Simulation.Tests.Util;

public sealed class ClientServerGenericPoolTests
{
    /// <summary>
    /// Private to this class, so no other test class can use the static pool of this type and upset
    /// the Assert.Same check.
    /// </summary>
    private sealed class PooledArgs
    {
        public int value;
    }

    [Fact]
    public void A_released_object_comes_back_from_the_next_get_with_its_old_values()
    {
        PooledArgs first = ClientServerGenericPool<PooledArgs>.Get();
        first.value = 42;

        ClientServerGenericPool<PooledArgs>.Release(first);
        PooledArgs second = ClientServerGenericPool<PooledArgs>.Get();

        Assert.Same(first, second);
        Assert.Equal(42, second.value);
    }

    [Fact]
    public void Get_returns_the_most_recently_released_object_first()
    {
        var destroyed = new List<string>();
        int created = 0;
        var pool = new GenericObjectPool<string>(() => "new" + created++, onDestroy: destroyed.Add, maxSize: 2);

        pool.Release("a");
        pool.Release("b");
        pool.Release("c");

        // With room for two, the third release is destroyed instead of stored. The other two come
        // back newest first, and only then does the empty pool call the factory, whose counter is
        // still 0.
        Assert.Equal(["c"], destroyed);
        Assert.Equal("b", pool.Get());
        Assert.Equal("a", pool.Get());
        Assert.Equal("new0", pool.Get());
    }

    [Fact]
    public void Notifications_run_on_get_release_and_clear_in_release_order()
    {
        var log = new List<string>();
        var pool = new GenericObjectPool<object>(() => new object(),
            onGet: _ => log.Add("get"), onRelease: _ => log.Add("release"), onDestroy: _ => log.Add("destroy"));
        object one = pool.Get(), two = pool.Get(), kept = pool.Get();

        pool.Release(one);
        pool.Release(two);
        pool.Clear();

        Assert.Equal(["get", "get", "get", "release", "release", "destroy", "destroy"], log);
        // Three were taken and two given back, so after the idle two are cleared, kept still
        // counts as active.
        Assert.Equal(1, pool.CountActive);
        Assert.Equal(0, pool.CountInactive);
        Assert.NotNull(kept);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_maximum_of_zero_or_less_is_refused(int maxSize)
    {
        // Assert.Throws demands this exact type, so a derived ArgumentOutOfRangeException would
        // fail the test.
        ArgumentException error = Assert.Throws<ArgumentException>(() => new GenericObjectPool<object>(() => new object(), maxSize: maxSize));

        Assert.StartsWith("Max Size must be greater than 0", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_collection_check_refuses_a_double_release()
    {
        var pool = new GenericObjectPool<object>(() => new object(), collectionCheck: true);
        object item = pool.Get();
        pool.Release(item);

        // The item already lies in the pool; storing it twice would let two later gets share one
        // object.
        Assert.Throws<InvalidOperationException>(() => pool.Release(item));
    }
}
