/*
 * Tests a static pool that keeps one wait object per duration. Get makes and caches a wait,
 * Release forgets a single duration, Clear forgets them all, and InitializeWaitForSecondsPool
 * fills the pool from a list. Object identity shows whether a wait came from the cache.
 */
using System.Collections;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Util.Tasks;

public sealed class WaitForSecondsPoolTests : UtilEngineTest
{
    [Fact]
    public void Get_returns_one_cached_wait_per_duration_until_it_is_released()
    {
        Wait first = WaitForSecondsPool.Get(0.25f);

        Assert.Same(first, WaitForSecondsPool.Get(0.25f));
        Assert.NotSame(first, WaitForSecondsPool.Get(0.5f));

        WaitForSecondsPool.Release(0.25f);
        Assert.NotSame(first, WaitForSecondsPool.Get(0.25f));
    }

    [Fact]
    public void Initialising_caches_each_duration_and_clear_empties_the_pool()
    {
        WaitForSecondsPool.InitializeWaitForSecondsPool([0.1f, 1f, 60f]);
        Wait cached = WaitForSecondsPool.Get(1f);
        Assert.Same(cached, WaitForSecondsPool.Get(1f));

        WaitForSecondsPool.Clear();

        Assert.NotSame(cached, WaitForSecondsPool.Get(1f));
    }

    /// <summary>
    /// Durations are added in order up to the failure, with no rollback: 0.2 and 0.3 go in, the
    /// second 0.2 throws, and 0.4 is not reached.
    /// </summary>
    [Fact]
    public void A_duration_given_twice_fails_at_its_second_occurrence_and_keeps_those_before()
    {
        Assert.Throws<ArgumentException>(() => WaitForSecondsPool.InitializeWaitForSecondsPool([0.2f, 0.3f, 0.2f, 0.4f]));

        Wait kept = WaitForSecondsPool.Get(0.3f);
        // 0.4 came after the failure and was never added, so it can still be initialised.
        WaitForSecondsPool.InitializeWaitForSecondsPool([0.4f]);
        Assert.Same(kept, WaitForSecondsPool.Get(0.3f));
        // A duration left in the pool by an earlier call fails in the same way as one repeated
        // within a list.
        Assert.Throws<ArgumentException>(() => WaitForSecondsPool.InitializeWaitForSecondsPool([0.3f]));
    }

    [Fact]
    public void A_null_duration_list_is_an_argument_error_naming_the_parameter()
    {
        var error = Assert.Throws<ArgumentNullException>(() => WaitForSecondsPool.InitializeWaitForSecondsPool(null!));

        Assert.Equal("secondDurations", error.ParamName);
    }

    /// <summary>
    /// Release only makes the pool forget the wait, so a caller that still holds it can go on
    /// yielding it. Half a second is still pending after 9 frames and must be over after 9 + 2 =
    /// 11.
    /// </summary>
    [Fact]
    public void A_pooled_wait_lasts_its_duration_and_stays_usable_after_release()
    {
        var host = new SceneObject("host").AddComponent<RoutineHost>();
        Wait wait = WaitForSecondsPool.Get(0.5f);
        WaitForSecondsPool.Release(0.5f);
        bool resumed = false;
        IEnumerator Routine()
        {
            yield return wait;
            resumed = true;
        }

        host.StartRoutine(Routine());
        Host.Step(9, c_frame);
        Assert.False(resumed);
        Host.Step(2, c_frame);
        Assert.True(resumed);
    }
}
