/*
 * Checks that a debug text renderer keeps its items as a list in the order of the calls, and that
 * a disabled one leaves the shared list of renderers.
 */
using System.Numerics;

namespace Tavro.Engine.Tests;

public sealed class DebugTextRendererTests : EngineTest
{
    [Fact]
    public void Text_and_boxes_stay_in_the_order_they_were_added_until_cleared()
    {
        var text = new SceneObject("scoreboard").AddComponent<DebugTextRenderer>();

        // The height of -5 is stored as 0, as the expected item shows; the box keeps its width.
        text.AddBox(new Vector2(10f, 700f), new Vector2(300f, -5f), Color.Black);
        text.AddText("team 1", new Vector2(20f, 690f), 18, Color.White);
        // World text keeps its 3D position, carries a true flag and is centred, whereas screen
        // text has depth 0 and is left-aligned.
        text.AddWorldText("10 100", new Vector3(1f, 2f, 3f), 14, Color.Gray);

        Assert.Equal(
            [
                new DebugTextItem(default, new Vector3(10f, 700f, 0f), false, new Vector2(300f, 0f), 0, Color.Black, DebugTextAlignment.Left),
                new DebugTextItem("team 1".ToCharArray(), new Vector3(20f, 690f, 0f), false, Vector2.Zero, 18, Color.White, DebugTextAlignment.Left),
                new DebugTextItem("10 100".ToCharArray(), new Vector3(1f, 2f, 3f), true, Vector2.Zero, 14, Color.Gray, DebugTextAlignment.Center),
            ],
            text.Items);
        Assert.Equal([text], DebugTextRenderer.AllRenderers);

        text.Clear();
        Assert.Empty(text.Items);
    }

    [Fact]
    public void A_disabled_text_renderer_is_not_drawn()
    {
        var text = new SceneObject("labels").AddComponent<DebugTextRenderer>();

        // The renderer must leave the list at once, as no frame is stepped before the check.
        text.Enabled = false;

        Assert.Empty(DebugTextRenderer.AllRenderers);
    }
}
