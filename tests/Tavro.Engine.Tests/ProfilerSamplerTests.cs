/*
 * Checks that a sampler adds up its regions until EndFrame and that the player loop times its own
 * frame under the main thread's name.
 */
namespace Tavro.Engine.Tests;

public sealed class ProfilerSamplerTests : EngineTest
{
    [Fact]
    public void A_sampler_sums_its_regions_over_a_frame_and_starts_again_after_it()
    {
        ProfilerSampler sampler = ProfilerSampler.Get("Region");
        Assert.Same(sampler, ProfilerSampler.Get("Region"));
        Assert.False(sampler.IsValid);
        sampler.Add(1_000_000);
        sampler.Add(500_000);
        // No region was begun here, so this End must add nothing to the 1,500,000 ns; the range
        // below allows only a slightly smaller total.
        sampler.End();
        ProfilerSampler.EndFrame();
        Assert.True(sampler.IsValid);
        Assert.InRange(sampler.LastFrameNanoseconds, 1_499_000, 1_500_000);

        ProfilerSampler.EndFrame();
        Assert.Equal(0, sampler.LastFrameNanoseconds);
    }

    [Fact]
    public void The_player_loop_times_each_frame_as_the_main_thread()
    {
        Host.Step();
        ProfilerSampler main = ProfilerSampler.Get(ProfilerSampler.c_mainThread);
        Assert.True(main.IsValid);
        Assert.True(main.LastFrameNanoseconds > 0);
    }
}
