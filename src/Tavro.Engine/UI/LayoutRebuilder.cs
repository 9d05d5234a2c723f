namespace Tavro.Engine;

/// <summary>
/// Rebuilds the layout of rectangles marked dirty, once per UI pass: for each dirty layout root the layout sizes
/// are gathered (children first) and the controllers set widths, then the same for heights. A root is the highest
/// rectangle of an unbroken chain of layout groups above the marked one.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Layout roots rebuilt so far in this engine (a steady screen adds none).</summary>
    public static int RebuildCount => EngineRuntime.Current.LayoutRebuildCount;

    /// <summary>Marks the layout that <paramref name="rect"/> takes part in for the next UI pass.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        if (!EngineObject.Exists(rect) || rect.m_sceneObject is null || EngineRuntime.Current.LayoutRebuilding)
        {
            return;
        }

        RectTransform root = rect;
        for (RectTransform? parent = rect.ParentRect; parent is not null && HasLayoutGroup(parent); parent = parent.ParentRect)
        {
            root = parent;
        }

        if (ReferenceEquals(root, rect) && !HasController(rect))
        {
            return;
        }

        EngineRuntime.Current.LayoutDirty.Add(root);
    }

    /// <summary>Rebuilds the layout under <paramref name="root"/> now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        Rebuild(root);
    }

    /// <summary>Rebuilds every marked layout; false when none was marked.</summary>
    internal static bool RebuildDirty()
    {
        HashSet<RectTransform> dirty = EngineRuntime.Current.LayoutDirty;
        if (dirty.Count == 0)
        {
            return false;
        }

        List<RectTransform> work = EngineRuntime.Current.LayoutWork;
        work.Clear();
        foreach (RectTransform rect in dirty)
        {
            work.Add(rect);
        }

        dirty.Clear();
        foreach (RectTransform rect in work)
        {
            if (EngineObject.Exists(rect) && rect.m_sceneObject is { ActiveInHierarchy: true })
            {
                Rebuild(rect);
            }
        }

        work.Clear();
        return true;
    }

    // Controllers change sizes as they work; those changes are the rebuild's own and mark nothing again.
    private static void Rebuild(RectTransform root)
    {
        EngineRuntime runtime = EngineRuntime.Current;
        runtime.LayoutRebuildCount++;
        bool outer = !runtime.LayoutRebuilding;
        runtime.LayoutRebuilding = true;
        try
        {
            Calculate(root, RectAxis.Horizontal);
            Control(root, RectAxis.Horizontal);
            Calculate(root, RectAxis.Vertical);
            Control(root, RectAxis.Vertical);
        }
        finally
        {
            if (outer)
            {
                runtime.LayoutRebuilding = false;
            }
        }
    }

    private static void Calculate(RectTransform rect, RectAxis axis)
    {
        if (HasLayoutGroup(rect))
        {
            IReadOnlyList<Transform> children = rect.Transform.Children;
            for (int i = 0; i < children.Count; i++)
            {
                if (children[i].SceneObject.ActiveSelf && children[i].SceneObject.GetComponent<RectTransform>() is { } childRect)
                {
                    Calculate(childRect, axis);
                }
            }
        }

        foreach (Component c in rect.SceneObject.m_components)
        {
            if (c is ILayoutElement element && c.IsActiveAndEnabled)
            {
                if (axis == RectAxis.Horizontal)
                {
                    element.CalculateLayoutInputHorizontal();
                }
                else
                {
                    element.CalculateLayoutInputVertical();
                }
            }
        }
    }

    private static void Control(RectTransform rect, RectAxis axis)
    {
        if (!HasController(rect))
        {
            return;
        }

        // Self controllers size the rectangle before its groups place the children in it.
        foreach (Component c in rect.SceneObject.m_components)
        {
            if (c is ILayoutSelfController self && c.IsActiveAndEnabled)
            {
                Apply(self, axis);
            }
        }

        foreach (Component c in rect.SceneObject.m_components)
        {
            if (c is ILayoutController controller and not ILayoutSelfController && c.IsActiveAndEnabled)
            {
                Apply(controller, axis);
            }
        }

        IReadOnlyList<Transform> children = rect.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.ActiveSelf && children[i].SceneObject.GetComponent<RectTransform>() is { } childRect)
            {
                Control(childRect, axis);
            }
        }
    }

    private static void Apply(ILayoutController controller, RectAxis axis)
    {
        if (axis == RectAxis.Horizontal)
        {
            controller.SetLayoutHorizontal();
        }
        else
        {
            controller.SetLayoutVertical();
        }
    }

    private static bool HasLayoutGroup(RectTransform rect)
    {
        foreach (Component c in rect.SceneObject.m_components)
        {
            if (c is ILayoutGroup && c.IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    private static bool HasController(RectTransform rect)
    {
        foreach (Component c in rect.SceneObject.m_components)
        {
            if (c is ILayoutController && c.IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }
}
