using System.Numerics;

namespace Tavro.Engine.Tests.UI;

public sealed class UiAllocationTests : EngineTest
{
    public UiAllocationTests() => Host.Input = new StateInput();

    [Fact]
    public void A_screen_of_200_text_widgets_lays_out_once_and_then_runs_and_draws_its_frames_without_allocating()
    {
        var screen = new WidgetScreen(200);
        Host.Step(3);
        int rebuilds = LayoutRebuilder.RebuildCount;
        // The pointer sweeps over the widgets: hover enters and exits, buttons tint.
        for (int i = 0; i < 60; i++)
        {
            MovePointer(i);
            Host.Step();
            WidgetScreen.ReadForDrawing();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            MovePointer(i);
            Host.Step();
            WidgetScreen.ReadForDrawing();
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(rebuilds, LayoutRebuilder.RebuildCount);
        Assert.Equal(400, screen.Canvas.Graphics.Count);
    }

    [Fact]
    public void Only_a_change_that_a_layout_depends_on_rebuilds_and_then_only_that_layout()
    {
        var screen = new WidgetScreen(200);
        Host.Step(3);
        int rebuilds = LayoutRebuilder.RebuildCount;

        // A label stretched over its widget takes part in no layout: it only lays its own glyphs out again.
        screen.Labels[42].Text = "changed";
        Host.Step();
        Assert.Equal(rebuilds, LayoutRebuilder.RebuildCount);
        Assert.Equal(7, screen.Labels[42].Glyphs.Count);

        // A row's height is the list's business: the list (one root) is rebuilt, once.
        screen.Root.Transform.Children[3].SceneObject.GetComponent<LayoutElement>()!.PreferredHeight = 50f;
        Host.Step(2);
        Assert.Equal(rebuilds + 1, LayoutRebuilder.RebuildCount);
        Assert.Equal(50f, screen.Root.Transform.Children[3].SceneObject.GetComponent<RectTransform>()!.Size.Y);
    }

    private static void MovePointer(int frame)
    {
        Input.State.SetPointer(new Vector2(20f + (frame * 37 % 1200), 700f - (frame * 13 % 680)), present: true);
    }
}
