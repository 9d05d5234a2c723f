using System.Numerics;

namespace Tavro.Engine;

/// <summary>
/// Where an input module reads touches and the pointer from: the device's input by default. A subclass on the
/// module's object can put itself in place (<see cref="BaseInputModule.InputOverride"/>) to feed other touches.
/// </summary>
public class InputSource : Component
{
    public virtual int TouchCount => Input.TouchCount;

    public virtual Touch GetTouch(int index) => Input.GetTouch(index);

    public virtual bool MousePresent => Input.MousePresent;

    /// <summary>Screen pixels, origin bottom-left.</summary>
    public virtual Vector2 MousePosition => Input.MousePosition;

    public virtual Vector2 MouseScrollDelta => Input.MouseScrollDelta;

    public virtual bool GetMouseButton(MouseButton button) => Input.GetMouseButton(button);

    public virtual bool GetMouseButtonDown(MouseButton button) => Input.GetMouseButtonDown(button);

    public virtual bool GetMouseButtonUp(MouseButton button) => Input.GetMouseButtonUp(button);
}
