/*
 * Checks that PlayerInteraction.IsOverUI lets taps through the movement and rotation pads but not
 * through a button lying on them.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Interaction;

public sealed class TapOverHudTests : WidgetTest
{
    [Theory]
    [InlineData(false, 0.1f, 0.5f, false)]
    [InlineData(true, 0.1f, 0.5f, false)]
    [InlineData(true, 0.5f, 0.5f, true)]
    [InlineData(false, 0.5f, 0.5f, true)]
    public void A_tap_on_the_pads_is_on_the_arena_and_one_on_a_button_over_them_is_over_the_hud(bool rotatePad, float x, float y, bool overHud)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        // The pad is transparent but still a raycast target over the whole canvas, so each tap
        // hits something. The button is added later and so lies on top; it covers the centre,
        // where x is 0.5, but not 0.1 of the width.
        RectTransform pad = Ui.Cover(canvas.Transform, "Pad");
        Ui.Panel(pad, new Color(0f, 0f, 0f, 0f), raycast: true);
        if (rotatePad)
        {
            pad.SceneObject.AddComponent<UIPlayerRotate>();
        }
        else
        {
            pad.SceneObject.AddComponent<UIPlayerMove>();
        }
        RectTransform button = Ui.Rect(canvas.Transform, "Button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        Ui.Panel(button, Color.White, raycast: true);
        Step(2, 0.05f);

        Assert.Equal(overHud, PlayerInteraction.IsOverUI(new Vector2(Tavro.Engine.Screen.Width * x, Tavro.Engine.Screen.Height * y)));
    }
}
