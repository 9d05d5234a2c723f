/*
 * Checks how the performance overlay names the bottleneck of a frame and turns its sample history
 * into text. The Sample helper builds frames from times in milliseconds; they go either straight
 * to DetermineBottleneck or through AddSample into the history behind Texts.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Debug;

public sealed class PerformanceOverlayTests : UiGameTest
{
    /// <summary>
    /// The frame rate is derived from the frame time, 20 ms giving 50 FPS, and a zero time gives 0
    /// instead of a division by zero.
    /// </summary>
    private static PerformanceFrameTimeSample Sample(float frame, float main, float render, float presentWait, float gpu = 0f) => new()
    {
        framesPerSecond = frame > 0f ? 1000f / frame : 0f,
        fullFrameTime = frame,
        mainThreadCPUFrameTime = main,
        renderThreadCPUFrameTime = render,
        mainThreadCPUPresentWaitTime = presentWait,
        GPUFrameTime = gpu,
    };

    /// <summary>
    /// A frame of zero length is Unknown. A long present wait (11 of 16.6 ms) means PresentLimited,
    /// either CPU thread near the frame time means CPU, and no dominant part means Balanced.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, PerformanceBottleneck.Unknown)]
    [InlineData(16.6f, 3f, 2f, 11f, 0f, PerformanceBottleneck.PresentLimited)]
    [InlineData(33f, 28f, 3f, 1f, 0f, PerformanceBottleneck.CPU)]
    [InlineData(33f, 4f, 26f, 1f, 0f, PerformanceBottleneck.CPU)]
    [InlineData(33f, 5f, 4f, 1f, 30f, PerformanceBottleneck.GPU)]
    [InlineData(20f, 8f, 6f, 2f, 0f, PerformanceBottleneck.Balanced)]
    public void The_bottleneck_is_the_part_that_fills_the_frame(float frame, float main, float render, float wait, float gpu, PerformanceBottleneck expected) =>
        Assert.Equal(expected, PerformanceOverlay.DetermineBottleneck(Sample(frame, main, render, wait, gpu)));

    [Fact]
    public void The_texts_give_averages_and_ranges_over_the_history_and_no_gpu_time_when_none_is_measured()
    {
        var overlay = new SceneObject("Performance").AddComponent<PerformanceOverlay>();
        overlay.m_updateInterval = 2;
        overlay.AddSample(Sample(20f, 10f, 2f, 1f));
        overlay.AddSample(Sample(20f, 14f, 4f, 1f));
        overlay.AddSample(Sample(20f, 12f, 3f, 1f));

        Assert.Equal(3, overlay.History.Count);
        // The CPU time is both threads together: main (10 + 14 + 12) / 3 = 12 plus render 3 gives
        // 15.
        Assert.Equal("CPU 15.00 ms of 20.00 ms (50 FPS)", overlay.Texts[0]);
        Assert.Equal("Main thread 12.00 ms (10.00 - 14.00)", overlay.Texts[1]);
        Assert.Equal("Render thread 3.00 ms (2.00 - 4.00)", overlay.Texts[2]);
        Assert.Equal("GPU n/a (not measured)", overlay.Texts[3]);
        Assert.StartsWith("Bottleneck Balanced", overlay.Texts[4], StringComparison.Ordinal);
        Assert.StartsWith("Quality ", overlay.Texts[7], StringComparison.Ordinal);
    }

    [Fact]
    public void The_history_keeps_the_last_sixty_frames()
    {
        var overlay = new SceneObject("Performance").AddComponent<PerformanceOverlay>();
        for (int i = 0; i < 100; i++)
        {
            overlay.AddSample(Sample(16f, 4f, 2f, 1f));
        }

        Assert.Equal(PerformanceOverlay.c_sampleHistorySize, overlay.History.Count);
    }
}
