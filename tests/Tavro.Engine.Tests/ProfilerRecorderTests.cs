/*
 * Checks the profiler's counters, recorders and samplers by adding known values and closing frames
 * by hand with ProfilerSampler.EndFrame. What is added during a frame becomes its result when the
 * frame ends, and each running recorder then takes a sample. Counters and samplers are looked up
 * by name, so a recorder and the code that adds values meet through the same name.
 */
namespace Tavro.Engine.Tests;

public sealed class ProfilerRecorderTests : EngineTest
{
    [Fact]
    public void A_counter_sums_a_frame_and_starts_again_after_it()
    {
        ProfilerCounter draws = ProfilerCounter.Get(ProfilerCounter.c_drawCalls);
        Assert.Same(draws, ProfilerCounter.Get(ProfilerCounter.c_drawCalls));
        // Having the counter is not enough: it has no result until a frame has ended.
        Assert.False(draws.IsValid);
        draws.Add(3);
        draws.Add(4);
        ProfilerSampler.EndFrame();
        Assert.True(draws.IsValid);
        Assert.Equal(7, draws.LastFrameValue);

        ProfilerSampler.EndFrame();
        // A frame without additions reads 0 instead of repeating the 7 of the frame before.
        Assert.Equal(0, draws.LastFrameValue);
    }

    [Fact]
    public void A_recorder_keeps_the_newest_frames_up_to_its_capacity_oldest_first()
    {
        using ProfilerRecorder recorder = ProfilerRecorder.StartNew(ProfilerCategory.Render, ProfilerCounter.c_setPassCalls, 3);
        Assert.False(recorder.Valid);
        foreach (long value in new long[] { 1, 2, 3, 4, 5 })
        {
            ProfilerCounter.Get(ProfilerCounter.c_setPassCalls).Add(value);
            ProfilerSampler.EndFrame();
        }

        Assert.True(recorder.Valid);
        Assert.Equal(3, recorder.Count);
        // With room for three, the five frames push out 1 and 2. Index 0 is the oldest sample
        // kept, and the sum covers only those kept: 3 + 4 + 5 = 12.
        Assert.Equal([3L, 4L, 5L], Enumerable.Range(0, recorder.Count).Select(recorder.GetSample));
        Assert.Equal(5, recorder.LastValue);
        Assert.Equal(12, recorder.Sum());
    }

    [Fact]
    public void A_disposed_recorder_stops_recording()
    {
        ProfilerRecorder recorder = ProfilerRecorder.StartNew(ProfilerCategory.Internal, "Region", 4);
        ProfilerSampler.Get("Region").Add(1_000);
        ProfilerSampler.EndFrame();
        recorder.Dispose();
        // This frame ends after the disposal, so the count stays at 1. The sample already taken
        // can still be counted although the recorder is no longer valid.
        ProfilerSampler.EndFrame();

        Assert.False(recorder.Valid);
        Assert.Equal(1, recorder.Count);
        Assert.DoesNotContain(recorder, ProfilerRecorder.Running);
    }

    [Fact]
    public void Memory_recorders_read_the_heap_and_what_the_frame_allocated()
    {
        using ProfilerRecorder heap = ProfilerRecorder.StartNew(ProfilerCategory.Memory, ProfilerCounter.c_gcUsedMemory);
        using ProfilerRecorder allocated = ProfilerRecorder.StartNew(ProfilerCategory.Memory, ProfilerCounter.c_gcAllocatedInFrame);
        // Closes the frame that holds the setup, so the next sample covers the blocks allocated
        // below.
        ProfilerSampler.EndFrame();
        // Small blocks, as a frame's allocations mostly are: the runtime's cheap total can count a large block only at
        // a later collection while a background one runs.
        byte[][] blocks = new byte[1_000][];
        for (int i = 0; i < blocks.Length; i++)
        {
            blocks[i] = new byte[256];
        }
        ProfilerSampler.EndFrame();

        Assert.True(heap.LastValue > 0);
        // The blocks hold 1,000 × 256 = 256,000 bytes; object headers and the outer array come on
        // top, hence a lower bound.
        Assert.True(allocated.LastValue >= blocks.Length * 256, allocated.LastValue + " B");
        GC.KeepAlive(blocks);
    }

    [Fact]
    public void The_system_memory_recorder_reads_the_processes_resident_memory()
    {
        using ProfilerRecorder system = ProfilerRecorder.StartNew(ProfilerCategory.Memory, ProfilerCounter.c_systemUsedMemory);
        ProfilerSampler.EndFrame();
        ProfilerSampler.EndFrame();

        long workingSet = System.Environment.WorkingSet;
        // Resident memory moves between the two readings, so half to double is accepted rather
        // than an equal value.
        Assert.InRange(system.LastValue, workingSet / 2, workingSet * 2);
    }

    [Fact]
    public void The_player_loop_marks_its_phases()
    {
        Host.Step();
        string[] phases = [ProfilerSampler.c_fixedSteps, ProfilerSampler.c_update, ProfilerSampler.c_lateUpdate, ProfilerSampler.c_uiUpdate];
        // The phase name doubles as the failure message, which tells which phase was not marked.
        Assert.All(phases, name => Assert.True(ProfilerSampler.Get(name).IsValid, name));
    }

    [Fact]
    public void A_measured_scope_ends_its_region()
    {
        ProfilerSampler sampler = ProfilerSampler.Get("Scoped");
        // Disposing of the value from Measure ends the region; the spin gives it a duration above
        // zero.
        using (sampler.Measure())
        {
            Thread.SpinWait(1000);
        }

        ProfilerSampler.EndFrame();
        Assert.True(sampler.LastFrameNanoseconds > 0);
    }
}
