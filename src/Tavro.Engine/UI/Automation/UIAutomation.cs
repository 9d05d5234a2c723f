namespace Tavro.Engine;

/// <summary>
/// What scripted runs ask of the UI: the current screen (from the game's <see cref="Screens"/> source), elements by
/// name (the game's locators first, then scene objects by name or by a "Parent/Child" path) and shown texts.
/// Only what is drawn counts: an element or text under an inactive object, a hidden canvas or a canvas group with
/// alpha 0 is not found.
/// </summary>
public static class UIAutomation
{
    private static readonly List<IUIElementLocator> s_locators = new();

    /// <summary>The game's screen manager, or null when the game has none.</summary>
    public static IScreenNameSource? Screens { get; set; }

    public static string? CurrentScreenName => Screens?.CurrentScreenName;

    public static void AddLocator(IUIElementLocator locator)
    {
        ArgumentNullException.ThrowIfNull(locator);
        if (!s_locators.Contains(locator))
        {
            s_locators.Add(locator);
        }
    }

    public static void RemoveLocator(IUIElementLocator locator) => s_locators.Remove(locator);

    /// <summary>The drawn element called <paramref name="name"/> (topmost canvas first), or null.</summary>
    public static RectTransform? FindElement(string name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return null;
        }

        foreach (IUIElementLocator locator in s_locators)
        {
            if (locator.FindElement(name) is { } found && IsShown(found))
            {
                return found;
            }
        }

        IReadOnlyList<Canvas> canvases = Canvas.DrawOrder;
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            if (Search(canvases[c].Transform, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// The centre, in screen space (origin bottom-left), of the immediate-mode control called <paramref name="name"/>
    /// (a developer panel's row: "Developer menu/Settings") drawn in the last frame, or null.
    /// </summary>
    public static System.Numerics.Vector2? FindGuiControl(string name) =>
        ImmediateGui.FindControl(name) is { } rect
            ? new System.Numerics.Vector2(rect.X + (rect.Width * 0.5f), Screen.Height - (rect.Y + (rect.Height * 0.5f)))
            : null;

    /// <summary>Whether a drawn text shows <paramref name="text"/> (its markup-free characters contain it).</summary>
    public static bool IsTextShown(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        foreach (Canvas canvas in Canvas.DrawOrder)
        {
            foreach (Graphic g in canvas.Graphics)
            {
                if (g is TextLabel label && EngineObject.Exists(label) && label.IsActiveAndEnabled && label.DrawColor.A > 0f && label.PlainText.Contains(text, StringComparison.Ordinal))
                {
                    return true;
                }
            }
        }

        if (ImmediateGui.TryFindText(text, out GuiCommand drawn) && drawn.Color.A > 0f)
        {
            return true;
        }

        // Screen texts of the text renderers (a match HUD drawn as lines) count as drawn too.
        foreach (DebugTextRenderer renderer in DebugTextRenderer.AllRenderers)
        {
            foreach (DebugTextItem item in renderer.Items)
            {
                if (!item.IsBox && item.Color.A > 0f && item.Text.Span.Contains(text, StringComparison.Ordinal))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static RectTransform? Search(Transform t, string name)
    {
        SceneObject obj = t.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        if (Matches(t, name) && obj.GetComponent<RectTransform>() is { } rect && IsShown(rect))
        {
            return rect;
        }

        IReadOnlyList<Transform> children = t.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (Search(children[i], name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    // "A/B/C" matches an object C whose parent is B whose parent is A.
    private static bool Matches(Transform t, string name)
    {
        ReadOnlySpan<char> rest = name.AsSpan();
        Transform? at = t;
        while (true)
        {
            int slash = rest.LastIndexOf('/');
            ReadOnlySpan<char> last = slash < 0 ? rest : rest[(slash + 1)..];
            if (at is null || !last.Equals(at.SceneObject.Name, StringComparison.Ordinal))
            {
                return false;
            }

            if (slash < 0)
            {
                return true;
            }

            rest = rest[..slash];
            at = at.Parent;
        }
    }

    private static bool IsShown(RectTransform rect)
    {
        if (!EngineObject.Exists(rect) || !rect.SceneObject.ActiveInHierarchy)
        {
            return false;
        }

        for (Transform? t = rect.Transform; t is not null; t = t.Parent)
        {
            foreach (Component c in t.SceneObject.m_components)
            {
                if (c is CanvasGroup { IsActiveAndEnabled: true } group && (group.Alpha <= 0f || !group.BlocksRaycasts))
                {
                    return false;
                }

                if (c is Canvas canvas && !canvas.IsActiveAndEnabled)
                {
                    return false;
                }
            }
        }

        return true;
    }

    [StaticReset]
    private static void ClearOnDomainReload()
    {
        s_locators.Clear();
        Screens = null;
    }
}
