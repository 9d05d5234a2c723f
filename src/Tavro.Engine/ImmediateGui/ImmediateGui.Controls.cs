using System.Numerics;

namespace Tavro.Engine;

/// <summary>
/// The clickable controls of the last frame by name, for scripted runs: a control is named by its label, or by its
/// window's title (up to a " (" that gives its key) and its label, as "Developer menu/Settings". A slider or a row
/// whose label carries a value ("Time scale 1.00") is also found by the words before the value, and an indented or
/// marked row ("> Arena01") by its words.
/// </summary>
public static partial class ImmediateGui
{
    private static readonly List<GuiControl> s_controls = new(128);
    private static string? s_windowTitle;

    /// <summary>
    /// The rectangle (GUI space: from the window's top-left corner, y down) of the control called
    /// <paramref name="name"/> that was drawn in the last frame, or null.
    /// </summary>
    public static Rect? FindControl(string name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return null;
        }

        int slash = name.LastIndexOf('/');
        ReadOnlySpan<char> window = slash < 0 ? default : name.AsSpan(0, slash);
        ReadOnlySpan<char> label = slash < 0 ? name.AsSpan() : name.AsSpan(slash + 1);
        Rect? byPrefix = null;
        foreach (GuiControl control in s_controls)
        {
            if (slash >= 0 && !IsWindow(control.Window, window))
            {
                continue;
            }

            ReadOnlySpan<char> have = Unmarked(control.Label);
            if (label.Equals(have, StringComparison.Ordinal))
            {
                return control.Rect;
            }

            if (byPrefix is null && have.Length > label.Length && have[label.Length] == ' ' && have.StartsWith(label, StringComparison.Ordinal))
            {
                byPrefix = control.Rect;
            }
        }

        return byPrefix;
    }

    // A control scrolled out of its area cannot be clicked, so it is not named.
    private static void AddControl(string label, Rect rect)
    {
        if (!s_inFrame || string.IsNullOrEmpty(label))
        {
            return;
        }

        var centre = new Vector2(rect.X + (rect.Width * 0.5f), rect.Y + (rect.Height * 0.5f));
        if (s_clipDepth > 0 && !CurrentClip.Contains(centre))
        {
            return;
        }

        s_controls.Add(new GuiControl(s_windowTitle, label, rect));
    }

    // A row's label may be indented or carry the "> " mark of the selected entry; its name is the words after them.
    private static ReadOnlySpan<char> Unmarked(string label)
    {
        ReadOnlySpan<char> text = label.AsSpan().TrimStart(' ');
        return text.StartsWith("> ", StringComparison.Ordinal) ? text[2..].TrimStart(' ') : text;
    }

    private static bool IsWindow(string? title, ReadOnlySpan<char> name)
    {
        if (title is null)
        {
            return false;
        }

        int key = title.IndexOf(" (", StringComparison.Ordinal);
        ReadOnlySpan<char> shortTitle = key < 0 ? title.AsSpan() : title.AsSpan(0, key);
        return name.Equals(shortTitle, StringComparison.Ordinal) || name.Equals(title, StringComparison.Ordinal);
    }
}
