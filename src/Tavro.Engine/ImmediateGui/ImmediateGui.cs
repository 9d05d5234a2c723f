using System.Numerics;
using System.Text;

namespace Tavro.Engine;

/// <summary>
/// A small immediate-mode GUI for developer tools: each frame the registered drawers call the widget operations in
/// order, which lay themselves out in the current window (top to bottom), answer the pointer at once and record
/// drawing commands that the host draws over everything. Coordinates are GUI space: pixels from the window's
/// top-left corner, y down. Interaction follows one pointer (the mouse) and the typed characters of the frame.
/// </summary>
public static partial class ImmediateGui
{
    private const int c_maxScrollDepth = 8;

    private static readonly List<IImmediateGuiDrawer> s_drawers = new();
    private static readonly List<GuiCommand> s_commands = new(512);
    private static readonly Dictionary<int, float> s_scroll = new();
    private static readonly List<Rect> s_windowsThisFrame = new(8);
    private static readonly Rect[] s_clipStack = new Rect[c_maxScrollDepth];
    private static readonly (float Top, float Content, int Id)[] s_scrollStack = new (float, float, int)[c_maxScrollDepth];
    private static readonly StringBuilder s_edit = new(64);
    private static int s_clipDepth;
    private static int s_scrollDepth;

    private static Vector2 s_pointer;
    private static Vector2 s_previousPointer;
    private static Vector2 s_simulatedAt;
    private static bool s_simulatedDown;
    private static bool s_pointerDown;
    private static bool s_pointerPressed;
    private static bool s_pointerReleased;
    private static float s_wheel;
    private static int s_nextId;
    private static int s_activeId;
    private static int s_focusId;
    private static bool s_wantsPointer;
    private static bool s_inFrame;

    private static float s_cursorY;
    private static float s_left;
    private static float s_width;

    /// <summary>The commands of the last frame, in drawing order.</summary>
    public static IReadOnlyList<GuiCommand> Commands => s_commands;

    /// <summary>True when the pointer was over a GUI window in the last frame (the game may ignore it then).</summary>
    public static bool WantsPointer => s_wantsPointer;

    /// <summary>True while a text field has the keyboard (game keys should be ignored then).</summary>
    public static bool WantsKeyboard => s_focusId != 0;

    public static int DrawerCount => s_drawers.Count;

    /// <summary>
    /// A simulated touch (scripted input, engine screen space) that stands for the mouse while it exists; the game
    /// installs the reader of its own input source.
    /// </summary>
    public static Func<Touch?>? SimulatedTouch { get; set; }

    /// <summary>Whether a window of the last frame covers <paramref name="screenPoint"/> (engine screen space, y up).</summary>
    public static bool HitsWindow(Vector2 screenPoint)
    {
        var gui = new Vector2(screenPoint.X, Screen.Height - screenPoint.Y);
        for (int i = 0; i < s_windowsThisFrame.Count; i++)
        {
            if (s_windowsThisFrame[i].Contains(gui))
            {
                return true;
            }
        }

        return false;
    }

    public static void Register(IImmediateGuiDrawer drawer)
    {
        if (!s_drawers.Contains(drawer))
        {
            s_drawers.Add(drawer);
            s_drawers.Sort(static (a, b) => a.GuiOrder.CompareTo(b.GuiOrder));
        }
    }

    public static void Unregister(IImmediateGuiDrawer drawer) => s_drawers.Remove(drawer);

    /// <summary>
    /// Builds the frame's GUI from the engine's input: clears the commands, then lets every drawer draw. A drawer
    /// that throws is logged and the others still draw.
    /// </summary>
    public static void RunFrame()
    {
        if (SimulatedTouch?.Invoke() is { } touch)
        {
            bool ended = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            s_simulatedAt = new Vector2(touch.Position.X, Screen.Height - touch.Position.Y);
            BeginFrame(s_simulatedAt, !ended, touch.Phase == TouchPhase.Began || !s_simulatedDown, ended, 0f);
            s_simulatedDown = !ended;
        }
        else if (s_simulatedDown)
        {
            // The simulated touch ended and was gone before this pass saw its last phase: release where it was.
            s_simulatedDown = false;
            BeginFrame(s_simulatedAt, false, false, true, 0f);
        }
        else
        {
            Vector2 mouse = Input.MousePosition;
            BeginFrame(
                new Vector2(mouse.X, Screen.Height - mouse.Y),
                Input.GetMouseButton(MouseButton.Left),
                Input.GetMouseButtonDown(MouseButton.Left),
                Input.GetMouseButtonUp(MouseButton.Left),
                Input.MouseScrollDelta.Y);
        }

        for (int i = 0; i < s_drawers.Count; i++)
        {
            try
            {
                s_drawers[i].OnGui();
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex, s_drawers[i]);
            }

            ResetLayout();
        }

        EndFrame();
    }

    /// <summary>Starts a frame with the given pointer state (GUI space); <see cref="RunFrame"/> calls it.</summary>
    public static void BeginFrame(Vector2 pointer, bool down, bool pressed, bool released, float wheel)
    {
        s_commands.Clear();
        s_previousPointer = s_pointer;
        s_pointer = pointer;
        s_pointerDown = down;
        s_pointerPressed = pressed;
        s_pointerReleased = released;
        s_wheel = wheel;
        s_nextId = 0;
        s_windowsThisFrame.Clear();
        s_controls.Clear();
        s_windowTitle = null;
        s_inFrame = true;
        if (pressed)
        {
            s_focusId = 0;
        }

        ResetLayout();
    }

    public static void EndFrame()
    {
        s_wantsPointer = false;
        for (int i = 0; i < s_windowsThisFrame.Count; i++)
        {
            if (s_windowsThisFrame[i].Contains(s_pointer))
            {
                s_wantsPointer = true;
            }
        }

        if (!s_pointerDown)
        {
            s_activeId = 0;
        }

        s_inFrame = false;
    }

    // ---- windows and layout ----

    /// <summary>A panel with a title bar; dragging the title moves it. Widgets after it stack inside it.</summary>
    public static void BeginWindow(string title, ref Vector2 position, float width, float height)
    {
        int id = NextId();
        var titleBar = new Rect(position.X, position.Y, width, GuiStyle.c_titleHeight);
        if (s_pointerPressed && titleBar.Contains(s_pointer))
        {
            s_activeId = id;
        }

        if (s_activeId == id && s_pointerDown && !s_pointerPressed)
        {
            position += s_pointer - s_previousPointer;
        }

        var window = new Rect(position.X, position.Y, width, height);
        s_windowsThisFrame.Add(window);
        s_windowTitle = title;
        Fill(window, GuiStyle.s_window);
        Fill(new Rect(position.X, position.Y, width, GuiStyle.c_titleHeight), GuiStyle.s_title);
        Text(new Vector2(position.X + GuiStyle.c_padding, position.Y + 4f), title, GuiStyle.s_text, GuiStyle.c_fontSize);
        s_left = position.X + GuiStyle.c_padding;
        s_width = width - (2f * GuiStyle.c_padding);
        s_cursorY = position.Y + GuiStyle.c_titleHeight + GuiStyle.c_spacing;
        PushClip(window);
    }

    public static void EndWindow()
    {
        s_windowTitle = null;
        PopClip();
        ResetLayout();
    }

    /// <summary>Lays the following widgets out top to bottom inside <paramref name="area"/> (no background).</summary>
    public static void BeginArea(Rect area)
    {
        s_left = area.X;
        s_width = area.Width;
        s_cursorY = area.Y;
        PushClip(area);
    }

    public static void EndArea()
    {
        PopClip();
        ResetLayout();
    }

    /// <summary>The next row's rectangle in the current window (or from the screen's corner outside windows).</summary>
    public static Rect NextRow(float height = GuiStyle.c_rowHeight)
    {
        var row = new Rect(s_left, s_cursorY, s_width, height);
        s_cursorY += height + GuiStyle.c_spacing;
        return row;
    }

    /// <summary>Skips vertical space.</summary>
    public static void Space(float pixels) => s_cursorY += pixels;

    /// <summary>A region of <paramref name="height"/> pixels whose content scrolls with the wheel; ends with <see cref="EndScrollArea"/>.</summary>
    public static void BeginScrollArea(string key, float height)
    {
        int id = Hash(key);
        Rect area = NextRow(height);
        float scroll = s_scroll.TryGetValue(id, out float stored) ? stored : 0f;
        if (area.Contains(s_pointer) && s_wheel != 0f)
        {
            scroll -= s_wheel * GuiStyle.c_rowHeight * 2f;
        }

        Outline(area, GuiStyle.s_control);
        if (s_scrollDepth < c_maxScrollDepth)
        {
            s_scrollStack[s_scrollDepth++] = (area.Y, area.Height, id);
        }

        s_scroll[id] = MathF.Max(0f, scroll);
        PushClip(area);
        s_cursorY = area.Y - s_scroll[id] + 2f;
    }

    public static void EndScrollArea()
    {
        PopClip();
        if (s_scrollDepth == 0)
        {
            return;
        }

        var (top, height, id) = s_scrollStack[--s_scrollDepth];
        float contentHeight = s_cursorY + s_scroll[id] - top;
        float maxScroll = MathF.Max(0f, contentHeight - height);
        if (s_scroll[id] > maxScroll)
        {
            s_scroll[id] = maxScroll;
        }

        s_cursorY = top + height + GuiStyle.c_spacing;
    }

    // ---- widgets ----

    public static void Label(string text) => Label(text, GuiStyle.s_text);

    public static void Label(string text, Color color) => Label(text.AsMemory(), color);

    /// <summary>A label of characters from a buffer that stays unchanged until the frame is drawn.</summary>
    public static void Label(ReadOnlyMemory<char> text, Color color)
    {
        Rect row = NextRow();
        Text(new Vector2(row.X, row.Y + 3f), text, color, GuiStyle.c_fontSize);
    }

    /// <summary>A push button; true in the frame it is clicked (pressed and released over it).</summary>
    public static bool Button(string label) => Button(label, label);

    /// <summary>A push button that scripted runs find by <paramref name="name"/> (its label carries a mark or a value).</summary>
    public static bool Button(string label, string name)
    {
        int id = NextId();
        Rect row = NextRow();
        bool hot = Hover(row);
        if (hot && s_pointerPressed)
        {
            s_activeId = id;
        }

        bool clicked = hot && s_pointerReleased && s_activeId == id;
        AddControl(name, row);
        Fill(row, s_activeId == id && s_pointerDown ? GuiStyle.s_active : hot ? GuiStyle.s_hot : GuiStyle.s_control);
        Text(new Vector2(row.X + 6f, row.Y + 3f), label, GuiStyle.s_text, GuiStyle.c_fontSize);
        return clicked;
    }

    /// <summary>A check box with a label; returns the value after this frame's click.</summary>
    public static bool Toggle(bool value, string label)
    {
        int id = NextId();
        Rect row = NextRow();
        bool hot = Hover(row);
        if (hot && s_pointerPressed)
        {
            s_activeId = id;
        }

        if (hot && s_pointerReleased && s_activeId == id)
        {
            value = !value;
        }

        AddControl(label, row);
        var box = new Rect(row.X, row.Y + 3f, 16f, 16f);
        Fill(box, hot ? GuiStyle.s_hot : GuiStyle.s_control);
        if (value)
        {
            Fill(new Rect(box.X + 4f, box.Y + 4f, 8f, 8f), GuiStyle.s_accent);
        }

        Text(new Vector2(row.X + 24f, row.Y + 3f), label, GuiStyle.s_text, GuiStyle.c_fontSize);
        return value;
    }

    /// <summary>A horizontal slider between <paramref name="min"/> and <paramref name="max"/>; dragging sets the value.</summary>
    public static float Slider(string label, float value, float min, float max)
    {
        int id = NextId();
        Rect row = NextRow();
        float labelWidth = MathF.Min(140f, row.Width * 0.4f);
        var track = new Rect(row.X + labelWidth, row.Y + 4f, row.Width - labelWidth, row.Height - 8f);
        AddControl(label, track);
        if (Hover(track) && s_pointerPressed)
        {
            s_activeId = id;
        }

        if (s_activeId == id && s_pointerDown && track.Width > 0f)
        {
            float t = Math.Clamp((s_pointer.X - track.X) / track.Width, 0f, 1f);
            value = min + ((max - min) * t);
        }

        float span = max - min;
        float share = span != 0f ? Math.Clamp((value - min) / span, 0f, 1f) : 0f;
        Text(new Vector2(row.X, row.Y + 3f), label, GuiStyle.s_text, GuiStyle.c_fontSize);
        Fill(track, GuiStyle.s_control);
        Fill(new Rect(track.X, track.Y, track.Width * share, track.Height), s_activeId == id ? GuiStyle.s_active : GuiStyle.s_hot);
        return value;
    }

    /// <summary>A one-line text field: click to focus, type, Backspace deletes, Return or a click elsewhere ends.</summary>
    public static string TextField(string key, string value, int maxLength = 64)
    {
        int id = Hash(key);
        Rect row = NextRow();
        if (Hover(row) && s_pointerPressed)
        {
            s_focusId = id;
        }

        bool focused = s_focusId == id;
        if (focused)
        {
            ReadOnlySpan<char> typed = Input.TypedCharacters;
            if (typed.Length > 0 || Input.GetKeyDown(KeyCode.Backspace))
            {
                s_edit.Clear().Append(value);
                if (Input.GetKeyDown(KeyCode.Backspace) && s_edit.Length > 0)
                {
                    s_edit.Length--;
                }

                foreach (char c in typed)
                {
                    if (!char.IsControl(c) && s_edit.Length < maxLength)
                    {
                        s_edit.Append(c);
                    }
                }

                value = s_edit.ToString();
            }

            if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Escape))
            {
                s_focusId = 0;
            }
        }

        Fill(row, focused ? GuiStyle.s_hot : GuiStyle.s_control);
        Text(new Vector2(row.X + 4f, row.Y + 3f), focused ? value + "|" : value, GuiStyle.s_text, GuiStyle.c_fontSize);
        return value;
    }

    /// <summary>Bars of <paramref name="values"/> (oldest first) against <paramref name="max"/>, with a line at <paramref name="mark"/>.</summary>
    public static void Graph(ReadOnlySpan<float> values, float max, float mark, float height)
    {
        Rect area = NextRow(height);
        Fill(area, new Color(0f, 0f, 0f, 0.35f));
        if (values.Length == 0 || max <= 0f)
        {
            return;
        }

        float bar = area.Width / values.Length;
        for (int i = 0; i < values.Length; i++)
        {
            float h = MathF.Min(1f, values[i] / max) * area.Height;
            Color c = values[i] > mark ? new Color(0.95f, 0.35f, 0.3f, 1f) : new Color(0.35f, 0.85f, 0.45f, 1f);
            Fill(new Rect(area.X + (i * bar), area.Y + area.Height - h, MathF.Max(1f, bar - 1f), h), c);
        }

        float markY = area.Y + area.Height - (MathF.Min(1f, mark / max) * area.Height);
        Line(new Vector2(area.X, markY), new Vector2(area.X + area.Width, markY), GuiStyle.s_accent);
    }

    // ---- raw drawing ----

    public static void Fill(Rect rect, Color color) => Add(new GuiCommand(GuiCommandKind.FillRect, rect, color, default, 0f, default, CurrentClip));

    public static void Outline(Rect rect, Color color) => Add(new GuiCommand(GuiCommandKind.OutlineRect, rect, color, default, 0f, default, CurrentClip));

    public static void Text(Vector2 topLeft, string text, Color color, float size) => Text(topLeft, text.AsMemory(), color, size);

    /// <summary>A text from a character buffer that stays unchanged until the frame is drawn.</summary>
    public static void Text(Vector2 topLeft, ReadOnlyMemory<char> text, Color color, float size) =>
        Add(new GuiCommand(GuiCommandKind.Text, new Rect(topLeft.X, topLeft.Y, MeasureWidth(text.Span, size), size), color, text, size, default, CurrentClip));

    /// <summary>A clickable run of text, underlined while the pointer is over it; true on the frame it is clicked.</summary>
    public static bool LinkText(Vector2 topLeft, string text, Color color, float size)
    {
        int id = NextId();
        var area = new Rect(topLeft.X, topLeft.Y, MeasureWidth(text, size), size + 2f);
        AddControl(text, area);
        bool hot = Hover(area);
        if (hot && s_pointerPressed)
        {
            s_activeId = id;
        }

        Text(topLeft, text, color, size);
        if (hot)
        {
            Line(new Vector2(area.X, area.YMax), new Vector2(area.XMax, area.YMax), color);
        }

        return hot && s_pointerReleased && s_activeId == id;
    }

    public static void Line(Vector2 from, Vector2 to, Color color) =>
        Add(new GuiCommand(GuiCommandKind.Line, new Rect(from.X, from.Y, 0f, 0f), color, default, 0f, to, CurrentClip));

    /// <summary>The width of <paramref name="text"/> at <paramref name="size"/> pixels with the installed font.</summary>
    public static float MeasureWidth(string text, float size) => MeasureWidth(text.AsSpan(), size);

    public static float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        float width = 0f;
        IFontMetrics metrics = TextMetrics.Current;
        for (int i = 0; i < text.Length; i++)
        {
            width += metrics.GetAdvance(text[i], size, FontStyle.Normal);
        }

        return width;
    }

    /// <summary>Finds the first text command containing <paramref name="text"/> (tests and scripts).</summary>
    public static bool TryFindText(string text, out GuiCommand command)
    {
        for (int i = 0; i < s_commands.Count; i++)
        {
            if (s_commands[i].Kind == GuiCommandKind.Text && s_commands[i].Text.Span.Contains(text, StringComparison.Ordinal))
            {
                command = s_commands[i];
                return true;
            }
        }

        command = default;
        return false;
    }

    [StaticReset]
    private static void ClearOnDomainReload()
    {
        s_drawers.Clear();
        s_commands.Clear();
        s_controls.Clear();
        s_scroll.Clear();
        s_activeId = 0;
        s_focusId = 0;
        s_wantsPointer = false;
        SimulatedTouch = null;
        s_simulatedDown = false;
    }

    private static Rect CurrentClip => s_clipDepth > 0 ? s_clipStack[s_clipDepth - 1] : default;

    private static void PushClip(Rect rect)
    {
        if (s_clipDepth < c_maxScrollDepth)
        {
            s_clipStack[s_clipDepth++] = s_clipDepth > 1 ? Intersect(rect, s_clipStack[s_clipDepth - 2]) : rect;
        }
    }

    private static void PopClip()
    {
        if (s_clipDepth > 0)
        {
            s_clipDepth--;
        }
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    private static bool Hover(Rect rect) => rect.Contains(s_pointer) && (s_clipDepth == 0 || CurrentClip.Contains(s_pointer));

    private static int NextId() => ++s_nextId;

    private static int Hash(string key) => (key.GetHashCode(StringComparison.Ordinal) & 0x3fffffff) | 0x40000000;

    private static void Add(in GuiCommand command)
    {
        if (s_inFrame)
        {
            s_commands.Add(command);
        }
    }

    private static void ResetLayout()
    {
        s_windowTitle = null;
        s_clipDepth = 0;
        s_scrollDepth = 0;
        s_left = GuiStyle.c_padding;
        s_width = 320f;
        s_cursorY = GuiStyle.c_padding;
    }
}
