/*
 * Checks that PassOnUIEvent hands a pointer press on to the object lying under its own. The test
 * builds a canvas with a raycaster and an event system, stacks two boxes of equal size at the
 * centre and presses there through the engine's input state. A recorder on the lower box counts
 * the presses that reach it.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.UI;

public sealed class PassOnUIEventTests : WidgetTest
{
    public sealed class PressRecorder : Component, IPointerDownHandler
    {
        public int Presses { get; private set; }

        public void OnPointerDown(PointerEventData eventData) => Presses++;
    }

    private sealed class CommittingInput : IFrameInput
    {
        /// <summary>
        /// Values set on the input state take effect when committed; doing it in the host's poll
        /// makes each change visible to exactly the frame that follows.
        /// </summary>
        public void PollInput() => Tavro.Engine.Input.State.Commit(EngineTime.UnscaledTime);
    }

    private static Image Box(SceneObject canvas, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(canvas.Transform, false);
        var rect = obj.AddComponent<RectTransform>();
        // Equal anchors at the centre make SizeDelta the box's full size, so boxes made here cover
        // each other and the screen's centre.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(200f, 200f);
        return obj.AddComponent<Image>();
    }

    private void Press()
    {
        Tavro.Engine.Input.State.SetPointer(new Vector2(Tavro.Engine.Screen.Width / 2f, Tavro.Engine.Screen.Height / 2f), present: true);
        Tavro.Engine.Input.State.SetMouseButton(MouseButton.Left, true);
        // Down and up get a frame each; set within a single frame, the release would overwrite the
        // press before it was committed.
        Step(1, 0.05f);
        Tavro.Engine.Input.State.SetMouseButton(MouseButton.Left, false);
        Step(1, 0.05f);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_press_on_the_forwarding_object_reaches_the_object_beneath_it_when_there_is_one(bool beneath, int presses)
    {
        Host.Input = new CommittingInput();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        var events = new SceneObject("EventSystem");
        events.AddComponent<EventSystem>();
        events.AddComponent<StandaloneInputModule>();
        PressRecorder? below = null;
        if (beneath)
        {
            below = Box(canvas, "Below").SceneObject.AddComponent<PressRecorder>();
        }

        // Added after "Below", so as the later sibling it lies on top and receives the press
        // first.
        Box(canvas, "Above").SceneObject.AddComponent<PassOnUIEvent>();
        Step(2, 0.05f);
        Press();
        // With nothing beneath there is no recorder, and the null fallback supplies the expected
        // 0.
        Assert.Equal(presses, below?.Presses ?? 0);
    }
}
