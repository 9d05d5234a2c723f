using System.Numerics;

namespace Tavro.Engine.Tests.UI;

/// <summary>
/// Base of the UI tests: a host whose frames commit <see cref="Input.State"/>, a screen canvas of 1280×720 (scale 1)
/// with a raycaster, and an event system with the stock input module. The mouse's primary button is touch 0.
/// </summary>
public abstract class UiTest : EngineTest
{
    protected UiTest()
    {
        Host.Input = new StateInput();
        CanvasObject = new SceneObject("Canvas");
        Canvas = CanvasObject.AddComponent<Canvas>();
        CanvasObject.AddComponent<GraphicRaycaster>();
        var events = new SceneObject("EventSystem");
        Events = events.AddComponent<EventSystem>();
        events.AddComponent<StandaloneInputModule>();
    }

    protected SceneObject CanvasObject { get; }

    protected Canvas Canvas { get; }

    protected EventSystem Events { get; }

    /// <summary>An image of <paramref name="size"/> whose centre is at <paramref name="center"/> (screen pixels) under <paramref name="parent"/>.</summary>
    protected static Image AddImage(SceneObject parent, string name, Vector2 center, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = center - (parent.GetComponent<RectTransform>()?.ScreenRect.Position ?? Vector2.Zero);
        return obj.AddComponent<Image>();
    }

    protected static T Add<T>(Component on) where T : Component => on.SceneObject.AddComponent<T>();

    /// <summary>Moves the pointer and sets the primary button; the next frame commits it.</summary>
    protected static void Pointer(Vector2 position, bool down)
    {
        Input.State.SetPointer(position, present: true);
        Input.State.SetMouseButton(MouseButton.Left, down);
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over a frame, releases there.</summary>
    protected void PressMoveRelease(Vector2 from, Vector2 to)
    {
        Pointer(from, down: true);
        Host.Step();
        Pointer(to, down: true);
        Host.Step();
        Pointer(to, down: false);
        Host.Step();
    }
}
