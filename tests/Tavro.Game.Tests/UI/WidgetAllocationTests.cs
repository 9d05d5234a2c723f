/*
 * Runs the shared widget scene frame by frame and requires that the measured frames allocate
 * nothing on this thread while layout and tweens keep working.
 */
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.UI;

public sealed class WidgetAllocationTests : WidgetTest
{
    [Fact]
    public void A_sequencer_of_100_tweens_and_a_flow_of_200_children_run_their_frames_without_allocating()
    {
        var scene = new WidgetFrameScene();
        // Two seconds of warm-up: the longest tween leg is 1.1 seconds, so every tween has turned
        // round once before measuring starts.
        for (int i = 0; i < 120; i++)
        {
            scene.ChangeLayout();
            Step(1, 1f / 60f);
            scene.Read();
        }

        int rebuilds = LayoutRebuilder.RebuildCount;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            scene.ChangeLayout();
            Step(1, 1f / 60f);
            scene.Read();
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Guards against a hollow pass.
        Assert.True(LayoutRebuilder.RebuildCount >= rebuilds + 300);
        Assert.Equal(WidgetFrameScene.c_tweens, Tween.ActiveCount);
        Assert.Same(scene.Sequencer.FirstAnimationSequence, scene.Sequencer.PlayingSequence);
    }
}
