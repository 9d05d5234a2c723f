/*
 * Polls raylib for the state of keys, mouse buttons, pointer, wheel and typed text and writes it
 * into an InputState. Two static tables pair engine codes with raylib codes, and Read walks them
 * on every call while the window has focus. Without focus it releases everything and reads nothing
 * more. ToEngineScreen does the vertical flip for the pointer.
 */
using System.Numerics;
using Raylib_cs;
using Tavro.Engine;
using EngineMouseButton = Tavro.Engine.MouseButton;
using RaylibMouseButton = Raylib_cs.MouseButton;

namespace Tavro.Desktop;

/// <summary>Reads the window's mouse and keyboard into the engine's input, turning y down into y up once.</summary>
internal static class RaylibInput
{
    /// <summary>
    /// Read reports only keys listed here, so a new key needs a pair. Digits, letters and function
    /// keys are filled in by Range.
    /// </summary>
    private static readonly (KeyCode Key, KeyboardKey Raylib)[] s_keys =
    [
        (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Return, KeyboardKey.Enter),
        (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space), (KeyCode.Delete, KeyboardKey.Delete),
        (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
        (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
        (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
        (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
        (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.Comma, KeyboardKey.Comma),
        (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.Semicolon, KeyboardKey.Semicolon),
        (KeyCode.Quote, KeyboardKey.Apostrophe), (KeyCode.LeftBracket, KeyboardKey.LeftBracket),
        (KeyCode.RightBracket, KeyboardKey.RightBracket), (KeyCode.Backslash, KeyboardKey.Backslash),
        (KeyCode.BackQuote, KeyboardKey.Grave), (KeyCode.LeftShift, KeyboardKey.LeftShift),
        (KeyCode.RightShift, KeyboardKey.RightShift), (KeyCode.LeftControl, KeyboardKey.LeftControl),
        (KeyCode.RightControl, KeyboardKey.RightControl), (KeyCode.LeftAlt, KeyboardKey.LeftAlt),
        (KeyCode.RightAlt, KeyboardKey.RightAlt),
        .. Range(KeyCode.Alpha0, KeyboardKey.Zero, 10),
        .. Range(KeyCode.A, KeyboardKey.A, 26),
        .. Range(KeyCode.F1, KeyboardKey.F1, 12),
    ];

    private static readonly (EngineMouseButton Button, RaylibMouseButton Raylib)[] s_buttons =
    [
        (EngineMouseButton.Left, RaylibMouseButton.Left),
        (EngineMouseButton.Right, RaylibMouseButton.Right),
        (EngineMouseButton.Middle, RaylibMouseButton.Middle),
    ];

    /// <summary>Writes this frame's device state; the caller commits it.</summary>
    public static void Read(InputState input)
    {
        // A key let go while another window has focus might never be seen as released here, so all
        // input is dropped instead of staying held.
        if (!Raylib.IsWindowFocused())
        {
            input.ReleaseAll();
            return;
        }

        foreach (var (key, raylib) in s_keys)
        {
            // Writes the up state as well as the down state, which is how a release reaches the
            // engine.
            input.SetKey(key, Raylib.IsKeyDown(raylib));
        }

        foreach (var (button, raylib) in s_buttons)
        {
            input.SetMouseButton(button, Raylib.IsMouseButtonDown(raylib));
        }

        // The flip uses the current window height, so it follows a resize: at height 720, a
        // pointer at y 700 becomes 20.
        input.SetPointer(ToEngineScreen(Raylib.GetMousePosition(), Raylib.GetScreenHeight()), Raylib.IsCursorOnScreen());
        input.AddScroll(Raylib.GetMouseWheelMoveV());
        // Each call takes one character from raylib's queue and 0 means it is empty, so the loop
        // collects all the characters typed since the last read.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            // raylib returns whole code points. One above 0xFFFF, such as 0x1F600, does not fit in
            // a single char and is skipped rather than cut to a wrong character.
            if (c <= char.MaxValue)
            {
                input.AddTypedCharacter((char)c);
            }
        }
    }

    /// <summary>The window's top-left, y-down pixels as the engine's bottom-left, y-up pixels.</summary>
    public static Vector2 ToEngineScreen(Vector2 window, int screenHeight) => new(window.X, screenHeight - window.Y);

    /// <summary>
    /// Pairs codes by equal offset, so both enums must number the run consecutively and in the same
    /// order: from A with count 26, offset 2 pairs C with C.
    /// </summary>
    private static IEnumerable<(KeyCode, KeyboardKey)> Range(KeyCode first, KeyboardKey firstRaylib, int count)
    {
        for (var i = 0; i < count; i++)
        {
            yield return (first + i, firstRaylib + i);
        }
    }
}
