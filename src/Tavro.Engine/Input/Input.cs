using System.Numerics;

namespace Tavro.Engine;

/// <summary>The input of the current frame, as the running host committed it.</summary>
public static class Input
{
    /// <summary>The state the host writes and the game reads; tests may put a fresh one in place.</summary>
    public static InputState State { get; set; } = new();

    public static int TouchCount => State.TouchCount;

    /// <summary>Pointer position in screen pixels, origin bottom-left, y up.</summary>
    public static Vector2 MousePosition => State.PointerPosition;

    public static bool MousePresent => State.PointerPresent;

    public static Vector2 MouseScrollDelta => State.ScrollDelta;

    public static bool AnyKey => State.AnyKey;

    public static bool AnyKeyDown => State.AnyKeyDown;

    /// <summary>The characters typed in this frame (text input, not keys).</summary>
    public static ReadOnlySpan<char> TypedCharacters => State.TypedCharacters;

    public static Touch GetTouch(int index) => State.GetTouch(index);

    public static bool GetKey(KeyCode key) => State.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);

    public static bool GetMouseButton(MouseButton button) => State.GetMouseButton(button);

    public static bool GetMouseButtonDown(MouseButton button) => State.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(MouseButton button) => State.GetMouseButtonUp(button);

    [StaticReset]
    private static void ClearOnDomainReload() => State = new InputState();
}
