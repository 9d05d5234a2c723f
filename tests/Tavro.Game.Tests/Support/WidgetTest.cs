using System.Numerics;
using Tavro.Engine;

namespace Tavro.Game.Tests.Support;

/// <summary>A headless engine with helpers that make UI rectangles.</summary>
public abstract class WidgetTest : UiGameTest
{
    protected static RectTransform Rect(string name, Vector2 size, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent, false);
        }

        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A binding set up while its object is inactive, then connected by activating it under <paramref name="root"/>.</summary>
    protected static T Bind<T>(SceneObject root, Action<T> setUp) where T : Component
    {
        var obj = new SceneObject("Binding");
        obj.Transform.SetParent(root.Transform);
        obj.SetActive(false);
        T binding = obj.AddComponent<T>();
        setUp(binding);
        obj.SetActive(true);
        return binding;
    }

    /// <summary>A child whose content asks for the given preferred size.</summary>
    protected static RectTransform Cell(Transform parent, float width, float height)
    {
        RectTransform rect = Rect("Cell", new Vector2(width, height), parent);
        var element = rect.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = width;
        element.PreferredHeight = height;
        return rect;
    }
}
